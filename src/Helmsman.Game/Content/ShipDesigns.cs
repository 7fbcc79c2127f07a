using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The five player ships in ship order, and the few numbers every ship shares.</summary>
public static class ShipDesigns
{
    /// <summary>
    /// Height of every ship's gate sill (its main deck at the gate) above the waterline. Piers whose deck lies at
    /// <see cref="PierDeckHeight"/> meet the gangway level.
    /// </summary>
    public const float StandardSill = 1.35f;

    /// <summary>
    /// The pier deck height the walk targets end on, above the waterline: a little below the sill, so the
    /// gangway's end rests on the pier instead of sinking into it.
    /// </summary>
    public const float PierDeckHeight = PierGeometry.DeckHeight;

    /// <summary>
    /// How far off the pier edge a docked ship's port side may lie for the gangway to reach: between these two,
    /// measured from the pier edge out to the hull's widest port side.
    /// </summary>
    public const float MinPierGap = 0.6f, MaxPierGap = 3.0f;

    /// <summary>Inset of the docking markers' line from the port side.</summary>
    public const float MarkerInset = 0.5f;

    /// <summary>How far the markers sit inside the stern and the bow, and their height above the waterline.</summary>
    public const float BackMarkerInset = 1f, FrontMarkerInset = 2.5f, MarkerHeight = 0.5f;

    /// <summary>
    /// Every ship's gate lies this far forward of its back marker, so wherever a ship docks in a pier zone the
    /// gate lands at the same place relative to the zone's aft end: waiting passengers can be placed for it.
    /// </summary>
    public const float DoorForwardOfBackMarker = 4f;

    /// <summary>
    /// How each ship handles, in ship order: top speed in m/s at full ahead and turn rate in degrees a second at
    /// full helm. The spread is what makes the choice of ship matter; every level is proven with all five.
    /// </summary>
    public static readonly IReadOnlyList<ShipHandling> Handling = Array.AsReadOnly(new[]
    {
        new ShipHandling(13f, 34f, "The all-rounder: a harbour ferry tuned as the reference every level is timed against."),
        new ShipHandling(11.5f, 44f, "Short, with twin screws and a bow thruster: slow in a straight line, but turns almost on the spot."),
        new ShipHandling(16f, 29f, "A long planing cruiser: the fastest hull, with the widest turning circle."),
        new ShipHandling(15f, 37f, "A light catamaran: quick and handy, its two hulls bite in a turn."),
        new ShipHandling(10.5f, 31f, "A heavy paddle steamer: the slowest, steady but a long way to stop and turn."),
    });

    public static readonly IReadOnlyList<ShipDesign> All = Array.AsReadOnly(new[]
    {
        Seaglory(),
        Firewater(),
        Luxuria(),
        Stallion(),
        Rosamaria(),
    });

    /// <summary>The handling line's words; the speed in knots and the turn rate go into it.</summary>
    public const string HandlingPattern = "Speed {0} kn · Turning {1}°/s";

    /// <summary>The design of ship <paramref name="ship"/> (1-based, as <c>StaticVariables.my_shipSelected</c>); out of range gives ship 1.</summary>
    public static ShipDesign For(int ship) => ship >= 1 && ship <= All.Count ? All[ship - 1] : All[0];

    /// <summary>The design of the ship chosen in the ship selection (<c>StaticVariables.my_shipSelected</c>).</summary>
    public static ShipDesign Selected => For(StaticVariables.my_shipSelected);

    /// <summary>The design named <paramref name="name"/> (case-insensitive), if any.</summary>
    public static ShipDesign? Named(string name)
    {
        // By index: the autopilot asks every frame, and an interface's enumerator is garbage.
        for (var i = 0; i < All.Count; i++)
            if (string.Equals(All[i].Name, name, StringComparison.OrdinalIgnoreCase)) return All[i];
        return null;
    }

    private static ShipDesign Seaglory() => Make(
        1, "SEAGLORY", "A harbour passenger ferry: navy hull, white saloon, yellow funnel.", ShipStyle.Ferry,
        length: 24f, beam: 7f, draft: 1.5f, height: 8.4f, helm: new Vector3(0.45f, 3.58f, 4.6f),
        new ShipColours
        {
            Hull = Color.Hex("#1f3f74"), Bottom = Color.Hex("#9f2c26"), BootTop = Color.Hex("#f4f1e8"), Stripe = Color.Hex("#f4f1e8"),
            Deck = Color.Hex("#b98a5a"), Superstructure = Color.Hex("#f6f5f0"), Trim = Color.Hex("#1f3f74"), Roof = Color.Hex("#cfd4d8"),
            Funnel = Color.Hex("#f2c230"), FunnelTop = Color.Hex("#1d1f22"), Window = Color.Hex("#22344b"), Accent = Color.Hex("#f2c230"),
            Rail = Color.Hex("#f6f5f0"),
        });

    private static ShipDesign Firewater() => Make(
        2, "FIREWATER", "A fireboat: red hull, white deckhouse, water monitors on the bow and on a tall tower.", ShipStyle.Fireboat,
        length: 22f, beam: 7.2f, draft: 1.6f, height: 9.2f, helm: new Vector3(0.45f, 3.3f, 2.9f),
        new ShipColours
        {
            Hull = Color.Hex("#c7261f"), Bottom = Color.Hex("#1d1f22"), BootTop = Color.Hex("#f4f1e8"), Stripe = Color.Hex("#f4f1e8"),
            Deck = Color.Hex("#5d636a"), Superstructure = Color.Hex("#f6f5f0"), Trim = Color.Hex("#c7261f"), Roof = Color.Hex("#d8dadc"),
            Funnel = Color.Hex("#c7261f"), FunnelTop = Color.Hex("#1d1f22"), Window = Color.Hex("#1f2a36"), Accent = Color.Hex("#f5c518"),
            Rail = Color.Hex("#f5c518"),
        });

    private static ShipDesign Luxuria() => Make(
        3, "LUXURIA", "A luxury motor cruiser: white hull with a gold line, raked superstructure, dark glass, flybridge.", ShipStyle.Cruiser,
        length: 28f, beam: 7.2f, draft: 1.5f, height: 7.2f, helm: new Vector3(0.55f, 3.2f, 1.6f),
        new ShipColours
        {
            Hull = Color.Hex("#f7f7f4"), Bottom = Color.Hex("#1b2a49"), BootTop = Color.Hex("#1b2a49"), Stripe = Color.Hex("#c9a24a"),
            Deck = Color.Hex("#c19a6b"), Superstructure = Color.Hex("#f7f7f4"), Trim = Color.Hex("#c9a24a"), Roof = Color.Hex("#ecebe6"),
            Funnel = Color.Hex("#f7f7f4"), FunnelTop = Color.Hex("#1b2a49"), Window = Color.Hex("#14181f"), Accent = Color.Hex("#1b2a49"),
            Rail = Color.Hex("#d6dbe0"),
        });

    private static ShipDesign Stallion() => Make(
        4, "STALLION", "A fast catamaran: two slim dark hulls, a streamlined white cabin, an orange speed stripe.", ShipStyle.Catamaran,
        length: 22f, beam: 9f, draft: 1.1f, height: 7.4f, helm: new Vector3(0.5f, 3.55f, 2.4f),
        new ShipColours
        {
            Hull = Color.Hex("#2c3038"), Bottom = Color.Hex("#3b2f2f"), BootTop = Color.Hex("#f07a1a"), Stripe = Color.Hex("#f07a1a"),
            Deck = Color.Hex("#7b8188"), Superstructure = Color.Hex("#f4f4f2"), Trim = Color.Hex("#2c3038"), Roof = Color.Hex("#dfe1e3"),
            Funnel = Color.Hex("#2c3038"), FunnelTop = Color.Hex("#1d1f22"), Window = Color.Hex("#161b22"), Accent = Color.Hex("#f07a1a"),
            Rail = Color.Hex("#d6dbe0"),
        },
        keelXs: new[] { -3.3f, 3.3f });

    private static ShipDesign Rosamaria() => Make(
        5, "ROSAMARIA", "A classic paddle steamer: black hull, cream deckhouse, tall red funnel, striped awning.", ShipStyle.Steamer,
        length: 26f, beam: 6.6f, draft: 1.6f, height: 9.4f, helm: new Vector3(0.4f, 3.35f, 4.4f),
        new ShipColours
        {
            Hull = Color.Hex("#1c1c20"), Bottom = Color.Hex("#a8322d"), BootTop = Color.Hex("#f4f1e8"), Stripe = Color.Hex("#d4af37"),
            Deck = Color.Hex("#b8875a"), Superstructure = Color.Hex("#efe6cf"), Trim = Color.Hex("#8b5a2b"), Roof = Color.Hex("#d9d2c0"),
            Funnel = Color.Hex("#c0392b"), FunnelTop = Color.Hex("#1d1f22"), Window = Color.Hex("#2a2f33"), Accent = Color.Hex("#d4af37"),
            Rail = Color.Hex("#f4f1e8"),
        });

    private static ShipDesign Make(int number, string name, string description, ShipStyle style,
        float length, float beam, float draft, float height, Vector3 helm,
        ShipColours colours, IReadOnlyList<float>? keelXs = null)
    {
        var stern = -length * 0.5f;
        var bow = length * 0.5f;
        var side = -beam * 0.5f;
        var sill = StandardSill;
        var portLine = side + MarkerInset;
        var backZ = stern + BackMarkerInset;
        var doorZ = backZ + DoorForwardOfBackMarker;

        var probes = new List<Vector3>();
        foreach (var x in keelXs ?? new[] { 0f })
            foreach (var z in new[] { bow - length * 0.25f, 0f, stern + length * 0.2f })
                probes.Add(new Vector3(x, -draft + 0.12f, z));

        var cube = new Vector3(0f, 8.5f, stern - 8.5f);
        var eye = helm + new Vector3(-0.95f, 1.75f, -1.0f);
        var anchors = new CameraAnchors
        {
            CubeCamera = new AnchorPose(cube),
            CamPos = new AnchorPose(cube),
            Player = new AnchorPose(new Vector3(0f, 2f, 0f)),
            FrontCam = AnchorPose.LookingAt(eye, new Vector3(eye.X * 0.5f, helm.Y - 0.6f, bow + 12f)),
            // Astern of the door and out over the pier edge, high enough to clear lamps and sheds on the pier.
            DoorCamera = AnchorPose.LookingAt(new Vector3(side - 3f, sill + 6.5f, doorZ - 13f), new Vector3(side, sill + 0.5f, doorZ)),
            BackCamera = AnchorPose.LookingAt(new Vector3(0f, height * 0.55f + 3.4f, stern - 9f), new Vector3(0f, 2f, bow + 14f)),
        };

        var top = height * 0.7f;
        return new ShipDesign
        {
            Number = number,
            Name = name,
            Description = description,
            Style = style,
            Length = length,
            Beam = beam,
            Draft = draft,
            Height = height,
            DeckHeight = sill,
            DoorZ = doorZ,
            Colours = colours,
            maxMovementSpeed = Handling[number - 1].Speed,
            maxTurningSpeed = Handling[number - 1].Turn,
            HandlingNote = Handling[number - 1].Why,
            Door = DoorPoses.Gate(side, sill, doorZ),
            Walk = PassengerWalk.ForGate(side, sill, doorZ, PierDeckHeight),
            FrontMarker = new Vector3(portLine, MarkerHeight, bow - FrontMarkerInset),
            BackMarker = new Vector3(portLine, MarkerHeight, backZ),
            MarkerRadius = 0.3f,
            Probes = probes.AsReadOnly(),
            Anchors = anchors,
            Helm = helm,
            HullCentre = new Vector3(0f, (-draft + sill + 1f) * 0.5f, 0f),
            HullSize = new Vector3(beam, draft + sill + 1f, length - 1f),
            TriggerCentre = new Vector3(0f, (-draft + top) * 0.5f, 0f),
            TriggerSize = new Vector3(beam + 0.4f, draft + top, length + 0.4f),
        };
    }
}
