/*
 * Plays one fight in the full game, entered through the boot scene and the main menu rather than a
 * built-up test world. Scripted keys start the game, and once the loading panels are gone a
 * monster is spawned ahead of the avatar. It must walk up and do damage before the input is
 * swapped for one that aims and fires back. The kill must be reported once and credited to the
 * player.
 */
using System.Numerics;
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Enemies;

public class EnemyInTheBaseTests
{
    [Fact]
    public void From_boot_a_monster_ahead_of_the_avatar_walks_up_and_hits_it_and_the_avatar_shoots_it_dead_once()
    {
        using var game = new MenuGame(GameEntry.BootScene);
        var host = game.Host;
        var input = new ScriptedInput();
        host.Input.Source = input;
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == MainMenuScene.Name, 10));
        host.RunFor(1.5f);
        input.Hold(Key.Enter, 2);
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == Map2Scene.Name, 200));
        Assert.True(host.StepUntil(() => game.LoadingPanels().Count == 0, 300));
        // The avatar deals with this one alone: the base's guards would shoot it first.
        Characters.BaseNpcs.Dismiss(host);
        var player = Player.Instance!;
        var kills = new List<Kill>();
        host.GetSystem<Kills>().Reported += k => kills.Add(k);

        var spawn = player.Transform.Position + player.Transform.Forward * 7f;
        var enemy = host.Spawn(EnemyTemplates.Of(EnemyName.RedMonster), spawn, MathEx.Euler(0, 180, 0)).GetComponent<EnemyController>()!;
        host.Step(1);
        Assert.Contains(enemy, EnemyManager.Instance!._SpawnEnemys);
        // Health and armour are added together, so the first blow shows whichever of the two it is
        // taken from.
        float full = player._Heath + player._Armor;
        Assert.True(host.StepUntil(() => player._Heath + player._Armor < full, 30 * 8), $"the monster stands at {enemy.Transform.Position}");
        Assert.True(Vector3.Distance(enemy.Transform.Position, player.Transform.Position) < enemy._AttackDistance + 0.5f);

        // Firing starts only after the monster has struck, so it cannot be shot on its way in.
        host.Input.Source = new AimAndFire(player, enemy.Transform);
        Assert.True(host.StepUntil(() => !enemy.IsAlive(), 30 * 8), $"the monster has {enemy._Health?._Heath} left");
        // The extra second gives a repeated kill report time to turn up before Single is checked.
        host.RunFor(1f);
        var kill = Assert.Single(kills);
        Assert.Same(enemy._Health, kill.Victim);
        Assert.Same(player, kill.Hit.By);
        // The portals' own enemies may be about by now; this one has left the list.
        Assert.DoesNotContain(enemy, EnemyManager.Instance!._SpawnEnemys);
    }
}
