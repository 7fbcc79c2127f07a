/*
 * Drives the reminder series through the runtime's pause hook and compares three things that must
 * agree: the host's notification book, the id string stored under IdsKey and the handler's own
 * state. ApplicationPause(true) fills the book and the key, and ApplicationPause(false) cancels by
 * those ids and empties the key. Each test builds a SocialRig before it reads the handler's
 * Instance, and the last one calls CancelNotifications directly on a prepared key.
 */
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game.Tests;

/// <summary>Reminders scheduled when the window loses focus and cancelled when it comes back, in the host's notification book.</summary>
public sealed class LocalNotificationTests
{
    private static readonly string[] Texts = LocalNotificationHandler_Quorrel.DefaultTexts;

    [Fact]
    public void Losing_focus_schedules_a_day_series_and_coming_back_cancels_it_and_empties_the_key()
    {
        using var rig = new SocialRig();
        var handler = LocalNotificationHandler_Quorrel.Instance!;
        Assert.Equal(3, handler.notificationTexts.Length);
        handler.Random = new Random(5);
        var before = DateTime.UtcNow;
        rig.Runtime.ApplicationPause(true);

        var book = rig.Host.Notifications.Scheduled.OrderBy(e => e.Id).ToList();
        Assert.Equal(new[] { 1001, 1002, 1003 }, book.Select(e => e.Id));
        for (var i = 0; i < 3; i++)
        {
            var days = (book[i].DueUtc - before).TotalDays;
            // The clock is read before the pause, so a due time can only lie later than i + 1
            // whole days; 0.01 day leaves about 14 minutes for a slow run.
            Assert.InRange(days, i + 1, i + 1 + 0.01);
            Assert.Contains(book[i].Message, Texts.Select(Loc.T));
        }
        Assert.Equal("1001#1002#1003#", rig.Runtime.Settings.GetString(LocalNotificationHandler_Quorrel.IdsKey));

        rig.Runtime.ApplicationPause(false);
        Assert.Empty(rig.Host.Notifications.Scheduled);
        Assert.Equal("", rig.Runtime.Settings.GetString(LocalNotificationHandler_Quorrel.IdsKey));
    }

    [Fact]
    public void Two_pauses_without_a_resume_leave_one_series_and_a_resume_cancels_all_of_it()
    {
        using var rig = new SocialRig();
        var handler = LocalNotificationHandler_Quorrel.Instance!;
        rig.Runtime.ApplicationPause(true);
        // Fewer texts by the second pause: the ids of the first series beyond the new one must not be left over.
        handler.notificationTexts = Texts[..2];
        rig.Runtime.ApplicationPause(true);
        Assert.Equal("1001#1002#", rig.Runtime.Settings.GetString(LocalNotificationHandler_Quorrel.IdsKey));
        Assert.Equal(new[] { 1001, 1002 }, rig.Host.Notifications.Scheduled.Select(e => e.Id).Order());
        rig.Runtime.ApplicationPause(false);
        Assert.Empty(rig.Host.Notifications.Scheduled);
    }

    [Fact]
    public void Ids_that_do_not_read_or_are_not_positive_are_skipped_on_cancel()
    {
        // Of these parts "abc" is no number, 0 and -4 are not positive, the part between the two #
        // is empty and 9999999999 is beyond an int, which leaves 1002 and 1003.
        using var rig = new SocialRig(prepare: s => s.SetString(LocalNotificationHandler_Quorrel.IdsKey, "abc#0#-4#1002##9999999999#1003#"));
        rig.Host.Notifications.Set(1002, 60_000, "Helmsman", "a");
        rig.Host.Notifications.Set(1003, 60_000, "Helmsman", "b");
        // Id 7 is not in the stored string, so it must survive: cancelling goes by id and does not
        // clear the whole book.
        rig.Host.Notifications.Set(7, 60_000, "Helmsman", "someone else's");
        LocalNotificationHandler_Quorrel.Instance!.CancelNotifications();
        Assert.Equal(new[] { 1002, 1003 }, LocalNotificationHandler_Quorrel.Instance.allNotifications);
        Assert.Equal(new[] { 7 }, rig.Host.Notifications.Scheduled.Select(e => e.Id));
        Assert.Equal("", rig.Runtime.Settings.GetString(LocalNotificationHandler_Quorrel.IdsKey));
    }
}
