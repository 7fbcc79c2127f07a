using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Press feedback on a button: it shrinks while held and springs back on release, on real time so it answers
/// over a paused game; optionally it pulses while idle to draw the eye.
/// </summary>
public sealed class ButtonAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.9f;
    // The idle pulse: big enough to catch the eye from across the screen, slow enough not to nag.
    private const float PulseScale = 1.25f;
    private const float PulseDrift = 1.015f;
    private const float PulseSeconds = 0.7f;

    public bool needLoopAnim;
    public Vector3 Scalval = Vector3.One;
    public bool _pressed;
    public bool mb_btnDown;

    private Vector3 _restScale;

    public override void OnStart()
    {
        _restScale = Transform.LocalScale;
        if (!needLoopAnim) return;
        Tween.ScaleTo(Object, Tween.Hash("scale", _restScale * PulseScale, "time", PulseSeconds, "loopType", "pingPong"));
        Tween.MoveTo(Object, Tween.Hash("position", Transform.Position * PulseDrift, "time", PulseSeconds, "loopType", "pingPong"));
    }

    public void OnPointerDown(PointerEventData eventData) => _pressed = true;

    public void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public override void OnUpdate()
    {
        if (_pressed && !mb_btnDown)
        {
            Tween.ScaleTo(Object, Tween.Hash("x", PressedScale, "y", PressedScale, "time", 0f, "IgnoreTimeScale", true));
            mb_btnDown = true;
        }
        else if (!_pressed && mb_btnDown)
        {
            Tween.ScaleTo(Object, Tween.Hash("x", Scalval.X, "y", Scalval.Y, "time", 0f, "IgnoreTimeScale", true));
            mb_btnDown = false;
        }
    }

    /// <summary>The scale the button had when it started, before any pulse.</summary>
    public Vector3 RestScale => _restScale;
}
