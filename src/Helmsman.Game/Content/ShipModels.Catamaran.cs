/*
 * Builds a two-hulled ship into a ModelKit, in ship space with x to starboard, y up and z towards
 * the bow. A local factory makes two equal hull forms mirrored about x = 0, and later parts ask
 * those forms for edge, sheer and end positions so that they sit on the hulls. Quads, beams and
 * spheres take the colour last put in kit.Color, so it has to be set before them. The cabin shell
 * must precede its bands, which need the roof outline it returns.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

internal static partial class ShipModels
{
    /// <summary>
    /// STALLION, the fast catamaran: two slim dark hulls with orange speed stripes under a bridge deck, a wide
    /// streamlined cabin wrapped in dark glass, a raked wheelhouse and radar mast, an open aft deck with rails.
    /// </summary>
    private static HullForm Catamaran(ModelKit kit, ShipDesign d)
    {
        var c = d.Colours;
        const float hullHalf = 1.2f;
        // Puts each hull's outer side on the design's beam: a beam of 9 gives 4.5 - 1.2 = 3.3, and
        // 3.3 + 1.2 is 4.5 again. The beam must exceed 4.8 to leave a gap between the hulls.
        var centre = d.Beam * 0.5f - hullHalf;
        HullForm Demi(float x) => new()
        {
            Length = d.Length, HalfBeam = hullHalf, Draft = d.Draft, CentreX = x,
            SheerStern = 1.45f, SheerLow = d.DeckHeight, SheerLowZ = d.DoorZ, SheerBow = 1.95f,
            Entry = 9f, Run = 2.5f, TransomWidth = 0.85f, TransomLift = 0.4f,
            StemRake = 2.4f, StemStraight = 0.6f, BowFullness = 1.8f, FlareMid = 0.02f, FlareBow = 0.15f,
            Bilge = 2.0f, Deadrise = 0.5f, KeelFlat = 0.05f, BootTop = 0.25f, SheerStripe = 0f, Stations = 30,
        };
        var port = Demi(-centre);
        var star = Demi(centre);
        port.Build(kit, c.Bottom, c.BootTop, c.Hull, c.Stripe, c.Deck, c.Hull);
        star.Build(kit, c.Bottom, c.BootTop, c.Hull, c.Stripe, c.Deck, c.Hull);

        // Speed stripes raked forward along the outer sides, a thin white one under them.
        port.SideStrip(kit, -8.5f, 5.5f, 0.55f, 0.95f, -1f, c.Accent, 1.2f);
        star.SideStrip(kit, -8.5f, 5.5f, 0.55f, 0.95f, 1f, c.Accent, 1.2f);
        port.SideStrip(kit, -8.2f, 5.0f, 0.42f, 0.5f, -1f, White, 1.2f);
        star.SideStrip(kit, -8.2f, 5.0f, 0.42f, 0.5f, 1f, White, 1.2f);
        // Covers the inner and outer side of both hulls. The heights are sampled once, at z = 0,
        // so they don't follow the sheer's rise towards the bow.
        foreach (var h in new[] { port, star })
            foreach (var side in new[] { -1f, 1f })
                h.SideStrip(kit, h.SternZ + 0.2f, h.BowZ - 1.5f, h.Sheer(0f) - 0.1f, h.Sheer(0f) - 0.02f, side, c.Hull.Scale(0.6f), 0f, 0.03f);

        // The bridge deck between the hulls, with a faired front.
        const float bridgeAft = -10.2f;
        const float bridgeFore = 5.4f;
        const float wetDeck = 0.8f;
        var deckY = d.DeckHeight;
        // The box takes a centre and a size, here worked out from its ends: z from -10.2 to 5.4
        // gives centre -2.4 and length 15.6. Its width runs from one hull's centreline to the
        // other's, which hides its sides inside the hulls.
        kit.Box(new Vector3(0f, (wetDeck + deckY) * 0.5f, (bridgeAft + bridgeFore) * 0.5f), new Vector3(2f * centre, deckY - wetDeck, bridgeFore - bridgeAft), c.Hull);
        kit.Color = c.Deck;
        // Lies 4 mm above the box's top, since two surfaces in one plane would flicker.
        kit.Quad(new Vector3(-centre, deckY + 0.004f, bridgeAft), new Vector3(centre, deckY + 0.004f, bridgeAft),
            new Vector3(centre, deckY + 0.004f, bridgeFore), new Vector3(-centre, deckY + 0.004f, bridgeFore), Vector3.UnitY);
        kit.Color = c.Hull;
        // Slopes from the deck edge at z = 5.4 down to 0.85 at z = 7.0; the next quad closes the
        // wedge from below.
        kit.Quad(new Vector3(-centre, deckY, bridgeFore), new Vector3(centre, deckY, bridgeFore),
            new Vector3(centre, wetDeck + 0.05f, bridgeFore + 1.6f), new Vector3(-centre, wetDeck + 0.05f, bridgeFore + 1.6f), new Vector3(0f, 0.4f, 1f));
        kit.Quad(new Vector3(-centre, wetDeck, bridgeFore), new Vector3(centre, wetDeck, bridgeFore),
            new Vector3(centre, wetDeck + 0.05f, bridgeFore + 1.6f), new Vector3(-centre, wetDeck + 0.05f, bridgeFore + 1.6f), -Vector3.UnitY);

        // Rails round the open aft deck, with the gate in the port one; steps down each hull's stern.
        const float cabinAft = -5f;
        const float cabinFore = 5.6f;
        // The opening is centred on DoorZ, and the port rail stops 5 cm short of it on both sides.
        // DoorZ must leave room between the stern and the cabin, because the second rail piece
        // runs from gate1 forward to z = -4.8.
        var gate0 = d.DoorZ - DoorPoses.GateOpening * 0.5f;
        var gate1 = d.DoorZ + DoorPoses.GateOpening * 0.5f;
        var railH = DoorPoses.LeafHeight;
        kit.Railing(port.EdgeLine(port.SternZ + 1.2f, gate0 - 0.05f, -1f, 0.06f, 1f), railH, c.Rail);
        kit.Railing(port.EdgeLine(gate1 + 0.05f, cabinAft + 0.2f, -1f, 0.06f, 1f), railH, c.Rail);
        kit.Railing(star.EdgeLine(star.SternZ + 1.2f, cabinAft + 0.2f, 1f, 0.06f, 1f), railH, c.Rail);
        kit.Railing(new[] { new Vector3(-centre + 0.6f, deckY, bridgeAft + 0.1f), new Vector3(centre - 0.6f, deckY, bridgeAft + 0.1f) }, railH, c.Rail);
        GateFrame(kit, d, railH);
        foreach (var h in new[] { port, star })
        {
            var z = h.SternZ + 0.5f;
            // Each step lies 0.25 lower and 0.22 further aft than the one before, so the third is
            // 0.75 below the sheer and 0.59 behind the stern.
            for (var i = 0; i < 3; i++)
                kit.Box(new Vector3(h.CentreX, h.Sheer(z) - 0.25f - i * 0.25f, h.SternZ - 0.15f - i * 0.22f), new Vector3(1.4f, 0.06f, 0.3f), c.Deck);
            // The base ends 0.3 above the sheer and the dark lid starts at 0.295, so they overlap
            // by 5 mm and show no gap.
            kit.Box(new Vector3(h.CentreX, h.Sheer(z) + 0.15f, z + 0.6f), new Vector3(1.2f, 0.3f, 1.2f), c.Roof);
            kit.Box(new Vector3(h.CentreX, h.Sheer(z) + 0.31f, z + 0.6f), new Vector3(1.0f, 0.03f, 1.0f), DarkSteel);
        }
        Bench(kit, new Vector3(0f, deckY, bridgeAft + 0.8f), new Vector2(0f, 1f), 4f, c.Rail, c.Accent);
        Bench(kit, new Vector3(1.5f, deckY, -7.6f), new Vector2(-1f, 0f), 2f, c.Rail, c.Accent);

        // The cabin: wide, rounded, raked, wrapped in dark glass over an orange stripe.
        var cabin = ModelKit.HouseOutline(cabinAft, cabinFore, d.Beam * 0.5f - 0.25f, 2.6f, 6);
        const float cabinTop = 3.45f;
        var cabinRoof = kit.House(cabin, deckY - 0.1f, cabinTop, c.Superstructure, c.Roof, 0.35f, 2.6f);
        // The outline's Vector2.Y holds the ship's z. The test is false only for an edge with both
        // ends on the aft line, which leaves that wall to the glass door and the two windows
        // below; side walls touching the line with one end still pass.
        kit.HouseBand(cabin, cabinRoof, deckY - 0.1f, cabinTop, 2.0f, 2.95f, c.Window, (a, b) => !(a.Y <= cabinAft + 0.01f && b.Y <= cabinAft + 0.01f));
        kit.HouseBand(cabin, cabinRoof, deckY - 0.1f, cabinTop, 1.6f, 1.82f, c.Accent);
        AftGlassDoor(kit, cabinAft, deckY, 2.85f, c);
        kit.Color = c.Window;
        foreach (var x in new[] { -3.1f, 3.1f })
            kit.Quad(new Vector3(x - 0.6f, 2.0f, cabinAft - 0.03f), new Vector3(x + 0.6f, 2.0f, cabinAft - 0.03f), new Vector3(x + 0.6f, 2.9f, cabinAft - 0.03f), new Vector3(x - 0.6f, 2.9f, cabinAft - 0.03f), -Vector3.UnitZ);

        // Wheelhouse on the roof and a raked radar mast behind it.
        var upperY = d.Helm.Y;
        // Fills the height between cabin roof and wheelhouse floor, with 1 cm of overlap at each
        // end: a helm at 3.65 gives a box from 3.44 to 3.66. Helm.Y therefore has to lie above
        // cabinTop.
        kit.Box(new Vector3(0f, (cabinTop + upperY) * 0.5f, d.Helm.Z - 0.45f), new Vector3(3.4f, upperY - cabinTop + 0.02f, 3.3f), c.Roof);
        var whAft = d.Helm.Z - 1.9f;
        var whFore = d.Helm.Z + 1.1f;
        Wheelhouse(kit, d, whAft, whFore, 1.6f, upperY, 1.95f, c.Superstructure, c.Superstructure, c.Roof, c.Trim);
        // Stands 4 cm outside the side walls, whose half-width is 1.6. Both numbers have to change
        // together.
        kit.Band(new List<Vector2> { new(-1.64f, whAft), new(-1.64f, whFore), new(1.64f, whFore), new(1.64f, whAft) }, upperY + 0.72f, upperY + 0.86f, c.Accent);
        var mastFoot = new Vector3(0f, upperY + 1.95f + 0.12f, whAft + 0.4f);
        kit.Color = c.Rail;
        // The legs lean aft and close from 0.6 to 0.1 off the centreline. They end at Height - 0.4
        // while the mast starts at Height - 0.45, so the joint overlaps by 5 cm.
        kit.Beam(mastFoot + new Vector3(-0.6f, 0f, 0f), new Vector3(-0.1f, d.Height - 0.4f, whAft - 0.3f), 0.08f);
        kit.Beam(mastFoot + new Vector3(0.6f, 0f, 0f), new Vector3(0.1f, d.Height - 0.4f, whAft - 0.3f), 0.08f);
        Mast(kit, new Vector3(0f, d.Height - 0.45f, whAft - 0.3f), d.Height - 0.05f, c.Rail);
        kit.Color = White;
        kit.Sphere(new Vector3(0f, d.Height - 1.1f, whAft - 0.1f), 0.25f, 10, 6);
        Buoy(kit, new Vector3(-3.5f, 2.3f, cabinAft - 0.05f), -Vector3.UnitZ);
        Buoy(kit, new Vector3(3.5f, 2.3f, cabinAft - 0.05f), -Vector3.UnitZ);

        // Forward: the hulls' bows with small bollards and a net between them.
        Bollard(kit, new Vector3(port.CentreX, port.Sheer(7.5f), 7.5f), DarkSteel);
        Bollard(kit, new Vector3(star.CentreX, star.Sheer(7.5f), 7.5f), DarkSteel);
        kit.Color = Color.Hex("#40464e");
        // Five cross lines from z = 7.0, where the faired front ends, to 9.8. The lengthwise line
        // after the loop ends at bridgeFore + 4.4, which is 1.6 + 4 * 0.7, so a new count or
        // spacing needs a new end there too.
        for (var i = 0; i <= 4; i++)
        {
            var z = bridgeFore + 1.6f + i * 0.7f;
            kit.Beam(new Vector3(port.CentreX + 0.7f, port.Sheer(z) - 0.05f, z), new Vector3(star.CentreX - 0.7f, star.Sheer(z) - 0.05f, z), 0.03f);
        }
        kit.Beam(new Vector3(0f, port.Sheer(bridgeFore + 1.6f) - 0.05f, bridgeFore + 1.6f), new Vector3(0f, port.Sheer(bridgeFore + 4.4f) - 0.05f, bridgeFore + 4.4f), 0.03f);
        Flagstaff(kit, new Vector3(centre, star.Sheer(star.SternZ) + 0.1f, star.SternZ + 1.0f), 1.6f, -Vector3.UnitZ, c.Accent, c.Hull);
        // Describes one hull only: its CentreX is -centre and its half-beam 1.2, so it can't stand
        // for the whole ship's width.
        return port;
    }
}
