using System.Globalization;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>How one played level ended, as the headless program reports it.</summary>
public sealed record LevelResult(int Level, int Ship, bool Won, float Seconds, int TimeLimit, int Stars, int StarGoal, int Coins, int Score, string? Reason)
{
    public string Line => Won
        ? $"level {Level} ship {Ship}: won in {S(Seconds)} s (limit {TimeLimit} s), stars {Stars}/{StarGoal}, coins +{Coins}, score +{Score}"
        : $"level {Level} ship {Ship}: failed ({Reason}) after {S(Seconds)} s, stars {Stars}/{StarGoal}";

    public int ExitCode => Won ? 0 : 1;

    private static string S(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);
}

/// <summary>Plays the chosen level in the gameplay scene frame by frame until it is won or has failed.</summary>
public static class LevelRun
{
    public const float Frame = 1f / 60f;

    // Every drive start restarts the clock, so a level can take a limit per leg plus the pier stops.
    private const float PierStopSeconds = 25f;

    public static LevelResult Play(Runtime rt, GameOptions options, float frame = Frame)
    {
        GameOptions.Current = options;
        var session = GameSession.Of(rt);
        session.Launch = options;
        StaticVariables.my_levelSelected = options.Level;
        StaticVariables.my_shipSelected = options.Ship;
        if (!rt.Scenes.Exists(AllLevelsScene.SceneName)) rt.Scenes.Register(AllLevelsScene.SceneName, AllLevelsScene.Build);
        var goals = GameManager.Goals(options.Level);
        rt.Scenes.LoadScene(AllLevelsScene.SceneName);

        var legs = 2 * (goals.Stops ?? 3) + 1;
        var limit = legs * (goals.TimeLimit + PierStopSeconds) + 60f;
        var driven = 0f;
        var played = 0f;
        while (played < limit)
        {
            rt.Frame(frame);
            played += frame;
            if (GameManager.Is_DriveStart) driven += rt.Clock.DeltaTime;
            if (session.LayoutError != null) return Result(rt, options, false, driven, session.LayoutError, session);
            if (session.Outcome == SessionOutcome.Won) return Result(rt, options, true, driven, null, session);
            if (session.Outcome == SessionOutcome.Failed) return Result(rt, options, false, driven, session.FailureReason ?? FailureReason.TimeOutText, session);
        }
        return Result(rt, options, false, driven, FailureReason.TimeOutText, session);
    }

    private static LevelResult Result(Runtime rt, GameOptions o, bool won, float seconds, string? reason, GameSession session)
    {
        var goals = GameManager.Goals(o.Level);
        return new LevelResult(o.Level, o.Ship, won, seconds, goals.TimeLimit, rt.Settings.GetInt(StoredKeys.CollectedRings), goals.Stars,
            session.CoinsPaid, session.ScorePaid, reason);
    }
}
