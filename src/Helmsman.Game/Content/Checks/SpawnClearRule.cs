using System.Numerics;

namespace Helmsman.Game;

/// <summary>
/// The ship starts on open water with room round it: bow, stern and sides off land and shoals, no quay under
/// it, and no floating prop or traffic ship on top of it.
/// </summary>
public sealed class SpawnClearRule : LevelRule
{
    // The ship starts heading +z; its bow and stern lie this far ahead and astern, its sides this far across.
    private const float HalfLength = 17f;
    private const float HalfBeam = 5f;

    // Floating things (boats, buoys, logs) and traffic ships must start at least this far from the ship.
    private const float PropClearance = 12f;
    private const float TrafficClearance = 30f;

    public override string Checks => "the spawn point clear";

    public override IEnumerable<string> Faults(LevelLayout l, LevelFacts? facts)
    {
        if (facts == null) yield break;
        var s = facts.Spawn;
        var water = new WaterMap(l);
        var hull = new[] { s, s + new Vector2(0f, HalfLength), s - new Vector2(0f, HalfLength), s + new Vector2(HalfBeam, 0f), s - new Vector2(HalfBeam, 0f) };
        foreach (var p in hull)
            if (water.CoveredBy(p) is string on)
            {
                yield return $"the ship starts at {At(s)} on or against {on}";
                break;
            }
        foreach (var o in l.Objects)
        {
            switch (o)
            {
                case QuayObject q when Array.Exists(hull, p => OnQuay(q, p)):
                    yield return $"{Describe(q)} lies where the ship starts at {At(s)}";
                    break;
                case PropObject p when p.Prop is "boat" or "buoy" or "log" && Vector2.Distance(p.Position, s) < PropClearance:
                    yield return $"{Describe(p)} at {At(p.Position)} is within {Num(PropClearance)} m of the start {At(s)}";
                    break;
                case TrafficObject t when Vector2.Distance(t.Position, s) < TrafficClearance:
                    yield return $"{Describe(t)} starts at {At(t.Position)}, within {Num(TrafficClearance)} m of the ship's start {At(s)}";
                    break;
            }
        }
    }

    private static bool OnQuay(QuayObject q, Vector2 p)
    {
        var along = WaterMap.Along(q.Yaw);
        var across = new Vector2(along.Y, -along.X);
        var d = p - q.Position;
        return MathF.Abs(Vector2.Dot(d, along)) <= q.Length / 2f && MathF.Abs(Vector2.Dot(d, across)) <= q.Width / 2f;
    }
}
