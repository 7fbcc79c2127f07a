namespace Helmsman.Engine;

/// <summary>Nine ways of placing text (or a picture) in a rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum HorizontalWrapMode
{
    /// <summary>Break lines at blanks (and inside words longer than the width).</summary>
    Wrap,
    /// <summary>Lines run past the edges.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly in the height are dropped.</summary>
    Truncate,
    /// <summary>Lines run past the top and bottom.</summary>
    Overflow,
}

/// <summary>One laid-out line: its text and its offset from the rectangle's top-left corner (units of the layout, y down).</summary>
public readonly record struct TextLine(string Text, float X, float Y, float Width);

/// <summary>
/// Text broken into lines and placed in a rectangle, in the units of the rectangle (canvas units for UI texts,
/// GUI units for GUI labels). Rebuilt only when the text, the size, the rectangle or the metrics change.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextLine> Lines => _lines;
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public bool Bold { get; private set; }
    public TextAnchor Alignment { get; private set; }

    /// <summary>Size of the block of lines.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>
    /// Whether the whole text shows as written: no line dropped at the bottom, no word broken in two, no line
    /// wider than the rectangle (a non-positive width or height is taken as unbounded in that direction).
    /// </summary>
    public bool Fits { get; private set; }

    private string? _text;
    private float _rectW, _rectH;
    private HorizontalWrapMode _wrap;
    private VerticalWrapMode _vertical;
    private ITextMeasurer? _measurer;

    internal bool Matches(string text, float fontSize, bool bold, TextAnchor alignment, float width, float height,
        HorizontalWrapMode wrap, VerticalWrapMode vertical, ITextMeasurer measurer) =>
        ReferenceEquals(_measurer, measurer) && string.Equals(_text, text, StringComparison.Ordinal) && FontSize == fontSize &&
        Bold == bold && Alignment == alignment && _rectW == width && _rectH == height && _wrap == wrap && _vertical == vertical;

    internal void Build(string text, float fontSize, bool bold, TextAnchor alignment, float width, float height,
        HorizontalWrapMode wrap, VerticalWrapMode vertical, ITextMeasurer measurer)
    {
        _text = text;
        FontSize = fontSize;
        Bold = bold;
        Alignment = alignment;
        _rectW = width;
        _rectH = height;
        _wrap = wrap;
        _vertical = vertical;
        _measurer = measurer;
        _lines.Clear();
        LineHeight = measurer.LineHeight(fontSize, bold);

        var pieces = _pieces;
        pieces.Clear();
        _brokeWord = false;
        // Paragraphs found in place: a one-line text that changes (a distance, a clock) is laid out again
        // without a copy of it or an array of its parts.
        var all = text.Replace("\r\n", "\n");
        var wrapping = wrap == HorizontalWrapMode.Wrap && width > 0f;
        for (var start = 0; ;)
        {
            var end = all.IndexOf('\n', start);
            BreakParagraph(end < 0 ? (start == 0 ? all : all[start..]) : all[start..end], pieces, width, wrapping);
            if (end < 0) break;
            start = end + 1;
        }

        var count = pieces.Count;
        if (vertical == VerticalWrapMode.Truncate && LineHeight > 0f)
            count = Math.Min(count, (int)MathF.Floor(height / LineHeight + 1e-3f));
        Fits = text.Length == 0 || !_brokeWord && count == pieces.Count && (height <= 0f || pieces.Count * LineHeight <= height + 1e-3f);
        Height = count * LineHeight;
        Width = 0f;
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch { 0 => 0f, 1 => (height - Height) * 0.5f, _ => height - Height };
        for (var i = 0; i < count; i++)
        {
            var (t, w) = pieces[i];
            Width = MathF.Max(Width, w);
            var x = col switch { 0 => 0f, 1 => (width - w) * 0.5f, _ => width - w };
            _lines.Add(new TextLine(t, x, top + i * LineHeight, w));
        }
        if (text.Length > 0 && width > 0f && Width > width + 1e-3f) Fits = false;
    }

    private bool _brokeWord;
    private readonly List<(string Text, float Width)> _pieces = new();

    private void BreakParagraph(string paragraph, List<(string, float)> into, float width, bool wrap)
    {
        var m = _measurer!;
        if (!wrap || Measure(paragraph) <= width)
        {
            into.Add((paragraph, Measure(paragraph)));
            return;
        }
        var start = 0;
        while (start < paragraph.Length)
        {
            // Longest run from start that fits, preferring to end before a blank.
            var end = start;
            var lastFitBreak = -1;
            while (end < paragraph.Length)
            {
                var next = end + 1;
                if (m.Measure(paragraph.AsSpan(start, next - start).TrimEnd(' '), FontSize, Bold).X > width && end > start) break;
                end = next;
                if (end < paragraph.Length && paragraph[end] == ' ') lastFitBreak = end;
            }
            if (end < paragraph.Length && lastFitBreak > start) end = lastFitBreak;
            else if (end < paragraph.Length && paragraph[end] != ' ') _brokeWord = true;
            var line = paragraph[start..end].TrimEnd(' ');
            into.Add((line, Measure(line)));
            start = end;
            while (start < paragraph.Length && paragraph[start] == ' ') start++;
        }
    }

    private float Measure(string s) => _measurer!.Measure(s, FontSize, Bold).X;
}
