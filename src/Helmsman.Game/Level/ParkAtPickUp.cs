using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A pick-up pier's zone: the ship is docked the moment both hull markers lie inside it together.</summary>
public sealed class ParkAtPickUp : DockingZone
{
    public Rigidbody? my_ship;
    public SceneObject? Bobble;

    /// <summary>The visible marker of the zone, hidden once the pier has been used.</summary>
    public SceneObject? Marker;

    public override void OnStart()
    {
        my_ship = FindWithTag("Vehicle")?.GetComponent<Rigidbody>();
        Bobble = Find("Bobble");
    }

    public override void ParkCheck()
    {
        if (!ShipFront || !ShipBack) return;
        LogHeld();
        if (my_ship != null) my_ship.IsKinematic = true;
        ShipResponse.SetBobble(Bobble, false);
        ShipResponse.Instance?.Call_PassengersToClimb();
        GameManager.Instance?.MyCarGui_Go();
        Marker?.SetActive(false);
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        ShipFront = ShipBack = false;
    }
}
