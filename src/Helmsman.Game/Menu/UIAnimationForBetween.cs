using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// A slide-in started by a control rather than by creation: the offset is applied when <see cref="CallStart"/>
/// runs, and every motion runs on real time so it also plays over a paused game.
/// </summary>
public sealed class UIAnimationForBetween : Behaviour
{
    private const float FadeInSeconds = 0.5f;

    public bool xDir, yDir;
    public bool left, up;
    public bool scale, alphaFade;
    public float time;
    public float delay;
    public float _val;
    public EaseType effectType;
    public LoopType loopType;
    public int addValue;

    private bool _restTaken;

    public void CallStart()
    {
        if (time == 0f) time = MoveUIBase.DefaultTime;
        if (addValue == 0) addValue = MoveUIBase.DefaultAddValue;
        // The resting place is read once: a second entry while the element is still out must not rest it there.
        var p = Transform.Position;
        if (xDir)
        {
            if (!_restTaken) _val = p.X;
            p.X = left ? _val - addValue : _val + addValue;
        }
        if (yDir)
        {
            if (!_restTaken) _val = p.Y;
            p.Y = up ? _val + addValue : _val - addValue;
        }
        _restTaken = xDir || yDir;
        Transform.Position = p;

        if (xDir)
            Tween.MoveTo(Object, Tween.Hash("x", _val, "delay", delay, "looptype", loopType, "time", time, "easeType", effectType, "ignoretimescale", true));
        if (yDir)
            Tween.MoveTo(Object, Tween.Hash("y", _val, "delay", delay, "looptype", loopType, "time", time, "easeType", effectType, "ignoretimescale", true));
        if (scale)
            Tween.ScaleAdd(Object, Tween.Hash("x", _val, "y", _val, "time", time, "delay", delay, "looptype", loopType, "easetype", effectType));
        if (alphaFade) Tween.FadeFrom(Object, Tween.Hash("alpha", 0f, "time", FadeInSeconds));
    }

    /// <summary>Out one unit on the side the element came from, at once.</summary>
    public void ReverseAnimate()
    {
        if (xDir)
            Tween.MoveTo(Object, Tween.Hash("x", left ? _val - 1f : _val + 1f, "looptype", loopType, "time", time, "easeType", effectType, "ignoretimescale", true));
        if (yDir)
            Tween.MoveTo(Object, Tween.Hash("y", up ? _val + 1f : _val - 1f, "looptype", loopType, "time", time, "easeType", effectType, "ignoretimescale", true));
    }
}
