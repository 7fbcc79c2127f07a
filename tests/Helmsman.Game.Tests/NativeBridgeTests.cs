/*
 * Checks the path between the game and its host: calls queued for the main thread, native dialogs,
 * toasts, the in-app web page and the back key. HostRig runs the game inside a host; the tests
 * press keys or click, then read the host's dialogs and page and the runtime's quit request. The
 * bridge is reached through a static Instance, so a rig has to exist first. For the back key an
 * open dialog or web page comes first, then the page stack, and with an empty stack the exit page
 * or the exit question. A web page needs its link set and LoadWebView called before it can be
 * shown.
 */
using Helmsman.Engine;
using Helmsman.Host;

namespace Helmsman.Game.Tests;

public class NativeBridgeTests
{
    [Fact]
    public void Calls_from_other_threads_run_on_the_main_thread_in_the_order_they_were_queued()
    {
        using var rig = new HostRig();
        var main = Environment.CurrentManagedThreadId;
        var seen = new List<(int Value, int Thread)>();
        const int n = 500;
        var producer = new Thread(() =>
        {
            // Both kinds, interleaved: each list keeps its own order.
            for (var i = 0; i < n; i++)
            {
                if (i % 2 == 0) MainThread.Call(v => seen.Add(((int)v!, Environment.CurrentManagedThreadId)), i);
                else
                {
                    // The loop variable is shared by the closures and would read 500 once they
                    // run, so the value is copied. The even calls pass i as an argument, which
                    // fixes its value at the call.
                    var k = i;
                    MainThread.Call(() => seen.Add((k, Environment.CurrentManagedThreadId)));
                }
            }
        });
        producer.Start();
        producer.Join();
        // The producer has finished but no frame has run, so an entry here would mean a call ran
        // on the queuing thread. The join also means the list is not touched from two threads at
        // once.
        Assert.Empty(seen);
        rig.WaitFor(() => seen.Count == n, "every queued call");

        Assert.All(seen, s => Assert.Equal(main, s.Thread));
        var evens = seen.Where(s => s.Value % 2 == 0).Select(s => s.Value).ToList();
        var odds = seen.Where(s => s.Value % 2 == 1).Select(s => s.Value).ToList();
        // The two overloads are checked apart, 0, 2 ... 498 and 1, 3 ... 499, because no order is
        // promised between them.
        Assert.Equal(Enumerable.Range(0, n / 2).Select(i => 2 * i), evens);
        Assert.Equal(Enumerable.Range(0, n / 2).Select(i => 2 * i + 1), odds);
    }

    [Fact]
    public void An_empty_queue_costs_no_allocation_a_frame_and_a_failing_call_does_not_stop_the_rest()
    {
        using var rig = new HostRig();
        var log = rig.Runtime.Log;
        // The first drain takes out what the rig's start may have queued and gets one-time costs
        // over with, so that the measured loop sees only an empty queue.
        MainThread.Drain(log);
        // This counter covers the current thread only, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) MainThread.Drain(log);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var ran = 0;
        // The throwing call is queued first; ran can reach 1 only if the drain goes on after the
        // exception, which ends up in the log and does not leave Frame.
        MainThread.Call(() => throw new InvalidOperationException("boom"));
        MainThread.Call(() => ran++);
        rig.Runtime.Frame(MenuRig.Step);
        Assert.Equal(1, ran);
        Assert.Contains(log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void Escape_at_the_menu_asks_to_exit_no_keeps_playing_and_yes_saves_and_quits()
    {
        using var rig = new HostRig();
        var file = Path.Combine(rig.Folder, "GameData.dat");
        rig.Run(0.5f);
        // With the file gone, finding it at the end proves that the "Yes" answer wrote it and not
        // the start of the game.
        File.Delete(file);

        rig.Press(Key.Escape);
        var top = rig.Host.Dialogs.Top;
        Assert.NotNull(top);
        Assert.Equal(("Do you want to exit?", "Yes", "No"), (top!.Message, top.Yes, top.No));

        // The "No" button by mouse: the dialog goes, the game stays.
        rig.ClickAt(rig.Host.Dialogs.NoRect(rig.W, rig.H).Center);
        Assert.Equal(0, rig.Host.Dialogs.Count);
        Assert.False(rig.Runtime.QuitRequested);
        // Answering does not reset the dialog kind: after "No" it still reads EXITPAGE.
        Assert.Equal(NativeDialogType.EXITPAGE, QuorrelLibHandler_Quorrel.Instance!.nativeDialogType);

        // A refusal must not use the question up: the second Escape asks again, and this time
        // "Yes" is pressed.
        rig.Press(Key.Escape);
        rig.ClickAt(rig.Host.Dialogs.YesRect(rig.W, rig.H).Center);
        Assert.True(rig.Runtime.QuitRequested);
        Assert.True(File.Exists(file), "yes writes the game data file before quitting");
    }

    [Fact]
    public void A_page_in_front_takes_the_back_key_and_a_dialog_takes_all_input_from_the_game()
    {
        using var rig = new HostRig();
        rig.Run(3f); // the menu's buttons have flown in
        rig.Game.Click(MenuScene.SettingsButtonName);
        Assert.True(rig.Game.Shown(MenuScene.SettingsPageName));

        rig.Press(Key.Escape);
        Assert.False(rig.Game.Shown(MenuScene.SettingsPageName));
        Assert.Equal(0, rig.Host.Dialogs.Count);

        rig.Run(3f);
        rig.Press(Key.Escape);
        Assert.Equal(1, rig.Host.Dialogs.Count);
        // Under the dialog the settings button does nothing; Escape answers the dialog and opens no second one.
        rig.Game.Click(MenuScene.SettingsButtonName);
        Assert.False(rig.Game.Shown(MenuScene.SettingsPageName));
        Assert.Equal(1, rig.Host.Dialogs.Count);
        rig.Press(Key.Escape);
        Assert.Equal(0, rig.Host.Dialogs.Count);
        // A few more frames make sure the Escape that answered the dialog does not reach the game
        // late and open a new question.
        rig.Run(0.2f);
        Assert.Equal(0, rig.Host.Dialogs.Count);
        // Escape counts as a refusal, so the game must not be quitting.
        Assert.False(rig.Runtime.QuitRequested);
    }

    // Two dialogs open at once, the later on top; each answer acts by its own dialog's kind.
    [Theory]
    [InlineData(NativeDialogType.UPDATEPOPUP, Key.N, Key.Enter, true, false)]
    [InlineData(NativeDialogType.RATEPOPUP, Key.Y, Key.N, false, true)]
    public void Two_dialogs_each_get_their_own_answer(NativeDialogType over, Key topKey, Key exitKey, bool quits, bool rated)
    {
        using var rig = new HostRig();
        new SceneObject(rig.Runtime, "Hub").AddComponent<PluginManager>();
        var bridge = QuorrelLibHandler_Quorrel.Instance!;
        // The exit question opens first and therefore lies underneath; the second dialog takes the
        // first key.
        rig.Press(Key.Escape);
        bridge.ShowAlertDialog("A question", "Yes", "No", over);
        Assert.Equal(2, rig.Host.Dialogs.Count);

        rig.Press(topKey);
        Assert.Equal("Do you want to exit?", rig.Host.Dialogs.Top!.Message);
        // In the first row N turns the update down and Enter accepts the exit, so the game quits.
        // In the second Y rates and N refuses the exit. Going by the kind of the last dialog shown
        // would take that Enter for an update answer and not quit.
        rig.Press(exitKey);

        Assert.Equal(0, rig.Host.Dialogs.Count);
        Assert.Equal(quits, rig.Runtime.QuitRequested);
        Assert.Equal(rated, GameDataHandler.Instance!.GameData!.isRated);
        // The store link holding the game's own package id may be opened only in the row where the
        // rating was accepted.
        Assert.Equal(rated, rig.Game.Opened.Any(u => u.ToString().Contains(QuorrelLibHandler_Quorrel.PackageId)));
    }

    [Theory]
    [InlineData("com.facebook.katana", "Facebook App Not Installed")]
    [InlineData("com.whatsapp", "WhatsApp  Not Installed")]
    [InlineData("com.twitter.android", "Twitter App Not Installed")]
    [InlineData("com.instagram.android", "Instagram App Not Installed")]
    [InlineData("com.example.other", null)]
    public void A_share_app_that_is_missing_says_which(string pkg, string? toast)
    {
        using var rig = new HostRig();
        QuorrelLibHandler_Quorrel.Instance!.OnShareAppNotFound(pkg);
        // The match is exact, including the two spaces in the WhatsApp text. A package outside the
        // known four leaves Current null, so no toast is shown.
        Assert.Equal(toast, rig.Host.Toasts.Current);
    }

    [Fact]
    public void Web_page_actions_leave_rate_open_a_promoted_app_or_close_the_page()
    {
        using var rig = new HostRig();
        var bridge = QuorrelLibHandler_Quorrel.Instance!;
        ServerDataHandler.Attach(rig.Runtime).CommonData.ExitPage.Landscape_Link = "https://example.com/exit";
        bridge.LoadWebView();
        bridge.ShowWebView();
        Assert.True(rig.Host.Page.Shown);

        // The page is modal: Escape closes it, as "no" does, and does not reach the game's exit question.
        rig.Press(Key.Escape);
        Assert.False(rig.Host.Page.Shown);
        Assert.Equal(0, rig.Host.Dialogs.Count);

        rig.Host.Page.Act("com.quorrel.other.game");
        rig.Host.Page.Act("rateit");
        // A package name opens that app's store entry, while "rateit" opens the game's own; the
        // two links must come in the order of the actions.
        Assert.Equal(new[] { "market://details?id=com.quorrel.other.game", "market://details?id=" + QuorrelLibHandler_Quorrel.PackageId },
            rig.Game.Opened.Select(u => u.OriginalString));

        // Escape closed the page above, so it is shown again before its first choice can be
        // clicked. That choice leaves the game and, like "Yes" in the exit dialog, writes the data
        // file.
        bridge.ShowWebView();
        rig.ClickAt(WebPage.Choices(rig.W, rig.H)[0].Rect.Center);
        Assert.True(rig.Runtime.QuitRequested);
        Assert.True(File.Exists(Path.Combine(rig.Folder, "GameData.dat")));
    }

    [Fact]
    public void The_back_key_runs_only_the_top_page_and_the_next_once_that_page_removed_itself()
    {
        using var rig = new HostRig();
        var stack = QuorrelLibHandler_Quorrel.Instance!.StackManager!;
        var closed = new List<string>();
        // This entry lies at the bottom and removes itself when run; the one pushed after it only
        // records its parameter and stays on top.
        stack.Push(new CallMethod { fun = () => { closed.Add("language"); stack.RemoveLast(); } });
        stack.Push(new CallMethod { MethodType = MethodType.PARAMETERIZED, parameter = "side", function = p => closed.Add(p) });

        rig.Press(Key.Escape);
        rig.Press(Key.Escape);
        Assert.Equal(new[] { "side", "side" }, closed); // the side panel did not remove its entry
        stack.RemoveLast();
        rig.Press(Key.Escape);
        rig.Press(Key.Escape);
        Assert.Equal(new[] { "side", "side", "language" }, closed);
        Assert.Equal(1, rig.Host.Dialogs.Count); // with the stack empty, the exit question
    }

    // With no page on the stack the back key follows the server's exit page kind, and only when online.
    [Theory]
    [InlineData(true, 0, 1, false)]
    [InlineData(true, 1, 0, true)]
    [InlineData(true, 3, 0, false)]
    [InlineData(false, 1, 1, false)]
    public void The_back_key_follows_the_exit_page_kind_online_and_asks_offline(bool online, int kind, int dialogs, bool page)
    {
        using var rig = new HostRig();
        var bridge = QuorrelLibHandler_Quorrel.Instance!;
        var server = ServerDataHandler.Attach(rig.Runtime);
        server.BaseData.exitPageAdType = kind;
        server.CommonData.ExitPage.Landscape_Link = "https://example.com/exit";
        // The page is loaded in all four rows, so where it fails to appear the reason is the kind
        // or the network and not a missing page.
        bridge.LoadWebView();
        rig.Runtime.Http.Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        rig.Press(Key.Escape);
        // Online, kind 0 asks the question, kind 1 shows the page and kind 3 does neither.
        // Offline, kind 1 falls back to the question.
        Assert.Equal((dialogs, page), (rig.Host.Dialogs.Count, rig.Host.Page.Shown));
        if (!page) return;
        // The page is up: the next back key closes it, and the one after opens it again.
        rig.Press(Key.Escape);
        Assert.False(rig.Host.Page.Shown);
        // The bridge keeps its own flag, which has to fall when the host closes the page; the next
        // back key then opens the page again.
        Assert.False(bridge.isWebViewShown);
        rig.Press(Key.Escape);
        Assert.True(rig.Host.Page.Shown);
        Assert.Equal(0, rig.Host.Dialogs.Count);
    }

    [Fact]
    public void Escape_in_the_showroom_goes_back_without_asking_to_exit()
    {
        using var rig = new ShowroomRig(rt => NativeServices.Attach(rt));
        rig.Run(0.5f);
        rig.Press(Key.Escape);
        Assert.Equal(SceneNames.Loading, rig.Scene);
        // The kind stays set once a question has been asked, so NONE shows that no exit question
        // came up on the way.
        Assert.Equal(NativeDialogType.NONE, QuorrelLibHandler_Quorrel.Instance!.nativeDialogType);
    }
}
