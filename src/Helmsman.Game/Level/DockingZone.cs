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
        ParkCheck();
    }

    public override void OnTriggerExit(Collider other)
    {
        var n = other.Object.Name;
        if (n == "ShipBack") ShipBack = false;
        if (n == "ShipFront") ShipFront = false;
    }

    public abstract void ParkCheck();
}
