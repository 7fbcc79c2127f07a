using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A control whose release puts the gear lever back to stop.</summary>
public sealed class ResetValue : Behaviour
{
    public void OnPointerUp()
    {
        var lever = GearSystem.Instance?.gearSlider;
        if (lever != null) lever.Value = 2;
    }
}
