/*
 * Turns rectangles, pictures and text given in screen pixels into raylib calls, converting engine
 * colours with RaylibRenderer.ToRl. Textures come from the cache and text goes through the drawer;
 * both are handed in by the caller and not disposed here.
 */
using System.Numerics;
using Helmsman.Engine;
using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

/// <summary>The host overlays' drawing surface: the screen, in pixels, with the game's font.</summary>
internal sealed class OverlayCanvas : IOverlayCanvas
{
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;

    public OverlayCanvas(TextureCache textures, TextDrawer text)
    {
        _textures = textures;
        _text = text;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    public void FillRect(float x, float y, float width, float height, Helmsman.Engine.Color color, float cornerRadius = 0f)
    {
        var r = new Rectangle(x, y, width, height);
        if (cornerRadius <= 0f) Raylib.DrawRectangleRec(r, RaylibRenderer.ToRl(color));
        else
        {
            // raylib takes roundness as a fraction of half the shorter side, not as pixels: a
            // 10-pixel radius on a 200 × 40 box gives 10 * 2 / 40 = 0.5. The floor of 1 keeps an
            // empty box from dividing by zero.
            var roundness = Math.Clamp(cornerRadius * 2f / MathF.Max(1f, MathF.Min(width, height)), 0f, 1f);
            Raylib.DrawRectangleRounded(r, roundness, 8, RaylibRenderer.ToRl(color));
        }
    }

    public void DrawPicture(Picture picture, float x, float y, float width, float height, Helmsman.Engine.Color tint)
    {
        var t = _textures.Get(picture);
        // The source rectangle spans the whole texture, so the picture is stretched to the size
        // asked for.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y, width, height), Vector2.Zero, 0f, RaylibRenderer.ToRl(tint));
    }

    public void DrawText(string text, float x, float y, float size, Helmsman.Engine.Color color) =>
        _text.Draw(text, new Vector2(x, y), size, color);

    public Vector2 MeasureText(string text, float size) => _text.Measure(text, size);
}
