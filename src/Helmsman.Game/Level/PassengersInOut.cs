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

    public override void OnCreate()
    {
        Instance = this;
        Player = FindWithTag("Vehicle");
        Chars = Runtime.FindAllWithTag("Passenger").ToArray();
        Chars1 = Runtime.FindAllWithTag("Passenger_stop2").ToArray();
        Chars2 = Runtime.FindAllWithTag("Passenger_stop3").ToArray();
    }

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
        var y = stopNo == 0 ? BoardHeightFirst : BoardHeightLater;
        for (var k = 0; k < g.Length; k++)
        {
            var c = g[k];
            Tween.RotateTo(c, Tween.Hash("rotation", new Vector3(0f, 270f, 0f), "time", 0f, "islocal", true, "easetype", "linear"));
            Tween.MoveTo(c, Tween.Hash("x", BoardTarget.X, "y", y, "z", BoardTarget.Z, "time", BoardTime, "delay", k / 3f,
                "islocal", true, "easetype", "linear", "oncomplete", nameof(MensAbsent), "oncompletetarget", Object, "oncompleteparams", stopNo));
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
            if (StopNo == 0) Tween.Stop(c);
            c.SetActive(false);
        }
    }

    public void BackFromShip(int StopNo)
    {
        var g = Group(StopNo);
        if (g == null) return;
        MensPresent(StopNo);
        var target = StopNo == 0 ? AlightTargetFirst : AlightTargetLater;
        for (var k = 0; k < g.Length; k++)
        {
            var c = g[k];
            Tween.RotateTo(c, Tween.Hash("rotation", new Vector3(0f, 90f, 0f), "time", 0f, "islocal", true, "easetype", "linear"));
            Tween.MoveTo(c, Tween.Hash("position", target, "time", AlightTime, "delay", (2f * k + 3f) / 8f, "islocal", true, "easetype", "linear"));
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
        var walker = figure.GetComponentInChildren<FigureWalk>(includeInactive: true);
        if (walker != null) walker.Walking = walking;
    }
}
