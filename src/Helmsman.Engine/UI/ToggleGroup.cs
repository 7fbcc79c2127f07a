/*
 * Holds the toggles that share one choice: Toggle registers itself here, asks AnyOtherOn before
 * switching off, and calls TurnOthersOff after switching on.
 */
namespace Helmsman.Engine;

/// <summary>Keeps at most one of its toggles on; unless <see cref="AllowSwitchOff"/>, a click cannot turn the last one off.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles) if (t.IsOn) return t;
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle != null;

    public void SetAllTogglesOff()
    {
        var keep = AllowSwitchOff;
        // Without this, Toggle.Set would refuse to switch off the last toggle that is on.
        AllowSwitchOff = true;
        // Loops over a copy because OnValueChanged handlers run inside the loop and may register
        // or unregister toggles.
        foreach (var t in _toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = keep;
    }

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool AnyOtherOn(Toggle except)
    {
        // Toggle.Set asks while the toggle itself is still on, so it has to be skipped here.
        foreach (var t in _toggles) if (t != except && t.IsOn) return true;
        return false;
    }

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        var keep = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
            if (t != on) t.Set(false, notify);
        AllowSwitchOff = keep;
    }
}
