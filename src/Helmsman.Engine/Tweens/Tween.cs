using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// Tween requests on scene objects, with named parameters:
/// <code>Tween.MoveTo(door, Tween.Hash("y", 1.5f, "time", 0.7f, "islocal", true, "oncomplete", "DoorOpened"));</code>
/// Keys (any case): "x", "y", "z" (the components to change; others keep their value), "position" / "scale" /
/// "rotation" (a whole vector, or a transform to aim at), "amount" (add, by and punch), "time" (seconds, default 1),
/// "speed" (units, degrees or alpha per second; replaces "time"), "delay", "islocal" (default false: world space),
/// "easetype" (a name such as "easeOutBack", or an <see cref="EaseType"/>; default <see cref="Easing.Default"/>),
/// "looptype" ("none", "loop", "pingPong"), "ignoretimescale", "alpha", "includechildren" (fades, default true),
/// "audiosource", "volume", "pitch", "from", "to", and the callbacks "onstart", "onupdate", "oncomplete", each with
/// "…params" and "…target". A callback is a delegate, or the name of an operation sent as a message to its target
/// (default: the tweened object) with the params as its one argument. Rotations are Euler degrees; "by" amounts
/// are fractions of a full turn for rotations, factors for scale, and offsets along the object's own axes for moves,
/// where "add" offsets along the world (or, with "islocal", the parent's) axes. Scale is always local.
/// </summary>
public static class Tween
{
    /// <summary>A parameter table from alternating keys and values.</summary>
    public static TweenArgs Hash(params object?[] pairs)
    {
        var args = new TweenArgs();
        for (var i = 0; i + 1 < pairs.Length; i += 2)
        {
            if (pairs[i] is string key && key.Length > 0) args[key] = pairs[i + 1];
            else args.Problem = $"key #{i / 2 + 1} of the parameters is not a name; that pair is ignored.";
        }
        if (pairs.Length % 2 != 0) args.Problem = $"the parameters end with a key and no value ({pairs[^1]}); it is ignored.";
        return args;
    }

    public static void MoveTo(SceneObject target, TweenArgs args) => Request(target, TweenKind.Move, TweenMode.To, args);
    public static void MoveFrom(SceneObject target, TweenArgs args) => Request(target, TweenKind.Move, TweenMode.From, args);
    public static void MoveAdd(SceneObject target, TweenArgs args) => Request(target, TweenKind.Move, TweenMode.Add, args);
    public static void MoveBy(SceneObject target, TweenArgs args) => Request(target, TweenKind.Move, TweenMode.By, args);

    public static void ScaleTo(SceneObject target, TweenArgs args) => Request(target, TweenKind.Scale, TweenMode.To, args);
    public static void ScaleFrom(SceneObject target, TweenArgs args) => Request(target, TweenKind.Scale, TweenMode.From, args);
    public static void ScaleAdd(SceneObject target, TweenArgs args) => Request(target, TweenKind.Scale, TweenMode.Add, args);
    public static void ScaleBy(SceneObject target, TweenArgs args) => Request(target, TweenKind.Scale, TweenMode.By, args);

    public static void RotateTo(SceneObject target, TweenArgs args) => Request(target, TweenKind.Rotate, TweenMode.To, args);
    public static void RotateFrom(SceneObject target, TweenArgs args) => Request(target, TweenKind.Rotate, TweenMode.From, args);
    public static void RotateAdd(SceneObject target, TweenArgs args) => Request(target, TweenKind.Rotate, TweenMode.Add, args);
    public static void RotateBy(SceneObject target, TweenArgs args) => Request(target, TweenKind.Rotate, TweenMode.By, args);

    /// <summary>Drive every <see cref="IFadeable"/> of the object (and, unless "includechildren" is false, of its children) to "alpha".</summary>
    public static void FadeTo(SceneObject target, TweenArgs args) => Request(target, TweenKind.Fade, TweenMode.To, args);
    public static void FadeFrom(SceneObject target, TweenArgs args) => Request(target, TweenKind.Fade, TweenMode.From, args);

    /// <summary>A springy shake of the local scale by "amount" (or "x", "y", "z") that ends where it began; the ease is always punch.</summary>
    public static void PunchScale(SceneObject target, TweenArgs args) => Request(target, TweenKind.PunchScale, TweenMode.To, args);

    /// <summary>Fade the "volume" and/or "pitch" of "audiosource" (default: the one on the object).</summary>
    public static void AudioTo(SceneObject target, TweenArgs args) => Request(target, TweenKind.Audio, TweenMode.To, args);

    /// <summary>Ease from "from" to "to" (numbers, 2D or 3D vectors, colours) and hand each frame's value to "onupdate".</summary>
    public static void ValueTo(SceneObject target, TweenArgs args) => Request(target, TweenKind.Value, TweenMode.To, args);

    public static void MoveTo(SceneObject target, Vector3 position, float time) =>
        MoveTo(target, Hash("position", position, "time", time));

    public static void ScaleTo(SceneObject target, Vector3 scale, float time) =>
        ScaleTo(target, Hash("scale", scale, "time", time));

    public static void RotateTo(SceneObject target, Vector3 eulerDegrees, float time) =>
        RotateTo(target, Hash("rotation", eulerDegrees, "time", time));

    /// <summary>Cancel every tween of the object, waiting or running; no callbacks run.</summary>
    public static void Stop(SceneObject target)
    {
        if (target is null) return;
        target.Runtime.Tweens.StopAll(target);
    }

    public static void Stop(SceneObject target, TweenKind kind)
    {
        if (target is null) return;
        target.Runtime.Tweens.Stop(target, kind);
    }

    /// <summary>Tweens of the object that are waiting or running.</summary>
    public static int Count(SceneObject target) => target is null ? 0 : target.Runtime.Tweens.Count(target);

    private static void Request(SceneObject target, TweenKind kind, TweenMode mode, TweenArgs args)
    {
        if (target is null) return;
        target.Runtime.Tweens.Request(target, kind, mode, args);
    }
}
