using System.Collections.Concurrent;

namespace Helmsman.Server;

/// <summary>
/// The switches tests set, per endpoint path ("/json/BaseData.json") or for every path ("*"). A path's own
/// switch wins over the one for every path. Safe to change while requests run.
/// </summary>
public sealed class ServerFaults
{
    public const string Everywhere = "*";

    private readonly ConcurrentDictionary<string, Fault> _faults = new(StringComparer.OrdinalIgnoreCase);

    public void Set(string path, Fault fault)
    {
        if (fault.Kind == FaultKind.None) _faults.TryRemove(path, out _);
        else _faults[path] = fault;
    }

    public void Clear(string path) => _faults.TryRemove(path, out _);

    public void ClearAll() => _faults.Clear();

    public Fault For(string path) =>
        _faults.TryGetValue(path, out var f) ? f : _faults.TryGetValue(Everywhere, out var all) ? all : Fault.None;
}
