using System.Numerics;

namespace Helmsman.Game;

/// <summary>
/// Each route marker lies on the solution route: the markers count only in order, so one the route misses holds
/// every later one back, and the guide would point a player the wrong way.
/// </summary>
public sealed class MarkersOnRouteRule : LevelRule
{
    /// <summary>Well inside a marker's ring, leaving room for a hull to drift off the line.</summary>
    public const float Reach = PropModels.MarkerRadius - 2f;

    public override string Checks => "route markers on the solution route";

    public override IEnumerable<string> Faults(LevelLayout l, LevelFacts? facts)
    {
        if (facts == null || l.Route.Count == 0) yield break;
        var piers = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        foreach (var p in l.OfKind<PierObject>()) piers[p.Name] = p.Position;
        var route = new List<Vector2> { facts.Spawn };
        foreach (var step in l.Route)
            route.Add(step.Action == AutopilotAction.Dock && step.Pier != null && piers.TryGetValue(step.Pier, out var at) ? at : step.Point);

        foreach (var m in l.OfKind<PathMarkerObject>())
        {
            var nearest = float.MaxValue;
            for (var i = 0; i + 1 < route.Count; i++) nearest = MathF.Min(nearest, DistanceToSegment(m.Position, route[i], route[i + 1]));
            if (nearest > Reach)
                yield return $"{Describe(m)} lies {nearest:0.#} m off the autopilot route, more than the {Reach:0} m a ship passing it may be off";
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
