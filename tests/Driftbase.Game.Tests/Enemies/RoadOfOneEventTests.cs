using System.Numerics;
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Services;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Enemies;

public class RoadOfOneEventTests
{
    [Fact]
    public void From_boot_a_rifle_shot_kills_a_wave_enemy_its_trash_flies_in_and_is_saved_and_the_boss_shot_down_ends_the_wave()
    {
        var store = new MemoryStore();
        using var game = new MenuGame(GameEntry.BootScene, store);
        var host = game.Host;
        var input = new ScriptedInput();
        host.Input.Source = input;
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == MainMenuScene.Name, 10));
        host.RunFor(1.5f);
        input.Hold(Key.Enter, 2);
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == Map2Scene.Name, 200));
        Assert.True(host.StepUntil(() => game.LoadingPanels().Count == 0, 300));
        var player = Player.Instance!;
        var ads = host.GetSystem<LocalRewardedAds>();
        Assert.True(host.StepUntil(() => ads.IsReady, 100));

        // A step back and aside reaches the rifle; watching its video hands it over.
        Assert.True(host.StepUntil(() =>
        {
            input.Hold(Key.S, 1);
            input.Hold(Key.A, 1);
            return ads.IsShowing;
        }, 200));
        Assert.True(host.StepUntil(() => !ads.IsShowing, 400));
        host.Step(2);
        var weapons = player._Weapons!;
        Assert.Equal(weapons.IndexOf(WeaponName.RifleM4), weapons._CurrentID);

        var m = EnemyManager.Instance!;
        // Toward the middle of the base: where the avatar faces after its walk, the wall ring stands.
        var inward = Vector3.Normalize(MathEx.Flat(-player.Transform.Position));
        var enemy = host.Spawn(EnemyTemplates.Of(EnemyName.RedMonster), player.Transform.Position + inward * 8f,
            MathEx.Euler(0, 180, 0)).GetComponent<EnemyController>()!;
        host.Step();
        Assert.Contains(enemy, m._SpawnEnemys);
        var kills = new List<Kill>();
        host.GetSystem<Kills>().Reported += kills.Add;
        int tresh = SaveLoadManager.Instance!._Tresh;
        int nuggets = EnemyCatalogue.Of(EnemyName.RedMonster).LootCount;

        host.Input.Source = new AimAndFire(player, enemy.Transform);
        Assert.True(host.StepUntil(() => !enemy.IsAlive(), 30 * 10), $"the monster has {enemy._Health?._Heath} left");
        var kill = Assert.Single(kills, k => k.Victim == enemy._Health);
        Assert.Equal(HitType.Shoot, kill.Hit.Type);
        Assert.Same(player, kill.Hit.By);
        Assert.DoesNotContain(enemy, m._SpawnEnemys);

        // Its nuggets hop out, fly in and pay one trash each, shown and saved as they land.
        host.Input.Source = input;
        Assert.True(host.StepUntil(() => SaveLoadManager.Instance!._Tresh == tresh + nuggets, 30 * 6));
        host.RunFor(2f);
        Assert.Equal(tresh + nuggets, SaveLoadManager.Instance!._Tresh);
        Assert.Equal(tresh + nuggets, store.GetInt("Tresh"));
        Assert.Equal((tresh + nuggets).ToString(System.Globalization.CultureInfo.InvariantCulture), UI_Manager.Instance!._TreshReadout!._Text!.Value);

        // The wave comes, the ship sets the boss down, and the rifle brings it down.
        Assert.True(host.StepUntil(() => m._Wave, 30 * 70));
        Assert.True(host.StepUntil(() => BossController.Instance is { _isActive: true }, 30 * 60));
        var boss = BossController.Instance!;
        player.Transform.Position = boss.Transform.Position + new Vector3(0, 0, -9f);
        weapons.AddWeapon(WeaponName.RifleM4);
        tresh = SaveLoadManager.Instance!._Tresh;
        host.Input.Source = new AimAndFire(player, boss.Transform, BossTemplate.BodyHeight);
        // One magazine is not enough for a boss: the rifle is taken up again every few seconds. The avatar
        // keeps out of the tentacles' reach, in front of the boss.
        int frames = 0;
        Assert.True(host.StepUntil(() =>
        {
            if (++frames % 150 == 0) weapons.AddWeapon(WeaponName.RifleM4);
            if (boss.IsAlive() && !player._Death)
                player.Transform.Position = boss.Transform.Position + boss.Transform.Forward * 10f;
            return !m._Wave;
        }, 30 * 120), $"the boss has {boss.Heath} left");
        Assert.Single(kills, k => k.Victim == boss);
        Assert.True(SaveLoadManager.Instance!._Tresh >= tresh + Battlefield.KillBossTresh);
        Assert.Equal((1, 1, 0), (store.GetInt("WaveID"), store.GetInt("IslandID"), store.GetInt("KillBoss")));
        Assert.True(m._StartTimer);
    }
}
