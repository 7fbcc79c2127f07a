using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The ring of a star rises and shrinks away when the ship passes.</summary>
public sealed class staranim : Behaviour
{
    public SceneObject? ring;

    // Built once: a collected star must not leave garbage behind in play.
    private static readonly TweenArgs RingRise = Tween.Hash("y", 8f, "time", 1f, "delay", 0.1f, "islocal", true, "easetype", "linear");
    private static readonly TweenArgs RingShrink = Tween.Hash("scale", Vector3.Zero, "time", 1f, "delay", 0.1f, "easetype", "linear");

    public override void OnTriggerEnter(Collider other)
    {
        if (ring == null || !IsShip(other)) return;
        Tween.MoveTo(ring, RingRise);
        Tween.ScaleTo(ring, RingShrink);
        CallLater(nameof(HideRing), 1.5f);
    }

    public void HideRing() => ring?.SetActive(false);

    internal static bool IsShip(Collider other)
    {
        for (var t = other.Transform; t != null; t = t.Parent)
            if (t.Object.Tag == "Vehicle") return true;
        return false;
    }
}
