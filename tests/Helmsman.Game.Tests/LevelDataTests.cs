using System.Numerics;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>What can be checked of every packaged level without playing it.</summary>
public sealed class LevelDataTests
{
    private static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string> LayoutFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(AssetsFolder, "levels"), "level*.json").Order()) data.Add(Path.GetFileName(f));
        return data;
    }

    private static LevelLayout Load(string file) =>
        LevelLayoutLoader.Parse(File.ReadAllText(Path.Combine(AssetsFolder, "levels", file)), "levels/" + file);

    [Theory]
    [MemberData(nameof(LayoutFiles))]
    public void EveryLayoutIsSound(string file)
    {
        var l = Load(file);
        Assert.Equal(LevelLayoutLoader.FileNameFor(l.Level), "levels/" + file);

        var goals = GameManager.Goals(l.Level);
        if (goals.Stops is int stops) Assert.Equal(stops, l.StopCount);
        Assert.InRange(l.StopCount, 1, 3);
        Assert.True(l.OfKind<StarObject>().Count() >= goals.Stars, $"{file} has fewer stars than its goal of {goals.Stars}");
        Assert.Contains(l.Objects, o => o is PierObject { Kind: PierKind.Pickup });

        var markers = l.OfKind<PathMarkerObject>().Select(p => p.Index).Order().ToList();
        Assert.Equal(Enumerable.Range(1, markers.Count), markers);

        var water = new WaterGrid(l);
        var spawn = new Vector2(GameManager.SpawnPosition.X, GameManager.SpawnPosition.Z);
        Assert.True(water.IsWater(spawn), $"{file}: the ship starts on land");
        var reach = water.Reachable(spawn);
        foreach (var s in l.OfKind<StarObject>()) Assert.True(reach(s.Position), $"{file}: '{s.Name}' cannot be reached by water");
        foreach (var p in l.OfKind<PierObject>())
        {
            Assert.True(reach(p.Position), $"{file}: the zone of '{p.Name}' cannot be reached by water");
            // The docked ship lies along the zone: bow and stern must be on water too.
            var along = new Vector2(MathF.Sin(p.Yaw * MathF.PI / 180f), MathF.Cos(p.Yaw * MathF.PI / 180f));
            Assert.True(water.IsWater(p.Position + along * 15f) && water.IsWater(p.Position - along * 15f), $"{file}: '{p.Name}' has no room for a ship");
        }
        foreach (var step in l.Route.Where(s => s.Action == AutopilotAction.Sail))
            Assert.True(reach(step.Point), $"{file}: the autopilot sails over land at {step.Point}");
    }

    /// <summary>A 2-unit raster of the level: land and shoals are not water.</summary>
    private sealed class WaterGrid
    {
        private const float Cell = 2f;
        private readonly LevelLayout _l;

        public WaterGrid(LevelLayout l) => _l = l;

        public bool IsWater(Vector2 p)
        {
            foreach (var land in _l.OfKind<LandObject>()) if (LevelArt.Inside(land.Outline, p)) return false;
            foreach (var s in _l.OfKind<ShoalObject>()) if (Vector2.Distance(s.Position, p) < s.Radius) return false;
            return true;
        }

        public Func<Vector2, bool> Reachable(Vector2 from)
        {
            var seen = new HashSet<(int, int)>();
            var queue = new Queue<(int, int)>();
            var start = Key(from);
            seen.Add(start);
            queue.Enqueue(start);
            // Bounded to the level's neighbourhood; the open sea beyond 2 km is never part of a course.
            while (queue.Count > 0 && seen.Count < 2_000_000)
            {
                var (x, z) = queue.Dequeue();
                foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    var n = (x + dx, z + dz);
                    if (Math.Abs(n.Item1 * Cell - from.X) > 1000 || Math.Abs(n.Item2 * Cell - from.Y) > 1000) continue;
                    if (seen.Contains(n) || !IsWater(new Vector2(n.Item1 * Cell, n.Item2 * Cell))) continue;
                    seen.Add(n);
                    queue.Enqueue(n);
                }
            }
            return p => seen.Contains(Key(p));
        }

        private static (int, int) Key(Vector2 p) => ((int)MathF.Round(p.X / Cell), (int)MathF.Round(p.Y / Cell));

    }
}
