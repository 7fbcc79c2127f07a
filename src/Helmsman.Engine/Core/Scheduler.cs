/*
 * Requests wait in _pending until Run finds the clock has reached their due time, moves them to
 * _due, sorts that batch and calls each action. The batch is fixed before the first action runs,
 * so actions may schedule or cancel as they go: a new request lands in _pending for a later Run,
 * and a cancel reaches both lists.
 */
namespace Helmsman.Engine;

/// <summary>
/// Delayed calls by name on scaled time: every request stays pending on its own, a cancel removes every
/// request of a name, and time scale 0 holds them all. Due calls run in order of due time, then of request.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Component Target;
        public string Name;
        public Action<Component> Action;
        public double Due;
        public float Repeat;
        public long Seq;
    }

    // Room for a busy level's door and passenger chains without growing mid-play.
    private const int InitialCapacity = 64;

    private readonly List<Entry> _pending = new(InitialCapacity);
    private readonly List<Entry> _due = new(InitialCapacity);
    private long _seq;
    private readonly Clock _clock;
    private readonly Log _log;
    /// <summary>
    /// List.Sort is not stable, so the request number has to break ties between equal due times.
    /// </summary>
    private static readonly Comparison<Entry> ByDue = (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);

    internal Scheduler(Clock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int PendingCount => _pending.Count;

    internal void Schedule(Component target, string name, Action<Component> action, float delay, float repeat)
    {
        // Comparisons with NaN are false, so a NaN due time would never be reached; it counts as
        // no delay, like a negative one.
        if (float.IsNaN(delay) || delay < 0f) delay = 0f;
        _pending.Add(new Entry { Target = target, Name = name, Action = action, Due = _clock.Time + delay, Repeat = repeat, Seq = _seq++ });
    }

    internal void Cancel(Component target, string? name)
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var e = _pending[i];
            if (e.Target == target && (name == null || e.Name == name)) _pending.RemoveAt(i);
        }
        for (var i = _due.Count - 1; i >= 0; i--)
        {
            var e = _due[i];
            // Run may be walking _due by index, so the entry is blanked rather than removed; Entry
            // is a struct, so the changed copy must be written back.
            if (e.Target == target && (name == null || e.Name == name)) { e.Action = null!; _due[i] = e; }
        }
    }

    internal bool IsPending(Component target, string? name)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            if (e.Target == target && (name == null || e.Name == name)) return true;
        }
        return false;
    }

    internal void CancelAllOf(Component target) => Cancel(target, null);

    internal void Run()
    {
        var now = _clock.Time;
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var e = _pending[i];
            if (e.Due <= now + 1e-9)
            {
                _due.Add(e);
                _pending.RemoveAt(i);
            }
        }
        if (_due.Count == 0) return;
        if (_due.Count > 1) _due.Sort(ByDue);
        for (var i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            if (e.Action == null || e.Target.IsDestroyed) continue;
            // Queued before the action runs, so the action can cancel its own repeat. Counting
            // from the old due time avoids drift: due 1.0, repeat 0.5, run at 1.2 gives 1.5, not
            // 1.7.
            if (e.Repeat > 0f)
                _pending.Add(new Entry { Target = e.Target, Name = e.Name, Action = e.Action, Due = e.Due + e.Repeat, Repeat = e.Repeat, Seq = _seq++ });
            // A failing action is logged and the rest of the batch still runs.
            try
            {
                e.Action(e.Target);
            }
            catch (Exception ex)
            {
                _log.Error($"Delayed call '{e.Name}' on '{e.Target.Object.Name}' failed: {ex}");
            }
        }
        _due.Clear();
    }

    internal void Clear()
    {
        _pending.Clear();
        _due.Clear();
    }
}
