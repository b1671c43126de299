/*
 * Checks a house's ticket clock, its destruction and its repair on a single house. Time is run
 * through the host, hits and repairs are called directly, and the count, health, meshes and save
 * entry are read after each. The clock stands still while the house is down and goes on from the
 * same point afterwards.
 */
using System.Numerics;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Base;

public class HouseTests
{
    static BaseGame WithHouse(IKeyValueStore? store = null) =>
        new(site => HouseTemplate.Build(site, "H0", new Vector3(0, 0, 8), 0), store);

    [Fact]
    public void A_house_gathers_a_ticket_a_period_stops_while_destroyed_and_resumes_once_rebuilt_for_trash()
    {
        using var g = WithHouse();
        var house = g.All<House>().Single();
        Assert.Equal(0, house._TicketCount);
        // Half a second past the 60-second period, so one ticket is due and no second one.
        g.Host.RunFor(60.5f);
        Assert.Equal(1, house._TicketCount);

        house.GetHit(60f);
        Assert.False(house._IsDestroy);
        // 60 and 40 use up the full 100 health exactly, and reaching zero is enough to destroy it.
        house.GetHit(40f);
        Assert.True(house._IsDestroy);
        Assert.Equal((false, true), (house._HouseMesh!.ActiveSelf, house._DestroyHouseMesh!.ActiveSelf));
        Assert.Equal((1, 1), (g.Save.Find("House", "H0")!._Activate, g.Save.Find("House", "H0")!._Destroy));
        // The clock's reading is kept here. The 70 seconds that follow are longer than a period,
        // so a clock still running would add a ticket.
        float rate = house._Rate;
        g.Host.RunFor(70f);
        Assert.Equal((1, rate), (house._TicketCount, house._Rate));
        Assert.False(house._Gizmo!.GameObject.ActiveSelf);
        // A hit on a destroyed house must not take its health below zero.
        house.GetHit(500f);
        Assert.Equal(0f, house._Health);

        // The repair costs 5: 4 is refused, and 6 leaves 1.
        g.Hold(PopupType.Tresh, 4);
        house.Repair(true);
        Assert.True(house._IsDestroy);
        g.Hold(PopupType.Tresh, 6);
        house.Repair(true);
        Assert.Equal((false, 100f, 1), (house._IsDestroy, house._Health, g.Save._Tresh));
        Assert.Equal((true, false), (house._HouseMesh.ActiveSelf, house._DestroyHouseMesh.ActiveSelf));
        Assert.Equal(0, g.Save.Find("House", "H0")!._Destroy);
        // It goes on from the rest of the period it had when it fell.
        g.Host.RunFor(60f - rate + 0.5f);
        Assert.Equal(2, house._TicketCount);
    }

    [Fact]
    public void A_house_saved_destroyed_loads_destroyed_without_its_obstacle_and_enemies_pass_it_over()
    {
        var store = new MemoryStore();
        // The entry holds the kind, the key, the activated flag and the destroyed flag, here both
        // 1.
        store.SetString(StoreKeys.Progress, "&_House_H0_1_1");
        using var g = WithHouse(store);
        var house = g.All<House>().Single();
        Assert.True(house.IsDead);
        Assert.Equal((false, true, false), (house._HouseMesh!.ActiveSelf, house._DestroyHouseMesh!.ActiveSelf, house._Obstacle!.Enabled));
        // The attack points remain on a destroyed house; what marks it as down is IsDead.
        Assert.Equal(4, house.AttackPoints.Count);
    }
}
