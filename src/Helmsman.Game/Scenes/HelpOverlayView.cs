using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Keeps the help overlay honest about when it wants a tap: its full-screen catcher only blocks the helm while
/// the overlay is waiting (before the drive, or while a hint is up), a prompt says so, the desktop controls are
/// listed until the drive starts, and Enter counts as a tap for players at a keyboard.
/// </summary>
public sealed class HelpOverlayView : Behaviour
{
    public const string StartPrompt = "Click anywhere or press Enter to start";
    public const string ContinuePrompt = "Click to continue";

    public Helppage? Help;
    public Image? Catcher;
    public SceneObject? Prompt;
    public Text? PromptLabel;
    public SceneObject? ControlsPanel;

    private enum Shown { Unset, Nothing, Start, Continue }
    private Shown _shown = Shown.Unset;

    /// <summary>
    /// True while a tap means something. In level 1 the opening hint is still on its way during the first
    /// second; a tap then would start the drive under the hint and put every later hint one tap out of step.
    /// </summary>
    public bool Waiting => Help != null && Help.WantsTap && (Help.tapcount != 0 || !Help.IsCallPending(nameof(Helppage.BasicHelp)));

    public override void OnUpdate()
    {
        if (Help == null) return;
        var waiting = Waiting;
        if (Catcher != null) Catcher.RaycastTarget = waiting;
        var shown = !waiting ? Shown.Nothing : Help.tapcount == 0 ? Shown.Start : Shown.Continue;
        if (shown != _shown)
        {
            _shown = shown;
            Prompt?.SetActive(shown != Shown.Nothing);
            Localization.PatternText.Show(PromptLabel, shown == Shown.Start ? StartPrompt : ContinuePrompt);
            ControlsPanel?.SetActive(shown == Shown.Start);
        }
        if (waiting && Runtime.Input.GetKeyDown(Key.Enter)) Help.On_Touch_Normal();
    }

    /// <summary>The catcher's press.</summary>
    public void Tap()
    {
        if (Waiting) Help!.On_Touch_Normal();
    }

    /// <summary>
    /// The skip control. Skipping before the first tap would close the overlay with the drive never started,
    /// so that tap is made first.
    /// </summary>
    public void Skip()
    {
        if (Help == null) return;
        if (Help.tapcount == 0) Help.On_Touch_Normal();
        Help.SkipMyHelp();
    }
}
