using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Shrinks a full-screen page about its centre when its content would not fit the canvas (a large UI size in a
/// small window), so a centred card never runs off the screen. Cheap: one division a frame, no layout rebuilt.
/// </summary>
public sealed class KeepOnScreen : Behaviour
{
    /// <summary>Canvas units the page's content needs, centred.</summary>
    public Vector2 ContentSize = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    public override void OnEnable() => Fit();

    public override void OnLateUpdate() => Fit();

    public void Fit()
    {
        var rect = GetComponent<RectTransform>();
        if (rect?.Canvas is not { } canvas || ContentSize.X <= 0f || ContentSize.Y <= 0f) return;
        var size = canvas.Size;
        var k = MathF.Min(1f, MathF.Min(size.X / ContentSize.X, size.Y / ContentSize.Y));
        if (MathF.Abs(Transform.LocalScale.X - k) > 1e-4f) Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
