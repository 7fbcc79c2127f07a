using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// A bascule bridge: anything entering its zone lifts both leaves, and they stay up. Each leaf is built
/// reaching along its own −x from the hinge, so turning it to a world z of −90° raises it whichever way the
/// bridge lies.
/// </summary>
public sealed class BridgeTriger : Behaviour
{
    // The leaves take their time, as a heavy bridge would.
    private const float LiftSeconds = 20f;
    private const float LiftDelay = 0.5f;
    private const float LiftAngle = -90f;

    public SceneObject? bridgeGate_1, bridgeGate_2;

    public override void OnTriggerEnter(Collider other)
    {
        Lift(bridgeGate_1);
        Lift(bridgeGate_2);
    }

    private static void Lift(SceneObject? leaf)
    {
        if (leaf == null) return;
        Tween.RotateTo(leaf, Tween.Hash("z", LiftAngle, "time", LiftSeconds, "delay", LiftDelay));
    }
}
