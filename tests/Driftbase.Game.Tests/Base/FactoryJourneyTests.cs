using System.Numerics;
using Driftbase.Game.Tests.Journey;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Base;

public class FactoryJourneyTests
{
    /// <summary>Walks with W A S D toward a point, a few frames at a time, until it is there; then the condition must hold.</summary>
    static void WalkTo(PlayedGame g, Vector3 target, Func<bool> condition, int maxFrames = 2400)
    {
        for (int f = 0; f < maxFrames; f += 8)
        {
            var d = MathEx.Flat(target - g.P.Transform.Position);
            if (d.Length() < 0.5f) break;
            if (d.X > 0.3f) g.Keys.Hold(Key.D, 7);
            if (d.X < -0.3f) g.Keys.Hold(Key.A, 7);
            if (d.Z > 0.3f) g.Keys.Hold(Key.W, 7);
            if (d.Z < -0.3f) g.Keys.Hold(Key.S, 7);
            g.Host.Step(8);
        }
        g.Host.Step(10);
        Assert.True(condition(), $"the avatar is at {g.P.Transform.Position}, heading for {target}");
    }

    [Fact]
    public void From_the_menu_a_player_walks_out_opens_the_village_takes_a_plots_task_orders_at_the_factory_by_key_and_the_truck_brings_the_blocks()
    {
        var store = new Driftbase.Platform.Storage.MemoryStore();
        store.SetInt("Ticket", 300);
        using var g = new PlayedGame(store);
        // The walk to the village is a builder's errand: the portals' enemies and the base's people are sent away for it.
        if (EnemyManager.Instance is { } waves)
        {
            foreach (var portal in waves._Portals) g.Host.Destroy(portal.GameObject);
            foreach (var enemy in waves._SpawnEnemys.ToArray()) g.Host.Destroy(enemy.GameObject);
        }
        Characters.BaseNpcs.Dismiss(g.Host);
        var save = SaveLoadManager.Instance!;
        var bm = BaseManager.Instance!;
        var factory = bm.FactoryConstruction!;
        var plot = bm._ConstructionManagers[1];
        var parts = new List<BasePart>();
        g.Host.FindObjectsOfType(parts);
        var village = parts.Single(p => p._PartName == BasePartName.VillagePart_1);
        // South past the sandbox corner's fence, west to the south-west door, out through it to the village's barrier;
        // the use key opens it.
        foreach (var at in (ReadOnlySpan<Vector3>)[new(-1f, 0, -8f), new(-9.6f, 0, -9.9f)])
            WalkTo(g, at, () => true);
        WalkTo(g, village.Transform.Position, () => bm.BasePartOffer.Value.Shown);
        g.Tap(PlayerActions.KeyOf(PlayerAction.BaseUse));
        Assert.True(village._Unlock);
        g.Host.Step(10);

        int price = plot._constructionInfos.Sum(i => i._Count);
        int tresh = save._Tresh;
        Assert.True(tresh >= price, "a new game's trash pays for the first house");
        var onPlot = plot.Transform.TransformPoint(new Vector3(0, 0, -2.5f));
        WalkTo(g, onPlot, () => bm.NeedsShown.Value == plot);
        Assert.True(g.Host.Find("PlotTakeTaskButton")!.ActiveInHierarchy);
        g.Tap(PlayerActions.KeyOf(PlayerAction.BaseUse));
        Assert.True(plot._TakeTask);
        Assert.Equal(FactoryStage.OrderPending, factory.Stage.Value);

        // Round the factory's corner to its door: its panel opens with the order, priced and payable.
        var inside = factory.Transform.Parent!.Parent!.Parent!;
        WalkTo(g, inside.TransformPoint(new Vector3(3.5f, 0, 0.4f)), () => !factory.Shown.Value);
        WalkTo(g, factory.Transform.Position, () => factory.Shown.Value);
        Assert.True(g.Host.Find("FactoryOrderButton")!.ActiveInHierarchy);
        Assert.True(factory.Affordable.Value);
        Assert.Equal(": " + price, factory.TreshCountText.Value);
        g.Tap(PlayerActions.KeyOf(PlayerAction.BaseUse), after: 0);
        Assert.True(factory.isProduction);
        Assert.Equal(tresh, save._Tresh);

        // A unit a hundred and two frames; the same key then pays and loads the truck.
        Assert.True(g.Host.StepUntil(() => factory._isComplited, price * 102 + 20));
        Assert.True(g.Host.Find("FactoryTakeButton")!.ActiveInHierarchy);
        g.Tap(PlayerActions.KeyOf(PlayerAction.BaseUse));
        Assert.Equal(tresh - price, save._Tresh);
        Assert.True(factory.FinalShown.Value);
        var truck = factory.ConstructionTrack!;
        Assert.True(truck.Driving);

        Assert.True(g.Host.StepUntil(() => !truck.Driving, 1200));
        Assert.Equal(PlotTemplate.SmallHouse.Length, plot.LooseBlocksShown);
        Assert.Null(bm.TaskShown.Value);
        Assert.True(truck._Empty);
    }
}
