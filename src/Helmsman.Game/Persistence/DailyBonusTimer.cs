using System.Globalization;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The daily bonus: what is due now, and the claim that pays it. A claim is due on the first visit and then
/// 24 hours after the previous claim, 15 claims in all. The last-claim time is kept in UTC in round-trip form,
/// so a change of the machine's language or time zone never reads it wrongly.
/// </summary>
public static class DailyBonusTimer
{
    public const string keyy = "DailyCoins";
    public const string DayKey = StoredKeys.DayKey;

    /// <summary>A day is a full 24 hours after the last claim, not a calendar day.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromHours(24);

    /// <summary>Coins of each claim, in claim order.</summary>
    public static readonly int[] daycoins = { 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000 };

    /// <summary>The machine's own clock; the hub replaces only this one, never a clock a test has scripted.</summary>
    public static readonly Func<DateTime> SystemClock = () => DateTime.UtcNow;

    /// <summary>The clock the bonus reads (UTC). The service hub's server time replaces it; tests script it.</summary>
    public static Func<DateTime> Now = SystemClock;

    /// <summary>The time of the last claim made in this run, in UTC.</summary>
    public static DateTime lasttime;

    /// <summary>Index of the next reward, held to 0..15 whatever the store holds.</summary>
    public static int GetCurrentDay(StoredSettings prefs) => Math.Clamp(prefs.GetInt(DayKey), 0, daycoins.Length);

    /// <summary>Coins due now; 0 when nothing is due. Changes nothing.</summary>
    public static int CheckDailyCoins(StoredSettings prefs)
    {
        var n = GetCurrentDay(prefs);
        if (n >= daycoins.Length) return 0;
        // Never claimed is told by the key's absence, not by a zero time span: a second claim within the same
        // second must not look like a first one.
        if (!prefs.HasKey(keyy)) return daycoins[n];
        if (!TryLastClaim(prefs, out var last)) return 0;
        var span = UtcNow() - last;
        return span >= Period ? daycoins[n] : 0;
    }

    /// <summary>Pays what is due and records the claim; returns 0 and records nothing when nothing is due.</summary>
    public static int AddDailyCoins(StoredSettings prefs)
    {
        var amount = CheckDailyCoins(prefs);
        if (amount <= 0) return 0;
        prefs.SetInt(DayKey, GetCurrentDay(prefs) + 1);
        StartTimer(prefs);
        return amount;
    }

    /// <summary>Stores the current time as the last claim.</summary>
    public static void StartTimer(StoredSettings prefs)
    {
        lasttime = UtcNow();
        prefs.SetString(keyy, lasttime.ToString("o", CultureInfo.InvariantCulture));
    }

    /// <summary>Time since the last claim; zero when there is none or it cannot be read.</summary>
    public static TimeSpan GetFromLastTimer(StoredSettings prefs) =>
        TryLastClaim(prefs, out var last) ? UtcNow() - last : TimeSpan.Zero;

    /// <summary>
    /// A stored claim time that cannot be read, or lies in the future (the clock was moved back), is replaced
    /// by now: nothing is due today, and the next claim comes 24 hours on instead of never.
    /// </summary>
    public static void MendLastClaim(StoredSettings prefs)
    {
        if (!prefs.HasKey(keyy)) return;
        if (TryLastClaim(prefs, out var last) && last <= UtcNow()) return;
        StartTimer(prefs);
    }

    /// <summary>The stored last-claim time in UTC, when there is one that reads and is not in the future.</summary>
    public static bool TryLastClaim(StoredSettings prefs, out DateTime last)
    {
        last = default;
        var text = prefs.GetString(keyy);
        if (!DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)) return false;
        last = parsed.Kind == DateTimeKind.Local ? parsed.ToUniversalTime() : DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
        return last <= UtcNow();
    }

    private static DateTime UtcNow()
    {
        var now = Now();
        return now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : DateTime.SpecifyKind(now, DateTimeKind.Utc);
    }
}
