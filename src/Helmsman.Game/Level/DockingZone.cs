using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// A pier's zone: it tracks which of the ship's two hull markers lie inside it and checks for docking after
/// every entry; a marker that leaves clears only its own flag.
/// </summary>
public abstract class DockingZone : Behaviour
{
    public bool ShipFront, ShipBack;

    public override void OnTriggerEnter(Collider other)
    {
        var n = other.Object.Name;
        if (n == "ShipBack") ShipBack = true;
        if (n == "ShipFront") ShipFront = true;
        if (n is "ShipBack" or "ShipFront") LogContact(other);
        ParkCheck();
    }

    public override void OnTriggerExit(Collider other)
    {
        var n = other.Object.Name;
        if (n == "ShipBack") ShipBack = false;
        if (n == "ShipFront") ShipFront = false;
    }

    public abstract void ParkCheck();

    /// <summary>The report card's figures for this stop as the marker touches: the ship's speed and heading.</summary>
    private void LogContact(Collider marker)
    {
        var body = marker.GetComponentInParent<Rigidbody>();
        var ship = body != null ? body.Transform : marker.Transform;
        var heading = BerthingLog.LineAngle(ship.Forward, Transform.Forward);
        // The helm moves the hull itself; the body's velocity only carries what collisions add to that.
        var velocity = body != null ? body.Velocity : Vector3.Zero;
        var helm = ship.Object.GetComponent<ShipController>();
        if (helm != null) velocity += ship.Forward * (helm.speed * (helm.mStats?.movementSpeed ?? 0f));
        var speed = new Vector2(velocity.X, velocity.Z).Length();
        GameSession.Of(Runtime).Berthing.Contact(this, this is ParkAtPickUp, speed, heading, Time.Time);
    }

    /// <summary>The ship is now held at this pier.</summary>
    protected void LogHeld() => GameSession.Of(Runtime).Berthing.Held(this, Time.Time);
}
