namespace Helmsman.Engine;

/// <summary>A rectangle in normalised screen units (0..1), origin at the top-left like screen pixels and touches.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);

    /// <summary>In pixels of a <paramref name="width"/> × <paramref name="height"/> surface, clipped to it.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(int width, int height)
    {
        var x0 = (int)MathF.Round(Math.Clamp(X, 0f, 1f) * width);
        var y0 = (int)MathF.Round(Math.Clamp(Y, 0f, 1f) * height);
        var x1 = (int)MathF.Round(Math.Clamp(X + Width, 0f, 1f) * width);
        var y1 = (int)MathF.Round(Math.Clamp(Y + Height, 0f, 1f) * height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
