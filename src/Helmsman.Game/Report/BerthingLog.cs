using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The figures of one run for the report card: each stop's contact speed, heading error and time to be held,
/// the near misses, and at the win the time left, the stars and the grade. Fed by the docking zones and the
/// parking sensor; fixed storage, so recording never allocates.
/// </summary>
public sealed class BerthingLog
{
    /// <summary>More stops than any level has; later ones are not recorded.</summary>
    public const int MaxStops = 8;

    public const float KnotsPerMetreSecond = 1.943844f;

    private readonly BerthingStop[] _stops = new BerthingStop[MaxStops];
    private readonly object?[] _zones = new object?[MaxStops];

    public int Count { get; private set; }
    public int NearMisses { get; private set; }
    public float TimeLeft { get; private set; }
    public float TimeLimit { get; private set; }
    public int Stars { get; private set; }
    public int StarsTarget { get; private set; }
    public bool Finished { get; private set; }
    public int Points { get; private set; }
    public BerthGrade Grade { get; private set; }

    public ReadOnlySpan<BerthingStop> Stops => _stops.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(_stops);
        Array.Clear(_zones);
        Count = NearMisses = Stars = StarsTarget = Points = 0;
        TimeLeft = TimeLimit = 0f;
        Finished = false;
        Grade = BerthGrade.None;
    }

    /// <summary>
    /// A docking marker entered <paramref name="zone"/>. Only the first contact with each zone counts: a ship
    /// that backs out and comes in again is judged on how she first arrived.
    /// </summary>
    public void Contact(object zone, bool pickUp, float speed, float headingError, float now)
    {
        if (IndexOf(zone) >= 0 || Count >= MaxStops) return;
        _zones[Count] = zone;
        _stops[Count] = new BerthingStop
        {
            PickUp = pickUp,
            ContactSpeed = Sane(speed),
            HeadingError = Math.Clamp(Sane(headingError), 0f, 90f),
            EnteredAt = now,
        };
        Count++;
    }

    /// <summary>The ship is held at <paramref name="zone"/>; a zone never contacted is ignored.</summary>
    public void Held(object zone, float now)
    {
        var i = IndexOf(zone);
        if (i < 0 || _stops[i].Held) return;
        _stops[i].Held = true;
        _stops[i].TimeToHold = Math.Max(0f, now - _stops[i].EnteredAt);
    }

    public void NearMiss()
    {
        if (!Finished) NearMisses++;
    }

    /// <summary>The run is won: the last figures go in and the grade is worked out.</summary>
    public void Finish(float timeLeft, float timeLimit, int stars, int starsTarget)
    {
        TimeLeft = Math.Max(0f, Sane(timeLeft));
        TimeLimit = Math.Max(0f, Sane(timeLimit));
        Stars = stars;
        StarsTarget = starsTarget;
        Points = BerthingGrader.Points(Stops, NearMisses, TimeLeft, TimeLimit);
        Grade = BerthingGrader.GradeFor(Points);
        Finished = true;
    }

    /// <summary>Degrees between two horizontal lines (not directions): 0 parallel either way round, 90 square.</summary>
    public static float LineAngle(Vector3 a, Vector3 b)
    {
        var u = new Vector2(a.X, a.Z);
        var v = new Vector2(b.X, b.Z);
        var l = u.Length() * v.Length();
        if (l < 1e-6f) return 0f;
        var cos = Math.Clamp(MathF.Abs(Vector2.Dot(u, v)) / l, 0f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    private int IndexOf(object zone)
    {
        for (var i = 0; i < Count; i++)
            if (ReferenceEquals(_zones[i], zone)) return i;
        return -1;
    }

    private static float Sane(float v) => float.IsFinite(v) ? v : 0f;
}
