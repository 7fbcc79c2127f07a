using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// Text in the game's font, through one reused UTF-8 buffer so drawing text each frame allocates nothing.
/// It is also the UI's text measurer, so layout and drawing agree to the pixel.
/// </summary>
internal sealed unsafe class TextDrawer : Helmsman.Engine.ITextMeasurer
{
    private byte[] _buffer = new byte[256];

    public Font Font { get; }

    /// <summary>Extra pixels between letters per pixel of size.</summary>
    private const float SpacingPerSize = 0.02f;

    /// <summary>Baseline to baseline, in font sizes: a little air between wrapped lines.</summary>
    private const float LineSpacing = 1.2f;

    /// <summary>Faux bold draws the text twice, this many pixels apart per pixel of size.</summary>
    private const float BoldOffsetPerSize = 0.04f;

    public TextDrawer(Font font) => Font = font;

    public void Draw(string text, Vector2 at, float size, Helmsman.Engine.Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Fill(text);
        fixed (byte* p = _buffer) Raylib.DrawTextEx(Font, (sbyte*)p, at, size, size * SpacingPerSize, RaylibRenderer.ToRl(color));
    }

    /// <summary>Text turned <paramref name="rotation"/> degrees clockwise about its top-left corner; bold is drawn twice.</summary>
    public void DrawRotated(string text, Vector2 at, float rotation, float size, bool bold, Helmsman.Engine.Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Fill(text);
        var c = RaylibRenderer.ToRl(color);
        fixed (byte* p = _buffer)
        {
            Raylib.DrawTextPro(Font, (sbyte*)p, at, Vector2.Zero, rotation, size, size * SpacingPerSize, c);
            if (bold) Raylib.DrawTextPro(Font, (sbyte*)p, at + BoldShift(size, rotation), Vector2.Zero, rotation, size, size * SpacingPerSize, c);
        }
    }

    /// <summary>How far the second stroke of bold text sits from the first, along the line.</summary>
    public static Vector2 BoldShift(float size, float rotation)
    {
        var a = rotation * Helmsman.Engine.MathX.Deg2Rad;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * MathF.Max(1f, size * BoldOffsetPerSize);
    }

    public Vector2 Measure(string text, float size) => Measure(text.AsSpan(), size, false);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty || fontSize <= 0f) return new Vector2(0, LineHeight(fontSize, bold));
        Fill(text);
        Vector2 m;
        fixed (byte* p = _buffer) m = Raylib.MeasureTextEx(Font, (sbyte*)p, fontSize, fontSize * SpacingPerSize);
        if (bold) m.X += MathF.Max(1f, fontSize * BoldOffsetPerSize);
        return new Vector2(m.X, LineHeight(fontSize, bold));
    }

    public float LineHeight(float fontSize, bool bold) => fontSize * LineSpacing;

    private void Fill(ReadOnlySpan<char> text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_buffer.Length < need) _buffer = new byte[Math.Max(need, _buffer.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[n] = 0;
    }
}
