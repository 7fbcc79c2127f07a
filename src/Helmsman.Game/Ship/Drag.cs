using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The older throttle handle on the screen-space textured layer: a finger pressed on the widget drags the
/// handle "Accel" up and down. Nothing reads its values; the gear lever is the ship's only throttle.
/// </summary>
public sealed class Drag : Behaviour
{
    // Handle heights in viewport units (0 bottom, 1 top): where it rests and how far it may travel.
    public const float RestHeight = 0.14f;
    public const float MinHeight = 0.16f;
    public const float MaxHeight = 0.46f;

    public static bool Isbrake;
    public static bool Issteambrake;
    public static float diffvalue;

    public float startvalue;
    public float movedvalue;
    public SceneObject? handle;
    public bool held;

    private ScreenTexture? _widget;

    public override void OnStart()
    {
        Isbrake = true;
        Issteambrake = false;
        diffvalue = 0f;
        startvalue = RestHeight;
        movedvalue = RestHeight;
        handle = Find("Accel");
        _widget = GetComponent<ScreenTexture>();
    }

    public override void OnUpdate()
    {
        if (_widget == null) return;
        var input = Runtime.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (!_widget.HitTest(touch.Position)) continue;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    held = true;
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    held = false;
                    if (handle != null) movedvalue = handle.Transform.Position.Y;
                    break;
                case TouchPhase.Moved when held:
                    MoveTo(touch.Position);
                    break;
            }
        }
    }

    // The handle keeps its x: only its height follows the finger (the mouse is touch 0 here, so one path serves both).
    private void MoveTo(Vector2 screen)
    {
        if (handle == null) return;
        var h = Runtime.Screen.Height;
        var height = Math.Clamp(h > 0 ? 1f - screen.Y / h : 0f, MinHeight, MaxHeight);
        var p = handle.Transform.Position;
        handle.Transform.Position = new Vector3(p.X, height, p.Z);
        diffvalue = height - startvalue;
        if (height > RestHeight)
        {
            Isbrake = false;
            _widget!.Texture = UiArt.Accelarate;
        }
    }
}
