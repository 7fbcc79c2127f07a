using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The shape of a lofted mono hull in the ship's own frame: x to starboard, y up from the waterline, z to the bow,
/// the origin at the waterline amidships. Half-breadths come from a plan shape (fine bow, parallel middle body,
/// tapering run to a transom), a section shape (round bilge below the waterline, flare above it) and a raked
/// stem that curves into the keel. <see cref="Build"/> lofts it in colour bands.
/// </summary>
internal sealed class HullForm
{
    public float Length = 24f;
    public float HalfBeam = 3.5f;
    public float Draft = 1.4f;

    /// <summary>Deck edge heights above the waterline at the transom, at the lowest point and at the stem.</summary>
    public float SheerStern = 1.4f, SheerLow = 1.2f, SheerBow = 2.1f;

    /// <summary>Where along the ship the sheer is lowest (the passenger door sits there).</summary>
    public float SheerLowZ;

    /// <summary>Length of the tapering bow and of the tapering run aft, in metres.</summary>
    public float Entry = 8f, Run = 6f;

    /// <summary>Half-breadth of the transom at the deck, as a fraction of the half-beam.</summary>
    public float TransomWidth = 0.8f;

    /// <summary>How far the keel rises at the transom, as a fraction of the draft (1: transom at the waterline).</summary>
    public float TransomLift = 0.75f;

    /// <summary>How far forward the stem head lies beyond the forefoot, and how straight the stem is at the top (0..1).</summary>
    public float StemRake = 3f, StemStraight = 0.45f;

    /// <summary>Plan fullness of the bow: 2 is a fine, pointed bow, 3-4 a full, round one.</summary>
    public float BowFullness = 2.2f;

    /// <summary>How much narrower than the deck the hull is at the waterline, amidships and at the bow.</summary>
    public float FlareMid = 0.03f, FlareBow = 0.35f;

    /// <summary>Section shape below the waterline: 2 a round bilge, 4 a hard, boxy bilge; deadrise 0..1 blends toward a V.</summary>
    public float Bilge = 2.6f, Deadrise = 0.2f;

    /// <summary>Half-breadth of the flat bottom at the keel, in metres.</summary>
    public float KeelFlat = 0.1f;

    /// <summary>Height of the waterline stripe above the waterline.</summary>
    public float BootTop = 0.3f;

    /// <summary>Depth of the stripe along the sheer (0: none).</summary>
    public float SheerStripe = 0.25f;

    /// <summary>Offset of the hull's centreline (a catamaran's two hulls).</summary>
    public float CentreX;

    public int Stations = 34;

    public float SternZ => -Length * 0.5f;
    public float BowZ => Length * 0.5f;

    public float Sheer(float z)
    {
        if (z >= SheerLowZ)
        {
            var t = (z - SheerLowZ) / MathF.Max(0.1f, BowZ - SheerLowZ);
            return SheerLow + (SheerBow - SheerLow) * t * t;
        }
        var s = (SheerLowZ - z) / MathF.Max(0.1f, SheerLowZ - SternZ);
        return SheerLow + (SheerStern - SheerLow) * s * s;
    }

    // The stem at height y: 0 at the deck head, 1 at the keel.
    private float StemZ(float y)
    {
        var top = Sheer(BowZ);
        var p = Math.Clamp((top - y) / (top + Draft), 0f, 1f);
        return BowZ - StemRake * (StemStraight * p + (1f - StemStraight) * p * p * p);
    }

    /// <summary>Height of the bottom of the hull at z: the keel, rising along the stem forward and to the transom aft.</summary>
    public float KeelY(float z)
    {
        var keel = -Draft;
        if (z > StemZ(-Draft))
        {
            // Bisection on the stem profile: StemZ rises with y.
            float lo = -Draft, hi = Sheer(BowZ);
            for (var i = 0; i < 28; i++)
            {
                var mid = (lo + hi) * 0.5f;
                if (StemZ(mid) < z) lo = mid;
                else hi = mid;
            }
            keel = (lo + hi) * 0.5f;
        }
        var runStart = SternZ + Run;
        if (z < runStart)
        {
            var t = (runStart - z) / Run;
            keel = MathF.Max(keel, -Draft + Draft * TransomLift * t * t);
        }
        return keel;
    }

    private float PlanAt(float z, float zEnd)
    {
        if (z >= zEnd) return 0f;
        var b = 1f;
        var entryStart = zEnd - Entry;
        if (z > entryStart)
        {
            var t = (z - entryStart) / Entry;
            b *= MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(t, BowFullness)), 0.62f);
        }
        var runStart = SternZ + Run;
        if (z < runStart)
        {
            var t = (runStart - z) / Run;
            b *= 1f - (1f - TransomWidth) * t * t;
        }
        return b;
    }

    /// <summary>Half-breadth of the hull at (z, y), measured from its own centreline.</summary>
    public float HalfWidth(float z, float y)
    {
        var keel = KeelY(z);
        var sheer = Sheer(z);
        y = Math.Clamp(y, keel, sheer);
        var plan = PlanAt(z, StemZ(y));
        var bowness = Math.Clamp((z - (BowZ - Entry * 1.2f)) / (Entry * 1.2f), 0f, 1f);
        var flare = FlareMid + (FlareBow - FlareMid) * bowness * bowness;
        float f;
        if (y >= 0f) f = 1f - flare * (1f - y / MathF.Max(0.01f, sheer));
        else
        {
            var depth = -keel;
            if (depth <= 1e-3f) f = 1f - flare;
            else
            {
                var q = Math.Clamp((y - keel) / depth, 0f, 1f);
                var round = MathF.Pow(1f - MathF.Pow(1f - q, Bilge), 1f / Bilge);
                var shape = round + (q - round) * Deadrise;
                var flat = KeelFlat / MathF.Max(0.01f, HalfBeam);
                f = (1f - flare) * (flat + (1f - flat) * shape);
            }
        }
        return HalfBeam * plan * f;
    }

    /// <summary>The hull's deck edge at z on one side (−1 port, +1 starboard), in ship coordinates.</summary>
    public Vector3 DeckEdge(float z, float side)
    {
        var y = Sheer(z);
        return new Vector3(CentreX + side * HalfWidth(z, y), y, z);
    }

    public IReadOnlyList<float> StationZs()
    {
        var zs = new float[Stations + 1];
        for (var i = 0; i <= Stations; i++)
        {
            // Denser toward both ends, where the shape changes fastest, and densest at the bow.
            var u = (float)i / Stations;
            var s = 0.5f - 0.5f * MathF.Cos(MathF.PI * u);
            var w = 0.55f * s + 0.45f * u;
            zs[i] = SternZ + Length * w;
        }
        return zs;
    }

    /// <summary>
    /// Lofts the hull skin in four bands (bottom, boot top, topsides, sheer stripe), the transom and the deck.
    /// The deck is painted <paramref name="deck"/>; bands the caller does not want can share colours.
    /// </summary>
    public void Build(ModelKit kit, Color bottom, Color boot, Color side, Color stripe, Color deck, Color transom, bool buildDeck = true)
    {
        var zs = StationZs();
        var bottomBand = new List<Vector3[]>();
        var bootPort = new List<Vector3[]>();
        var bootStar = new List<Vector3[]>();
        var sidePort = new List<Vector3[]>();
        var sideStar = new List<Vector3[]>();
        var stripePort = new List<Vector3[]>();
        var stripeStar = new List<Vector3[]>();
        var deckRows = new List<Vector3[]>();
        foreach (var z in zs)
        {
            var keel = KeelY(z);
            var sheer = Sheer(z);
            float Clamp(float y) => Math.Clamp(y, keel, sheer);
            Vector3 P(float y, float sideSign)
            {
                var yy = Clamp(y);
                return new Vector3(CentreX + sideSign * HalfWidth(z, yy), yy, z);
            }

            // Bottom: port waterline down round the keel to the starboard waterline.
            const int bilgeRows = 5;
            var ring = new Vector3[bilgeRows * 2 + 1];
            for (var k = 0; k < bilgeRows; k++)
            {
                var y = 0f + (keel - 0f) * k / bilgeRows;
                ring[k] = P(MathF.Min(y, 0f), -1f);
            }
            ring[bilgeRows] = new Vector3(CentreX, Clamp(keel), z);
            for (var k = 0; k < bilgeRows; k++)
            {
                var y = keel + (0f - keel) * (k + 1) / bilgeRows;
                ring[bilgeRows + 1 + k] = P(MathF.Min(y, 0f), 1f);
            }
            if (keel >= 0f) for (var k = 0; k < ring.Length; k++) ring[k] = new Vector3(CentreX, Clamp(keel), z);
            bottomBand.Add(ring);

            var stripeBottom = SheerStripe > 0f ? sheer - SheerStripe : sheer;
            bootPort.Add(new[] { P(BootTop, -1f), P(0f, -1f) });
            bootStar.Add(new[] { P(0f, 1f), P(BootTop, 1f) });
            const int sideRows = 3;
            var sp = new Vector3[sideRows + 1];
            var ss = new Vector3[sideRows + 1];
            for (var k = 0; k <= sideRows; k++)
            {
                var y = stripeBottom + (BootTop - stripeBottom) * k / sideRows;
                sp[k] = P(y, -1f);
                ss[sideRows - k] = P(y, 1f);
            }
            sidePort.Add(sp);
            sideStar.Add(ss);
            stripePort.Add(new[] { P(sheer, -1f), P(stripeBottom, -1f) });
            stripeStar.Add(new[] { P(stripeBottom, 1f), P(sheer, 1f) });
            deckRows.Add(new[] { P(sheer, 1f), P(sheer, -1f) });
        }

        kit.Color = bottom;
        kit.B.AddLoft(bottomBand, closed: false, smooth: true);
        kit.Color = boot;
        kit.B.AddLoft(bootPort, closed: false, smooth: true);
        kit.B.AddLoft(bootStar, closed: false, smooth: true);
        kit.Color = side;
        kit.B.AddLoft(sidePort, closed: false, smooth: true);
        kit.B.AddLoft(sideStar, closed: false, smooth: true);
        if (SheerStripe > 0f)
        {
            kit.Color = stripe;
            kit.B.AddLoft(stripePort, closed: false, smooth: true);
            kit.B.AddLoft(stripeStar, closed: false, smooth: true);
        }
        if (buildDeck)
        {
            kit.Color = deck;
            kit.B.AddLoft(deckRows, closed: false, smooth: false);
        }

        // Transom: the stern section closed by a flat face looking aft.
        var z0 = zs[0];
        var outline = new List<Vector3>();
        var k0 = KeelY(z0);
        var s0 = Sheer(z0);
        const int tr = 6;
        for (var k = 0; k <= tr; k++)
        {
            var y = s0 + (k0 - s0) * k / tr;
            outline.Add(new Vector3(CentreX - HalfWidth(z0, y), y, z0));
        }
        for (var k = tr; k >= 0; k--)
        {
            var y = s0 + (k0 - s0) * k / tr;
            outline.Add(new Vector3(CentreX + HalfWidth(z0, y), y, z0));
        }
        kit.Color = transom;
        kit.Fan(outline, -Vector3.UnitZ);
    }

    /// <summary>
    /// A painted strip on the hull's side between heights <paramref name="y0"/> and <paramref name="y1"/> from z0 to
    /// z1 (a speed stripe, a row of hull windows), lying just off the skin. <paramref name="slant"/> shifts the
    /// strip's top edge forward by that many metres, for a raked end.
    /// </summary>
    public void SideStrip(ModelKit kit, float z0, float z1, float y0, float y1, float side, Color color, float slant = 0f, float offset = 0.015f)
    {
        kit.Color = color;
        var n = Math.Max(2, (int)MathF.Ceiling((z1 - z0) / 0.7f));
        var rows = new List<Vector3[]>();
        for (var i = 0; i <= n; i++)
        {
            var t = (float)i / n;
            var zb = z0 + (z1 - z0) * t;
            var zt = zb + slant;
            var bot = new Vector3(CentreX + side * (HalfWidth(zb, y0) + offset), y0, zb);
            var top = new Vector3(CentreX + side * (HalfWidth(zt, y1) + offset), y1, zt);
            rows.Add(side < 0f ? new[] { top, bot } : new[] { bot, top });
        }
        kit.B.AddLoft(rows, closed: false, smooth: true);
    }

    /// <summary>Points along the deck edge on one side from z0 to z1 (for bulwarks, rails and fenders).</summary>
    public List<Vector3> EdgeLine(float z0, float z1, float side, float inset = 0f, float step = 0.8f)
    {
        var pts = new List<Vector3>();
        var n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(z1 - z0) / step));
        for (var i = 0; i <= n; i++)
        {
            var z = z0 + (z1 - z0) * i / n;
            var e = DeckEdge(z, side);
            e.X -= side * inset;
            pts.Add(e);
        }
        return pts;
    }

    /// <summary>
    /// A bulwark along the deck edge from z0 to z1 on one side: outer and inner skins and a capping rail.
    /// The outer skin continues the hull's side colour.
    /// </summary>
    public void Bulwark(ModelKit kit, float z0, float z1, float side, float height, Color outer, Color inner, Color cap, float thickness = 0.08f, float step = 0.6f)
    {
        var n = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / step));
        var outerRows = new List<Vector3[]>();
        var innerRows = new List<Vector3[]>();
        var capRows = new List<Vector3[]>();
        for (var i = 0; i <= n; i++)
        {
            var z = z0 + (z1 - z0) * i / n;
            var e = DeckEdge(z, side);
            var top = e + new Vector3(0f, height, 0f);
            var inE = e - new Vector3(side * thickness, 0f, 0f);
            var inTop = top - new Vector3(side * thickness, 0f, 0f);
            if (side < 0f)
            {
                outerRows.Add(new[] { top, e });
                innerRows.Add(new[] { inE, inTop });
                capRows.Add(new[] { inTop + new Vector3(0f, 0.05f, 0f), top + new Vector3(-0.03f, 0.05f, 0f) });
            }
            else
            {
                outerRows.Add(new[] { e, top });
                innerRows.Add(new[] { inTop, inE });
                capRows.Add(new[] { top + new Vector3(0.03f, 0.05f, 0f), inTop + new Vector3(0f, 0.05f, 0f) });
            }
        }
        kit.Color = outer;
        kit.B.AddLoft(outerRows, closed: false, smooth: true);
        kit.Color = inner;
        kit.B.AddLoft(innerRows, closed: false, smooth: true);
        kit.Color = cap;
        kit.B.AddLoft(capRows, closed: false, smooth: false);
        // Cap ends and the top's edges so the bulwark reads as a solid plank from any side.
        foreach (var (z, dir) in new[] { (z0, -1f), (z1, 1f) })
        {
            var e = DeckEdge(z, side);
            var top = e + new Vector3(0f, height + 0.05f, 0f);
            var inE = e - new Vector3(side * thickness, 0f, 0f);
            var inTop = top - new Vector3(side * thickness, 0f, 0f);
            kit.Color = inner;
            kit.Quad(e, inE, inTop, top, new Vector3(0f, 0f, dir));
        }
    }
}
