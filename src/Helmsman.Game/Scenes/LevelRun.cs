using System.Globalization;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>How one played level ended, as the headless program reports it.</summary>
/// <remarks>
/// <paramref name="LeastTimeLeft"/> is the lowest the level clock showed while driving (each drive start restarts it);
/// <paramref name="UnlockedBefore"/> and <paramref name="UnlockedAfter"/> are the stored highest unlocked level.
/// </remarks>
public sealed record LevelResult(int Level, int Ship, bool Won, float Seconds, int TimeLimit, int Stars, int StarGoal, int Coins, int Score, string? Reason,
    float LeastTimeLeft = 0f, int UnlockedBefore = 0, int UnlockedAfter = 0)
{
    public string Line => Won
        ? $"level {Level} ship {Ship}: won in {S(Seconds)} s (limit {TimeLimit} s), stars {Stars}/{StarGoal}, coins +{Coins}, score +{Score}, " +
          $"least time left {S(LeastTimeLeft)} s, unlocked {UnlockedBefore} -> {UnlockedAfter}"
        : $"level {Level} ship {Ship}: failed ({Reason}) after {S(Seconds)} s, stars {Stars}/{StarGoal}";

    public int ExitCode => Won ? 0 : 1;

    private static string S(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);
}

/// <summary>Plays the chosen level in the gameplay scene frame by frame until it is won or has failed.</summary>
public static class LevelRun
{
    public const float Frame = 1f / 60f;

    /// <summary>The failure a replay reports when its recording ends before the level does (it went another way).</summary>
    public const string ReplayEndedText = "the recording ended before the level did";

    // Every drive start restarts the clock, so a level can take a limit per leg plus the pier stops.
    private const float PierStopSeconds = 25f;

    /// <summary>The player ship's pose when the last <see cref="Play"/> ended (to check a replay against its run).</summary>
    public static (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation) LastPose;

    /// <summary>The pose as hex float bits, "x y z qx qy qz qw", so two runs compare exactly.</summary>
    public static string PoseBits((System.Numerics.Vector3 P, System.Numerics.Quaternion Q) pose)
    {
        static string H(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);
        return $"{H(pose.P.X)} {H(pose.P.Y)} {H(pose.P.Z)} {H(pose.Q.X)} {H(pose.Q.Y)} {H(pose.Q.Z)} {H(pose.Q.W)}";
    }

    /// <summary>Makes <paramref name="options"/> the level the gameplay scene builds next.</summary>
    public static void Choose(Runtime rt, GameOptions options)
    {
        GameOptions.Current = options;
        GameSession.Of(rt).Launch = options;
        StaticVariables.my_levelSelected = options.Level;
        StaticVariables.my_shipSelected = options.Ship;
        if (!rt.Scenes.Exists(AllLevelsScene.SceneName)) rt.Scenes.Register(AllLevelsScene.SceneName, AllLevelsScene.Build);
    }

    /// <summary>The levels whose layout is packaged, in order.</summary>
    public static IReadOnlyList<int> PackagedLevels(Runtime rt)
    {
        var levels = new List<int>();
        for (var level = 1; level <= GameSetup.LevelCount; level++)
            if (rt.Resources.AssetExists(LevelLayoutLoader.FileNameFor(level))) levels.Add(level);
        return levels;
    }

    public static LevelResult Play(Runtime rt, GameOptions options, float frame = Frame)
    {
        var replay = ReplayPlayer.Of(rt);
        if (options.Replay != null)
        {
            options = new GameOptions { Level = options.Replay.Level, Ship = options.Replay.Ship, Replay = options.Replay };
            replay.Start(options.Replay, paysOut: true);
        }
        Choose(rt, options);
        var session = GameSession.Of(rt);
        var goals = GameManager.Goals(options.Level);
        // Read as the win reads it: nothing stored means level 1 is open.
        var unlocked = Math.Clamp(rt.Settings.GetInt(StaticVariables.prefs_Lvls, 1), 1, StoredKeys.LastLevel);
        rt.Scenes.LoadScene(AllLevelsScene.SceneName);

        var legs = 2 * (goals.Stops ?? 3) + 1;
        var limit = legs * (goals.TimeLimit + PierStopSeconds) + 60f;
        var driven = 0f;
        var played = 0f;
        var least = (float)goals.TimeLimit;
        while (played < limit)
        {
            if (replay.Finished) return Result(rt, options, false, driven, ReplayEndedText, session, least, unlocked);
            var step = replay.NextFrame(rt.Clock, frame);
            rt.Frame(step);
            played += step;
            if (GameManager.Is_DriveStart) driven += rt.Clock.DeltaTime;
            if (GameManager.Is_DriveStart && GameManager.Is_GameStart) least = MathF.Min(least, TimeManager.guiTime);
            if (session.LayoutError != null) return Result(rt, options, false, driven, session.LayoutError, session, least, unlocked);
            if (session.Outcome == SessionOutcome.Won) return Result(rt, options, true, driven, null, session, least, unlocked);
            if (session.Outcome == SessionOutcome.Failed) return Result(rt, options, false, driven, session.FailureReason ?? FailureReason.TimeOutText, session, least, unlocked);
        }
        return Result(rt, options, false, driven, FailureReason.TimeOutText, session, least, unlocked);
    }

    private static LevelResult Result(Runtime rt, GameOptions o, bool won, float seconds, string? reason, GameSession session, float least, int unlocked)
    {
        var goals = GameManager.Goals(o.Level);
        LastPose = GameManager.Instance?.my_playerShip?.Transform is { } t ? (t.Position, t.Rotation) : default;
        return new LevelResult(o.Level, o.Ship, won, seconds, goals.TimeLimit, rt.Settings.GetInt(StoredKeys.CollectedRings), goals.Stars,
            session.CoinsPaid, session.ScorePaid, reason, least, unlocked, rt.Settings.GetInt(StaticVariables.prefs_Lvls));
    }
}
