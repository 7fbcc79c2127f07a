/*
 * Advances tweens kept in one flat list, `_active`, shared by all objects of the runtime. Update
 * walks it twice: the first pass counts delays down and calls Begin, which settles conflicts and
 * captures the ends; the second calls Advance, which turns elapsed time into progress, has Apply
 * write the value and then runs callbacks. Callbacks may request or stop tweens in the middle of a
 * pass, so Kill only marks a record as dead. Compact later removes the marked records and returns
 * them to `_pool`, once no pass is using list positions.
 */
using System.Numerics;
using System.Reflection;

namespace Helmsman.Engine;

/// <summary>
/// Runs the tweens of one runtime. Requests come through <see cref="Tween"/>; <see cref="Update"/> advances them once
/// per frame after frame tasks. A tween's life:
/// <list type="number">
/// <item>Request: the parameters are read; a "from" request puts the object at its start value at once.</item>
/// <item>Delay: counted in scaled time, or in unscaled time with "ignoretimescale"; paused while the object is inactive.</item>
/// <item>Start: a running tween of the same kind on the object is stopped (an identical running request is kept and
/// the new one dropped instead, so a request repeated every frame does not restart); start values are read; "onstart".</item>
/// <item>Frames: the value is eased and written; "onupdate".</item>
/// <item>End: the exact end value, then "oncomplete" (loop type none only; loops and ping-pongs run until stopped).</item>
/// </list>
/// Tweens of destroyed objects are dropped silently. Records are pooled and the frame loop allocates nothing.
/// </summary>
public sealed partial class TweenSystem
{
    // Enough records for a busy menu page, or a level's door and a full group of passengers, without growing;
    // the records are made up front so a burst of requests in play makes none.
    private const int InitialCapacity = 64;

    private readonly Runtime _runtime;
    private readonly List<TweenRecord> _active = new(InitialCapacity);
    private readonly Stack<TweenRecord> _pool = new(InitialCapacity);
    /// <summary>
    /// True while Update walks `_active`. Stop and StopAll check it through CompactUnlessUpdating,
    /// so a callback that stops tweens does not shift records under the running loop.
    /// </summary>
    private bool _updating;
    private bool _needsCompact;

    internal TweenSystem(Runtime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < InitialCapacity; i++)
        {
            var r = new TweenRecord();
            // Needed even for a new record: Reset sets defaults that the field initialisers do
            // not, such as IncludeChildren being true and the default ease.
            r.Reset();
            _pool.Push(r);
        }
    }

    /// <summary>Tweens waiting for their delay or running, over all objects.</summary>
    public int ActiveCount
    {
        get
        {
            // Dead records can still be in the list while a callback runs, so the list's own count
            // would be too high.
            var n = 0;
            for (var i = 0; i < _active.Count; i++) if (!_active[i].Dead) n++;
            return n;
        }
    }

    /// <summary>Tweens of this object that are waiting or running.</summary>
    public int Count(SceneObject target)
    {
        var n = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (!r.Dead && r.Target == target) n++;
        }
        return n;
    }

    /// <summary>
    /// Also true for a tween that is still waiting for its delay, not just for a moving one.
    /// </summary>
    public bool IsTweening(SceneObject target, TweenKind kind)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (!r.Dead && r.Target == target && r.Kind == kind) return true;
        }
        return false;
    }

    /// <summary>Cancel every tween of the object, waiting or running, without callbacks. The runtime calls this on destroy.</summary>
    public void StopAll(SceneObject target)
    {
        // Stopping leaves the object at the value last written; nothing is restored or moved to
        // the end.
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (!r.Dead && r.Target == target) Kill(r);
        }
        CompactUnlessUpdating();
    }

    /// <summary>Cancel the object's tweens of one kind.</summary>
    public void Stop(SceneObject target, TweenKind kind)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (!r.Dead && r.Target == target && r.Kind == kind) Kill(r);
        }
        CompactUnlessUpdating();
    }

    // ----- the frame -----

    internal void Update()
    {
        // Fixed before any callback runs. The list can grow during the passes but does not shrink
        // until the finally block, so each index below n stays valid.
        var n = _active.Count;
        if (n == 0) return;
        var scaled = _runtime.Clock.DeltaTime;
        var unscaled = _runtime.Clock.UnscaledDeltaTime;
        _updating = true;
        // Failed may rethrow a callback's exception. Without the finally block `_updating` would
        // then stay true, and Stop and StopAll would leave dead records in place.
        try
        {
            // Starts come first, so a request replaces the running tween before that one moves again.
            // Tweens requested by callbacks below sit past n and begin next frame.
            for (var i = 0; i < n; i++)
            {
                var r = _active[i];
                if (r.Dead || r.Started) continue;
                if (r.Target.IsDestroyed)
                {
                    Kill(r);
                    continue;
                }
                // Skipped before the delay is touched, so an inactive object's tween resumes with
                // the same time left.
                if (!r.Target.ActiveInHierarchy) continue;
                r.DelayLeft -= r.IgnoreTimeScale ? unscaled : scaled;
                // A delay of exactly 0 left counts as over, so an undelayed tween begins even in a
                // frame whose delta is 0.
                if (r.DelayLeft > 0f) continue;
                // Only the part of the frame after the delay counts towards the tween.
                r.FirstStep = -r.DelayLeft;
                Begin(r);
            }
            // Tweens begun in the first pass are included, so they write their first value in the
            // same frame.
            for (var i = 0; i < n; i++)
            {
                var r = _active[i];
                if (r.Dead || !r.Started) continue;
                if (r.Target.IsDestroyed)
                {
                    Kill(r);
                    continue;
                }
                if (!r.Target.ActiveInHierarchy) continue;
                var dt = r.IgnoreTimeScale ? unscaled : scaled;
                // -1 means that no first step is pending, which leaves 0 usable as a real first
                // step. It is cleared after one use, and later frames count in full.
                if (r.FirstStep >= 0f)
                {
                    dt = r.FirstStep;
                    r.FirstStep = -1f;
                }
                Advance(r, dt);
            }
        }
        finally
        {
            _updating = false;
            if (_needsCompact) Compact();
        }
    }

    /// <summary>
    /// Runs once the delay is over. Conflicts are settled before Capture, so a replacing tween sets
    /// out from wherever the old one left the object. When two requests of one kind start in the
    /// same frame, the later in the list meets the earlier as already started and replaces it, or
    /// is dropped if it is the same request.
    /// </summary>
    private void Begin(TweenRecord r)
    {
        if (r.Kind != TweenKind.Value)
        {
            // A "from" request has already put the object at its start value, so it skips the
            // comparison and replaces whatever is running.
            if (r.Mode != TweenMode.From)
            {
                for (var i = 0; i < _active.Count; i++)
                {
                    var o = _active[i];
                    // SameRequest compares callbacks and their params with Equals. A params object
                    // built anew for each call, without value equality, therefore makes the
                    // request count as different.
                    if (o != r && o.Started && !o.Dead && o.Target == r.Target && o.Kind == r.Kind && SameRequest(o, r))
                    {
                        Kill(r);
                        return;
                    }
                }
            }
            for (var i = 0; i < _active.Count; i++)
            {
                var o = _active[i];
                if (o != r && o.Started && !o.Dead && o.Target == r.Target && o.Kind == r.Kind) Kill(o);
            }
        }
        // Prepared records had their ends fixed in Request. Capture fails only when an audio tween
        // has no volume control.
        if (!r.Prepared && !Capture(r))
        {
            Kill(r);
            return;
        }
        // Has to come after Capture, since Distance needs both ends: 3 units at speed 2 take 1.5
        // s. A distance of 0 gives a time of 0, so the tween ends at its first step.
        if (r.Speed > 0f) r.Time = Distance(r) / r.Speed;
        // Null when no component has a fitting method; DeliverValue then sends a message by name
        // instead.
        if (r.Kind == TweenKind.Value && r.OnUpdate is string name) r.UpdateReceiver = ResolveValueReceiver(r, name);
        // Set before the callback, because an exception rethrown from "onstart" would otherwise
        // leave the record unstarted and have it begin again next frame.
        r.Started = true;
        if (r.OnStart != null) Invoke(r, r.OnStart, r.OnStartParams, r.OnStartTarget, "onstart");
    }

    /// <summary>
    /// Works out progress p from 0 to 1, has it applied, then runs callbacks. Dead is checked again
    /// after each step that can run outside code, so a tween stopped by its own callback goes no
    /// further and does not complete.
    /// </summary>
    private void Advance(TweenRecord r, float dt)
    {
        var time = r.Time;
        float p;
        var finished = false;
        // Also avoids dividing by zero below. It holds for looping tweens too: they write their
        // end value once and are removed without "oncomplete".
        if (time <= 0f)
        {
            p = 1f;
            finished = true;
        }
        else
        {
            r.Elapsed += dt;
            switch (r.Loop)
            {
                case LoopType.Loop:
                    // The remainder is carried over to keep the rhythm: with a time of 1, an
                    // elapsed 1.2 becomes 0.2 and p is 0.2. Reaching the time exactly wraps to 0,
                    // so a loop does not write p = 1.
                    if (r.Elapsed >= time) r.Elapsed %= time;
                    p = r.Elapsed / time;
                    break;
                case LoopType.PingPong:
                    var cycle = 2f * time;
                    if (r.Elapsed >= cycle) r.Elapsed %= cycle;
                    // With a time of 1, an elapsed 0.5 gives p = 0.5 on the way out, and 1.5 gives
                    // 2 - 1.5 = 0.5 on the way back.
                    p = r.Elapsed <= time ? r.Elapsed / time : 2f - r.Elapsed / time;
                    break;
                default:
                    if (r.Elapsed >= time)
                    {
                        // Progress is set to exactly 1 however far the frame overshot, so the last
                        // write does not depend on frame length.
                        p = 1f;
                        finished = true;
                    }
                    else p = r.Elapsed / time;
                    break;
            }
        }
        Apply(r, p);
        if (r.Dead) return;
        // Value tweens are left out because Apply has already handed them to "onupdate" through
        // DeliverValue.
        if (r.OnUpdate != null && r.Kind != TweenKind.Value) InvokeUpdate(r);
        if (!finished || r.Dead) return;
        // Killed before "oncomplete", so the callback finds this tween no longer counted and can
        // request the next one. The record's fields remain readable, because Reset waits for
        // Compact at the end of Update.
        Kill(r);
        if (r.Loop == LoopType.None && r.OnComplete != null)
            Invoke(r, r.OnComplete, r.OnCompleteParams, r.OnCompleteTarget, "oncomplete");
    }

    // ----- values -----

    /// <summary>Read the start values and work out the end values, as the request stands now.</summary>
    private bool Capture(TweenRecord r)
    {
        var tr = r.Target.Transform;
        switch (r.Kind)
        {
            case TweenKind.Move:
            {
                var cur = r.Local ? tr.LocalPosition : tr.Position;
                r.From = cur;
                // Components that were not requested are left out of the writes, so other code can
                // move them while the tween runs.
                r.WriteMask = r.Mask;
                switch (r.Mode)
                {
                    case TweenMode.Add:
                        r.To = cur + Pick(Vector3.Zero, r.Given, r.Mask);
                        break;
                    case TweenMode.By:
                        // Along the object's own axes, so every component may change.
                        r.To = cur + Vector3.Transform(Pick(Vector3.Zero, r.Given, r.Mask), r.Local ? tr.LocalRotation : tr.Rotation);
                        r.WriteMask = 7;
                        break;
                    default:
                        r.To = Goal(r, cur);
                        break;
                }
                return true;
            }
            case TweenKind.Scale:
            {
                var cur = tr.LocalScale;
                r.From = cur;
                r.WriteMask = r.Mask;
                // A missing component is neutral: 0 for add, 1 for by. Scale (2, 2, 2) by an
                // amount with only x = 1.5 ends at (3, 2, 2).
                r.To = r.Mode switch
                {
                    TweenMode.Add => cur + Pick(Vector3.Zero, r.Given, r.Mask),
                    TweenMode.By => cur * Pick(Vector3.One, r.Given, r.Mask),
                    _ => Goal(r, cur),
                };
                return true;
            }
            case TweenKind.Rotate:
            {
                var cur = MathX.ToEuler(r.Local ? tr.LocalRotation : tr.Rotation);
                r.From = cur;
                r.WriteMask = 7;
                switch (r.Mode)
                {
                    // Add and by are not shortened to the nearest angle, so an amount of 720
                    // degrees, or 2 turns, really spins twice.
                    case TweenMode.Add:
                        r.To = cur + Pick(Vector3.Zero, r.Given, r.Mask);
                        break;
                    case TweenMode.By:
                        r.To = cur + Pick(Vector3.Zero, r.Given, r.Mask) * 360f;
                        break;
                    default:
                        // Each angle takes the short way round.
                        var g = Goal(r, cur);
                        // The end may lie outside 0 to 360: from 350 to 10 the difference is 20,
                        // so the end is 370 and the object turns forward through 360.
                        r.To = cur + new Vector3(MathX.DeltaAngle(cur.X, g.X), MathX.DeltaAngle(cur.Y, g.Y), MathX.DeltaAngle(cur.Z, g.Z));
                        break;
                }
                return true;
            }
            case TweenKind.PunchScale:
                r.From = tr.LocalScale;
                // Here To holds the size of the shake, not an end value; Apply adds it to From,
                // scaled by the ease.
                r.To = Pick(Vector3.Zero, r.Given, r.Mask);
                r.WriteMask = r.Mask;
                return true;
            case TweenKind.Fade:
                r.Fades.Clear();
                r.FadeFrom.Clear();
                r.FadeTo.Clear();
                // The set of fadeables is fixed at this point, so children added later are not
                // faded. Each entry gets its own start, which lets parts with different alphas
                // arrive at the same one together.
                CollectFades(r, r.Target);
                for (var i = 0; i < r.Fades.Count; i++)
                {
                    r.FadeFrom.Add(r.Fades[i].Alpha);
                    r.FadeTo.Add(r.Alpha);
                }
                return true;
            case TweenKind.Audio:
                if (r.Audio == null) return false;
                // Both are read even if one was requested; HasVolume and HasPitch decide what is
                // written.
                r.VolumeFrom = r.Audio.Volume;
                r.PitchFrom = r.Audio.Pitch;
                return true;
            default:
                return true;
        }
    }

    private void CollectFades(TweenRecord r, SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (!comps[i].Destroyed && comps[i] is IFadeable f) r.Fades.Add(f);
        if (!r.IncludeChildren) return;
        var kids = o.Transform.Children;
        for (var i = 0; i < kids.Count; i++) CollectFades(r, kids[i].Object);
    }

    /// <summary>For a "from" request: run the captured ends the other way and show the start at once.</summary>
    private void Reverse(TweenRecord r)
    {
        (r.From, r.To) = (r.To, r.From);
        // Each fadeable ends at the alpha it had when captured, so parts with different alphas
        // return to their own.
        for (var i = 0; i < r.Fades.Count; i++) (r.FadeFrom[i], r.FadeTo[i]) = (r.FadeTo[i], r.FadeFrom[i]);
        Apply(r, 0f);
        // Keeps Begin from capturing again, which would take the start value just written for the
        // object's real one.
        r.Prepared = true;
    }

    /// <summary>
    /// The goal for "to" and "from", chosen per component: a single "x", "y" or "z" wins, then the
    /// aimed-at transform, then the given vector, and the current value if nothing was given.
    /// Aiming at a transform at (4, 5, 6) with "y" 2 gives (4, 2, 6).
    /// </summary>
    private Vector3 Goal(TweenRecord r, Vector3 current)
    {
        var g = r.Given;
        if (r.Ref != null)
        {
            var rv = RefValue(r);
            if ((r.XyzMask & 1) == 0) g.X = rv.X;
            if ((r.XyzMask & 2) == 0) g.Y = rv.Y;
            if ((r.XyzMask & 4) == 0) g.Z = rv.Z;
        }
        return Pick(current, g, r.Mask);
    }

    /// <summary>The pose of the transform a request aims at, in the space the tween writes.</summary>
    private static Vector3 RefValue(TweenRecord r)
    {
        var aim = r.Ref!;
        var parent = r.Target.Transform.Parent;
        switch (r.Kind)
        {
            case TweenKind.Move:
                // The aim may sit under another parent, so its world position is converted into
                // the space of the target's parent. Without a parent, local and world space are
                // the same.
                return r.Local && parent != null ? parent.InverseTransformPoint(aim.Position) : aim.Position;
            case TweenKind.Rotate:
                return MathX.ToEuler(r.Local && parent != null ? Quaternion.Inverse(parent.Rotation) * aim.Rotation : aim.Rotation);
            default:
                return aim.LocalScale;
        }
    }

    /// <summary>
    /// Mask 5 (1 + 4) takes x and z from given and y from keep.
    /// </summary>
    private static Vector3 Pick(Vector3 keep, Vector3 given, int mask) => new(
        (mask & 1) != 0 ? given.X : keep.X,
        (mask & 2) != 0 ? given.Y : keep.Y,
        (mask & 4) != 0 ? given.Z : keep.Z);

    private static float Distance(TweenRecord r)
    {
        switch (r.Kind)
        {
            case TweenKind.Fade:
                // The largest change sets the duration, so no part fades faster than asked: alphas
                // 0.2 and 1 fading to 0 at speed 2 take 0.5 s.
                var d = 0f;
                for (var i = 0; i < r.Fades.Count; i++) d = MathF.Max(d, MathF.Abs(r.FadeTo[i] - r.FadeFrom[i]));
                return r.Fades.Count == 0 ? MathF.Abs(r.Alpha) : d;
            case TweenKind.Audio:
                return MathF.Max(r.HasVolume ? MathF.Abs(r.VolumeTo - r.VolumeFrom) : 0f, r.HasPitch ? MathF.Abs(r.PitchTo - r.PitchFrom) : 0f);
            case TweenKind.Value:
                return (r.ValueTo - r.ValueFrom).Length();
            case TweenKind.PunchScale:
                return r.To.Length();
            default:
                return (r.To - r.From).Length();
        }
    }

    private void Apply(TweenRecord r, float p)
    {
        // The eased value may leave the range 0 to 1 for eases that overshoot, and the
        // interpolations below carry that through without clamping.
        var e = Easing.Evaluate(r.Kind == TweenKind.PunchScale ? EaseType.Punch : r.Ease, p);
        var tr = r.Target.Transform;
        switch (r.Kind)
        {
            case TweenKind.Move:
            {
                var v = r.From + (r.To - r.From) * e;
                // Components outside the mask are read back from the transform at each write,
                // which keeps changes made to them since the last frame.
                if (r.Local) tr.LocalPosition = r.WriteMask == 7 ? v : Pick(tr.LocalPosition, v, r.WriteMask);
                else tr.Position = r.WriteMask == 7 ? v : Pick(tr.Position, v, r.WriteMask);
                break;
            }
            case TweenKind.Scale:
            {
                var v = r.From + (r.To - r.From) * e;
                tr.LocalScale = r.WriteMask == 7 ? v : Pick(tr.LocalScale, v, r.WriteMask);
                break;
            }
            case TweenKind.PunchScale:
                tr.LocalScale = Pick(tr.LocalScale, r.From + r.To * e, r.WriteMask);
                break;
            case TweenKind.Rotate:
            {
                // Interpolates the angles rather than the quaternions, since a quaternion cannot
                // tell a full turn from none.
                var q = MathX.Euler(r.From + (r.To - r.From) * e);
                if (r.Local) tr.LocalRotation = q;
                else tr.Rotation = q;
                break;
            }
            case TweenKind.Fade:
                for (var i = 0; i < r.Fades.Count; i++)
                {
                    var f = r.Fades[i];
                    // One destroyed fadeable is passed over while the others go on; a destroyed
                    // audio source instead ends its tween, with no further callbacks.
                    if (f is Component { Destroyed: true }) continue;
                    f.Alpha = r.FadeFrom[i] + (r.FadeTo[i] - r.FadeFrom[i]) * e;
                }
                break;
            case TweenKind.Audio:
            {
                var a = r.Audio!;
                if (a is Component { Destroyed: true })
                {
                    Kill(r);
                    return;
                }
                if (r.HasVolume) a.Volume = r.VolumeFrom + (r.VolumeTo - r.VolumeFrom) * e;
                if (r.HasPitch) a.Pitch = r.PitchFrom + (r.PitchTo - r.PitchFrom) * e;
                break;
            }
            case TweenKind.Value:
                DeliverValue(r, r.ValueFrom + (r.ValueTo - r.ValueFrom) * e);
                break;
        }
    }

    // ----- callbacks -----

    private void DeliverValue(TweenRecord r, Vector4 v)
    {
        // Without a receiver the tween still runs its time and can call "oncomplete".
        if (r.OnUpdate == null) return;
        var cb = r.UpdateReceiver ?? r.OnUpdate as Delegate;
        try
        {
            // Typed delegates get the value unboxed, which keeps the usual case free of
            // allocation. A delegate of another type falls through to the boxed path.
            // "onupdateparams" plays no part here, as the argument is the value itself.
            switch (r.ValueKind)
            {
                case TweenValueKind.Float when cb is Action<float> f: f(v.X); return;
                case TweenValueKind.Vector2 when cb is Action<Vector2> f: f(new Vector2(v.X, v.Y)); return;
                case TweenValueKind.Vector3 when cb is Action<Vector3> f: f(new Vector3(v.X, v.Y, v.Z)); return;
                case TweenValueKind.Color when cb is Action<Color> f: f(Color.FromFloats(v.X, v.Y, v.Z, v.W)); return;
            }
            // Anything else takes the value boxed: a receiver of object, or a message by name.
            object boxed = r.ValueKind switch
            {
                TweenValueKind.Float => v.X,
                TweenValueKind.Vector2 => new Vector2(v.X, v.Y),
                TweenValueKind.Vector3 => new Vector3(v.X, v.Y, v.Z),
                _ => Color.FromFloats(v.X, v.Y, v.Z, v.W),
            };
            if (cb is Action<object?> o) o(boxed);
            else if (cb != null) cb.DynamicInvoke(boxed);
            else if (r.OnUpdate is string name) SendUpdate(r, name, boxed);
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            // DynamicInvoke wraps what the callback threw; the inner exception is the one worth
            // logging.
            Failed(r, "onupdate", ex.InnerException);
        }
        catch (Exception ex)
        {
            Failed(r, "onupdate", ex);
        }
    }

    private void InvokeUpdate(TweenRecord r)
    {
        // Names go through SendUpdate, which notes a missing receiver once per tween, while Invoke
        // demands a receiver at each send.
        if (r.OnUpdate is string name)
        {
            try
            {
                SendUpdate(r, name, r.OnUpdateParams);
            }
            catch (Exception ex)
            {
                Failed(r, "onupdate", ex);
            }
        }
        else Invoke(r, r.OnUpdate, r.OnUpdateParams, r.OnUpdateTarget, "onupdate");
    }

    private void SendUpdate(TweenRecord r, string name, object? argument)
    {
        var to = r.OnUpdateTarget ?? r.Target;
        // A destroyed callback target silences the update, but the tween itself goes on.
        if (to.IsDestroyed) return;
        if (!to.SendMessage(name, argument) && !r.UpdateUnheard)
        {
            // Once per tween: this runs every frame.
            r.UpdateUnheard = true;
            _runtime.Log.Info($"Tween on '{r.Target.Name}': onupdate '{name}' has no receiver on '{to.Name}'.");
        }
    }

    private void Invoke(TweenRecord r, object? callback, object? args, SceneObject? target, string what)
    {
        try
        {
            switch (callback)
            {
                case string name:
                    var to = target ?? r.Target;
                    if (!to.IsDestroyed) to.SendMessage(name, args, requireReceiver: true);
                    break;
                case Action a:
                    a();
                    break;
                case Action<object?> a:
                    a(args);
                    break;
                case Delegate d:
                    // Reached by delegates such as Action<string>. One without parameters is
                    // called with none, and others get the params as a single argument; a mismatch
                    // throws and is logged through Failed.
                    d.DynamicInvoke(d.Method.GetParameters().Length == 0 ? null : new[] { args });
                    break;
            }
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            Failed(r, what, ex.InnerException);
        }
        catch (Exception ex)
        {
            Failed(r, what, ex);
        }
    }

    private void Failed(TweenRecord r, string what, Exception ex)
    {
        // Without rethrowing, the error ends here and the tween carries on. With it, the exception
        // keeps its stack trace and leaves Update, so the remaining tweens do not move in that
        // pass.
        _runtime.Log.Error($"Tween {what} on '{r.Target?.Name}' failed: {ex}");
        if (_runtime.RethrowHookErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
    }

    /// <summary>A named value receiver as typed delegates on the target's components, found once at the start.</summary>
    private static Delegate? ResolveValueReceiver(TweenRecord r, string name)
    {
        var to = r.OnUpdateTarget ?? r.Target;
        var type = r.ValueKind switch
        {
            TweenValueKind.Float => typeof(float),
            TweenValueKind.Vector2 => typeof(Vector2),
            TweenValueKind.Vector3 => typeof(Vector3),
            _ => typeof(Color),
        };
        var actionType = typeof(Action<>).MakeGenericType(type);
        Delegate? all = null;
        foreach (var c in to.Components)
        {
            if (c.Destroyed) continue;
            // Climbs from the component's own class to its bases one level at a time, because
            // reflection does not return a base class's private methods from a derived type. The
            // first fitting void method wins, so an override is not called twice.
            for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, new[] { type }, null);
                if (m == null || m.ReturnType != typeof(void)) continue;
                // Receivers on several components are chained into one delegate, so each of them
                // gets the value.
                all = Delegate.Combine(all, m.CreateDelegate(actionType, c));
                break;
            }
        }
        return all;
    }

    // ----- records -----

    private bool SameRequest(TweenRecord a, TweenRecord b) =>
        a.Mode == b.Mode && a.Mask == b.Mask && a.XyzMask == b.XyzMask && a.Given == b.Given && a.Ref == b.Ref &&
        a.Time == b.Time && a.Speed == b.Speed && a.Delay == b.Delay && a.Ease == b.Ease && a.Loop == b.Loop &&
        a.Local == b.Local && a.IgnoreTimeScale == b.IgnoreTimeScale && a.IncludeChildren == b.IncludeChildren &&
        a.Alpha == b.Alpha && a.Audio == b.Audio && a.HasVolume == b.HasVolume && a.VolumeTo == b.VolumeTo &&
        a.HasPitch == b.HasPitch && a.PitchTo == b.PitchTo &&
        Equals(a.OnStart, b.OnStart) && Equals(a.OnStartParams, b.OnStartParams) && a.OnStartTarget == b.OnStartTarget &&
        Equals(a.OnUpdate, b.OnUpdate) && Equals(a.OnUpdateParams, b.OnUpdateParams) && a.OnUpdateTarget == b.OnUpdateTarget &&
        Equals(a.OnComplete, b.OnComplete) && Equals(a.OnCompleteParams, b.OnCompleteParams) && a.OnCompleteTarget == b.OnCompleteTarget;

    /// <summary>
    /// Popped records are handed out as they are, so whoever pushes one must have reset it. An
    /// empty pool grows by one record, which joins it when the tween ends.
    /// </summary>
    private TweenRecord Rent()
    {
        if (_pool.TryPop(out var r)) return r;
        r = new TweenRecord();
        r.Reset();
        return r;
    }

    // Marks only: records leave the list in Compact, never while a loop walks it.
    private void Kill(TweenRecord r)
    {
        r.Dead = true;
        _needsCompact = true;
    }

    private void CompactUnlessUpdating()
    {
        if (_needsCompact && !_updating) Compact();
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order, on which Begin relies when a later request
    /// replaces an earlier one. From A, dead B, C, the write index puts C in slot 1 and the last
    /// slot is cut off.
    /// </summary>
    private void Compact()
    {
        _needsCompact = false;
        var w = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Dead)
            {
                // Also drops the references to scene objects and callbacks, so that pooled records
                // do not keep them alive.
                r.Reset();
                _pool.Push(r);
            }
            else _active[w++] = r;
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
