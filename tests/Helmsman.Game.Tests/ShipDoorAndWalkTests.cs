/*
 * Runs the door sequence and the passenger walk for ships 1 to 5 in steps of 1/60 s and compares
 * the poses reached with the numbers in ShipDesigns. Each run instantiates a ship from its
 * template, lets one frame pass, tells ShipResponse or PassengersInOut to act and then advances
 * time. The ships spawn turned by 40 or 25 degrees, so poses are read in the ship's own space,
 * where port is negative X. Statics are reset before each runtime because the hold on the ship,
 * ShipController.shallowWater, is static.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class ShipDoorAndWalkTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<int> Ships => new() { 1, 2, 3, 4, 5 };

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. A limit
    /// of 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    private static void SameRotation(Vector3 euler, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(MathX.Euler(euler), actual)) > 0.9999f, $"expected {euler}, got {MathX.ToEuler(actual)}");

    [Theory]
    [MemberData(nameof(Ships))]
    public void TheDoorSequenceMovesTheDoorPartsBetweenTheClosedAndOpenPoses(int ship)
    {
        Runtime.ResetStatics();
        using var rt = new Runtime { RethrowHookErrors = true };
        var d = ShipDesigns.For(ship);
        var o = rt.Instantiate(ShipFactory.Template(d), GameManager.SpawnPosition, MathX.Euler(0f, 40f, 0f));
        rt.Frame(Frame);
        var response = o.GetComponent<ShipResponse>()!;
        var plank = response.DoorSetup!.Transform;
        var leaf = response.DoorScale!.Transform;
        Near(d.Door.SetupClosed, plank.LocalPosition);
        Near(d.Door.LeafClosed, leaf.LocalPosition);
        SameRotation(d.Door.LeafClosedAngles, leaf.LocalRotation);

        response.Call_PassengersToClimb();
        rt.Run(120, Frame);   // 2 s: out and open
        Near(d.Door.SetupOutBoarding, plank.LocalPosition);
        Assert.Equal(d.Door.SetupOpenScaleY, plank.LocalScale.Y, 3);
        Near(d.Door.LeafOut, leaf.LocalPosition);
        SameRotation(d.Door.LeafOpenAngles, leaf.LocalRotation);

        // Open, the leaf lies flat to port just above the gangway, and the gangway reaches out beyond it.
        var leafTop = leaf.LocalPosition + Vector3.Transform(new Vector3(0f, DoorPoses.LeafHeight, 0f), leaf.LocalRotation);
        // DoorSideX is negative, so a smaller X lies farther out. The leaf's top edge must reach
        // out by more than 90 % of its height, and the equal Y below shows that it lies level.
        Assert.True(leafTop.X < d.DoorSideX - DoorPoses.LeafHeight * 0.9f);
        Assert.Equal(leaf.LocalPosition.Y, leafTop.Y, 2);
        var plankEnd = plank.LocalPosition + Vector3.Transform(new Vector3(0f, d.Door.GangwayLength, 0f), plank.LocalRotation);
        Assert.True(plankEnd.X < d.DoorSideX - ShipDesigns.MaxPierGap, $"gangway ends at {plankEnd.X}");
        Assert.Equal(plank.LocalPosition.Y, plankEnd.Y, 2);
        // Takes off half the thickness to get the underside of the leaf, which has to clear the
        // gangway.
        Assert.True(leaf.LocalPosition.Y - DoorPoses.LeafThickness * 0.5f > plank.LocalPosition.Y);

        rt.Run(720, Frame);   // 14 s: closed again and the ship released
        Near(d.Door.SetupClosed, plank.LocalPosition);
        Assert.Equal(0f, plank.LocalScale.Y, 3);
        Near(d.Door.LeafClosed, leaf.LocalPosition);
        SameRotation(d.Door.LeafClosedAngles, leaf.LocalRotation);
        // shallowWater also holds a ship at the pier while its door is in use, so false here means
        // that the ship may sail again.
        Assert.False(ShipController.shallowWater);

        // Alighting has its own pose for the extended gangway but shares the open scale with
        // boarding. It is checked after 1 s, and the closed pose after 15 s more.
        response.Call_PassengersToDrop(lastStop: false);
        rt.Run(60, Frame);
        Near(d.Door.SetupOutAlighting, plank.LocalPosition);
        Assert.Equal(d.Door.SetupOpenScaleY, plank.LocalScale.Y, 3);
        rt.Run(900, Frame);
        Near(d.Door.SetupClosed, plank.LocalPosition);
        SameRotation(d.Door.LeafClosedAngles, leaf.LocalRotation);
    }

    [Theory]
    [MemberData(nameof(Ships))]
    public void PassengersWalkFromAPortSidePierThroughTheGateIntoTheShipAndBackOut(int ship)
    {
        Runtime.ResetStatics();
        using var rt = new Runtime { RethrowHookErrors = true };
        var d = ShipDesigns.For(ship);
        var o = rt.Instantiate(ShipFactory.Template(d), GameManager.SpawnPosition, MathX.Euler(0f, 25f, 0f));
        rt.Frame(Frame);

        // A queue on a pier 1.5 m off the port side, facing the gate.
        var figures = new List<SceneObject>();
        for (var k = 0; k < 4; k++)
        {
            var f = PassengerFactory.Build(rt, "Passenger", k);
            // The figures start 2.6, 3.4, 4.2 and 5 m outside the door side, alternately 0.25 m to
            // either side of the gate's centre. TransformPoint carries these ship coordinates into
            // the turned ship's world position.
            var local = new Vector3(d.DoorSideX - 2.6f - k * 0.8f, ShipDesigns.PierDeckHeight, d.DoorZ + (k % 2 == 0 ? 0.25f : -0.25f));
            f.Transform.Position = o.Transform.TransformPoint(local);
            figures.Add(f);
        }
        // The figures are not handed to the walker. They must exist before the next frame, and the
        // check on Chars shows that it found all four by itself.
        var walker = new SceneObject(rt, "Passengers").AddComponent<PassengersInOut>();
        d.Walk.ApplyTo(walker);
        rt.Frame(Frame);
        Assert.Equal(4, walker.Chars.Length);

        walker.GoIntoShip(0);
        var crossings = Track(rt, figures, o, 6.6f);
        var first = figures[0].Transform.LocalPosition;
        Assert.All(figures, f => Assert.Same(o.Transform, f.Transform.Parent));
        // Inside means at least 1 m from either side; -DoorSideX is the same distance to
        // starboard.
        Assert.True(first.X > d.DoorSideX + 1f && first.X < -d.DoorSideX - 1f, $"boarding ends at {first}");
        Assert.InRange(first.Y, d.DeckHeight - 0.05f, d.DeckHeight + 0.05f);
        foreach (var (name, z) in crossings)
            Assert.True(MathF.Abs(z - d.DoorZ) < DoorPoses.GateOpening * 0.5f, $"{name} crossed the side at z {z}, the gate is at {d.DoorZ}");
        // The loop above would pass on an empty list. The count catches a figure that never
        // crossed the side, or one that crossed more than once.
        Assert.Equal(figures.Count, crossings.Count);

        // Boarded figures are switched off, not destroyed, so the same four can walk back out
        // below.
        rt.Run(30, Frame);
        Assert.All(figures, f => Assert.False(f.ActiveSelf));

        walker.BackFromShip(0);
        var back = Track(rt, figures, o, 7.8f);
        foreach (var f in figures)
        {
            var p = f.Transform.LocalPosition;
            Assert.True(p.X < d.DoorSideX - ShipDesigns.MaxPierGap, $"alighting ends at {p}");
            Assert.InRange(p.Y, ShipDesigns.PierDeckHeight - 0.05f, ShipDesigns.PierDeckHeight + 0.05f);
        }
        foreach (var (name, z) in back)
            Assert.True(MathF.Abs(z - d.DoorZ) < DoorPoses.GateOpening * 0.5f, $"{name} crossed the side at z {z}");
    }

    // Runs the given seconds frame by frame and records where each figure crosses the door side of the hull.
    private static List<(string, float)> Track(Runtime rt, List<SceneObject> figures, SceneObject ship, float seconds)
    {
        var result = new List<(string, float)>();
        // The design is looked up by the object's name, so the ship must still carry the name its
        // template gave it.
        var side = ShipDesigns.Named(ship.Name)!.DoorSideX;
        var last = figures.Select(f => ship.Transform.InverseTransformPoint(f.Transform.Position)).ToArray();
        for (var i = 0; i < (int)(seconds / Frame); i++)
        {
            rt.Frame(Frame);
            for (var k = 0; k < figures.Count; k++)
            {
                // A hidden figure keeps its last seen position, so once it shows again it is
                // compared with the place where it vanished.
                if (!figures[k].ActiveInHierarchy) continue;
                var p = ship.Transform.InverseTransformPoint(figures[k].Transform.Position);
                // The product is negative only when the two positions lie on opposite sides. With
                // the side at -3, a step from -3.1 to -2.9 gives -0.1 × 0.1 and is recorded, with
                // Z taken midway between the two frames.
                if ((last[k].X - side) * (p.X - side) < 0f) result.Add((figures[k].Name, (last[k].Z + p.Z) * 0.5f));
                last[k] = p;
            }
        }
        return result;
    }

    [Fact]
    public void TheWalkTargetsSitAtTheGate()
    {
        foreach (var d in ShipDesigns.All)
        {
            var w = d.Walk;
            // The boarding target must lie inside the hull yet still on the port half, between the
            // door side and the centre line at 0.
            Assert.True(w.BoardTarget.X > d.DoorSideX && w.BoardTarget.X < 0f, d.Name);
            Assert.True(w.AlightTargetFirst.X < d.DoorSideX - ShipDesigns.MaxPierGap, d.Name);
            Assert.True(w.AlightTargetLater.X < d.DoorSideX - ShipDesigns.MaxPierGap, d.Name);
            Assert.Equal(d.DeckHeight, w.BoardHeightFirst);
            Assert.Equal(d.DeckHeight, w.BoardHeightLater);
            Assert.Equal(d.DoorZ, w.BoardTarget.Z);
        }
    }
}
