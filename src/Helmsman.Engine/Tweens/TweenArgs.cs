using System.Collections;

namespace Helmsman.Engine;

/// <summary>
/// The named parameters of a tween request. Keys match case-insensitively ("easetype" and "easeType" are one key).
/// Build one with <see cref="Tween.Hash"/> or a collection initialiser.
/// </summary>
public sealed class TweenArgs : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>What was wrong with the pairs this table was built from, reported when it is used.</summary>
    public string? Problem { get; internal set; }

    public int Count => _values.Count;

    public object? this[string key]
    {
        get => _values.TryGetValue(key, out var v) ? v : null;
        set => _values[key] = value;
    }

    public void Add(string key, object? value) => _values[key] = value;

    public bool Contains(string key) => _values.ContainsKey(key);

    public bool Remove(string key) => _values.Remove(key);

    public bool TryGetValue(string key, out object? value) => _values.TryGetValue(key, out value);

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
