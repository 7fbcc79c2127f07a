/*
 * Parses JSON text into a CommonData or BaseData record for ServerDataHandler, which uses it on
 * the server's answer and the packaged copy alike. Both entry points go through TryRead, which
 * checks the size, parses, and hands the root to a reader that walks the keys and calls one small
 * reader per nested record. Those end in the value helpers at the bottom, which clamp, drop or
 * refuse a value. A refusal is a BadDocument exception that unwinds to TryRead and becomes the
 * error text, so nothing half-read gets out. The code keeps no state between calls.
 */
using System.Text.Json;

namespace Helmsman.Game;

/// <summary>
/// Turns a server document into a record, checking every value on the way: the server is outside our control, so
/// a value of the wrong kind makes the whole document unreadable (the caller falls back), and a value out of range
/// is pulled into range. Keys are matched exactly; unknown keys are ignored; a null or absent key keeps the
/// record's start value, so no list or nested record is ever null.
/// </summary>
public static class ServerDataReader
{
    /// <summary>The documents are a few KiB; anything far larger is not one of them.</summary>
    public const int MaxDocumentBytes = 256 * 1024;

    /// <summary>The documents nest three deep; the reader's own limit stops hostile nesting long before the stack.</summary>
    public const int MaxDepth = 64;

    /// <summary>No advert waits longer than a minute; a larger server value would stall the game.</summary>
    public const float MaxDelaySeconds = 60f;

    /// <summary>A prompt reward far above a level's 1000 coins is a server mistake, not a gift.</summary>
    public const int MaxCoins = 100_000;

    /// <summary>Longer than any address or prompt text we expect.</summary>
    public const int MaxStringLength = 4096;

    /// <summary>Lists are a handful of networks, games or levels.</summary>
    public const int MaxListEntries = 64;

    /// <summary>Backup rotation windows cannot usefully exceed a list's length.</summary>
    public const int MaxRotationCount = MaxListEntries;

    /// <summary>Exit page kinds are small numbers; the cap keeps a switch over them sane.</summary>
    public const int MaxExitPageAdType = 16;

    /// <summary>
    /// Strict JSON only: a trailing comma, a comment or nesting beyond the limit raises
    /// JsonException, which TryRead reports as an unreadable document.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = MaxDepth,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>
    /// Has the shape of ServerDataHandler's Reader delegate, so it can be passed straight to Load.
    /// On false the record is blank but not null, and error says why.
    /// </summary>
    public static bool TryReadCommonData(string? text, out CommonData record, out string error) =>
        TryRead(text, ReadCommonData, out record, out error);

    public static bool TryReadBaseData(string? text, out BaseData record, out string error) =>
        TryRead(text, ReadBaseData, out record, out error);

    /// <summary>
    /// T needs a parameterless constructor because each failure path still has to hand back a
    /// record. Only the three exception types caught below count as a bad document; another type
    /// would pass through to the caller.
    /// </summary>
    private static bool TryRead<T>(string? text, Func<JsonElement, T> read, out T record, out string error) where T : class, new()
    {
        record = new T();
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the document is empty";
            return false;
        }
        // Counts characters, not bytes, and also covers the packaged copy, which has not been
        // through the download's byte cap. 262,144 characters pass and 262,145 do not.
        if (text.Length > MaxDocumentBytes)
        {
            error = $"the document is over {MaxDocumentBytes} characters";
            return false;
        }
        try
        {
            // Elements are views into the document's buffer and die with it, so the readers must
            // copy values out as strings, numbers and lists and must not store a JsonElement in a
            // record.
            using var doc = JsonDocument.Parse(text, Options);
            // Thrown inside the try so that it takes the same path as a bad value. A document
            // holding just null or a list ends here.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new BadDocument("the document is not a JSON object");
            record = read(doc.RootElement);
            return true;
        }
        catch (JsonException ex)
        {
            error = "not readable JSON: " + ex.Message;
        }
        catch (BadDocument ex)
        {
            error = ex.Message;
        }
        catch (InvalidOperationException ex)
        {
            // The same for a key: the reader only finds out when the name is read.
            error = "not valid text: " + ex.Message;
        }
        // Reached only after a catch. The partly filled record was local to its reader and is
        // lost, so the caller sees start values only.
        record = new T();
        return false;
    }

    /// <summary>
    /// A key that appears twice is read twice and the later value wins. For a nested record that
    /// means replacement, not merging: a second MenuAd discards what the first one set, unless the
    /// second is null.
    /// </summary>
    private static CommonData ReadCommonData(JsonElement root)
    {
        var r = new CommonData();
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            // Has to come before the switch, because the value helpers treat null as the wrong
            // kind and would refuse the whole document. Members does the same for nested records.
            if (v.ValueKind == JsonValueKind.Null) continue;
            // The accepted keys come from nameof, so renaming a record's field also changes the
            // key that documents must use. There is no default case, which is how unknown keys are
            // ignored.
            switch (p.Name)
            {
                case nameof(CommonData.MenuAd): r.MenuAd = ReadMenuAd(v, p.Name); break;
                case nameof(CommonData.ExitPage): r.ExitPage = ReadExitPage(v, p.Name); break;
                case nameof(CommonData.MoreGames): r.MoreGames = String(v, p.Name); break;
                case nameof(CommonData.MiniMoreGames): r.MiniMoreGames = ReadMiniMoreGames(v, p.Name); break;
            }
        }
        return r;
    }

    private static MenuAd ReadMenuAd(JsonElement e, string path)
    {
        var r = new MenuAd();
        foreach (var p in Members(e, path))
        {
            var at = path + "." + p.Name;
            switch (p.Name)
            {
                case nameof(MenuAd.excludeMenuAds): r.excludeMenuAds = StringList(p.Value, at); break;
                case nameof(MenuAd.QuorrelAd):
                    // Starts from a fresh record, so an empty QuorrelAd object yields the type's
                    // start values.
                    var q = new Quorrel();
                    foreach (var f in Members(p.Value, at))
                    {
                        switch (f.Name)
                        {
                            // The three links share their parent's path, so a number here is
                            // reported as "MenuAd.QuorrelAd is not a string", without the field's
                            // name.
                            case nameof(Quorrel.Landscape_Link): q.Landscape_Link = String(f.Value, at); break;
                            case nameof(Quorrel.Portrait_Link): q.Portrait_Link = String(f.Value, at); break;
                            case nameof(Quorrel.PackageName): q.PackageName = String(f.Value, at); break;
                        }
                    }
                    r.QuorrelAd = q;
                    break;
            }
        }
        return r;
    }

    /// <summary>
    /// Errors name the page and not the field, since path is passed on unchanged.
    /// </summary>
    private static ExitPage ReadExitPage(JsonElement e, string path)
    {
        var r = new ExitPage();
        foreach (var p in Members(e, path))
        {
            switch (p.Name)
            {
                case nameof(ExitPage.Landscape_Link): r.Landscape_Link = String(p.Value, path); break;
                case nameof(ExitPage.Portrait_Link): r.Portrait_Link = String(p.Value, path); break;
            }
        }
        return r;
    }

    private static MiniMoreGames ReadMiniMoreGames(JsonElement e, string path)
    {
        var r = new MiniMoreGames();
        foreach (var p in Members(e, path))
        {
            var at = path + "." + p.Name;
            switch (p.Name)
            {
                case nameof(MiniMoreGames.isEnabled): r.isEnabled = Bool(p.Value, at); break;
                case nameof(MiniMoreGames.folderLocation): r.folderLocation = String(p.Value, at); break;
                case nameof(MiniMoreGames.miniGamesPkg): r.miniGamesPkg = StringList(p.Value, at); break;
                // Negative versions become 0, and 3000000000 becomes int.MaxValue.
                case nameof(MiniMoreGames.version): r.version = Int(p.Value, at, 0, int.MaxValue); break;
            }
        }
        return r;
    }

    /// <summary>
    /// Absent keys keep the start values of BaseData, not those of ServerDataDefaults, which come
    /// in only when no per-game document can be read at all. A readable document without advert
    /// lists is therefore accepted as it is.
    /// </summary>
    private static BaseData ReadBaseData(JsonElement root)
    {
        var r = new BaseData();
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            if (v.ValueKind == JsonValueKind.Null) continue;
            var at = p.Name;
            switch (p.Name)
            {
                case nameof(BaseData.InterstitialAdsShowingType): r.InterstitialAdsShowingType = ShowingType(v, at); break;
                case nameof(BaseData.RewardedAdsShowingType): r.RewardedAdsShowingType = ShowingType(v, at); break;
                // Out-of-range counts are clamped, not refused: 100 becomes 64 and -1 becomes 0.
                case nameof(BaseData.BackupRotationalInterstitialAdsCount): r.BackupRotationalInterstitialAdsCount = Int(v, at, 0, MaxRotationCount); break;
                case nameof(BaseData.BackupRotationalRewardedAdsCount): r.BackupRotationalRewardedAdsCount = Int(v, at, 0, MaxRotationCount); break;
                case nameof(BaseData.MenuAds): r.MenuAds = AdsList(v, at); break;
                case nameof(BaseData.VideoAds): r.VideoAds = AdsList(v, at); break;
                case nameof(BaseData.RewardVideoAds): r.RewardVideoAds = AdsList(v, at); break;
                case nameof(BaseData.InterstitialAds): r.InterstitialAds = AdsList(v, at); break;
                case nameof(BaseData.Share): r.Share = ReadShare(v, at); break;
                case nameof(BaseData.RatePopUp): r.RatePopUp = ReadRatePopUp(v, at); break;
                case nameof(BaseData.SharePopUp): r.SharePopUp = ReadSharePopUp(v, at); break;
                case nameof(BaseData.AdsDelay): r.AdsDelay = ReadAdsDelay(v, at); break;
                case nameof(BaseData.isBannerAdAvailable): r.isBannerAdAvailable = Bool(v, at); break;
                case nameof(BaseData.isMiniBannerAdAvailable): r.isMiniBannerAdAvailable = Bool(v, at); break;
                case nameof(BaseData.isAdaptiveBannerAdAvailable): r.isAdaptiveBannerAdAvailable = Bool(v, at); break;
                case nameof(BaseData.version): r.version = ReadVersion(v, at); break;
                case nameof(BaseData.isalterAds): r.isalterAds = Bool(v, at); break;
                case nameof(BaseData.ExitGame): r.ExitGame = ReadExitGame(v, at); break;
                case nameof(BaseData.exitPageAdType): r.exitPageAdType = Int(v, at, 0, MaxExitPageAdType); break;
            }
        }
        return r;
    }

    private static Share ReadShare(JsonElement e, string path)
    {
        var r = new Share();
        foreach (var p in Members(e, path))
        {
            switch (p.Name)
            {
                case nameof(Share.FacebookShare): r.FacebookShare = String(p.Value, path); break;
                case nameof(Share.WhatsAppShare): r.WhatsAppShare = String(p.Value, path); break;
                case nameof(Share.TwitterShare): r.TwitterShare = String(p.Value, path); break;
            }
        }
        return r;
    }

    /// <summary>
    /// One bad field, such as a text in Coins, refuses the whole per-game document and not just
    /// this prompt.
    /// </summary>
    private static RatePopUp ReadRatePopUp(JsonElement e, string path)
    {
        var r = new RatePopUp();
        foreach (var p in Members(e, path))
        {
            var at = path + "." + p.Name;
            switch (p.Name)
            {
                case nameof(RatePopUp.isEnabled): r.isEnabled = Bool(p.Value, at); break;
                case nameof(RatePopUp.levelNumbers): r.levelNumbers = LevelList(p.Value, at); break;
                case nameof(RatePopUp.message): r.message = String(p.Value, at); break;
                case nameof(RatePopUp.Coins): r.Coins = Int(p.Value, at, 0, MaxCoins); break;
                case nameof(RatePopUp.isNotNowButton): r.isNotNowButton = Bool(p.Value, at); break;
            }
        }
        return r;
    }

    /// <summary>
    /// Knows three keys only; isEnabled and isNotNowButton, which the rate prompt accepts, are
    /// ignored here as unknown.
    /// </summary>
    private static SharePopUp ReadSharePopUp(JsonElement e, string path)
    {
        var r = new SharePopUp();
        foreach (var p in Members(e, path))
        {
            var at = path + "." + p.Name;
            switch (p.Name)
            {
                case nameof(SharePopUp.levelNumbers): r.levelNumbers = LevelList(p.Value, at); break;
                case nameof(SharePopUp.message): r.message = String(p.Value, at); break;
                case nameof(SharePopUp.Coins): r.Coins = Int(p.Value, at, 0, MaxCoins); break;
            }
        }
        return r;
    }

    private static AdsDelay ReadAdsDelay(JsonElement e, string path)
    {
        var r = new AdsDelay();
        foreach (var p in Members(e, path))
        {
            var at = path + "." + p.Name;
            switch (p.Name)
            {
                // ServerDataHandler.Finish copies this delay into the hub's lastShown, so its
                // limits hold there too.
                case nameof(AdsDelay.AdToAdDelay): r.AdToAdDelay = Seconds(p.Value, at); break;
                case nameof(AdsDelay.LevelCompletedDelay): r.LevelCompletedDelay = Seconds(p.Value, at); break;
                case nameof(AdsDelay.LevelFailedDelay): r.LevelFailedDelay = Seconds(p.Value, at); break;
            }
        }
        return r;
    }

    /// <summary>
    /// Version is the record with the armv7 and x86 texts, not System.Version. Its values stay
    /// plain strings and are not parsed as version numbers.
    /// </summary>
    private static Version ReadVersion(JsonElement e, string path)
    {
        var r = new Version();
        foreach (var p in Members(e, path))
        {
            switch (p.Name)
            {
                case nameof(Version.armv7): r.armv7 = String(p.Value, path); break;
                case nameof(Version.x86): r.x86 = String(p.Value, path); break;
            }
        }
        return r;
    }

    private static ExitGame ReadExitGame(JsonElement e, string path)
    {
        var r = new ExitGame();
        foreach (var p in Members(e, path))
        {
            switch (p.Name)
            {
                case nameof(ExitGame.gameLink): r.gameLink = String(p.Value, path); break;
                case nameof(ExitGame.gamePackage): r.gamePackage = String(p.Value, path); break;
            }
        }
        return r;
    }

    // Members of a nested record; its null members are skipped so they keep their start values.
    private static IEnumerable<JsonProperty> Members(JsonElement e, string path)
    {
        // As this is an iterator, the check runs when the first member is asked for, not at the
        // call. Callers loop over it at once, so the exception still rises inside TryRead.
        if (e.ValueKind != JsonValueKind.Object) throw new BadDocument($"{path} is not an object");
        foreach (var p in e.EnumerateObject())
            if (p.Value.ValueKind != JsonValueKind.Null) yield return p;
    }

    /// <summary>
    /// Inside this class the simple names String and Array mean these helper methods, so use the
    /// string keyword or System.Array for the types.
    /// </summary>
    private static string String(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.String) throw new BadDocument($"{path} is not a string");
        string s;
        try
        {
            s = e.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate written as an escape: no text, so no document.
            throw new BadDocument($"{path} is not valid text");
        }
        // Too long a text is refused, not cut: 4,096 characters pass and 4,097 make the document
        // unreadable.
        if (s.Length > MaxStringLength) throw new BadDocument($"{path} is longer than {MaxStringLength} characters");
        return s;
    }

    /// <summary>
    /// Takes the JSON literals only; 1, 0 and "true" are refused.
    /// </summary>
    private static bool Bool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new BadDocument($"{path} is not true or false"),
    };

    /// <summary>A whole number pulled into [min, max]; one too large for any integer type saturates too.</summary>
    private static int Int(JsonElement e, string path, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new BadDocument($"{path} is not a number");
        // Clamping happens on the 64-bit value, before the cast. Cast first, 5000000000 would wrap
        // to 705032704 and could pass as a real value.
        if (e.TryGetInt64(out var n)) return (int)Math.Clamp(n, min, max);
        // Not a 64-bit integer: either a fraction (wrong kind) or a whole number too long for one.
        if (!e.TryGetDouble(out var d) || double.IsInfinity(d)) return e.GetRawText().StartsWith('-') ? min : max;
        // Whole numbers written as 3.0 or 1e2 fail the integer parse but pass here as 3 and 100,
        // while 7.5 is refused. With a range of 0 to 64, 1e20 ends as 64.
        if (Math.Floor(d) != d) throw new BadDocument($"{path} is not a whole number");
        return (int)Math.Clamp(d, min, max);
    }

    /// <summary>
    /// Unlike Int it accepts fractions: 2.5 stays 2.5, 90 becomes 60 and -1 becomes 0. A number too
    /// large for a double goes to the limit on its own side of zero.
    /// </summary>
    private static float Seconds(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new BadDocument($"{path} is not a number");
        if (!e.TryGetDouble(out var d) || double.IsInfinity(d))
            return e.GetRawText().StartsWith('-') ? 0f : MaxDelaySeconds;
        // Math.Clamp would return NaN unchanged.
        if (double.IsNaN(d)) return 0f;
        return (float)Math.Clamp(d, 0.0, MaxDelaySeconds);
    }

    private static ADSHOWINGTYPE ShowingType(JsonElement e, string path)
    {
        // The full int range is passed so that clamping does not turn an unknown number into a
        // defined mode. A 99 that names no mode stays 99, fails IsDefined and gives ROTATIONAL.
        var n = Int(e, path, int.MinValue, int.MaxValue);
        // An unknown mode keeps the record's start value rather than letting a raw number through.
        return Enum.IsDefined((ADSHOWINGTYPE)n) ? (ADSHOWINGTYPE)n : ADSHOWINGTYPE.ROTATIONAL;
    }

    /// <summary>
    /// Not an iterator, so the kind is checked at the call, before the loop starts.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new BadDocument($"{path} is not a list");
        return e.EnumerateArray();
    }

    private static List<string> StringList(JsonElement e, string path)
    {
        var list = new List<string>();
        foreach (var item in Array(e, path))
        {
            // Entries past the 64th are still checked, so a bad 70th refuses the document although
            // it would not be stored. A null entry is refused as well, unlike a null member of a
            // record.
            var s = String(item, path + "[]");
            if (list.Count < MaxListEntries) list.Add(s);
        }
        return list;
    }

    /// <summary>Advert networks; numbers naming no network are dropped so readers only ever see known values.</summary>
    private static List<ADS> AdsList(JsonElement e, string path)
    {
        var list = new List<ADS>();
        foreach (var item in Array(e, path))
        {
            // The floor of -1 keeps negatives recognisable. With a floor of 0, -5 would become 0
            // and could pass as a network.
            var n = Int(item, path + "[]", -1, int.MaxValue);
            // Relies on QUORREL and MOPUB being the lowest and highest values of ADS with no gaps
            // between; a network added outside them would be dropped. Repeated networks stay, and
            // dropped ones do not count towards the 64.
            if (n < (int)ADS.QUORREL || n > (int)ADS.MOPUB) continue;
            if (list.Count < MaxListEntries) list.Add((ADS)n);
        }
        return list;
    }

    /// <summary>Level numbers; ones that name no level are dropped.</summary>
    private static List<int> LevelList(JsonElement e, string path)
    {
        var list = new List<int>();
        foreach (var item in Array(e, path))
        {
            // The range is one wider than the valid levels at each end, so that bad numbers land
            // outside and are dropped below. Clamped to 1 and LevelCount instead, -4 would turn
            // into level 1 and a number too high into the last level.
            var n = Int(item, path + "[]", 0, GameSetup.LevelCount + 1);
            if (n < 1 || n > GameSetup.LevelCount) continue;
            if (list.Count < MaxListEntries) list.Add(n);
        }
        return list;
    }

    /// <summary>
    /// Carries the path and the reason from any helper up to TryRead, which catches it and returns
    /// the message as error.
    /// </summary>
    private sealed class BadDocument(string message) : Exception(message);
}
