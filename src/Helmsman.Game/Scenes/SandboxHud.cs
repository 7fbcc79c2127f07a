using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game.Scenes;

/// <summary>The sandbox's panel: speed and zone state, a speed gauge, the throttle slider and the rear-view button.</summary>
public sealed class SandboxHud : Behaviour
{
    public SandboxBoat? Boat;
    public SandboxTrigger? Zone;
    public Text? Status;
    public Image? Gauge;
    public Text? GaugeLabel;
    public SceneObject? RearView;

    /// <summary>Keep the rear view up even going ahead (the button).</summary>
    public bool RearViewForced;

    /// <summary>Speed astern, m/s, from which the rear view comes up by itself.</summary>
    private const float RearViewSpeed = -0.3f;

    private int _shownKnots = int.MinValue;
    private bool _shownInside;
    private int _shownEntries = -1;

    /// <summary>Metres a second to knots.</summary>
    private const float Knots = 1.943844f;

    public override void OnUpdate()
    {
        if (Boat == null) return;
        var knots = (int)MathF.Round(Boat.Speed * Knots);
        var inside = Zone?.Inside ?? false;
        var entries = Zone?.Entries ?? 0;
        if (Gauge != null) Gauge.FillAmount = MathF.Abs(Boat.Speed) / Boat.MaxSpeed;
        var rear = RearViewForced || Boat.Speed < RearViewSpeed;
        if (RearView != null && RearView.ActiveSelf != rear) RearView.SetActive(rear);
        // Texts are rebuilt only when what they show changes, so a steady frame allocates nothing.
        if (knots == _shownKnots && inside == _shownInside && entries == _shownEntries) return;
        _shownKnots = knots;
        _shownInside = inside;
        _shownEntries = entries;
        if (GaugeLabel != null) GaugeLabel.Value = $"{knots}";
        if (Status != null)
            Status.Value = inside ? $"In the zone! (visits: {entries})" : entries == 0 ? "Sail into the yellow zone" : $"Zone visited {entries}×";
    }
}
