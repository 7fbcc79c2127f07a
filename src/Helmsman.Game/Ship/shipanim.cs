using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Pitches its object slowly forward and back, two degrees each way, every three seconds.</summary>
public sealed class shipanim : Behaviour
{
    // Requests are read when made and never kept, so one table each serves every lean.
    private TweenArgs? _front, _back;

    public override void OnStart() => LeanFront();

    public void LeanFront()
    {
        Tween.RotateTo(Object, _front ??= Tween.Hash("x", 2f, "time", 3f, "delay", 0f, "islocal", true, "easeType", "linear"));
        CallLater(nameof(LeanBack), 3f);
    }

    public void LeanBack()
    {
        Tween.RotateTo(Object, _back ??= Tween.Hash("x", -2f, "time", 3f, "delay", 0f, "islocal", true, "easeType", "linear"));
        CallLater(nameof(LeanFront), 3f);
    }
}
