namespace Helmsman.Game;

/// <summary>
/// One download of one carousel list version: what it fetches and how many games have both pictures in. The
/// count lives here, not in a class-wide field, so a second version or a second run starts from nothing.
/// </summary>
public sealed class MiniGamesDownload
{
    public readonly int version;
    public readonly IReadOnlyList<string> packages;

    /// <summary>Games whose card and icon have both arrived.</summary>
    public int count;

    /// <summary>A picture of this version failed: it is not committed in this run.</summary>
    public bool failed;

    public bool committed;

    /// <summary>Games whose downloads have started, and of those, ended (either way).</summary>
    public int started;
    public int ended;

    /// <summary>Every game's chain has started and ended: nothing of this version is still on the way.</summary>
    public bool IsSettled => started == packages.Count && ended == started;

    public MiniGamesDownload(int version, IReadOnlyList<string> packages)
    {
        this.version = version;
        this.packages = packages;
    }

    public bool IsComplete => !failed && count == packages.Count;
}
