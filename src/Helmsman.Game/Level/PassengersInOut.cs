/*
 * Moves up to three passenger groups, found by tag, on and off the ship with tweens. OnCreate
 * collects the groups and their hide callbacks, and OnStart prebuilds the walk requests from them.
 * ShipResponse then calls GoIntoShip and BackFromShip with a stop number from 0 to 2 as its door
 * opens. Boarding parents the figures to the ship, and the later alighting walk relies on that
 * because its targets are ship-local.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Walks the passenger groups of a level into the ship and out again, in the ship's own coordinates.</summary>
public sealed class PassengersInOut : Behaviour
{
    // Seconds a boarding and an alighting walk take.
    private const float BoardTime = 6.75f;
    private const float AlightTime = 6.5f;

    public static PassengersInOut? Instance;
    public SceneObject? Player;
    public SceneObject[] Chars = Array.Empty<SceneObject>();
    public SceneObject[] Chars1 = Array.Empty<SceneObject>();
    public SceneObject[] Chars2 = Array.Empty<SceneObject>();

    // Walk targets, local to the ship; ships whose door sits elsewhere override them.
    public Vector3 BoardTarget = new(-0.5f, 0f, -8f);
    public float BoardHeightFirst = 1.5f;
    public float BoardHeightLater = 0.5f;
    public Vector3 AlightTargetFirst = new(7f, 1.3f, -6.7f);
    public Vector3 AlightTargetLater = new(7f, 0.774f, -8.5f);

    // Each figure's walk request, built at the start for the stops' groups (and again only if a target moves),
    // so a stop allocates nothing.
    private static readonly TweenArgs FaceIn = Tween.Hash("rotation", new Vector3(0f, 270f, 0f), "time", 0f, "islocal", true, "easetype", "linear");
    private static readonly TweenArgs FaceOut = Tween.Hash("rotation", new Vector3(0f, 90f, 0f), "time", 0f, "islocal", true, "easetype", "linear");
    private const int Stops = 3;
    private readonly TweenArgs[]?[] _boardWalks = new TweenArgs[]?[Stops];
    private readonly TweenArgs[]?[] _alightWalks = new TweenArgs[]?[Stops];
    /// <summary>
    /// The target each cached set of walks was built for; a differing target makes the next request
    /// rebuild the set.
    /// </summary>
    private readonly Vector3[] _boardBuiltFor = new Vector3[Stops];
    private readonly Vector3[] _alightBuiltFor = new Vector3[Stops];
    /// <summary>
    /// One hide callback per stop, created once and shared by the boarding walks of that stop's
    /// whole group.
    /// </summary>
    private readonly Action[] _absent = new Action[Stops];

    public override void OnCreate()
    {
        Instance = this;
        Player = FindWithTag("Vehicle");
        Chars = Runtime.FindAllWithTag("Passenger").ToArray();
        Chars1 = Runtime.FindAllWithTag("Passenger_stop2").ToArray();
        Chars2 = Runtime.FindAllWithTag("Passenger_stop3").ToArray();
        for (var stop = 0; stop < Stops; stop++)
        {
            // A for loop has a single shared variable, so capturing stop itself would leave every
            // callback with its final value, 3, for which Group returns null and nobody would be
            // hidden.
            var s = stop;
            _absent[stop] = () =>
            {
                // A walk may complete after this component or its object is gone, so the callback
                // checks both first.
                if (!Object.IsDestroyed && !Destroyed) MensAbsent(s);
            };
        }
    }

    public override void OnStart()
    {
        for (var stop = 0; stop < Stops; stop++)
        {
            var g = Group(stop);
            if (g == null || g.Length == 0) continue;
            BoardWalks(stop, g);
            AlightWalks(stop, g);
        }
    }

    /// <summary>
    /// Returns the cached walks while group size and target are unchanged, otherwise rebuilds them.
    /// Needs _absent filled, which OnCreate does before OnStart gets here.
    /// </summary>
    private TweenArgs[] BoardWalks(int stop, SceneObject[] g)
    {
        // Only X and Z of BoardTarget count; its Y is replaced by the height for the first or the
        // later stops.
        var y = stop == 0 ? BoardHeightFirst : BoardHeightLater;
        var to = new Vector3(BoardTarget.X, y, BoardTarget.Z);
        var walks = _boardWalks[stop];
        if (walks != null && walks.Length == g.Length && _boardBuiltFor[stop] == to) return walks;
        walks = new TweenArgs[g.Length];
        // Figures set off a third of a second apart: k = 0 at once, k = 3 after 1 s. Each
        // completion hides the whole group, so the first arrival, 6.75 s after the start, hides
        // everyone.
        for (var k = 0; k < g.Length; k++)
            walks[k] = Tween.Hash("x", to.X, "y", to.Y, "z", to.Z, "time", BoardTime, "delay", k / 3f,
                "islocal", true, "easetype", "linear", "oncomplete", _absent[stop]);
        _boardWalks[stop] = walks;
        _boardBuiltFor[stop] = to;
        return walks;
    }

    private TweenArgs[] AlightWalks(int stop, SceneObject[] g)
    {
        var to = stop == 0 ? AlightTargetFirst : AlightTargetLater;
        var walks = _alightWalks[stop];
        if (walks != null && walks.Length == g.Length && _alightBuiltFor[stop] == to) return walks;
        walks = new TweenArgs[g.Length];
        // Starts are a quarter of a second apart after a short wait: k = 0 gives 3/8 = 0.375 s, k
        // = 1 gives 5/8 = 0.625 s.
        for (var k = 0; k < g.Length; k++)
            walks[k] = Tween.Hash("position", to, "time", AlightTime, "delay", (2f * k + 3f) / 8f, "islocal", true, "easetype", "linear");
        _alightWalks[stop] = walks;
        _alightBuiltFor[stop] = to;
        return walks;
    }

    /// <summary>
    /// Null for any other number, and callers treat that as nothing to do. ShipResponse depends on
    /// this: its index can be -1 when hiding and can run past the last group.
    /// </summary>
    private SceneObject[]? Group(int stop) => stop switch
    {
        0 => Chars,
        1 => Chars1,
        2 => Chars2,
        _ => null,
    };

    public void GoIntoShip(int stopNo)
    {
        var g = Group(stopNo);
        if (g == null) return;
        var walks = BoardWalks(stopNo, g);
        for (var k = 0; k < g.Length; k++)
        {
            var c = g[k];
            Tween.RotateTo(c, FaceIn);
            Tween.MoveTo(c, walks[k]);
            // Makes the ship-local target meaningful and carries the figure along when the ship
            // sails. Nothing here detaches it again.
            if (Player != null) c.Transform.SetParent(Player.Transform);
            SetWalking(c, true);
        }
    }

    public void MensAbsent(int StopNo)
    {
        var g = Group(StopNo);
        if (g == null) return;
        foreach (var c in g)
        {
            // Only the first group's tweens are stopped before hiding; later groups are just
            // deactivated.
            if (StopNo == 0) Tween.Stop(c);
            c.SetActive(false);
        }
    }

    public void BackFromShip(int StopNo)
    {
        var g = Group(StopNo);
        if (g == null) return;
        // The figures were deactivated after boarding, so they must be shown again before they
        // walk out.
        MensPresent(StopNo);
        var walks = AlightWalks(StopNo, g);
        for (var k = 0; k < g.Length; k++)
        {
            var c = g[k];
            Tween.RotateTo(c, FaceOut);
            Tween.MoveTo(c, walks[k]);
            SetWalking(c, true);
        }
    }

    public void MensPresent(int StopNo)
    {
        var g = Group(StopNo);
        if (g == null) return;
        foreach (var c in g) c.SetActive(true);
    }

    private static void SetWalking(SceneObject figure, bool walking)
    {
        // Inactive children are searched too, so a walker is found even while its figure is
        // hidden.
        var walker = figure.GetComponentInChildren<FigureWalk>(includeInactive: true);
        if (walker != null) walker.Walking = walking;
    }
}
