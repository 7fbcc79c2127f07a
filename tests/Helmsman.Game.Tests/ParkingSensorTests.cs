using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class ParkingSensorTests : IDisposable
{
    // The rig's hull: 8 m beam, 30 m long, so the range is 60 m.
    private static readonly Vector3 Hull = new(8f, 3f, 30f);

    // The rig resets the game's statics, the current settings with them; tests set theirs after building it.
    public void Dispose() => PlayerSettings.Current = new PlayerSettings();

    [Theory]
    [InlineData(SensorSector.Bow, 5f, GameLayers.Ground)]
    [InlineData(SensorSector.Stern, 12f, GameLayers.Ground)]
    [InlineData(SensorSector.Port, 1.5f, GameLayers.Piers)]      // a pier deck, seen through its trigger
    [InlineData(SensorSector.Starboard, 8f, GameLayers.Traffic)]
    [InlineData(SensorSector.Port, 70f, GameLayers.Ground)]      // beyond range: nothing
    [InlineData(SensorSector.Bow, 5f, GameLayers.Buildings)]     // not a layer the sensor looks for
    public void EachSideReportsTheGapToAPlacedObstacle(SensorSector side, float gap, int layer)
    {
        using var rig = new SensorRig();
        rig.Place(side, gap, layer);
        rig.Run(0.1f);

        var seen = layer != GameLayers.Buildings && gap < rig.Sensor.Range;
        foreach (var s in Enum.GetValues<SensorSector>())
        {
            var g = rig.Sensor.GapOf(s);
            if (s == side && seen) Assert.Equal(gap, g, 0.05f);
            else Assert.True(float.IsPositiveInfinity(g), $"{s} reads {g} m");
        }
        Assert.Equal(seen ? gap : float.PositiveInfinity, rig.Sensor.NearestGap, 0.05f);
    }

    [Fact]
    public void TheBeepQuickensAsTheGapClosesAndStopsWhenSwitchedOffOrHeld()
    {
        int BeepsIn3s(float gap, bool on = true, bool held = false)
        {
            using var rig = new SensorRig();
            PlayerSettings.Current = new PlayerSettings { ParkingSensors = on };
            rig.Place(SensorSector.Bow, gap, GameLayers.Ground);
            rig.Body.IsKinematic = held;
            rig.Run(3f);
            return rig.Sensor.BeepsPlayed;
        }

        var counts = new[] { 58f, 40f, 20f, 6f, 1.5f }.Select(g => BeepsIn3s(g)).ToArray();
        for (var i = 1; i < counts.Length; i++) Assert.True(counts[i] > counts[i - 1], string.Join(", ", counts));
        Assert.InRange(counts[^1], 20, 40);
        Assert.Equal(0, BeepsIn3s(70f));
        Assert.Equal(0, BeepsIn3s(3f, on: false));
        Assert.Equal(0, BeepsIn3s(3f, held: true));
    }

    [Theory]
    [InlineData(0.5f, ParkingSensor.FastestBeep)]
    [InlineData(ParkingSensor.TouchGap, ParkingSensor.FastestBeep)]
    [InlineData(23f, (ParkingSensor.FastestBeep + ParkingSensor.SlowestBeep) / 2f)]
    [InlineData(44.99f, ParkingSensor.SlowestBeep)]
    [InlineData(45f, float.PositiveInfinity)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity)]
    [InlineData(float.NaN, float.PositiveInfinity)]
    public void TheBeepIntervalRunsFromFastestAtTouchToSlowestAtRange(float gap, float interval)
    {
        Assert.Equal(interval, ParkingSensor.IntervalFor(gap, 45f), 0.01f);
    }

    [Fact]
    public void TheHudLightsBarsByDistanceAndHidesWhenSwitchedOff()
    {
        using var rig = new SensorRig(withHud: true);
        rig.Place(SensorSector.Port, 4f, GameLayers.Ground);   // under a fifth of a length: every bar
        rig.Place(SensorSector.Bow, 15f, GameLayers.Ground);   // under 0.6 lengths: two bars
        rig.Run(0.1f);
        var hud = rig.Hud!;
        Assert.True(hud.Object.ActiveSelf);
        Assert.Equal((3, 2, 0, 0), (hud.BarsShown(SensorSector.Port), hud.BarsShown(SensorSector.Bow),
            hud.BarsShown(SensorSector.Stern), hud.BarsShown(SensorSector.Starboard)));
        Assert.Equal("4.0 m", hud.GapText!.Value);
        // Lit bars are thicker as well as coloured; the one by the hull lights last.
        Assert.True(hud.Bars[(int)SensorSector.Bow, 0]!.RectTransform.SizeDelta.Y < hud.Bars[(int)SensorSector.Bow, 1]!.RectTransform.SizeDelta.Y);
        Assert.Equal(SensorHud.Normal[2], hud.Bars[(int)SensorSector.Port, 0]!.Color);

        PlayerSettings.Current = new PlayerSettings { ParkingSensors = true, ColourBlindSafe = true };
        rig.Run(0.1f);
        Assert.Equal(SensorHud.Safe[2], hud.Bars[(int)SensorSector.Port, 0]!.Color);

        PlayerSettings.Current = new PlayerSettings { ParkingSensors = false };
        rig.Run(0.1f);
        Assert.False(hud.Object.ActiveSelf);
    }

    [Fact]
    public void AFrameOfSensingAllocatesNothing()
    {
        using var rig = new SensorRig(withHud: true);
        // Pier decks only: the engine's ray cast against a solid box allocates now and then, which is not ours to measure.
        rig.Place(SensorSector.Port, 4f, GameLayers.Piers);
        rig.Place(SensorSector.Bow, 15f, GameLayers.Piers);
        rig.Run(0.2f);
        var hud = rig.Hud!;
        // Starting a sound is the audio device's business and comes a few times a second at most, not every frame.
        rig.Sensor.Beep = null;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            rig.Sensor.OnUpdate();
            hud.OnUpdate();
            // A gap closing every frame changes the HUD's bars and text each time.
            var gap = 40f - i * 0.065f;
            hud.SetBars(SensorSector.Stern, ParkingSensor.BarsFor(gap, 30f));
            hud.SetGap(gap);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((3, 2), (hud.BarsShown(SensorSector.Port), hud.BarsShown(SensorSector.Bow)));
    }

    [Fact]
    public void ATrafficShipPassingCloseCountsOneNearMissAPass()
    {
        using var rig = new SensorRig();
        var ship = rig.Place(SensorSector.Starboard, 20f, GameLayers.Traffic);
        var log = GameSession.Of(rig.Runtime).Berthing;
        foreach (var (gap, misses) in new[] { (20f, 0), (4f, 1), (5f, 1), (15f, 1), (3f, 2), (25f, 2) })
        {
            ship.Transform.Position = new Vector3(Hull.X / 2f + gap + 5f, 0f, 0f);
            rig.Run(0.1f);
            Assert.Equal(misses, log.NearMisses);
        }
    }

    /// <summary>The level rig's ship with a solid hull, standing still at the origin, and a sensor following it.</summary>
    private sealed class SensorRig : IDisposable
    {
        private readonly LevelRig _rig = new(1);
        public ParkingSensor Sensor { get; }
        public SensorHud? Hud { get; }
        public Rigidbody Body { get; }
        public Runtime Runtime => _rig.Runtime;

        public SensorRig(bool withHud = false)
        {
            var ship = _rig.Ship;
            ship.GetComponent<ShipController>()!.Enabled = false;
            Body = ship.GetComponent<Rigidbody>()!;
            Body.UseGravity = false;
            ship.AddComponent<BoxCollider>(b => b.Size = Hull);
            ship.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            if (withHud)
            {
                var ctx = new GameSceneContext(Runtime) { Level = 1 };
                AllLevelsScene.BuildHud(ctx);
                Sensor = ctx.Get(AllLevelsScene.SensorName)!.GetComponent<ParkingSensor>()!;
                Hud = Sensor.Hud;
            }
            else Sensor = new SceneObject(Runtime, "Sensor").AddComponent<ParkingSensor>();
            _rig.StartDrive();
        }

        /// <summary>A long block on <paramref name="side"/>, its near face <paramref name="gap"/> metres off the hull.</summary>
        public SceneObject Place(SensorSector side, float gap, int layer)
        {
            var block = new SceneObject(Runtime, side + " block") { Layer = layer };
            var (dir, across) = side switch
            {
                SensorSector.Bow => (Vector3.UnitZ, Hull.Z / 2f),
                SensorSector.Stern => (-Vector3.UnitZ, Hull.Z / 2f),
                SensorSector.Port => (-Vector3.UnitX, Hull.X / 2f),
                _ => (Vector3.UnitX, Hull.X / 2f),
            };
            var alongZ = side is SensorSector.Port or SensorSector.Starboard;
            block.AddComponent<BoxCollider>(b =>
            {
                b.Size = alongZ ? new Vector3(10f, 4f, 60f) : new Vector3(60f, 4f, 10f);
                b.IsTrigger = layer == GameLayers.Piers;
            });
            block.Transform.Position = dir * (across + gap + 5f);
            return block;
        }

        public void Run(float seconds) => _rig.Run(seconds);

        public void Dispose() => _rig.Dispose();
    }
}
