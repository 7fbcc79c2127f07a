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

    public IReadOnlyList<AutopilotStep> Route = Array.Empty<AutopilotStep>();
    public LevelLayout? Layout;
    public int StepIndex;
    public bool Finished;

    private float _lastYaw = float.NaN;
    private float _tapCooldown;
    private bool _docked;

    public AutopilotStep? Current => StepIndex < Route.Count ? Route[StepIndex] : null;

    public override void OnUpdate()
    {
        TapOverlayWhenAsked();
        var ship = GameManager.Instance?.my_playerShip;
        var wheel = FindWithTag("Steer")?.GetComponent<SteeringWheel>();
        var lever = GearSystem.Instance?.gearSlider;
        if (ship == null || wheel == null || lever == null || Finished) return;
        if (!GameManager.Is_GameStart)
        {
            Hold(wheel, 0f);
            return;
        }
        var step = Current;
        if (step == null)
        {
            Finished = true;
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
            var pier = Layout?.Objects.OfType<PierObject>().FirstOrDefault(p => p.Name == step.Pier);
            if (pier == null) { StepIndex++; return; }
            lever.Value = step.Gear;
            SteerTowards(ship.Transform, wheel, pier.Position);
            return;
        }
        lever.Value = step.Gear;
        var pos = new Vector2(ship.Transform.Position.X, ship.Transform.Position.Z);
        if (Vector2.Distance(pos, step.Point) < ArriveRadius) { StepIndex++; return; }
        SteerTowards(ship.Transform, wheel, step.Point);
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
        var help = Helppage.Instance;
        if (help == null || !help.Object.ActiveInHierarchy || _tapCooldown > 0f) return;
        if (help.WantsTap)
        {
            help.On_Touch_Normal();
            _tapCooldown = 0.5f;
        }
    }
}
