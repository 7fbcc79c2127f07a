/*
 * Adds the paddle steamer's geometry to a ModelKit and returns the hull form, which BuildBody
 * checks at the gate before turning the kit into a mesh. Steamer lofts the hull first and then
 * fits the rest to it, working from the bulwarks up through the deckhouse and promenade deck to
 * the masts. PaddleBox, Awning and Pennants build the pieces peculiar to this ship; the other
 * fittings come from the shared helpers. They all draw through the same kit and change its current
 * Color, so a colour has to be set again after a helper call before drawing a shape that names
 * none.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

internal static partial class ShipModels
{
    /// <summary>
    /// ROSAMARIA, the paddle steamer: a black hull with a gold line and a raised counter stern, paddle boxes with
    /// a sunburst, a cream deckhouse trimmed in varnished wood, a tall red funnel, a striped awning over the
    /// promenade deck, two masts dressed with signal pennants, a small wooden wheelhouse.
    /// </summary>
    private static HullForm Steamer(ModelKit kit, ShipDesign d)
    {
        var c = d.Colours;
        // DeckHeight and DoorZ fix the low point of the sheer at the gate. The port deck edge
        // there must stay within 0.02 of the door poses, or CheckDoorSide throws.
        var hull = new HullForm
        {
            Length = d.Length, HalfBeam = d.Beam * 0.5f, Draft = d.Draft,
            SheerStern = 1.75f, SheerLow = d.DeckHeight, SheerLowZ = d.DoorZ, SheerBow = 2.05f,
            Entry = 8.5f, Run = 4.5f, TransomWidth = 0.55f, TransomLift = 0.92f,
            StemRake = 0.7f, StemStraight = 0.95f, BowFullness = 2.0f, FlareBow = 0.22f,
            Bilge = 2.3f, Deadrise = 0.2f, KeelFlat = 0.12f, BootTop = 0.22f, SheerStripe = 0.12f, Stations = 36,
        };
        hull.Build(kit, c.Bottom, c.BootTop, c.Hull, c.Stripe, c.Deck, c.Hull);

        const float houseAft = -5.5f;
        const float houseFore = 6.2f;
        var roofY = d.Helm.Y - 0.15f;
        var upperY = d.Helm.Y;
        // Centre of both paddle boxes along the ship; with their radius of 1.95 they cover z -1.65
        // to 2.25.
        const float wheelZ = 0.3f;

        // The bulwarks leave a gap from z -5.4 to 6.1, where the deckhouse and paddle boxes line
        // the ship's side; each run overlaps the house by 0.1.
        BulwarksWithGate(kit, hull, d, hull.SternZ + 0.04f, houseAft + 0.1f, 0.9f);
        var p = Bulwark(d);
        hull.Bulwark(kit, houseFore - 0.1f, hull.BowZ - 0.04f, -1f, 0.8f, p.Outer, p.Inner, p.Cap);
        hull.Bulwark(kit, houseFore - 0.1f, hull.BowZ - 0.04f, 1f, 0.8f, p.Outer, p.Inner, p.Cap);
        TransomBulwark(kit, hull, 0.9f, p);
        RubRail(kit, hull, hull.SternZ + 0.3f, hull.BowZ - 0.8f, 0.32f, c.Trim, 0.09f);
        Portholes(kit, hull, -4.4f, 6.4f, 1.35f, 0.72f, 0.12f, c.Window, Brass);
        Anchor(kit, hull, hull.BowZ - 1.6f, -1f);
        Anchor(kit, hull, hull.BowZ - 1.6f, 1f);
        // Gilded trailboards either side of the stem.
        foreach (var side in new[] { -1f, 1f })
        {
            var z0 = hull.BowZ - 2.2f;
            var z1 = hull.BowZ - 0.35f;
            // Both strips take their height from the sheer at one end, the lower from its aft end
            // and the upper from near the stem, so they move with the hull's profile.
            var y0 = hull.Sheer(z0) - 0.5f;
            var y1 = hull.Sheer(z1) - 0.2f;
            hull.SideStrip(kit, z0, z1, y0, y0 + 0.1f, side, c.Accent, 0f, 0.02f);
            hull.SideStrip(kit, z0 + 0.4f, z1, y1 - 0.28f, y1 - 0.2f, side, c.Accent, 0f, 0.02f);
        }

        PaddleBox(kit, hull, wheelZ, -1f, c);
        PaddleBox(kit, hull, wheelZ, 1f, c);

        // The deckhouse: cream walls, varnished bands, wood-framed windows.
        var house = HullHugging(hull, houseAft, houseFore, 0.3f, 0.35f);
        kit.House(house, 1.1f, roofY, c.Superstructure, c.Roof);
        kit.Band(house, 1.45f, 1.58f, c.Trim);
        // This band ends at the wall top, tucked under the roof slab, which starts 0.03 lower and
        // overhangs by about 0.15.
        kit.Band(house, roofY - 0.14f, roofY, c.Trim);
        SaloonWindows(kit, house, houseAft, 1.95f, 2.75f, c, 0.7f, 0.42f);
        AftDoor(kit, houseAft, hull.Sheer(houseAft), 2.75f, c);
        var roof = Grow(house, 0.15f);
        RoofSlab(kit, roof, roofY - 0.03f, upperY, White, c.Deck);
        // A negative amount moves the outline inward, so the rail stands about 0.04 inside the
        // slab's edge.
        RailAround(kit, Grow(roof, -0.04f), upperY, 0.9f, c.Rail);
        Stairs(kit, new Vector3(2.3f, hull.Sheer(houseAft - 1.6f), houseAft - 1.6f), new Vector3(2.3f, upperY, houseAft + 0.05f), 0.65f, c.Rail, c.Trim);
        Buoy(kit, new Vector3(-1.9f, 2.35f, houseAft - 0.04f), -Vector3.UnitZ);
        Buoy(kit, new Vector3(1.5f, 2.35f, houseAft - 0.04f), -Vector3.UnitZ);

        // Promenade deck: the striped awning aft, benches under it, the funnel, the wheelhouse forward.
        Awning(kit, houseAft + 0.3f, -1.0f, 2.45f, upperY, 2.3f, Color.Hex("#c8332b"), White);
        // The benches stand back to back on the centre line: each faces outboard, which puts its
        // backrest on the inboard side. They run from z -4.4 to -2.0, well within the awning's
        // -5.2 to -1.0.
        Bench(kit, new Vector3(-0.45f, upperY, -3.2f), new Vector2(-1f, 0f), 2.4f, c.Trim, Wood);
        Bench(kit, new Vector3(0.45f, upperY, -3.2f), new Vector2(1f, 0f), 2.4f, c.Trim, Wood);
        const float funnelZ = 0.9f;
        // The ellipse factor of 0.9 narrows the funnel across the ship only. Its uncapped foot is
        // sunk 0.05 into the deck, and the white band starts at 0.72 of the 5.0 height, 3.6 up.
        Funnel(kit, new Vector3(0f, upperY - 0.05f, funnelZ), 0.62f, 5.0f, 5f, 0.9f, c.Funnel, White, c.FunnelTop, 0.72f);
        kit.Color = Brass;
        kit.Cylinder(new Vector3(0f, upperY + 3.6f, funnelZ + 0.68f), 0.06f, 0.5f, 8);
        kit.B.AddFrustum(new Vector3(0f, upperY + 4.1f, funnelZ + 0.68f), 0.06f, 0.1f, 0.14f, 8);
        kit.Color = DarkSteel;
        // The pipe drifts 0.35 aft over its 4.6 rise, about 4.4 degrees, so it nearly follows the
        // funnel's 5 degree rake and stays just behind the casing.
        kit.Beam(new Vector3(0f, upperY, funnelZ - 0.7f), new Vector3(0f, upperY + 4.6f, funnelZ - 1.05f), 0.06f);

        var whAft = d.Helm.Z - 1.8f;
        var whFore = d.Helm.Z + 1.1f;
        const float whHeight = 1.95f;
        Wheelhouse(kit, d, whAft, whFore, 1.3f, upperY, whHeight, c.Superstructure, c.Trim, White, c.Trim);
        var whRoof = upperY + whHeight + 0.12f;
        kit.Color = Brass;
        kit.Cylinder(new Vector3(0f, whRoof, whFore - 0.2f), 0.03f, 0.35f, 6);
        // The bell reaches from 0.2 to 0.36 above the roof and so covers the top of its 0.35 post.
        kit.B.AddFrustum(new Vector3(0f, whRoof + 0.2f, whFore - 0.2f), 0.13f, 0.07f, 0.16f, 10);

        // Masts with stays and a line of signal pennants from stem to stern over the funnel.
        var foreZ = 8.8f;
        var mainZ = -9.6f;
        var foreTop = new Vector3(0f, d.Height, foreZ);
        var mainTop = new Vector3(0f, d.Height - 1.4f, mainZ);
        kit.Color = Wood;
        // Each mast's length is its top minus the deck height at its own z, so it stands on the
        // deck and still ends at foreTop or mainTop when the sheer changes.
        kit.Cylinder(new Vector3(0f, hull.Sheer(foreZ), foreZ), 0.1f, d.Height - hull.Sheer(foreZ), 8);
        kit.Cylinder(new Vector3(0f, hull.Sheer(mainZ), mainZ), 0.09f, mainTop.Y - hull.Sheer(mainZ), 8);
        kit.Beam(foreTop + new Vector3(-0.9f, -1.6f, 0f), foreTop + new Vector3(0.9f, -1.6f, 0f), 0.06f);
        kit.Color = Lamp;
        kit.Sphere(foreTop + new Vector3(0f, 0.08f, 0f), 0.09f, 8, 5);
        kit.Color = Black;
        // The stays and the pennant lines share these end points, so the flags hang from the stays
        // even if a mast or the hull moves.
        var stemHead = new Vector3(0f, hull.Sheer(hull.BowZ - 0.2f) + 0.6f, hull.BowZ - 0.2f);
        var sternHead = new Vector3(0f, hull.Sheer(hull.SternZ) + 1.0f, hull.SternZ + 0.2f);
        kit.Beam(foreTop, stemHead, 0.025f);
        kit.Beam(mainTop, sternHead, 0.025f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The shrouds end 0.1 inboard of the deck edge, at 0.8 forward and 0.9 aft, the
            // heights of the bulwarks there. Change them together with the bulwarks.
            kit.Beam(foreTop + new Vector3(0f, -1.6f, 0f), hull.DeckEdge(foreZ - 1.0f, side) + new Vector3(-side * 0.1f, 0.8f, 0f), 0.02f);
            kit.Beam(mainTop + new Vector3(0f, -1.2f, 0f), hull.DeckEdge(mainZ + 0.6f, side) + new Vector3(-side * 0.1f, 0.9f, 0f), 0.02f);
        }
        kit.Beam(foreTop, mainTop, 0.02f);
        // The pennants come after the stays because Pennants leaves Color at a flag's colour. The
        // counts set the spacing: 18 flags on the roughly 18.45 long middle line give one about
        // every 1.02.
        Pennants(kit, stemHead, foreTop, 9);
        Pennants(kit, foreTop, mainTop, 18);
        Pennants(kit, mainTop, sternHead, 8);

        // Bow and stern: bollards, a bell, a jackstaff, the ensign on the counter stern.
        Bollard(kit, new Vector3(-1.3f, hull.Sheer(7.6f), 7.6f), Black);
        Bollard(kit, new Vector3(1.3f, hull.Sheer(7.6f), 7.6f), Black);
        Windlass(kit, new Vector3(0f, hull.Sheer(10.2f), 10.2f), c.Trim);
        Bollard(kit, new Vector3(-1.4f, hull.Sheer(-11.3f), -11.3f), Black);
        Bollard(kit, new Vector3(1.4f, hull.Sheer(-11.3f), -11.3f), Black);
        // The foot height of 0.9 puts the staff on top of the transom bulwark, which has that
        // height.
        Flagstaff(kit, new Vector3(0.8f, hull.Sheer(hull.SternZ) + 0.9f, hull.SternZ + 0.1f), 1.7f, -Vector3.UnitZ, c.Funnel, White, c.Funnel);
        return hull;
    }

    /// <summary>A paddle box over the wheel on one side: a half-drum housing with a gilded sunburst on its face.</summary>
    private static void PaddleBox(ModelKit kit, HullForm hull, float z, float side, ShipColours c)
    {
        // The half-drum has its centre at height 0.85 and its crown at 2.8; n flat panels
        // approximate the curve.
        const float r = 1.95f;
        const float cy = 0.85f;
        const float width = 0.85f;
        const int n = 14;
        // The inner plane lies 0.05 inside the hull's width at deck level, so the box bites into
        // the side instead of standing off it. The width is read only at the wheel's centre, and
        // the whole plane uses that value.
        var inner = hull.CentreX + side * (hull.HalfWidth(z, hull.Sheer(z)) - 0.05f);
        var outer = inner + side * width;
        Vector2 Arc(int i)
        {
            // The arc runs from the forward end (i = 0) over the crown (i = 7) to the after end (i
            // = 14). X of the result holds the ship's z and Y the height, hence the swapped order
            // wherever a Vector3 is made from it.
            var a = MathF.PI * i / n;
            return new Vector2(z + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        // Curved top.
        kit.Color = White;
        for (var i = 0; i < n; i++)
        {
            var a = Arc(i);
            var b = Arc(i + 1);
            // The vector from the hub to the middle of the panel points outward and serves as the
            // panel's facing direction.
            var mid = (a + b) * 0.5f - new Vector2(z, cy);
            kit.Quad(new Vector3(inner, a.Y, a.X), new Vector3(outer, a.Y, a.X), new Vector3(outer, b.Y, b.X), new Vector3(inner, b.Y, b.X), new Vector3(0f, mid.Y, mid.X));
        }
        // Outer face: sunburst wedges in gold and white, a dark rim, a hub.
        var centre = new Vector3(outer + side * 0.005f, cy, z);
        var face = new Vector3(side, 0f, 0f);
        for (var i = 0; i < n; i++)
        {
            var a = Arc(i);
            var b = Arc(i + 1);
            kit.Color = i % 2 == 0 ? c.Accent : White;
            // The wedge's corners are the arc points pulled in to 82 % of the radius, about 1.6,
            // which leaves a rim 0.35 wide. The fourteen wedges alternate, giving seven of each
            // colour.
            kit.Tri(centre, new Vector3(centre.X, a.Y * 0.82f + cy * 0.18f, z + (a.X - z) * 0.82f), new Vector3(centre.X, b.Y * 0.82f + cy * 0.18f, z + (b.X - z) * 0.82f), face);
            kit.Color = c.Hull;
            var a1 = new Vector3(centre.X, a.Y, a.X);
            var b1 = new Vector3(centre.X, b.Y, b.X);
            // The rim's inner corners use the same 0.82 blend as the wedges, so the two meet
            // without a gap; change both together.
            var a2 = new Vector3(centre.X, a.Y * 0.82f + cy * 0.18f, z + (a.X - z) * 0.82f);
            var b2 = new Vector3(centre.X, b.Y * 0.82f + cy * 0.18f, z + (b.X - z) * 0.82f);
            kit.Quad(a2, b2, b1, a1, face);
        }
        kit.Color = c.Trim;
        kit.CylinderAlong(centre + new Vector3(side * 0.02f, 0.05f, 0f), Vector3.UnitX, 0.3f, 0.05f, 12);
        // Inner face above the deck, and a black skirt down to the water.
        kit.Color = White;
        // The hub comes first and the loop includes i = n, so the outline of 16 points covers the
        // full half-disc.
        var ring = new List<Vector3> { new(inner, cy, z) };
        for (var i = 0; i <= n; i++)
        {
            var a = Arc(i);
            ring.Add(new Vector3(inner, a.Y, a.X));
        }
        kit.Fan(ring, -face);
        kit.Color = c.Hull;
        // The ends taper from 1.95 at the hub's height to 1.755 at 0.25. That slope makes them
        // look slightly downward, which the -0.3 in the facing direction reflects.
        kit.Quad(new Vector3(inner, cy, z - r), new Vector3(outer, cy, z - r), new Vector3(outer, 0.25f, z - r * 0.9f), new Vector3(inner, 0.25f, z - r * 0.9f), new Vector3(0f, -0.3f, -1f));
        kit.Quad(new Vector3(inner, cy, z + r), new Vector3(outer, cy, z + r), new Vector3(outer, 0.25f, z + r * 0.9f), new Vector3(inner, 0.25f, z + r * 0.9f), new Vector3(0f, -0.3f, 1f));
        kit.Quad(new Vector3(outer, cy, z - r), new Vector3(outer, cy, z + r), new Vector3(outer, 0.25f, z + r * 0.9f), new Vector3(outer, 0.25f, z - r * 0.9f), face);
    }

    /// <summary>A striped canvas awning on posts: a shallow ridge along the ship, stripes across it, fringed edges.</summary>
    private static void Awning(ModelKit kit, float z0, float z1, float halfWidth, float deckY, float height, Color a, Color b)
    {
        var eave = deckY + height;
        var ridge = eave + 0.35f;
        kit.Color = White;
        // Six posts, set in 0.1 from the edges: one pair at each end and one in the middle.
        foreach (var x in new[] { -halfWidth + 0.1f, halfWidth - 0.1f })
            foreach (var z in new[] { z0 + 0.1f, (z0 + z1) * 0.5f, z1 - 0.1f })
                kit.Beam(new Vector3(x, deckY, z), new Vector3(x, eave, z), 0.06f);
        // The stripe count comes from a target width of 0.5 and is at least two, so both colours
        // appear. A length of 4.2 gives 8.4, rounded to 8 stripes of 0.525 each.
        var n = Math.Max(2, (int)MathF.Round((z1 - z0) / 0.5f));
        for (var i = 0; i < n; i++)
        {
            var za = z0 + (z1 - z0) * i / n;
            // This is the same expression the next stripe uses for za, so neighbouring stripes
            // share an edge.
            var zb = z0 + (z1 - z0) * (i + 1) / n;
            kit.Color = i % 2 == 0 ? a : b;
            foreach (var s in new[] { -1f, 1f })
            {
                var e0 = new Vector3(s * halfWidth, eave, za);
                var e1 = new Vector3(s * halfWidth, eave, zb);
                var r0 = new Vector3(0f, ridge, za);
                var r1 = new Vector3(0f, ridge, zb);
                kit.Quad(e0, e1, r1, r0, new Vector3(s * 0.3f, 1f, 0f));
                // The panel is laid again facing down, giving the canvas a surface for anyone
                // looking up from the deck; the valances and gables are doubled in the same way.
                kit.Quad(e0, e1, r1, r0, new Vector3(-s * 0.3f, -1f, 0f));
                // Scalloped valance hanging from the eave.
                var v0 = e0 + new Vector3(0f, -0.22f, 0f);
                var v1 = e1 + new Vector3(0f, -0.22f, 0f);
                kit.Quad(e0, e1, v1, v0, new Vector3(s, 0f, 0f));
                kit.Quad(e0, e1, v1, v0, new Vector3(-s, 0f, 0f));
            }
        }
        // The valance across both ends.
        foreach (var (z, dir) in new[] { (z0, -1f), (z1, 1f) })
        {
            for (var i = 0; i < 6; i++)
            {
                // The end valance is split into six panels across the width, about 0.82 each for a
                // half-width of 2.45, starting with colour a on the port side.
                var x0 = -halfWidth + 2f * halfWidth * i / 6f;
                var x1 = -halfWidth + 2f * halfWidth * (i + 1) / 6f;
                kit.Color = i % 2 == 0 ? a : b;
                var q0 = new Vector3(x0, eave, z);
                var q1 = new Vector3(x1, eave, z);
                kit.Quad(q0, q1, q1 + new Vector3(0f, -0.22f, 0f), q0 + new Vector3(0f, -0.22f, 0f), new Vector3(0f, 0f, dir));
                kit.Quad(q0, q1, q1 + new Vector3(0f, -0.22f, 0f), q0 + new Vector3(0f, -0.22f, 0f), new Vector3(0f, 0f, -dir));
            }
            kit.Color = White;
            // A white triangle fills the gable between the eave line and the ridge, 0.35 higher.
            kit.Tri(new Vector3(-halfWidth, eave, z), new Vector3(halfWidth, eave, z), new Vector3(0f, ridge, z), new Vector3(0f, 0f, dir));
            kit.Tri(new Vector3(-halfWidth, eave, z), new Vector3(halfWidth, eave, z), new Vector3(0f, ridge, z), new Vector3(0f, 0f, -dir));
        }
    }

    /// <summary>
    /// Pennants steps through these in order and starts again at the first with each call; the
    /// sixth flag on a line repeats the first colour.
    /// </summary>
    private static readonly Color[] PennantColours =
    {
        Color.Hex("#d8433a"), Color.Hex("#f2c230"), Color.Hex("#2f6db5"), Color.Hex("#f4f3ee"), Color.Hex("#3f9b5a"),
    };

    /// <summary>Small triangular flags hanging from a line from a to b.</summary>
    private static void Pennants(ModelKit kit, Vector3 a, Vector3 b, int count)
    {
        // The two ends must be different points, because the direction comes from normalizing
        // their difference. A count of zero draws nothing.
        var along = Vector3.Normalize(b - a);
        // This direction is level and square to the line. A flag hangs in the vertical plane
        // through the line, so it serves as the normal of one face and its negative as that of the
        // other.
        var side = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
        if (side.LengthSquared() < 0.5f) side = Vector3.UnitX;
        for (var i = 0; i < count; i++)
        {
            // A flag fills the middle 70 % of its slot, leaving 15 % free at each end. With nine
            // flags the first spans about 0.017 to 0.094 of the line.
            var t0 = (i + 0.15f) / count;
            var t1 = (i + 0.85f) / count;
            var p0 = Vector3.Lerp(a, b, t0);
            var p1 = Vector3.Lerp(a, b, t1);
            // The tip drops straight down from the middle of the flag's top edge, so the pennants
            // hang plumb on sloping stays too.
            var tip = (p0 + p1) * 0.5f + new Vector3(0f, -0.38f, 0f);
            kit.Color = PennantColours[i % PennantColours.Length];
            kit.Tri(p0, p1, tip, side);
            kit.Tri(p0, p1, tip, -side);
        }
    }
}
