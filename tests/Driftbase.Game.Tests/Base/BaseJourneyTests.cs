/*
 * Plays a booted game from the keyboard to check the base's shop loop end to end. The avatar is
 * set down a few metres from a turret pad or a fallen wall and walks back on S until the base
 * manager's offer shows. One tap of the base-use key then pays, and the tests compare the object,
 * the saved counters and the panel. The turret must also go on to kill an enemy by itself.
 */
using System.Numerics;
using Driftbase.Game.Tests.Journey;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Storage;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.Base;

public class BaseJourneyTests
{
    [Fact]
    public void From_boot_the_player_walks_onto_a_turret_pad_buys_it_with_its_key_and_it_shoots_an_enemy_dead()
    {
        // The store is filled before the game is built on it, so the game boots with 200 tickets.
        // The purchase takes 150 and leaves the 50 checked below.
        var store = new MemoryStore();
        store.SetInt(StoreKeys.Ticket, 200);
        using var g = new PlayedGame(store);
        var host = g.Host;
        var m = BaseManager.Instance!;
        var turrets = new List<Turret>();
        host.FindObjectsOfType(turrets);
        var turret = turrets.Single(t => t.SaveData._Key == "T3");
        var pad = turret.Transform.Position;

        // A few steps north of the pad; the camera looks north, so the pad is behind: walk back onto it.
        g.P.Transform.Position = pad + new Vector3(0, 0.05f, 3.5f);
        g.P.Transform.Rotation = MathEx.Euler(0, 180, 0);
        host.RunFor(1.5f);
        // S is pressed again at each check, so the walk lasts only as long as the offer stays
        // hidden. If the pad is not reached within the limit, the message tells where the avatar
        // stands.
        Assert.True(host.StepUntil(() =>
        {
            g.Keys.Hold(Key.S, 1);
            return m.TurretOffer.Value.Shown;
        }, 120), $"the avatar stands at {g.P.Transform.Position}");
        host.Step(3);

        var button = host.Find("TurretPanel")!.Transform.Find("PayButton")!.GameObject;
        Assert.True(button.ActiveInHierarchy);
        // The label is compared with the key bound to the action, not with a fixed letter, so
        // changing the binding does not break the test.
        Assert.Equal(PlayerActions.KeyName(PlayerActions.KeyOf(PlayerAction.BaseUse)), button.Transform.Find("Key")!.Find("KeyText")!.GameObject.GetComponent<Text>()!.Value);
        g.Tap(PlayerActions.KeyOf(PlayerAction.BaseUse));
        Assert.True(turret._isActive);
        Assert.Equal(50, SaveLoadManager.Instance!._Ticket);
        // The stored number is read as well as the live one: the purchase must have reached the
        // store, not just the counter.
        Assert.Equal(50, store.GetInt(StoreKeys.Ticket));
        Assert.False(host.Find("TurretPanel")!.ActiveSelf);

        var kills = new List<Kill>();
        // Subscribed before the enemy is spawned, so an early kill cannot be missed.
        host.GetSystem<Kills>().Reported += kills.Add;
        var enemy = host.Spawn(EnemyTemplates.Of(EnemyName.CyberRat), pad + new Vector3(-1f, 0, 6f), Quaternion.Identity)
            .GetComponent<EnemyController>()!;
        Assert.True(host.StepUntil(() => !enemy.IsAlive(), 30 * 8), $"the rat has {enemy._Health?._Heath} left");
        Assert.True(turret.Shots > 0);
        // Kills are reported for the whole host. Filtering by victim ignores other deaths and
        // still demands exactly one report for this rat.
        var kill = Assert.Single(kills, k => k.Victim == enemy._Health);
        Assert.Equal(HitType.Laser, kill.Hit.Type);
    }

    [Fact]
    public void From_boot_the_player_walks_up_to_a_fallen_wall_and_repairs_it_with_its_key_for_its_price_in_trash()
    {
        using var g = new PlayedGame();
        var host = g.Host;
        // A worker by the spawn would claim the fallen wall and stand at it to mend it first.
        Characters.BaseNpcs.Dismiss(host);
        var m = BaseManager.Instance!;
        var walls = new List<Wall>();
        host.FindObjectsOfType(walls);
        var wall = walls.Single(w => w.SaveData._Key == "W8");
        wall.GetHit(1500f, false);
        Assert.True(wall._WarningMesh!.ActiveSelf);
        // Read after boot, since no store is passed in. The check for 5 makes a starting stock
        // below the repair price fail here and not at the offer.
        int tresh = SaveLoadManager.Instance!._Tresh;
        Assert.True(tresh >= 5);

        g.P.Transform.Position = wall.Transform.Position + new Vector3(0, 0.05f, 4.5f);
        host.RunFor(1f);
        Assert.True(host.StepUntil(() =>
        {
            g.Keys.Hold(Key.S, 1);
            return m.RepairOffer.Value.Shown;
        }, 120), $"the avatar stands at {g.P.Transform.Position}");
        Assert.Equal("5 trash", host.Find("WallRepairPanel")!.Transform.Find("Price")!.GameObject.GetComponent<Text>()!.Value);
        g.Tap(PlayerActions.KeyOf(PlayerAction.BaseUse));
        Assert.Equal(WallState.Ready, wall._State);
        Assert.Equal(tresh - 5, SaveLoadManager.Instance!._Tresh);
        Assert.False(host.Find("WallRepairPanel")!.ActiveSelf);
    }
}
