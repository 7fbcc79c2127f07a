using System.Globalization;
using System.Text;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Reminders while the game is away: losing the window's focus schedules one a day (ids 1001, 1002 …, at 1, 2 …
/// days) with a translated text picked at random, and coming back cancels them. The stored "NotificationIds"
/// always holds exactly the series that is pending, so pausing twice never leaves ids nobody cancels.
/// </summary>
public sealed class LocalNotificationHandler_Quorrel : Behaviour
{
    public const string ObjectName = "LocalNotificationHandler";
    public const string IdsKey = "NotificationIds";
    public const int FirstId = 1001;
    public const long DayMilliseconds = 86_400_000L;

    /// <summary>The reminders' keys in the text table.</summary>
    public static readonly string[] DefaultTexts =
    {
        "Your ship is waiting in the harbour!",
        "The passengers are on the pier. Come and sail!",
        "A new day, a new gift of coins. Come and claim it!",
    };

    public static LocalNotificationHandler_Quorrel? Instance;

    public string[] notificationTexts = DefaultTexts;
    public string notificationString = "";
    public int notificationId;
    public List<int> allNotifications = new();
    public int currentNotification;

    /// <summary>The text picker; tests give a seeded one.</summary>
    public Random Random = new();

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static QuorrelLibHandler_Quorrel? Bridge => QuorrelLibHandler_Quorrel.Instance is { nativeFunctionalities: not null } b ? b : null;

    public override void OnApplicationPause(bool paused)
    {
        if (Bridge == null) return;
        if (paused) ScheduleNotifications();
        else CancelNotifications();
    }

    public void CancelNotifications()
    {
        notificationString = Runtime.Settings.GetString(IdsKey);
        allNotifications.Clear();
        foreach (var part in notificationString.Split('#'))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || id <= 0) continue;
            notificationId = id;
            allNotifications.Add(id);
            Bridge?.CancelNotification(id);
        }
        notificationString = "";
        Runtime.Settings.SetString(IdsKey, notificationString);
    }

    public void ScheduleNotifications()
    {
        // What an earlier pause left pending goes first, so the key names the one series that is scheduled.
        if (Runtime.Settings.GetString(IdsKey).Length > 0) CancelNotifications();
        var ids = new StringBuilder();
        for (var i = 1; i <= notificationTexts.Length; i++)
        {
            notificationId = FirstId - 1 + i;
            ids.Append(notificationId.ToString(CultureInfo.InvariantCulture)).Append('#');
            currentNotification = Random.Next(notificationTexts.Length);
            var key = notificationTexts[currentNotification];
            var text = Localization.Loc.T(key);
            Bridge?.SetLocalNotification(notificationId, i * DayMilliseconds, text.Length > 0 ? text : key);
        }
        notificationString = ids.ToString();
        Runtime.Settings.SetString(IdsKey, notificationString);
    }
}
