/*
 * Turns the loosely typed named parameters of a tween call into a TweenRecord and queues it for
 * the frame loop. Request rents a record, ReadCommon fills in timing, flags and callbacks, and
 * ReadKind then reads the values that the particular kind needs. Both rely on small readers that
 * convert one value, or log a note and fall back to a default. Accepted records join the shared
 * `_active` list, while refused ones go back to `_pool`. Start values are normally read later,
 * when the tween begins; a "from" request is captured and shown here instead.
 */
using System.Globalization;
using System.Numerics;

namespace Helmsman.Engine;

// Reading a request's parameters. A bad value is reported in one log line and left out; it never stops the game.
public sealed partial class TweenSystem
{
    // What a request gets when it does not say: one second, no delay, world space.
    private const float DefaultTime = 1f;

    /// <summary>
    /// One empty table shared by requests that pass null, so the readers need no null checks. It
    /// has to stay empty, since an entry in it would apply to all those requests.
    /// </summary>
    private static readonly TweenArgs NoArgs = new();
    /// <summary>
    /// Unknown easing names already logged, kept as long as the system and shared by its objects;
    /// names differing only in case count as one.
    /// </summary>
    private readonly HashSet<string> _reportedEases = new(StringComparer.OrdinalIgnoreCase);

    internal void Request(SceneObject target, TweenKind kind, TweenMode mode, TweenArgs? args)
    {
        if (target is null || target.IsDestroyed) return;
        args ??= NoArgs;
        if (args.Problem != null) Note(target, args.Problem);
        var r = Rent();
        r.Target = target;
        r.Kind = kind;
        r.Mode = mode;
        ReadCommon(r, args);
        // ReadKind chooses its keys by the Kind and Mode set above. A refused record has not
        // entered `_active`, so Compact would not return it to the pool; that is done by hand
        // here.
        if (!ReadKind(r, args))
        {
            r.Reset();
            _pool.Push(r);
            return;
        }
        // Must follow ReadCommon, because Capture depends on Local and IncludeChildren. Doing it
        // now puts the object at its start value even when a delay is still to run.
        if (mode == TweenMode.From)
        {
            Capture(r);
            Reverse(r);
        }
        r.DelayLeft = r.Delay;
        // Nothing is replaced yet. Begin does that once the delay is over, so an older tween of
        // the same kind keeps driving the object until then.
        _active.Add(r);
    }

    private void ReadCommon(TweenRecord r, TweenArgs a)
    {
        r.Time = DefaultTime;
        // A negative time becomes 0, which Advance treats as finishing in a single step.
        if (ReadFloat(r, a, "time", out var time)) r.Time = MathF.Max(0f, time);
        // A zero or negative speed is dropped without a note and leaves "time" in charge. A
        // positive one makes Begin overwrite Time.
        if (ReadFloat(r, a, "speed", out var speed) && speed > 0f) r.Speed = speed;
        if (ReadFloat(r, a, "delay", out var delay)) r.Delay = MathF.Max(0f, delay);
        if (ReadBool(r, a, "islocal", out var local)) r.Local = local;
        if (ReadBool(r, a, "ignoretimescale", out var ignore)) r.IgnoreTimeScale = ignore;
        if (ReadBool(r, a, "includechildren", out var children)) r.IncludeChildren = children;
        r.Ease = ReadEase(r, a);
        r.Loop = ReadLoop(r, a);
        r.OnStart = ReadCallback(r, a, "onstart");
        r.OnStartParams = a["onstartparams"];
        r.OnStartTarget = ReadTarget(r, a, "onstarttarget");
        r.OnUpdate = ReadCallback(r, a, "onupdate");
        r.OnUpdateParams = a["onupdateparams"];
        r.OnUpdateTarget = ReadTarget(r, a, "onupdatetarget");
        r.OnComplete = ReadCallback(r, a, "oncomplete");
        r.OnCompleteParams = a["oncompleteparams"];
        r.OnCompleteTarget = ReadTarget(r, a, "oncompletetarget");
    }

    /// <summary>
    /// False makes Request discard the record. A bad vector or alpha does not lead to that: the
    /// value is left out, and the tween still runs its time and its callbacks.
    /// </summary>
    private bool ReadKind(TweenRecord r, TweenArgs a)
    {
        switch (r.Kind)
        {
            case TweenKind.Move:
                ReadVector(r, a, r.Mode is TweenMode.To or TweenMode.From ? "position" : "amount");
                return true;
            case TweenKind.Scale:
                ReadVector(r, a, r.Mode is TweenMode.To or TweenMode.From ? "scale" : "amount");
                return true;
            case TweenKind.Rotate:
                ReadVector(r, a, r.Mode is TweenMode.To or TweenMode.From ? "rotation" : "amount");
                return true;
            case TweenKind.PunchScale:
                ReadVector(r, a, "amount");
                return true;
            case TweenKind.Fade:
                // Without an alpha, "to" fades out and "from" fades in.
                if (!ReadFloat(r, a, "alpha", out r.Alpha)) ReadFloat(r, a, "amount", out r.Alpha);
                return true;
            case TweenKind.Audio:
                return ReadAudio(r, a);
            case TweenKind.Value:
                return ReadValue(r, a);
            default:
                return false;
        }
    }

    /// <summary>A whole vector under <paramref name="vectorKey"/> (or a transform to aim at), then "x", "y", "z" on top.</summary>
    private void ReadVector(TweenRecord r, TweenArgs a, string vectorKey)
    {
        // Mask uses bit 1 for x, 2 for y and 4 for z, so 7 is a whole vector and 3 is x and y. A
        // clear bit leaves that component of the object unchanged by the request's values.
        if (a.TryGetValue(vectorKey, out var v) && v != null)
        {
            switch (v)
            {
                case Vector3 v3:
                    r.Given = v3;
                    r.Mask = 7;
                    break;
                case Vector2 v2:
                    r.Given = new Vector3(v2.X, v2.Y, 0f);
                    r.Mask = 3;
                    break;
                case Quaternion q when r.Kind == TweenKind.Rotate:
                    r.Given = MathX.ToEuler(q);
                    r.Mask = 7;
                    break;
                // The reference is stored, not the pose. Capture reads the pose, so a delayed "to"
                // aims at where the transform is when the tween begins and does not follow it
                // afterwards. With add and by, a transform is reported as a bad value.
                case Transform t when r.Mode is TweenMode.To or TweenMode.From:
                    r.Ref = t;
                    r.Mask = 7;
                    break;
                case SceneObject o when r.Mode is TweenMode.To or TweenMode.From:
                    r.Ref = o.Transform;
                    r.Mask = 7;
                    break;
                default:
                    // A single number is a uniform scale, so 2 becomes (2, 2, 2); for other kinds
                    // it is reported.
                    if (ToFloat(v, out var uniform) && r.Kind == TweenKind.Scale)
                    {
                        r.Given = new Vector3(uniform);
                        r.Mask = 7;
                    }
                    else Note(r.Target, $"\"{vectorKey}\" cannot be {Describe(v)}; ignored.");
                    break;
            }
        }
        // Read after the vector so that single components override it: "position" (1, 2, 3) with
        // "y" 5 gives (1, 5, 3).
        ReadComponent(r, a, "x", 0);
        ReadComponent(r, a, "y", 1);
        ReadComponent(r, a, "z", 2);
    }

    private void ReadComponent(TweenRecord r, TweenArgs a, string key, int index)
    {
        if (!ReadFloat(r, a, key, out var f)) return;
        var g = r.Given;
        if (index == 0) g.X = f;
        else if (index == 1) g.Y = f;
        else g.Z = f;
        r.Given = g;
        r.Mask |= 1 << index;
        // Kept apart from Mask because a transform has already set Mask to 7. Goal needs to know
        // which components were named singly, as those win over the transform's pose.
        r.XyzMask |= 1 << index;
    }

    private bool ReadAudio(TweenRecord r, TweenArgs a)
    {
        var source = a["audiosource"];
        // IVolumeControl has to be tested before Component. A component that is itself a volume
        // control is then used directly, where the later case would search its object and could
        // find a different one.
        r.Audio = source switch
        {
            null => r.Target.GetComponent<IVolumeControl>(),
            IVolumeControl v => v,
            SceneObject o => o.GetComponent<IVolumeControl>(),
            Component c => c.Object.GetComponent<IVolumeControl>(),
            Transform t => t.Object.GetComponent<IVolumeControl>(),
            _ => null,
        };
        if (r.Audio == null)
        {
            Note(r.Target, source == null ? "no audio source to fade; ignored." : $"\"audiosource\" {Describe(source)} has no volume to fade; ignored.");
            return false;
        }
        // The flags tell a missing value from a requested 0, since ReadFloat leaves 0 in both
        // cases. With neither given, the tween runs its time and writes nothing.
        r.HasVolume = ReadFloat(r, a, "volume", out r.VolumeTo);
        r.HasPitch = ReadFloat(r, a, "pitch", out r.PitchTo);
        return true;
    }

    private bool ReadValue(TweenRecord r, TweenArgs a)
    {
        var from = a["from"];
        var to = a["to"];
        // Both ends must be of one kind: 0 and 2.5 are both Float and pass, while 0 and a Vector3
        // are refused. A missing end arrives as null and fails in ToValue.
        if (!ToValue(from, out var fk, out r.ValueFrom) || !ToValue(to, out var tk, out r.ValueTo) || fk != tk)
        {
            Note(r.Target, $"a value tween needs \"from\" and \"to\" of one kind (number, 2D or 3D vector, colour), not {Describe(from)} and {Describe(to)}; ignored.");
            return false;
        }
        r.ValueKind = fk;
        return true;
    }

    /// <summary>
    /// Packs the value into a Vector4 with unused parts at 0, so that one interpolation and one
    /// length calculation serve the four kinds.
    /// </summary>
    private static bool ToValue(object? v, out TweenValueKind kind, out Vector4 value)
    {
        switch (v)
        {
            case Vector2 v2:
                kind = TweenValueKind.Vector2;
                value = new Vector4(v2, 0f, 0f);
                return true;
            case Vector3 v3:
                kind = TweenValueKind.Vector3;
                value = new Vector4(v3, 0f);
                return true;
            case Color c:
                kind = TweenValueKind.Color;
                value = new Vector4(c.Rf, c.Gf, c.Bf, c.Af);
                return true;
        }
        kind = TweenValueKind.Float;
        var f = 0f;
        // Text is refused although ToFloat could parse it, so "5" does not count as a number for a
        // value tween.
        var ok = v is not string && ToFloat(v, out f);
        value = new Vector4(f, 0f, 0f, 0f);
        return ok;
    }

    private EaseType ReadEase(TweenRecord r, TweenArgs a)
    {
        switch (a["easetype"])
        {
            case null:
                return Easing.Default;
            // A number cast to EaseType without a matching member fails this test and ends in the
            // last case, like an unknown name.
            case EaseType e when Enum.IsDefined(e):
                return e;
            case string s when Easing.TryParse(s, out var e):
                return e;
            case var other:
                // Once per name: some callers ask every frame.
                var key = other.ToString() ?? "";
                if (_reportedEases.Add(key)) Note(r.Target, $"unknown easetype '{key}'; using {Easing.Default}.");
                return Easing.Default;
        }
    }

    private LoopType ReadLoop(TweenRecord r, TweenArgs a)
    {
        switch (a["looptype"])
        {
            case null:
                return LoopType.None;
            case LoopType l when Enum.IsDefined(l):
                return l;
            case string s when s.Trim().Equals("none", StringComparison.OrdinalIgnoreCase):
                return LoopType.None;
            case string s when s.Trim().Equals("loop", StringComparison.OrdinalIgnoreCase):
                return LoopType.Loop;
            case string s when s.Trim().Equals("pingpong", StringComparison.OrdinalIgnoreCase):
                return LoopType.PingPong;
            case var other:
                Note(r.Target, $"unknown looptype '{other}'; using none.");
                return LoopType.None;
        }
    }

    private object? ReadCallback(TweenRecord r, TweenArgs a, string key)
    {
        var v = a[key];
        switch (v)
        {
            case null:
                return null;
            // The name is not checked against its target here. An empty string fails this pattern
            // and is reported below.
            case string { Length: > 0 }:
            case Delegate:
                return v;
            default:
                Note(r.Target, $"\"{key}\" must be an operation name or a delegate, not {Describe(v)}; ignored.");
                return null;
        }
    }

    /// <summary>
    /// Null stands for the tweened object, which is filled in when the callback runs. A component
    /// or transform stands for the object it belongs to.
    /// </summary>
    private SceneObject? ReadTarget(TweenRecord r, TweenArgs a, string key)
    {
        var v = a[key];
        switch (v)
        {
            case null:
                return null;
            case SceneObject o:
                return o;
            case Component c:
                return c.Object;
            case Transform t:
                return t.Object;
            default:
                Note(r.Target, $"\"{key}\" must be a scene object, not {Describe(v)}; using '{r.Target.Name}'.");
                return null;
        }
    }

    /// <summary>
    /// A missing or null entry counts as absent and is not reported; one that cannot be converted,
    /// or is NaN or infinite, is. The value is 0 whenever this returns false, so callers may pass a
    /// record field directly.
    /// </summary>
    private bool ReadFloat(TweenRecord r, TweenArgs a, string key, out float value)
    {
        value = 0f;
        if (!a.TryGetValue(key, out var v) || v == null) return false;
        if (ToFloat(v, out value) && float.IsFinite(value)) return true;
        Note(r.Target, $"\"{key}\" must be a number, not {Describe(v)}; ignored.");
        value = 0f;
        return false;
    }

    private bool ReadBool(TweenRecord r, TweenArgs a, string key, out bool value)
    {
        value = false;
        if (!a.TryGetValue(key, out var v) || v == null) return false;
        switch (v)
        {
            case bool b:
                value = b;
                return true;
            case string s when bool.TryParse(s.Trim(), out var b):
                value = b;
                return true;
        }
        // Numbers other than 0 mean true. Text is excluded, so "true" is accepted but "1" is
        // reported.
        if (v is not string && ToFloat(v, out var f))
        {
            value = f != 0f;
            return true;
        }
        Note(r.Target, $"\"{key}\" must be true or false, not {Describe(v)}; ignored.");
        return false;
    }

    private static bool ToFloat(object? v, out float f)
    {
        switch (v)
        {
            case float x: f = x; return true;
            case double x: f = (float)x; return true;
            case int x: f = x; return true;
            case long x: f = x; return true;
            case short x: f = x; return true;
            case byte x: f = x; return true;
            case uint x: f = x; return true;
            case decimal x: f = (float)x; return true;
            // The invariant culture makes "1.5" read the same under any system locale. "1,5"
            // fails, because NumberStyles.Float allows no group separators.
            case string s: return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f);
            default: f = 0f; return false;
        }
    }

    private static string Describe(object? v) => v switch
    {
        null => "nothing",
        string s => $"\"{s}\"",
        _ => $"{v} ({v.GetType().Name})",
    };

    private void Note(SceneObject target, string message) => _runtime.Log.Info($"Tween on '{target.Name}': {message}");
}
