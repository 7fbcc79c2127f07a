using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Keeps a full-screen page whole when the UI is enlarged: when its content would not fit the canvas, the page is
/// laid out larger than the canvas and shrunk about the centre to fill it exactly, so its edge-anchored parts stay
/// at the edges and a centred card never runs off the screen. Cheap: work only when the canvas size changes.
/// </summary>
public sealed class KeepOnScreen : Behaviour
{
    /// <summary>Canvas units the page's content needs, centred.</summary>
    public Vector2 ContentSize = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    private Vector2 _fittedTo;

    public override void OnEnable() => Fit();

    public override void OnLateUpdate() => Fit();

    public void Fit()
    {
        var rect = GetComponent<RectTransform>();
        if (rect?.Canvas is not { } canvas || ContentSize.X <= 0f || ContentSize.Y <= 0f) return;
        var size = canvas.Size;
        if (size == _fittedTo) return;
        _fittedTo = size;
        var k = MathF.Min(1f, MathF.Min(size.X / ContentSize.X, size.Y / ContentSize.Y));
        if (k >= 1f)
        {
            rect.Stretch();
            Transform.LocalScale = Vector3.One;
            return;
        }
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size / k;
        rect.AnchoredPosition = Vector2.Zero;
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
