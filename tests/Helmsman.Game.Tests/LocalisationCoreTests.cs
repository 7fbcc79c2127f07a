/*
 * Follows the language table from raw tab-separated text to what a label and a picture show.
 * Parsing is tested on a string alone; the tests that need a running handler go through Start,
 * which writes the table to a temporary assets folder, builds a Runtime and attaches
 * LanguageHandler to it. The current culture, the DeviceLanguage hook and the runtime's statics
 * outlive a single test, so the constructor and Dispose reset or restore them around each case.
 */
using System.Globalization;
using Helmsman.Engine;
using Helmsman.Game.Localization;
using TextReader = Helmsman.Game.Localization.TextReader;

namespace Helmsman.Game.Tests;

public sealed class LocalisationCoreTests : IDisposable
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "helmsman-lang-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor's body, so this and the device hook below are
    /// saved before ResetStatics or a test can change them.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly Func<string> _device = LanguageHandler.DeviceLanguage;

    public LocalisationCoreTests()
    {
        Runtime.ResetStatics();
        Directory.CreateDirectory(Path.Combine(_assets, "localisation"));
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        LanguageHandler.DeviceLanguage = _device;
        Runtime.ResetStatics();
        Directory.Delete(_assets, true);
    }

    /// <summary>
    /// The table and any stored index must be in place before Attach, because callers read the
    /// chosen language straight afterwards without running a frame.
    /// </summary>
    private Runtime Start(string table, Action<StoredSettings>? prepare = null)
    {
        File.WriteAllText(Path.Combine(_assets, TextReader.DefaultResource), table);
        var rt = new Runtime(new RuntimeOptions { AssetsFolder = _assets }) { RethrowHookErrors = true };
        prepare?.Invoke(rt.Settings);
        LanguageHandler.Attach(rt);
        return rt;
    }

    [Fact]
    public void ACrlfTableUnderATurkishCultureLoadsEveryLanguageWithCleanCells()
    {
        // Turkish casing turns a small i into a dotted capital, so upper-casing "english" by the
        // current culture would not give the ENGLISH expected below.
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        var langs = TextReader.Parse("key\t english \tfrench\tTurkish\r\nPlay\tPlay\tJouer\tOyna\r\nPlay\tIgnored\tIgnored\tIgnored\r\nShort\tShort\r\n\r\n");
        Assert.Equal(new[] { "ENGLISH", "FRENCH", "TURKISH" }, langs.Select(l => l.name));
        Assert.Equal("Oyna", langs[2].ValueOfKey("Play")); // no carriage return left in the last cell
        Assert.Equal("Jouer", langs[1].ValueOfKey("Play")); // the first line of a key wins
        Assert.Equal("Short", langs[0].ValueOfKey("Short"));
        Assert.Null(langs[1].ValueOfKey("Short")); // a short line adds only the cells it has
    }

    [Theory]
    [InlineData(null, "FRENCH", 1)]     // a fresh install follows the machine's language
    [InlineData(null, "KLINGON", 0)]    // no column for it: the first language
    [InlineData(2, "FRENCH", 2)]        // a stored choice wins
    [InlineData(9, "FRENCH", 0)]        // a stored index beyond the table reads as the first language
    [InlineData(-3, "FRENCH", 0)]
    public void StartUpLanguage(int? stored, string device, int expected)
    {
        LanguageHandler.DeviceLanguage = () => device;
        var rt = Start("k\tEnglish\tFrench\tGerman\nYes\tYes\tOui\tJa\n", s => { if (stored is { } i) s.SetInt(LanguageHandler.LanguageIndexKey, i); });
        Assert.Equal(new[] { "Yes", "Oui", "Ja" }[expected], LanguageHandler.GetCurrentLanguageText("Yes"));
        // A language picked from the device is not written to the store: the key exists afterwards
        // only if the test put it there.
        Assert.Equal(stored != null, rt.Settings.HasKey(LanguageHandler.LanguageIndexKey));
        // A missing key reads as an empty string here, while ValueOfKey on a single language gives
        // null.
        Assert.Equal("", LanguageHandler.GetCurrentLanguageText("Missing"));
    }

    [Fact]
    public void SelectingByNameStoresTheIndexAndRefreshesTextsAndPictures()
    {
        LanguageHandler.DeviceLanguage = () => "ENGLISH";
        var rt = Start("k\tEnglish\tFrench\tGerman\nYes\tYes\tOui\tJa\n");
        rt.Scenes.Register("S", r =>
        {
            var o = new SceneObject(r, "Label");
            o.AddComponent<RectTransform>();
            o.AddComponent<Text>();
            o.AddComponent<UITextObserver>(x => x.key = "Yes");
            var pics = new Picture?[] { new("en", 1, 1), new("fr", 1, 1), new("de", 1, 1) };
            var img = new SceneObject(r, "Flag").AddComponent<Image>();
            // The table has no row "anything": the picture is picked by language index, so the
            // sprites must stand in the order of the table's columns.
            img.Object.AddComponent<ImageObserver>(x => { x.key = "anything"; x.targetImg = img; x.sourceSprites = pics; });
        });
        rt.Scenes.LoadScene("S");
        rt.Frame(1f / 60f);
        var label = rt.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal("Yes", label.Value);
        // Spaces and case are ignored, which makes this index 2. No frame runs before the checks,
        // so the observers have to be refreshed within the call.
        LanguageHandler.Instance!.SetLanguageIndex(" german ");
        Assert.Equal("Ja", label.Value);
        Assert.Equal("de", rt.Find("Flag")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(2, rt.Settings.GetInt(LanguageHandler.LanguageIndexKey));
        LanguageHandler.Instance.SetLanguageIndex("Klingon"); // unknown: nothing changes
        Assert.Equal("Ja", label.Value);
    }

    /// <summary>
    /// The region plays no part, as de-AT gives GERMAN, and the empty name, which makes the
    /// invariant culture, must still give a usable language.
    /// </summary>
    [Theory]
    [InlineData("en-US", "ENGLISH")]
    [InlineData("de-AT", "GERMAN")]
    [InlineData("pt-BR", "PORTUGUESE")]
    [InlineData("tr-TR", "TURKISH")]
    [InlineData("ru-RU", "RUSSIAN")]
    [InlineData("", "ENGLISH")]
    public void TheMachinesLocaleNamesItsLanguage(string culture, string expected) =>
        Assert.Equal(expected, LanguageHandler.SystemLanguageName(new CultureInfo(culture)));
}
