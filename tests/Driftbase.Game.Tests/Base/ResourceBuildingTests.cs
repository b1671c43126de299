/*
 * Runs the mining farm and the oil pump and checks what they add to the save and what they show
 * the player. The theory builds one building alone from its catalogue row and records the physics
 * steps on which it pays. The facts use the base scene through WorksYard, whose Stand moves the
 * avatar and then steps the host. A payout is seen as a change in _Ticket or _Oil, so each test
 * reads the counter before it lets the building run.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Base;

public class ResourceBuildingTests
{
    public static TheoryData<ResourceBuilding, float, int> Cycles => new()
    {
        // With a full bar of 1: ten additions of 0.1 and then the paying step; eight of 0.125 and then the paying step.
        { ResourceBuilding.MiningFarm, 1f, 11 },
        { ResourceBuilding.OilPomp, 1f, 9 },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void A_building_pays_on_the_step_after_its_bar_is_full_and_starts_again(ResourceBuilding kind, float max, int every)
    {
        // Step and payout come from the catalogue row, while the bar's size is the theory's own,
        // which fixes the length of a cycle.
        using var game = TestGame.Start(scene: h =>
        {
            var row = ResourceBuildingCatalogue.All[kind];
            var obj = h.CreateObject(kind.ToString());
            if (kind == ResourceBuilding.MiningFarm)
                obj.AddComponent<MiningFarm>(m => { m._Step = row.Step; m._MaxValue = max; m._TicketPrice = row.Payout; });
            else obj.AddComponent<OilPomp>(p => { p._Step = row.Step; p._MaxValue = max; p._Oil = row.Payout; });
        });
        var save = game.Save;
        // A delegate reads the save afresh at each call, so the loop compares live values.
        Func<int> counter = kind == ResourceBuilding.MiningFarm ? () => save._Ticket : () => save._Oil;
        int start = counter();
        var paidAt = new List<int>();
        int last = start;
        // One physics step a frame.
        game.Host.Time.FixedDeltaTime = 1f / 30f;
        // Three cycles show that the bar restarts from the same place: with a cycle of 11, payouts
        // must fall on steps 11, 22 and 33.
        for (int step = 1; step <= every * 3; step++)
        {
            game.Host.Step();
            if (counter() != last) paidAt.Add(step);
            last = counter();
        }
        Assert.Equal([every, 2 * every, 3 * every], paidAt);
        Assert.Equal(start + 3 * ResourceBuildingCatalogue.All[kind].Payout, counter());
    }

    [Fact]
    public void The_big_pump_pays_wherever_the_player_is_and_its_panel_shows_only_to_one_standing_by_it()
    {
        using var w = new WorksYard();
        var pump = OilPomp.Instance!;
        var row = ResourceBuildingCatalogue.All[ResourceBuilding.OilPomp];
        var away = pump.Transform.Position + new Vector3(0, 0, 40f);
        w.Stand(RunWide.BaseSpawn);
        Assert.False(w.Bm.OilPump.Value.Shown);

        int oil = w.Save._Oil;
        // Steps to fill the bar, rounded up, plus the paying step: a bar of 1 filled by 0.125
        // takes 9. The margin on the next line must not reach a second payout, because the oil is
        // compared exactly.
        int cycle = (int)MathF.Ceiling(row.MaxValue / row.Step) + 1;
        w.Host.RunFor(cycle * 0.02f + 0.1f);
        Assert.Equal(oil + row.Payout, w.Save._Oil);

        w.Stand(pump.Transform.Position);
        w.Host.Step(3);
        var shown = w.Bm.OilPump.Value;
        Assert.True(shown.Shown);
        w.Host.Step(5);
        // The bar may pay and drop back within these five steps, so more oil is accepted in place
        // of a higher fill.
        Assert.True(w.Bm.OilPump.Value.Fill > shown.Fill || w.Save._Oil > oil + row.Payout);

        w.Stand(RunWide.BaseSpawn);
        Assert.False(w.Bm.OilPump.Value.Shown);
    }

    [Fact]
    public void The_mining_farm_shows_its_bar_on_the_hud_while_the_player_stands_in_it_and_pays_tickets_either_way()
    {
        using var w = new WorksYard();
        var farm = MiningFarm.Instance!;
        var ui = w.Gm._UIManager!;
        w.Stand(farm.Transform.Position);
        Assert.True(ui.MiningShown.Value.Active);
        Assert.Equal(2, ui.MiningShown.Value.Payout);
        Assert.True(w.Host.Find("MiningFarmPanel")!.ActiveInHierarchy);

        w.Stand(RunWide.BaseSpawn);
        Assert.False(ui.MiningShown.Value.Active);
        Assert.False(w.Host.Find("MiningFarmPanel")!.ActiveInHierarchy);
        int tickets = w.Save._Ticket;
        // Filling the bar by hand skips the wait, so the short run that follows holds just one
        // payout.
        farm._CurrentValue = farm._MaxValue;
        w.Host.RunFor(0.05f);
        Assert.Equal(tickets + 2, w.Save._Ticket);
        Assert.Equal(1, ui.MiningPaid.Value);
    }

    [Fact]
    public void Standing_at_the_trash_machine_opens_the_base_managers_exchange()
    {
        using var w = new WorksYard();
        w.Stand(TreshMachine.Instance!.Transform.Position);
        Assert.True(w.Bm.TrashSale.Value.Shown);
        w.Stand(RunWide.BaseSpawn);
        Assert.False(w.Bm.TrashSale.Value.Shown);
    }
}
