/*
 * Looks up GPU handles by object identity and creates them on first request. Get stamps each
 * picture with the frame counter that BeginFrame advances, and BeginFrame unloads those left
 * unstamped too long. A returned texture is therefore only good while its picture keeps being
 * requested, so callers ask again rather than hold it. Render targets take no part in this ageing
 * and stay until Dispose.
 */
using Helmsman.Engine;
using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// Pictures as GPU textures (uploaded once, refreshed when <see cref="Picture.Version"/> changes, bilinear,
/// repeating when the picture asks) and render targets as GPU render textures.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go unused before it is freed.</summary>
    private const int EvictAfterFrames = 600;

    /// <summary>
    /// A class rather than a struct, so Get can change the stamp, version and texture in place
    /// without storing the entry back.
    /// </summary>
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Picture, Entry> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTarget, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _evict = new();
    private long _frame;

    public Texture2D White { get; }

    public TextureCache()
    {
        // Wraps rlgl's built-in default texture. It never enters the picture table, so neither
        // eviction nor Dispose unloads it.
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void BeginFrame()
    {
        _frame++;
        // Ages are checked every 120th frame, so eviction can come late: a picture last used on
        // frame 120 is exactly 600 old at 720, stays, and goes at 840.
        if (_frame % 120 != 0) return;
        foreach (var (p, e) in _pictures)
            if (_frame - e.LastUsed > EvictAfterFrames) _evict.Add(p);
        foreach (var p in _evict)
        {
            Raylib.UnloadTexture(_pictures[p].Texture);
            _pictures.Remove(p);
        }
        _evict.Clear();
    }

    public unsafe Texture2D Get(Picture? picture)
    {
        if (picture == null) return White;
        if (_pictures.TryGetValue(picture, out var e))
        {
            e.LastUsed = _frame;
            if (e.Version != picture.Version)
            {
                // Overwrites the pixels of the existing texture at the size it was created with,
                // so the picture's dimensions must not have changed.
                fixed (byte* p = picture.Rgba) Raylib.UpdateTexture(e.Texture, p);
                // The update writes only the base level; without regeneration, distant tiles would
                // still show the old picture.
                if (e.Texture.Mipmaps > 1)
                {
                    var t = e.Texture;
                    Raylib.GenTextureMipmaps(ref t);
                    e.Texture = t;
                }
                e.Version = picture.Version;
            }
            return e.Texture;
        }
        Texture2D tex;
        fixed (byte* p = picture.Rgba)
        {
            var id = Rlgl.LoadTexture(p, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            tex = new Texture2D { Id = id, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        // A failed upload is not stored, so the next request tries again.
        if (tex.Id == 0) return White;
        if (picture.Repeat)
        {
            // Tiled surfaces are seen at grazing angles: mipmaps keep them from shimmering.
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        }
        else
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        }
        _pictures[picture] = new Entry { Texture = tex, Version = picture.Version, LastUsed = _frame };
        return tex;
    }

    public RenderTexture2D GetTarget(RenderTarget target)
    {
        if (_targets.TryGetValue(target, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[target] = rt;
        return rt;
    }

    public void Dispose()
    {
        foreach (var e in _pictures.Values) Raylib.UnloadTexture(e.Texture);
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _pictures.Clear();
        _targets.Clear();
    }
}
