using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Lifts and lowers a floating log on the swell; each half-second step springs it towards the other height.</summary>
public sealed class logmove : Behaviour
{
    public SceneObject? log;

    /// <summary>World heights of the crest and the trough: the water level and a little above it.</summary>
    public float upY = 124.3f;
    public float downY = 124f;

    // The two requests are read when made and never kept, so one table each serves every step without garbage.
    private TweenArgs? _up, _down;

    public override void OnStart() => CallLater(nameof(logmoveup), 0.5f);

    public void logmoveup()
    {
        CallLater(nameof(logmovedown), 0.5f);
        if (log != null) Tween.MoveTo(log, _up ??= Tween.Hash("y", upY, "time", 3f, "delay", 0f, "easetype", "spring"));
    }

    public void logmovedown()
    {
        CallLater(nameof(logmoveup), 0.5f);
        if (log != null) Tween.MoveTo(log, _down ??= Tween.Hash("y", downY, "time", 3f, "delay", 0f, "easetype", "spring"));
    }
}
