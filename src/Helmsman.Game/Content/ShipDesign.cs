using System.Numerics;

namespace Helmsman.Game;

/// <summary>
/// One of the five player ships: its size, livery, handling, and every place on it the game's behaviours look
/// for. All positions are in the ship's own frame: x to starboard (port is −x), y up from the waterline, z to the
/// bow, the origin at the waterline amidships (where the ship's root object sits).
/// </summary>
public sealed record ShipDesign
{
    /// <summary>Ship number as the menus count them, 1 to 5.</summary>
    public required int Number { get; init; }

    /// <summary>The ship's name, also the name of its root object.</summary>
    public required string Name { get; init; }

    public required string Description { get; init; }
    public required ShipStyle Style { get; init; }

    /// <summary>Overall length (z), overall beam (x) and draft below the waterline, in metres.</summary>
    public required float Length { get; init; }
    public required float Beam { get; init; }
    public required float Draft { get; init; }

    /// <summary>Height of the highest part (mast top) above the waterline.</summary>
    public required float Height { get; init; }

    /// <summary>Height of the main deck at the gate above the waterline (the gate's sill).</summary>
    public required float DeckHeight { get; init; }

    /// <summary>Where along the ship the gate in the port bulwark is centred.</summary>
    public required float DoorZ { get; init; }

    public required ShipColours Colours { get; init; }

    /// <summary>Metres per second at full speed (<c>GameShip.maxMovementSpeed</c>).</summary>
    public required float maxMovementSpeed { get; init; }

    /// <summary>Degrees per second at full helm (<c>GameShip.maxTurningSpeed</c>).</summary>
    public required float maxTurningSpeed { get; init; }

    /// <summary>One line on why the ship handles as it does, shown beside its figures.</summary>
    public required string HandlingNote { get; init; }

    /// <summary>Speed and turning as the player reads them on the result pages and in the showroom.</summary>
    public string HandlingLine => Localization.Loc.F(ShipDesigns.HandlingPattern, Knots, TurnRate);

    /// <summary>Top speed in whole knots and turn rate in whole degrees a second, as the handling line shows them.</summary>
    public float Knots => MathF.Round(maxMovementSpeed * 1.943844f, MidpointRounding.AwayFromZero);

    public float TurnRate => MathF.Round(maxTurningSpeed, MidpointRounding.AwayFromZero);

    public required DoorPoses Door { get; init; }
    public required PassengerWalk Walk { get; init; }

    /// <summary>
    /// The docking markers "ShipFront" and "ShipBack": near the bow and near the stern, both on one fore-and-aft
    /// line 0.5 m inside the port side, so a pier zone measures where the door side lies whatever the beam.
    /// </summary>
    public required Vector3 FrontMarker { get; init; }
    public required Vector3 BackMarker { get; init; }
    public required float MarkerRadius { get; init; }

    /// <summary>Hull probe points for the shallow-water test, along the keel(s), just above the bottom.</summary>
    public required IReadOnlyList<Vector3> Probes { get; init; }

    public required CameraAnchors Anchors { get; init; }

    /// <summary>Where the pilot "Driver" stands at the wheel, facing the bow.</summary>
    public required Vector3 Helm { get; init; }

    /// <summary>The solid hull box (traffic ships collide with it) and the larger trigger box (stars, markers, zones).</summary>
    public required Vector3 HullCentre { get; init; }
    public required Vector3 HullSize { get; init; }
    public required Vector3 TriggerCentre { get; init; }
    public required Vector3 TriggerSize { get; init; }

    /// <summary>The x of the door side's outer face (−<see cref="Beam"/>/2).</summary>
    public float DoorSideX => -Beam * 0.5f;

    /// <summary>Distance between the two docking markers: a pier zone must be at least this long, plus slack.</summary>
    public float MarkerSpan => FrontMarker.Z - BackMarker.Z;

    /// <summary>Shows the handling line on <paramref name="t"/>, following the language.</summary>
    public void ShowHandling(Engine.Text? t) => Localization.PatternText.Show(t, ShipDesigns.HandlingPattern, Knots, TurnRate);
}
