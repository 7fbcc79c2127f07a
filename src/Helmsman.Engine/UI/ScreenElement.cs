using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// The older screen-space layer: a textured rectangle or a label placed by its object's position in viewport
/// units (x and y 0..1 from the bottom-left corner) plus an offset in pixels (y up). Drawn under the canvases,
/// in ascending position z; it ignores the object's scale and rotation.
/// </summary>
public abstract class ScreenElement : Component
{
    internal int EnableSequence;

    /// <summary>The element's anchor point in screen pixels (top-left origin).</summary>
    public Vector2 ScreenAnchor
    {
        get
        {
            var p = Transform.Position;
            var s = Runtime.Screen;
            return new Vector2(p.X * s.Width, (1f - p.Y) * s.Height);
        }
    }

    /// <summary>Where the element is drawn, in screen pixels (top-left origin).</summary>
    public abstract UiRect GetScreenRect();

    /// <summary>Whether a screen point (pixels, top-left origin) lies on the element.</summary>
    public bool HitTest(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    public override void OnEnable() => Runtime.Ui.AddScreenElement(this);

    public override void OnDisable() => Runtime.Ui.RemoveScreenElement(this);

    internal abstract void AddDrawCommands(List<UiDrawCommand> into, UiSystem ui);
}
