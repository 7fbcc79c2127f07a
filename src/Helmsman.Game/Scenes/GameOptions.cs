namespace Helmsman.Game;

/// <summary>What this run plays: the level, the ship, and whether the autopilot sails it.</summary>
public sealed class GameOptions
{
    /// <summary>The choice of this run; the gameplay scene reads it when it is built.</summary>
    public static GameOptions Current = new();

    public int Level { get; init; } = 1;
    public int Ship { get; init; } = 1;
    public bool Autopilot { get; init; }
    /// <summary>A recording to replay instead of being steered; its level and ship are the ones played.</summary>
    public RunRecording? Replay { get; init; }

    /// <summary>The maker's server; null runs offline on the packaged copies.</summary>
    public Uri? Server { get; init; }

    /// <summary>A level or ship was asked for: the run opens on the level, not the menu.</summary>
    public bool StartsInLevel { get; init; }

    /// <summary>The host's launch options, with level 1 and ship 1 where none was asked for.</summary>
    public static GameOptions From(LaunchOptions? launch) => new()
    {
        Level = launch?.Level ?? 1,
        Ship = launch?.Ship ?? 1,
        Autopilot = launch?.Autopilot ?? false,
        Server = launch?.Server,
        StartsInLevel = launch?.Level != null || launch?.Ship != null,
    };
}
