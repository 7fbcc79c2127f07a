/*
 * Opens the friends page by clicking the menu's friends button in a SocialRig, then checks its
 * rows, selection, grouped requests and empty state. Each test calls Open first, because the page
 * and list are then read through their static Instance properties. The rig can be given a friends
 * file, a path that cannot be used, or no file at all, and the page is judged by what is active on
 * screen and by the log. Clicks and keys go through the rig, so the real input path is exercised.
 */
using System.Globalization;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game.Tests;

/// <summary>The friends page from the menu's button, fed by a friends file as the program's --friends gives it.</summary>
public sealed class FriendsPageTests
{
    /// <summary>
    /// Built from the test binaries' folder, so the working directory doesn't matter. The ids,
    /// names and requests expected below must match this file.
    /// </summary>
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "friends.json");

    /// <summary>
    /// Lets the menu run 3.2 s before the click and 0.2 s after it, then throws if no page came up,
    /// so a failed opening is reported here and not as a null later.
    /// </summary>
    private static FacebookRequestFriendsHandler Open(SocialRig rig)
    {
        rig.Run(3.2f);
        rig.Click(MenuScene.FriendsButtonName);
        rig.Run(0.2f);
        return FacebookRequestFriendsHandler.Instance ?? throw new InvalidOperationException("no friends page");
    }

    /// <summary>
    /// False for a missing object as well as for one hidden by itself or a parent, so a false
    /// result does not tell these cases apart.
    /// </summary>
    private static bool Shown(SocialRig rig, string name) => MenuRig.FindIn(rig.Runtime, name) is { ActiveInHierarchy: true };

    [Fact]
    public void A_friends_file_gives_a_row_a_friend_select_all_ticks_them_and_asking_none_toasts()
    {
        using var rig = new SocialRig(new SocialConfig { FriendsFile = Fixture });
        var page = Open(rig);
        var rows = FacebookFriendsHandler.Instance!.Rows;
        Assert.Equal(new[] { "1001", "1002", "1003", "1004", "1005", "1006", "1007" }, rows.Select(r => r.userID));
        Assert.Equal("Олег Морозов", rows[3].Name!.Value);
        // Each itemIndex equals the row's place in the list, 0 for 1001 up to 6 for 1007.
        Assert.Equal(Enumerable.Range(0, 7), rows.Select(r => r.itemIndex));
        Assert.False(Shown(rig, FacebookRequestFriendsHandler.EmptyTextName));
        // Six fit the list; the wheel brings the seventh.
        Assert.Equal(FacebookFriendsHandler.VisibleRows, rows.Count(r => r.Object.ActiveInHierarchy));
        // One notch down is enough to push row 0 out and bring row 6 in; the list is read after a
        // few frames.
        rig.Runtime.Input.AddMouseWheel(-1f);
        rig.Run(0.05f);
        Assert.True(rows[6].Object.ActiveInHierarchy);
        Assert.False(rows[0].Object.ActiveInHierarchy);

        // Nothing is ticked yet, so asking must answer with the toast.
        rig.Click(FacebookRequestFriendsHandler.AskButtonName);
        Assert.Equal(Loc.T(FacebookRequestFriendsHandler.SelectAtLeastOne), rig.Host.Toasts.Current);

        rig.Click(FacebookRequestFriendsHandler.SelectAllName);
        // Both sides are sorted because the order of the selection is not part of what is
        // promised.
        Assert.Equal(rows.Select(r => r.userID).Order(), page.selectedFriends.Order());
        rig.Game.Click(rows[6].checkBox!.Object);
        Assert.DoesNotContain("1007", page.selectedFriends);
        // One row is already off, yet the second click clears the other six and does not tick 1007
        // again: select all works as an on/off switch.
        rig.Click(FacebookRequestFriendsHandler.SelectAllName);
        Assert.Empty(page.selectedFriends);

        rig.Press(Key.Escape);
        Assert.Null(rig.Runtime.FindFirst<FacebookRequestFriendsHandler>());
        Assert.Null(rig.Host.Dialogs.Top);
        Assert.Null(ExitGamePage.Open(rig.Runtime));
    }

    [Fact]
    public void Requests_are_grouped_by_sender_into_asks_gives_and_plain_ones_and_the_rows_offer_send_and_receive()
    {
        using var rig = new SocialRig(new SocialConfig { FriendsFile = Fixture });
        var page = Open(rig);
        // Joins ids in list order, so an empty list gives "" and the comparison checks order as
        // well as content.
        string Ids(List<AppRequest> list) => string.Join(",", list.Select(r => r.id));
        var groups = page.AppRequestsByFriend;
        Assert.Equal(new[] { "1001", "1002", "1003" }, groups.Keys.Order());
        Assert.Equal(("r1", "r2", ""), (Ids(groups["1001"].asks), Ids(groups["1001"].gives), Ids(groups["1001"].empty)));
        Assert.Equal(("", "r3", ""), (Ids(groups["1002"].asks), Ids(groups["1002"].gives), Ids(groups["1002"].empty)));
        // An unknown kind ("swap") goes nowhere.
        Assert.Equal(("", "", "r4,r5"), (Ids(groups["1003"].asks), Ids(groups["1003"].gives), Ids(groups["1003"].empty)));

        var rows = FacebookFriendsHandler.Instance!.Rows;
        // Rows 0 to 2 are friends 1001 to 1003. An ask lights the send button and a gift the
        // receive button: 1001 has both, 1002 only a gift, 1003 only plain requests and so
        // neither.
        Assert.Equal((true, true), (rows[0].SendButton!.ActiveSelf, rows[0].ReceiveButton!.ActiveSelf));
        Assert.Equal((false, true), (rows[1].SendButton!.ActiveSelf, rows[1].ReceiveButton!.ActiveSelf));
        Assert.Equal((false, false), (rows[2].SendButton!.ActiveSelf, rows[2].ReceiveButton!.ActiveSelf));
        // The groups were fetched before this click, so the last check holds only if receiving
        // empties the page's own list.
        rig.Game.Click(rows[1].ReceiveButton!);
        Assert.False(rows[1].ReceiveButton!.ActiveSelf);
        Assert.Empty(groups["1002"].gives);

        // The request's time reads the same whatever the machine's culture.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // This culture's default calendar is not Gregorian, so a culture-bound reading of the
            // year 2026 would go wrong.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            Assert.Equal(new DateTime(2026, 12, 20, 10, 15, 0, DateTimeKind.Utc), groups["1001"].asks[0].CreatedUtc);
        }
        finally
        {
            // Restored even when the check fails, so the changed culture does not leak into later
            // tests.
            CultureInfo.CurrentCulture = culture;
        }
    }

    // A friends file that cannot be used: one line in the log, no rows, the empty page.
    [Theory]
    [InlineData("missing")]
    [InlineData("oversize")]
    [InlineData("{ not json")]
    [InlineData("{\"friends\": []}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"data\": [{\"name\": 5}]}")]
    public void A_bad_friends_file_leaves_the_finished_empty_page(string content)
    {
        var folder = Directory.CreateTempSubdirectory("helmsman-friends-").FullName;
        var path = Path.Combine(folder, "friends.json");
        // The spaces alone fill MaxBytes and the brackets push the file past it. The text is still
        // valid JSON, so only its size can get it refused.
        if (content == "oversize") File.WriteAllText(path, "{\"data\": [" + new string(' ', (int)FriendsFile.MaxBytes) + "]}");
        else if (content != "missing") File.WriteAllText(path, content);
        try
        {
            using var rig = new SocialRig(new SocialConfig { FriendsFile = path });
            Open(rig);
            Assert.Empty(FacebookFriendsHandler.Instance!.Rows);
            // Single fails on no line as well as on two, so the problem must be logged exactly
            // once.
            Assert.Single(rig.Log.Lines, l => l.StartsWith("Friends file ", StringComparison.Ordinal));
            Assert.True(Shown(rig, FacebookRequestFriendsHandler.EmptyTextName));
            Assert.True(Shown(rig, FacebookRequestFriendsHandler.LoginButtonName));
            Assert.False(Shown(rig, FacebookRequestFriendsHandler.SelectAllName));
            Assert.False(Shown(rig, FacebookRequestFriendsHandler.AskButtonName));
        }
        finally
        {
            // The rig is disposed at the end of the try block, before its folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false, "Sign in to see your friends", true)]
    [InlineData(true, "No friends to show yet", false)]
    public void With_no_list_the_page_says_why(bool signedIn, string text, bool loginButton)
    {
        using var rig = new SocialRig(prepare: s =>
        {
            // The stored login type is what makes the player count as signed in; otherwise it is
            // left unset.
            if (signedIn) s.SetInt(StoredKeys.LoginType, (int)LoginType.FACEBOOK);
        });
        Open(rig);
        var empty = MenuRig.FindIn(rig.Runtime, FacebookRequestFriendsHandler.EmptyTextName)!;
        Assert.True(empty.ActiveInHierarchy);
        Assert.Equal(Loc.T(text), empty.GetComponent<Text>()!.Value);
        Assert.Equal(loginButton, Shown(rig, FacebookRequestFriendsHandler.LoginButtonName));
    }
}
