using System.Numerics;
using System.Runtime.InteropServices;
using Helmsman.Engine;

namespace Helmsman.Desktop.Rendering;

/// <summary>One line of text as it is drawn: the characters, the look, and where it falls within a pixel.</summary>
internal readonly record struct TextPictureKey(
    string Text, float Size, bool Bold, TextEffect Effect, Color Color, Color EffectColor, Vector2 EffectDistance, byte SubX, byte SubY);

/// <summary>A rectangle of the atlas, in its drawing coordinates (top-left origin).</summary>
internal readonly record struct AtlasSlot(int X, int Y, int Width, int Height);

/// <summary>What to do with one line this frame.</summary>
internal enum TextPictureUse
{
    /// <summary>Draw it live: seen for the first time this frame, or no room.</summary>
    Live,
    /// <summary>A slot was given to it: draw it into the slot, then show it from there.</summary>
    Render,
    /// <summary>Already in the atlas: show it from its slot.</summary>
    Ready,
}

/// <summary>
/// Where finished lines of text (outline and bold stroke included) sit in one atlas texture: shelves packed top to
/// bottom, a line placed once it has been drawn on two frames (a text that changes every frame stays live rather than
/// being drawn twice), entries forgotten after a while unused, the shelves started over when the atlas is full.
/// Knows nothing of the GPU.
/// </summary>
internal sealed class TextPictureAtlas
{
    // Checking for unused entries every frame would walk the table for nothing; this often is plenty.
    private const int EvictCheckEvery = 120;
    // A shelf takes lines up to this much shorter than itself; shorter ones start a shelf of their own.
    private const float ShelfFit = 0.7f;

    private struct Entry
    {
        public AtlasSlot Slot;
        public bool Placed;
        public long FirstSeen;
        public long LastUsed;
    }

    private struct Shelf
    {
        public int Y;
        public int Height;
        public int Used;
    }

    private readonly Dictionary<TextPictureKey, Entry> _entries = new();
    private readonly List<TextPictureKey> _evict = new();
    private readonly List<Shelf> _shelves = new();
    private readonly int _evictAfter;
    private int _bottom;
    private long _lastReset = long.MinValue / 2;

    public TextPictureAtlas(int width, int height, int evictAfterFrames)
    {
        Width = width;
        Height = height;
        _evictAfter = evictAfterFrames;
    }

    public int Width { get; }
    public int Height { get; }
    public long Frame { get; private set; }

    /// <summary>Lines known, placed or not.</summary>
    public int Count => _entries.Count;

    /// <summary>Times the shelves were started over because the atlas was full.</summary>
    public int Resets { get; private set; }

    public void BeginFrame()
    {
        Frame++;
        if (Frame % EvictCheckEvery != 0) return;
        foreach (var (key, e) in _entries)
            if (Frame - e.LastUsed > _evictAfter) _evict.Add(key);
        foreach (var key in _evict) _entries.Remove(key);
        _evict.Clear();
        // With nothing left the shelves can start over at once; otherwise their room comes back at the next reset.
        if (_entries.Count == 0) ClearShelves();
    }

    /// <summary>
    /// Notes that the line is drawn this frame and says how: on <see cref="TextPictureUse.Render"/> the caller
    /// measures the line and gives it a slot with <see cref="Place"/>.
    /// </summary>
    public TextPictureUse Use(in TextPictureKey key)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var known);
        if (!known)
        {
            e.FirstSeen = Frame;
            e.LastUsed = Frame;
            return TextPictureUse.Live;
        }
        e.LastUsed = Frame;
        if (e.Placed) return TextPictureUse.Ready;
        return e.FirstSeen == Frame ? TextPictureUse.Live : TextPictureUse.Render;
    }

    /// <summary>
    /// A slot for a line <see cref="Use"/> asked to render; false when there is no room (draw it live). When the
    /// atlas was full and started over (see <see cref="Resets"/>), earlier answers of the frame are void.
    /// </summary>
    public bool Place(in TextPictureKey key, int width, int height, out AtlasSlot slot)
    {
        if (!_entries.ContainsKey(key)) { slot = default; return false; }
        if (TryPlace(width, height, out slot))
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
            e.Slot = slot;
            e.Placed = true;
            return true;
        }
        // Full. Start over at most once in a while, so a frame needing more than the atlas holds draws live instead
        // of clearing it every frame.
        if (Frame - _lastReset > _evictAfter && width <= Width && height <= Height)
        {
            _entries.Clear();
            ClearShelves();
            _lastReset = Frame;
            Resets++;
            _entries[key] = new Entry { FirstSeen = Frame, LastUsed = Frame };
        }
        return false;
    }

    /// <summary>The slot of a line placed this frame or earlier.</summary>
    public bool TryGet(in TextPictureKey key, out AtlasSlot slot)
    {
        if (_entries.TryGetValue(key, out var e) && e.Placed)
        {
            slot = e.Slot;
            return true;
        }
        slot = default;
        return false;
    }

    private bool TryPlace(int width, int height, out AtlasSlot slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width > Width || height > Height) return false;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (height > s.Height || height < s.Height * ShelfFit || s.Used + width > Width) continue;
            slot = new AtlasSlot(s.Used, s.Y, width, height);
            s.Used += width;
            _shelves[i] = s;
            return true;
        }
        if (_bottom + height > Height) return false;
        _shelves.Add(new Shelf { Y = _bottom, Height = height, Used = width });
        slot = new AtlasSlot(0, _bottom, width, height);
        _bottom += height;
        return true;
    }

    private void ClearShelves()
    {
        _shelves.Clear();
        _bottom = 0;
    }
}
