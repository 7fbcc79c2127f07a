/*
 * Checks the five ship designs and the objects built from them. Built instantiates one design's
 * template in a fresh runtime and runs a frame; the tests then find parts by name, tag or
 * component and compare them with the design. Markers, probes and the hull skin are checked by
 * geometry in ship space, where +Z is the bow, -X is port and the waterline is at Y 0. The last
 * test calls the scene's own ship builder and checks the selected ship.
 */
using System.Numerics;
using System.Reflection;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class ShipTemplateTests
{
    public static TheoryData<int> Ships => new() { 1, 2, 3, 4, 5 };

    /// <summary>
    /// Spawns without rotation, so the ship's axes match the world's. The runtime passes to the
    /// caller, who must dispose it.
    /// </summary>
    private static (Runtime Runtime, SceneObject Ship) Built(int ship)
    {
        Runtime.ResetStatics();
        var rt = new Runtime { RethrowHookErrors = true };
        var o = rt.Instantiate(ShipFactory.Template(ShipDesigns.For(ship)), GameManager.SpawnPosition, Quaternion.Identity);
        rt.Frame(1f / 60f);
        return (rt, o);
    }

    [Fact]
    public void TheFiveShipsComeInOrderWithTheirStats()
    {
        Assert.Equal(new[] { "SEAGLORY", "FIREWATER", "LUXURIA", "STALLION", "ROSAMARIA" }, ShipDesigns.All.Select(d => d.Name));
        // Five distinct values among five ships: no two share a style.
        Assert.Equal(5, ShipDesigns.All.Select(d => d.Style).Distinct().Count());
        foreach (var d in ShipDesigns.All)
        {
            Assert.InRange(d.maxMovementSpeed, 10f, 16f);
            Assert.InRange(d.maxTurningSpeed, 28f, 45f);
            Assert.False(string.IsNullOrWhiteSpace(d.HandlingNote));
        }
        // The choice matters: one ship is fastest, another turns tightest, and they are not the same ship.
        var fastest = ShipDesigns.All.MaxBy(d => d.maxMovementSpeed)!;
        var nimblest = ShipDesigns.All.MaxBy(d => d.maxTurningSpeed)!;
        Assert.NotSame(fastest, nimblest);
        // With a slowest speed of 10, the fastest ship would have to reach at least 13.
        Assert.True(fastest.maxMovementSpeed >= ShipDesigns.All.Min(d => d.maxMovementSpeed) * 1.3f);
        Assert.Same(ShipDesigns.All[2], ShipDesigns.For(3));
        // Ship numbers start at 1, so 3 is index 2. Zero is no ship's number and falls back to the
        // first design; the lookup by name ignores case.
        Assert.Same(ShipDesigns.All[0], ShipDesigns.For(0));
        Assert.Same(ShipDesigns.All[4], ShipDesigns.Named("rosamaria"));
    }

    [Theory]
    [MemberData(nameof(Ships))]
    public void TheTemplateHasEveryPartTheGameLooksFor(int ship)
    {
        var d = ShipDesigns.For(ship);
        var (rt, o) = Built(ship);
        using var _ = rt;
        Assert.Equal(d.Name, o.Name);
        Assert.Equal("Vehicle", o.Tag);
        Assert.Equal(GameLayers.Default, o.Layer);
        Assert.Same(o, rt.FindWithTag("Vehicle"));

        var body = o.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.False(body.UseGravity);
        var boxes = o.GetComponents<BoxCollider>();
        // Exactly one solid box and one trigger box; a second of either kind on the root fails.
        Assert.Single(boxes, b => !b.IsTrigger);
        Assert.Single(boxes, b => b.IsTrigger);

        var stats = o.GetComponent<GameShip>()!;
        Assert.Equal(d.maxMovementSpeed, stats.maxMovementSpeed);
        Assert.Equal(d.maxTurningSpeed, stats.maxTurningSpeed);
        var controller = o.GetComponent<ShipController>()!;
        Assert.True(controller.controlledByInput);
        Assert.Equal(GameLayers.GroundMask, controller.raycastMask);
        Assert.Equal(d.Probes.Count, controller.raycastPoints.Length);
        Assert.NotNull(o.GetComponent<Path_Follow>());

        var response = o.GetComponent<ShipResponse>()!;
        Assert.Equal("DoorSetup", response.DoorSetup!.Name);
        Assert.Equal("DoorScale", response.DoorScale!.Name);
        Assert.Equal("Door", response.DoorScale.Tag);
        // The lookup by tag must land on the same leaf that ShipResponse moves.
        Assert.Same(response.DoorScale, rt.FindWithTag("Door"));
        Assert.Equal(d.Door.SetupClosed, response.SetupClosed);
        Assert.Equal(d.Door.LeafOpenAngles, response.LeafOpenAngles);
        Assert.Equal(0f, response.DoorSetup.Transform.LocalScale.Y);

        var bobble = rt.Find("Bobble")!;
        Assert.Same(bobble, response.Bobble);
        Assert.NotNull(bobble.GetComponent<ShipBobble>());
        var hull = bobble.GetComponent<MeshRenderer>()!;
        Assert.True(hull.Mesh!.TriangleCount > 2000);
        // 16-bit indices can address at most 65,536 vertices, so added hull detail has to stay
        // within that.
        Assert.Equal(IndexFormat.UInt16, hull.Mesh.IndexFormat);
        // The door parts hang under the bobbing hull and not under the root, so they move with it.
        Assert.Same(bobble.Transform, response.DoorSetup.Transform.Parent);
        Assert.Same(bobble.Transform, response.DoorScale.Transform.Parent);

        var driver = rt.Find("Driver")!;
        Assert.Equal(SceneObject.Untagged, driver.Tag);
        Assert.True(driver.Transform.IsChildOf(o.Transform));
        Assert.NotNull(driver.GetComponent<FigureWalk>());

        var front = rt.Find("ShipFront")!;
        var back = rt.Find("ShipBack")!;
        Assert.True(front.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.True(back.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.NotNull(front.GetComponent<FrontBorderCheck>());
        Assert.NotNull(back.GetComponent<BackBorderCheck>());

        // If an anchor is missing, the expression is null, which Assert.True also rejects, and the
        // message names the anchor.
        foreach (var anchor in new[] { "CamPos", "CubeCamera", "FrontCam", "PLAYER", "DoorCamera", "BackCamera" })
            Assert.True(rt.Find(anchor)?.Transform.IsChildOf(o.Transform), anchor);
    }

    [Theory]
    [MemberData(nameof(Ships))]
    public void MarkersLieAtBowAndSternOnThePortSide(int ship)
    {
        var d = ShipDesigns.For(ship);
        var (rt, o) = Built(ship);
        using var _ = rt;
        var front = rt.Find("ShipFront")!.Transform.LocalPosition;
        var back = rt.Find("ShipBack")!.Transform.LocalPosition;
        Assert.InRange(front.Z, d.Length * 0.5f - 3f, d.Length * 0.5f);
        Assert.InRange(back.Z, -d.Length * 0.5f, -d.Length * 0.5f + 2f);
        Assert.Equal(front.X, back.X);
        // Both markers share one X on the port half, between a quarter and half of the beam out
        // from the centre line.
        Assert.InRange(front.X, -d.Beam * 0.5f, -d.Beam * 0.25f);
        // The distance from stern marker to door is one constant for all ships, so moving either
        // in a design means moving the other.
        Assert.Equal(ShipDesigns.DoorForwardOfBackMarker, d.DoorZ - back.Z, 3);
        Assert.True(d.MarkerSpan > d.Length * 0.8f);
    }

    [Theory]
    [MemberData(nameof(Ships))]
    public void ProbesLieAlongTheKeelBelowTheWaterlineAndFindGround(int ship)
    {
        var d = ShipDesigns.For(ship);
        var hull = ShipModels.PortHull(d);
        foreach (var p in d.Probes)
        {
            Assert.InRange(p.Y, -d.Draft, -0.05f);
            // The hull bottom must lie at or below the probe, which keeps the probe inside the
            // hull at that Z.
            Assert.True(hull.KeelY(p.Z) <= p.Y, $"probe at z {p.Z} lies below the hull bottom {hull.KeelY(p.Z)}");
            Assert.True(MathF.Abs(p.X) < d.Beam * 0.5f);
        }
        // Together with the next check this demands a probe well forward and one well aft, so
        // ground under either end can be noticed.
        Assert.Contains(d.Probes, p => p.Z > d.Length * 0.2f);
        Assert.Contains(d.Probes, p => p.Z < -d.Length * 0.2f);

        // A shoal just under the bow probe holds the ship.
        var (rt, o) = Built(ship);
        using var _ = rt;
        var bow = d.Probes.MaxBy(p => p.Z);
        var shoal = new SceneObject(rt, "Shoal") { Layer = GameLayers.Ground };
        // The box is 0.1 high and centred 0.1 above the probe, so it spans 0.05 to 0.15 above it.
        // A hold here shows that the search does not merely start at the probe and go down.
        shoal.Transform.Position = o.Transform.TransformPoint(bow) + new Vector3(0f, 0.1f, 0f);
        shoal.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 0.1f, 1f));
        // Cleared first, so a hold found afterwards was set by this run.
        ShipController.shallowWater = false;
        rt.Run(2);
        Assert.True(ShipController.shallowWater);
    }

    [Theory]
    [MemberData(nameof(Ships))]
    public void TheHullSkinFacesOutward(int ship)
    {
        var d = ShipDesigns.For(ship);
        var m = ShipModels.Body(d);
        var hull = ShipModels.PortHull(d);
        int outward = 0, inward = 0;
        for (var t = 0; t + 2 < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            var centre = (a + b + c) / 3f;
            // The port side's skin below the deck, amidships: its faces must look to port.
            if (MathF.Abs(centre.Z - 2f) > 1.5f || centre.Y < 0.05f || centre.Y > 0.9f) continue;
            // Keeps only faces whose centre lies within 0.01 of the port skin, found as the hull's
            // centre minus its half width at that length and height. Other faces of the body mesh
            // in this region are left out.
            if (MathF.Abs(centre.X - (hull.CentreX - hull.HalfWidth(centre.Z, centre.Y))) > 0.01f) continue;
            // The order of the corners decides which way this normal points; negative X means the
            // face looks to port.
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction and counts for neither side.
            if (n.LengthSquared() < 1e-10f) continue;
            if (n.X < 0f) outward++;
            else inward++;
        }
        // Without a minimum, a filter that matched no faces would go unnoticed.
        Assert.True(outward > 4, $"{outward} outward faces");
        // Allows fewer than one inward face for every ten outward: 50 outward faces tolerate 4
        // inward, but not 5.
        Assert.True(inward * 10 < outward, $"{inward} of {outward + inward} port-side faces look inward");
    }

    [Fact]
    public void TheSceneGetsTheFiveTemplates()
    {
        Runtime.ResetStatics();
        using var rt = new Runtime();
        var ctx = new GameSceneContext(rt);
        // BuildShips is private, so it is fetched by name. After a rename GetMethod returns null
        // and the test fails at Invoke, not at compile time.
        var build = typeof(AllLevelsScene).GetMethod("BuildShips", BindingFlags.NonPublic | BindingFlags.Static)!;
        build.Invoke(null, new object[] { ctx });
        Assert.Equal(ShipDesigns.All.Select(d => d.Name), ctx.ShipTemplates.Select(t => t.Name));
        // The selection uses the same numbers from 1, so 4 is the fourth design.
        StaticVariables.my_shipSelected = 4;
        Assert.Equal("STALLION", ShipDesigns.Selected.Name);
    }
}
