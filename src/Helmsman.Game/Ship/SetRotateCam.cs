using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A double tap without moving toggles between two camera objects.</summary>
public sealed class SetRotateCam : Behaviour
{
    /// <summary>Longest gap between the two releases of a double tap.</summary>
    public const float DoubleTapWindow = 0.35f;

    public SceneObject? MainCam, RotCam;
    public float Doubletaptimer = -10f;
    public float angle;
    public bool onhold, DoubbleTap, isRotateCam;
    public Vector3 initpos;

    public override void OnStart() => RotCam?.SetActive(false);

    public override void OnUpdate()
    {
        var input = Runtime.Input;
        var now = Time.RealtimeSinceStartup;
        var p = new Vector3(input.MousePosition.X, Runtime.Screen.Height - input.MousePosition.Y, 0f);
        if (input.GetMouseButtonUp(0))
        {
            if (angle == 0f && now < Doubletaptimer + DoubleTapWindow)
            {
                DoubbleTap = true;
                var was = isRotateCam;
                isRotateCam = !isRotateCam;
                MainCam?.SetActive(was);
                RotCam?.SetActive(!was);
            }
            else DoubbleTap = false;
            Doubletaptimer = now;
            onhold = false;
        }
        if (input.GetMouseButtonDown(0) && !DoubbleTap)
        {
            onhold = true;
            initpos = p;
        }
        if (onhold)
        {
            // A finger that has not moved gives atan2(0, 0) = 0, so a still press reads as angle 0.
            var d = p - initpos;
            var a = MathF.Atan2(d.Y, d.X) * MathX.Rad2Deg;
            angle = a < 0f ? a + 360f : a;
        }
    }
}
