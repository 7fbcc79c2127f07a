using System.Numerics;

namespace Helmsman.Game;

/// <summary>
/// Where the ship will be over the next <see cref="Horizon"/> seconds with the helm held as it is: the ship's
/// own motion law (<see cref="ShipMotion.Step"/>) run forward on a copy of its state, frame by frame. The
/// points go into a buffer made once.
/// </summary>
public sealed class TrackPredictor
{
    public const float Horizon = 15f;
    public const float Step = 1f / 60f;

    // One point every half second: close enough for a dotted line that reads as a curve.
    public const int StepsPerPoint = 30;
    public const int PointCount = (int)(Horizon / Step) / StepsPerPoint;

    // The lever's reverse drives the ship at this speed each frame rather than through the throttle.
    private const float ReverseSpeed = -0.5f;

    public readonly Vector3[] Points = new Vector3[PointCount];

    /// <summary>
    /// Fills <see cref="Points"/> with the positions at 0.5 s, 1 s … 15 s from <paramref name="start"/>;
    /// <paramref name="reverse"/> is the lever in reverse (and not blocked astern).
    /// </summary>
    public void Predict(ShipMotionState start, float wheel, float throttle, bool held, bool reverse, Vector2 sensitivity, float turningSpeed,
        float movementSpeed)
    {
        var s = start;
        for (var p = 0; p < PointCount; p++)
        {
            for (var k = 0; k < StepsPerPoint; k++)
            {
                if (reverse) s.Speed = ReverseSpeed;
                ShipMotion.Step(ref s, Step, wheel, throttle, held, sensitivity, turningSpeed, movementSpeed);
            }
            Points[p] = s.Position;
        }
    }

    /// <summary>Predicts from <paramref name="ship"/>'s state now; false when it has no stats to move by.</summary>
    public bool PredictFor(ShipController ship)
    {
        var stats = ship.mStats;
        if (stats == null || ship.mTrans == null) return false;
        var reverse = GearSystem.mi_gearValue == 3 && !BackBorderCheck.Is_Back;
        var throttle = reverse ? 0f : ship.input.Y;
        Predict(ship.MotionState, ship.input.X, throttle, ShipController.shallowWater, reverse, ship.mSensitivity, stats.turningSpeed, stats.movementSpeed);
        return true;
    }
}
