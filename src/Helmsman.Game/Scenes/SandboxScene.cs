/*
 * Builds the whole harbour in code: sky, fog and sun first, then water, land, town and props, and
 * last the sailing boat, its rear-view camera, the trigger zone, the main camera and the UI. Fixed
 * scenery goes through Static, which makes a mesh per object, while repeated props go through
 * Prop, which is handed a finished mesh to reuse. The closing steps depend on order, because the
 * rear view, the chase camera and the UI are handed objects made before them. The water lies near
 * y = 0 and +z runs from the harbour mouth to the town. Positions in the helpers are plain numbers
 * that rely on one another, so moving a quay edge means moving its kerbs, piers and bollards too.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game.Scenes;

/// <summary>
/// A small harbour to try the engine in: a basin of animated water inside quays and breakwaters, a row of
/// houses, warehouses and cranes, moored boats, and a boat to sail with the keyboard into a glowing zone.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    // The basin: water inside x -70..70 and z -30..120, the harbour mouth between the breakwaters at x -14..14.
    private const float QuayTop = 1.6f;
    /// <summary>
    /// Height at which the quays, breakwaters and land end. It has to stay well under the water,
    /// because several of these shapes are built without a bottom cap and would show as hollow.
    /// </summary>
    private const float QuayFoot = -3f;

    public static void Build(Runtime rt, LaunchOptions options)
    {
        var look = rt.Rendering;
        // Has to come before the settings below, since a reset after them would undo them.
        look.ResetLook();
        look.Sky = new SkyTheme("Harbour day")
        {
            Top = new Color(58, 118, 200),
            Horizon = new Color(204, 224, 240),
            Bottom = new Color(176, 198, 214),
            SunColor = new Color(255, 246, 222),
            Exponent = 1.8f,
        };
        look.AmbientColor = new Color(150, 170, 196);
        look.AmbientGroundColor = new Color(112, 104, 90);
        look.Fog = FogMode.Linear;
        // Read back from the sky, so Sky must be set first. Sharing the horizon's colour lets
        // distant land fade into the sky without a visible edge.
        look.FogColor = look.Sky.Horizon;
        // The basin is 150 long (z -30 to 120), so fog that starts at 160 leaves the harbour clear
        // and works on the hills, whose centres lie at z 330 to 550.
        look.FogStart = 160f;
        look.FogEnd = 850f;
        look.Water.DeepColor = new Color(20, 78, 104);

        var sun = new SceneObject(rt, "Sun");
        // The light travels down and towards +z, so it falls on the house fronts of the back quay,
        // which face -z.
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.45f, -0.62f, 0.64f));
        sun.AddComponent<Light>(l => { l.Color = new Color(255, 242, 218); l.Intensity = 1.05f; });

        var scenery = new Material("Scenery");
        var props = new Material("Props");
        var water = new Material("Water", new Color(38, 112, 138), ShaderKind.Water);

        BuildWater(rt, water);
        BuildLand(rt, scenery);
        BuildTown(rt, scenery);
        BuildProps(rt, props);

        var boat = new SceneObject(rt, "Boat") { Tag = "Vehicle" };
        // Just inside the mouth, which ends at z = -30, with the bow towards the town because an
        // unrotated boat points along +z. SandboxBoat writes the height anew each frame, so a y
        // set here doesn't last.
        boat.Transform.Position = new Vector3(0f, 0f, -18f);
        boat.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = SandboxModels.Boat(11f, 3.6f, SandboxModels.White, new Color(236, 232, 220), SandboxModels.HullRed);
            r.SharedMaterial = new Material("Boat");
        });
        var sailing = boat.AddComponent<SandboxBoat>();
        // The boat is moved by its behaviour; a kinematic body lets its collider meet trigger volumes.
        boat.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.8f, 0.5f); c.Size = new Vector3(3.6f, 2.6f, 11f); });
        boat.AddComponent<Rigidbody>(b => b.IsKinematic = true);

        // The rear-view camera looks astern into a small picture shown at the top of the screen.
        var rear = new SceneObject(boat, "CameraBackView");
        // Local to the boat, so the camera turns and rolls with it: above the deck and behind the
        // middle, yawed 180 degrees to look astern and tilted by 12.
        rear.Transform.LocalPosition = new Vector3(0f, 4.2f, -3.5f);
        rear.Transform.LocalRotation = MathX.Euler(12f, 180f, 0f);
        rear.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.NearClip = 0.5f;
            c.FarClip = 600f;
            c.Depth = 1f;
            c.LayerCullDistances = LayerDistances();
            c.TargetTexture = new RenderTarget("Rear view", 400, 150) { ScreenRect = new ViewportRect(0.355f, 0.025f, 0.29f, 0.16f) };
        });
        // Starts hidden, as a boat at rest isn't going astern. SandboxHud raises its rear view
        // only below -0.3 m/s or when the button forces it.
        rear.SetActive(false);

        var zone = new SceneObject(rt, "Trigger zone");
        zone.Transform.Position = new Vector3(-10f, 0.3f, 52f);
        // One material object goes both to the disc's renderer and to the trigger's Glow. Keep the
        // two the same, or the trigger would hold a material that the disc doesn't use.
        var glow = new Material("Trigger glow", new Color(255, 200, 60, 110), ShaderKind.Transparent) { DoubleSided = true };
        zone.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder().AddCylinder(Vector3.Zero, 7f, 0.12f, 24).Build("zone");
            r.SharedMaterial = glow;
        });
        // The square box only approximates the disc of radius 7: its sides lie 6 from the centre,
        // inside the rim, and its corners about 8.5, outside it. Upwards it spans y -1.7 to 2.3,
        // which overlaps the boat's collider at about -0.5 to 2.1.
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(12f, 4f, 12f); });
        var trigger = zone.AddComponent<SandboxTrigger>(t => t.Glow = glow);
        // Within 5 m of its goal the autopilot holds the helm over, so the boat ends up circling
        // at the zone instead of stopping there.
        if (options.Autopilot) sailing.AutopilotTarget = zone.Transform.Position;

        var cam = new SceneObject(rt, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NearClip = 0.5f;
            c.FarClip = 1200f;
            // Small props vanish first: they are the cheapest to lose at a distance.
            c.LayerCullDistances = LayerDistances();
        });
        cam.AddComponent<ChaseCamera>(c => c.Target = boat.Transform);

        SandboxUi.Build(rt, sailing, trigger, rear);
    }

    /// <summary>Layer of bollards, crates and buoys: drawn only near the camera.</summary>
    public const int PropLayer = 9;

    /// <summary>
    /// Makes a new array on each call, so the two cameras don't share one. Only the PropLayer slot
    /// is filled and the rest stay 0; PropLayer must be below Camera.LayerCount or the write
    /// throws.
    /// </summary>
    private static float[] LayerDistances()
    {
        var d = new float[Camera.LayerCount];
        d[PropLayer] = 220f;
        return d;
    }

    private static void BuildWater(Runtime rt, Material water)
    {
        var o = new SceneObject(rt, "Water");
        o.AddComponent<WaterSurface>(w => w.Material = water);
    }

    /// <summary>
    /// Runs the build callback at once on a fresh MeshBuilder, then places the result. Callbacks
    /// draw in local coordinates and position and yaw move the whole mesh, so shapes drawn directly
    /// in world coordinates, such as the quays, leave both at their defaults. No object is
    /// returned, so callers can't move what is marked static here.
    /// </summary>
    private static void Static(Runtime rt, string name, Material m, Action<MeshBuilder> build, Vector3 position = default, float yaw = 0f)
    {
        var b = new MeshBuilder();
        build(b);
        var o = new SceneObject(rt, name);
        o.Transform.SetPositionAndRotation(position, MathX.Euler(0f, yaw, 0f));
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.Build(name);
            r.SharedMaterial = m;
            r.IsStatic = true;
        });
    }

    private static void BuildLand(Runtime rt, Material m)
    {
        // The quays: one U of concrete round the basin.
        Static(rt, "Quays", m, b => b.WithColor(SandboxModels.Concrete).AddExtrusion(new[]
        {
            new Vector2(-170, -30), new Vector2(-70, -30), new Vector2(-70, 120), new Vector2(70, 120),
            new Vector2(70, -30), new Vector2(170, -30), new Vector2(170, 175), new Vector2(-170, 175),
        }, QuayFoot, QuayTop, capBottom: false));
        // Darker kerbs along the water's edge, and a fender strip at the waterline.
        Static(rt, "Kerbs", m, b =>
        {
            b.WithColor(SandboxModels.ConcreteEdge);
            // Centred 0.4 beyond the edge and 0.8 wide, the kerb covers x -70.8 to -70, flush with
            // the quay wall. Its centre is 0.1 above QuayTop and it is 0.2 high, so it rests on
            // the quay.
            b.AddBox(new Vector3(-70.4f, QuayTop + 0.1f, 45f), new Vector3(0.8f, 0.2f, 150f));
            b.AddBox(new Vector3(70.4f, QuayTop + 0.1f, 45f), new Vector3(0.8f, 0.2f, 150f));
            // 141.6 is the basin's width of 140 plus a kerb width of 0.8 at each end, which closes
            // the corners.
            b.AddBox(new Vector3(0f, QuayTop + 0.1f, 120.4f), new Vector3(141.6f, 0.2f, 0.8f));
            b.WithColor(new Color(60, 58, 56));
            // Spans x -70.05 to -69.75, sunk slightly into the wall so that no gap shows, and y
            // -0.2 to 0.4, so it straddles the waterline.
            b.AddBox(new Vector3(-69.9f, 0.1f, 45f), new Vector3(0.3f, 0.6f, 150f));
            b.AddBox(new Vector3(69.9f, 0.1f, 45f), new Vector3(0.3f, 0.6f, 150f));
            b.AddBox(new Vector3(0f, 0.1f, 119.9f), new Vector3(140f, 0.6f, 0.3f));
        });
        // Breakwaters of piled stone either side of the mouth.
        Static(rt, "Breakwaters", m, b =>
        {
            b.WithColor(new Color(150, 148, 140));
            b.AddExtrusion(new[] { new Vector2(-170, -40), new Vector2(-14, -40), new Vector2(-14, -30), new Vector2(-170, -30) }, QuayFoot, 1.2f);
            b.AddExtrusion(new[] { new Vector2(14, -40), new Vector2(170, -40), new Vector2(170, -30), new Vector2(14, -30) }, QuayFoot, 1.2f);
            b.WithColor(new Color(120, 118, 112));
            for (var x = -166f; x < 170f; x += 7f)
            {
                // Keeps the mouth open. Stepping by 7 from -166, the loop skips x = -12, -5, 2 and
                // 9 and resumes at 16, which is kept because the test is strict.
                if (MathF.Abs(x) < 16f) continue;
                b.AddBox(new Vector3(x, 0.2f, -41.2f), new Vector3(5.5f, 1.6f, 2.6f));
            }
        });
        // Green land behind the town and beside the harbour, and hills beyond.
        Static(rt, "Hinterland", m, b =>
        {
            b.WithColor(SandboxModels.Grass);
            // The land starts exactly where the quay outline stops, at z = 175 and x = ±170, so a
            // change to one outline must be made in the other as well.
            b.AddExtrusion(new[] { new Vector2(-900, 175), new Vector2(900, 175), new Vector2(900, 900), new Vector2(-900, 900) }, QuayFoot, 2.2f, capBottom: false);
            b.AddExtrusion(new[] { new Vector2(-900, -140), new Vector2(-170, -140), new Vector2(-170, 175), new Vector2(-900, 175) }, QuayFoot, 2.2f, capBottom: false);
            b.AddExtrusion(new[] { new Vector2(170, -140), new Vector2(900, -140), new Vector2(900, 175), new Vector2(170, 175) }, QuayFoot, 2.2f, capBottom: false);
            b.WithColor(SandboxModels.Sand);
            b.AddExtrusion(new[] { new Vector2(-900, -160), new Vector2(-170, -160), new Vector2(-170, -140), new Vector2(-900, -140) }, QuayFoot, 0.8f, capBottom: false);
            b.AddExtrusion(new[] { new Vector2(170, -160), new Vector2(900, -160), new Vector2(900, -140), new Vector2(170, -140) }, QuayFoot, 0.8f, capBottom: false);
        });
        // The fixed seed gives the same hills on each run. Every hill takes five draws in order
        // (x, z, radius, height, tone), so adding or reordering a draw changes the hills after it.
        var rng = new Random(7);
        for (var i = 0; i < 14; i++)
        {
            var x = -520f + i * 80f + rng.NextSingle() * 40f;
            // With z at least 330 and a radius below 140, the nearest foot of a hill stays beyond
            // z = 190, behind the quay's end at 175.
            var z = 330f + rng.NextSingle() * 220f;
            var r = 70f + rng.NextSingle() * 70f;
            var h = 35f + rng.NextSingle() * 55f;
            var tone = Color.Lerp(new Color(96, 140, 84), new Color(128, 150, 100), rng.NextSingle());
            Static(rt, "Hill", m, b => b.WithColor(tone).AddCone(Vector3.Zero, r, h, 9, smooth: true), new Vector3(x, 0f, z));
        }
        // The y of 1.2 is the top of the breakwater, and the base of radius 3.2 reaches x = -15.8,
        // just short of the breakwater's end at -14.
        Static(rt, "Lighthouse", m, SandboxModels.Lighthouse, new Vector3(-19f, 1.2f, -35f));
        // Pier builds along +z, so the half turn makes it run from the back quay at z = 120 out
        // over the water to z = 86.
        Static(rt, "Pier west", m, b => SandboxModels.Pier(b, 4f, 34f, 1.1f), new Vector3(-36f, 0f, 120f), 180f);
        Static(rt, "Pier east", m, b => SandboxModels.Pier(b, 4f, 26f, 1.1f), new Vector3(32f, 0f, 120f), 180f);
    }

    private static void BuildTown(Runtime rt, Material m)
    {
        // One generator serves both rows of houses and the trees, so a change to the draws for a
        // house also moves everything placed later with it.
        var rng = new Random(42);
        // A row of houses along the back quay, facing the water.
        var x = -66f;
        var style = 0;
        while (x < 64f)
        {
            var w = 7f + rng.NextSingle() * 5f;
            // Next excludes its upper bound, so heights are 6, 9 or 12: whole storeys of 3,
            // matching the window rows in House.
            var h = 6f + rng.Next(0, 3) * 3f;
            var d = 8f + rng.NextSingle() * 3f;
            var s = style++;
            // x is the house's left edge, hence the half width. Adding half the depth to 134 lines
            // up all the fronts at z = 134, however deep each house is.
            Static(rt, "House", m, b => SandboxModels.House(b, w, d, h, s), new Vector3(x + w / 2, QuayTop, 134f + d / 2));
            // The gap is at least 0.6 because each roof overhangs its walls by 0.3 at either end;
            // a smaller one would let neighbouring roofs cut into each other.
            x += w + 0.6f + rng.NextSingle() * 1.2f;
        }
        // A second, taller row behind.
        x = -80f;
        while (x < 80f)
        {
            var w = 8f + rng.NextSingle() * 6f;
            var h = 9f + rng.Next(0, 3) * 3f;
            var s = style++;
            // A depth of 9 puts these walls from z = 147.5, clear of the front row, whose backs
            // reach at most 145.
            Static(rt, "House", m, b => SandboxModels.House(b, w, 9f, h, s), new Vector3(x + w / 2, QuayTop, 152f));
            x += w + 2f + rng.NextSingle() * 3f;
        }
        // Houses down the west quay, facing the basin.
        for (var z = 10f; z < 110f; z += 14f)
        {
            var s = style++;
            var h = 6f + (s % 3) * 3f;
            // A yaw of -90 turns the front from -z to +x, towards the basin. The east quay uses
            // +90 for the same reason.
            Static(rt, "House", m, b => SandboxModels.House(b, 10f, 8f, h, s), new Vector3(-84f, QuayTop, z), -90f);
        }
        // Warehouses and cranes on the east quay.
        Static(rt, "Warehouse", m, b => SandboxModels.Warehouse(b, 36f, 16f, 8f), new Vector3(100f, QuayTop, 18f), 90f);
        Static(rt, "Warehouse", m, b => SandboxModels.Warehouse(b, 30f, 16f, 9f), new Vector3(100f, QuayTop, 70f), 90f);
        // The jib reaches 18 along the crane's -z, which this yaw turns to -x, so its tip hangs
        // over the water at x = 62, 8 past the quay edge.
        Static(rt, "Crane", m, SandboxModels.Crane, new Vector3(80f, QuayTop, 0f), 90f);
        Static(rt, "Crane", m, SandboxModels.Crane, new Vector3(80f, QuayTop, 44f), 90f);
        // Trees behind the town and along the west quay.
        for (var i = 0; i < 46; i++)
        {
            var tx = -160f + rng.NextSingle() * 320f;
            var tz = 168f + rng.NextSingle() * 110f;
            var sc = 1.6f + rng.NextSingle() * 1.4f;
            var ts = i;
            Static(rt, "Tree", m, b => SandboxModels.Tree(b, sc, ts), new Vector3(tx, 2.2f, tz));
        }
        for (var z = 0f; z < 115f; z += 9f)
        {
            // Tree picks its leaf colour by odd or even. A step of 9 gives 0, 9, 18 and so
            // alternates, while an even step would paint the whole row alike.
            var ts = (int)z;
            Static(rt, "Tree", m, b => SandboxModels.Tree(b, 1.4f, ts), new Vector3(-75.5f, QuayTop, z + 4f));
        }
    }

    private static void BuildProps(Runtime rt, Material props)
    {
        // Repeated props share one mesh and one material, so the renderer draws each kind in one instanced call.
        var bollard = new MeshBuilder().WithColor(new Color(46, 48, 54)).AddCylinder(Vector3.Zero, 0.28f, 0.7f, 8)
            .AddCylinder(new Vector3(0, 0.7f, 0), 0.36f, 0.12f, 8).Build("bollard");
        // Places one prop on PropLayer, using the caller's mesh as it is. Phase counts only when
        // bob is set, and the object is returned so that the buoys can be tweened.
        SceneObject Prop(string name, Mesh mesh, Vector3 at, float yaw = 0f, bool bob = false, float phase = 0f)
        {
            var o = new SceneObject(rt, name) { Layer = PropLayer };
            o.Transform.SetPositionAndRotation(at, MathX.Euler(0, yaw, 0));
            o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = props; });
            if (bob) o.AddComponent<Bobbing>(b => b.Phase = phase);
            return o;
        }
        for (var z = -24f; z < 118f; z += 9f)
        {
            // At 71.2 the bollards stand just behind the kerb, which ends at x = 70.8.
            Prop("Bollard", bollard, new Vector3(-71.2f, QuayTop, z));
            Prop("Bollard", bollard, new Vector3(71.2f, QuayTop, z));
        }
        for (var x = -64f; x < 68f; x += 10f) Prop("Bollard", bollard, new Vector3(x, QuayTop, 121.2f));

        Color[] boxColours = { new(196, 64, 48), new(40, 104, 168), new(226, 170, 48) };
        var containers = new Mesh[boxColours.Length];
        // One mesh per colour, built once and then shared by every container of that colour.
        for (var i = 0; i < containers.Length; i++)
        {
            var b = new MeshBuilder().WithColor(boxColours[i]).AddBox(new Vector3(0, 1.3f, 0), new Vector3(2.5f, 2.6f, 6.1f));
            b.WithColor(boxColours[i].Scale(0.75f));
            // Five ribs at z -2.4 to 2.4, on the +x side only. They stand 0.05 proud of the wall
            // at 1.25, so the faces don't coincide and flicker.
            for (var k = -2; k <= 2; k++) b.AddBox(new Vector3(1.27f, 1.3f, k * 1.2f), new Vector3(0.06f, 2.4f, 0.2f));
            containers[i] = b.Build("container");
        }
        // Counts across all the stacks so the colours keep rotating. A stack is 1 + (row + col) %
        // 3 high, so row 1, column 1 gets 3 containers; the level step of 2.6 equals a container's
        // height.
        var n = 0;
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 4; col++)
        for (var level = 0; level < 1 + (row + col) % 3; level++)
            Prop("Container", containers[n++ % containers.Length], new Vector3(86f + col * 2.8f, QuayTop + level * 2.6f, 92f + row * 6.6f));

        // A single mesh serves all the moored boats; differing phases keep them from bobbing in
        // step.
        var moored = SandboxModels.Boat(8f, 2.8f, new Color(240, 236, 226), new Color(232, 226, 210), new Color(40, 104, 168));
        for (var i = 0; i < 5; i++)
            Prop("Moored boat", moored, new Vector3(-66.5f, 0f, 18f + i * 16f), 180f + (i % 2) * 4f, bob: true, phase: i * 1.7f);
        for (var i = 0; i < 3; i++)
            Prop("Moored boat", moored, new Vector3(-40f, 0f, 96f + i * 7.5f), 90f, bob: true, phase: i * 2.3f + 0.5f);

        var red = new MeshBuilder().WithColor(new Color(210, 50, 40)).AddCylinder(new Vector3(0, -0.6f, 0), 0.55f, 1.4f, 8)
            .AddCone(new Vector3(0, 0.8f, 0), 0.45f, 0.9f, 8).Build("buoy red");
        var green = new MeshBuilder().WithColor(new Color(40, 160, 80)).AddCylinder(new Vector3(0, -0.6f, 0), 0.55f, 1.4f, 8)
            .AddBox(new Vector3(0, 1.1f, 0), new Vector3(0.6f, 0.7f, 0.6f)).Build("buoy green");
        // Channel buoys ride the swell on looping tweens.
        for (var i = 0; i < 3; i++)
        {
            foreach (var (mesh, x) in new[] { (red, -10f), (green, 10f) })
            {
                // Starts at y = -0.12 and swings to 0.14 and back. The period grows with i and the
                // green side waits another 0.5, so for i = 1 red starts after 0.3 and green after
                // 0.8, both taking 1.9 each way.
                var buoy = Prop("Buoy", mesh, new Vector3(x, -0.12f, -52f - i * 18f));
                Tween.MoveTo(buoy, Tween.Hash("y", 0.14f, "time", 1.7f + 0.2f * i, "delay", 0.3f * i + (x > 0 ? 0.5f : 0f),
                    "looptype", "pingPong", "easetype", "easeInOutSine"));
            }
        }
    }
}
