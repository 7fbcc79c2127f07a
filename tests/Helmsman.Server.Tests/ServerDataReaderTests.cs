/*
 * Feeds JSON text to the two TryRead methods of ServerDataReader and pins how they treat bad
 * input. A plain number beyond its limits moves to the nearest bound, a missing or null member
 * leaves a usable start value, and a value of the wrong JSON kind makes the whole read return
 * false. Rows come from Clamped, Refused or inline data, and accepted base documents go through
 * the Base helper. The last test reads the packaged text files from disk and compares them with
 * ServerDataDefaults, so a change to one has to be made in the other as well.
 */
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>What the reader makes of values the server should never send: pulled into range, dropped, or the document refused.</summary>
public sealed class ServerDataReaderTests
{
    /// <summary>
    /// Passes the reader's error as the assertion message, so a row that is refused by mistake
    /// reports the reason.
    /// </summary>
    private static BaseData Base(string json)
    {
        Assert.True(ServerDataReader.TryReadBaseData(json, out var r, out var error), error);
        return r;
    }

    /// <summary>
    /// Each row holds a document, an accessor and the expected value, written in the field's own
    /// type (0f for a delay, 0 for coins) because both are compared as boxed objects. List entries
    /// out of range are dropped, not clamped: levelNumbers [0, 3, 21, -4, 7, 20] gives 3,7,20 in
    /// the sent order. Names match by case, so "adsdelay" is skipped as unknown, and of two equal
    /// names the last wins: 5 then 9 gives 9. A count may be written 2.5e3, since that is the whole
    /// number 2500.
    /// </summary>
    public static TheoryData<string, Func<BaseData, object>, object> Clamped() => new()
    {
        { """{"RatePopUp":{"Coins":-5}}""", b => b.RatePopUp.Coins, 0 },
        { """{"RatePopUp":{"Coins":1000000000000}}""", b => b.RatePopUp.Coins, ServerDataReader.MaxCoins },
        { """{"SharePopUp":{"Coins":99999999999999999999999999}}""", b => b.SharePopUp.Coins, ServerDataReader.MaxCoins },
        { """{"SharePopUp":{"Coins":-1e400}}""", b => b.SharePopUp.Coins, 0 },
        { """{"SharePopUp":{"Coins":2.5e3}}""", b => b.SharePopUp.Coins, 2500 },
        { """{"SharePopUp":{"Coins":40.0}}""", b => b.SharePopUp.Coins, 40 },
        { """{"AdsDelay":{"AdToAdDelay":999}}""", b => b.AdsDelay.AdToAdDelay, ServerDataReader.MaxDelaySeconds },
        { """{"AdsDelay":{"LevelFailedDelay":-3}}""", b => b.AdsDelay.LevelFailedDelay, 0f },
        { """{"AdsDelay":{"LevelCompletedDelay":1e400}}""", b => b.AdsDelay.LevelCompletedDelay, ServerDataReader.MaxDelaySeconds },
        { """{"AdsDelay":{"LevelCompletedDelay":0.25}}""", b => b.AdsDelay.LevelCompletedDelay, 0.25f },
        { """{"BackupRotationalInterstitialAdsCount":-2}""", b => b.BackupRotationalInterstitialAdsCount, 0 },
        { """{"BackupRotationalRewardedAdsCount":100000}""", b => b.BackupRotationalRewardedAdsCount, ServerDataReader.MaxRotationCount },
        { """{"exitPageAdType":-7}""", b => b.exitPageAdType, 0 },
        { """{"InterstitialAdsShowingType":2}""", b => b.InterstitialAdsShowingType, ADSHOWINGTYPE.BACKUP_ROTATIONAL },
        { """{"InterstitialAdsShowingType":9}""", b => b.InterstitialAdsShowingType, ADSHOWINGTYPE.ROTATIONAL },
        { """{"RewardedAdsShowingType":-1}""", b => b.RewardedAdsShowingType, ADSHOWINGTYPE.ROTATIONAL },
        { """{"MenuAds":[0, 99, -1, 2, 8, 7]}""", b => string.Join(",", b.MenuAds), "QUORREL,ADMOB,MOPUB" },
        { """{"RatePopUp":{"levelNumbers":[0, 3, 21, -4, 7, 20]}}""", b => string.Join(",", b.RatePopUp.levelNumbers), "3,7,20" },
        { """{"MenuAds":null}""", b => b.MenuAds.Count, 0 },
        { """{"RatePopUp":null}""", b => b.RatePopUp.levelNumbers.Count, 0 },
        { """{"RatePopUp":{"levelNumbers":null,"message":null}}""", b => b.RatePopUp.message, "" },
        { "{\"VideoAds\":[" + string.Join(",", Enumerable.Repeat(1, 500)) + "]}", b => b.VideoAds.Count, ServerDataReader.MaxListEntries },
        { """{}""", b => b.AdsDelay.AdToAdDelay, 0f },
        { """{}""", b => b.RewardedAdsShowingType, ADSHOWINGTYPE.ROTATIONAL },
        { """{"adsdelay":{"AdToAdDelay":5},"Unknown":{"deep":[[[1]]]},"AdsDelay":{"AdToAdDelay":7}}""", b => b.AdsDelay.AdToAdDelay, 7f },
        { """{"AdsDelay":{"AdToAdDelay":5},"AdsDelay":{"AdToAdDelay":9}}""", b => b.AdsDelay.AdToAdDelay, 9f },
        { """{"version":{"armv7":"1.0.4"}}""", b => b.version.armv7, "1.0.4" },
        { """{"SharePopUp":{"message":"Share!&#10;Now"}}""", b => b.SharePopUp.message, "Share!&#10;Now" },
    };

    [Theory]
    [MemberData(nameof(Clamped))]
    public void OutOfRangeValuesArePulledIntoRange(string json, Func<BaseData, object> field, object expected) =>
        Assert.Equal(expected, field(Base(json)));

    /// <summary>
    /// Covers broken JSON, roots that are not objects, wrong kinds and exceeded limits. The size
    /// rows sit just past their limits: a message one character over MaxStringLength, and
    /// MaxDocumentBytes spaces plus the ten characters of JSON around them. The 65 arrays are
    /// balanced and sit under an unknown name, which is otherwise skipped, so their depth is what
    /// gets them refused.
    /// </summary>
    public static TheoryData<string> Refused() => new()
    {
        "",
        "   ",
        "null",
        "42",
        "\"text\"",
        "[]",
        "{",
        "{\"MenuAds\":[2,0],}",
        "{\"MenuAds\":[2,0] /* comment */}",
        """{"MenuAds":"2,0"}""",
        """{"MenuAds":[2,"0"]}""",
        """{"MenuAds":[2.5]}""",
        """{"RatePopUp":{"Coins":"100"}}""",
        """{"RatePopUp":{"Coins":1.5}}""",
        """{"RatePopUp":{"isEnabled":"true"}}""",
        """{"RatePopUp":{"isEnabled":1}}""",
        """{"RatePopUp":[1,2]}""",
        """{"AdsDelay":5}""",
        """{"AdsDelay":{"AdToAdDelay":"30"}}""",
        """{"AdsDelay":{"AdToAdDelay":true}}""",
        """{"version":"1.0"}""",
        """{"version":{"armv7":104}}""",
        """{"isalterAds":"false"}""",
        """{"InterstitialAdsShowingType":"ROTATIONAL"}""",
        "{\"SharePopUp\":{\"message\":\"" + new string('x', ServerDataReader.MaxStringLength + 1) + "\"}}",
        "{\"Unknown\":" + new string('[', 65) + new string(']', 65) + "}",
        "{\"pad\":\"" + new string(' ', ServerDataReader.MaxDocumentBytes) + "\"}",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AValueOfTheWrongKindRefusesTheWholeDocument(string json)
    {
        Assert.False(ServerDataReader.TryReadBaseData(json, out var r, out var error));
        Assert.NotEmpty(error);
        // Even after a refusal the out record has its lists, so a caller can walk them without a
        // null check.
        Assert.NotNull(r.MenuAds);
    }

    [Theory]
    [InlineData("""{"MoreGames":"\ud800"}""")]
    [InlineData("""{"\ud800":"x"}""")]
    [InlineData("""{"MenuAd":{"\udfff":1}}""")]
    [InlineData("""{"MoreGames":"\udc00\ud800x"}""")]
    [InlineData("""{"MoreGames":"\u00"}""")]
    [InlineData("""{"MoreGames":"a\qb"}""")]
    [InlineData("{\"MoreGames\":\"a\u0001b\"}")]
    [InlineData("""{"MoreGames":"ok"} trailing""")]
    [InlineData("""{"MoreGames":NaN}""")]
    [InlineData("""{"MoreGames":'single'}""")]
    [InlineData("""{MoreGames:"bare"}""")]
    [InlineData("""{"MenuAd":{"excludeMenuAds":"com.a.b"}}""")]
    [InlineData("""{"MenuAd":{"QuorrelAd":"http://x"}}""")]
    [InlineData("""{"MiniMoreGames":{"version":"3"}}""")]
    [InlineData("""{"MiniMoreGames":{"miniGamesPkg":[1,2]}}""")]
    [InlineData("""{"MoreGames":["com.a.b"]}""")]
    [InlineData("""{"ExitPage":{"Portrait_Link":false}}""")]
    public void TheCommonDocumentIsCheckedTheSameWay(string json) =>
        Assert.False(ServerDataReader.TryReadCommonData(json, out _, out _));

    [Fact]
    public void TheCommonDocumentKeepsItsStartValuesForWhatIsMissingAndClampsItsVersion()
    {
        Assert.True(ServerDataReader.TryReadCommonData("""{"MiniMoreGames":{"version":-4,"isEnabled":true},"MenuAd":{"QuorrelAd":{"PackageName":"com.quorrel.ferryrush"}}}""", out var c, out var error), error);
        // The version of -4 is raised to 0 without costing the object its other members: isEnabled
        // from the same object still arrives.
        Assert.Equal(0, c.MiniMoreGames.version);
        Assert.True(c.MiniMoreGames.isEnabled);
        Assert.Empty(c.MiniMoreGames.miniGamesPkg);
        Assert.Equal("com.quorrel.ferryrush", c.MenuAd.QuorrelAd.PackageName);
        // QuorrelAd was sent with PackageName only, so a partly filled object keeps the start
        // values of its other members.
        Assert.Equal("", c.MenuAd.QuorrelAd.Portrait_Link);
        Assert.Empty(c.MenuAd.excludeMenuAds);
    }

    [Fact]
    public void ThePackagedCopiesAreTheBuiltInDocuments()
    {
        // Looks beside the test binaries, so the assets have to be copied to the output folder for
        // this test to find them.
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", ServerDataHandler.PackagedFolder);
        Assert.True(ServerDataReader.TryReadBaseData(File.ReadAllText(Path.Combine(folder, "BaseData.txt")), out var b, out var e1), e1);
        Assert.True(ServerDataReader.TryReadCommonData(File.ReadAllText(Path.Combine(folder, "CommonData.txt")), out var c, out var e2), e2);
        // System.Text.Json skips public fields by default. Without IncludeFields, data held in
        // them would be missing from both texts, and differing documents could compare equal.
        var options = new System.Text.Json.JsonSerializerOptions { IncludeFields = true };
        string Json<T>(T record) => System.Text.Json.JsonSerializer.Serialize(record, options);
        Assert.Equal(Json(ServerDataDefaults.NewBaseData()), Json(b));
        Assert.Equal(Json(ServerDataDefaults.NewCommonData()), Json(c));
    }
}
