using Helmsman.Engine;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// Which commands of a frame's UI draw list draw something other than the same command of the last frame: the
/// command itself, its picture's version (pixels may change in place) and its text lines (layouts are reused
/// objects, refilled in place). When a command comes or goes, the others are matched to last frame's by the
/// component that drew them, so a text appearing on the screen leaves the rest of the list unchanged. Keeps the
/// last frame's versions and lines itself; allocates nothing once its lists and table have grown.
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
    // Last frame's index of each component's command, when the list's length changed; -1 for a component seen twice.
    private readonly Dictionary<Component, int> _before = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether nothing changed; <paramref name="changed"/> (as long as <paramref name="now"/>) says which did.</summary>
    public bool Compare(List<UiDrawCommand> now, List<UiDrawCommand> before, Span<bool> changed) =>
        Compare(now, before, changed, Span<int>.Empty);

    /// <summary>
    /// As <see cref="Compare(List{UiDrawCommand}, List{UiDrawCommand}, Span{bool})"/>, and <paramref name="previous"/>
    /// (when given) says which command of the last frame each one was, or -1 for none.
    /// </summary>
    public bool Compare(List<UiDrawCommand> now, List<UiDrawCommand> before, Span<bool> changed, Span<int> previous)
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
        var known = _previousVersions.Count == before.Count;
        var sameLength = now.Count == before.Count && known;
        if (!sameLength && known) IndexBefore(before);
        var all = sameLength;
        for (var i = 0; i < now.Count; i++)
        {
            var j = sameLength ? i : known ? Match(now[i]) : -1;
            var differs = j < 0 || !now[i].Equals(before[j]) || _versions[i] != _previousVersions[j] || !SameLines(i, j);
            changed[i] = differs;
            if (!previous.IsEmpty) previous[i] = j;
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

    private void IndexBefore(List<UiDrawCommand> before)
    {
        _before.Clear();
        for (var j = 0; j < before.Count; j++)
        {
            var source = before[j].Source;
            if (source == null) continue;
            _before[source] = _before.ContainsKey(source) ? -1 : j;
        }
    }

    private int Match(in UiDrawCommand c) =>
        c.Source != null && _before.TryGetValue(c.Source, out var j) ? j : -1;

    private bool SameLines(int i, int j)
    {
        int from = _lineStarts[i], to = _lineStarts[i + 1];
        int pFrom = _previousLineStarts[j], pTo = _previousLineStarts[j + 1];
        if (to - from != pTo - pFrom) return false;
        for (var k = 0; k < to - from; k++)
            if (_lines[from + k] != _previousLines[pFrom + k]) return false;
        return true;
    }
}
