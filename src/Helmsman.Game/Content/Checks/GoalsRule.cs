namespace Helmsman.Game;

/// <summary>
/// The layout meets its level's goals: one stop per drop-off pier, as many as the goal table says where it says,
/// one to three in any case, and at least as many stars as are to be collected.
/// </summary>
public sealed class GoalsRule : LevelRule
{
    public override string Checks => "stops and stars matching the goals";

    public override IEnumerable<string> Faults(LevelLayout l, LevelFacts? facts)
    {
        var stops = l.StopCount;
        if (facts?.StopGoal is int goal && stops != goal)
            yield return $"the level has {stops} drop-off piers, but the goal of level {l.Level} is {goal} stops";
        else if (stops is < 1 or > StopNumbersRule.MaxStops)
            yield return $"the level has {stops} drop-off piers; it needs 1 to {StopNumbersRule.MaxStops}";
        if (facts == null) yield break;
        var stars = l.OfKind<StarObject>().Count();
        if (stars < facts.StarGoal)
            yield return $"the level has {stars} stars, fewer than the {facts.StarGoal} its goal asks to collect";
    }
}
