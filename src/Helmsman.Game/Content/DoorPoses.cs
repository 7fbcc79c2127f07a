using System.Numerics;

namespace Helmsman.Game;

/// <summary>
/// The door poses of a ship model, in the frame of the door parts' parent (the ship's "Bobble", which sits at the
/// ship's origin): the values of <c>ShipResponse</c>'s pose fields. The door is a gate in the port bulwark:
/// the leaf ("DoorScale", tagged "Door") is hinged along its bottom edge and drops outward to lie flat, and a
/// gangway plank ("DoorSetup", its length along its local y, turned so that y points to port) slides out under it
/// and grows from nothing to full length.
/// </summary>
public sealed record DoorPoses
{
    /// <summary>Gangway pivot (its inboard end) when stowed; its y-scale is 0 there.</summary>
    public required Vector3 SetupClosed { get; init; }

    /// <summary>Gangway pivot when run out for boarding.</summary>
    public required Vector3 SetupOutBoarding { get; init; }

    /// <summary>Gangway pivot when run out for alighting.</summary>
    public required Vector3 SetupOutAlighting { get; init; }

    /// <summary>Gangway y-scale when open (its mesh is modelled at full length).</summary>
    public required float SetupOpenScaleY { get; init; }

    /// <summary>The gangway's fixed local rotation (Euler degrees) that turns its length axis to port.</summary>
    public required Vector3 SetupAngles { get; init; }

    /// <summary>Leaf hinge position when closed in the bulwark line.</summary>
    public required Vector3 LeafClosed { get; init; }

    /// <summary>Leaf hinge position pushed out of the bulwark before it swings.</summary>
    public required Vector3 LeafOut { get; init; }

    /// <summary>Leaf rotation when open: turned about the fore-and-aft axis so its top points to port.</summary>
    public required Vector3 LeafOpenAngles { get; init; }

    /// <summary>Leaf z-angle when closed; its x and y angles stay those of <see cref="LeafOpenAngles"/>.</summary>
    public required float LeafClosedZ { get; init; }

    /// <summary>Gangway length at full scale and width of the gate opening, for pier layout and tests.</summary>
    public required float GangwayLength { get; init; }
    public required float GateWidth { get; init; }
    public required float GateHeight { get; init; }

    /// <summary>The closed rotation of the leaf as Euler degrees.</summary>
    public Vector3 LeafClosedAngles => LeafOpenAngles with { Z = LeafClosedZ };

    // Gate layout shared by every ship, in metres: the plank runs out from just inside the bulwark and reaches a
    // pier up to about 3 m off the ship's side.
    internal const float PlankLength = 3.6f;
    internal const float PlankWidth = 1.3f;
    internal const float GateOpening = 1.1f;
    internal const float LeafWidth = 1.04f;
    internal const float LeafHeight = 1.0f;
    internal const float LeafThickness = 0.08f;
    internal const float BulwarkThickness = 0.08f;
    // The plank's walking surface sits just above the deck, and the open leaf rests just above the plank.
    internal const float PlankRise = 0.005f;

    /// <summary>The gate poses for a door whose outer face lies at <paramref name="sideX"/> (negative: port), sill at <paramref name="sill"/>, centred at <paramref name="z"/>.</summary>
    public static DoorPoses Gate(float sideX, float sill, float z) => new()
    {
        SetupClosed = new Vector3(sideX + 0.9f, sill + PlankRise, z),
        SetupOutBoarding = new Vector3(sideX + 0.3f, sill + PlankRise, z),
        SetupOutAlighting = new Vector3(sideX + 0.2f, sill + PlankRise, z),
        SetupOpenScaleY = 1f,
        SetupAngles = new Vector3(0f, 0f, 90f),
        LeafClosed = new Vector3(sideX + BulwarkThickness * 0.5f, sill, z),
        LeafOut = new Vector3(sideX - 0.06f, sill + PlankRise + LeafThickness * 0.5f + 0.01f, z),
        LeafOpenAngles = new Vector3(0f, 0f, 90f),
        LeafClosedZ = 0f,
        GangwayLength = PlankLength,
        GateWidth = GateOpening,
        GateHeight = LeafHeight,
    };
}
