using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>On the ship: passes the route markers in order; one entered out of turn is ignored.</summary>
public sealed class Path_Follow : Behaviour
{
    public static Path_Follow? PathRefScript;
    public float PathNumber;
    public SceneObject? ToDestroy;

    public override void OnStart()
    {
        PathNumber = 0f;
        PathRefScript = this;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var name = other.Object.Name;
        for (var k = 0; k <= 10; k++)
        {
            if ((int)PathNumber != k || name != "Path" + (k + 1)) continue;
            ToDestroy = other.Object;
            // The fourth marker sits where the ship turns sharply, so it goes at once.
            other.Object.Destroy(name == "Path4" ? 0f : 0.2f);
            PathNumber += 1f;
            PathGlowOn.PathGlowScript?.NextPath();
            return;
        }
    }
}
