using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A zone in front of a waiting traffic ship: the ship waits until the player's ship comes near.</summary>
public sealed class aishipstart : Behaviour
{
    public SceneObject? ship;

    public override void OnStart()
    {
        var body = ship?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!staranim.IsShip(other)) return;
        var body = ship?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
    }
}
