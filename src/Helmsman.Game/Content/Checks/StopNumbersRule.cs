/*
 * Sorts the drop-off piers by stop number and compares each with its place in that order; the
 * count is checked separately, so one layout can yield both faults.
 */
namespace Helmsman.Game;

/// <summary>Drop-off piers are the level's stops: numbered 0, 1, 2 without gaps, three at most.</summary>
public sealed class StopNumbersRule : LevelRule
{
    public const int MaxStops = 3;

    public override string Checks => "drop-off piers numbered as stops without gaps";

    public override IEnumerable<string> Faults(LevelLayout l, LevelFacts? facts)
    {
        var drops = l.OfKind<PierObject>().Where(p => p.Kind == PierKind.Drop).OrderBy(p => p.Stop).ToList();
        // Stops 0, 2, 3 fail at i = 1, where 2 stands; the loop ends there, since one gap can put
        // later piers out of place too.
        for (var i = 0; i < drops.Count; i++)
            if (drops[i].Stop != i)
            {
                yield return $"{Describe(drops[i])} is stop {drops[i].Stop}, but drop-off piers must be numbered as stops 0, 1, 2 … without gaps (stop {i} is missing or doubled)";
                break;
            }
        if (drops.Count > MaxStops) yield return $"{drops.Count} drop-off piers: a level has at most three stops";
    }
}
