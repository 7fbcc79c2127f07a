using System.Globalization;
using System.Numerics;

namespace Helmsman.Game;

/// <summary>
/// One check over a level layout. Each fault is a sentence an author can act on: it names the object, says what
/// is wrong and, where it helps, where.
/// </summary>
public abstract class LevelRule
{
    /// <summary>What the rule checks, in a few words.</summary>
    public abstract string Checks { get; }

    /// <summary>
    /// The faults of <paramref name="layout"/>; <paramref name="facts"/> is null when the layout is checked on its
    /// own (while it loads), and a rule that needs the controller's facts then finds nothing.
    /// </summary>
    public abstract IEnumerable<string> Faults(LevelLayout layout, LevelFacts? facts);

    /// <summary>An object as a fault names it: its kind and name, e.g. star 'Star 3'.</summary>
    public static string Describe(LayoutObject o) => $"{KindOf(o)} '{o.Name}'";

    public static string KindOf(LayoutObject o) => o switch
    {
        LandObject => "land",
        QuayObject => "quay",
        BuildingObject => "building",
        PierObject { Kind: PierKind.Pickup } => "pickup",
        PierObject => "drop",
        StarObject => "star",
        ShoalObject => "shoal",
        PropObject => "prop",
        PathMarkerObject => "path",
        BorderObject => "border",
        TrafficObject => "traffic",
        ShuttleObject => "shuttle",
        BridgeObject => "bridge",
        RoadObject => "road",
        TargetObject => "target",
        _ => "object",
    };

    public static string At(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Y:0.#})");

    public static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
