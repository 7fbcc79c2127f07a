using Helmsman.Engine;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// Whether a frame's UI draw list draws exactly what the last one drew: the same commands, the same pictures'
/// versions (their pixels may change in place) and the same text lines (layouts are reused objects, refilled in
/// place). Keeps the last frame's versions and lines itself; allocates nothing once its lists have grown.
/// </summary>
internal sealed class DrawListChange
{
    private List<int> _versions = new();
    private List<int> _previousVersions = new();
    private List<TextLine> _lines = new();
    private List<TextLine> _previousLines = new();

    /// <summary>Call once a frame with this frame's list and the last frame's.</summary>
    public bool Same(List<UiDrawCommand> now, List<UiDrawCommand> before)
    {
        (_previousVersions, _versions) = (_versions, _previousVersions);
        (_previousLines, _lines) = (_lines, _previousLines);
        _versions.Clear();
        _lines.Clear();
        var same = now.Count == before.Count;
        for (var i = 0; i < now.Count; i++)
        {
            var c = now[i];
            _versions.Add(c.Picture?.Version ?? 0);
            if (c.Text != null)
                for (var k = 0; k < c.Text.Lines.Count; k++) _lines.Add(c.Text.Lines[k]);
            if (same && !c.Equals(before[i])) same = false;
        }
        if (!same || _versions.Count != _previousVersions.Count || _lines.Count != _previousLines.Count) return false;
        for (var i = 0; i < _versions.Count; i++)
            if (_versions[i] != _previousVersions[i]) return false;
        for (var i = 0; i < _lines.Count; i++)
            if (_lines[i] != _previousLines[i]) return false;
        return true;
    }
}
