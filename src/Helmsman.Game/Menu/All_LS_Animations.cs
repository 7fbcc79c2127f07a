using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Endless decorative motion: a breathing scale, a rocking rotation and a punch, each switched on in the scene.</summary>
public sealed class All_LS_Animations : Behaviour
{
    public bool isScale;
    public float ScaleX, ScaleY, ScaleZ;
    public bool isRotate;
    public float RotateX, RotateY, RotateZ;
    public bool isPunch;
    public float PunchY;
    // The scene's own name for the duration; it hides the clock, which this behaviour never reads.
    public new float Time = 1f;
    public float Delay = 0.5f;

    public override void OnStart()
    {
        if (isScale)
            Tween.ScaleBy(Object, Tween.Hash("x", ScaleX, "y", ScaleY, "z", ScaleZ, "time", Time, "delay", Delay, "easeType", "easeInOutSine",
                "islocal", true, "loopType", "pingPong"));
        if (isRotate)
        {
            Transform.LocalEulerAngles = new Vector3(-RotateX, -RotateY, -RotateZ);
            Tween.RotateTo(Object, Tween.Hash("x", RotateX, "y", RotateY, "z", RotateZ, "time", Time, "delay", Delay, "easeType", "easeInOutSine",
                "islocal", true, "loopType", "pingPong"));
        }
        if (isPunch)
            Tween.PunchScale(Object, Tween.Hash("y", PunchY, "time", Time, "delay", Delay, "islocal", true, "loopType", "loop"));
    }

    /// <summary>Stop every motion and put the object back square and at its natural size.</summary>
    public void StopTween()
    {
        Tween.Stop(Object);
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }
}
