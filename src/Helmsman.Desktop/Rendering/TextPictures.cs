using System.Numerics;
using Helmsman.Engine;
using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// Lines of UI text drawn once, outline and bold stroke included, into one atlas texture (premultiplied colour) and
/// then shown as one quad a line: an outlined bold caption is six glyph runs drawn live, one run of quads from here.
/// The line is drawn into the atlas at its own fraction of a pixel and shown at whole pixels, so it looks as
/// drawn live. Turned text stays live.
/// </summary>
internal sealed class TextPictures : IDisposable
{
    // Room for the game's texts at once (a menu page's lines fill about a sixth of it).
    private const int AtlasWidth = 2048;
    private const int AtlasHeight = 1024;
    // Frames a line may go unused before it is forgotten, as for the other GPU caches.
    private const int EvictAfterFrames = 600;
    // Positions within a pixel the atlas tells apart: fine enough that a line looks as drawn live at that spot.
    private const int SubPixel = 16;
    // Slot heights go up in these steps, so lines of one size share a shelf.
    private const int HeightStep = 4;

    private readonly TextDrawer _text;
    private readonly TextPictureAtlas _atlas = new(AtlasWidth, AtlasHeight, EvictAfterFrames);
    private readonly List<(TextPictureKey Key, AtlasSlot Slot, int Pad)> _pending = new();
    private RenderTexture2D _target;
    private int _resetsSeen;

    public TextPictures(TextDrawer text) => _text = text;

    public TextPictureAtlas Atlas => _atlas;

    /// <summary>Lines drawn into the atlas in this process (the bench and tests read it).</summary>
    public static long LinesRendered { get; private set; }

    /// <summary>
    /// Before the frame's list is drawn: notes every line it shows and draws the new ones into the atlas, all in one
    /// pass over the atlas.
    /// </summary>
    public void Prepare(List<UiDrawCommand> commands)
    {
        _atlas.BeginFrame();
        if (_target.Id == 0)
        {
            _target = Raylib.LoadRenderTexture(AtlasWidth, AtlasHeight);
            if (_target.Id == 0) return;
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        }
        _pending.Clear();
        Note(commands);
        if (_atlas.Resets != _resetsSeen)
        {
            // The atlas started over during the pass: what was found earlier this frame is gone; all is live this frame.
            _resetsSeen = _atlas.Resets;
            _pending.Clear();
            Note(commands);
        }
        if (_pending.Count > 0) RenderPending();
    }

    private void Note(List<UiDrawCommand> commands)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind != UiDrawKind.Text || c.Text == null || c.Rotation != 0f) continue;
            for (var k = 0; k < c.Text.Lines.Count; k++)
            {
                var line = c.Text.Lines[k].Text;
                if (string.IsNullOrEmpty(line)) continue;
                var key = Key(c, line, c.LinePosition(k), out _);
                if (_atlas.Use(key) != TextPictureUse.Render) continue;
                var pad = Pad(c);
                var m = _text.Measure(line, c.FontSize, c.Bold);
                var w = (int)MathF.Ceiling(m.X) + 2 * pad + 1;
                var h = RoundUp((int)MathF.Ceiling(c.FontSize * 1.25f) + 2 * pad + 1, HeightStep);
                if (_atlas.Place(key, w, h, out var slot)) _pending.Add((key, slot, pad));
                if (_atlas.Resets != _resetsSeen) return;
            }
        }
    }

    private void RenderPending()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        // Slots are reused after a reset: empty them to clear coverage first (source in, destination out).
        Rlgl.SetBlendFactors(1, 0, 0x8006); // ONE, ZERO, ADD
        Raylib.BeginBlendMode(BlendMode.Custom);
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        foreach (var (_, s, _) in _pending) Raylib.DrawRectangle(s.X, s.Y, s.Width, s.Height, clear);
        Raylib.EndBlendMode();
        // Colour blends as on the screen; coverage adds up as "over" does, which leaves the colour premultiplied.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006); // SRC_ALPHA, ONE_MINUS_SRC_ALPHA; ONE, ONE_MINUS_SRC_ALPHA; ADD
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var (key, s, pad) in _pending)
        {
            var at = new Vector2(s.X + pad + key.SubX / (float)SubPixel, s.Y + pad + key.SubY / (float)SubPixel);
            DrawLine(_text, key.Text, at, 0f, key.Size, key.Bold, key.Effect, key.Color, key.EffectColor, key.EffectDistance);
            LinesRendered++;
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>The atlas texture; its lines hold premultiplied colour.</summary>
    public Texture2D Texture => _target.Texture;

    /// <summary>Where line <paramref name="line"/> of the command is in the atlas and where it goes on the screen; false when it must be drawn live.</summary>
    public bool TryFind(in UiDrawCommand c, string line, Vector2 at, out Rectangle source, out Rectangle dest)
    {
        source = dest = default;
        if (_target.Id == 0 || c.Rotation != 0f) return false;
        var key = Key(c, line, at, out var whole);
        if (!_atlas.TryGet(key, out var s)) return false;
        var pad = Pad(c);
        // The texture is upside down: its rows count from the bottom.
        source = new Rectangle(s.X, AtlasHeight - s.Y - s.Height, s.Width, -s.Height);
        dest = new Rectangle(whole.X - pad, whole.Y - pad, s.Width, s.Height);
        return true;
    }

    /// <summary>A line with its shadow or outline and bold stroke, as the UI draws it.</summary>
    public static void DrawLine(TextDrawer text, string line, Vector2 at, float rotation, float size, bool bold, TextEffect effect,
        Helmsman.Engine.Color color, Helmsman.Engine.Color effectColor, Vector2 d)
    {
        switch (effect)
        {
            case TextEffect.Shadow:
                text.DrawRotated(line, at + d, rotation, size, bold, effectColor);
                break;
            case TextEffect.Outline:
                // Bold text's outline is drawn once a copy, the right-hand copies moved on by the bold stroke's
                // shift: the same rim in six glyph runs instead of ten.
                var shift = bold ? TextDrawer.BoldShift(size, rotation) : Vector2.Zero;
                text.DrawRotated(line, at + new Vector2(-d.X, -d.Y), rotation, size, false, effectColor);
                text.DrawRotated(line, at + new Vector2(d.X, -d.Y) + shift, rotation, size, false, effectColor);
                text.DrawRotated(line, at + new Vector2(-d.X, d.Y), rotation, size, false, effectColor);
                text.DrawRotated(line, at + new Vector2(d.X, d.Y) + shift, rotation, size, false, effectColor);
                break;
        }
        text.DrawRotated(line, at, rotation, size, bold, color);
    }

    private static TextPictureKey Key(in UiDrawCommand c, string line, Vector2 at, out Vector2 whole)
    {
        var x = MathF.Round(at.X * SubPixel);
        var y = MathF.Round(at.Y * SubPixel);
        whole = new Vector2(MathF.Floor(x / SubPixel), MathF.Floor(y / SubPixel));
        var subX = (byte)(x - whole.X * SubPixel);
        var subY = (byte)(y - whole.Y * SubPixel);
        var effect = c.Effect;
        var effectColor = effect == TextEffect.None ? default : c.EffectColor;
        var distance = effect == TextEffect.None ? Vector2.Zero : c.EffectDistance;
        return new TextPictureKey(line, c.FontSize, c.Bold, effect, c.Color, effectColor, distance, subX, subY);
    }

    // Room around the glyphs for the outline or shadow, the bold stroke and the filter's edge.
    private static int Pad(in UiDrawCommand c)
    {
        var effect = c.Effect == TextEffect.None ? 0f : MathF.Max(MathF.Abs(c.EffectDistance.X), MathF.Abs(c.EffectDistance.Y));
        var bold = c.Bold ? MathF.Max(1f, c.FontSize * 0.04f) : 0f;
        return (int)MathF.Ceiling(effect + bold) + 2;
    }

    private static int RoundUp(int v, int step) => (v + step - 1) / step * step;

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
