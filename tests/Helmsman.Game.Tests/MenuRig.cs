using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>
/// The real game from its first scene: every scene the game registers, a plain stand-in for the showroom
/// (another engineer's scene), the real frame loop at 60 frames a second and scripted mouse clicks.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const float Step = 1f / 60f;

    public Runtime Runtime { get; }
    public List<Uri> Opened { get; } = new();

    /// <param name="dataFolder">the data folder (a temporary one for tests that write files)</param>
    /// <param name="attach">platform services to add before the first scene loads</param>
    public MenuRig(Action<StoredSettings>? prepare = null, StoredSettings? settings = null, string? dataFolder = null, Action<Runtime>? attach = null)
    {
        Runtime.ResetStatics();
        // The tests read the English texts whatever the machine's locale; a test that wants another says so in prepare.
        Localization.LanguageHandler.DeviceLanguage = () => "ENGLISH";
        Runtime = new Runtime(new RuntimeOptions
        {
            AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
            Settings = settings,
            DataFolder = dataFolder,
        }) { RethrowHookErrors = true };
        Runtime.SetService<IUriOpener>(new Recorder(Opened));
        // A bonus claimed just now keeps the daily page out of the way; the reward tests prepare their own.
        Runtime.Settings.SetString(DailyBonusTimer.keyy, DailyBonusTimer.Now().ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        prepare?.Invoke(Runtime.Settings);
        var first = GameSetup.Register(Runtime);
        if (!Runtime.Scenes.Exists(SceneNames.ShipSelect))
            Runtime.Scenes.Register(SceneNames.ShipSelect, rt => new SceneObject(rt, "ShowroomStandIn"));
        attach?.Invoke(Runtime);
        Runtime.Scenes.LoadScene(first);
        Assert.True(Runtime.RunUntil(() => MenuManager.Instance != null && Scene == SceneNames.Menu, 10f), "the menu never opened");
        Runtime.Frame(Step); // the menu's first frame: it starts and opens its page
    }

    public string Scene => Runtime.Scenes.ActiveScene.Name;
    public MenuManager Menu => MenuManager.Instance ?? throw new InvalidOperationException("no menu");
    public int Coins => Runtime.Settings.GetInt(StoredKeys.Coins);

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++) Runtime.Frame(Step);
    }

    public SceneObject Find(string name) =>
        FindIn(Runtime, name) ?? throw new InvalidOperationException($"no '{name}' in {Scene}");

    /// <summary>An object anywhere in the scene, active or not.</summary>
    public static SceneObject? FindIn(Runtime rt, string name)
    {
        foreach (var root in rt.ActiveScene.RootObjects)
        {
            if (root.Name == name) return root;
            var t = root.Transform.FindDeep(name);
            if (t != null) return t.Object;
        }
        return null;
    }

    public bool Shown(string name) => Find(name).ActiveInHierarchy;

    /// <summary>A real click at the middle of a control, as the mouse would give it.</summary>
    public void Click(SceneObject control)
    {
        Runtime.Input.SetMouse(control.GetComponent<RectTransform>()!.ScreenCenter);
        Runtime.Input.ClickMouse();
        Runtime.Frame(Step);
    }

    public void Click(string name) => Click(Find(name));

    /// <summary>A real click at a point on the screen.</summary>
    public void ClickAt(Vector2 at)
    {
        Runtime.Input.SetMouse(at);
        Runtime.Input.ClickMouse();
        Runtime.Frame(Step);
    }

    public void Dispose() => Runtime.Dispose();

    private sealed class Recorder(List<Uri> opened) : IUriOpener
    {
        public void Open(Uri uri) => opened.Add(uri);
    }
}
