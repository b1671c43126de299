using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Services;
using DamageTarget = Driftbase.Game.Tests.Damage.Target;

namespace Driftbase.Game.Tests.Fighting;

public class TurretTests
{
    static PlayerTurret Turret(FightGame g) => (PlayerTurret)g.P._PlayerTurret!;

    /// <summary>Walks into the base's turret pickup and watches its video to the end.</summary>
    static void TakeTurret(FightGame g)
    {
        var ads = g.Host.GetSystem<LocalRewardedAds>();
        Assert.True(g.Host.StepUntil(() => ads.IsReady, 200));
        var pickup = g.Host.Find(BasePickups.TurretName)!;
        g.P.Transform.SetPositionAndRotation(pickup.Transform.Position, Quaternion.Identity);
        Assert.True(g.Host.StepUntil(() => ads.IsShowing, 30));
        Assert.Equal("Pickup_SpineTurret", AdManager.Instance!._Placement);
        Assert.False(Turret(g)._isActive);
        Assert.True(g.Host.StepUntil(() => !ads.IsShowing, 400));
        g.Host.Step();
        // Off the pad again, so the avatar is not offered it a second time.
        g.P.Transform.SetPositionAndRotation(RunWide.BaseSpawn, Quaternion.Identity);
        g.Host.Step(2);
    }

    /// <summary>A post standing on its foot, like an enemy, with its middle where the turret aims.</summary>
    static DamageTarget Post(FightGame g, ReceiverKind kind, Vector3 foot, float health)
    {
        var post = g.Block(kind.ToString(), foot, new Vector3(1f, 2.4f, 1f));
        post.GetComponent<BoxCollider>()!.Center = new Vector3(0, PlayerTurret.AimRise, 0);
        post.Layer = kind == ReceiverKind.IslandBoss ? GameLayers.Boss : GameLayers.Enemy;
        return post.AddComponent<DamageTarget>(t =>
        {
            t._Kind = kind;
            t._Health = health;
        });
    }

    [Fact]
    public void The_turret_from_the_pickup_takes_enemies_before_the_boss_in_turn_and_switches_off_when_its_magazine_is_spent()
    {
        using var g = new FightGame();
        var turret = Turret(g);
        var panel = g.Ui._PlayerTurretAmmoPanel!;
        Assert.False(panel.ActiveSelf);
        Assert.False(turret.MeshObj!.ActiveSelf);
        // A short magazine, so the fight is over before the base's first wave walks into it.
        Assert.Equal((35, 0), (turret._StartBullet, turret._Bullet));
        turret._StartBullet = 8;

        TakeTurret(g);
        Assert.True(turret._isActive);
        Assert.True(turret.MeshObj.ActiveSelf);
        Assert.True(g.P._SkinManager!.Current!._isActiveTurret);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal("8", g.Ui._PlayerTurretAmmoTxt!.Value);

        // Behind the spawn, clear of the practice range. Made in this order, the overlap returns them so: the boss first, yet enemies are preferred.
        var at = g.P.Transform.Position;
        float shot = turret._HitValue;
        var boss = Post(g, ReceiverKind.IslandBoss, at + new Vector3(-5f, 0, -8f), 10_000f);
        var first = Post(g, ReceiverKind.Enemy, at + new Vector3(4f, 0, -8f), shot * 3);
        var second = Post(g, ReceiverKind.Enemy, at + new Vector3(0, 0, -10f), shot * 2);

        Assert.True(g.Host.StepUntil(() => first.IsDead, 400));
        Assert.Equal(3, first.Taken.Count);
        Assert.Empty(second.Taken);
        Assert.Empty(boss.Taken);
        Assert.All(first.Taken, h => Assert.Equal((13f, HitType.Laser, Vector3.Zero), (h.Value, h.Type, h.Direction)));
        Assert.Equal("5", g.Ui._PlayerTurretAmmoTxt.Value);

        Assert.True(g.Host.StepUntil(() => second.IsDead, 400));
        Assert.Equal(3, first.Taken.Count);
        Assert.Equal(2, second.Taken.Count);
        Assert.Empty(boss.Taken);

        // The boss takes the rest, undoubled, and the last round switches the turret off.
        Assert.True(g.Host.StepUntil(() => !turret._isActive, 200));
        Assert.Equal(3, boss.Taken.Count);
        Assert.All(boss.Taken, h => Assert.Equal(13f, h.Value));
        Assert.Equal(0, turret._Bullet);
        Assert.False(turret.MeshObj.ActiveSelf);
        Assert.False(g.P._SkinManager.Current._isActiveTurret);
        Assert.False(panel.ActiveSelf);
        Assert.Equal("0", g.Ui._PlayerTurretAmmoTxt.Value);
        g.Host.RunFor(3f);
        Assert.Equal(3, boss.Taken.Count);
    }

    [Fact]
    public void A_target_behind_a_wall_is_kept_and_not_fired_on_until_it_shows_again()
    {
        using var g = new FightGame();
        var turret = Turret(g);
        g.P.Defend(Defence.SpineTurret);
        var at = g.P.Transform.Position;
        var enemy = Post(g, ReceiverKind.Enemy, at + new Vector3(0, 0, 8f), 10_000f);
        Assert.True(g.Host.StepUntil(() => enemy.Taken.Count > 0, 200));
        Assert.Same(enemy.Transform, turret._Target);

        // A wall goes up between them, and another enemy stands in the open.
        var wall = g.Block("Wall", at + new Vector3(0, 1.5f, 4f), new Vector3(4f, 4f, 0.4f));
        var other = Post(g, ReceiverKind.Enemy, at + new Vector3(-7f, 0, 3f), 10_000f);
        int taken = enemy.Taken.Count, left = turret._Bullet;
        g.Host.RunFor(3f);
        Assert.Same(enemy.Transform, turret._Target);
        Assert.Equal(taken, enemy.Taken.Count);
        Assert.Empty(other.Taken);
        Assert.Equal(left, turret._Bullet);

        g.Host.Destroy(wall);
        Assert.True(g.Host.StepUntil(() => enemy.Taken.Count > taken, 100));
    }
}
