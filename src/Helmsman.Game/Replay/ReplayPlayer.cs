using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The replay being watched, as a service of its runtime. The loop that steps the runtime takes each frame's
/// step from it (<see cref="NextFrame"/>) instead of the display's frame time, and the level's
/// <see cref="ReplayDriver"/> feeds the recorded wheel and lever at the same frame and moves on.
/// </summary>
public sealed class ReplayPlayer
{
    public RunRecording? Recording { get; private set; }
    public int Cursor { get; internal set; }
    public bool Paused { get; set; }

    /// <summary>False while a replay is watched in the window: the replayed win pays nothing and unlocks nothing.</summary>
    public bool PaysOut { get; private set; } = true;

    /// <summary>Set by the driver once the level that plays the recording is built (not during the loading screen).</summary>
    internal bool Attached { get; set; }

    public bool Active => Recording != null && Attached && Cursor < Recording.Count;

    /// <summary>The recording was played to its last frame.</summary>
    public bool Finished => Recording != null && Attached && Cursor >= Recording.Count;

    public static ReplayPlayer Of(Runtime runtime)
    {
        var p = runtime.GetService<ReplayPlayer>();
        if (p != null) return p;
        p = new ReplayPlayer();
        runtime.SetService(p);
        return p;
    }

    public void Start(RunRecording recording, bool paysOut)
    {
        Recording = recording;
        PaysOut = paysOut;
        Cursor = 0;
        Paused = false;
        Attached = false;
    }

    public void Stop()
    {
        Recording = null;
        PaysOut = true;
        Attached = false;
        Paused = false;
    }

    /// <summary>
    /// The step of the next frame: the recorded one (with its time scale put on the clock), 0 while paused, or
    /// <paramref name="fallback"/> when no replay is playing.
    /// </summary>
    public float NextFrame(Clock clock, float fallback)
    {
        if (!Active) return fallback;
        if (Paused) return 0f;
        ref readonly var step = ref Recording![Cursor];
        clock.TimeScale = step.Scale;
        return step.Dt;
    }

    public ref readonly RunStep Current => ref Recording![Cursor];
}
