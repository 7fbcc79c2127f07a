using System.Numerics;

namespace Helmsman.Engine;

/// <summary>The few 2D drawing operations an overlay needs, in screen pixels from the top-left.</summary>
public interface IOverlayCanvas
{
    int Width { get; }
    int Height { get; }

    /// <summary>A filled rectangle; a corner radius above 0 rounds it.</summary>
    void FillRect(float x, float y, float width, float height, Color color, float cornerRadius = 0f);

    void DrawPicture(Picture picture, float x, float y, float width, float height, Color tint);

    /// <summary>Text with its top-left at (x, y), in the game's font at <paramref name="size"/> pixels.</summary>
    void DrawText(string text, float x, float y, float size, Color color);

    Vector2 MeasureText(string text, float size);
}
