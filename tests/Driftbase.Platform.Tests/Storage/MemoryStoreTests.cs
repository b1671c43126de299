/*
 * Checks that MemoryStore keeps one value of one kind for a key, the last one written, and gives
 * the default when it is read as the other kind.
 */
using Driftbase.Platform.Storage;

namespace Driftbase.Platform.Tests.Storage;

public class MemoryStoreTests
{
    [Fact]
    public void A_key_written_again_or_with_the_other_kind_reads_and_lists_its_last_value()
    {
        var store = new MemoryStore();
        store.SetInt("Oil", 3);
        store.SetInt("Oil", 5);
        store.SetInt("Name", 1);
        store.SetString("Name", "base");
        store.SetString("Tresh", "x");
        store.SetInt("Tresh", 9);

        Assert.Equal((5, 0, 9), (store.GetInt("Oil"), store.GetInt("Name"), store.GetInt("Tresh")));
        Assert.Equal(("base", "none"), (store.GetString("Name"), store.GetString("Tresh", "none")));
        // The entries come sorted by key, not in the order written; a null text marks a whole
        // number.
        Assert.Equal([new StoreEntry("Name", 0, "base"), new StoreEntry("Oil", 5, null), new StoreEntry("Tresh", 9, null)], store.Entries());
        // Counts the Set calls, six here, and not the three keys.
        Assert.Equal(6, store.Writes);
    }
}
