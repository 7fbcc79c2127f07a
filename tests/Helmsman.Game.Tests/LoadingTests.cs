/*
 * Steps the loading screen frame by frame and checks its progress display, its choice of target
 * scene and its name box. The target travels in the static StaticVariables.sv_LoadScene, so a test
 * sets it before loading the Loading scene. From then on the loader waits, starts the load and
 * lets the target in once progress reaches LoadGameScript.ActivateAt. The rig is created with
 * open: false, and each test loads the scene itself.
 */
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class LoadingTests
{
    /// <summary>
    /// Looks the loader up by name, so it has to be called while the loading scene is still active.
    /// </summary>
    private static LoadGameScript Loader(Runtime rt) => rt.Find(LoadingScene.LoaderName)!.GetComponent<LoadGameScript>()!;

    [Fact]
    public void TheLoadingScreenCountsUpAndLetsTheTargetInAtEightyFivePercent()
    {
        using var rig = new ShowroomRig(open: false);
        var rt = rig.Runtime;
        StaticVariables.sv_LoadScene = SceneNames.ShipSelect;
        rt.Scenes.LoadScene(SceneNames.Loading);
        rt.Frame(ShowroomRig.Step);
        var loader = Loader(rt);
        Assert.Equal("Loading 0 %", loader._loadingText!.Value);
        Assert.Equal(0f, loader._ProgressBar!.FillAmount);
        Assert.Equal(SceneNames.ShipSelect, LoadGameScript.levelName);
        // The fact on screen may break its lines elsewhere than the source text, so both are split
        // into words and compared word by word.
        Assert.Contains(FactPage.FactMsg, f => f.Replace("\n", " ").Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .SequenceEqual(rt.Find(LoadingScene.CanvasName)!.Transform.FindDeep("FactText")!.Object.GetComponent<Text>()!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)));

        rig.Run(1.9f);
        Assert.Null(loader._async); // the screen shows a moment before the load begins

        var percents = new List<int>();
        float? allowedAt = null;
        // The frame limit ends the loop even if the load never finishes, and the scene check after
        // it then reports the failure.
        for (var i = 0; i < 120 && rt.ActiveScene.Name == SceneNames.Loading; i++)
        {
            // Taken before the frame runs, because this is the progress the loader finds when it
            // decides during that frame.
            var before = loader._async?.Progress;
            rt.Frame(ShowroomRig.Step);
            // The loader is read even in the frame the switch happens: its object is gone, its record is not.
            percents.Add(int.Parse(loader._loadingText.Value.Split(' ')[1]));
            if (loader.ChangeScene && allowedAt == null) allowedAt = before;
            // While the switch is not yet allowed, the progress must still be below the threshold.
            // The loader therefore has to react in the very frame that finds it reached.
            Assert.True(before == null || loader.ChangeScene || before < LoadGameScript.ActivateAt);
        }

        Assert.Equal(SceneNames.ShipSelect, rt.ActiveScene.Name);
        Assert.NotNull(allowedAt);
        Assert.True(allowedAt >= LoadGameScript.ActivateAt);
        // Equal to its own sorted copy means the percentage never went down, though it may repeat.
        Assert.Equal(percents.OrderBy(p => p), percents);
        Assert.True(percents.Distinct().Count() > 5, string.Join(",", percents));
        // The cast drops the fraction, so a progress of 0.857 must leave 85 as the last figure
        // shown.
        Assert.Equal((int)(allowedAt!.Value * 100f), percents[^1]);
    }

    // An empty, unknown or self-referring target would leave the player on the loading screen for ever.
    [Theory]
    [InlineData("", true, SceneNames.Menu)]
    [InlineData("NoSuchScene", true, SceneNames.Menu)]
    [InlineData(SceneNames.Loading, true, SceneNames.Menu)]
    [InlineData("   ", false, SceneNames.AllLevels)]
    [InlineData("NoSuchScene", false, SceneNames.AllLevels)]
    [InlineData(SceneNames.ShipSelection, false, SceneNames.ShipSelect)]
    public void AnEmptyOrUnknownTargetFallsBackToTheMenu(string target, bool menu, string expected)
    {
        // The menu flag decides which fallback exists. "NoSuchScene" ends at the menu when that is
        // registered and at AllLevels when it is not. ShipSelection is no fallback case: it must
        // lead to ShipSelect.
        using var rig = new ShowroomRig(rt =>
        {
            if (menu) rt.Scenes.Register(SceneNames.Menu, r => new SceneObject(r, "MenuStandIn"));
            else rt.Scenes.Unregister(SceneNames.Menu);
        }, open: false);
        var rt = rig.Runtime;
        StaticVariables.sv_LoadScene = target;
        rt.Scenes.LoadScene(SceneNames.Loading);
        rig.Run(3.5f);
        Assert.Equal(expected, rt.ActiveScene.Name);
    }

    // Home from the pause page comes in with the clock stopped; the screen must not wait for it.
    [Fact]
    public void AStoppedClockDoesNotHoldTheLoad()
    {
        using var rig = new ShowroomRig(open: false);
        var rt = rig.Runtime;
        StaticVariables.sv_LoadScene = SceneNames.ShipSelect;
        rt.Scenes.LoadScene(SceneNames.Loading);
        // With a time scale of 0, scaled time stands still, so the loader's waits must run on
        // unscaled time to finish within these 3 s.
        rt.Clock.TimeScale = 0f;
        rig.Run(3f);
        Assert.Equal(SceneNames.ShipSelect, rt.ActiveScene.Name);
    }

    [Fact]
    public void TheNameBoxTakesTypingUpToTenLettersAndKeepsTheStoredNameWhenLeftEmpty()
    {
        using var rig = new ShowroomRig(rt => rt.Settings.SetString(StoredKeys.DriverName, "Mara"), open: false);
        var rt = rig.Runtime;
        rt.Scenes.LoadScene(SceneNames.Loading);
        rt.Frame(ShowroomRig.Step);
        var box = rt.Find(LoadingScene.CanvasName)!.Transform.FindDeep(LoadingScene.NameBoxName)!.Object;
        var field = box.GetComponent<NameFeild>()!;
        Assert.Equal("Mara", field.Name!.Value);

        rig.ClickAt(box.GetComponent<RectTransform>()!.ScreenCenter);
        Assert.True(field.keyboard);
        Assert.Equal("", field.Name.Value);
        // The space counts as a character: "Captain " is eight, so only "Ne" still fits within
        // ten. Backspace then leaves "Captain N".
        rt.Input.TypeText("Captain Nemo the Bold");
        rt.Frame(ShowroomRig.Step);
        rt.Frame(ShowroomRig.Step);
        Assert.Equal("Captain Ne", field.Name.Value);
        rig.Press(Key.Backspace);
        rig.Press(Key.Enter);
        Assert.False(field.keyboard);
        Assert.Equal("Captain N", field.StringToEdit);

        // The click empties the box again, and Enter without typing must bring back the stored
        // "Mara", not the "Captain N" entered before.
        rig.ClickAt(box.GetComponent<RectTransform>()!.ScreenCenter);
        rig.Press(Key.Enter);
        Assert.Equal("Mara", field.Name.Value);
        Assert.Equal("Mara", rt.Settings.GetString(StoredKeys.DriverName));
    }
}
