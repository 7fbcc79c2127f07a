using System.Collections;

namespace Helmsman.Engine;

// Frame tasks: routines run by the frame loop after the frame hooks. A routine yields one of these waits:
//   null or WaitNextFrame.Instance   resume next frame
//   WaitSeconds(s)                   resume after s scaled seconds (held while the time scale is 0)
//   WaitRealSeconds(s)               resume after s real seconds (runs through pauses)
//   WaitUntil(cond) / WaitWhile(cond) resume once the condition holds / stops holding, tested each frame
//   WaitEndOfFrame.Instance          resume at the end of this frame, after late hooks and the GUI pass
//   IFrameWait                       anything that says when it is done: web requests, scene loads
//   FrameTask                        another task, until it ends
//   IEnumerator                      a nested routine, run to its end first
// A task ends when its routine ends, when it is stopped, or when its owner's object is destroyed or deactivated.

/// <summary>Something a frame task can wait on.</summary>
public interface IFrameWait
{
    bool KeepWaiting { get; }
}

public sealed class WaitNextFrame
{
    public static readonly WaitNextFrame Instance = new();
    private WaitNextFrame() { }
}

public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}

public sealed class WaitSeconds
{
    public float Seconds { get; }
    public WaitSeconds(float seconds) => Seconds = seconds;
}

public sealed class WaitRealSeconds
{
    public float Seconds { get; }
    public WaitRealSeconds(float seconds) => Seconds = seconds;
}

public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) => Condition = condition;
}

public sealed class WaitWhile
{
    public Func<bool> Condition { get; }
    public WaitWhile(Func<bool> condition) => Condition = condition;
}

/// <summary>A running routine; yield it from another task to wait for its end.</summary>
public sealed class FrameTask
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double ResumeAt;
    internal bool AtEndOfFrame;
    internal long StartFrame;

    public bool IsRunning { get; internal set; } = true;

    internal FrameTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }
}

/// <summary>Runs the frame tasks of one runtime.</summary>
public sealed class TaskRunner
{
    private readonly List<FrameTask> _tasks = new();
    private readonly Clock _clock;
    private readonly Log _log;

    internal TaskRunner(Clock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _tasks.Count;

    internal FrameTask Start(Component owner, IEnumerator routine)
    {
        var t = new FrameTask(owner, routine) { StartFrame = _clock.FrameCount };
        // A task runs to its first wait at once, as the caller expects, and resumes no earlier than next frame.
        Step(t, endOfFrame: false);
        if (t.IsRunning) _tasks.Add(t);
        return t;
    }

    internal void Stop(FrameTask? task)
    {
        if (task != null) task.IsRunning = false;
    }

    internal void StopAll(Component owner)
    {
        foreach (var t in _tasks) if (t.Owner == owner) t.IsRunning = false;
    }

    internal void StopAllOnObject(SceneObject o)
    {
        foreach (var t in _tasks) if (t.Owner.Object == o) t.IsRunning = false;
    }

    internal void Run(bool endOfFrame)
    {
        var n = _tasks.Count;
        var frame = _clock.FrameCount;
        for (var i = 0; i < n; i++)
        {
            var t = _tasks[i];
            if (!t.IsRunning) continue;
            if (t.AtEndOfFrame != endOfFrame) continue;
            if (!endOfFrame && t.StartFrame == frame) continue;
            if (!Ready(t)) continue;
            Step(t, endOfFrame);
        }
        if (endOfFrame) _tasks.RemoveAll(static t => !t.IsRunning);
    }

    private bool Ready(FrameTask t)
    {
        if (t.Owner.IsDestroyed || !t.Owner.Object.ActiveInHierarchy)
        {
            t.IsRunning = false;
            return false;
        }
        switch (t.Waiting)
        {
            case null:
                return true;
            case WaitSeconds:
                return _clock.Time >= t.ResumeAt - 1e-7;
            case WaitRealSeconds:
                return _clock.RealtimeSinceStartup >= t.ResumeAt - 1e-7;
            case WaitUntil wu:
                return wu.Condition();
            case WaitWhile ww:
                return !ww.Condition();
            case IFrameWait fw:
                return !fw.KeepWaiting;
            case FrameTask other:
                return !other.IsRunning;
            default:
                return true;
        }
    }

    private void Step(FrameTask t, bool endOfFrame)
    {
        t.Waiting = null;
        t.AtEndOfFrame = false;
        while (t.IsRunning)
        {
            var top = t.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                _log.Error($"Frame task on '{t.Owner.Object.Name}' failed: {ex}");
                t.IsRunning = false;
                return;
            }
            if (!more)
            {
                t.Stack.Pop();
                if (t.Stack.Count == 0) { t.IsRunning = false; return; }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                case WaitNextFrame:
                    return;
                case WaitEndOfFrame:
                    // From the end-of-frame pass itself this means the end of the next frame.
                    t.AtEndOfFrame = true;
                    return;
                case WaitSeconds ws:
                    t.Waiting = ws;
                    t.ResumeAt = _clock.Time + ws.Seconds;
                    return;
                case WaitRealSeconds wr:
                    t.Waiting = wr;
                    t.ResumeAt = _clock.RealtimeSinceStartup + wr.Seconds;
                    return;
                case IEnumerator nested:
                    t.Stack.Push(nested);
                    continue;
                default:
                    t.Waiting = y;
                    if (Ready(t)) { t.Waiting = null; continue; }
                    return;
            }
        }
    }

    internal void Clear()
    {
        _tasks.Clear();
    }
}
