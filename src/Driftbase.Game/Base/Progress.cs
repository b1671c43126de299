using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>A saving structure's road to its record in the progress store.</summary>
public static class Progress
{
    /// <summary>The stored record with the same name and key (the last one loaded), or none.</summary>
    public static SaveData? Stored(SaveData record) =>
        SaveLoadManager.Instance.OrNull()?.Find(record._Name, record._Key);

    /// <summary>True when the store holds any records at all.</summary>
    public static bool Any() => SaveLoadManager.Instance.OrNull() is { _SaveDatas.Count: > 0 };

    public static void Save(SaveData record, int activate, int destroy)
    {
        record._Activate = activate;
        record._Destroy = destroy;
        SaveLoadManager.Instance.OrNull()?.AddProgress(record);
    }
}
