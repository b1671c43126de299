/*
 * Checks when StoreFlusher saves a FileStore without being asked: at intervals while values keep
 * changing, and immediately on a scene change. The same store object is given to the host and kept
 * by the test, which changes it between steps and reads FileWrites and IsDirty.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Platform.Tests.Storage;

public class StoreFlusherTests
{
    [Fact]
    public void Writes_a_changing_store_at_most_every_quarter_second_and_catches_up_when_quiet()
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path, new Log());
        using var host = new GameHost(new HostOptions { DataDir = dir.Path, Store = store });
        host.GetSystem<StoreFlusher>();
        // Game time is stopped (as while a video plays): the store still saves on unscaled time.
        host.Time.TimeScale = 0f;

        for (int frame = 0; frame < 60; frame++)
        {
            store.SetInt("Tresh", frame);
            host.Step();
        }
        // Sixty steps at thirty to the second are 2 s, which a quarter-second interval divides
        // into 8 writes; one either way is allowed for the edges.
        Assert.InRange(store.FileWrites, 7, 9);

        int writes = store.FileWrites;
        host.RunFor(1f);
        // The last change was still waiting, so a quiet second adds exactly one write and then no
        // more.
        Assert.Equal(writes + 1, store.FileWrites);
        Assert.Equal(59, new FileStore(dir.Path, new Log()).GetInt("Tresh"));
    }

    [Fact]
    public void A_scene_change_writes_at_once()
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path, new Log());
        using var host = new GameHost(new HostOptions { DataDir = dir.Path, Store = store });
        host.Scenes.Register("Map_2", _ => { });
        host.GetSystem<StoreFlusher>();
        host.Step();

        store.SetInt("WaveID", 3);
        // No step follows, so the save must happen within the scene change and cannot wait for the
        // next frame.
        host.Scenes.LoadNow("Map_2");

        Assert.False(store.IsDirty);
        Assert.Equal(3, new FileStore(dir.Path, new Log()).GetInt("WaveID"));
    }
}
