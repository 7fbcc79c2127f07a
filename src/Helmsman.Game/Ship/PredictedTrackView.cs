using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The predicted track drawn on the water as a line of dots, recomputed every frame after the ship moves. On
/// with <see cref="PlayerSettings.PredictedTrack"/>; T switches it for this level.
/// </summary>
public sealed class PredictedTrackView : Behaviour
{
    // Just above the waves, so the dots are not swallowed by them.
    private const float Lift = 0.35f;
    private const float DotRadius = 1.3f;

    private static readonly Lazy<Mesh> Dot = new(() => new MeshBuilder().AddCylinder(Vector3.Zero, DotRadius, 0.08f, 12).Build("TrackDot"));
    private static readonly Material Paint = new("Predicted track", new Color(255, 214, 60, 225), ShaderKind.Unlit);

    public bool Shown;
    public readonly TrackPredictor Predictor = new();

    private readonly SceneObject?[] _dots = new SceneObject?[TrackPredictor.PointCount];

    public PredictedTrackView() => UpdateOrder = HelmOrder.Motion + 10;

    public override void OnDestroy() => PlayerSettings.Changed -= Follow;

    // The settings page switches it at once, for the rest of the level too.
    private void Follow(PlayerSettings settings) => Shown = settings.PredictedTrack;

    public override void OnCreate()
    {
        Shown = PlayerSettings.Current.PredictedTrack;
        PlayerSettings.Changed += Follow;
        for (var i = 0; i < _dots.Length; i++)
        {
            var dot = new SceneObject(Object, "TrackDot" + (i + 1));
            var r = dot.AddComponent<MeshRenderer>();
            r.Mesh = Dot.Value;
            r.SharedMaterial = Paint;
            // Farther dots fade, so the line reads as "soon" to "later".
            dot.Transform.LocalScale = Vector3.One * (1f - 0.5f * i / _dots.Length);
            dot.SetActive(false);
            _dots[i] = dot;
        }
    }

    public override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(Key.T)) Shown = !Shown;
    }

    public override void OnLateUpdate()
    {
        var t0 = RunToolsCost.Begin();
        var ship = ShipController.Instance;
        var show = Shown && ship != null && !ship.Object.IsDestroyed && GameManager.Is_GameStart && Predictor.PredictFor(ship);
        var y = ship?.mTrans?.Position.Y ?? 0f;
        for (var i = 0; i < _dots.Length; i++)
        {
            var dot = _dots[i];
            if (dot == null) continue;
            if (dot.ActiveSelf != show) dot.SetActive(show);
            if (!show) continue;
            var p = Predictor.Points[i];
            dot.Transform.Position = new Vector3(p.X, y + Lift, p.Z);
        }
        RunToolsCost.End(t0);
    }
}
