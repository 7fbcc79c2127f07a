using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A control whose release puts the gear lever back to stop.</summary>
public sealed class ResetValue : Behaviour, IPointerUpHandler
{
    public const int StopGear = 2;

    public void OnPointerUp(PointerEventData eventData) => OnPointerUp();

    public void OnPointerUp()
    {
        // The lever controller may not have started yet in the first frame; the tagged lever is the same slider.
        var lever = GearSystem.Instance?.gearSlider ?? FindWithTag("GearBox")?.GetComponent<Slider>();
        if (lever != null) lever.Value = StopGear;
    }
}
