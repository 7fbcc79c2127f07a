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
        var lastStop = GameManager.PickUpPointsCount + 1 == GameManager.PickUpPoints;
        if (my_ship != null) my_ship.IsKinematic = true;
        ShipController.shallowWater = true;
        GameManager.Instance?.MyCarGui_Go();
        if (lastStop && !GameManager.AllStarsCollected)
        {
            // The drop is refused, not made: the pier stays, so after a resume the ship can fetch the missing
            // stars and come back to it.
            StaticVariables.sv_levelFailed = true;
            GameManager.Instance?.LevelFail();
            return;
        }
        _used = true;
        LogHeld();
        Object.Destroy();
        GameManager.PickUpPointsCount += 1;
        if (!lastStop)
        {
            ShipResponse.Instance?.Call_PassengersToDrop(lastStop: false);
            return;
        }
        GameManager.PickUpPointsCount = 0;
        ShipResponse.Instance?.Call_PassengersToDrop(lastStop: true);
    }
}
