using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The level's best run sailed again beside the player: the recorded ship's own model, see-through, with no
/// collider and no body, so no trigger counts it. It starts when the player's drive starts and follows the
/// recorded poses by the scaled time since then.
/// </summary>
public sealed class GhostHull : Behaviour
{
    private const float Alpha = 0.38f;

    public RunRecording? Recording;

    /// <summary>Always shown on a replay; otherwise while <see cref="PlayerSettings.GhostRuns"/> is on.</summary>
    public bool OnReplay;

    private int _cursor;
    private float _ghostTime;
    private float _driveTime;
    private bool _started;
    private SceneObject? _body;

    public GhostHull() => UpdateOrder = HelmOrder.Motion + 10;

    public override void OnDestroy() => PlayerSettings.Changed -= Follow;

    private void Follow(PlayerSettings settings) => _body?.SetActive(_started && (OnReplay || settings.GhostRuns));

    public override void OnCreate()
    {
        PlayerSettings.Changed += Follow;
        var rec = Recording;
        if (rec == null) return;
        var design = ShipDesigns.For(rec.Ship);
        _body = new SceneObject(Object, "GhostBody");
        var r = _body.AddComponent<MeshRenderer>();
        r.Mesh = ShipModels.Body(design);
        r.SharedMaterial = new Material("Ghost hull", new Color(190, 230, 255).WithAlpha(Alpha), ShaderKind.Transparent);
        _cursor = rec.DriveStart();
        Place(rec[Math.Min(_cursor, rec.Count - 1)]);
        Object.SetActive(true);
        _body.SetActive(false);
    }

    public int Cursor => _cursor;

    public override void OnLateUpdate()
    {
        var rec = Recording;
        if (rec == null || _body == null || rec.Count == 0) return;
        if (!_started)
        {
            // The player's first driving frame is the recording's first: both clocks start here.
            if (!GameManager.Is_DriveStart) return;
            _started = true;
            _body.SetActive(OnReplay || PlayerSettings.Current.GhostRuns);
            Place(rec[Math.Min(_cursor, rec.Count - 1)]);
            return;
        }
        var t0 = RunToolsCost.Begin();
        _driveTime += Time.DeltaTime;
        // Move on through the recorded frames until the ghost's clock catches up with the player's.
        while (_cursor < rec.Count - 1)
        {
            ref readonly var next = ref rec[_cursor + 1];
            var dt = MathF.Min(next.Dt, Runtime.Clock.MaximumDeltaTime) * next.Scale;
            if (_ghostTime + dt > _driveTime) break;
            _ghostTime += dt;
            _cursor++;
        }
        Place(rec[_cursor]);
        RunToolsCost.End(t0);
    }

    private void Place(in RunStep step)
    {
        var y = ShipController.Instance?.mTrans?.Position.Y ?? 0f;
        Transform.Position = new Vector3(step.X, y, step.Z);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, step.Yaw);
    }
}
