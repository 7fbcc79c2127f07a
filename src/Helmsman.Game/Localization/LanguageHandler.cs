using System.Globalization;
using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>
/// The chosen language, kept under "LanguageIndex": answers look-ups from the text table and pushes the new
/// texts to every registered display element when the language or the scene changes. Lives on the persistent
/// "LanguageHandler" object with the text reader, made by <see cref="Attach"/> before the first scene.
/// </summary>
public sealed class LanguageHandler : Behaviour
{
    public const string ObjectName = "LanguageHandler";
    public const string LanguageIndexKey = "LanguageIndex";

    public static readonly List<Observer> observers = new();
    public static bool isSceneLoading = true;
    private static LanguageHandler? _instance;

    /// <summary>Index in effect for look-ups; held to the table, so a stored value out of range reads as the first language.</summary>
    internal static int CurrentIndex;

    /// <summary>The machine's language as an English name ("GERMAN"); the desktop reads it from the locale. Tests replace it.</summary>
    public static Func<string> DeviceLanguage = () => SystemLanguageName(CultureInfo.CurrentUICulture);

    public static LanguageHandler? Instance => _instance is { Destroyed: false } ? _instance : null;

    private static void ResetStatics()
    {
        observers.Clear();
        isSceneLoading = true;
        _instance = null;
        CurrentIndex = 0;
        _runLanguage = -1;
    }

    // A language asked for on the command line: used for the run, never stored.
    private static int _runLanguage = -1;

    /// <summary>
    /// Use the language named <paramref name="languageName"/> (its table name or its own name, any case) for this
    /// run only, for screenshots and checks: nothing is stored, so the next start is as before. False when the
    /// table has no such language.
    /// </summary>
    public static bool UseForThisRun(string languageName)
    {
        var found = IndexOf(LanguageNames.TableName(languageName ?? "").Trim().ToUpperInvariant());
        if (found < 0) return false;
        _runLanguage = found;
        CurrentIndex = found;
        Instance?.Log.Info($"Language: {Languages[found].name} (for this run)");
        UpdateLanguageText();
        return true;
    }

    /// <summary>The handler's persistent object with the text table; one per runtime.</summary>
    public static SceneObject Attach(Runtime runtime)
    {
        if (Instance is { } h && h.Runtime == runtime) return h.Object;
        var o = new SceneObject(runtime, ObjectName);
        o.DontDestroyOnLoad();
        o.AddComponent<TextReader>();
        o.AddComponent<LanguageHandler>();
        return o;
    }

    public int currentLanguageIndex
    {
        get => Clamp(Runtime.Settings.GetInt(LanguageIndexKey, 0));
        set
        {
            Runtime.Settings.SetInt(LanguageIndexKey, value);
            CurrentIndex = Clamp(value);
        }
    }

    /// <summary>The upper-cased names of the table's languages, in table order.</summary>
    public static IReadOnlyList<Language> Languages => TextReader.Instance?.allLanguages ?? (IReadOnlyList<Language>)Array.Empty<Language>();

    public override void OnCreate()
    {
        _instance = this;
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        Runtime.Scenes.SceneUnloaded += OnSceneUnloaded;
        SetLanguageIndex();
    }

    public override void OnDestroy()
    {
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        Runtime.Scenes.SceneUnloaded -= OnSceneUnloaded;
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the chosen language; empty when the table lacks it. With no table at
    /// all (a test without the handler, a missing file) the key itself is shown, since keys are the English text.
    /// </summary>
    public static string GetCurrentLanguageText(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        var languages = Languages;
        if (languages.Count == 0) return key;
        var i = CurrentIndex < languages.Count ? CurrentIndex : 0;
        return languages[i].ValueOfKey(key) ?? "";
    }

    /// <summary>Whether the table has a text for <paramref name="key"/> in the chosen language.</summary>
    public static bool HasText(string key)
    {
        var languages = Languages;
        if (languages.Count == 0) return false;
        var i = CurrentIndex < languages.Count ? CurrentIndex : 0;
        return languages[i].ValueOfKey(key) != null;
    }

    /// <summary>Start-up: a fresh install follows the machine's language; a stored choice is kept.</summary>
    public void SetLanguageIndex()
    {
        string why;
        if (_runLanguage >= 0)
        {
            CurrentIndex = _runLanguage;
            why = "for this run";
        }
        else if (!Runtime.Settings.HasKey(LanguageIndexKey))
        {
            var device = DeviceLanguage().Trim().ToUpperInvariant();
            var found = IndexOf(device);
            // Nothing is stored, so the machine's language is followed again at the next start.
            CurrentIndex = found >= 0 ? found : 0;
            why = found >= 0 ? "the machine's" : $"the machine's {device} is not offered";
        }
        else
        {
            CurrentIndex = currentLanguageIndex;
            why = "chosen";
        }
        if (Languages.Count > 0) Log.Info($"Language: {Languages[CurrentIndex].name} ({why})");
        UpdateLanguageText();
    }

    public void SetLanguageIndex(string languageName)
    {
        var found = IndexOf((languageName ?? "").Trim().ToUpperInvariant());
        if (found >= 0) currentLanguageIndex = found;
        UpdateLanguageText();
    }

    public void SetLanguageIndex(int index)
    {
        currentLanguageIndex = Clamp(index);
        UpdateLanguageText();
    }

    /// <summary>Raised after every refresh, for texts built from a table text and values (counts, names) that must be formatted again.</summary>
    public static event Action? LanguageChanged;

    public static void UpdateLanguageText()
    {
        // A display element may disable another while it takes its text; walk a snapshot by index.
        for (var i = 0; i < observers.Count; i++)
        {
            var o = observers[i];
            o.OnLanguageChanged(GetCurrentLanguageText(o.key));
        }
        LanguageChanged?.Invoke();
    }

    internal static void Register(Observer o)
    {
        if (!observers.Contains(o)) observers.Add(o);
        if (!isSceneLoading) o.OnLanguageChanged(GetCurrentLanguageText(o.key));
    }

    internal static void Unregister(Observer o) => observers.Remove(o);

    private static int IndexOf(string upperName)
    {
        var languages = Languages;
        for (var i = 0; i < languages.Count; i++)
            if (languages[i].name == upperName) return i;
        return -1;
    }

    private static int Clamp(int index)
    {
        var n = Languages.Count;
        return n == 0 || index < 0 || index >= n ? 0 : index;
    }

    private void OnSceneUnloaded(Scene scene) => isSceneLoading = true;

    private void OnSceneLoaded(Scene scene)
    {
        UpdateLanguageText();
        isSceneLoading = false;
    }

    /// <summary>The English name of a culture's language, upper-cased ("de-AT" → "GERMAN"); the invariant culture reads as English.</summary>
    public static string SystemLanguageName(CultureInfo culture)
    {
        var c = culture;
        while (!c.IsNeutralCulture && c.Parent != CultureInfo.InvariantCulture && !Equals(c.Parent, c)) c = c.Parent;
        if (c.Equals(CultureInfo.InvariantCulture) || c.TwoLetterISOLanguageName == "iv") return "ENGLISH";
        var english = c.EnglishName;
        var paren = english.IndexOf('(');
        if (paren > 0) english = english[..paren];
        return english.Trim().ToUpperInvariant();
    }
}
