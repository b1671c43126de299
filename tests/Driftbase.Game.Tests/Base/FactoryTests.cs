/*
 * Follows a plot's material order through the factory: pending, producing, completed, taken. The
 * tests take the plot's task, click the order, and let production run out or cut it short with a
 * ticket or a video. Trash is compared with the price when ordering and again at the handover, and
 * it is deducted only at the handover. What is taken goes onto the truck, which drives to the plot
 * and keeps what the blocks there cannot use.
 */
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Base;

public class FactoryTests
{
    /// <summary>
    /// Both amounts go into the store before the yard is built on it, so the game loads them as
    /// saved counters.
    /// </summary>
    static MemoryStore Store(int tresh, int ticket = 5)
    {
        var store = new MemoryStore();
        store.SetInt("Tresh", tresh);
        store.SetInt("Ticket", ticket);
        return store;
    }

    /// <summary>The plot's needs set to 10 columns and 9 foundations, the rest none.</summary>
    static void NeedNineteen(WorksYard w)
    {
        // Kinds not named are set to zero, so nothing of the plot's own needs remains and the
        // order is exactly 19 units.
        foreach (var info in w.Plot!._constructionInfos)
            info._Count = info._Type switch { ConstructionType.Colum => 10, ConstructionType.Fundation => 9, _ => 0 };
    }

    /// <summary>
    /// Steps one frame at a time so the count is exact: 19 units give 19 * 102 + 7 = 1945. A
    /// factory that stalls ends the loop at 5000 and fails the check after it, where an open loop
    /// would hang.
    /// </summary>
    static int FramesUntilDone(WorksYard w)
    {
        int frames = 0;
        while (!w.Factory._isComplited && frames < 5000)
        {
            w.Host.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void An_order_costs_a_trash_a_unit_is_refused_below_its_price_and_is_made_a_unit_every_hundred_and_two_frames()
    {
        using var w = new WorksYard(Store(tresh: 18));
        // The needs are changed before the task is taken, so the order is made up from the new
        // counts.
        NeedNineteen(w);
        w.TakeTask();
        var f = w.Factory;
        f.OpenPanel(true);
        Assert.Equal(FactoryStage.OrderPending, f.Stage.Value);
        Assert.False(f.Affordable.Value);
        Assert.Equal(": 19", f.TreshCountText.Value);
        // The second text is the shortfall: 19 needed less 18 held is 1.
        Assert.Equal(": 1", f.NotTreshCountText.Value);

        f.OrderClick();
        Assert.False(f.isProduction);
        Assert.Equal("Not enough trash: the order costs 19, you have 18", f.Refusal.Value);

        // One more trash turns the button green at once.
        w.Gm.Tresh(1, false);
        Assert.True(f.Affordable.Value);
        f.OrderClick();
        Assert.True(f.isProduction);
        // Two kinds have a count above zero, so the list shows two lines.
        Assert.Equal(2, f._listCount);
        Assert.Equal(275f, FactoryConstruction.ListHeight(f._listCount, 0));
        // Starting production takes no trash; the 19 are still held until the order is taken.
        Assert.Equal(19, w.Save._Tresh);

        // Each unit fills in 101 frames and is counted on the next; each of the six lines then takes a
        // frame to leave the list, and the empty list a frame to finish.
        Assert.Equal(19 * 102 + 6 + 1, FramesUntilDone(w));
        Assert.Equal(FactoryStage.Completed, f.Stage.Value);
        // The counts stand in the order of the materials, columns first and foundations second.
        Assert.Equal([10, 9, 0, 0, 0, 0], f.Materials.Select(m => m._ComplitedCount));

        f.Take();
        Assert.Equal(0, w.Save._Tresh);
        Assert.Equal(FactoryStage.Taken, f.Stage.Value);
        Assert.Equal(0, f._TotalMaterialCount);
    }

    [Fact]
    public void What_the_plots_blocks_cannot_take_stays_on_the_truck_and_in_the_stored_counters_across_a_restart()
    {
        var store = Store(tresh: 19);
        using (var w = new WorksYard(store))
        {
            NeedNineteen(w);
            w.TakeTask();
            w.Factory.OrderClick();
            FramesUntilDone(w);
            w.Factory.Take();
            Assert.True(w.Host.StepUntil(() => !w.Truck.Driving, 1500));
            // The small house has four columns and two foundation tiles.
            Assert.Equal(4, w.Loose(ConstructionType.Colum));
            Assert.Equal(2, w.Loose(ConstructionType.Fundation));
            // The counters hold what is left over: 10 columns less 4 laid out is 6, and 9
            // foundations less 2 is 7.
            Assert.Equal(6, w.Save._Colum);
            Assert.Equal(7, w.Save._Fundation);
            Assert.False(w.Truck._Empty);
            Assert.Equal("Column 6  Foundation 7", w.Truck._CargoCanvas!.Text);
        }
        using (var w = new WorksYard(store))
        {
            // The truck's materials are indexed by the type's number, so their order must match
            // the enum's.
            Assert.Equal(6, w.Truck.ConstructionMaterials[(int)ConstructionType.Colum]._AvailableCount);
            Assert.Equal(7, w.Truck.ConstructionMaterials[(int)ConstructionType.Fundation]._AvailableCount);
            Assert.Equal(4, w.Loose(ConstructionType.Colum));
        }
    }

    [Fact]
    public void Trash_spent_while_the_order_is_made_is_asked_for_again_when_it_is_taken_and_nothing_is_lost()
    {
        using var w = new WorksYard(Store(tresh: 12));
        w.TakeTask();
        var f = w.Factory;
        f.OrderClick();
        FramesUntilDone(w);
        // The order costs 10. Spending 5 of the 12 after production has finished leaves 7, so the
        // check at ordering no longer holds when it is taken.
        w.Gm.Tresh(-5, false);

        f.Take();
        Assert.Equal(7, w.Save._Tresh);
        Assert.Equal(FactoryStage.Completed, f.Stage.Value);
        Assert.Equal("Not enough trash: the order costs 10, you have 7", f.Refusal.Value);
        Assert.False(w.Truck.Driving);
        // A refused take loads nothing and keeps the order completed, so it can be tried again.
        Assert.All(w.Truck.ConstructionMaterials, m => Assert.Equal(0, m._AvailableCount));

        // 7 and 3 make exactly the price, which must be enough.
        w.Gm.Tresh(3, false);
        f.Take();
        Assert.Equal(0, w.Save._Tresh);
        Assert.True(w.Truck.Driving);
    }

    /// <summary>
    /// Success costs one ticket and the full 10 trash: 3 tickets and 25 trash become 2 and 15. A
    /// refusal leaves both as they were.
    /// </summary>
    public static TheoryData<int, int, string, int, int> TakeNow => new()
    {
        // tickets, trash: the refusal (empty when it delivers), tickets and trash after.
        { 0, 10, "Not enough tickets: taking it now costs 1 ticket", 0, 10 },
        { 1, 9, "Not enough trash: the order costs 10, you have 9", 1, 9 },
        { 1, 10, "", 0, 0 },
        { 3, 25, "", 2, 15 },
    };

    [Theory]
    [MemberData(nameof(TakeNow))]
    public void Taking_the_order_now_for_a_ticket_needs_the_ticket_and_the_orders_trash(int tickets, int tresh, string refusal,
        int ticketsAfter, int treshAfter)
    {
        // The yard starts with at least 10 trash, because with less the order could not be placed
        // at all. The row's own amount is set once production runs.
        using var w = new WorksYard(Store(tresh: Math.Max(tresh, 10), ticket: tickets));
        w.TakeTask();
        var f = w.Factory;
        f.OrderClick();
        w.Host.Step(3);
        // The controller's call adds to the counter, so the difference is passed: from 10 to 9 it
        // is -1.
        w.Gm.Tresh(tresh - w.Save._Tresh, false);

        f.TakeNowTicket();
        Assert.Equal(refusal, f.Refusal.Value);
        Assert.Equal(ticketsAfter, w.Save._Ticket);
        Assert.Equal(treshAfter, w.Save._Tresh);
        // An empty refusal marks the rows that deliver; in the others production just goes on.
        Assert.Equal(refusal.Length == 0 ? FactoryStage.Taken : FactoryStage.Producing, f.Stage.Value);
        Assert.Equal(refusal.Length == 0, w.Truck.Driving);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_order_now_for_a_video_is_handed_over_only_when_the_video_is_watched(bool watched)
    {
        using var w = new WorksYard(Store(tresh: 10));
        var ads = w.Host.GetSystem<Driftbase.Platform.Services.LocalRewardedAds>();
        // The video must be loaded before it can be shown, so the test waits for it first.
        Assert.True(w.Host.StepUntil(() => ads.IsReady, 100));
        w.TakeTask();
        var f = w.Factory;
        f.OrderClick();
        w.Host.Step(3);

        f.TakeNowAd();
        Assert.True(ads.IsShowing);
        // Left alone, the video plays to its end and counts as watched; skipping closes it without
        // the reward.
        if (!watched) ads.Skip();
        Assert.True(w.Host.StepUntil(() => !ads.IsShowing, 400));
        w.Host.Step();
        Assert.Equal(watched ? FactoryStage.Taken : FactoryStage.Producing, f.Stage.Value);
        // The video takes the place of the ticket, not of the trash: a watched one still costs the
        // 10.
        Assert.Equal(watched ? 0 : 10, w.Save._Tresh);
    }
}
