using System.Diagnostics;

namespace Helmsman.Game;

/// <summary>What the predicted track and the ghost cost, summed over frames for the bench.</summary>
public static class RunToolsCost
{
    public static long Ticks;
    public static long Calls;

    public static long Begin() => Stopwatch.GetTimestamp();

    public static void End(long start)
    {
        Ticks += Stopwatch.GetTimestamp() - start;
        Calls++;
    }

    public static double TotalMilliseconds => Ticks * 1000.0 / Stopwatch.Frequency;

    public static void Reset() => Ticks = Calls = 0;
}
