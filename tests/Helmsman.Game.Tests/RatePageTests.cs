/*
 * Drives the real rating page through a SocialRig: a win is reported to
 * RatePopHandler.OfferAfterWin, the rig runs past OfferDelay, and the page is then picked up from
 * the static RatePopUp_Quorrel.Instance. Rig has to come first in a test, because it writes the
 * page's settings into the server data that the offer depends on. Outcomes are read back from
 * shared state: isRated in the game data, the opened addresses, the current toast and the lines of
 * the analytics file.
 */
using System.Text.Json;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game.Tests;

/// <summary>The rating page offered after a listed win, driven by real clicks on its stars and buttons.</summary>
public sealed class RatePageTests
{
    /// <summary>
    /// The settings are written only after the SocialRig exists, since they go into the static
    /// ServerDataHandler instance. Without a list of its own a test gets levels 3 and 7, so level 4
    /// serves as the unlisted one.
    /// </summary>
    private static SocialRig Rig(bool enabled = true, bool notNow = true, int[]? levels = null)
    {
        var rig = new SocialRig();
        var rate = ServerDataHandler.Instance!.BaseData.RatePopUp;
        rate.isEnabled = enabled;
        rate.isNotNowButton = notNow;
        rate.levelNumbers = new List<int>(levels ?? new[] { 3, 7 });
        return rig;
    }

    /// <summary>
    /// Runs 0.1 s past the delay and throws if no page came, so a test stops at the failed offer
    /// and not at some later null.
    /// </summary>
    private static RatePopUp_Quorrel Offer(SocialRig rig, int level)
    {
        RatePopHandler.OfferAfterWin(rig.Runtime, level);
        rig.Run(RatePopHandler.OfferDelay + 0.1f);
        return RatePopUp_Quorrel.Instance ?? throw new InvalidOperationException("no rating page");
    }

    /// <summary>
    /// False covers a missing object as well as one that is inactive itself or under an inactive
    /// parent.
    /// </summary>
    private static bool Shown(SocialRig rig, string name) => MenuRig.FindIn(rig.Runtime, name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Each line is parsed as a JSON document of its own, and file order is kept, so comparing
    /// arrays checks the number and order of events too.
    /// </summary>
    private static string[] Events(SocialRig rig) =>
        rig.Lines(AppFlyerHandler.FileName).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray();

    // When the page may come: enabled, the level listed, not rated yet; never while time is stopped short of its delay.
    [Theory]
    [InlineData(true, 3, false, true)]
    [InlineData(true, 4, false, false)]
    [InlineData(false, 3, false, false)]
    [InlineData(true, 7, true, false)]
    public void The_page_comes_only_after_a_listed_win_while_the_game_is_not_rated(bool enabled, int level, bool rated, bool opens)
    {
        using var rig = Rig(enabled);
        GameDataHandler.Instance!.GameData!.isRated = rated;
        RatePopHandler.OfferAfterWin(rig.Runtime, level);
        // Stops 0.3 s short of the delay, where even a due page must be absent; the next 0.5 s
        // ends 0.2 s past it.
        rig.Run(RatePopHandler.OfferDelay - 0.3f);
        Assert.Null(RatePopUp_Quorrel.Instance);
        rig.Run(0.5f);
        Assert.Equal(opens, RatePopUp_Quorrel.Instance != null && Shown(rig, RatePopUp_Quorrel.PageName));
    }

    [Fact]
    public void Three_stars_offer_thanks_four_offer_the_store_and_the_stars_light_up_to_the_choice()
    {
        using var rig = Rig();
        var page = Offer(rig, 3);
        Assert.False(Shown(rig, RatePopUp_Quorrel.RateButtonName));
        Assert.False(Shown(rig, RatePopUp_Quorrel.ThankYouButtonName));
        Assert.True(Shown(rig, RatePopUp_Quorrel.LaterButtonName));

        // A star is lit when its first child is active. Reading ActiveSelf looks at that child's
        // own switch, whatever its parents do.
        bool[] Lit() => page.Stars.Select(s => s.Transform.GetChild(0).Object.ActiveSelf).ToArray();
        rig.Game.Click(page.Stars[2]);
        Assert.Equal(3, page.selectedStars);
        Assert.Equal(new[] { true, true, true, false, false }, Lit());
        Assert.True(Shown(rig, RatePopUp_Quorrel.ThankYouButtonName));
        Assert.False(Shown(rig, RatePopUp_Quorrel.RateButtonName));

        rig.Game.Click(page.Stars[3]);
        Assert.Equal(4, page.selectedStars);
        Assert.Equal(new[] { true, true, true, true, false }, Lit());
        Assert.True(Shown(rig, RatePopUp_Quorrel.RateButtonName));
        Assert.False(Shown(rig, RatePopUp_Quorrel.ThankYouButtonName));

        // Going down from four stars to one must also put out stars two to four, not just light
        // the first.
        rig.Game.Click(page.Stars[0]);
        Assert.Equal(new[] { true, false, false, false, false }, Lit());
        Assert.True(Shown(rig, RatePopUp_Quorrel.ThankYouButtonName));
    }

    // Each button: whether it rates, what it opens, what it toasts, the event it sends.
    [Theory]
    [InlineData(4, RatePopUp_Quorrel.RateButtonName, true, true, null, RatePopUp_Quorrel.RateEvent)]
    [InlineData(2, RatePopUp_Quorrel.ThankYouButtonName, true, false, RatePopUp_Quorrel.ThankYouToast, RatePopUp_Quorrel.ThankYouEvent)]
    [InlineData(5, RatePopUp_Quorrel.LaterButtonName, false, false, null, RatePopUp_Quorrel.LaterEvent)]
    public void Each_button_closes_the_page_and_does_its_own_part(int stars, string button, bool rates, bool opensStore, string? toast, string analytics)
    {
        using var rig = Rig();
        var page = Offer(rig, 7);
        // The case gives a number of stars while the array starts at 0, so 4 clicks Stars[3]. The
        // Later case picks five stars first to show that choosing alone rates nothing.
        rig.Game.Click(page.Stars[stars - 1]);
        rig.Click(button);
        rig.Run(0.1f);

        Assert.Null(RatePopUp_Quorrel.Instance);
        Assert.Equal(rates, GameDataHandler.Instance!.GameData!.isRated);
        Assert.Equal(opensStore ? new[] { "market://details?id=" + QuorrelLibHandler_Quorrel.PackageId } : Array.Empty<string>(),
            rig.Game.Opened.Select(u => u.OriginalString));
        Assert.Equal(toast == null ? null : Loc.T(toast), rig.Host.Toasts.Current);
        // The array holds one entry, so opening the page and picking stars must not have logged an
        // event.
        Assert.Equal(new[] { analytics }, Events(rig));
        if (rates)
        {
            // Kept at once: the file already says so, and a second win of a listed level offers nothing.
            var json = GameDataFile.Decode(File.ReadAllBytes(Path.Combine(rig.Folder, "GameData.dat")), out _);
            Assert.True(GameDataFile.FromJson(json!)!.isRated);
            // Level 3 is on the default list like the level 7 just offered, so only the stored
            // rating can keep the page away.
            RatePopHandler.OfferAfterWin(rig.Runtime, 3);
            rig.Run(RatePopHandler.OfferDelay + 0.1f);
            Assert.Null(RatePopUp_Quorrel.Instance);
        }
    }

    [Fact]
    public void Without_the_later_flag_there_is_no_later_button_and_Esc_declines()
    {
        using var rig = Rig(notNow: false);
        Offer(rig, 3);
        Assert.False(Shown(rig, RatePopUp_Quorrel.LaterButtonName));
        rig.Press(Key.Escape);
        Assert.Null(RatePopUp_Quorrel.Instance);
        // Esc must leave the same event as the Later button, even though that button is not on the
        // page.
        Assert.Equal(new[] { RatePopUp_Quorrel.LaterEvent }, Events(rig));
        Assert.Null(ExitGamePage.Open(rig.Runtime));
    }
}
