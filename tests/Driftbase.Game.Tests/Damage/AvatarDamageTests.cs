/*
 * Checks in running scenes that hits on the avatar's colliders reach the player, that one death is
 * one reported kill, and which colliders count as the avatar. The first test goes from the boot
 * scene through the menu to the base, then casts rays and delivers a hit to whatever they strike.
 * The second compares Avatar.BodyOf with Avatar.Is on the body, a trigger and an unrelated
 * collider.
 */
using System.Numerics;
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Damage;

using Avatar = Driftbase.Game.Avatar;

public class AvatarDamageTests
{
    static readonly HitRoute EnemyShot = new(new HitRow(ReceiverKind.Avatar, Reach.OwnOrParents));

    [Fact]
    public void Shots_that_strike_the_avatar_in_the_base_wear_it_down_and_its_death_is_one_kill()
    {
        using var game = new MenuGame(GameEntry.BootScene);
        Assert.True(game.Host.StepUntil(() => game.Host.Scenes.Active.Name == MainMenuScene.Name, 10));
        game.PlayToBase();
        var player = Player.Instance!;
        var kills = new List<Kill>();
        game.Host.GetSystem<Kills>().Reported += kills.Add;
        var physics = game.Host.GetSystem<PhysicsWorld>();

        var from = player.Transform.Position + new Vector3(0, 1f, -6f);
        // The limit of ten makes a player who takes no damage fail the death check below instead
        // of looping without end.
        for (int shot = 0; shot < 10 && !player._Death; shot++)
        {
            // The ray starts 6 units behind the player on Z and 1 unit up, a point fixed before
            // the loop, so the player must stay in line between shots. Triggers are included, so
            // the struck collider need not be the body.
            Assert.True(physics.Raycast(from, Vector3.UnitZ, out var struck, 20f, ~0, includeTriggers: true));
            Assert.True(Avatar.Is(struck.Collider.GameObject));
            var outcome = EnemyShot.Deliver(struck.Collider.GameObject, new Hit(60f, Vector3.UnitZ, HitType.Projectile));
            Assert.Equal(ReceiverKind.Avatar, outcome.Kind);
            game.Host.Step();
        }

        Assert.True(player._Death);
        Assert.Same(player, Assert.Single(kills).Victim);
        Assert.True(game.Host.StepUntil(() => !player._Death, 300));
        // Counted again after the revival, which must not report the same death a second time.
        Assert.Single(kills);
    }

    [Fact]
    public void Only_the_avatars_body_collects_while_any_part_of_it_is_the_avatar()
    {
        using var game = new MenuGame(Map2Scene.Name);
        var player = Player.Instance!;
        var colliders = new List<Collider>();
        player.GameObject.GetComponentsInChildren(colliders);
        var feeler = colliders.Single(c => c.IsTrigger && c.GameObject.Name == "TentacleTrigger");
        var stranger = game.Host.CreateObject("stranger").AddComponent<SphereCollider>();

        Assert.Same(player, Avatar.BodyOf(player._CapsuleCollider));
        Assert.Null(Avatar.BodyOf(feeler));
        Assert.True(Avatar.Is(feeler.GameObject));
        Assert.False(Avatar.Is(stranger.GameObject));
        Assert.Null(Avatar.BodyOf(stranger));
    }
}
