using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// A slide-in element: created <see cref="addValue"/> units off its resting place, tweened back by
/// <see cref="CallStart"/> and one unit away again by <see cref="Reverse"/>. Positions are world positions,
/// which on a canvas are canvas units.
/// </summary>
public sealed class MoveUIBase : Behaviour
{
    // Left at 0 in a scene these mean "not set": a tween of no time and an offset of nothing would show no motion.
    public const float DefaultTime = 1f;
    public const int DefaultAddValue = 1;

    // A pop or pulse from scale 0 would never show, so a zero rest coordinate borrows a small negative one.
    private const float PopupFromZero = -0.1f;
    private const float PulseFromZero = -0.02f;

    public bool xDir, yDir;
    public bool left, up;
    public bool scale, popup;
    public bool directPlay;
    public float time;
    public float delay, revdelay;
    public float _val;
    public float _alphaVal;
    public EaseType effectType;
    public LoopType loopType;
    public int addValue;
    public Vector3 _pos;
    public bool alphaFade, moveToPos;

    public override void OnCreate()
    {
        if (time == 0f) time = DefaultTime;
        if (addValue == 0) addValue = DefaultAddValue;
        var p = Transform.Position;
        if (xDir)
        {
            _val = p.X;
            p.X = left ? p.X - addValue : p.X + addValue;
        }
        if (yDir)
        {
            _val = p.Y;
            p.Y = up ? p.Y + addValue : p.Y - addValue;
        }
        Transform.Position = p;
        if (directPlay) CallStart();
    }

    /// <summary>The entry: pop, pulse, fade or move as configured, then slide back to rest.</summary>
    public void CallStart()
    {
        if (popup)
        {
            var v = _val == 0f ? PopupFromZero : _val;
            Tween.ScaleFrom(Object, Tween.Hash("x", v, "y", v, "time", time, "delay", delay, "looptype", loopType, "easetype", effectType));
        }
        if (scale)
        {
            var v = _val == 0f ? PulseFromZero : _val;
            Tween.ScaleAdd(Object, Tween.Hash("x", v, "y", v, "time", time, "delay", delay, "looptype", loopType, "easetype", effectType));
        }
        if (alphaFade) Tween.FadeTo(Object, Tween.Hash("alpha", _alphaVal, "time", time, "delay", delay));
        if (moveToPos)
            Tween.MoveTo(Object, Tween.Hash("position", _pos, "looptype", loopType, "time", time, "easeType", effectType, "delay", delay));
        if (!alphaFade) Call();
    }

    /// <summary>Slide back to the resting coordinate.</summary>
    public void Call() => SlideTo(_val, delay, ignoreTimeScale: false);

    /// <summary>The exit: one unit off the resting place, on the side the element came from.</summary>
    public void Reverse()
    {
        if (xDir) Tween.MoveTo(Object, Tween.Hash("x", left ? _val - 1f : _val + 1f, "looptype", loopType, "time", time, "delay", revdelay, "easeType", effectType));
        if (yDir) Tween.MoveTo(Object, Tween.Hash("y", up ? _val + 1f : _val - 1f, "looptype", loopType, "time", time, "delay", revdelay, "easeType", effectType));
        if (alphaFade) Tween.FadeTo(Object, Tween.Hash("alpha", 0f, "time", time, "delay", revdelay));
    }

    /// <summary>In, on real time so it plays over a paused game, and out again a second after it arrives.</summary>
    public void CallWithReverse()
    {
        SlideTo(_val, delay, ignoreTimeScale: true);
        CallLater(nameof(Reverse), time + 1f);
    }

    private void SlideTo(float to, float wait, bool ignoreTimeScale)
    {
        if (xDir)
            Tween.MoveTo(Object, Tween.Hash("x", to, "looptype", loopType, "time", time, "easeType", effectType, "delay", wait,
                "ignoretimescale", ignoreTimeScale));
        if (yDir)
            Tween.MoveTo(Object, Tween.Hash("y", to, "looptype", loopType, "time", time, "easeType", effectType, "delay", wait,
                "ignoretimescale", ignoreTimeScale));
    }
}
