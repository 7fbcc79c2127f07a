using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Slides the task board in and out.</summary>
public sealed class TaskDisplayer : Behaviour
{
    // Local heights of the board's centre from the top edge of the screen (canvas units): shown just below the
    // clock and star counter, hidden wholly above the screen.
    public const float ShownY = -114f;
    public const float HiddenY = 60f;

    public static TaskDisplayer? Instance;
    public SceneObject? Board;
    public int count;

    // The board's slides, built once: every stop shows it again.
    private static readonly TweenArgs SlideInLater = Tween.Hash("y", ShownY, "time", 0.5f, "delay", 7f, "islocal", true, "easetype", "linear");
    private static readonly TweenArgs SlideOutLater = Tween.Hash("y", HiddenY, "time", 1f, "delay", 12f, "islocal", true, "easetype", "linear");
    private static readonly TweenArgs SlideIn = Tween.Hash("y", ShownY, "time", 0.5f, "islocal", true, "easetype", "linear");
    private static readonly TweenArgs SlideOut = Tween.Hash("y", HiddenY, "time", 0.5f, "islocal", true, "easetype", "linear");

    public override void OnCreate() => Instance = this;

    public void ShowTarget()
    {
        if (Board == null) return;
        Tween.MoveTo(Board, SlideInLater);
        Tween.MoveTo(Board, SlideOutLater);
    }

    public void ShowPanel()
    {
        if (Board == null) return;
        if (StaticVariables.sv_levelComplete || StaticVariables.sv_levelFailed)
        {
            Tween.MoveTo(Board, SlideOut);
            return;
        }
        count++;
        var shown = count == 1;
        if (count >= 2) count = 0;
        Tween.MoveTo(Board, shown ? SlideIn : SlideOut);
    }
}
