namespace Helmsman.Game;

/// <summary>
/// The grade of a won run, out of 100 points:
/// contact 30 (full at 0.5 m/s or less, none from 2.5 m/s), heading 20 (full within 5°, none from 30°),
/// berthing time 15 (full within 4 s, none from 30 s) — each averaged over the stops measured, full when none
/// was — near misses 15 (5 off for each), time left 20 (full with half the limit or more left).
/// S from 90, A from 75, B from 60, C from 40, D below.
/// </summary>
public static class BerthingGrader
{
    // A gentle touch is walking pace or less; at a running pace the pier takes a knock.
    public const float GentleSpeed = 0.5f, HardSpeed = 2.5f;
    public const float ContactPoints = 30f;

    // Within a few degrees the ship lies flush; square-ish arrivals need the wheel at the last moment.
    public const float SmallHeading = 5f, LargeHeading = 30f;
    public const float HeadingPoints = 20f;

    // Seconds from the zone's edge to being held.
    public const float QuickHold = 4f, SlowHold = 30f;
    public const float HoldPoints = 15f;

    public const float NearMissPoints = 15f, PointsPerNearMiss = 5f;

    // Half the clock left counts as a fully quick run.
    public const float TimeLeftForFull = 0.5f;
    public const float TimePoints = 20f;

    public const int S = 90, A = 75, B = 60, C = 40;

    public static int Points(ReadOnlySpan<BerthingStop> stops, int nearMisses, float timeLeft, float timeLimit)
    {
        float contact = 0f, heading = 0f, hold = 0f;
        var n = 0;
        foreach (var s in stops)
        {
            n++;
            contact += Scale(s.ContactSpeed, GentleSpeed, HardSpeed);
            heading += Scale(s.HeadingError, SmallHeading, LargeHeading);
            hold += s.Held ? Scale(s.TimeToHold, QuickHold, SlowHold) : 0f;
        }
        var points = n == 0
            ? ContactPoints + HeadingPoints + HoldPoints
            : (ContactPoints * contact + HeadingPoints * heading + HoldPoints * hold) / n;
        points += Math.Max(0f, NearMissPoints - PointsPerNearMiss * Math.Max(0, nearMisses));
        var share = timeLimit > 0f ? Math.Clamp(timeLeft / (timeLimit * TimeLeftForFull), 0f, 1f) : 0f;
        points += TimePoints * share;
        return (int)MathF.Round(Math.Clamp(points, 0f, 100f));
    }

    public static BerthGrade GradeFor(int points) => points switch
    {
        >= S => BerthGrade.S,
        >= A => BerthGrade.A,
        >= B => BerthGrade.B,
        >= C => BerthGrade.C,
        _ => BerthGrade.D,
    };

    /// <summary>1 at or below <paramref name="good"/>, 0 at or above <paramref name="bad"/>, straight between.</summary>
    private static float Scale(float v, float good, float bad) => Math.Clamp((bad - v) / (bad - good), 0f, 1f);
}
