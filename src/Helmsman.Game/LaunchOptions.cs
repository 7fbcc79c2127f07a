namespace Helmsman.Game;

/// <summary>What the player (or a test) asked for on the command line; null means "not given".</summary>
public sealed record LaunchOptions
{
    /// <summary>Level to open directly, 1..<see cref="GameSetup.LevelCount"/>.</summary>
    public int? Level { get; init; }

    /// <summary>Ship to sail, 1..<see cref="GameSetup.ShipCount"/>.</summary>
    public int? Ship { get; init; }

    /// <summary>Base address of the maker's server; the packaged copies are used without one.</summary>
    public Uri? Server { get; init; }

    /// <summary>Let the game steer itself (demos and tests).</summary>
    public bool Autopilot { get; init; }

    /// <summary>A language for this run only (table or own name, e.g. "German" or "Deutsch"); nothing is stored.</summary>
    public string? Language { get; init; }
}
