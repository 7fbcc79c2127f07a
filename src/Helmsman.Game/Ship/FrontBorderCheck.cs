using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>At the bow: entering the edge of the navigable water holds the ship.</summary>
public sealed class FrontBorderCheck : Behaviour
{
    public static bool Is_Front;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "Border") return;
        Is_Front = true;
        ShipController.shallowWater = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag != "Border") return;
        Is_Front = false;
        ShipController.shallowWater = false;
    }
}
