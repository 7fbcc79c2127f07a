namespace Helmsman.Engine;

/// <summary>
/// The frame clock. Scaled time stops at <see cref="TimeScale"/> 0 (pause); unscaled and real time go on.
/// Fixed steps of <see cref="FixedDeltaTime"/> are run from an accumulator of scaled time, at most
/// <see cref="MaxFixedStepsPerFrame"/> a frame so a long hitch cannot spiral.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the game is allowed to see; a stall longer than this is clipped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    private float _frameDelta;

    /// <summary>Scaled seconds of the current frame; inside fixed-step hooks, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The step this frame was given, before clipping (real-time waits count it whole).</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>The time scale this frame began with (a recorded run replays it frame by frame).</summary>
    public float FrameTimeScale { get; private set; } = 1f;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Time { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since the runtime started (counts through pauses).</summary>
    public float RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public float TimeSinceLevelLoad { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>True while fixed-step hooks run; <see cref="DeltaTime"/> then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    private double _fixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        RealDeltaTime = realDelta;
        RealtimeSinceStartup += realDelta;
        var clipped = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = clipped;
        UnscaledTime += clipped;
        FrameTimeScale = _timeScale;
        _frameDelta = clipped * _timeScale;
        Time += _frameDelta;
        TimeSinceLevelLoad += _frameDelta;
        FrameCount++;
        _fixedAccumulator += _frameDelta;
    }

    /// <summary>How many fixed steps this frame owes; consumes them from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0f) return 0;
        var n = (int)(_fixedAccumulator / FixedDeltaTime);
        if (n > MaxFixedStepsPerFrame)
        {
            n = MaxFixedStepsPerFrame;
            _fixedAccumulator = 0;
        }
        else
        {
            _fixedAccumulator -= n * FixedDeltaTime;
        }
        return n;
    }

    /// <summary>
    /// A new scene starts its fixed steps in phase with its first frame, whatever the scene before left in the
    /// accumulator, so a level plays the same from the menu as from the command line.
    /// </summary>
    internal void SceneLoaded()
    {
        TimeSinceLevelLoad = 0f;
        _fixedAccumulator = 0;
    }
}
