using Helmsman.Engine;

namespace Helmsman.Desktop.Platform;

/// <summary>
/// The log's lines in logs/helmsman.log in the data folder, rotated when the file passes a size cap:
/// helmsman.log → helmsman.1.log → … → helmsman.N.log, the oldest dropped. A disk that will not take the lines
/// never stops the game: the file is given up with one line on standard error.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "helmsman.log";
    /// <summary>A long evening of play fits a file; a runaway loop cannot fill the disk.</summary>
    public const long DefaultCap = 1024 * 1024;
    /// <summary>Older files kept besides the current one.</summary>
    public const int DefaultKept = 3;

    private readonly object _gate = new();
    private readonly long _cap;
    private readonly int _kept;
    private StreamWriter? _writer;
    private Log? _log;

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);

    public LogFile(string dataFolder, long cap = DefaultCap, int kept = DefaultKept)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        _cap = Math.Max(1024, cap);
        _kept = Math.Max(1, kept);
        try
        {
            Directory.CreateDirectory(Folder);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Helmsman: no log file ({e.Message}).");
        }
    }

    /// <summary>Write every line of <paramref name="log"/> from now on.</summary>
    public void Follow(Log log)
    {
        _log = log;
        log.LineWritten += Write;
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                _writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff "));
                _writer.WriteLine(line);
                _writer.Flush();
                if (_writer.BaseStream.Length >= _cap) Rotate();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Console.Error.WriteLine($"Helmsman: log file given up ({e.Message}).");
                _writer.Dispose();
                _writer = null;
            }
        }
    }

    private void Open() => _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));

    private string Numbered(int n) => Path.Combine(Folder, $"helmsman.{n}.log");

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        File.Delete(Numbered(_kept));
        for (var n = _kept - 1; n >= 1; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
        File.Move(FilePath, Numbered(1));
        Open();
    }

    public void Dispose()
    {
        if (_log != null) _log.LineWritten -= Write;
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
