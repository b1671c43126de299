using System.Numerics;
using Driftbase.Game.Tests.Journey;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Base;

public class FactoryJourneyTests
{
    /// <summary>Walks with a key, a few frames at a time, until the condition holds.</summary>
    static void WalkUntil(PlayedGame g, Key key, Func<bool> condition, int maxFrames = 2400)
    {
        for (int f = 0; f < maxFrames && !condition(); f += 6)
        {
            g.Keys.Hold(key, 5);
            g.Host.Step(6);
        }
        Assert.True(condition(), $"walking with {key} never got there; the avatar is at {g.P.Transform.Position}");
        g.Host.Step(10);
    }

    [Fact]
    public void From_the_menu_a_player_walks_to_the_plot_takes_its_task_orders_at_the_factory_by_key_and_the_truck_brings_the_blocks()
    {
        using var g = new PlayedGame();
        var save = SaveLoadManager.Instance!;
        var bm = BaseManager.Instance!;
        var factory = bm.FactoryConstruction!;
        var plot = bm._ConstructionManagers[0];
        int price = plot._constructionInfos.Sum(i => i._Count);
        Assert.True(save._Tresh >= price, "a new game's trash pays for the first house");
        int tresh = save._Tresh;

        // South over the bridge into the yard, then east onto the plot.
        var plotAt = FactoryLayout.YardCenter + FactoryLayout.PlotAt;
        WalkUntil(g, Key.S, () => g.P.Transform.Position.Z <= plotAt.Z - 1f);
        WalkUntil(g, Key.D, () => bm.NeedsShown.Value == plot);
        Assert.True(g.Host.Find("TakeTaskButton")!.ActiveInHierarchy);
        g.Tap(PlayerActions.KeyOf(PlayerAction.TakeTask));
        Assert.True(plot._TakeTask);
        Assert.Equal(FactoryStage.OrderPending, factory.Stage.Value);

        // West to the factory's door: its panel opens with the order, priced and payable.
        WalkUntil(g, Key.A, () => factory.Shown.Value);
        Assert.True(g.Host.Find("OrderButton")!.ActiveInHierarchy);
        Assert.True(factory.Affordable.Value);
        Assert.Equal(": " + price, factory.TreshCountText.Value);
        g.Tap(PlayerActions.KeyOf(PlayerAction.FactoryOrder), after: 0);
        Assert.True(factory.isProduction);
        Assert.Equal(tresh, save._Tresh);

        // A unit a hundred and two frames; the take key then pays and loads the truck.
        Assert.True(g.Host.StepUntil(() => factory._isComplited, price * 102 + 20));
        Assert.True(g.Host.Find("TakeButton")!.ActiveInHierarchy);
        g.Tap(PlayerActions.KeyOf(PlayerAction.FactoryOrder));
        Assert.Equal(tresh - price, save._Tresh);
        Assert.True(factory.FinalShown.Value);
        var truck = factory.ConstructionTrack!;
        Assert.True(truck.Driving);

        Assert.True(g.Host.StepUntil(() => !truck.Driving, 1200));
        int shown = plot.LooseBlocksShown;
        Assert.Equal(PlotTemplate.SmallHouse.Length, shown);
        Assert.Null(bm.TaskShown.Value);
        Assert.True(truck._Empty);
    }
}
