using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>
/// Loads the tab-separated text table once and keeps it for the run. Line 1 names the languages (cell 1 is
/// ignored); every further line is a key and its text in each language. The parsed table is shared by every
/// run in the process, since it is the same packaged file.
/// </summary>
public sealed class TextReader : Behaviour
{
    public const string DefaultResource = "localisation/texts.tsv";

    public static TextReader? Instance;
    public static int numberOfLanguages;

    private static readonly object CacheGate = new();
    private static (string Path, DateTime Stamp, List<Language> Table)? _cache;

    public string resourceFileName = DefaultResource;
    public string allLangCombinedText = "";
    public List<Language> allLanguages = new();

    public override void OnCreate()
    {
        Instance = this;
        Load();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>(Re)reads <see cref="resourceFileName"/>; a missing or unreadable table leaves no languages, and texts show their keys.</summary>
    public void Load()
    {
        allLanguages = new List<Language>();
        try
        {
            var path = Runtime.Resources.AssetPath(resourceFileName);
            if (!File.Exists(path))
            {
                Runtime.Log.Info($"Text table '{resourceFileName}' is missing; texts are shown untranslated.");
                numberOfLanguages = 0;
                return;
            }
            var stamp = File.GetLastWriteTimeUtc(path);
            lock (CacheGate)
            {
                if (_cache is { } c && c.Path == path && c.Stamp == stamp) allLanguages = new List<Language>(c.Table);
                else
                {
                    allLangCombinedText = File.ReadAllText(path);
                    allLanguages = Parse(allLangCombinedText);
                    _cache = (path, stamp, new List<Language>(allLanguages));
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Runtime.Log.Info($"Text table '{resourceFileName}' could not be read ({ex.Message}); texts are shown untranslated.");
        }
        numberOfLanguages = allLanguages.Count;
    }

    /// <summary>
    /// The table's languages in header order. Names are trimmed and upper-cased without regard to the machine's
    /// culture (a Turkish locale would otherwise turn "english" into "ENGLİSH"); a carriage return left by a
    /// CRLF file is not part of any cell.
    /// </summary>
    public static List<Language> Parse(string text)
    {
        var languages = new List<Language>();
        var lines = text.Split('\n');
        if (lines.Length == 0) return languages;
        var header = TrimCr(lines[0]).Split('\t');
        for (var i = 1; i < header.Length; i++) languages.Add(new Language(header[i].Trim().ToUpperInvariant()));
        for (var l = 1; l < lines.Length; l++)
        {
            var line = TrimCr(lines[l]);
            if (line.Length == 0) continue;
            var cells = line.Split('\t');
            var key = cells[0];
            for (var k = 0; k < languages.Count && k + 1 < cells.Length; k++)
                languages[k].SetKeyValue(key, cells[k + 1]);
        }
        return languages;
    }

    private static string TrimCr(string line) => line.EndsWith('\r') ? line[..^1] : line;
}
