using Helmsman.Engine;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// Which commands of a frame's UI draw list draw something other than the same command of the last frame: the
/// command itself, its picture's version (pixels may change in place) and its text lines (layouts are reused
/// objects, refilled in place). A list of another length changes throughout. Keeps the last frame's versions
/// and lines itself; allocates nothing once its lists have grown.
/// </summary>
internal sealed class DrawListChange
{
    private List<int> _versions = new();
    private List<int> _previousVersions = new();
    private List<TextLine> _lines = new();
    private List<TextLine> _previousLines = new();
    // Where each command's lines start in the lines list (one more entry than commands).
    private List<int> _lineStarts = new();
    private List<int> _previousLineStarts = new();

    /// <summary>Whether nothing changed; <paramref name="changed"/> (as long as <paramref name="now"/>) says which did.</summary>
    public bool Compare(List<UiDrawCommand> now, List<UiDrawCommand> before, Span<bool> changed)
    {
        (_previousVersions, _versions) = (_versions, _previousVersions);
        (_previousLines, _lines) = (_lines, _previousLines);
        (_previousLineStarts, _lineStarts) = (_lineStarts, _previousLineStarts);
        _versions.Clear();
        _lines.Clear();
        _lineStarts.Clear();
        for (var i = 0; i < now.Count; i++)
        {
            var c = now[i];
            _versions.Add(c.Picture?.Version ?? 0);
            _lineStarts.Add(_lines.Count);
            if (c.Text != null)
                for (var k = 0; k < c.Text.Lines.Count; k++) _lines.Add(c.Text.Lines[k]);
        }
        _lineStarts.Add(_lines.Count);
        var sameLength = now.Count == before.Count && _previousVersions.Count == now.Count;
        var all = sameLength;
        for (var i = 0; i < now.Count; i++)
        {
            var differs = !sameLength || !now[i].Equals(before[i]) || _versions[i] != _previousVersions[i] || !SameLines(i);
            changed[i] = differs;
            if (differs) all = false;
        }
        return all;
    }

    /// <summary>Whether nothing changed since the last frame's list.</summary>
    public bool Same(List<UiDrawCommand> now, List<UiDrawCommand> before)
    {
        Span<bool> changed = now.Count <= 512 ? stackalloc bool[now.Count] : new bool[now.Count];
        return Compare(now, before, changed);
    }

    private bool SameLines(int i)
    {
        int from = _lineStarts[i], to = _lineStarts[i + 1];
        int pFrom = _previousLineStarts[i], pTo = _previousLineStarts[i + 1];
        if (to - from != pTo - pFrom) return false;
        for (var k = 0; k < to - from; k++)
            if (_lines[from + k] != _previousLines[pFrom + k]) return false;
        return true;
    }
}
