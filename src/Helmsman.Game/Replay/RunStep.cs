namespace Helmsman.Game;

/// <summary>
/// One frame of a recorded run: the frame's step and time scale, the wheel and lever as the ship read them,
/// and the ship's pose after it moved (for the ghost and for checking a replay against its run).
/// </summary>
public struct RunStep
{
    public const int Bytes = 6 * sizeof(float) + 2;

    public float Dt;
    public float Scale;
    public float Wheel;
    public float X, Z, Yaw;
    public byte Gear;
    public RunStepFlags Flags;
}

[Flags]
public enum RunStepFlags : byte
{
    None = 0,
    /// <summary>The help overlay was tapped (or the drive started without one) this frame.</summary>
    Tap = 1,
    /// <summary>The drive was under way at the end of this frame.</summary>
    Driving = 2,
}
