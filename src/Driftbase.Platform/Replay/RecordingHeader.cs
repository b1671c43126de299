using Driftbase.Platform.Storage;

namespace Driftbase.Platform.Replay;

/// <summary>
/// What a recorded run started from: the seed, the first scene, the command line it was launched with (for
/// the flags that change the game) and the persisted store, so a replay starts from the same progress.
/// </summary>
public sealed record RecordingHeader(int Seed, string Scene, IReadOnlyList<string> CommandLine, IReadOnlyList<StoreEntry> Store)
{
    /// <summary>The store as the recording began, in memory only: a replay never changes the saves.</summary>
    public MemoryStore StoreAtStart()
    {
        var store = new MemoryStore();
        foreach (var entry in Store)
        {
            if (entry.Text is { } text) store.SetString(entry.Key, text);
            else store.SetInt(entry.Key, entry.Int);
        }
        return store;
    }
}
