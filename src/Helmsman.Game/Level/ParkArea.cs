/*
 * Collects two marker entries by object name, in either order, and freezes the vehicle in a
 * delayed check once both flags are set.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The older parking zone: freezes the vehicle two seconds after both of its markers have entered.</summary>
public sealed class ParkArea : Behaviour
{
    public Rigidbody? mrgb_truck;
    public bool truckFront, truckBack;

    public override void OnStart() => mrgb_truck = FindWithTag("Vehicle")?.GetComponent<Rigidbody>();

    public override void OnTriggerEnter(Collider other)
    {
        var n = other.Object.Name;
        if (n == "CarBack") truckBack = true;
        if (n == "TrailerBack") truckFront = true;
        // Each entry queues its own check. With markers entering at 0 s and 3 s, the check at 2 s
        // returns early and the one at 5 s freezes the vehicle.
        CallLater(nameof(ParkCheck), 2f);
    }

    public void ParkCheck()
    {
        if (!truckBack || !truckFront) return;
        if (mrgb_truck != null) mrgb_truck.IsKinematic = true;
        var box = GetComponent<BoxCollider>();
        if (box == null) return;
        box.IsTrigger = false;
        box.Enabled = false;
    }
}
