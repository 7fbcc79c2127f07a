using System.Numerics;
using Helmsman.Engine;
using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// Draws the UI's draw list: plain, rounded, textured and part-filled images (horizontal, vertical and radial
/// fills as triangle fans), and texts with shadow, outline and bold, all turned by their rotation.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>Segments per rounded corner: smooth at UI sizes, cheap in vertices.</summary>
    private const int CornerSegments = 6;

    private readonly Runtime _runtime;
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private readonly List<UiDrawCommand> _commands = new();
    private readonly Vector2[] _fan = new Vector2[ImageFill.MaxPoints];

    public UiRenderer(Runtime runtime, TextureCache textures, TextDrawer text)
    {
        _runtime = runtime;
        _textures = textures;
        _text = text;
    }

    public void Draw()
    {
        _commands.Clear();
        _runtime.Ui.CollectDrawList(_commands);
        for (var i = 0; i < _commands.Count; i++)
        {
            var c = _commands[i];
            if (c.Kind == UiDrawKind.Image) DrawImage(c);
            else DrawText(c);
        }
    }

    private void DrawImage(in UiDrawCommand c)
    {
        var r = c.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var colour = RaylibRenderer.ToRl(c.Color);
        var filled = c.FillMethod != ImageFillMethod.None && c.FillAmount < 1f;
        if (!filled && c.Picture == null)
        {
            if (c.CornerRadius > 0f && c.Rotation == 0f)
            {
                var roundness = Math.Clamp(c.CornerRadius * 2f / MathF.Min(r.Width, r.Height), 0f, 1f);
                Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), roundness, CornerSegments, colour);
            }
            else
                Raylib.DrawRectanglePro(new Rectangle(c.Pivot.X, c.Pivot.Y, r.Width, r.Height), c.Pivot - r.Min, c.Rotation, colour);
            return;
        }
        var tex = _textures.Get(c.Picture);
        if (!filled)
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(c.Pivot.X, c.Pivot.Y, r.Width, r.Height),
                c.Pivot - r.Min, c.Rotation, colour);
            return;
        }
        var n = ImageFill.BuildFan(c.FillMethod, c.FillAmount, c.FillOrigin, c.FillClockwise, _fan);
        if (n < 3) return;
        var size = r.Size;
        // The texture is set after Begin: a change of draw mode resets the batch's texture.
        Rlgl.Begin(0x0004); // triangles
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var k = 1; k + 1 < n; k++)
        {
            var a = _fan[0];
            var b = _fan[k];
            var d = _fan[k + 1];
            var pa = c.ToScreen(a * size);
            var pb = c.ToScreen(b * size);
            var pd = c.ToScreen(d * size);
            // Raylib keeps 2D back faces culled: each triangle must turn anticlockwise on the screen.
            var cross = (pb.X - pa.X) * (pd.Y - pa.Y) - (pb.Y - pa.Y) * (pd.X - pa.X);
            if (cross > 0f)
            {
                (b, d) = (d, b);
                (pb, pd) = (pd, pb);
            }
            Vertex(a, pa);
            Vertex(b, pb);
            Vertex(d, pd);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 uv, Vector2 p)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UiDrawCommand c)
    {
        var layout = c.Text;
        if (layout == null) return;
        var size = c.FontSize;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i].Text;
            if (string.IsNullOrEmpty(line)) continue;
            var at = c.LinePosition(i);
            switch (c.Effect)
            {
                case TextEffect.Shadow:
                    _text.DrawRotated(line, at + c.EffectDistance, c.Rotation, size, c.Bold, c.EffectColor);
                    break;
                case TextEffect.Outline:
                    // Bold text's outline is drawn once a copy, the right-hand copies moved on by the bold stroke's
                    // shift: the same rim in six glyph runs instead of ten.
                    var d = c.EffectDistance;
                    var shift = c.Bold ? TextDrawer.BoldShift(size, c.Rotation) : Vector2.Zero;
                    _text.DrawRotated(line, at + new Vector2(-d.X, -d.Y), c.Rotation, size, false, c.EffectColor);
                    _text.DrawRotated(line, at + new Vector2(d.X, -d.Y) + shift, c.Rotation, size, false, c.EffectColor);
                    _text.DrawRotated(line, at + new Vector2(-d.X, d.Y), c.Rotation, size, false, c.EffectColor);
                    _text.DrawRotated(line, at + new Vector2(d.X, d.Y) + shift, c.Rotation, size, false, c.EffectColor);
                    break;
            }
            _text.DrawRotated(line, at, c.Rotation, size, c.Bold, c.Color);
        }
    }
}
