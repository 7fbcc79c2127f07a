namespace Helmsman.Engine;

/// <summary>Plain debug lines, as the game writes them; tests read <see cref="Lines"/>.</summary>
public sealed class Log
{
    // Lines kept unless told otherwise; the list has room for them from the start, so a line written in play
    // never grows it.
    private const int DefaultCapacity = 2000;

    private readonly List<string> _lines = new(DefaultCapacity);
    private readonly object _gate = new();

    /// <summary>Also echo every line to standard error (the desktop program turns this on).</summary>
    public bool Echo { get; set; }

    /// <summary>Keep at most this many lines, so a long session does not grow without bound.</summary>
    public int Capacity { get; set; } = DefaultCapacity;

    public event Action<string>? LineWritten;

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public void Info(string line) => Write(line);

    public void Error(string line) => Write("ERROR: " + line);

    public void Write(string line)
    {
        lock (_gate)
        {
            if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 4);
            _lines.Add(line);
        }
        if (Echo) Console.Error.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            foreach (var l in _lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
