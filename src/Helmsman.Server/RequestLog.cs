using System.Collections.Concurrent;

namespace Helmsman.Server;

/// <summary>The paths asked for, oldest first; the oldest are dropped past <see cref="Capacity"/>.</summary>
public sealed class RequestLog
{
    public const int Capacity = 10_000;

    private readonly ConcurrentQueue<string> _paths = new();

    public IReadOnlyList<string> Paths => _paths.ToArray();

    public int CountOf(string path) => _paths.Count(p => p.Split('?')[0].Equals(path, StringComparison.OrdinalIgnoreCase));

    public void Clear() => _paths.Clear();

    internal void Add(string path)
    {
        _paths.Enqueue(path);
        while (_paths.Count > Capacity) _paths.TryDequeue(out _);
    }
}
