/*
 * Counts installs in total and per identifier, matched case-sensitively, for requests running at
 * once.
 */
using System.Collections.Concurrent;

namespace Helmsman.Server;

/// <summary>Install reports per game identifier, since the server started.</summary>
public sealed class InstallCounter
{
    private readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);
    private int _total;

    public int Total => Volatile.Read(ref _total);

    public int CountFor(string gamesId) => _counts.TryGetValue(gamesId, out var n) ? n : 0;

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_counts);

    internal int Add(string gamesId)
    {
        // Two separate atomic steps, so a reader in between can see Total one ahead of the sum of
        // the counts.
        Interlocked.Increment(ref _total);
        return _counts.AddOrUpdate(gamesId, 1, static (_, n) => n + 1);
    }
}
