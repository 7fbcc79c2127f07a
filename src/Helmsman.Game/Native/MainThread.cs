using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Moves callbacks from other threads (the ad network, downloads) onto the main thread. Producers append under
/// the list's lock from any thread; every frame the main thread takes what is queued under the same lock and
/// runs it outside it, argument calls first, each list in the order it was filled. A call queued while the
/// queue is being drained runs in the next frame, so a callback that queues itself cannot stall a frame.
/// </summary>
public sealed class MainThread : Behaviour
{
    private static List<CallInfo> calls = new();
    private static List<Action> functions = new();
    private static readonly object callsLock = new();
    private static readonly object functionsLock = new();

    // Drained lists swap with these, so an empty or busy frame allocates nothing once the lists have grown.
    private static List<CallInfo> runningCalls = new();
    private static List<Action> runningFunctions = new();

    public static void Call(Action<object?> func, object? parameter)
    {
        ArgumentNullException.ThrowIfNull(func);
        lock (callsLock) calls.Add(new CallInfo(func, parameter));
    }

    public static void Call(Action func)
    {
        ArgumentNullException.ThrowIfNull(func);
        lock (functionsLock) functions.Add(func);
    }

    /// <summary>Entries waiting for the main thread.</summary>
    public static int Pending
    {
        get
        {
            int n;
            lock (callsLock) n = calls.Count;
            lock (functionsLock) n += functions.Count;
            return n;
        }
    }

    public override void OnUpdate() => Drain(Log);

    /// <summary>Run everything queued so far; a failing call is logged and the rest still run.</summary>
    public static void Drain(Log log)
    {
        lock (callsLock)
        {
            if (calls.Count > 0) (calls, runningCalls) = (runningCalls, calls);
        }
        for (var i = 0; i < runningCalls.Count; i++)
        {
            var c = runningCalls[i];
            try
            {
                c.func(c.parameter);
            }
            catch (Exception ex)
            {
                log.Error($"MainThread call failed: {ex}");
            }
        }
        runningCalls.Clear();

        lock (functionsLock)
        {
            if (functions.Count > 0) (functions, runningFunctions) = (runningFunctions, functions);
        }
        for (var i = 0; i < runningFunctions.Count; i++)
        {
            try
            {
                runningFunctions[i]();
            }
            catch (Exception ex)
            {
                log.Error($"MainThread call failed: {ex}");
            }
        }
        runningFunctions.Clear();
    }

    // A test or a new run must not inherit callbacks queued for the last one.
    private static void ResetStatics()
    {
        lock (callsLock) calls.Clear();
        lock (functionsLock) functions.Clear();
        runningCalls.Clear();
        runningFunctions.Clear();
    }
}
