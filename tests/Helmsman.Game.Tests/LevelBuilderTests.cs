/*
 * Builds one small level from JSON and asks the finished scene the questions play asks: what a
 * downward ray hits, which objects carry which tags, components and triggers, and how zone markers
 * look. Build resets class-wide state, parses the layout, builds it and runs one frame; each test
 * then owns the returned runtime and disposes it. Layout x and z become world X and Z, and the
 * water surface lies at world Y 124.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>What the built objects of a level offer the ship: ground for its probes, zones, stars and passengers.</summary>
public sealed class LevelBuilderTests
{
    /// <summary>
    /// Heights count from the water at Y 124, so the shore and the quay with height 3 have their
    /// tops at 127.
    /// </summary>
    private const string Layout = """
    {
      "level": 3,
      "objects": [
        { "kind": "land", "name": "Shore", "outline": [[0, 0], [0, 100], [-50, 100], [-50, 0]], "height": 3 },
        { "kind": "quay", "name": "Quay", "x": 1, "z": 50, "yaw": 0, "length": 100, "width": 2, "height": 3 },
        { "kind": "shoal", "name": "Bank", "x": 80, "z": 80, "radius": 10 },
        { "kind": "pickup", "name": "P", "x": 12, "z": 30, "yaw": 0, "stop": 0, "passengers": 3 },
        { "kind": "drop", "name": "D1", "x": 12, "z": 80, "yaw": 0, "stop": 0, "passengers": 2 },
        { "kind": "drop", "name": "D2", "x": 40, "z": 80, "yaw": 0, "stop": 1 },
        { "kind": "star", "name": "S", "x": 40, "z": 40, "height": 3 },
        { "kind": "target", "name": "Goal", "x": 40, "z": 80 }
      ]
    }
    """;

    private static (Runtime, SceneObject) Build()
    {
        // Must come before the new runtime, so that nothing static from an earlier test reaches
        // this level.
        Runtime.ResetStatics();
        var rt = new Runtime { RethrowHookErrors = true };
        var root = LevelBuilder.Build(rt, LevelLayoutLoader.Parse(Layout, "test.json"));
        rt.Frame(1f / 60f);
        return (rt, root);
    }

    /// <summary>
    /// NaN marks a place where the ray must find nothing.
    /// </summary>
    [Theory]
    [InlineData(-20f, 30f, 127f)]   // land top
    [InlineData(1f, 60f, 127f)]     // quay top
    [InlineData(80f, 80f, 123f)]    // the bank's crest, a metre under the surface
    [InlineData(40f, 20f, float.NaN)] // open water
    public void HullProbesFindGroundAndNothingElse(float x, float z, float groundY)
    {
        var (rt, _) = Build();
        using var _ = rt;
        // A probe 2 m under the waterline looking down from 10 m above itself, as the ship's probes do.
        var hit = rt.Physics.Raycast(new Vector3(x, 132f, z), -Vector3.UnitY, out var h, 12f, GameLayers.GroundMask);
        if (float.IsNaN(groundY)) Assert.False(hit);
        else
        {
            Assert.True(hit);
            Assert.InRange(h.Point.Y, groundY - 0.1f, groundY + 0.1f);
        }
    }

    [Fact]
    public void Colour_blind_safe_pier_zones_are_striped_for_pick_up_and_chequered_for_drop_and_switch_at_once()
    {
        var (rt, _) = Build();
        using var __ = rt;
        rt.Frame(1f / 60f);
        var looks = rt.FindAll<ZoneMarkerLook>();
        Assert.Equal(3, looks.Count);
        // Sorted, because the order in which the runtime finds the markers is no part of the rule.
        // The layout has one pick-up and two drops, hence one striped and two chequered.
        string Meshes() => string.Join(", ", looks.Select(l => l.GetComponent<MeshRenderer>()!.Mesh!.Name).OrderBy(n => n));
        Assert.Equal("Zone marker, Zone marker, Zone marker", Meshes());
        // No frame runs between saving and checking, so the markers have to change during the save
        // itself.
        PlayerSettings.Save(rt.Settings, PlayerSettings.Current with { ColourBlindSafe = true });
        Assert.Equal("Zone marker (chequered), Zone marker (chequered), Zone marker (striped)", Meshes());
        PlayerSettings.Save(rt.Settings, PlayerSettings.Current with { ColourBlindSafe = false });
        Assert.Equal("Zone marker, Zone marker, Zone marker", Meshes());
    }

    [Fact]
    public void PiersStarsAndTargetCarryWhatThePlayLooksFor()
    {
        var (rt, root) = Build();
        using var _ = rt;
        var pickups = rt.FindAllWithTag("PICKUP");
        var zone = Assert.Single(pickups);
        Assert.NotNull(zone.GetComponent<ParkAtPickUp>()?.Marker);
        var box = zone.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector3(12f, 124f, 30f), zone.Transform.Position);
        // Drop zones carry no "DROP" tag right after the build, so the next line finds the two by
        // component.
        Assert.Empty(rt.FindAllWithTag("DROP"));
        Assert.Equal(2, rt.FindAll<ParkAtDrop>().Count);

        // The pick-up holds group 0; the first drop holds group 1, boarding next; the last drop holds nobody.
        Assert.Equal(3, rt.FindAllWithTag("Passenger").Count);
        Assert.Equal(2, rt.FindAllWithTag("Passenger_stop2").Count);
        Assert.Empty(rt.FindAllWithTag("Passenger_stop3"));
        // They wait on the deck on the port side, clear of the docked hull.
        foreach (var p in rt.FindAllWithTag("Passenger")) Assert.InRange(p.Transform.Position.X, 0f, 12f - PierGeometry.DeckInnerEdge);

        var star = Assert.Single(rt.FindAllWithTag("Ring"));
        Assert.True(star.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.NotNull(star.GetComponent<staranim>()?.ring);
        // The target has no height in the layout and is placed on the water surface.
        Assert.Equal(new Vector3(40f, 124f, 80f), rt.FindWithTag("Target")!.Transform.Position);
        Assert.NotNull(root.GetComponent<LevelInfo>());
    }
}
