using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>At the stern: entering the edge of the navigable water stops the ship dead and refuses reverse.</summary>
public sealed class BackBorderCheck : Behaviour
{
    public static bool Is_Back;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "Border") return;
        Is_Back = true;
        ShipController.shallowWater = true;
        ShipController.mSpeed = 0f;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag != "Border") return;
        Is_Back = false;
        ShipController.shallowWater = false;
    }
}
