namespace Helmsman.Game;

/// <summary>The level check: every rule, and the few that must hold before a layout is built at all.</summary>
public static class LevelRules
{
    /// <summary>Checked while a layout loads: a layout failing these would hang, run out of memory or never be won.</summary>
    public static readonly IReadOnlyList<LevelRule> Loadable = new LevelRule[]
    {
        new BoundsRule(),
        new PiersRule(),
        new StopNumbersRule(),
        new RouteDocksRule(),
    };

    /// <summary>Everything the level check looks at once the layout has loaded.</summary>
    public static readonly IReadOnlyList<LevelRule> Playable = new LevelRule[]
    {
        new PathMarkersRule(),
        new MarkersOnRouteRule(),
        new GoalsRule(),
        new SpawnClearRule(),
        new OnWaterRule(),
        new ReachableRule(),
    };

    public static IReadOnlyList<string> Check(LevelLayout layout, IEnumerable<LevelRule> rules, LevelFacts? facts)
    {
        var faults = new List<string>();
        foreach (var rule in rules) faults.AddRange(rule.Faults(layout, facts));
        return faults;
    }
}
