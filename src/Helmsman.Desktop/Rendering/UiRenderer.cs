using System.Numerics;
using Helmsman.Engine;
using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// Draws the UI's draw list: plain, rounded, textured and part-filled images (horizontal, vertical and radial
/// fills as triangle fans), and texts with shadow, outline and bold, all turned by their rotation.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>Segments per rounded corner: smooth at UI sizes, cheap in vertices.</summary>
    private const int CornerSegments = 6;

    private readonly Runtime _runtime;
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private readonly TextPictures _linePictures;
    // HELMSMAN_TEXT_PICTURES=off draws every line of text live, to compare (a diagnostic).
    private readonly bool _useLinePictures = Environment.GetEnvironmentVariable("HELMSMAN_TEXT_PICTURES") != "off";
    // Lines from the text atlas hold premultiplied colour; the rest of the list blends straight.
    private bool _premultiplied;
    private bool _intoPicture;
    // Commands unchanged for this many frames, and under nothing changing, are drawn once into a kept picture and
    // shown from it until that set changes; the rest is drawn live over it. A settled menu costs a few blended
    // quads instead of every panel and outlined text again; a level's HUD keeps its still panels.
    // Long enough that the clock, which changes every second, stays drawn live rather than re-kept twice a second.
    private const int StableFramesBeforeCaching = 90;

    private List<UiDrawCommand> _commands = new();
    private List<UiDrawCommand> _previous = new();
    private readonly DrawListChange _change = new();
    private bool[] _changed = [];
    private long[] _changedAt = [];
    private long[] _changedAtBefore = [];
    private int[] _previousIndex = [];
    private bool[] _baked = [];
    private bool[] _pictureBaked = [];
    private int _pictureCount;
    private (Vector2 Min, Vector2 Max)[] _boxes = [];
    private long _frame;
    // The kept picture is shown only where the list draws, in tiles of this many pixels: a full-screen blended
    // quad costs a software renderer more than most menus' own drawing.
    private const int Tile = 32;
    // Pixels around each command's box that its anti-aliasing, outline or bold stroke may reach.
    private const float TileMargin = 4f;

    private bool[] _tiles = [];
    private int _tilesX, _tilesY;
    private RenderTexture2D _cache;
    private bool _cacheValid;
    // HELMSMAN_UI_PICTURE=off draws every frame's list, to compare the two ways (a diagnostic).
    private readonly bool _keepSettled = Environment.GetEnvironmentVariable("HELMSMAN_UI_PICTURE") != "off";

    /// <summary>Whether the last frame showed the cached picture rather than drawing the list.</summary>
    public bool DrewFromCache { get; private set; }

    /// <summary>Frames of the process that showed the cached picture (the bench reports the share).</summary>
    public static long FramesFromCache { get; private set; }

    /// <summary>Times the kept picture was drawn anew (the bench reports it).</summary>
    public static long PictureRedraws { get; private set; }
    private readonly Vector2[] _fan = new Vector2[ImageFill.MaxPoints];

    public UiRenderer(Runtime runtime, TextureCache textures, TextDrawer text)
    {
        _runtime = runtime;
        _textures = textures;
        _text = text;
        _linePictures = new TextPictures(text);
    }

    public TextPictures LinePictures => _linePictures;

    public void Draw()
    {
        (_previous, _commands) = (_commands, _previous);
        _commands.Clear();
        _runtime.Ui.CollectDrawList(_commands);
        var n = _commands.Count;
        if (_changed.Length < n)
        {
            _changed = new bool[n * 2];
            // Ages carry over: a list that grows keeps what it knew of its commands.
            Array.Resize(ref _changedAt, n * 2);
            Array.Resize(ref _changedAtBefore, n * 2);
            _previousIndex = new int[n * 2];
            _baked = new bool[n * 2];
            _pictureBaked = new bool[n * 2];
            _boxes = new (Vector2, Vector2)[n * 2];
            _cacheValid = false;
        }
        _frame++;
        _change.Compare(_commands, _previous, _changed.AsSpan(0, n), _previousIndex.AsSpan(0, n));
        // A command that moved along the list (another came or went before it) keeps its age.
        Array.Copy(_changedAt, _changedAtBefore, _changedAt.Length);
        for (var i = 0; i < n; i++)
            _changedAt[i] = _changed[i] ? _frame : _changedAtBefore[_previousIndex[i]];
        if (_useLinePictures) _linePictures.Prepare(_commands);
        if (!_keepSettled || !ChooseBaked(n))
        {
            _cacheValid = false;
            DrawList(baked: false, live: true);
            return;
        }
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (!_cacheValid || _cache.Texture.Width != w || _cache.Texture.Height != h || !SameBakedSet(n)) Redraw(w, h, n);
        Rlgl.DrawRenderBatchActive();
        // The picture holds premultiplied colour (see Redraw), so it goes over the scene as such.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        for (var ty = 0; ty < _tilesY; ty++)
        {
            var tx = 0;
            while (tx < _tilesX)
            {
                if (!_tiles[ty * _tilesX + tx]) { tx++; continue; }
                var start = tx;
                while (tx < _tilesX && _tiles[ty * _tilesX + tx]) tx++;
                // A run of tiles as one quad; the texture is upside down, so its rows are counted from the bottom.
                float x = start * Tile, y = ty * Tile;
                var rw = MathF.Min(tx * Tile, w) - x;
                var rh = MathF.Min(y + Tile, h) - y;
                Raylib.DrawTexturePro(_cache.Texture, new Rectangle(x, h - y - rh, rw, -rh), new Rectangle(x, y, rw, rh), Vector2.Zero, 0f, white);
            }
        }
        Raylib.EndBlendMode();
        DrawList(baked: false, live: true);
        DrewFromCache = true;
        FramesFromCache++;
    }

    /// <summary>
    /// Marks the commands the kept picture can hold: unchanged for a while, and under no changing command drawn before
    /// them (the picture goes under everything drawn live). False when there are none.
    /// </summary>
    private bool ChooseBaked(int n)
    {
        for (var i = 0; i < n; i++) _boxes[i] = Box(_commands[i]);
        var any = false;
        for (var i = 0; i < n; i++)
        {
            var still = _frame - _changedAt[i] >= StableFramesBeforeCaching;
            if (still)
                for (var j = 0; j < i && still; j++)
                    if (!_baked[j] && Overlap(_boxes[i], _boxes[j])) still = false;
            _baked[i] = still;
            any |= still;
        }
        return any;
    }

    private bool SameBakedSet(int n)
    {
        if (n != _pictureCount) return false;
        for (var i = 0; i < n; i++)
            if (_baked[i] != _pictureBaked[i]) return false;
        return true;
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>The screen box a command may touch: its turned rectangle and text lines, with room for edges.</summary>
    private static (Vector2 Min, Vector2 Max) Box(in UiDrawCommand c)
    {
        var margin = TileMargin + MathF.Max(MathF.Abs(c.EffectDistance.X), MathF.Abs(c.EffectDistance.Y)) + (c.Bold ? c.FontSize * 0.1f : 0f);
        var r = c.Rect;
        var p0 = c.ToScreen(Vector2.Zero);
        var p1 = c.ToScreen(new Vector2(r.Width, 0f));
        var p2 = c.ToScreen(new Vector2(0f, r.Height));
        var p3 = c.ToScreen(r.Size);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        if (c.Text != null)
            for (var i = 0; i < c.Text.Lines.Count; i++)
            {
                var at = c.LinePosition(i);
                var end = at + new Vector2(c.Text.Lines[i].Width * c.TextScale.X, c.Text.LineHeight * c.TextScale.Y);
                min = Vector2.Min(min, Vector2.Min(at, end));
                max = Vector2.Max(max, Vector2.Max(at, end));
            }
        return (min - new Vector2(margin), max + new Vector2(margin));
    }

    private void DrawList(bool baked, bool live)
    {
        for (var i = 0; i < _commands.Count; i++)
        {
            if (_baked[i] ? !baked : !live) continue;
            var c = _commands[i];
            if (c.Kind == UiDrawKind.Image)
            {
                Premultiplied(false);
                DrawImage(c);
            }
            else DrawText(c);
        }
        Premultiplied(false);
    }

    /// <summary>Switches between the atlas's premultiplied lines and everything else only when the kind changes, so a run of lines stays one batch.</summary>
    private void Premultiplied(bool on)
    {
        if (on == _premultiplied) return;
        _premultiplied = on;
        if (on) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        else if (_intoPicture) Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        else Raylib.EndBlendMode();
    }

    private void Redraw(int w, int h, int n)
    {
        if (_cache.Id == 0 || _cache.Texture.Width != w || _cache.Texture.Height != h)
        {
            if (_cache.Id != 0) Raylib.UnloadRenderTexture(_cache);
            _cache = Raylib.LoadRenderTexture(w, h);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_cache);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blends as on the screen; coverage adds up as "over" does, which leaves the colour premultiplied.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006); // SRC_ALPHA, ONE_MINUS_SRC_ALPHA; ONE, ONE_MINUS_SRC_ALPHA; ADD
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _intoPicture = true;
        DrawList(baked: true, live: false);
        _intoPicture = false;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        MarkTiles(w, h, n);
        Array.Copy(_baked, _pictureBaked, n);
        _pictureCount = n;
        _cacheValid = true;
        PictureRedraws++;
    }

    private void MarkTiles(int w, int h, int n)
    {
        _tilesX = (w + Tile - 1) / Tile;
        _tilesY = (h + Tile - 1) / Tile;
        if (_tiles.Length < _tilesX * _tilesY) _tiles = new bool[_tilesX * _tilesY];
        Array.Clear(_tiles);
        for (var i = 0; i < n; i++)
        {
            if (!_baked[i]) continue;
            var (min, max) = _boxes[i];
            var x0 = Math.Clamp((int)MathF.Floor(min.X / Tile), 0, _tilesX);
            var y0 = Math.Clamp((int)MathF.Floor(min.Y / Tile), 0, _tilesY);
            var x1 = Math.Clamp((int)MathF.Ceiling(max.X / Tile), 0, _tilesX);
            var y1 = Math.Clamp((int)MathF.Ceiling(max.Y / Tile), 0, _tilesY);
            for (var ty = y0; ty < y1; ty++)
            for (var tx = x0; tx < x1; tx++)
                _tiles[ty * _tilesX + tx] = true;
        }
    }

    public void Dispose()
    {
        if (_cache.Id != 0) Raylib.UnloadRenderTexture(_cache);
        _cache = default;
        _linePictures.Dispose();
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
            if (_useLinePictures && _linePictures.TryFind(c, line, at, out var source, out var dest))
            {
                Premultiplied(true);
                Raylib.DrawTexturePro(_linePictures.Texture, source, dest, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
                continue;
            }
            Premultiplied(false);
            TextPictures.DrawLine(_text, line, at, c.Rotation, size, c.Bold, c.Effect, c.Color, c.EffectColor, c.EffectDistance);
        }
    }
}
