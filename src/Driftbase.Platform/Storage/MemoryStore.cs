namespace Driftbase.Platform.Storage;

/// <summary>A store with no file behind it (tests, benchmarks).</summary>
public sealed class MemoryStore : IKeyValueStore
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int Writes { get; private set; }

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Writes++;
    }

    public void SetString(string key, string value)
    {
        _values[key] = value;
        Writes++;
    }

    public void DeleteKey(string key) => _values.Remove(key);

    public IReadOnlyList<StoreEntry> Entries() =>
        _values.OrderBy(v => v.Key, StringComparer.Ordinal)
            .Select(v => v.Value is string text ? new StoreEntry(v.Key, 0, text) : new StoreEntry(v.Key, (int)v.Value, null))
            .ToList();

    public void Flush() { }
}
