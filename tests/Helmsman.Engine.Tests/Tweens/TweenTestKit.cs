/*
 * Supplies the small components and helpers that the tween and path tests share. Fader, Speaker
 * and Receiver hold plain state that tweens drive or call into, while TweenTestKit builds a
 * runtime, advances it in fixed frames and compares floats within a tolerance.
 */
using System.Numerics;

namespace Helmsman.Engine.Tests.Tweens;

internal sealed class Fader : Component, IFadeable
{
    public float Alpha { get; set; } = 1f;
}

internal sealed class Speaker : Component, IVolumeControl
{
    public float Volume { get; set; }
    public float Pitch { get; set; } = 1f;
}

/// <summary>Operations reached by message from tween callbacks.</summary>
internal sealed class Receiver : Behaviour
{
    /// <summary>
    /// One list for both operations, so a test can check which ran and in what order.
    /// </summary>
    public readonly List<object?> Calls = new();
    public readonly List<Color> Colors = new();

    public void DoorOpened(int stop) => Calls.Add(stop);
    public void Done() => Calls.Add("done");
    public void UpdateColor(Color c) => Colors.Add(c);
}

internal static class TweenTestKit
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Errors thrown in hooks surface in the test instead of being passed over.
    /// </summary>
    public static Runtime NewRuntime() => new() { RethrowHookErrors = true };

    /// <summary>Run scripted 1/60 s frames covering <paramref name="seconds"/>.</summary>
    public static void Seconds(this Runtime rt, float seconds) => rt.Run((int)MathF.Round(seconds / Frame), Frame);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between orientations, so Euler values that differ by whole turns count as
    /// equal.
    /// </summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.1f) =>
        Assert.True(MathX.Angle(expected, actual) <= degrees, $"expected {MathX.ToEuler(expected)}, got {MathX.ToEuler(actual)}");
}
