/*
 * Tests the coins given away in the menu: the daily bonus and the four follow buttons. MenuAt
 * builds a MenuRig with a fixed clock and prepared settings, and the tests then let menu time run,
 * click buttons and read coins and stored keys. DailyBonusTimer.Now is a static clock apart from
 * the rig's running time, so running the rig for seconds never brings the next bonus closer.
 * Several tests also call the paying methods directly, to show that the guard against paying twice
 * does not rest on the buttons alone.
 */
using System.Globalization;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class RewardTests
{
    /// <summary>
    /// A fixed UTC time, so the stored text and the 24-hour sums do not depend on the machine's
    /// clock or time zone.
    /// </summary>
    private static readonly DateTime Start = new(2026, 12, 24, 18, 0, 0, DateTimeKind.Utc);

    // The daily bonus page is checked 6 s after the menu starts.
    private const float BonusCheck = 6.2f;

    /// <summary>
    /// The clock and the settings are set inside the rig's own callback, the clock first, so
    /// prepare can already rely on it.
    /// </summary>
    private static MenuRig MenuAt(DateTime now, Action<StoredSettings>? prepare = null) =>
        new(s =>
        {
            DailyBonusTimer.Now = () => now;
            prepare?.Invoke(s);
        });

    [Fact]
    public void AFreshInstallIsOfferedTheBonusSixSecondsInAndADoublePressPaysOnce()
    {
        // A missing claim time is what makes this a fresh install.
        using var rig = MenuAt(Start, s => s.DeleteKey(DailyBonusTimer.keyy));
        // Checks both sides of the six seconds: nothing at 5.8 s, the page at 6.2 s.
        rig.Run(5.8f);
        Assert.False(rig.Shown(MenuScene.DailyBonusPageName));
        rig.Run(0.4f);
        Assert.True(rig.Shown(MenuScene.DailyBonusPageName));
        Assert.Equal(1, rig.Runtime.Settings.GetInt(StaticVariables.DailyBonusIndex));

        var claim = rig.Find(MenuScene.ClaimButtonName);
        // Only this first click pays. The second click, the direct ClaimTheBonus call and
        // AddDailyCoins must all add nothing, which leaves 1000 coins and one counted day.
        rig.Click(claim);
        Assert.False(claim.GetComponent<Button>()!.Interactable);
        rig.Click(claim);
        rig.Runtime.FindFirst<DailyBonus>()!.ClaimTheBonus(); // and a second event from anywhere else
        Assert.Equal(0, DailyBonusTimer.AddDailyCoins(rig.Runtime.Settings)); // the same second: not a first claim again
        Assert.Equal(1000, rig.Coins);
        Assert.Equal(1, rig.Runtime.Settings.GetInt(StoredKeys.DayKey));
        Assert.Equal(Start.ToString("o", CultureInfo.InvariantCulture), rig.Runtime.Settings.GetString(DailyBonusTimer.keyy));
        Assert.Equal("1,000", rig.Menu.totalscoretext!.Value);
        Assert.Equal(DailyBonus.WonText, rig.Find(MenuScene.RewardTextName).GetComponent<Text>()!.Value);

        rig.Run(3f);
        Assert.False(rig.Shown(MenuScene.DailyBonusPageName)); // it closes itself after its show
        Assert.Equal(1000, rig.Coins);
    }

    [Theory]
    [InlineData(23 * 60 + 59, 0)]
    [InlineData(24 * 60, 1000)]
    [InlineData(30 * 24 * 60, 1000)]  // a month away still pays one day's gift
    [InlineData(-60, 0)]              // the clock was put back: nothing is due
    public void AClaimIsDueAFull24HoursAfterTheLastOne(int minutesLater, int due)
    {
        // Three days are already claimed and the last claim was at Start, so the minutes given are
        // exactly the time since then: 1439 pays nothing, 1440 pays 1000.
        using var rig = MenuAt(Start.AddMinutes(minutesLater), s =>
        {
            s.SetInt(StoredKeys.DayKey, 3);
            s.SetString(DailyBonusTimer.keyy, Start.ToString("o", CultureInfo.InvariantCulture));
        });
        rig.Run(BonusCheck);
        Assert.Equal(due > 0, rig.Shown(MenuScene.DailyBonusPageName));
        Assert.Equal(due > 0 ? 1 : 0, rig.Runtime.Settings.GetInt(StaticVariables.DailyBonusIndex));
        if (due > 0)
        {
            // Three gifts taken: their boxes fade back and the fourth is today's.
            for (var i = 0; i < 5; i++)
            {
                var box = rig.Find("Gift" + (i + 1));
                // Boxes count from 0 here and from 1 in their names: with three claims, Gift1 to
                // Gift3 are faded and Gift4, at index 3, carries the mark.
                Assert.Equal(i < 3 ? 0.35f : 1f, box.GetComponent<Image>()!.Alpha, 2);
                Assert.Equal(i == 3, box.Transform.Find(DailyBonus.TodayMarkName)!.Object.ActiveSelf);
                Assert.Equal("Day" + (i + 1), box.Transform.Find("Label")!.Object.GetComponent<Text>()!.Value);
            }
        }
        // Showing the page has paid nothing yet, so this direct claim still returns the full
        // amount and moves the day from 3 to 4. When nothing is due, the day must stay as it is.
        Assert.Equal(due, DailyBonusTimer.AddDailyCoins(rig.Runtime.Settings));
        Assert.Equal(due > 0 ? 4 : 3, rig.Runtime.Settings.GetInt(StoredKeys.DayKey));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("12/24/2026 6:00:00 PM")]        // a culture's own form, as older builds stored it
    [InlineData("2027-06-01T00:00:00.0000000Z")] // in the future
    public void AnUnreadableOrFutureClaimTimeMeansNothingIsDueAndIsRewritten(string stored)
    {
        using var rig = MenuAt(Start, s => s.SetString(DailyBonusTimer.keyy, stored));
        rig.Run(BonusCheck);
        Assert.False(rig.Shown(MenuScene.DailyBonusPageName));
        // The stored text is replaced by the current time in round-trip form, so the wait starts
        // afresh from now.
        Assert.Equal(Start.ToString("o", CultureInfo.InvariantCulture), rig.Runtime.Settings.GetString(DailyBonusTimer.keyy));

        // Moves the clock exactly 24 hours past the rewritten time: a bad value delays the bonus
        // by one day and does not block it for good.
        DailyBonusTimer.Now = () => Start.AddHours(24);
        Assert.Equal(1000, DailyBonusTimer.CheckDailyCoins(rig.Runtime.Settings));
    }

    [Theory]
    [InlineData(15)]
    [InlineData(40)] // a counter past the table reads as used up, never as an index out of range
    public void AfterTheFifteenthClaimNothingIsEverDue(int dayKey)
    {
        // No menu is needed here, just settings held in memory.
        var prefs = StoredSettings.InMemory();
        prefs.SetInt(StoredKeys.DayKey, dayKey);
        prefs.SetString(DailyBonusTimer.keyy, Start.ToString("o", CultureInfo.InvariantCulture));
        // Three days have passed since the last claim, so only the claim counter can be what stops
        // the payment.
        DailyBonusTimer.Now = () => Start.AddDays(3);
        try
        {
            Assert.Equal((0, 0), (DailyBonusTimer.CheckDailyCoins(prefs), DailyBonusTimer.AddDailyCoins(prefs)));
            // The counter is left untouched, so 40 is neither raised nor cut back to 15.
            Assert.Equal(dayKey, prefs.GetInt(StoredKeys.DayKey));
        }
        finally
        {
            // The clock set above is static, so the statics are reset even when a check fails.
            Runtime.ResetStatics();
        }
    }

    [Theory]
    [InlineData(0, "liked")]
    [InlineData(1, "subscribed")]
    [InlineData(2, "followed")]
    [InlineData(3, "instafollowed")]
    public void AFollowPaysOnceAtOnceEvenWhenThePageIsLeftRightAway(int action, string key)
    {
        using var rig = MenuAt(Start);
        rig.Run(3.2f);
        rig.Click(MenuScene.FreeCoinsButtonName);
        Assert.True(rig.Shown(MenuScene.FreeCoinsPageName));

        // The action number picks the button here and its page further down, so the two arrays
        // must stay in the same order.
        var button = rig.Find(MenuScene.FollowButtonNames[action]);
        rig.Click(button);
        // Checked before any more time is run, so the coins must come with the click and not with
        // a later return to the game.
        Assert.Equal(500, rig.Coins);
        Assert.Equal("True", rig.Runtime.Settings.GetString(key));
        Assert.False(button.ActiveSelf);
        Assert.Equal(new Uri(MenuScene.FollowPages[action]), Assert.Single(rig.Opened));
        Assert.Equal("500", rig.Menu.totalscoretext!.Value);

        rig.Click(MenuScene.FreeCoinsBackButtonName); // leave at once
        Assert.False(rig.Shown(MenuScene.FreeCoinsPageName));
        rig.Run(2f);
        Assert.Equal(500, rig.Coins);

        // Coming back: the used button stays hidden, and the action cannot be paid again.
        rig.Run(1.5f);
        rig.Click(MenuScene.FreeCoinsButtonName);
        Assert.False(rig.Find(MenuScene.FollowButtonNames[action]).ActiveSelf);
        // The button is hidden by now, so the handlers are called directly: each must itself
        // refuse a second payment and open no second page.
        var events = rig.Runtime.FindFirst<SocialButtonEvents>()!;
        switch (action)
        {
            case 0: events.LikeGame(); break;
            case 1: events.Subscribe(); break;
            case 2: events.Follow(); break;
            default: events.InstaFollow(); break;
        }
        Assert.Equal(500, rig.Coins);
        Assert.Single(rig.Opened);
    }

    [Theory]
    [InlineData("True", false)]
    [InlineData("true", false)]
    [InlineData("False", true)]
    [InlineData("yes", true)]
    public void AStoredFollowHidesItsButtonInAnySpellingOfTrue(string stored, bool shown)
    {
        // Only "subscribed" is stored, so button 1 alone may disappear; button 0 is checked as the
        // one that must stay.
        using var rig = MenuAt(Start, s => s.SetString("subscribed", stored));
        rig.Run(3.2f);
        rig.Click(MenuScene.FreeCoinsButtonName);
        Assert.Equal(shown, rig.Find(MenuScene.FollowButtonNames[1]).ActiveSelf);
        Assert.True(rig.Find(MenuScene.FollowButtonNames[0]).ActiveSelf);
    }

    [Fact]
    public void WhenAllFourAreTakenThePageSaysSo()
    {
        using var rig = MenuAt(Start, s =>
        {
            // Sets each follow key the game knows, which leaves no button to offer.
            foreach (var k in StoredKeys.SocialButtonStatus) s.SetString(k, "True");
        });
        rig.Run(3.2f);
        rig.Click(MenuScene.FreeCoinsButtonName);
        Assert.True(rig.Shown("AllDone"));
    }
}
