using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A drop-off pier's zone: docking here counts a stop; the last stop also checks the stars.</summary>
public sealed class ParkAtDrop : DockingZone
{
    public Rigidbody? my_ship;
    private bool _used;

    public override void OnStart() => my_ship = FindWithTag("Vehicle")?.GetComponent<Rigidbody>();

    public override void ParkCheck()
    {
        // The zone is destroyed at the end of the frame; a second marker entry in the same step must not count twice.
        if (!ShipFront || !ShipBack || _used) return;
        _used = true;
        Object.Destroy();
        GameManager.PickUpPointsCount += 1;
        var lastStop = GameManager.PickUpPointsCount == GameManager.PickUpPoints;
        if (my_ship != null) my_ship.IsKinematic = true;
        ShipController.shallowWater = true;
        GameManager.Instance?.MyCarGui_Go();
        if (!lastStop)
        {
            ShipResponse.Instance?.Call_PassengersToDrop(lastStop: false);
            return;
        }
        GameManager.PickUpPointsCount = 0;
        if (GameManager.AllStarsCollected)
        {
            ShipResponse.Instance?.Call_PassengersToDrop(lastStop: true);
            return;
        }
        StaticVariables.sv_levelFailed = true;
        GameManager.Instance?.LevelFail();
    }
}
