/*
 * Tests a level layout's counts, coordinates and dimensions against fixed limits and returns one
 * message per fault found, or an empty list when everything fits. Faults checks the totals for the
 * whole layout, then hands each object to Check, which picks further tests by the object's runtime
 * type. Those tests go through small helpers that append to one shared list, so a fault in one
 * object doesn't stop the others from being checked. Nothing is thrown or corrected here.
 */
using System.Numerics;

namespace Helmsman.Game;

/// <summary>
/// Sizes and places inside sane bounds. The builders lay out bollards, buoys, windows and warehouse bays along
/// these lengths, so a length of a billion would run out of memory or never end. The bounds are generous: the
/// biggest harbour is about 1.5 km across and the levels so far stay within a few hundred metres of that.
/// </summary>
public sealed class BoundsRule : LevelRule
{
    // Every coordinate lies within this many metres of the origin (the harbours sit round (600, 400)).
    public const float MaxCoordinate = 5000f;
    /// <summary>
    /// The upper bounds are inclusive: a quay of exactly 2000 m passes.
    /// </summary>
    public const float MaxQuayLength = 2000f;
    public const float MaxQuayWidth = 60f;
    public const float MaxBuildingSide = 200f;
    public const float MaxBuildingHeight = 150f;
    public const float MaxBridgeSpan = 300f;
    /// <summary>
    /// Limits one straight stretch between two points, not a whole road: three road points 2500 m
    /// apart in a row pass, though the road is 5000 m long.
    /// </summary>
    public const float MaxLineLength = 3000f;
    public const float MaxShoalRadius = 300f;
    /// <summary>
    /// Shared with MinHeight by land, quays and stars, so changing either moves the limit for all
    /// three. The range goes below zero, so a height of -3 passes and -6 is a fault.
    /// </summary>
    public const float MaxHeight = 50f;
    public const float MinHeight = -5f;
    public const float MaxSpeed = 30f;
    public const float MaxWaitRadius = 500f;
    /// <summary>
    /// The lower bound is above zero, so a zero or negative scale is a fault as well.
    /// </summary>
    public const float MinPropScale = 0.05f, MaxPropScale = 20f;
    public const float MaxYaw = 720f;
    public const float MaxWaterLevel = 1000f;
    public const int MaxObjects = 4000;
    /// <summary>
    /// Applies separately to each land outline, traffic route and road.
    /// </summary>
    public const int MaxPoints = 256;
    public const int MaxRouteSteps = 400;

    public override string Checks => "values inside sane bounds";

    /// <summary>
    /// The list is filled completely before it is returned, so the checks run once, at the call,
    /// and not again each time the result is enumerated.
    /// </summary>
    public override IEnumerable<string> Faults(LevelLayout l, LevelFacts? facts)
    {
        var f = new List<string>();
        if (l.Objects.Count > MaxObjects) f.Add($"the layout has {l.Objects.Count} objects, above the bound of {MaxObjects}");
        if (l.Route.Count > MaxRouteSteps) f.Add($"the autopilot route has {l.Route.Count} steps, above the bound of {MaxRouteSteps}");
        // The absolute value covers both signs with one test, so -1200 and 1200 each give the same
        // kind of fault.
        if (MathF.Abs(l.WaterLevel) > MaxWaterLevel) f.Add($"\"waterLevel\" {Num(l.WaterLevel)} is outside -{Num(MaxWaterLevel)} to {Num(MaxWaterLevel)}");
        foreach (var o in l.Objects) Check(o, f);
        // Only Sail steps have their point tested; the index in the message counts from zero over
        // all steps, whatever their action.
        for (var i = 0; i < l.Route.Count; i++)
            if (l.Route[i].Action == AutopilotAction.Sail) Place($"autopilot step {i}", l.Route[i].Point, f);
        return f;
    }

    /// <summary>
    /// Position and yaw are tested for every object; a type without a case below gets only those
    /// two tests.
    /// </summary>
    private static void Check(LayoutObject o, List<string> f)
    {
        var who = Describe(o);
        Place(who, o.Position, f);
        Range(who, "yaw", o.Yaw, -MaxYaw, MaxYaw, "degrees", f);
        switch (o)
        {
            case LandObject x:
                Points(who, "outline", x.Outline, f);
                Range(who, "height", x.Height, MinHeight, MaxHeight, "m", f);
                break;
            case QuayObject x:
                Range(who, "length", x.Length, 0f, MaxQuayLength, "m", f);
                Range(who, "width", x.Width, 0f, MaxQuayWidth, "m", f);
                Range(who, "height", x.Height, MinHeight, MaxHeight, "m", f);
                break;
            case BuildingObject x:
                Range(who, "width", x.Size.X, 0f, MaxBuildingSide, "m", f);
                Range(who, "height", x.Size.Y, 0f, MaxBuildingHeight, "m", f);
                Range(who, "depth", x.Size.Z, 0f, MaxBuildingSide, "m", f);
                break;
            case StarObject x:
                Range(who, "height", x.Height, MinHeight, MaxHeight, "m", f);
                break;
            case ShoalObject x:
                Range(who, "radius", x.Radius, 0f, MaxShoalRadius, "m", f);
                break;
            case PropObject x:
                Range(who, "scale", x.Scale, MinPropScale, MaxPropScale, "", f);
                break;
            case BorderObject x:
                Place(who, x.From, f);
                Place(who, x.To, f);
                Length(who, x.From, x.To, f);
                break;
            case TrafficObject x:
                Range(who, "speed", x.Speed, 0f, MaxSpeed, "m/s", f);
                Range(who, "waitRadius", x.WaitRadius, 0f, MaxWaitRadius, "m", f);
                Points(who, "route", x.Route, f);
                break;
            case ShuttleObject x:
                Range(who, "speed", x.Speed, 0f, MaxSpeed, "m/s", f);
                Place(who, x.To, f);
                Length(who, x.From, x.To, f);
                break;
            case BridgeObject x:
                Range(who, "span", x.Span, 0f, MaxBridgeSpan, "m", f);
                break;
            case RoadObject x:
                Points(who, "points", x.Points, f);
                // Starts at 1 to pair each point with the one before it, so a road with no points
                // or one point has no stretch to measure.
                for (var i = 1; i < x.Points.Count; i++) Length(who, x.Points[i - 1], x.Points[i], f);
                break;
        }
    }

    /// <summary>
    /// Both ends of the range are allowed, and at most one fault is added. A yaw of 725 gives
    /// "above the bound of 720 degrees"; an empty unit leaves no trailing space.
    /// </summary>
    private static void Range(string who, string key, float v, float min, float max, string unit, List<string> f)
    {
        var u = unit.Length > 0 ? " " + unit : "";
        if (v > max) f.Add($"{who}: \"{key}\" is {Num(v)}, above the bound of {Num(max)}{u}");
        else if (v < min) f.Add($"{who}: \"{key}\" is {Num(v)}, below the bound of {Num(min)}{u}");
    }

    private static void Place(string who, Vector2 p, List<string> f)
    {
        // The finite test is needed because NaN compares false with everything and would slip past
        // the two magnitude tests.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || MathF.Abs(p.X) > MaxCoordinate || MathF.Abs(p.Y) > MaxCoordinate)
            f.Add($"{who}: the point {At(p)} is outside the harbour (coordinates run from -{Num(MaxCoordinate)} to {Num(MaxCoordinate)})");
    }

    private static void Points(string who, string key, IReadOnlyList<Vector2> points, List<string> f)
    {
        if (points.Count > MaxPoints) f.Add($"{who}: \"{key}\" has {points.Count} points, above the bound of {MaxPoints}");
        foreach (var p in points)
        {
            // Place returns nothing, so a grown list is the sign that it found a fault. Stopping
            // there gives one message for a badly placed outline instead of up to one per point.
            var before = f.Count;
            Place(who, p, f);
            if (f.Count > before) return;
        }
    }

    /// <summary>
    /// Needed besides Place: points at (-4000, 0) and (4000, 0) are both within the coordinates,
    /// yet the line between them is 8000 m long.
    /// </summary>
    private static void Length(string who, Vector2 a, Vector2 b, List<string> f)
    {
        var d = Vector2.Distance(a, b);
        if (d > MaxLineLength) f.Add($"{who}: a line {Num(d)} m long, above the bound of {Num(MaxLineLength)} m");
    }
}
