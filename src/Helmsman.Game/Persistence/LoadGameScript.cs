using System.Collections;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The loading screen's loader: waits a moment on the screen, then loads the scene in
/// <see cref="StaticVariables.sv_LoadScene"/> in the background and lets it in once it is nearly there. An empty
/// or unknown name would leave the player here for ever, so it falls back to the menu (or the game when there is
/// no menu).
/// </summary>
public sealed class LoadGameScript : Behaviour
{
    /// <summary>How long the screen shows before the load begins: time enough to read a fact.</summary>
    public const float StartDelay = 2f;
    /// <summary>Progress at which the switch to the loaded scene is allowed.</summary>
    public const float ActivateAt = 0.85f;

    public static string levelName = "";

    public SceneLoadOperation? _async;
    public bool ChangeScene;
    public Text? _loadingText;
    /// <summary>The progress bar; its fill is the load's progress.</summary>
    public Image? _ProgressBar;

    private int _shownPercent = -1;

    public float Progress { get; private set; }

    public override void OnStart()
    {
        ChangeScene = false;
        SetProgress(0f);
        levelName = Target(Runtime, StaticVariables.sv_LoadScene);
        // Real time: a load asked for from a paused game must not wait for the clock to run again.
        StartTask(LoadAfterDelay());
    }

    private IEnumerator LoadAfterDelay()
    {
        yield return new WaitRealSeconds(StartDelay);
        LoadScene();
    }

    public void LoadScene()
    {
        if (_async != null || string.IsNullOrEmpty(levelName)) return;
        _async = Runtime.Scenes.LoadSceneAsync(levelName);
        _async.AllowSceneActivation = false;
    }

    public override void OnUpdate()
    {
        if (ChangeScene || _async == null) return;
        var p = _async.Progress;
        if (p >= ActivateAt)
        {
            _async.AllowSceneActivation = true;
            ChangeScene = true;
        }
        SetProgress(p);
    }

    /// <summary>The scene to load for <paramref name="requested"/>: itself when registered, else the menu, else the game.</summary>
    public static string Target(Runtime runtime, string? requested)
    {
        var scenes = runtime.Scenes;
        if (!string.IsNullOrWhiteSpace(requested) && requested != SceneNames.Loading && scenes.Exists(requested)) return requested;
        var fallback = scenes.Exists(SceneNames.Menu) ? SceneNames.Menu : SceneNames.AllLevels;
        runtime.Log.Info($"Loading: no scene '{requested}' to load; going to {fallback} instead.");
        return fallback;
    }

    private void SetProgress(float p)
    {
        Progress = Math.Clamp(p, 0f, 1f);
        if (_ProgressBar != null) _ProgressBar.FillAmount = Progress;
        var percent = (int)(Progress * 100f);
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        if (_loadingText != null) _loadingText.Value = Localization.Loc.F("Loading {0} %", percent);
    }
}
