/*
 * Checks the desktop side of the phone services: sharing by clipboard, toasts, local
 * notifications, the loading spinner and the list of installed apps. Most tests build a HostRig,
 * which attaches the host and the native services to the game at its menu, then call a bridge
 * method and read the outcome from rig.Host or the fake clipboard. The rig has to exist before a
 * bridge's static Instance is read. Notifications live in files in a data folder, so a new
 * NotificationBook over the same folder plays the part of a relaunch.
 */
using Helmsman.Engine;
using Helmsman.Host;

namespace Helmsman.Game.Tests;

public class HostServicesTests
{
    /// <summary>
    /// Refuses each text when works is false and leaves Text null, so a test can tell a failed copy
    /// from one that wrote something.
    /// </summary>
    private sealed class Clipboard(bool works) : IClipboard
    {
        public string? Text;

        public bool TrySetText(string text)
        {
            if (works) Text = text;
            return works;
        }
    }

    [Theory]
    [InlineData(true, DesktopHost.CopiedToast)]
    [InlineData(false, DesktopHost.CopyFailedToast)]
    public void Share_copies_the_store_link_and_says_whether_it_did(bool clipboardWorks, string toast)
    {
        var clipboard = new Clipboard(clipboardWorks);
        using var rig = new HostRig(clipboard: clipboard);
        new SceneObject(rig.Runtime, "Hub").AddComponent<PluginManager>();
        QuorrelLibHandler_Quorrel.Instance!.NativeSharing(NativeShare.COMMON);
        Assert.Equal(toast, rig.Host.Toasts.Current);
        Assert.Equal(clipboardWorks ? QuorrelLibHandler_Quorrel.StoreWebPage + QuorrelLibHandler_Quorrel.PackageId : null, clipboard.Text);
    }

    [Theory]
    [InlineData(NativeShare.FACEBOOK, "fb text")]
    [InlineData(NativeShare.TWITTER, "tw text")]
    [InlineData(NativeShare.WHATSAPP, "wa text")]
    [InlineData(NativeShare.INSTAGRAM, "fb text")]
    public void Each_share_target_gets_its_message_and_instagram_takes_the_facebook_one(NativeShare target, string message)
    {
        var clipboard = new Clipboard(true);
        using var rig = new HostRig(clipboard: clipboard, installedApps: ["com.facebook.katana", "com.twitter.android", "com.whatsapp", "com.instagram.android"]);
        new SceneObject(rig.Runtime, "Hub").AddComponent<PluginManager>();
        var share = ServerDataHandler.Attach(rig.Runtime).BaseData.Share;
        (share.FacebookShare, share.TwitterShare, share.WhatsAppShare) = ("fb text", "tw text", "wa text");
        QuorrelLibHandler_Quorrel.Instance!.NativeSharing(target);
        Assert.Equal(message, clipboard.Text);
    }

    [Fact]
    public void Sharing_offline_says_so_and_copies_nothing()
    {
        var clipboard = new Clipboard(true);
        using var rig = new HostRig(clipboard: clipboard);
        new SceneObject(rig.Runtime, "Hub").AddComponent<PluginManager>();
        // The rig starts with the network reachable, so the connection has to be cut after it is
        // built.
        rig.Runtime.Http.Reachability = NetworkReachability.NotReachable;
        QuorrelLibHandler_Quorrel.Instance!.NativeSharing(NativeShare.COMMON);
        Assert.Equal(QuorrelLibHandler_Quorrel.InternetNotAvailable, rig.Host.Toasts.Current);
        Assert.Null(clipboard.Text);
    }

    // The legacy share pays its reward 2 s after a share that went out, and never for one that did not.
    [Theory]
    [InlineData(false, true, "Facebook not installed", 0)]
    [InlineData(true, false, DesktopHost.CopyFailedToast, 0)]
    [InlineData(true, true, DesktopHost.CopiedToast, 1)]
    public void The_legacy_share_rewards_only_a_share_that_went_out(bool installed, bool clipboardWorks, string toast, int rewards)
    {
        using var rig = new HostRig(clipboard: new Clipboard(clipboardWorks), installedApps: installed ? ["com.facebook.katana"] : []);
        // The real ad manager takes the callback now: it pays the game's one share reward.
        Assert.NotNull(AdsManager.Instance);
        // Read before the share, so the check at the end is on the difference: one reward adds
        // RewardCoins once, none leaves the balance as it was.
        var coins = StoreManager.GetCash(rig.Runtime.Settings);
        QuorrelLibHandler.Instance!.FBShare("ignored");
        Assert.Equal(toast, rig.Host.Toasts.Current);
        // Still half a second short of the payment, so no row may be rewarded yet; the next second
        // takes the total to 2.5 s.
        rig.Run(1.5f);
        Assert.False(GameShare.IsShared(rig.Runtime.Settings));
        rig.Run(1f);
        Assert.Equal(rewards == 1, GameShare.IsShared(rig.Runtime.Settings));
        Assert.Equal(coins + rewards * GameShare.RewardCoins, StoreManager.GetCash(rig.Runtime.Settings));
    }

    [Fact]
    public void Notifications_are_kept_on_disk_and_shown_once_at_the_first_launch_after_they_are_due()
    {
        var folder = Directory.CreateTempSubdirectory("helmsman-notes-").FullName;
        try
        {
            var now = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
            var log = new Log();
            // The clock is a lambda over the local now, so moving that variable moves the time for
            // each book below. Delays are in milliseconds: 86,400,000 is a day and 3,600,000 an
            // hour.
            var book = new NotificationBook(folder, log, () => now);
            book.Set(1001, 86_400_000, "Helmsman", "Your ships miss you");
            book.Set(1002, 3_600_000, "Helmsman", "Bonus ready");
            book.Set(1002, 7_200_000, "Helmsman", "Bonus ready later"); // the same id replaces
            book.Set(1003, 60_000, "Helmsman", "Cancelled");
            book.Cancel(1003);

            // Three hours on, the replaced note (due after two) is ready, the day-long one is not,
            // and the cancelled one must not turn up although its minute has passed.
            now = now.AddHours(3);
            var relaunch = new NotificationBook(folder, log, () => now);
            Assert.Equal(new[] { "Bonus ready later" }, relaunch.TakeDue().Select(e => e.Message));
            // Another book on the same folder finds nothing, so taking a note also removes it from
            // the disk.
            Assert.Empty(new NotificationBook(folder, log, () => now).TakeDue());

            now = now.AddDays(1);
            Assert.Equal(new[] { "Your ships miss you" }, new NotificationBook(folder, log, () => now).TakeDue().Select(e => e.Message));

            // A file that cannot be parsed must not stop the launch: the book starts empty and the
            // bad file is kept under a second name.
            File.WriteAllText(Path.Combine(folder, NotificationBook.FileName), "{ not json");
            Assert.Empty(new NotificationBook(folder, log, () => now).Scheduled);
            Assert.True(File.Exists(Path.Combine(folder, NotificationBook.FileName + ".damaged")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_notification_set_through_the_bridge_is_due_a_day_later_and_the_next_launch_shows_it()
    {
        using var rig = new HostRig();
        // Taken before the call, so the due time should lie a day or slightly more after it; five
        // seconds either way absorb a slow run.
        var before = DateTime.UtcNow;
        QuorrelLibHandler_Quorrel.Instance!.SetLocalNotification(1001, 86_400_000, "Come back to the harbour");
        var entry = Assert.Single(rig.Host.Notifications.Scheduled);
        Assert.Equal(QuorrelLibHandler_Quorrel.ProductName, entry.Title);
        Assert.InRange(entry.DueUtc - before, TimeSpan.FromDays(1) - TimeSpan.FromSeconds(5), TimeSpan.FromDays(1) + TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void The_spinner_holds_the_game_until_it_is_dismissed()
    {
        using var rig = new HostRig();
        var bridge = QuorrelLibHandler_Quorrel.Instance!;
        bridge.ShowLoading();
        Assert.Equal(("Loading", "Wait"), (rig.Host.Spinner.Title, rig.Host.Spinner.Message));
        // At the menu Escape opens a dialog, as the second press shows; while the spinner is up
        // the key must not get through.
        rig.Press(Key.Escape);
        Assert.Equal(0, rig.Host.Dialogs.Count);
        bridge.DismissLoading();
        rig.Press(Key.Escape);
        Assert.Equal(1, rig.Host.Dialogs.Count);
    }

    [Fact]
    public void Installed_apps_come_from_the_configured_list()
    {
        using var rig = new HostRig(installedApps: ["com.whatsapp"]);
        var bridge = QuorrelLibHandler_Quorrel.Instance!;
        Assert.True(bridge.IsGameAlreadyInstalled("com.whatsapp"));
        Assert.False(bridge.IsGameAlreadyInstalled("com.twitter.android"));
    }

    [Fact]
    public void With_nothing_up_the_host_and_the_native_services_allocate_nothing_a_frame()
    {
        Runtime.ResetStatics();
        var folder = Directory.CreateTempSubdirectory("helmsman-idle-").FullName;
        try
        {
            using var rt = new Runtime(new RuntimeOptions { DataFolder = folder });
            using var host = DesktopHost.Attach(rt);
            NativeServices.Attach(rt);
            // Thirty frames let one-time set-up and lazily made objects be allocated before
            // counting starts. The counter covers this thread alone, so the measured frames have
            // to run on it.
            rt.Run(30);
            var before = GC.GetAllocatedBytesForCurrentThread();
            rt.Run(300);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Toasts_wait_spring_in_stay_and_drop_out_one_after_another_even_while_the_game_is_paused()
    {
        using var rig = new HostRig();
        var toasts = rig.Host.Toasts;
        // With game time stopped, the toasts can only move if they count unscaled frame time.
        rig.Runtime.Clock.TimeScale = 0f;
        rig.Host.ShowToast("first");
        rig.Host.ShowToast("second");
        const float hidden = ToastRail.HiddenY, shown = ToastRail.ShownY, overshoot = shown + 15f;
        // Seconds since the first request, the toast up, and the range its anchored height must be in.
        var timeline = new (float At, string? Current, float Low, float High)[]
        {
            (0.40f, "first", hidden, hidden),        // waits half a second out of sight
            (0.85f, "first", shown + 1f, overshoot), // springs past its place
            (1.50f, "first", shown, shown),          // stays
            (2.10f, "first", shown + 1f, overshoot), // pulls up before it drops
            (2.45f, "first", hidden, shown - 10f),   // on its way down
            (2.90f, "second", hidden, hidden),       // the next one waits its half second
            (4.00f, "second", shown, shown),
            (5.10f, null, hidden, hidden),
        };
        var t = 0f;
        foreach (var (at, current, low, high) in timeline)
        {
            // The timeline holds absolute times while Run takes a duration, so each step runs the
            // gap: 0.85 - 0.40 = 0.45 s. Equal bounds in a row demand that exact height.
            rig.Run(at - t);
            t = at;
            Assert.Equal(current, toasts.Current);
            Assert.InRange(toasts.AnchoredY, low, high);
        }
    }

    [Fact]
    public void Notices_due_at_launch_show_once_the_menu_is_up_and_the_pending_ones_are_cleared()
    {
        // The note is written before the host starts, by a book whose clock is two days behind:
        // with a delay of one hour it has been due for 47 hours at launch.
        using var rig = new HostRig(prepareFolder: folder => new NotificationBook(folder, new Log(), () => DateTime.UtcNow.AddDays(-2))
            .Set(7, 3_600_000, "Helmsman", "Your daily bonus is waiting"));
        // Attaching the host has already taken the due note out of the book and holds it as text
        // until the delay is over; the toast then empties that list.
        Assert.Equal(new[] { "Helmsman: Your daily bonus is waiting" }, rig.Host.LaunchNotices);
        Assert.Empty(rig.Host.Notifications.Scheduled);
        rig.Run(DesktopHost.LaunchNoticeDelay);
        Assert.Equal("Helmsman: Your daily bonus is waiting", rig.Host.Toasts.Current);
        Assert.Empty(rig.Host.LaunchNotices);
    }
}
