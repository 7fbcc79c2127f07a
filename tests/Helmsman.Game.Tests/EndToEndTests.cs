/*
 * Plays levels from loading to the result, with the autopilot at the helm, and checks the outcome,
 * the saved progress and the printed line. The winning runs use the assets beside the test
 * program. The failing runs use a temporary assets folder that holds a changed, broken or missing
 * layout for level 1. Runtime statics and the BeforeManagers hook are shared by the whole process,
 * so the constructor sets them before a run and Dispose clears the hook and deletes the folders.
 */
using Helmsman.Engine;
using Helmsman.Game;
using Xunit.Abstractions;

namespace Helmsman.Game.Tests;

/// <summary>Whole levels played through the scene manager and the frame loop, as the headless program plays them.</summary>
public sealed class EndToEndTests : IDisposable
{
    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    private readonly List<string> _temp = new();
    private readonly ITestOutputHelper _out;

    public EndToEndTests(ITestOutputHelper output)
    {
        _out = output;
        Runtime.ResetStatics();
        AllLevelsScene.BeforeManagers = SceneStandIns.Fill;
    }

    public void Dispose()
    {
        AllLevelsScene.BeforeManagers = null;
        // A folder that can't be deleted, or was not created, raises an IOException that is
        // swallowed, so tidying up doesn't fail a test that passed.
        foreach (var d in _temp)
            try { Directory.Delete(d, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Hook errors are rethrown, so an exception inside a scene hook fails the test instead of
    /// passing unseen.
    /// </summary>
    private static Runtime NewRuntime(string assets) => new(new RuntimeOptions { AssetsFolder = assets }) { RethrowHookErrors = true };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheAutopilotWinsTheLevelWithShipOne(int level)
    {
        using var rt = NewRuntime(Assets);
        // Progress starts at the level being played, so a win can be seen to raise it by exactly
        // one.
        rt.Settings.SetInt(StaticVariables.prefs_Lvls, level);
        // Starting from amounts other than zero shows that rewards are added and not just stored:
        // 300 + 1000 = 1300 coins, and 4500 + 1500 = 6000 points.
        rt.Settings.SetInt(StoredKeys.Coins, 300);
        rt.Settings.SetInt(StoredKeys.TotalScore, 4500);

        var result = LevelRun.Play(rt, new GameOptions { Level = level, Ship = 1, Autopilot = true });

        _out.WriteLine(result.Line);
        // On failure the message carries the result line and the last 15 log lines, since a whole
        // level is hard to diagnose from a single false.
        Assert.True(result.Won, result.Line + "\n" + string.Join("\n", rt.Log.Lines.TakeLast(15)));
        var goals = GameManager.Goals(level);
        Assert.Equal(goals.Stars, result.Stars);
        Assert.Equal(1300, rt.Settings.GetInt(StoredKeys.Coins));
        Assert.Equal(6000, rt.Settings.GetInt(StoredKeys.TotalScore));
        Assert.Equal(level + 1, rt.Settings.GetInt(StaticVariables.prefs_Lvls));
        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith($"level {level} ship 1: won in ", result.Line);
        // A marker the course misses would hold every later one back, so the winning run passes them all.
        var layout = LevelLayoutLoader.Parse(File.ReadAllText(Path.Combine(Assets, "levels", $"level{level:00}.json")), "levels/level.json");
        // With no path script the value falls back to -1, which can't equal a count, so a missing
        // script fails the check too.
        Assert.Equal(layout.OfKind<PathMarkerObject>().Count(), (int)(Path_Follow.PathRefScript?.PathNumber ?? -1f));
    }

    [Fact]
    public void AHeadlessRunThatMissesAStarPrintsOneFailureLine()
    {
        var assets = TempAssets();
        // Level 1 with its route cut short of the second star.
        var layout = File.ReadAllText(Path.Combine(Assets, "levels", "level01.json"))
            .Replace("\"Star 2\", \"x\": 632, \"z\": 440", "\"Star 2\", \"x\": 660, \"z\": 600");
        // If the text to replace were not found, the layout would be written unchanged. The
        // autopilot would then win, and the exit code check below would fail.
        File.WriteAllText(Path.Combine(assets, "levels", "level01.json"), layout);
        var output = new StringWriter();

        var code = HeadlessGame.Run(new GameOptions { Level = 1, Ship = 1, Autopilot = true }, output,
            new RuntimeOptions { AssetsFolder = assets });

        Assert.Equal(1, code);
        // Empty pieces are dropped so that the final line break doesn't count as a second line.
        // The carriage return is trimmed for Windows.
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^level 1 ship 1: failed \(You did not collect all the stars!\) after \d+\.\d s, stars 1/2$", line.TrimEnd('\r'));
    }

    private string TempAssets()
    {
        var assets = Path.Combine(Path.GetTempPath(), "helmsman-e2e-" + Guid.NewGuid().ToString("N"));
        // Noted before it is created, so Dispose tries to delete the folder even if a later step
        // throws.
        _temp.Add(assets);
        Directory.CreateDirectory(Path.Combine(assets, "levels"));
        return assets;
    }

    /// <summary>
    /// Each row holds a name, the file's content and a text the error must contain. Null content
    /// means that no file is written at all.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenLayouts() => new()
    {
        { "missing", null, "missing" },
        { "malformed", "{ \"level\": 1, \"objects\": [ { \"kind\": \"star\" ", "not valid JSON" },
        { "wrong field", "{ \"level\": 1, \"objects\": [ { \"kind\": \"quay\", \"length\": -4 } ] }", "length" },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void ABrokenLayoutLeavesTheGameInTheSafeErrorState(string name, string? content, string problem)
    {
        var assets = TempAssets();
        if (content != null) File.WriteAllText(Path.Combine(assets, "levels", "level01.json"), content);
        using var rt = NewRuntime(assets);

        var result = LevelRun.Play(rt, new GameOptions { Level = 1, Ship = 1, Autopilot = true });

        Assert.False(result.Won, name);
        Assert.Equal(1, result.ExitCode);
        // The reason must name the layout by its path relative to the assets folder, as well as
        // the problem.
        Assert.Contains("levels/level01.json", result.Reason);
        Assert.Contains(problem, result.Reason);
        // No manager may exist after a failed load, so nothing can run a level that has no layout.
        Assert.Null(GameManager.Instance);
        var panel = rt.Find(AllLevelsScene.LayoutErrorPanelName);
        Assert.NotNull(panel);
        var texts = panel!.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        // One text must hold both the file and the problem; finding them in two separate texts is
        // not enough.
        Assert.Contains(texts, t => t.Contains("levels/level01.json") && t.Contains(problem));
        // Nothing of the HUD shows round it: there is no level for it to tell about.
        Assert.Equal(new[] { "LayoutErrorCanvas" }, rt.FindAll<Canvas>().Where(c => c.Object.ActiveInHierarchy).Select(c => c.Object.Transform.Root.Object.Name).Distinct());
        Assert.Contains(problem, GameSession.Of(rt).LayoutError);

        // Its button takes the player back to level 1 without crashing, however often it is pressed.
        panel.Transform.FindDeep("BackToLevel1")!.Object.GetComponent<Button>()!.Press();
        // The layout on disk is still broken, so going back to level 1 ends on the error panel
        // again, and the run must survive that.
        rt.Run(3);
        Assert.NotNull(rt.Find(AllLevelsScene.LayoutErrorPanelName));
    }
}
