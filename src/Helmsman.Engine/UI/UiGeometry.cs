using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// Where a rectangle transform sits on the screen: its own rectangle (canvas units, y up, pivot at the origin)
/// and the matrix from that space to screen pixels (top-left origin, y down).
/// </summary>
internal readonly struct UiGeometry
{
    public readonly Matrix3x2 LocalToScreen;
    public readonly UiRect Rect;

    public UiGeometry(Matrix3x2 localToScreen, UiRect rect)
    {
        LocalToScreen = localToScreen;
        Rect = rect;
    }

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    public bool ToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool Contains(Vector2 screen) => Rect.Width > 0f && Rect.Height > 0f && ToLocal(screen, out var l) && Rect.Contains(l);

    /// <summary>Pixels per canvas unit along the rectangle's own x and y axes.</summary>
    public Vector2 AxisScale => new(
        MathF.Sqrt(LocalToScreen.M11 * LocalToScreen.M11 + LocalToScreen.M12 * LocalToScreen.M12),
        MathF.Sqrt(LocalToScreen.M21 * LocalToScreen.M21 + LocalToScreen.M22 * LocalToScreen.M22));

    /// <summary>Clockwise degrees on the screen of the rectangle's x axis.</summary>
    public float ScreenRotation => MathF.Atan2(LocalToScreen.M12, LocalToScreen.M11) * MathX.Rad2Deg;

    /// <summary>A sub-rectangle (same local space) placed on the screen: unrotated rect, pivot and rotation.</summary>
    public void Place(UiRect local, out UiRect screenRect, out Vector2 pivot, out float rotation)
    {
        var k = AxisScale;
        pivot = ToScreen(Vector2.Zero);
        rotation = ScreenRotation;
        screenRect = new UiRect(pivot.X + local.X * k.X, pivot.Y - local.YMax * k.Y, local.Width * k.X, local.Height * k.Y);
    }
}
