/*
 * Builds a single-hulled ferry and holds the smaller parts it is made of, such as portholes,
 * saloon windows, stairs and windlass. The hull form comes first; an outline fitted to it then
 * drives the saloon's walls, bands, windows, roof and upper rail, so a change to that outline
 * moves them together. The upper deck stacks on this: roof, wheelhouse floor, wheelhouse roof.
 * Helpers set kit.Color themselves and don't restore it, so callers must set it again before
 * drawing anything that relies on it. TransomBulwark is used by the cruiser too.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

internal static partial class ShipModels
{
    /// <summary>
    /// SEAGLORY, the harbour ferry: navy hull with a white line, a long white saloon with big windows, an open
    /// upper deck with benches, the wheelhouse forward, a yellow funnel, an open aft deck with the gate.
    /// </summary>
    private static HullForm Ferry(ModelKit kit, ShipDesign d)
    {
        var c = d.Colours;
        // FlareMid and Stations aren't set here, so this hull takes HullForm's defaults for them.
        var hull = new HullForm
        {
            Length = d.Length, HalfBeam = d.Beam * 0.5f, Draft = d.Draft,
            SheerStern = 1.45f, SheerLow = d.DeckHeight, SheerLowZ = d.DoorZ, SheerBow = 2.35f,
            Entry = 9f, Run = 4.5f, TransomWidth = 0.82f, TransomLift = 0.7f,
            StemRake = 2.6f, StemStraight = 0.5f, BowFullness = 2.3f, FlareBow = 0.3f,
            Bilge = 2.4f, Deadrise = 0.25f, KeelFlat = 0.15f, BootTop = 0.28f, SheerStripe = 0.22f,
        };
        hull.Build(kit, c.Bottom, c.BootTop, c.Hull, c.Stripe, c.Deck, c.Hull);

        var saloonAft = -4.2f;
        var saloonFore = 6.8f;
        var roofY = 3.45f;
        // Gives 3.58, the top of the roof slab and the floor for all that stands on it. The
        // wheelhouse, funnel, benches, rail and stairs are placed from this value.
        var upperY = roofY + 0.13f;

        // Open aft deck with the gate, the bow deck in front of the saloon.
        BulwarksWithGate(kit, hull, d, hull.SternZ + 0.04f, saloonAft + 0.1f, 0.95f);
        var p = Bulwark(d);
        // The bow bulwarks start 10 cm behind the saloon's front, just as the aft ones run 10 cm
        // past its aft wall, so no slit opens at either end.
        hull.Bulwark(kit, saloonFore - 0.1f, hull.BowZ - 0.04f, -1f, 0.75f, p.Outer, p.Inner, p.Cap);
        hull.Bulwark(kit, saloonFore - 0.1f, hull.BowZ - 0.04f, 1f, 0.75f, p.Outer, p.Inner, p.Cap);
        TransomBulwark(kit, hull, 0.95f, p);
        RubRail(kit, hull, hull.SternZ + 0.15f, hull.BowZ - 1.2f, 0.3f, Black, 0.12f);
        TyreFenders(kit, hull, new[] { -10.2f, -2.2f, 2.2f }, 0.72f);
        // Six portholes a side, at z = -3.2, -1.6, 0, 1.6, 3.2 and 4.8.
        Portholes(kit, hull, -3.2f, 4.8f, 1.6f, 0.66f, 0.13f, c.Window, White);
        Anchor(kit, hull, hull.BowZ - 2.4f, -1f);
        Anchor(kit, hull, hull.BowZ - 2.4f, 1f);

        // The saloon: white walls following the hull, a navy band, big windows, an aft door.
        var saloon = HullHugging(hull, saloonAft, saloonFore, 0.25f, 0.45f);
        kit.House(saloon, 1.1f, roofY, c.Superstructure, c.Roof);
        kit.Band(saloon, 1.62f, 1.78f, c.Trim);
        kit.Band(saloon, 3.12f, 3.2f, c.Accent);
        // The windows, from 1.92 to 2.95, fit between the two bands, which end at 1.78 and start
        // at 3.12. The aft wall is skipped here and gets its openings from AftDoor.
        SaloonWindows(kit, saloon, saloonAft, 1.92f, 2.95f, c);
        AftDoor(kit, saloonAft, hull.Sheer(saloonAft), 2.95f, c);
        // The roof oversails the walls by 12 cm, while the rail's outline is only 2 cm out, so the
        // rail stands 10 cm in from the roof's edge.
        var roof = Grow(saloon, 0.12f);
        RoofSlab(kit, roof, roofY - 0.02f, upperY, c.Superstructure, c.Deck);
        RailAround(kit, Grow(saloon, 0.02f), upperY, 0.95f, c.Rail);
        // The foot takes the deck's height at its own z, 1.6 behind the saloon, and the top ends 5
        // cm inside the aft wall at upper deck level.
        Stairs(kit, new Vector3(2.55f, hull.Sheer(saloonAft - 1.6f), saloonAft - 1.6f), new Vector3(2.55f, upperY, saloonAft + 0.05f), 0.7f, c.Rail, DarkSteel);

        // Upper deck: funnel, benches, the wheelhouse forward with the mast on its roof.
        Funnel(kit, new Vector3(0f, upperY - 0.05f, -1.7f), 0.62f, 2.35f, 9f, 0.8f, c.Funnel, c.Trim, c.FunnelTop);
        Bench(kit, new Vector3(-0.45f, upperY, -3.4f), new Vector2(-1f, 0f), 2f, c.Trim, Wood);
        Bench(kit, new Vector3(0.45f, upperY, -3.4f), new Vector2(1f, 0f), 2f, c.Trim, Wood);
        Bench(kit, new Vector3(-0.45f, upperY, 0.9f), new Vector2(-1f, 0f), 2f, c.Trim, Wood);
        Bench(kit, new Vector3(0.45f, upperY, 0.9f), new Vector2(1f, 0f), 2f, c.Trim, Wood);
        var whAft = d.Helm.Z - 2.0f;
        var whFore = d.Helm.Z + 1.1f;
        const float whHeight = 2.15f;
        Wheelhouse(kit, d, whAft, whFore, 1.75f, upperY, whHeight, c.Superstructure, c.Superstructure, c.Roof, c.Trim);
        // Lies 4 cm outside the side walls at 1.75, and the lifebuoys hang 3 cm further out. A
        // change of width must reach all three.
        kit.Band(new List<Vector2> { new(-1.79f, whAft), new(-1.79f, whFore), new(1.79f, whFore), new(1.79f, whAft) }, upperY + 0.82f, upperY + 0.94f, c.Trim);
        Buoy(kit, new Vector3(-1.82f, upperY + 1.45f, whAft + 0.55f), -Vector3.UnitX);
        Buoy(kit, new Vector3(1.82f, upperY + 1.45f, whAft + 0.55f), Vector3.UnitX);
        // Adds 0.12 for the roof's thickness above the walls. The fittings below stand on this
        // level, but the mast's top comes from the design's height.
        var whRoof = upperY + whHeight + 0.12f;
        Mast(kit, new Vector3(0f, whRoof, whAft + 0.7f), d.Height - 0.1f, c.Rail);
        kit.Color = DarkSteel;
        kit.Cylinder(new Vector3(0.9f, whRoof, whFore - 0.4f), 0.09f, 0.25f, 8);
        kit.Color = Steel;
        kit.CylinderAlong(new Vector3(0.9f, whRoof + 0.35f, whFore - 0.35f), Vector3.UnitZ, 0.14f, 0.3f, 10);
        kit.Color = Lamp;
        kit.Cylinder(new Vector3(0.9f, whRoof + 0.22f, whFore - 0.18f), 0.11f, 0.02f, 10);
        kit.Color = Brass;
        kit.CylinderAlong(new Vector3(-0.7f, whRoof + 0.12f, whFore - 0.5f), Vector3.UnitZ, 0.06f, 0.45f, 8);

        // Aft deck furniture, lifebuoys on the saloon's aft wall, the ensign.
        var aftBench = hull.SternZ + 0.55f;
        Bench(kit, new Vector3(0f, hull.Sheer(aftBench), aftBench), new Vector2(0f, 1f), 3.6f, c.Trim, Wood);
        Buoy(kit, new Vector3(-2.2f, 2.45f, saloonAft - 0.04f), -Vector3.UnitZ);
        Buoy(kit, new Vector3(2.2f, 2.45f, saloonAft - 0.04f), -Vector3.UnitZ);
        // These places are fixed numbers and not measured from SternZ, so the bollards stay put
        // when the hull's length changes; only their height follows the sheer.
        Bollard(kit, new Vector3(-2.3f, hull.Sheer(-10.6f), -10.6f), Black);
        Bollard(kit, new Vector3(2.3f, hull.Sheer(-10.6f), -10.6f), Black);
        // Stands on top of the 0.95 transom bulwark, at x = 1.9 and so just clear of the bench,
        // which ends at 1.8.
        Flagstaff(kit, new Vector3(1.9f, hull.Sheer(hull.SternZ) + 0.95f, hull.SternZ + 0.12f), 1.5f, -Vector3.UnitZ, c.Trim, c.Accent, c.Trim);

        // Bow: bollards, the windlass and a jackstaff at the stem.
        Bollard(kit, new Vector3(-1.5f, hull.Sheer(8.4f), 8.4f), Black);
        Bollard(kit, new Vector3(1.5f, hull.Sheer(8.4f), 8.4f), Black);
        Windlass(kit, new Vector3(0f, hull.Sheer(9.9f), 9.9f), c.Trim);
        var jack = hull.BowZ - 0.7f;
        Flagstaff(kit, new Vector3(0f, hull.Sheer(jack) + 0.7f, jack), 1.0f, -Vector3.UnitZ, White, c.Accent);
        return hull;
    }

    /// <summary>
    /// Closes the stern with a wall between the hull's two deck edges, 4 cm ahead of SternZ, where
    /// the side bulwarks begin. The height should match theirs. The cap is centred on x = 0, so the
    /// hull must be too.
    /// </summary>
    private static void TransomBulwark(ModelKit kit, HullForm hull, float height, BulwarkPaint p)
    {
        var z = hull.SternZ + 0.04f;
        var port = hull.DeckEdge(z, -1f);
        var star = hull.DeckEdge(z, 1f);
        // One edge's height serves for both, which relies on the hull being symmetrical.
        var y0 = port.Y;
        kit.Color = p.Outer;
        kit.Slab(new Vector2(port.X, z), new Vector2(star.X, z), y0, y0 + height, 0.08f);
        kit.Color = p.Inner;
        // The slab has one colour, so the inner paint is a separate quad, 5 mm in front of the
        // slab's inner face.
        kit.Quad(new Vector3(port.X + 0.05f, y0, z + 0.045f), new Vector3(star.X - 0.05f, y0, z + 0.045f),
            new Vector3(star.X - 0.05f, y0 + height, z + 0.045f), new Vector3(port.X + 0.05f, y0 + height, z + 0.045f), Vector3.UnitZ);
        kit.Box(new Vector3(0f, y0 + height + 0.025f, z), new Vector3(star.X - port.X, 0.05f, 0.13f), p.Cap);
    }

    /// <summary>Round portholes in the hull side from z0 to z1, both sides.</summary>
    private static void Portholes(ModelKit kit, HullForm hull, float z0, float z1, float spacing, float y, float r, Color glass, Color rim)
    {
        // The added 0.001 keeps the last porthole when repeated float addition lands slightly past
        // z1. The spacing must be positive, or the loop wouldn't end; with z0 above z1 nothing is
        // drawn.
        for (var z = z0; z <= z1 + 1e-3f; z += spacing)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The hull's width is taken only at the porthole's centre and the disc is flat,
                // with 12 mm of clearance. On a strongly curved part of the side, or with a large
                // radius, its edge could sink into the hull.
                var x = hull.CentreX + side * (hull.HalfWidth(z, y) + 0.012f);
                var n = new Vector3(side, 0f, 0f);
                var rimRing = new List<Vector3>();
                var glassRing = new List<Vector3>();
                for (var i = 0; i < 10; i++)
                {
                    var a = i * MathF.Tau / 10f;
                    rimRing.Add(new Vector3(x, y + MathF.Sin(a) * r, z + MathF.Cos(a) * r));
                    // The rim is a full disc, not a ring, so the glass has to lie 6 mm further out
                    // to be seen; at 0.72 of the radius it leaves the rim showing around it.
                    glassRing.Add(new Vector3(x + side * 0.006f, y + MathF.Sin(a) * r * 0.72f, z + MathF.Cos(a) * r * 0.72f));
                }
                kit.Color = rim;
                kit.Fan(rimRing, n);
                kit.Color = glass;
                kit.Fan(glassRing, n);
            }
        }
    }

    /// <summary>Windows on every wall of a saloon outline except its aft wall at <paramref name="aftZ"/>.</summary>
    private static void SaloonWindows(ModelKit kit, IReadOnlyList<Vector2> outline, float aftZ, float sill, float head, ShipColours c, float width = 1.0f, float gap = 0.32f)
    {
        // The mean of the corners is a point inside the outline, handed over with every wall. An
        // empty outline yields no usable mean, but the loop then has no walls and nothing is
        // drawn.
        var centre = Vector2.Zero;
        foreach (var q in outline) centre += q;
        centre /= outline.Count;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            // Both ends have to be on the aft line, within 1 cm; testing one end would also drop
            // the side walls that start there.
            if (MathF.Abs(a.Y - aftZ) < 0.01f && MathF.Abs(b.Y - aftZ) < 0.01f) continue;
            kit.Windows(a, b, centre, sill, head, width, gap, c.Window, Color.Lerp(c.Window, White, 0.35f), 0.12f);
        }
    }

    /// <summary>The saloon's aft door with two windows beside it.</summary>
    private static void AftDoor(ModelKit kit, float z, float deckY, float head, ShipColours c)
    {
        // The door is built in layers going aft: panel 3 cm off the wall, glass 1 cm beyond it,
        // handle further out, so none hides the next.
        var f = z - 0.03f;
        kit.Color = c.Trim;
        kit.Quad(new Vector3(-0.5f, deckY, f), new Vector3(0.5f, deckY, f), new Vector3(0.5f, head + 0.05f, f), new Vector3(-0.5f, head + 0.05f, f), -Vector3.UnitZ);
        kit.Color = c.Window;
        kit.Quad(new Vector3(-0.36f, deckY + 1.1f, f - 0.01f), new Vector3(0.36f, deckY + 1.1f, f - 0.01f), new Vector3(0.36f, head - 0.1f, f - 0.01f), new Vector3(-0.36f, head - 0.1f, f - 0.01f), -Vector3.UnitZ);
        kit.Box(new Vector3(0.36f, deckY + 0.95f, f - 0.03f), new Vector3(0.12f, 0.04f, 0.04f), Brass);
        foreach (var x in new[] { -1.35f, 1.35f })
        {
            kit.Color = c.Window;
            // The sill of 1.92 is written out here and also passed to SaloonWindows by the caller,
            // so both have to change to keep the windows in line.
            kit.Quad(new Vector3(x - 0.45f, 1.92f, f), new Vector3(x + 0.45f, 1.92f, f), new Vector3(x + 0.45f, head, f), new Vector3(x - 0.45f, head, f), -Vector3.UnitZ);
        }
    }

    /// <summary>A straight stair from <paramref name="foot"/> up to <paramref name="top"/> with a handrail on each side.</summary>
    private static void Stairs(ModelKit kit, Vector3 foot, Vector3 top, float width, Color rail, Color steps)
    {
        // Picks the number of rises so that each is near 0.24: a climb of 2.4 gives 10. The loop
        // then places treads 1 to 9, as the two decks serve as the lowest and highest step. The
        // minimum of 3 gives two treads even for a tiny climb.
        var n = Math.Max(3, (int)MathF.Round((top.Y - foot.Y) / 0.24f));
        kit.Color = steps;
        for (var i = 1; i < n; i++)
        {
            var t = (float)i / n;
            var p = Vector3.Lerp(foot, top, t);
            // Width lies along x and tread depth along z with no rotation, so the stair has to run
            // fore and aft.
            kit.Box(p, new Vector3(width, 0.04f, 0.24f));
        }
        var half = new Vector3(width * 0.5f, 0f, 0f);
        kit.Color = rail;
        kit.Beam(foot - half, top - half, 0.05f, 0.16f);
        kit.Beam(foot + half, top + half, 0.05f, 0.16f);
        var up = new Vector3(0f, 0.9f, 0f);
        // The handrails run parallel to the side beams, 0.9 above them, and the two posts that
        // follow stand only at the foot.
        kit.Beam(foot - half + up, top - half + up, 0.045f);
        kit.Beam(foot + half + up, top + half + up, 0.045f);
        kit.Beam(foot - half, foot - half + up, 0.04f);
        kit.Beam(foot + half, foot + half + up, 0.04f);
    }

    /// <summary>An anchor windlass: a housing with a drum on each side.</summary>
    private static void Windlass(ModelKit kit, Vector3 at, Color color)
    {
        // The housing rises from the given point to 0.5 above it, so that point has to be on the
        // deck.
        kit.Box(at + new Vector3(0f, 0.25f, 0f), new Vector3(0.55f, 0.5f, 0.6f), color);
        kit.Color = DarkSteel;
        kit.CylinderAlong(at + new Vector3(-0.5f, 0.3f, 0f), Vector3.UnitX, 0.2f, 0.35f, 10);
        kit.CylinderAlong(at + new Vector3(0.5f, 0.3f, 0f), Vector3.UnitX, 0.2f, 0.35f, 10);
        kit.Color = Black;
        // From below each drum a line runs forward to 1.2 ahead, spreading 10 cm outwards and
        // ending 2 cm above the deck, so it stays visible.
        kit.Beam(at + new Vector3(-0.5f, 0.1f, 0.15f), at + new Vector3(-0.6f, 0.02f, 1.2f), 0.06f);
        kit.Beam(at + new Vector3(0.5f, 0.1f, 0.15f), at + new Vector3(0.6f, 0.02f, 1.2f), 0.06f);
    }
}
