/*
 * Drives the ship selection scene as a player would. The constructor resets static state, fixes
 * the language to English, registers the scenes and loads the showroom; the click and key helpers
 * then feed in one input and run one frame, so it is handled before they return. Tests read the
 * outcome through the manager, the stored settings and the active scene's name.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>The game's own scenes in one runtime, opened on the showroom and driven with scripted clicks and keys.</summary>
internal sealed class ShowroomRig : IDisposable
{
    public const float Step = 1f / 60f;
    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    public Runtime Runtime { get; }

    public ShowroomRig(Action<Runtime>? before = null, bool open = true)
    {
        Runtime.ResetStatics();
        // The tests read the English texts whatever the machine's locale.
        Localization.LanguageHandler.DeviceLanguage = () => "ENGLISH";
        Runtime = new Runtime(new RuntimeOptions { AssetsFolder = Assets }) { RethrowHookErrors = true };
        GameSetup.Register(Runtime);
        // Runs after the scenes are registered but before the showroom loads, so coins or flags
        // stored here are what it finds on opening.
        before?.Invoke(Runtime);
        if (!open) return;
        Runtime.Scenes.LoadScene(SceneNames.ShipSelect);
        Runtime.Frame(Step);
    }

    public ShipSelectionManager Manager => ShipSelectionManager.Instance ?? throw new InvalidOperationException("no showroom");
    public StoredSettings Prefs => Runtime.Settings;
    public string Scene => Runtime.ActiveScene.Name;
    public int Coins => Prefs.GetInt(StoredKeys.Coins);

    public SceneObject Control(string name) =>
        Runtime.Find(ShipSelectScene.CanvasName)?.Transform.FindDeep(name)?.Object ?? throw new InvalidOperationException($"no control '{name}'");

    public void Run(float seconds)
    {
        // Whole frames only: 0.5 seconds gives 30 steps, and rounding keeps a quotient just under
        // 30 from losing one.
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++) Runtime.Frame(Step);
    }

    public void Click(string control) => ClickAt(Control(control).GetComponent<RectTransform>()!.ScreenCenter);

    public void ClickAt(Vector2 at)
    {
        Runtime.Input.SetMouse(at);
        Runtime.Input.ClickMouse();
        Runtime.Frame(Step);
    }

    public void Press(Key key)
    {
        Runtime.Input.PressKey(key);
        Runtime.Frame(Step);
    }

    public void Dispose() => Runtime.Dispose();
}
