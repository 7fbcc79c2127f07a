/*
 * Adds the fireboat's geometry to the ModelKit it is given and returns the hull form that geometry
 * was fitted to. The hull is built first, because the bulwarks, fenders, deckhouse and deck gear
 * read their positions from its sheer and widths; the roof, wheelhouse and tower then stack up
 * from the helm height. BuildBody calls it, checks the returned hull against the door poses and
 * turns the kit into a mesh. The kit's Color is shared state: a shape drawn without a colour
 * argument takes the last one set, so assignments and draw calls must keep their order.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

internal static partial class ShipModels
{
    /// <summary>
    /// FIREWATER, the fireboat: a stout red hull with a high bow and heavy fenders, a white deckhouse with a red
    /// band, the wheelhouse on top with a light bar, a yellow monitor tower aft of it, monitors on the bow and hose
    /// reels on the aft deck.
    /// </summary>
    private static HullForm Fireboat(ModelKit kit, ShipDesign d)
    {
        var c = d.Colours;
        // The sheer is pinned to the design's deck height at the door's z. CheckDoorSide throws if
        // the port deck edge there is more than 0.02 off in x or y, so changes to beam, bilge or
        // sheer can stop the model from building.
        var hull = new HullForm
        {
            Length = d.Length, HalfBeam = d.Beam * 0.5f, Draft = d.Draft,
            SheerStern = 1.45f, SheerLow = d.DeckHeight, SheerLowZ = d.DoorZ, SheerBow = 2.65f,
            Entry = 8f, Run = 4.5f, TransomWidth = 0.9f, TransomLift = 0.6f,
            StemRake = 1.8f, StemStraight = 0.75f, BowFullness = 2.8f, FlareBow = 0.28f,
            Bilge = 3.2f, Deadrise = 0.15f, KeelFlat = 0.3f, BootTop = 0.3f, SheerStripe = 0.2f,
        };
        hull.Build(kit, c.Bottom, c.BootTop, c.Hull, c.Stripe, c.Deck, c.Hull);

        const float houseAft = -3.2f;
        const float houseFore = 5.0f;
        // The walls stop 0.1 below the helm floor; the roof slab fills that gap and overlaps the
        // walls by 0.02.
        var roofY = d.Helm.Y - 0.1f;
        var upperY = d.Helm.Y;

        // These bulwarks end at z -3.1 and the forward ones start at 4.9, each running 0.1 past
        // the end of the deckhouse. The gate has to fit into this aft stretch, as the port side is
        // built as two runs around it.
        BulwarksWithGate(kit, hull, d, hull.SternZ + 0.04f, houseAft + 0.1f, 0.95f);
        var p = Bulwark(d);
        hull.Bulwark(kit, houseFore - 0.1f, hull.BowZ - 0.04f, -1f, 0.85f, p.Outer, p.Inner, p.Cap);
        hull.Bulwark(kit, houseFore - 0.1f, hull.BowZ - 0.04f, 1f, 0.85f, p.Outer, p.Inner, p.Cap);
        TransomBulwark(kit, hull, 0.95f, p);
        RubRail(kit, hull, hull.SternZ + 0.1f, hull.BowZ - 0.6f, 0.28f, Black, 0.18f);
        RubRail(kit, hull, hull.SternZ + 0.6f, hull.BowZ - 2.2f, 0.85f, Black, 0.12f);
        // With no skip range given, its limits are NaN and both comparisons fail, so the five
        // positions give ten tyres.
        TyreFenders(kit, hull, new[] { -9.8f, -3.0f, 0.5f, 4f, 7.2f }, 0.7f);
        Anchor(kit, hull, hull.BowZ - 2.1f, -1f);
        Anchor(kit, hull, hull.BowZ - 2.1f, 1f);

        // Deckhouse with its red band, square workboat windows, a rail round the roof.
        var house = HullHugging(hull, houseAft, houseFore, 0.35f, 0.3f);
        kit.House(house, 1.1f, roofY, c.Superstructure, c.Roof);
        kit.Band(house, 1.45f, 1.85f, c.Trim);
        SaloonWindows(kit, house, houseAft, 2.05f, 2.85f, c, 0.8f, 0.5f);
        AftDoor(kit, houseAft, hull.Sheer(houseAft), 2.85f, c);
        var roof = Grow(house, 0.1f);
        RoofSlab(kit, roof, roofY - 0.02f, upperY, c.Superstructure, c.Roof);
        // The rail follows the house outline grown by 0.02, which keeps it about 0.08 inside the
        // edge of the slab.
        RailAround(kit, Grow(house, 0.02f), upperY, 0.9f, c.Rail);
        Stairs(kit, new Vector3(-2.5f, hull.Sheer(houseAft - 1.5f), houseAft - 1.5f), new Vector3(-2.5f, upperY, houseAft + 0.05f), 0.65f, c.Rail, DarkSteel);

        // Life-raft canisters on the deckhouse's aft wall, hose reels and a towing bitt on the aft deck.
        foreach (var x in new[] { 1.3f, 2.2f })
        {
            kit.Color = White;
            // The cylinder is centred on its point, so it spans z -3.85 to -3.25 and clears the
            // wall at -3.2 by 0.05. Its underside at 2.05 sits just above the shelf's top at 2.03.
            kit.CylinderAlong(new Vector3(x, 2.35f, houseAft - 0.35f), Vector3.UnitZ, 0.3f, 0.6f, 10);
            kit.Box(new Vector3(x, 2.0f, houseAft - 0.3f), new Vector3(0.5f, 0.06f, 0.55f), DarkSteel);
        }
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            var z = -9.4f;
            var y = hull.Sheer(z);
            // The side plates' inner faces are 0.41 from the reel's centre, exactly half the 0.82
            // length of the drum between them.
            kit.Box(new Vector3(x - 0.45f, y + 0.35f, z), new Vector3(0.08f, 0.7f, 0.5f), DarkSteel);
            kit.Box(new Vector3(x + 0.45f, y + 0.35f, z), new Vector3(0.08f, 0.7f, 0.5f), DarkSteel);
            kit.Color = c.Hull;
            kit.CylinderAlong(new Vector3(x, y + 0.6f, z), Vector3.UnitX, 0.42f, 0.82f, 14);
            kit.Color = Color.Hex("#e9e2c9");
            kit.CylinderAlong(new Vector3(x, y + 0.6f, z), Vector3.UnitX, 0.32f, 0.7f, 12);
        }
        Bollard(kit, new Vector3(0f, hull.Sheer(hull.SternZ + 0.7f), hull.SternZ + 0.7f), Black);
        // The staff stands on the transom bulwark, so the 0.95 here must match the height passed
        // to TransomBulwark.
        Flagstaff(kit, new Vector3(-2f, hull.Sheer(hull.SternZ) + 0.95f, hull.SternZ + 0.12f), 1.4f, -Vector3.UnitZ, c.Hull, White, c.Hull);

        // Wheelhouse with its light bar and searchlights.
        var whAft = d.Helm.Z - 2.0f;
        var whFore = d.Helm.Z + 1.1f;
        const float whHeight = 2.1f;
        Wheelhouse(kit, d, whAft, whFore, 1.7f, upperY, whHeight, c.Superstructure, c.Trim, c.Roof, DarkSteel);
        // Wheelhouse lays a 0.12 thick roof on top of its walls; this is that roof's upper
        // surface, from which the light bar and searchlights are measured.
        var whRoof = upperY + whHeight + 0.12f;
        kit.Box(new Vector3(0f, whRoof + 0.08f, whFore - 0.3f), new Vector3(2.2f, 0.12f, 0.25f), Black);
        for (var i = 0; i < 6; i++)
        {
            // Lamp centres run from -0.95 to 0.95 in steps of 0.38. Each is 0.28 wide, leaving
            // gaps of 0.1 and staying within the 2.2 wide bar.
            var x = -0.95f + i * 0.38f;
            kit.Box(new Vector3(x, whRoof + 0.2f, whFore - 0.3f), new Vector3(0.28f, 0.12f, 0.2f), i % 2 == 0 ? PortLight : Color.Hex("#2f6ee0"));
        }
        foreach (var x in new[] { -1.2f, 1.2f })
        {
            kit.Color = DarkSteel;
            kit.Cylinder(new Vector3(x, whRoof, whFore - 0.9f), 0.07f, 0.3f, 8);
            kit.Color = Steel;
            kit.CylinderAlong(new Vector3(x, whRoof + 0.42f, whFore - 0.85f), Vector3.UnitZ, 0.16f, 0.32f, 10);
            kit.Color = Lamp;
            kit.Cylinder(new Vector3(x, whRoof + 0.26f, whFore - 0.68f), 0.13f, 0.02f, 10);
        }
        Buoy(kit, new Vector3(-1.74f, upperY + 1.4f, whAft + 0.6f), -Vector3.UnitX);
        Buoy(kit, new Vector3(1.74f, upperY + 1.4f, whAft + 0.6f), Vector3.UnitX);

        // The monitor tower: four yellow legs, bracing, a platform with a rail and the big monitor.
        var tz0 = -2.7f;
        var tz1 = -1.0f;
        var top = 7.2f;
        kit.Color = c.Accent;
        // The feet go round the square in order, so foot i and foot (i + 1) % 4 share a side; the
        // bracing below depends on that.
        var feet = new[] { new Vector3(-0.75f, upperY, tz0), new Vector3(0.75f, upperY, tz0), new Vector3(0.75f, upperY, tz1), new Vector3(-0.75f, upperY, tz1) };
        var heads = new Vector3[4];
        for (var i = 0; i < 4; i++)
        {
            // Each head is its foot drawn in to 60 % about the tower's centre line: x -0.75
            // becomes -0.45, and z -2.7 becomes -2.36 about the middle at -1.85.
            heads[i] = new Vector3(feet[i].X * 0.6f, top, (feet[i].Z - (tz0 + tz1) * 0.5f) * 0.6f + (tz0 + tz1) * 0.5f);
            kit.Beam(feet[i], heads[i], 0.12f);
        }
        for (var level = 1; level <= 3; level++)
        {
            var t = level / 4f;
            for (var i = 0; i < 4; i++)
            {
                var a = Vector3.Lerp(feet[i], heads[i], t);
                var b = Vector3.Lerp(feet[(i + 1) % 4], heads[(i + 1) % 4], t);
                kit.Beam(a, b, 0.07f);
                // The diagonal climbs one quarter of the leg to the neighbour. At level 3 t is
                // 0.75, so it ends exactly at the head; a fourth level would overshoot.
                var b2 = Vector3.Lerp(feet[(i + 1) % 4], heads[(i + 1) % 4], t + 0.25f);
                kit.Beam(a, b2, 0.05f);
            }
        }
        var mid = new Vector3(0f, top, (tz0 + tz1) * 0.5f);
        kit.Box(mid + new Vector3(0f, 0.05f, 0f), new Vector3(1.5f, 0.1f, 1.5f), DarkSteel);
        var plat = new List<Vector3>
        {
            mid + new Vector3(-0.72f, 0.1f, -0.72f), mid + new Vector3(0.72f, 0.1f, -0.72f),
            mid + new Vector3(0.72f, 0.1f, 0.72f), mid + new Vector3(-0.72f, 0.1f, 0.72f),
        };
        kit.Railing(plat, 0.8f, c.Accent, 0.8f, 0.04f, 0.045f, closed: true);
        Monitor(kit, mid + new Vector3(0f, 0.1f, 0.1f), 1.2f, c.Accent);
        kit.Color = Steel;
        // The whip aerial runs from the platform up to the design's overall height, so its tip
        // follows d.Height while the tower top stays at 7.2.
        kit.Beam(mid + new Vector3(0.6f, 0.1f, -0.6f), new Vector3(0.6f, d.Height, mid.Z - 0.6f), 0.03f);
        kit.Color = Color.Hex("#2f6ee0");
        kit.Sphere(new Vector3(0.6f, d.Height, mid.Z - 0.6f), 0.07f, 6, 4);

        // Exhaust stacks on the roof's aft corners.
        Funnel(kit, new Vector3(-1.7f, upperY - 0.05f, houseAft + 0.6f), 0.22f, 1.5f, 4f, 1f, c.Funnel, White, c.FunnelTop, 0.55f);
        Funnel(kit, new Vector3(1.7f, upperY - 0.05f, houseAft + 0.6f), 0.22f, 1.5f, 4f, 1f, c.Funnel, White, c.FunnelTop, 0.55f);

        // Bow monitors on pedestals, bollards.
        foreach (var x in new[] { -1.0f, 1.0f })
        {
            var z = 7.4f;
            Monitor(kit, new Vector3(x, hull.Sheer(z), z), 0.75f, Brass);
        }
        Bollard(kit, new Vector3(0f, hull.Sheer(9.3f), 9.3f), Black);
        return hull;
    }

    /// <summary>A water monitor: a pedestal, a swivel and a barrel pointing forward and up.</summary>
    private static void Monitor(ModelKit kit, Vector3 foot, float height, Color color)
    {
        kit.Color = DarkSteel;
        kit.Cylinder(foot, 0.14f, height * 0.7f, 10);
        // Only the pedestal scales with height, taking 70 % of it; the swivel and barrel keep
        // their size.
        var head = foot + new Vector3(0f, height * 0.7f, 0f);
        kit.Color = color;
        kit.Sphere(head + new Vector3(0f, 0.08f, 0f), 0.16f, 10, 6);
        var dir = Vector3.Normalize(new Vector3(0f, 0.35f, 1f));
        // The barrel is centred 0.45 along dir and is 0.9 long, so it starts at the swivel and
        // ends where the nozzle begins.
        var barrel = head + new Vector3(0f, 0.1f, 0f) + dir * 0.45f;
        kit.CylinderAlong(barrel, dir, 0.08f, 0.9f, 10);
        // The frustum is built along +y, so the transform turns it onto the barrel's axis. The pop
        // must follow, or later shapes would be placed in the nozzle's frame.
        kit.B.PushTransform(head + new Vector3(0f, 0.1f, 0f) + dir * 0.9f, RotationFromUpStatic(dir));
        kit.B.AddFrustum(Vector3.Zero, 0.08f, 0.05f, 0.25f, 10);
        kit.B.PopTransform();
    }

    private static Quaternion RotationFromUpStatic(Vector3 axis) => ModelKit.RotationFromUp(axis);
}
