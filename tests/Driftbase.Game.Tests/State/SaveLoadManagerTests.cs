/*
 * Checks how SaveLoadManager loads and writes the ten counters and the progress records. Progress
 * is a single string of entries shaped like &_Name_Key_Activate_Destroy; the manager holds it as
 * parsed records in _SaveDatas and as text entries in _SaveList, and adding or removing a record
 * must reach both. Tests seed a MemoryStore or begin with an empty one, start a game on it and
 * compare. To prove that something persists, they dispose that game and start another on the same
 * store.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.State;

public class SaveLoadManagerTests
{
    /// <summary>
    /// Listed in the order in which Save writes them; the last test compares this sequence as it
    /// stands, so the order matters as much as the names.
    /// </summary>
    static readonly string[] CounterKeys =
        ["Ticket", "Crystal", "Tresh", "Oil", "Colum", "Fundation", "OutStair", "Wall", "WallWindow", "WallDoor"];

    /// <summary>
    /// Flattens the parsed records into one string, so a single comparison covers their number,
    /// order and all four values: two records read like "A,B,1,0|C,D,0,3".
    /// </summary>
    static string Records(SaveLoadManager s) =>
        string.Join("|", s._SaveDatas.Select(d => $"{d._Name},{d._Key},{d._Activate},{d._Destroy}"));

    static MemoryStore WithProgress(string progress)
    {
        var store = new MemoryStore();
        store.SetString("Progress", progress);
        return store;
    }

    [Fact]
    public void A_first_run_starts_with_the_defaults_and_no_records()
    {
        using var game = TestGame.Start();
        var s = game.Save;
        Assert.Equal((5, 0, 10, 0), (s._Ticket, s._Crystal, s._Tresh, s._Oil));
        Assert.Equal([0, 0, 0, 0, 0, 0], new[] { s._Colum, s._Fundation, s._OutStair, s._Wall, s._WallWindow, s._WallDoor });
        Assert.Empty(s._SaveDatas);
        Assert.Empty(s._SaveList);
    }

    /// <summary>
    /// A number that cannot be parsed becomes 0 and a surplus field is ignored, but an entry with
    /// fewer than four fields is dropped whole. Text before the first &amp; is skipped, and a
    /// broken entry does not stop the ones after it from loading.
    /// </summary>
    [Theory]
    [InlineData("&_A_B_1_0&_C_D_0_3", "A,B,1,0|C,D,0,3")]
    [InlineData("&_A_B_x_0", "A,B,0,0")]
    [InlineData("&_A_B_1_zz", "A,B,1,0")]
    [InlineData("&&_A_B_1_0", "A,B,1,0")]
    [InlineData("&_A_B_-2_7_extra", "A,B,-2,7")]
    [InlineData("&_A_B_1", "")]
    [InlineData("&_A_B_1_0&_broken&_C_D_1_1", "A,B,1,0|C,D,1,1")]
    [InlineData("lead&_A_B_1_0", "A,B,1,0")]
    [InlineData("", "")]
    [InlineData("no records here", "")]
    public void Stored_progress_loads_the_records_it_can_read(string stored, string expected)
    {
        using var game = TestGame.Start(WithProgress(stored));
        Assert.Equal(expected, Records(game.Save));
        Assert.Equal(game.Save._SaveDatas.Count, game.Save._SaveList.Count);
        // Each list entry must be a piece of the stored text. For "&_A_B_x_0" the record reads 0,
        // yet its entry still has to carry the x, as a rewritten "&_A_B_0_0" would not be found
        // there.
        Assert.All(game.Save._SaveList, e => Assert.Contains(e, stored));
    }

    [Fact]
    public void Records_round_trip_through_the_store()
    {
        var store = new MemoryStore();
        // The inner scope ends the first game before the second starts, so the second can know the
        // records only from the store.
        using (var first = TestGame.Start(store))
        {
            first.Save.AddProgress(new SaveData { _Name = "Wall", _Key = "North", _Activate = 1, _Destroy = 2 });
            first.Save.AddProgress(new SaveData { _Name = "Turret", _Key = "T1", _Activate = -1, _Destroy = 0 });
        }
        Assert.Equal("&_Wall_North_1_2&_Turret_T1_-1_0", store.GetString("Progress"));

        using var next = TestGame.Start(store);
        Assert.Equal("Wall,North,1,2|Turret,T1,-1,0", Records(next.Save));
    }

    /// <summary>
    /// Name and key together identify a record. Adding A,B a second time leaves two entries, not
    /// three, and puts the new one behind C,D.
    /// </summary>
    [Fact]
    public void Adding_a_record_again_replaces_it_and_moves_it_to_the_end()
    {
        using var game = TestGame.Start();
        var s = game.Save;
        s.AddProgress(new SaveData { _Name = "A", _Key = "B", _Activate = 1 });
        s.AddProgress(new SaveData { _Name = "C", _Key = "D", _Activate = 1 });
        s.AddProgress(new SaveData { _Name = "A", _Key = "B", _Activate = 0, _Destroy = 3 });

        Assert.Equal(["&_C_D_1_0", "&_A_B_0_3"], s._SaveList);
        Assert.Equal("&_C_D_1_0&_A_B_0_3", game.Store.GetString("Progress"));
    }

    [Fact]
    public void An_object_built_again_in_the_same_run_reads_its_newest_state()
    {
        // Reading the state loaded at start would let a rebuilt wall save its old state over the new one.
        using var game = TestGame.Start(WithProgress("&_A_B_1_0&_A_B_1_1"));
        var s = game.Save;

        // The stored text holds A,B twice. One add has to clear out both old records, which is why
        // a single record must remain below.
        s.AddProgress(new SaveData { _Name = "A", _Key = "B", _Activate = 0, _Destroy = 3 });

        var found = s.Find("A", "B")!;
        Assert.Equal((0, 3), (found._Activate, found._Destroy));
        Assert.Single(s._SaveDatas);
    }

    [Fact]
    public void A_record_kept_by_its_object_is_not_changed_by_the_store_later()
    {
        using var game = TestGame.Start();
        var own = new SaveData { _Name = "A", _Key = "B", _Activate = 1 };
        game.Save.AddProgress(own);

        // Changes the caller's object after it was handed over. Find must still give 1, so
        // AddProgress has to keep a copy and not the reference.
        own._Activate = 5;

        Assert.Equal(1, game.Save.Find("A", "B")!._Activate);
    }

    [Fact]
    public void RemoveProgress_drops_the_entry_and_rewrites_a_non_empty_progress()
    {
        using var game = TestGame.Start(WithProgress("&_A_B_1_0&_C_D_0_3"));

        // Only name and key are filled in. The stored entry has _Activate 1 and this one 0, so the
        // match must not depend on the numbers.
        game.Save.RemoveProgress(new SaveData { _Name = "A", _Key = "B" });

        Assert.Equal(["&_C_D_0_3"], game.Save._SaveList);
        Assert.Equal("&_C_D_0_3", game.Store.GetString("Progress"));
        // An object built again this run finds no record, as the next run will.
        Assert.Null(game.Save.Find("A", "B"));
        Assert.Equal(3, game.Save.Find("C", "D")!._Destroy);
    }

    [Fact]
    public void A_record_added_then_removed_in_one_run_is_gone_from_the_loaded_records_too()
    {
        using var game = TestGame.Start();
        var record = new SaveData { _Name = "Wall", _Key = "North", _Activate = 1, _Destroy = 2 };
        game.Save.AddProgress(record);
        Assert.Equal(2, game.Save.Find("Wall", "North")!._Destroy);

        game.Save.RemoveProgress(record);

        Assert.Null(game.Save.Find("Wall", "North"));
        Assert.Empty(game.Save._SaveList);
    }

    /// <summary>
    /// With the cheat on, the counters start from large fixed values in memory and stay there,
    /// while progress records are still saved. The next run without the cheat must find the seeded
    /// 3 and 1 again, not 9005 and 9900.
    /// </summary>
    [Fact]
    public void The_developer_switch_never_touches_the_counter_keys()
    {
        var store = new MemoryStore();
        store.SetInt("Ticket", 3);
        store.SetInt("Oil", 1);
        using (var game = TestGame.Start(store, cheat: true))
        {
            var s = game.Save;
            Assert.Equal((9000, 12000, 15000, 10000), (s._Ticket, s._Crystal, s._Tresh, s._Oil));
            game.Gm.Ticket(+5, false);
            game.Gm.Oil(-100, false);
            s.Save();
            s.AddProgress(new SaveData { _Name = "A", _Key = "B", _Activate = 1 });
            // Ticket and Oil are excepted because the test stored them itself; their values are
            // checked through the next run instead.
            foreach (var key in CounterKeys.Except(["Ticket", "Oil"])) Assert.False(store.HasKey(key), key);
            Assert.Equal("&_A_B_1_0", store.GetString("Progress"));
        }

        using var next = TestGame.Start(store);
        Assert.Equal((3, 1), (next.Save._Ticket, next.Save._Oil));
        Assert.Equal("A,B,1,0", Records(next.Save));
    }

    [Fact]
    public void An_unreadable_progress_loses_nothing_else()
    {
        var store = WithProgress("%%garbage&_x&__&_A");
        store.SetInt("Ticket", 7);
        store.SetInt("Wall", 2);
        store.SetInt("Sound", 0);
        store.SetString("QuestList", "q");

        using var game = TestGame.Start(store);

        Assert.Empty(game.Save._SaveDatas);
        Assert.Equal((7, 2), (game.Save._Ticket, game.Save._Wall));
        Assert.Equal(0, store.GetInt("Sound"));
        Assert.Equal("q", store.GetString("QuestList"));
        // Cut at &, the text gives a lead and the three broken pieces _x, __ and _A; the expected
        // count matches one warning for each broken piece.
        Assert.Equal(3, game.Warnings.Count(w => w.StartsWith("Progress:")));
    }

    [Fact]
    public void Save_writes_the_ten_counters_in_order()
    {
        var order = new List<string>();
        var store = new OrderStore(order);
        using var game = TestGame.Start(store);
        // Drops whatever the start wrote, so the list holds only the writes of the one Save call.
        order.Clear();

        game.Save.Save();

        Assert.Equal(CounterKeys, order);
    }

    /// <summary>
    /// Store that notes the key of each SetInt in the list shared with the test and passes the
    /// calls on to a MemoryStore, so the game still reads back what it wrote. String writes and
    /// deletes go through without being noted, which keeps Progress out of the order.
    /// </summary>
    sealed class OrderStore(List<string> order) : IKeyValueStore
    {
        readonly MemoryStore _inner = new();
        public bool HasKey(string key) => _inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public IReadOnlyList<StoreEntry> Entries() => _inner.Entries();
        public void Flush() { }

        public void SetInt(string key, int value)
        {
            order.Add(key);
            _inner.SetInt(key, value);
        }
    }
}
