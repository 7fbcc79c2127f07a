/*
 * Collects the names of the level's piers, then looks up the pier of each dock step among them,
 * yielding one fault for each step that finds no match.
 */
namespace Helmsman.Game;

/// <summary>Every dock step of the autopilot route names a pier of the level.</summary>
public sealed class RouteDocksRule : LevelRule
{
    public override string Checks => "the autopilot docks at piers of the level";

    public override IEnumerable<string> Faults(LevelLayout l, LevelFacts? facts)
    {
        // Ordinal comparison: a step naming 'east' does not match a pier named 'East'.
        var piers = new HashSet<string>(l.OfKind<PierObject>().Select(p => p.Name), StringComparer.Ordinal);
        for (var i = 0; i < l.Route.Count; i++)
            if (l.Route[i].Action == AutopilotAction.Dock && !piers.Contains(l.Route[i].Pier ?? ""))
                yield return $"autopilot step {i}: the autopilot docks at '{l.Route[i].Pier}', which is not a pier of this level";
    }
}
