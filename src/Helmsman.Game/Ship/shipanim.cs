using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Pitches its object slowly forward and back, two degrees each way, every three seconds.</summary>
public sealed class shipanim : Behaviour
{
    public override void OnStart() => LeanFront();

    public void LeanFront()
    {
        Tween.RotateTo(Object, Tween.Hash("x", 2f, "time", 3f, "delay", 0f, "islocal", true, "easeType", "linear"));
        CallLater(nameof(LeanBack), 3f);
    }

    public void LeanBack()
    {
        Tween.RotateTo(Object, Tween.Hash("x", -2f, "time", 3f, "delay", 0f, "islocal", true, "easeType", "linear"));
        CallLater(nameof(LeanFront), 3f);
    }
}
