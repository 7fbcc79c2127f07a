namespace Helmsman.Game;

/// <summary>Every star, every pier's zone and every autopilot point can be reached by water from the spawn point.</summary>
public sealed class ReachableRule : LevelRule
{
    public override string Checks => "everything reachable by water from the spawn point";

    public override IEnumerable<string> Faults(LevelLayout l, LevelFacts? facts)
    {
        if (facts == null) yield break;
        var water = new WaterMap(l);
        if (!water.IsWater(facts.Spawn)) yield break; // the spawn rule says so
        var reach = water.Reachable(facts.Spawn);
        foreach (var o in l.Objects)
            if (o is StarObject or PierObject && water.IsWater(o.Position) && !reach(o.Position))
                yield return $"{Describe(o)} at {At(o.Position)} cannot be reached by water from the start";
        for (var i = 0; i < l.Route.Count; i++)
        {
            var step = l.Route[i];
            if (step.Action == AutopilotAction.Sail && water.IsWater(step.Point) && !reach(step.Point))
                yield return $"autopilot step {i}: the point {At(step.Point)} cannot be reached by water from the start";
        }
    }
}
