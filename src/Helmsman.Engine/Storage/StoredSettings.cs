namespace Helmsman.Engine;

// Placeholder until stored settings land.
public sealed class StoredSettings : IDisposable
{
    private readonly Dictionary<string, object> _values = new();
    public static StoredSettings InMemory() => new();
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public void SetInt(string key, int value) => _values[key] = value;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void Dispose() { }
}
