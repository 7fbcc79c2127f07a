using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Records the level being played into a buffer made when the level is built, once per frame after the ship
/// has moved: the frame's step, the wheel and lever it read, the overlay taps and the pose. At the outcome the
/// run is kept (<see cref="ReplayStore.Keep"/>) and recording stops.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    public RunRecording? Recording;

    private SteeringWheel? _wheel;
    private int _taps;
    private bool _driving;
    private bool _kept;

    // After the motion, so the pose is the frame's own.
    public RunRecorder() => UpdateOrder = HelmOrder.Motion + 5;

    /// <summary>The run recorded last in this process (kept also when nothing goes to disk).</summary>
    public static RunRecording? LastRun;

    public override void OnLateUpdate()
    {
        var rec = Recording;
        if (rec == null || _kept) return;
        if (_wheel == null || _wheel.Object.IsDestroyed) _wheel = FindWithTag("Steer")?.GetComponent<SteeringWheel>() ?? _wheel;
        var help = Helppage.Instance;
        var flags = RunStepFlags.None;
        if (help != null && !help.Object.IsDestroyed)
        {
            if (help.tapcount != _taps) flags |= RunStepFlags.Tap;
            _taps = help.tapcount;
        }
        else if (GameManager.Is_DriveStart && !_driving) flags |= RunStepFlags.Tap;
        _driving = GameManager.Is_DriveStart;
        if (_driving) flags |= RunStepFlags.Driving;

        var step = new RunStep
        {
            // Unclipped, so a replay's real-time waits run out when the run's did, stalls and all.
            Dt = Runtime.Clock.RealDeltaTime,
            Scale = Runtime.Clock.FrameTimeScale,
            Wheel = _wheel?.wheelAngle ?? 0f,
            Gear = (byte)Math.Clamp((int)(GearSystem.Instance?.gearSlider?.Value ?? 2f), 0, 3),
            Flags = flags,
        };
        var ship = GameManager.Instance?.my_playerShip?.Transform;
        if (ship != null)
        {
            var p = ship.Position;
            var f = ship.Forward;
            step.X = p.X;
            step.Z = p.Z;
            step.Yaw = MathF.Atan2(f.X, f.Z);
        }
        rec.Add(step);

        var session = GameSession.Of(Runtime);
        if (session.Outcome == SessionOutcome.None && !rec.Overflowed) return;
        _kept = true;
        rec.Won = session.Outcome == SessionOutcome.Won;
        rec.TimeLeft = TimeManager.guiTime;
        if (rec.Overflowed) return;
        LastRun = rec;
        ReplayStore.Keep(rec, Runtime.Log);
    }
}
