/*
 * Keeps both kinds of value in one dictionary, a text as the string itself and an int inside a
 * mutable cell, so an entry's runtime type tells which kind its key holds.
 */
namespace Driftbase.Platform.Storage;

/// <summary>A store with no file behind it (tests, benchmarks).</summary>
public sealed class MemoryStore : IKeyValueStore
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// Goes up on each set, even when the value is unchanged; deletes are not counted.
    /// </summary>
    public int Writes { get; private set; }

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A key that holds a text gives the default, as a missing key does: nothing is parsed, so "5"
    /// set as text does not read as 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is IntCell cell ? cell.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        // Counters are saved on every change during play: a key's cell is kept, so writing it again allocates nothing.
        if (_values.TryGetValue(key, out var v) && v is IntCell cell) cell.Value = value;
        else _values[key] = new IntCell { Value = value };
        Writes++;
    }

    public void SetString(string key, string value)
    {
        _values[key] = value;
        Writes++;
    }

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>
    /// The list is a snapshot, so later writes leave it alone.
    /// </summary>
    public IReadOnlyList<StoreEntry> Entries() =>
        _values.OrderBy(v => v.Key, StringComparer.Ordinal)
            .Select(v => v.Value is string text ? new StoreEntry(v.Key, 0, text) : new StoreEntry(v.Key, ((IntCell)v.Value).Value, null))
            .ToList();

    public void Flush() { }

    sealed class IntCell
    {
        public int Value;
    }
}
