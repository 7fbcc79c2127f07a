using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A pick-up pier's zone: the ship is docked the moment both hull markers lie inside it together.</summary>
public sealed class ParkAtPickUp : Behaviour
{
    public Rigidbody? my_ship;
    public SceneObject? Bobble;
    public bool ShipFront, ShipBack;

    /// <summary>The visible marker of the zone, hidden once the pier has been used.</summary>
    public SceneObject? Marker;

    public override void OnStart()
    {
        my_ship = FindWithTag("Vehicle")?.GetComponent<Rigidbody>();
        Bobble = Find("Bobble");
    }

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

    public void ParkCheck()
    {
        if (!ShipFront || !ShipBack) return;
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
