using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Shows a pier zone's standard glow or its colour-blind-safe pattern, as the player's setting says.</summary>
public sealed class ZoneMarkerLook : Behaviour
{
    public Mesh? Standard;
    public Mesh? Safe;

    // Subscribed once for the marker's life rather than at each enable: a zone hidden and shown again in play
    // then makes no new delegates. Changes while hidden are picked up when it shows again.
    private Action<PlayerSettings>? _onChanged;

    public override void OnCreate()
    {
        _onChanged = OnChanged;
        PlayerSettings.Changed += _onChanged;
    }

    public override void OnEnable() => Apply(PlayerSettings.Current);

    public override void OnDestroy()
    {
        if (_onChanged != null) PlayerSettings.Changed -= _onChanged;
        _onChanged = null;
    }

    private void OnChanged(PlayerSettings settings)
    {
        if (IsActiveAndEnabled) Apply(settings);
    }

    private void Apply(PlayerSettings settings)
    {
        if (GetComponent<MeshRenderer>() is not { } r) return;
        var mesh = settings.ColourBlindSafe && Safe != null ? Safe : Standard;
        if (mesh != null && !ReferenceEquals(r.Mesh, mesh)) r.Mesh = mesh;
    }
}
