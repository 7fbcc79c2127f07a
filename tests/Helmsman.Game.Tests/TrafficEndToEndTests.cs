using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>A level played through the real gameplay scene and its helm keys, into a traffic ship.</summary>
public sealed class TrafficEndToEndTests : IDisposable
{
    public TrafficEndToEndTests()
    {
        Runtime.ResetStatics();
        AllLevelsScene.BeforeManagers = SceneStandIns.Fill;
    }

    public void Dispose() => AllLevelsScene.BeforeManagers = null;

    [Fact]
    public void BackingIntoTheFerryInLevelTwoEndsOnTheFailurePageWithTheHitReason()
    {
        using var rt = new Runtime(new RuntimeOptions { AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets") }) { RethrowHookErrors = true };
        StaticVariables.my_levelSelected = 2;
        StaticVariables.my_shipSelected = 1;
        rt.Scenes.Register(AllLevelsScene.SceneName, AllLevelsScene.Build);
        rt.Scenes.LoadScene(AllLevelsScene.SceneName);
        void Run(float seconds) => rt.Run((int)(seconds * 60f), 1f / 60f);

        Run(1f);
        rt.Input.PressKey(Key.Enter); // the first tap starts the drive
        Run(0.5f);
        Assert.True(GameManager.Is_GameStart);
        rt.Input.PressKey(Key.S);     // one gear astern from stop: reverse, towards the ferry crossing behind the start
        for (var i = 0; i < 240 && !Trig_LC.IsHit; i++) Run(0.5f);

        Assert.True(Trig_LC.IsHit);
        // Stopped at the ferry's side: its warning volume or its hull, whichever the stern met first.
        var ferry = rt.Find("Harbour Ferry")!;
        var ship = rt.FindWithTag("Vehicle")!;
        Assert.InRange(MathF.Abs(ship.Transform.Position.Z - ferry.Transform.Position.Z), 0f, 22f);
        Run(5.2f);
        var page = rt.Find("LevelFail_UI");
        for (var i = 0; i < 40 && (page == null || !page.ActiveInHierarchy); i++)
        {
            Run(0.5f);
            page ??= rt.Find("LevelFail_UI");
        }
        Assert.NotNull(page);
        Assert.True(page!.ActiveInHierarchy);
        var texts = page.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("Do not hit ships and other objects!", texts);
    }
}
