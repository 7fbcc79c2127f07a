using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>On the ship: passes the route markers in order; one entered out of turn is ignored.</summary>
public sealed class Path_Follow : Behaviour
{
    // Seconds a passed marker lingers, so the ship is seen sailing through it.
    private const float PassedMarkerLife = 0.2f;

    public static Path_Follow? PathRefScript;
    public float PathNumber;
    public SceneObject? ToDestroy;

    public override void OnStart()
    {
        PathNumber = 0f;
        PathRefScript = this;
    }

    public override void OnDestroy()
    {
        if (PathRefScript == this) PathRefScript = null;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var k = (int)PathNumber;
        if (k < 0 || k >= PathGlowOn.MaxMarkers) return;
        var marker = other.Object;
        if (marker.Name != PathGlowOn.NameOf(k + 1)) return;
        ToDestroy = marker;
        // The fourth marker sits where the ship turns sharply, so it goes at once.
        marker.Destroy(k + 1 == 4 ? 0f : PassedMarkerLife);
        PathNumber += 1f;
        PathGlowOn.PathGlowScript?.NextPath();
    }
}
