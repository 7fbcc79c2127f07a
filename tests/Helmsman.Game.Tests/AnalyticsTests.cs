/*
 * Follows analytics events from calls on the hub to the JSON lines written for the three services,
 * and checks what each file holds. Every test starts a SocialRig with its own folder, triggers
 * events through PluginManager and reads the lines back with Parse and Parameters. Beyond the
 * content, the tests cover file rotation, the player's off switch, and keeping keys and tokens out
 * of logs and files. Some of the state touched is static or belongs to the thread, such as the
 * size cap and the current culture.
 */
using System.Globalization;
using System.Text.Json;
using Helmsman.Engine;

namespace Helmsman.Game.Tests;

/// <summary>Analytics events from the hub's own triggers to the three files in the data folder.</summary>
public sealed class AnalyticsTests
{
    private static JsonElement Parse(string line) => JsonDocument.Parse(line).RootElement;

    /// <summary>
    /// Flattens an event's parameters to text for easy comparison. A number 7 and a string "7" come
    /// out the same, so a test that cares about the JSON type has to look at the element itself.
    /// </summary>
    private static Dictionary<string, string> Parameters(string line)
    {
        var d = new Dictionary<string, string>();
        foreach (var p in Parse(line).GetProperty("parameters").EnumerateObject()) d[p.Name] = p.Value.ToString();
        return d;
    }

    [Fact]
    public void An_interstitial_request_gives_one_line_in_each_service_file_and_nothing_from_the_social_wrapper()
    {
        using var rig = new SocialRig();
        var hub = PluginManager.Instance!;
        hub.ShowLevelCompletedInterstitialAd();

        // File listings come in no promised order, so both sides are sorted. Comparing the
        // complete list also proves that no fourth file was written.
        var files = Directory.GetFiles(rig.AnalyticsFolder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { AppFlyerHandler.FileName, FirebaseAnalyticsHandler_Quorrel.FileName, OrvaneAnalyticsHandler_Quorrel.FileName }.Order(), files);
        foreach (var file in files)
        {
            var line = Assert.Single(rig.Lines(file!));
            Assert.Equal("LC_page", Parse(line).GetProperty("event").GetString());
        }
        Assert.Empty(Parameters(rig.Lines(FirebaseAnalyticsHandler_Quorrel.FileName)[0]));
        Assert.Empty(Parameters(rig.Lines(OrvaneAnalyticsHandler_Quorrel.FileName)[0]));
        // The same event differs by service: the app and engine files get no parameters, while the
        // attribution file repeats the event name as a key.
        Assert.Equal(new Dictionary<string, string> { ["LC_page"] = "Quorrel" }, Parameters(rig.Lines(AppFlyerHandler.FileName)[0]));

        // Further events are appended to the same file in call order, so the first line is still
        // there in front of the two new ones.
        hub.ShowPauseToHomeInterstitalAd();
        hub.ShowLevelFailedInterstitialAd();
        Assert.Equal(new[] { "LC_page", "Pause_To_Home", "LF_page" },
            rig.Lines(AppFlyerHandler.FileName).Select(l => Parse(l).GetProperty("event").GetString()));
    }

    // The four forms: what each service file gets as parameters.
    public static TheoryData<string, string, string, string> Forms => new()
    {
        { "enum", "", "", "Revive_Clicked=Quorrel" },
        { "text", "", "", "New_RatePop_later_Button_Clicked=Quorrel" },
        { "enum+level", "level_no=7", "Revive_Clicked=7", "Revive_Clicked=7" },
        { "text+level", "level_no=7", "Level_7_Started=7", "Level_7_Started=7" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_sends_its_own_parameters(string form, string app, string engine, string attribution)
    {
        using var rig = new SocialRig();
        var hub = PluginManager.Instance!;
        // One case for each overload of SetReachedPage: page or text, with or without a level.
        // With a level, the app file uses the fixed key level_no, whereas the other two use the
        // event name as the key, as in Level_7_Started=7.
        switch (form)
        {
            case "enum": hub.SetReachedPage(AnalyticsHandler_Quorrel.Page.Revive_Clicked); break;
            case "text": hub.SetReachedPage("New_RatePop_later_Button_Clicked"); break;
            case "enum+level": hub.SetReachedPage(AnalyticsHandler_Quorrel.Page.Revive_Clicked, 7); break;
            default: hub.SetReachedPage("Level_7_Started", 7); break;
        }
        static string Pairs(Dictionary<string, string> d) => string.Join(",", d.Select(p => p.Key + "=" + p.Value));
        // Single also fails when an event was written twice or not at all.
        Assert.Equal(app, Pairs(Parameters(rig.Lines(FirebaseAnalyticsHandler_Quorrel.FileName).Single())));
        Assert.Equal(engine, Pairs(Parameters(rig.Lines(OrvaneAnalyticsHandler_Quorrel.FileName).Single())));
        Assert.Equal(attribution, Pairs(Parameters(rig.Lines(AppFlyerHandler.FileName).Single())));
        // The level number is a number in the app and engine files, a text for attribution.
        if (form.EndsWith("level", StringComparison.Ordinal))
            Assert.Equal(JsonValueKind.Number, Parse(rig.Lines(FirebaseAnalyticsHandler_Quorrel.FileName)[0]).GetProperty("parameters").GetProperty("level_no").ValueKind);
    }

    [Fact]
    public void A_file_is_rotated_at_its_cap_and_one_previous_file_is_kept()
    {
        using var rig = new SocialRig();
        // The small cap makes 120 short events enough to force rotation. It is a static setting,
        // so it applies to each of the service logs and not just the one examined here.
        AnalyticsLog.CapBytes = 2048;
        var hub = PluginManager.Instance!;
        for (var i = 0; i < 120; i++) hub.SetReachedPage("Event_" + i.ToString(CultureInfo.InvariantCulture));

        var current = Path.Combine(rig.AnalyticsFolder, FirebaseAnalyticsHandler_Quorrel.FileName);
        var previous = AnalyticsLog.PreviousPath(current);
        // The lower bound of 1 matters as well: neither file may be left empty by the rotation.
        Assert.InRange(new FileInfo(current).Length, 1, 2048);
        Assert.InRange(new FileInfo(previous).Length, 1, 2048);
        Assert.Equal(2, Directory.GetFiles(rig.AnalyticsFolder, "app*").Length);
        // Nothing lost at the seam: the previous file ends where the current one starts.
        var before = File.ReadAllLines(previous).Select(l => Parse(l).GetProperty("event").GetString()).ToList();
        var after = File.ReadAllLines(current).Select(l => Parse(l).GetProperty("event").GetString()).ToList();
        Assert.Equal("Event_119", after[^1]);
        // If the current file began with Event_100, seam would be 100 and the previous file would
        // have to end with Event_99. A gap would mean a lost event, an equal number a doubled one.
        var seam = int.Parse(after[0]!["Event_".Length..], CultureInfo.InvariantCulture);
        Assert.Equal("Event_" + (seam - 1).ToString(CultureInfo.InvariantCulture), before[^1]);
    }

    [Fact]
    public void The_settings_switch_turns_analytics_off_and_nothing_is_written_then()
    {
        using var rig = new SocialRig();
        // The menu needs time to settle before its settings button is clicked, and the panel needs
        // the same before a tab is chosen.
        rig.Run(3.2f);
        rig.Click(MenuScene.SettingsButtonName);
        rig.Run(3.2f);
        rig.Click(SettingsPanel.TabNames[(int)SettingsSection.Access]);
        var row = rig.Game.Find(SettingsPanel.Name).Transform.FindDeep("Analytics")!;
        Assert.Equal("On", row.FindDeep("Value")!.Object.GetComponent<Text>()!.Value);
        rig.Game.Click(row.FindDeep("Btn_More")!.Object);

        // The switch must change the settings in use and the stored ones, so they are loaded
        // afresh to prove that the choice was saved.
        Assert.False(PlayerSettings.Current.Analytics);
        Assert.False(PlayerSettings.Load(rig.Runtime.Settings).Analytics);
        PluginManager.Instance!.ShowLevelCompletedInterstitialAd();
        PluginManager.Instance!.SetReachedPage("New_RatePop_Rate_Button_Clicked");
        // The folder itself must be missing, which is stricter than finding no new lines: it also
        // shows that nothing had been logged before the switch was turned.
        Assert.False(Directory.Exists(rig.AnalyticsFolder));
    }

    [Fact]
    public void Secrets_never_reach_the_log_or_the_files_and_times_are_utc_round_trip_in_any_culture()
    {
        const string key = "attr-key-5ECRET-1", token = "graph-token-5ECRET-2";
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A culture with its own calendar and digits: a local date text would not read back anywhere else.
            CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
            using var rig = new SocialRig(new SocialConfig { AttributionKey = key, AccessToken = token });
            rig.Run(0.5f);
            // The handlers must really hold the two values; otherwise the search for them below
            // would pass without proving anything.
            Assert.Equal(key, AppFlyerHandler.Instance!.AppFlyersID);
            FacebookRequestFriendsHandler.Show(rig.Runtime);
            rig.Run(0.2f);
            Assert.Equal(token, FacebookRequestFriendsHandler.Instance!.AccessToken);
            PluginManager.Instance!.ShowLevelCompletedInterstitialAd();
            PluginManager.Instance!.SetReachedPage(AnalyticsHandler_Quorrel.Page.Level_Completed, 3);

            Assert.DoesNotContain(rig.Log.Lines, l => l.Contains(key) || l.Contains(token));
            foreach (var file in Directory.GetFiles(rig.Folder, "*", SearchOption.AllDirectories))
            {
                // Database files and their side files are skipped, so the search covers the
                // remaining files in the rig's folder.
                if (file.EndsWith(".db", StringComparison.Ordinal) || file.Contains(".db.", StringComparison.Ordinal)) continue;
                var text = File.ReadAllText(file);
                Assert.False(text.Contains(key) || text.Contains(token), $"{file} holds a secret");
            }
            foreach (var line in rig.Lines(AppFlyerHandler.FileName))
            {
                var time = Parse(line).GetProperty("time").GetString()!;
                Assert.EndsWith("Z", time);
                // RoundtripKind keeps the parsed time in UTC instead of converting it to local
                // time, so it can be subtracted from UtcNow. A year written in the Persian
                // calendar would be centuries off and fail the range.
                var t = DateTime.Parse(time, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
                Assert.InRange((DateTime.UtcNow - t).TotalMinutes, 0, 5);
            }
        }
        finally
        {
            // The rig is declared inside the try block, so it is disposed before the culture is
            // put back.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
