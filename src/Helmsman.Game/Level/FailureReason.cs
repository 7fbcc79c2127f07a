namespace Helmsman.Game;

/// <summary>Why a level failed, as the failure page and its typed message tell it.</summary>
public static class FailureReason
{
    public const string StarsText = "You did not collect all the stars!";
    public const string HitText = "Do not hit ships and other objects!";
    public const string TimeOutText = "Sorry! Time-Out";
    public const string StarsTyped = "All Stars are not Collected!";
    public const string HitTyped = "Avoid Hitting Opponent Ships!";
    public const string TimeOutTyped = "TimeUp! You can Do Better.";

    public enum Kind { None, Stars, Hit, TimeOut }

    /// <summary>The first matching row: stars missing (no hit, no time-out), a hit, or a time-out.</summary>
    public static Kind Current(bool allStars, bool hit, bool timeOut)
    {
        if (!allStars && !hit && !timeOut) return Kind.Stars;
        if (hit && !timeOut) return Kind.Hit;
        if (!hit && timeOut) return Kind.TimeOut;
        return Kind.None;
    }

    public static Kind Current() => Current(GameManager.AllStarsCollected, Trig_LC.IsHit, TimeManager.timerfalse);

    public static string? PageText(Kind k) => k switch
    {
        Kind.Stars => StarsText,
        Kind.Hit => HitText,
        Kind.TimeOut => TimeOutText,
        _ => null,
    };

    public static string? TypedText(Kind k) => k switch
    {
        Kind.Stars => StarsTyped,
        Kind.Hit => HitTyped,
        Kind.TimeOut => TimeOutTyped,
        _ => null,
    };
}
