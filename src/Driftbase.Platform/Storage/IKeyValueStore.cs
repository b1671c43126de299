namespace Driftbase.Platform.Storage;

/// <summary>The persisted key-value store: string keys, integer and text values.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    /// <summary>Every key with its value, ordered by key.</summary>
    IReadOnlyList<StoreEntry> Entries();
    /// <summary>Writes pending changes to their backing file, if any.</summary>
    void Flush();
    /// <summary>
    /// As <see cref="GetInt"/>, for a key that must hold a whole number: a text found there is reported
    /// (and kept, where the store has a file to keep) before the default is used.
    /// </summary>
    int GetIntChecked(string key, int defaultValue) => GetInt(key, defaultValue);
}

/// <summary>One stored value: a whole number, or a text when <see cref="Text"/> is set.</summary>
public readonly record struct StoreEntry(string Key, int Int, string? Text);
