using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>What the level check found in one level: nothing, a missing file, or the faults.</summary>
public sealed record LevelCheckReport(int Level, string? Title, bool Missing, IReadOnlyList<string> Faults)
{
    public bool Ok => !Missing && Faults.Count == 0;

    /// <summary>One line for the author, e.g. <c>level 4 "Canal Town": ok</c>.</summary>
    public string Line
    {
        get
        {
            var head = Title == null ? $"level {Level}" : $"level {Level} \"{Title}\"";
            if (Missing) return $"{head}: missing ({LevelLayoutLoader.FileNameFor(Level)} is not there)";
            return Faults.Count == 0 ? $"{head}: ok" : $"{head}: {string.Join("; ", Faults)}";
        }
    }
}

/// <summary>
/// Runs every level rule over packaged layouts with the level controller's facts: the spawn point and the goal
/// table. The program's --check-levels and the tests both come through here.
/// </summary>
public static class LevelCheck
{
    public static LevelFacts FactsFor(int level)
    {
        var goals = GameManager.Goals(level);
        return new LevelFacts(new Vector2(GameManager.SpawnPosition.X, GameManager.SpawnPosition.Z), goals.Stars, goals.Stops);
    }

    public static LevelCheckReport File(Engine.Resources resources, int level)
    {
        if (!resources.AssetExists(LevelLayoutLoader.FileNameFor(level))) return new LevelCheckReport(level, null, true, Array.Empty<string>());
        LevelLayout layout;
        try
        {
            layout = LevelLayoutLoader.Load(resources, level);
        }
        catch (LevelLayoutException e)
        {
            return new LevelCheckReport(level, null, false, new[] { e.Message });
        }
        return Layout(layout, level);
    }

    /// <summary>The rules a loaded layout has not been through yet, for the goals of <paramref name="level"/>.</summary>
    public static LevelCheckReport Layout(LevelLayout layout, int level) =>
        new(level, layout.Title, false, LevelRules.Check(layout, LevelRules.Playable, FactsFor(level)));

    /// <summary>Every level the game offers, 1 to <see cref="GameSetup.LevelCount"/>.</summary>
    public static IReadOnlyList<LevelCheckReport> All(Engine.Resources resources)
    {
        var reports = new List<LevelCheckReport>();
        for (var level = 1; level <= GameSetup.LevelCount; level++) reports.Add(File(resources, level));
        return reports;
    }
}
