/*
 * Builds a single-hulled motor cruiser from the keel up: hull, stern platform and bulwarks,
 * cockpit, glazed house, flybridge and foredeck. The hull form is made first because later parts
 * take their deck heights, widths and ends from it. Each of the two houses returns its top
 * outline, which then shapes what is fixed to it: the glass bands below and the coaming above.
 * Levels on the flybridge hang on the helm's height, and the arch is measured down from the
 * design's total height. AftGlassDoor also serves the catamaran.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

internal static partial class ShipModels
{
    /// <summary>
    /// LUXURIA, the luxury cruiser: a long white hull with a sharply raked bow, a gold line and dark hull windows,
    /// a raked superstructure wrapped in dark glass, an open flybridge with a radar arch, a teak cockpit with
    /// sofas and a swim platform.
    /// </summary>
    private static HullForm Cruiser(ModelKit kit, ShipDesign d)
    {
        var c = d.Colours;
        var hull = new HullForm
        {
            Length = d.Length, HalfBeam = d.Beam * 0.5f, Draft = d.Draft,
            SheerStern = 1.45f, SheerLow = d.DeckHeight, SheerLowZ = d.DoorZ, SheerBow = 2.3f,
            Entry = 12f, Run = 4f, TransomWidth = 0.92f, TransomLift = 0.85f,
            StemRake = 4.5f, StemStraight = 0.75f, BowFullness = 2.0f, FlareMid = 0.06f, FlareBow = 0.35f,
            Bilge = 2.0f, Deadrise = 0.6f, KeelFlat = 0.05f, BootTop = 0.32f, SheerStripe = 0.12f, Stations = 40,
        };
        hull.Build(kit, c.Bottom, c.BootTop, c.Hull, c.Stripe, c.Deck, c.Hull);

        const float houseAft = -6.2f;
        const float houseFore = 6.0f;
        const float roofY = 2.95f;
        var flyY = d.Helm.Y;

        // Swim platform across the stern, a low bulwark round the cockpit with the gate, a pulpit rail forward.
        var sz = hull.SternZ;
        var tw = hull.HalfWidth(sz, hull.Sheer(sz));
        // The platform reaches 5 cm into the stern so that no gap shows, and takes its width from
        // the hull's width at deck level there. The slab under it is 5 cm narrower on each side
        // and meets it at y = 0.37.
        kit.Box(new Vector3(0f, 0.42f, sz - 0.6f), new Vector3(2f * tw, 0.1f, 1.3f), c.Deck);
        kit.Box(new Vector3(0f, 0.33f, sz - 0.6f), new Vector3(2f * tw - 0.1f, 0.08f, 1.25f), c.Hull);
        kit.Color = c.Rail;
        // Rungs at y = 0.3, 0.05 and -0.2, each 0.4 wide, which just spans the two uprights at x =
        // 1.4 and 1.8.
        for (var i = 0; i < 3; i++) kit.Box(new Vector3(1.6f, 0.3f - i * 0.25f, sz - 1.15f), new Vector3(0.4f, 0.03f, 0.12f));
        kit.Beam(new Vector3(1.4f, 0.45f, sz - 1.2f), new Vector3(1.4f, -0.3f, sz - 1.2f), 0.03f);
        kit.Beam(new Vector3(1.8f, 0.45f, sz - 1.2f), new Vector3(1.8f, -0.3f, sz - 1.2f), 0.03f);
        // Starts at the z where TransomBulwark puts its wall and uses the same height, 0.85, so
        // the corners meet. The flagstaff's foot relies on that height as well.
        BulwarksWithGate(kit, hull, d, hull.SternZ + 0.04f, houseAft + 0.1f, 0.85f);
        var p = Bulwark(d);
        TransomBulwark(kit, hull, 0.85f, p);
        var railFore = hull.BowZ - 0.4f;
        // Begins 0.6 aft of the house's front, so rail and house overlap along the side deck.
        kit.Railing(hull.EdgeLine(houseFore - 0.6f, railFore, -1f, 0.12f, 1.1f), 0.75f, c.Rail, 1.2f, 0.035f, 0.04f);
        kit.Railing(hull.EdgeLine(houseFore - 0.6f, railFore, 1f, 0.12f, 1.1f), 0.75f, c.Rail, 1.2f, 0.035f, 0.04f);

        // Long dark windows in the hull, a gold line above the boot top.
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var (z0, z1) in new[] { (-4.2f, -0.6f), (0.2f, 3.6f), (4.4f, 6.6f) })
                hull.SideStrip(kit, z0, z1, 0.62f, 0.86f, side, c.Window, 0.25f);
            hull.SideStrip(kit, hull.SternZ + 0.3f, hull.BowZ - 3.4f, 0.4f, 0.45f, side, c.Trim);
        }

        // Cockpit sofas and table.
        var sofaZ = hull.SternZ + 0.55f;
        // One deck height serves the whole group, which keeps sofas and table level with each
        // other even where the sheer changes along the cockpit.
        var sy = hull.Sheer(sofaZ);
        kit.Box(new Vector3(0f, sy + 0.22f, sofaZ), new Vector3(4.2f, 0.44f, 0.6f), Cushion);
        kit.Box(new Vector3(0f, sy + 0.62f, sofaZ - 0.22f), new Vector3(4.2f, 0.4f, 0.16f), Cushion);
        kit.Box(new Vector3(2.0f, sy + 0.22f, sofaZ + 1.3f), new Vector3(0.6f, 0.44f, 2.0f), Cushion);
        kit.Box(new Vector3(0.6f, sy + 0.68f, sofaZ + 1.3f), new Vector3(1.4f, 0.06f, 1.1f), c.Deck);
        // The post is 0.68 high and centred at half that, so it stands on the deck and ends inside
        // the table top.
        kit.Box(new Vector3(0.6f, sy + 0.34f, sofaZ + 1.3f), new Vector3(0.12f, 0.68f, 0.12f), c.Rail);

        // The raked superstructure wrapped in dark glass, with a gold waist line.
        var house = HullHugging(hull, houseAft, houseFore, 0.45f, 1.2f);
        var houseTop = kit.House(house, 1.1f, roofY, c.Superstructure, c.Roof, 0.3f, 2.4f);
        // Needs both outlines and the same foot and roof heights as the House call, since the
        // walls are raked and their position depends on the height. A change to 1.1 or roofY must
        // reach all three calls.
        kit.HouseBand(house, houseTop, 1.1f, roofY, 1.75f, 2.7f, c.Window);
        kit.HouseBand(house, houseTop, 1.1f, roofY, 1.55f, 1.62f, c.Trim);
        AftGlassDoor(kit, houseAft, hull.Sheer(houseAft), roofY - 0.15f, c);

        // Flybridge on the roof: deck, coaming, windscreen, helm console and seats, radar arch.
        var fly = ModelKit.HouseOutline(-4.4f, 3.4f, 2.5f, 1.4f, 5, 0.6f);
        var flyTop = kit.House(fly, roofY - 0.05f, flyY, c.Superstructure, c.Deck, 0.05f);
        // Pulls the top outline in by 5 cm, so the coaming stands just inside the edge of the
        // deck.
        var coaming = Grow(flyTop, -0.05f);
        kit.Color = c.Superstructure;
        for (var i = 0; i < coaming.Count; i++)
        {
            var a = coaming[i];
            var b = coaming[(i + 1) % coaming.Count];
            // Leaves the aft side without a slab. Both ends must lie behind -4.3, as the side
            // walls also have one end there. The limit belongs to the outline's aft end at -4.4
            // and has to move with it.
            if (a.Y < -4.3f && b.Y < -4.3f) continue;
            kit.Slab(a, b, flyY, flyY + 0.55f, 0.08f);
        }
        kit.Color = c.Trim;
        kit.Band(coaming, flyY + 0.5f, flyY + 0.56f, c.Trim, 0.045f);
        // A dark windscreen leaning back over the front of the flybridge.
        var wsZ = 2.9f;
        kit.Color = c.Window;
        // The glass is two quads 1 cm apart with opposite normals, one for the view from ahead and
        // one for the view from the helm. It starts at the coaming's top, 0.55, and leans back 0.4
        // over a rise of 0.4.
        kit.Quad(new Vector3(-1.7f, flyY + 0.55f, wsZ + 0.15f), new Vector3(1.7f, flyY + 0.55f, wsZ + 0.15f),
            new Vector3(1.5f, flyY + 0.95f, wsZ - 0.25f), new Vector3(-1.5f, flyY + 0.95f, wsZ - 0.25f), new Vector3(0f, 0.5f, 1f));
        kit.Quad(new Vector3(-1.7f, flyY + 0.55f, wsZ + 0.14f), new Vector3(1.7f, flyY + 0.55f, wsZ + 0.14f),
            new Vector3(1.5f, flyY + 0.95f, wsZ - 0.26f), new Vector3(-1.5f, flyY + 0.95f, wsZ - 0.26f), new Vector3(0f, -0.5f, -1f));
        var consoleZ = d.Helm.Z + 0.75f;
        kit.Box(new Vector3(0.2f, flyY + 0.4f, consoleZ), new Vector3(2.4f, 0.8f, 0.5f), c.Superstructure);
        kit.Box(new Vector3(0.2f, flyY + 0.82f, consoleZ - 0.05f), new Vector3(2.3f, 0.05f, 0.45f), Black);
        // A lifebuoy ring in a single colour serves as the steering wheel. It stands 10 cm behind
        // the console, and the beam below runs 0.3 forward into it. Only the wheel follows Helm.X:
        // the console spans x = -1.0 to 1.4 and the seat is fixed at -0.9.
        var wheel = new Vector3(d.Helm.X, flyY + 0.98f, consoleZ - 0.35f);
        kit.Lifebuoy(wheel, new Vector3(0f, 0.35f, -1f), 0.2f, 0.025f, c.Rail, c.Rail);
        kit.Color = c.Rail;
        kit.Beam(wheel, wheel + new Vector3(0f, -0.1f, 0.3f), 0.04f);
        kit.Box(new Vector3(-0.9f, flyY + 0.25f, d.Helm.Z - 0.3f), new Vector3(0.7f, 0.5f, 0.6f), Cushion);
        kit.Box(new Vector3(-0.9f, flyY + 0.7f, d.Helm.Z - 0.55f), new Vector3(0.7f, 0.5f, 0.12f), Cushion);
        kit.Box(new Vector3(0f, flyY + 0.22f, -2.6f), new Vector3(3.6f, 0.44f, 0.6f), Cushion);
        kit.Box(new Vector3(0f, flyY + 0.6f, -2.85f), new Vector3(3.6f, 0.36f, 0.14f), Cushion);
        RadarArch(kit, flyY, -3.6f, 2.3f, d.Height, c);

        // Foredeck sun pads and the anchor at the stem.
        for (var i = 0; i < 2; i++)
        {
            // Pads centred at z = 7.6 and 9.5 and 1.7 long leave a gap of 0.2. Each width follows
            // the tapering deck less 0.7 a side, so the half-width there has to stay above 0.7.
            var z = 7.6f + i * 1.9f;
            var w = hull.HalfWidth(z, hull.Sheer(z)) - 0.7f;
            kit.Box(new Vector3(0f, hull.Sheer(z) + 0.08f, z), new Vector3(2f * w, 0.16f, 1.7f), Cushion);
        }
        Anchor(kit, hull, hull.BowZ - 3.6f, -1f);
        Anchor(kit, hull, hull.BowZ - 3.6f, 1f);
        Flagstaff(kit, new Vector3(0f, hull.Sheer(hull.SternZ) + 0.85f, hull.SternZ + 0.12f), 1.3f, -Vector3.UnitZ, c.Accent, White, c.Trim);
        return hull;
    }

    /// <summary>
    /// Draws a glazed aft wall 3.2 wide, 4 cm behind z so that it covers the house wall and any
    /// band on it. Four bars split it into three panes of about 1.07, and head must lie above
    /// deckY.
    /// </summary>
    private static void AftGlassDoor(ModelKit kit, float z, float deckY, float head, ShipColours c)
    {
        var f = z - 0.04f;
        kit.Color = c.Window;
        kit.Quad(new Vector3(-1.6f, deckY + 0.05f, f), new Vector3(1.6f, deckY + 0.05f, f), new Vector3(1.6f, head, f), new Vector3(-1.6f, head, f), -Vector3.UnitZ);
        kit.Color = c.Rail;
        foreach (var x in new[] { -1.6f, -0.53f, 0.53f, 1.6f })
            kit.Box(new Vector3(x, (deckY + head) * 0.5f, f - 0.01f), new Vector3(0.05f, head - deckY, 0.03f));
    }

    /// <summary>A radar arch over the flybridge: two raked legs, a crossbar, a radome and antennas.</summary>
    private static void RadarArch(ModelKit kit, float deckY, float z, float halfWidth, float height, ShipColours c)
    {
        // Everything is measured down from height, so the taller antenna ends exactly there. The
        // height has to exceed deckY + 1.3, or the legs would have no rise.
        var top = height - 1.3f;
        kit.Color = c.Superstructure;
        foreach (var s in new[] { -1f, 1f })
        {
            var foot = new Vector3(s * halfWidth, deckY, z + 0.5f);
            var head = new Vector3(s * (halfWidth - 0.35f), top, z - 0.5f);
            kit.Beam(foot, head, 0.22f, 0.5f);
        }
        // For a half-width of 2.3 the legs end at x = 1.95 and the bar at 2.1, so it covers their
        // heads. The trim box below is 2 cm larger in width and depth and shows as a 1 cm lip.
        kit.Box(new Vector3(0f, top + 0.1f, z - 0.5f), new Vector3(2f * halfWidth - 0.4f, 0.28f, 0.55f), c.Superstructure);
        kit.Box(new Vector3(0f, top - 0.02f, z - 0.5f), new Vector3(2f * halfWidth - 0.38f, 0.05f, 0.57f), c.Trim);
        kit.Color = White;
        // The sphere's lowest point is at top + 0.23 and the bar's upper face at top + 0.24, so it
        // rests 1 cm deep in the bar.
        kit.Sphere(new Vector3(0f, top + 0.55f, z - 0.5f), 0.32f, 12, 8);
        kit.Color = c.Rail;
        kit.Beam(new Vector3(1.2f, top + 0.24f, z - 0.5f), new Vector3(1.2f, height, z - 0.6f), 0.03f);
        kit.Beam(new Vector3(-1.2f, top + 0.24f, z - 0.5f), new Vector3(-1.2f, height - 0.3f, z - 0.6f), 0.03f);
        kit.Color = Lamp;
        kit.Sphere(new Vector3(0.5f, top + 0.3f, z - 0.2f), 0.07f, 6, 4);
    }
}
