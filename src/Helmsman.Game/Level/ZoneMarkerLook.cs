using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Shows a pier zone's standard glow or its colour-blind-safe pattern, as the player's setting says.</summary>
public sealed class ZoneMarkerLook : Behaviour
{
    public Mesh? Standard;
    public Mesh? Safe;

    public override void OnEnable()
    {
        PlayerSettings.Changed += OnChanged;
        Apply(PlayerSettings.Current);
    }

    public override void OnDisable() => PlayerSettings.Changed -= OnChanged;

    // A scene unloaded with the object still active never disables it: let go of the record here too.
    public override void OnDestroy() => PlayerSettings.Changed -= OnChanged;

    private void OnChanged(PlayerSettings settings) => Apply(settings);

    private void Apply(PlayerSettings settings)
    {
        if (GetComponent<MeshRenderer>() is not { } r) return;
        var mesh = settings.ColourBlindSafe && Safe != null ? Safe : Standard;
        if (mesh != null && !ReferenceEquals(r.Mesh, mesh)) r.Mesh = mesh;
    }
}
