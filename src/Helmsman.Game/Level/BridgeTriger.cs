using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A bascule bridge: anything entering its zone lifts both leaves, and they stay up.</summary>
public sealed class BridgeTriger : Behaviour
{
    // The leaves take their time, as a heavy bridge would.
    private const float LiftSeconds = 20f;

    public SceneObject? bridgeGate_1, bridgeGate_2;

    /// <summary>Lift angle of each leaf about its hinge (the second leaf hinges on the far bank).</summary>
    public float Leaf1Angle = -90f, Leaf2Angle = -90f;

    public override void OnTriggerEnter(Collider other)
    {
        Lift(bridgeGate_1, Leaf1Angle);
        Lift(bridgeGate_2, Leaf2Angle);
    }

    private static void Lift(SceneObject? leaf, float angle)
    {
        if (leaf == null) return;
        Tween.RotateTo(leaf, Tween.Hash("z", angle, "time", LiftSeconds, "delay", 0.5f));
    }
}
