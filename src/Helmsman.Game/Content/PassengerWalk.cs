using System.Numerics;

namespace Helmsman.Game;

/// <summary>
/// Where passengers walk, in the ship's local frame: the values of <c>PassengersInOut</c>'s walk fields.
/// Boarding figures come from a pier alongside the ship's port (−x) side, over the gangway and through the gate,
/// and end on the deck inside the hull; alighting figures walk from the deck out over the gangway onto the pier.
/// </summary>
public sealed record PassengerWalk
{
    /// <summary>Where a boarding walk ends (x and z; the height is <see cref="BoardHeightFirst"/> or <see cref="BoardHeightLater"/>).</summary>
    public required Vector3 BoardTarget { get; init; }

    /// <summary>Height of the boarding walk's end for group 0 and for groups 1 and 2: the deck at the gate.</summary>
    public required float BoardHeightFirst { get; init; }
    public required float BoardHeightLater { get; init; }

    /// <summary>Where alighting walks end on the pier, for group 0 and for groups 1 and 2.</summary>
    public required Vector3 AlightTargetFirst { get; init; }
    public required Vector3 AlightTargetLater { get; init; }

    /// <summary>
    /// Headings (degrees about y, in the ship's frame) that face the way each walk goes: boarding walks head to
    /// starboard (+x), alighting walks to port. <c>FigureWalk</c> turns a walking figure to face its
    /// motion anyway, whatever rotation its walk was given.
    /// </summary>
    public required float BoardYaw { get; init; }
    public required float AlightYaw { get; init; }

    // How far inside the bulwark boarding figures end, and how far out onto the pier alighting ones go.
    internal const float BoardInside = 1.6f;
    internal const float AlightOut = 5.5f;
    internal const float AlightSpread = 0.8f;

    /// <summary>The walk targets for a gate whose outer face lies at <paramref name="sideX"/> with its sill at <paramref name="sill"/>.</summary>
    public static PassengerWalk ForGate(float sideX, float sill, float z, float pierHeight) => new()
    {
        BoardTarget = new Vector3(sideX + BoardInside, sill, z),
        BoardHeightFirst = sill,
        BoardHeightLater = sill,
        AlightTargetFirst = new Vector3(sideX - AlightOut, pierHeight, z + AlightSpread),
        AlightTargetLater = new Vector3(sideX - AlightOut, pierHeight, z - AlightSpread),
        BoardYaw = 90f,
        AlightYaw = 270f,
    };
}
