using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Sails a level's solution route through the player's own controls: it holds the wheel at an angle as a
/// finger would, sets the lever, and taps the help overlay. Used for the demo and the end-to-end runs.
/// </summary>
public sealed class Autopilot : Behaviour
{
    // Wheel degrees per degree of heading error, and how much the turn rate damps it.
    private const float WheelPerDegree = 30f;
    private const float WheelPerDegreePerSecond = 40f;
    private const float ArriveRadius = 9f;

    // A dock leg aims this far ahead along the zone's axis, so the ship arrives lined up with the pier instead
    // of cutting in at an angle.
    private const float DockLeadIn = 26f;

    // Where a dock leg lays the door side: this far off the pier's deck edge, inside the gangway's reach. Lining
    // up the hull's centre instead would put a wide ship's door side, and so its docking markers, near the pier
    // and the zone's edge, where a little overshoot takes a marker out of the zone.
    private const float DockGap = 2.4f;

    // Seconds between taps on the overlay, as a player would need.
    private const float TapInterval = 0.5f;

    public IReadOnlyList<AutopilotStep> Route = Array.Empty<AutopilotStep>();
    public LevelLayout? Layout;
    public int StepIndex;
    public bool Finished;

    private float _lastYaw = float.NaN;
    private float _tapCooldown;
    private bool _docked;
    private PierObject? _pier;
    private int _pierStep = -1;
    private SteeringWheel? _wheel;
    private GameSession? _session;

    public AutopilotStep? Current => StepIndex < Route.Count ? Route[StepIndex] : null;

    public Autopilot() => UpdateOrder = HelmOrder.Input;

    public override void OnUpdate()
    {
        TapOverlayWhenAsked();
        var ship = GameManager.Instance?.my_playerShip;
        if (_wheel == null || !_wheel.Object.ActiveInHierarchy) _wheel = FindWithTag("Steer")?.GetComponent<SteeringWheel>() ?? _wheel;
        var wheel = _wheel;
        var lever = GearSystem.Instance?.gearSlider;
        if (ship == null || wheel == null || lever == null || Finished) return;
        _session ??= GameSession.Of(Runtime);
        if (_session.Outcome != SessionOutcome.None)
        {
            // The level is won or has failed: hands off until it is resumed.
            lever.Value = 2;
            Release(wheel);
            return;
        }
        if (!GameManager.Is_GameStart)
        {
            Hold(wheel, 0f);
            return;
        }
        var step = Current;
        if (step == null)
        {
            Finished = true;
            lever.Value = 2;
            Release(wheel);
            return;
        }
        var body = ship.GetComponent<Rigidbody>();
        var frozen = (body != null && body.IsKinematic) || ShipController.shallowWater;
        if (step.Action == AutopilotAction.Dock)
        {
            if (frozen)
            {
                _docked = true;
                lever.Value = 2;
                Hold(wheel, 0f);
                return;
            }
            if (_docked)
            {
                // Released by the door sequence: on to the next leg.
                _docked = false;
                StepIndex++;
                return;
            }
            var pier = PierOf(step);
            if (pier == null) { StepIndex++; return; }
            lever.Value = step.Gear;
            SteerTowards(ship.Transform, wheel, DockAim(ship.Transform, pier, ShipDesigns.Named(ship.Name) ?? ShipDesigns.Selected));
            return;
        }
        lever.Value = step.Gear;
        var pos = new Vector2(ship.Transform.Position.X, ship.Transform.Position.Z);
        if (Vector2.Distance(pos, step.Point) < ArriveRadius) { StepIndex++; return; }
        SteerTowards(ship.Transform, wheel, step.Point);
    }

    private PierObject? PierOf(AutopilotStep step)
    {
        if (_pierStep == StepIndex) return _pier;
        _pierStep = StepIndex;
        _pier = null;
        if (Layout == null) return null;
        // By index: a foreach over the read-only list would box its enumerator at every leg.
        var objects = Layout.Objects;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i] is PierObject p && p.Name == step.Pier) { _pier = p; break; }
        return _pier;
    }

    /// <summary>
    /// Where to head on the way into a zone: a point on the ship's lane (parallel to the zone's axis, the door side
    /// <see cref="DockGap"/> off the deck edge) a little ahead of the ship's projection onto it, so the course
    /// converges on the lane and then runs along it until both markers are in.
    /// </summary>
    internal static Vector2 DockAim(Transform ship, PierObject pier, ShipDesign design)
    {
        var yaw = pier.Yaw * MathX.Deg2Rad;
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var right = new Vector2(along.Y, -along.X);
        var lane = pier.Side * (PierGeometry.DeckInnerEdge - DockGap + design.DoorSideX);
        var pos = new Vector2(ship.Position.X, ship.Position.Z);
        var s = Vector2.Dot(pos - pier.Position, along);
        return pier.Position + right * lane + along * (s + DockLeadIn);
    }

    private void SteerTowards(Transform ship, SteeringWheel wheel, Vector2 target)
    {
        var f = ship.Forward;
        var yaw = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        var to = target - new Vector2(ship.Position.X, ship.Position.Z);
        var want = MathF.Atan2(to.X, to.Y) * MathX.Rad2Deg;
        var error = MathX.DeltaAngle(yaw, want);
        var dt = Time.DeltaTime;
        var rate = float.IsNaN(_lastYaw) || dt <= 0f ? 0f : MathX.DeltaAngle(_lastYaw, yaw) / dt;
        _lastYaw = yaw;
        Hold(wheel, error * WheelPerDegree - rate * WheelPerDegreePerSecond);
    }

    private static void Hold(SteeringWheel wheel, float angle)
    {
        wheel.wheelBeingHeld = true;
        wheel.wheelAngle = Math.Clamp(angle, -wheel.maximumSteeringAngle, wheel.maximumSteeringAngle);
    }

    private static void Release(SteeringWheel wheel) => wheel.wheelBeingHeld = false;

    private void TapOverlayWhenAsked()
    {
        _tapCooldown -= Time.UnscaledDeltaTime;
        if (_tapCooldown > 0f) return;
        var help = Helppage.Instance;
        if (help == null || help.Object.IsDestroyed)
        {
            // A scene without the overlay: the first tap it would have taken starts the drive.
            if (!GameManager.Is_DriveStart && GameManager.Instance != null && !StaticVariables.sv_levelFailed)
            {
                GameManager.Instance.MyCarGui_Come();
                _tapCooldown = TapInterval;
            }
            return;
        }
        if (!help.Object.ActiveInHierarchy) return;
        if (help.WantsTap)
        {
            help.On_Touch_Normal();
            _tapCooldown = TapInterval;
        }
    }
}
