/*
 * Covers the berthing report from the first touch of a pier zone to the grade the player sees.
 * Some tests sail a ship into a zone, by setting its velocity or by autopilot, and read the
 * session's log; others feed a BerthingLog made-up figures to pin down the grading and its limits.
 * The rest check that the best grade is stored per level, only ever rises, and appears on the
 * completion card and in the level selection. BerthingScene sets up the zone, ship and markers for
 * the scripted runs.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class BerthingReportTests
{
    // Markers 16 m apart on the centre line; the zone is the builder's, 44 m long.
    private const float MarkerSpacing = 16f;

    /// <summary>
    /// The sign of the yaw tells the side the ship leans to, but the log keeps only the size of the
    /// error, so -20 is expected as 20.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f)]
    [InlineData(2.5f, 8f)]
    [InlineData(4.0f, -20f)]
    public void AScriptedBerthingIsLoggedWithItsSpeedHeadingAndTimeToHold(float speed, float yaw)
    {
        using var rig = new LevelRig(1);
        var (zone, body) = BerthingScene(rig, yaw);
        rig.StartDrive();

        var held = rig.Runtime.RunUntil(() =>
        {
            // The speed is set again before each frame so that it stays constant until the hold. A
            // kinematic body means the ship is held, and from then on the script leaves it alone.
            if (!body.IsKinematic) body.Velocity = new Vector3(0f, 0f, speed);
            return body.IsKinematic;
        }, 60f);

        Assert.True(held, "the ship was never held at the pier");
        var stop = Assert.Single(GameSession.Of(rig.Runtime).Berthing.Stops.ToArray());
        Assert.True(stop.PickUp);
        Assert.True(stop.Held);
        Assert.Equal(speed, stop.ContactSpeed, 0.05f);
        Assert.Equal(MathF.Abs(yaw), stop.HeadingError, 0.5f);
        // The stern marker enters once the ship has sailed the markers' spacing along the pier.
        var expected = MarkerSpacing * MathF.Cos(yaw * MathF.PI / 180f) / speed;
        Assert.Equal(expected, stop.TimeToHold, 3f / 60f);
        Assert.False(zone.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void TheWinFinishesTheLogShowsItOnTheCardAndStoresTheGrade()
    {
        using var rig = new LevelRig(1);
        var ctx = new GameSceneContext(rig.Runtime) { Level = 1 };
        AllLevelsScene.BuildHud(ctx);
        var complete = AllLevelsScene.BuildPageSet(ctx).Transform.FindDeep(AllLevelsScene.LevelCompleteName)!.Object;
        // The tutorial's help overlay would stop the clock for its hints; this run has no one to tap it.
        ctx.Get(AllLevelsScene.HelpPageName)!.Destroy();
        var (_, body) = BerthingScene(rig, 8f);
        rig.StartDrive();
        Assert.True(rig.Runtime.RunUntil(() =>
        {
            if (!body.IsKinematic) body.Velocity = new Vector3(0f, 0f, 2f);
            return body.IsKinematic;
        }, 60f));
        // These static values stand for the rest of a played level: 120 s left on the clock, which
        // the card shows as 02:00.
        TimeManager.guiTime = 120f;
        GameManager.AllStarsCollected = true;

        rig.Manager.LevelWin();
        // The page is switched on by hand after the win, once the log is finished, and then given
        // a few frames to fill in its texts.
        complete.SetActive(true);
        rig.Run(0.2f);

        var log = GameSession.Of(rig.Runtime).Berthing;
        Assert.True(log.Finished);
        Assert.Equal(120f, log.TimeLeft);
        Assert.NotEqual(BerthGrade.None, log.Grade);
        Assert.Equal(log.Grade, BestGrades.Get(rig.Runtime.Settings, 1));
        string Cell(string path) => complete.Transform.FindDeep(path)!.Object.GetComponent<Text>()!.Value;
        Assert.Equal(BestGrades.Letter(log.Grade), Cell("Grade"));
        Assert.Equal(log.Points + " / 100", Cell("Points"));
        var row = complete.Transform.FindDeep("Stop1")!;
        Assert.Equal("Pick-up", row.Find("Name")!.Object.GetComponent<Text>()!.Value);
        // 2 m/s is 3.89 knots, shown as 3.9, and the hold takes 16 * cos 8° / 2 = 7.92 s, shown as
        // 7.9.
        Assert.Equal("3.9 kn", row.Find("Contact")!.Object.GetComponent<Text>()!.Value);
        Assert.Equal("8°", row.Find("Heading")!.Object.GetComponent<Text>()!.Value);
        Assert.Equal("7.9 s", row.Find("HeldIn")!.Object.GetComponent<Text>()!.Value);
        // The log has a single stop, so the row for a second one stays hidden.
        Assert.False(complete.Transform.FindDeep("Stop2")!.Object.ActiveSelf);
        string Value(string row) => complete.Transform.FindDeep(row)!.Find("Value")!.Object.GetComponent<Text>()!.Value;
        Assert.Equal(("0", "02:00", "0/2"), (Value("Row_NearMisses"), Value("Row_TimeLeft"), Value("Row_Stars")));
    }

    [Fact]
    public void AnAutopilotWinLogsEveryStopOfTheRealLevel()
    {
        // The run uses a bare runtime instead of a rig, so static state is reset here and the
        // BeforeManagers hook is cleared in the finally block, or later tests would inherit it.
        Runtime.ResetStatics();
        AllLevelsScene.BeforeManagers = SceneStandIns.Fill;
        try
        {
            using var rt = new Runtime(new RuntimeOptions { AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets") })
                { RethrowHookErrors = true };
            var result = LevelRun.Play(rt, new GameOptions { Level = 3, Ship = 1, Autopilot = true });

            Assert.True(result.Won, result.Line);
            var log = GameSession.Of(rt).Berthing;
            Assert.True(log.Finished);
            var stops = log.Stops.ToArray();
            // The pick-up comes on top of the level's stops and is logged first, hence one more
            // entry than the goal.
            Assert.Equal(GameManager.Goals(3).Stops + 1, stops.Length);
            Assert.True(stops[0].PickUp);
            Assert.All(stops.Skip(1), s => Assert.False(s.PickUp));
            // The helm moves the hull itself, so a ship sailing in is never logged as standing still.
            Assert.All(stops, s => Assert.True(s.Held && s.ContactSpeed > 0.1f && s.HeadingError < 30f && s.TimeToHold > 0f,
                $"{s.ContactSpeed} m/s, {s.HeadingError}°, {s.TimeToHold} s"));
            Assert.Equal(GameManager.Goals(3).Stars, log.Stars);
            Assert.Equal(log.Grade, BestGrades.Get(rt.Settings, 3));
        }
        finally
        {
            AllLevelsScene.BeforeManagers = null;
        }
    }

    // contact m/s, heading°, held s (-1 not held); a second stop or none; near misses; share of the limit left
    [Theory]
    [InlineData(0.3f, 2f, 3f, false, 0, 0.6f, 100, BerthGrade.S)]
    [InlineData(-1f, 0f, 0f, false, 0, 0.5f, 100, BerthGrade.S)]          // no stop measured: berthing in full
    [InlineData(1.5f, 17.5f, 4f, false, 1, 0.25f, 60, BerthGrade.B)]       // each term half, bar the time to hold
    [InlineData(0.3f, 2f, 3f, false, 2, 0.25f, 80, BerthGrade.A)]
    [InlineData(0.3f, 2f, 3f, true, 0, 0.5f, 68, BerthGrade.B)]            // a perfect stop and a worst one average out
    [InlineData(1.5f, 17.5f, 30f, false, 3, 0.375f, 40, BerthGrade.C)]
    [InlineData(1.5f, 17.5f, 30f, false, 3, 0.35f, 39, BerthGrade.D)]
    [InlineData(3f, 45f, -1f, false, 5, 0f, 0, BerthGrade.D)]
    public void TheGradeFollowsItsFormula(float contact, float heading, float held, bool worstSecondStop, int nearMisses, float share,
        int points, BerthGrade grade)
    {
        // A contact of -1 logs no stop at all, and a held time of -1 logs a contact that never
        // became a hold. Contact happens at 10 s, so a held value of 3 means a hold at 13 s.
        var log = new BerthingLog();
        var zone1 = new object();
        if (contact >= 0f)
        {
            log.Contact(zone1, true, contact, heading, 10f);
            if (held >= 0f) log.Held(zone1, 10f + held);
        }
        if (worstSecondStop)
        {
            // This second stop is held at 80 s after contact at 50 s, so it took 30 s. With a
            // perfect first stop it pulls the total down to 68 instead of replacing the better
            // figures.
            var zone2 = new object();
            log.Contact(zone2, false, 2.5f, 30f, 50f);
            log.Held(zone2, 80f);
        }
        for (var i = 0; i < nearMisses; i++) log.NearMiss();

        // The share is turned into seconds of a 200 s limit: 0.375 leaves 75 s and 0.35 leaves 70
        // s. That difference alone moves the score from 40 to 39 and the grade from C to D. The
        // stars are 2 of 2 in each row, so they explain none of the differences.
        log.Finish(200f * share, 200f, 2, 2);

        Assert.Equal((points, grade), (log.Points, log.Grade));
    }

    [Fact]
    public void OnlyTheFirstContactWithAZoneCountsAndNonsenseFiguresAreHeld()
    {
        // Zones are told apart by object identity. The repeated contact, the hold of an unknown
        // zone and the second hold at 20 s change nothing, so the first stop keeps 1 m/s, 10° and
        // 8 - 5 = 3 s.
        var log = new BerthingLog();
        var zone = new object();
        log.Contact(zone, true, 1f, 10f, 5f);
        log.Contact(zone, true, 9f, 80f, 6f);
        log.Held(new object(), 7f);
        log.Held(zone, 8f);
        log.Held(zone, 20f);
        // A speed that is not a number is logged as 0 and a heading error of 400 is cut to 90.
        log.Contact(new object(), false, float.NaN, 400f, 9f);
        // Two stops are already logged, so this loop runs past the limit; the surplus is dropped
        // without an error and the early entries stay intact.
        for (var i = 0; i < BerthingLog.MaxStops + 3; i++) log.Contact(new object(), false, 1f, 1f, 10f);

        Assert.Equal(BerthingLog.MaxStops, log.Count);
        var s = log.Stops;
        Assert.Equal((1f, 10f, 3f, true), (s[0].ContactSpeed, s[0].HeadingError, s[0].TimeToHold, s[0].Held));
        Assert.Equal((0f, 90f, false), (s[1].ContactSpeed, s[1].HeadingError, s[1].Held));
        // An infinite time left combined with a negative limit must still end as a finite 0.
        log.Finish(float.PositiveInfinity, -5f, 0, 1);
        Assert.Equal(0f, log.TimeLeft);
    }

    // stored text, grade offered, whether it is stored, what reads back
    [Theory]
    [InlineData(null, BerthGrade.B, true, BerthGrade.B)]
    [InlineData("B", BerthGrade.A, true, BerthGrade.A)]
    [InlineData("A", BerthGrade.B, false, BerthGrade.A)]
    [InlineData("S", BerthGrade.S, false, BerthGrade.S)]
    [InlineData("Z", BerthGrade.D, true, BerthGrade.D)]      // a damaged value reads as none
    [InlineData("a", BerthGrade.None, false, BerthGrade.None)]
    public void TheBestGradeIsOnlyEverRaised(string? stored, BerthGrade offered, bool raised, BerthGrade after)
    {
        using var prefs = StoredSettings.InMemory();
        if (stored != null) prefs.SetString(BestGrades.Key(4), stored);
        // Offer returns whether it stored the grade. An equal grade is no improvement, so S over S
        // gives false and leaves the stored value alone.
        Assert.Equal(raised, BestGrades.Offer(prefs, 4, offered));
        Assert.Equal(after, BestGrades.Get(prefs, 4));
        // Level numbers just outside the range, 0 and one past the last, are refused even for the
        // best grade.
        Assert.False(BestGrades.Offer(prefs, 0, BerthGrade.S));
        Assert.False(BestGrades.Offer(prefs, StoredKeys.LastLevel + 1, BerthGrade.S));
    }

    [Fact]
    public void TheLevelSelectionShowsEachLevelsBestGrade()
    {
        // The callback writes the stored grades before the menu reads them, and the static flag
        // makes it open at the level selection. Levels 2 and 5 have no grade and level 4 an
        // unreadable one; all three must show an empty, hidden badge.
        using var rig = new MenuRig(s =>
        {
            s.SetInt(StaticVariables.prefs_Lvls, 5);
            s.SetString(BestGrades.Key(1), "S");
            s.SetString(BestGrades.Key(3), "C");
            s.SetString(BestGrades.Key(4), "rubbish");
            StaticVariables.sv_goToLvl = true;
        });
        rig.Run(2f);
        for (var n = 1; n <= 5; n++)
        {
            var badge = rig.Find("Level" + n).Transform.Find("GradeBadge")!;
            var face = badge.Find("Face")!.Object;
            var expected = n switch { 1 => "S", 3 => "C", _ => "" };
            Assert.Equal(expected != "", face.ActiveSelf);
            Assert.Equal(expected, face.Transform.FindDeep("Letter")!.Object.GetComponent<Text>()!.Value);
        }
    }

    /// <summary>A pick-up zone at the origin along z, and the rig's ship 2 m short of it, yawed, free to be pushed.</summary>
    internal static (SceneObject Zone, Rigidbody Body) BerthingScene(LevelRig rig, float yaw)
    {
        var zone = new SceneObject(rig.Runtime, "Pier Zone") { Tag = "PICKUP" };
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = PierGeometry.ZoneSize;
            b.IsTrigger = true;
        });
        zone.AddComponent<ParkAtPickUp>(p => p.Marker = new SceneObject(zone, "Marker"));

        var ship = rig.Ship;
        // With the controller off and neither gravity nor drag, the body moves only at the
        // velocity a test gives it.
        ship.GetComponent<ShipController>()!.Enabled = false;
        var body = ship.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Drag = 0f;
        foreach (var (name, z) in new[] { ("ShipFront", MarkerSpacing / 2f), ("ShipBack", -MarkerSpacing / 2f) })
        {
            var m = new SceneObject(ship, name);
            m.Transform.LocalPosition = new Vector3(0f, 0.5f, z);
            m.AddComponent<SphereCollider>(c =>
            {
                c.Radius = 0.5f;
                c.IsTrigger = true;
            });
        }
        // The distance from the ship's origin to the leading edge of the bow marker along z: half
        // the spacing, shortened by the yaw, plus the marker's radius. At yaw 0 it is 8.5, so with
        // a 44 m zone the ship starts at z = -22 - 2 - 8.5 = -32.5 and the marker's edge at -24, 2
        // m before the zone.
        var bowZ = MarkerSpacing / 2f * MathF.Cos(yaw * MathF.PI / 180f) + 0.5f;
        ship.Transform.SetPositionAndRotation(new Vector3(0f, 0f, -PierGeometry.ZoneSize.Z / 2f - 2f - bowZ),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        rig.Runtime.Frame(LevelRig.Frame);
        return (zone, body);
    }
}
