/*
 * Checks how a wall loses health, changes state, is repaired and is saved. WithWall builds a base
 * holding one wall under the key W0, and OneWall fetches it. The tests drive it with GetHit,
 * Damage.Deal and Repair, then compare state, health, price, meshes and the save entry. Full
 * health is 1500, and the state depends on the order of blows as well as on the health left.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Base;

public class WallTests
{
    /// <summary>
    /// Single throws unless the base holds exactly one wall, so a test with two must look them up
    /// another way.
    /// </summary>
    static Wall OneWall(BaseGame g) => g.All<Wall>().Single();

    static BaseGame WithWall(IKeyValueStore? store = null) =>
        new(site => WallTemplate.Build(site, "W0", new Vector3(0, 0, 6), 90, 5f), store);

    /// <summary>Hits in turn on a full wall: the state each leaves, its health, the repair price and what shows.</summary>
    public static TheoryData<float[], WallState, float, int> Hits => new()
    {
        { [100f], WallState.StartDamaged, 1400f, 2 },
        { [100f, 650f], WallState.Damaged, 750f, 3 },
        { [100f, 650f, 750f], WallState.Destroyed, 0f, 5 },
        { [1500f], WallState.Destroyed, 0f, 5 },
        // Half health is reached by the hit that first scratches it: it is Damaged only on the next blow.
        { [800f], WallState.StartDamaged, 700f, 2 },
        { [800f, 1f], WallState.Damaged, 699f, 3 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Hits_move_the_wall_through_its_states_with_their_prices_and_looks(float[] hits, WallState state, float health, int price)
    {
        using var g = WithWall();
        var wall = OneWall(g);
        Assert.Equal((WallState.Ready, 1500f), (wall._State, wall._Health));
        // The blows add up on one wall: 100 leaves 1400 and StartDamaged, then 650 leaves 750 and
        // Damaged.
        foreach (var h in hits) wall.GetHit(h, false);

        Assert.Equal((state, health, price), (wall._State, wall._Health, wall._ResourceCount));
        // A scratched wall keeps the ready mesh, so one of the three state meshes shows in each
        // case.
        Assert.Equal(state is WallState.Ready or WallState.StartDamaged, wall._ReadyMesh!.ActiveSelf);
        Assert.Equal(state == WallState.Damaged, wall._DamagedMesh!.ActiveSelf);
        Assert.Equal(state == WallState.Destroyed, wall._DestroyedMesh!.ActiveSelf);
        Assert.Equal(state == WallState.Destroyed, wall._WarningMesh!.ActiveSelf);
        Assert.Equal(state != WallState.Destroyed, wall._Obstacle!.Enabled);
        Assert.Equal(state, wall.StateShown.Value);
        // Only Damaged and Destroyed are saved; a scratch is not.
        var saved = g.Save.Find("Wall", "W0");
        // With no save entry the left side of the comparison is null too, which is what a
        // scratched wall must give.
        Assert.Equal(state is WallState.Damaged or WallState.Destroyed ? (int)state : (int?)null, saved?._Destroy);
    }

    [Fact]
    public void A_destroyed_wall_ignores_hits_reports_one_kill_and_enemies_no_longer_see_it()
    {
        using var g = WithWall();
        var wall = OneWall(g);
        var kills = new List<Kill>();
        // Subscribed before the first blow, or the kill would be missed.
        g.Host.GetSystem<Kills>().Reported += k => kills.Add(k);
        Game.Damage.Deal(wall, new Hit(1600f, Vector3.Zero, HitType.Punch));
        Game.Damage.Deal(wall, new Hit(1600f, Vector3.Zero, HitType.Punch));
        Assert.True(wall.IsDead);
        // 1600 is more than the full 1500, yet health stops at 0 and does not go to -100.
        Assert.Equal(0f, wall._Health);
        Assert.Same(wall, Assert.Single(kills).Victim);
    }

    [Theory]
    [InlineData(WallState.StartDamaged, 2)]
    [InlineData(WallState.Damaged, 3)]
    [InlineData(WallState.Destroyed, 5)]
    public void Repair_takes_the_price_of_the_state_and_is_refused_one_trash_short(WallState state, int price)
    {
        using var g = WithWall();
        var wall = OneWall(g);
        // Damaged takes two blows: 10 leaves 1490, then 800 leaves 690. A single 800 would only
        // bring the wall to StartDamaged.
        float[] blows = state switch { WallState.StartDamaged => [10f], WallState.Damaged => [10f, 800f], _ => [1500f] };
        foreach (var b in blows) wall.GetHit(b, true);
        Assert.Equal(state, wall._State);

        // One short of the price: the refusal must leave both the state and the trash as they
        // were.
        g.Hold(PopupType.Tresh, price - 1);
        wall.Repair(true);
        Assert.Equal((state, price - 1), (wall._State, g.Save._Tresh));

        // Hold sets the amount and does not add to it, so 4 remain after the price is paid.
        g.Hold(PopupType.Tresh, price + 4);
        wall.Repair(true);
        Assert.Equal((WallState.Ready, 1500f, 4), (wall._State, wall._Health, g.Save._Tresh));
        Assert.Equal((1, 0), (g.Save.Find("Wall", "W0")!._Activate, g.Save.Find("Wall", "W0")!._Destroy));
        // A worker's repair is free; a Ready wall is left alone.
        wall.GetHit(1500f, false);
        wall.Repair(false);
        Assert.Equal((WallState.Ready, 4), (wall._State, g.Save._Tresh));
    }

    [Fact]
    public void A_saved_state_loads_with_its_health_and_a_bad_one_loads_ready_with_a_warning()
    {
        var store = new MemoryStore();
        // W0 asks for state 2, which is Damaged; W1 asks for 7, which matches no state. The store
        // is filled before the base is built, so the walls find it on loading.
        store.SetString(StoreKeys.Progress, "&_Wall_W0_1_2&_Wall_W1_1_7");
        using var g = new BaseGame(site =>
        {
            WallTemplate.Build(site, "W0", new Vector3(0, 0, 6), 90, 5f);
            WallTemplate.Build(site, "W1", new Vector3(8, 0, 6), 90, 5f);
        }, store);
        // Sorted by key so that index 0 is W0 whatever order the walls are found in.
        var walls = g.All<Wall>().OrderBy(w => w.SaveData._Key).ToList();
        Assert.Equal((WallState.Damaged, 750f, 3), (walls[0]._State, walls[0]._Health, walls[0]._ResourceCount));
        Assert.True(walls[0]._DamagedMesh!.ActiveSelf);
        Assert.Equal((WallState.Ready, 1500f), (walls[1]._State, walls[1]._Health));
        Assert.Contains(g.Game.Warnings, w => w.Contains("wall's state 7"));
    }
}
