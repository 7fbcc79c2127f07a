using Helmsman.Engine;

namespace Helmsman.Game;

public enum SessionOutcome { None, Won, Failed }

/// <summary>
/// One run of the game as a service of its runtime: what was asked for at launch, why the last level could not
/// be built, and how the level being played ended. The level controller raises the win and the failure here;
/// the headless result line, the autopilot, the HUD and the tests read it rather than piecing the result
/// together from coins and flags.
/// </summary>
public sealed class GameSession
{
    /// <summary>The launch choice: level, ship and autopilot.</summary>
    public GameOptions Launch { get; set; } = new();

    /// <summary>Why the last gameplay scene built has no level to play; null when it has one.</summary>
    public string? LayoutError { get; private set; }

    public SessionOutcome Outcome { get; private set; }

    /// <summary>
    /// The failure page's reason, e.g. "Sorry! Time-Out"; null unless the level has failed, and null too when the
    /// page has no reason to give (a hit and a time-out together).
    /// </summary>
    public string? FailureReason { get; private set; }

    /// <summary>The level the outcome belongs to.</summary>
    public int Level { get; private set; }

    /// <summary>Coins and points the wins of this level paid (a last stop with every star pays twice).</summary>
    public int CoinsPaid { get; private set; }
    public int ScorePaid { get; private set; }

    /// <summary>How this level's stops were made, for the report card; cleared with each level built.</summary>
    public BerthingLog Berthing { get; } = new();

    /// <summary>Counts every outcome raised, so a reader can tell a new one from the one it already saw.</summary>
    public int Changes { get; private set; }

    /// <summary>The session of <paramref name="runtime"/>, made on first use.</summary>
    public static GameSession Of(Runtime runtime)
    {
        var s = runtime.GetService<GameSession>();
        if (s != null) return s;
        s = new GameSession();
        runtime.SetService(s);
        return s;
    }

    /// <summary>A gameplay scene was built for <paramref name="level"/>: no outcome yet, and the layout's error if any.</summary>
    public void LevelBuilt(int level, string? layoutError)
    {
        Level = level;
        LayoutError = layoutError;
        Outcome = SessionOutcome.None;
        FailureReason = null;
        CoinsPaid = ScorePaid = 0;
        Berthing.Clear();
        Changes++;
    }

    public void Won(int coins, int score)
    {
        Outcome = SessionOutcome.Won;
        FailureReason = null;
        CoinsPaid += coins;
        ScorePaid += score;
        Changes++;
    }

    public void Failed(string? reason)
    {
        Outcome = SessionOutcome.Failed;
        FailureReason = reason;
        Changes++;
    }

    /// <summary>The player resumed a failed level: it is being played again.</summary>
    public void Resumed()
    {
        if (Outcome != SessionOutcome.Failed) return;
        Outcome = SessionOutcome.None;
        FailureReason = null;
        Changes++;
    }
}
