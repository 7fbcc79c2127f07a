/*
 * Checks how scenes are registered, loaded, replaced and held back. WithScenes builds a runtime
 * with two scenes and records load and unload events in the caller's list. Tests then load scenes
 * directly, from a frame task in Loader, or from an update in Switcher. A load asked for between
 * frames acts at once, one asked for inside a frame waits for its end, and a background load can
 * be held until activation is allowed.
 */
using System.Collections;

namespace Helmsman.Engine.Tests.Core;

public sealed class SceneTests
{
    private sealed class Loader : Behaviour
    {
        public SceneLoadOperation? Op;
        public List<float> Progress = new();

        public IEnumerator Load(string name)
        {
            Op = Runtime.Scenes.LoadSceneAsync(name);
            // Set before the first yield, so the load cannot activate by itself; progress then
            // stops at 0.9, which ends the loop below.
            Op.AllowSceneActivation = false;
            while (Op.Progress < 0.9f)
            {
                Progress.Add(Op.Progress);
                yield return null;
            }
        }
    }

    /// <summary>
    /// Registration order gives the build index: Menu is 0 and Level is 1.
    /// </summary>
    private static Runtime WithScenes(List<string> notices)
    {
        var rt = new Runtime();
        rt.Scenes.Register("Menu", r => new SceneObject(r, "MenuThing"));
        rt.Scenes.Register("Level", r => new SceneObject(r, "LevelThing"));
        rt.Scenes.SceneLoaded += s => notices.Add("loaded " + s.Name);
        rt.Scenes.SceneUnloaded += s => notices.Add("unloaded " + s.Name);
        return rt;
    }

    /// <summary>
    /// The runtime starts with a scene named Untitled, so even the first load reports an unload.
    /// Unloading is announced before the new scene's load.
    /// </summary>
    [Fact]
    public void LoadingReplacesTheSceneAndSurvivorsStay()
    {
        var notices = new List<string>();
        using var rt = WithScenes(notices);
        rt.Scenes.LoadScene("Menu");
        var hub = new SceneObject(rt, "PluginManager");
        hub.DontDestroyOnLoad();
        Assert.NotNull(rt.Find("MenuThing"));
        rt.Scenes.LoadScene("Level");
        Assert.Null(rt.Find("MenuThing"));
        Assert.NotNull(rt.Find("LevelThing"));
        Assert.Same(hub, rt.Find("PluginManager"));
        Assert.Equal("Level", rt.ActiveScene.Name);
        Assert.Equal(1, rt.ActiveScene.BuildIndex);
        Assert.Equal(new[] { "unloaded Untitled", "loaded Menu", "unloaded Menu", "loaded Level" }, notices);
    }

    /// <summary>
    /// A failed background load still returns an operation, already done and carrying an error, so
    /// a caller waiting on it does not hang.
    /// </summary>
    [Fact]
    public void AnUnknownSceneLogsAndChangesNothing()
    {
        var notices = new List<string>();
        using var rt = WithScenes(notices);
        rt.Scenes.LoadScene("Menu");
        Assert.False(rt.Scenes.LoadScene("Nowhere"));
        var op = rt.Scenes.LoadSceneAsync("Nowhere");
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        rt.Run(3);
        Assert.Equal("Menu", rt.ActiveScene.Name);
        Assert.True(rt.Log.Contains("Nowhere"));
    }

    [Fact]
    public void BackgroundLoadReportsProgressAndHoldsActivation()
    {
        var notices = new List<string>();
        using var rt = WithScenes(notices);
        rt.Scenes.LoadScene("Menu");
        var keeper = new SceneObject(rt, "Loading");
        // Keeps the loading object alive when Level replaces Menu.
        keeper.DontDestroyOnLoad();
        var loader = keeper.AddComponent<Loader>();
        loader.StartTask(loader.Load("Level"));
        rt.Run(40);
        Assert.Equal("Menu", rt.ActiveScene.Name);
        Assert.Equal(0.9f, loader.Op!.Progress, 3);
        Assert.False(loader.Op.IsDone);
        Assert.True(loader.Progress.Count > 3);
        // Equality with its own sorted copy proves that progress never went backwards.
        Assert.Equal(loader.Progress.OrderBy(p => p), loader.Progress);
        loader.Op.AllowSceneActivation = true;
        rt.Run(2);
        Assert.True(loader.Op.IsDone);
        Assert.Equal(1f, loader.Op.Progress);
        Assert.Equal("Level", rt.ActiveScene.Name);
        // Activation restarts the level clock; without that it would still include the 40 frames
        // spent loading.
        Assert.InRange(rt.Clock.TimeSinceLevelLoad, 0f, 0.02f);
    }

    [Fact]
    public void ALoadAskedForDuringAFrameHappensAtItsEnd()
    {
        var notices = new List<string>();
        using var rt = WithScenes(notices);
        rt.Scenes.LoadScene("Menu");
        // The variable holds the component, whose field can still be read after its scene has been
        // replaced.
        var o = new SceneObject(rt, "btn").AddComponent<Switcher>();
        rt.Frame(0.02f);
        Assert.True(o.SawMenuAfterRequest);
        Assert.Equal("Level", rt.ActiveScene.Name);
    }

    private sealed class Switcher : Behaviour
    {
        public bool SawMenuAfterRequest;
        public override void OnUpdate()
        {
            Runtime.Scenes.LoadScene("Level");
            SawMenuAfterRequest = Runtime.Find("MenuThing") != null;
        }
    }
}
