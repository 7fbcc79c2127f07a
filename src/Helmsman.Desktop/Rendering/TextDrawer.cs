using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

/// <summary>Text in the game's font, through one reused UTF-8 buffer so drawing text each frame allocates nothing.</summary>
internal sealed unsafe class TextDrawer
{
    private byte[] _buffer = new byte[256];

    public Font Font { get; }

    /// <summary>Extra pixels between letters per pixel of size.</summary>
    private const float SpacingPerSize = 0.02f;

    public TextDrawer(Font font) => Font = font;

    public void Draw(string text, Vector2 at, float size, Helmsman.Engine.Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Fill(text);
        fixed (byte* p = _buffer) Raylib.DrawTextEx(Font, (sbyte*)p, at, size, size * SpacingPerSize, RaylibRenderer.ToRl(color));
    }

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        Fill(text);
        fixed (byte* p = _buffer) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, size * SpacingPerSize);
    }

    private void Fill(string text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_buffer.Length < need) _buffer = new byte[Math.Max(need, _buffer.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, 0, text.Length, _buffer, 0);
        _buffer[n] = 0;
    }
}
