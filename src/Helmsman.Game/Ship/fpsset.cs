using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Keeps asking the host for the frame rate the game wants.</summary>
public sealed class fpsset : Behaviour
{
    public int target = 120;

    public override void OnStart() => Runtime.Screen.TargetFrameRate = target;

    public override void OnUpdate()
    {
        if (Runtime.Screen.TargetFrameRate != target) Runtime.Screen.TargetFrameRate = target;
    }
}
