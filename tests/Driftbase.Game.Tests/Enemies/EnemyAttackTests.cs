/*
 * Tests how an enemy's attack reaches its victim: a brawler's blow, a saucer's beams and a tank's
 * shell. EnemyGame supplies the avatar and the spawned enemy, and the EnemyAnimationEvent among
 * the enemy's children does the striking, with the damage set in the enemy's _Info. The first test
 * leaves the enemy to search, approach and strike by itself. The others place the target or the
 * striking point by hand, so that only the strike is on trial.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Enemies;

public class EnemyAttackTests
{
    [Theory]
    [InlineData(EnemyName.RedMonster)]
    [InlineData(EnemyName.CyberRat)]
    [InlineData(EnemyName.FlyOneEye)]
    public void A_brawler_spots_the_avatar_comes_up_to_it_and_its_attack_clip_lands_the_blow(EnemyName kind)
    {
        using var g = new EnemyGame();
        // With no armour the whole blow comes off _Heath, so the loss can be compared with
        // AttackHit.
        g.P._Armor = 0f;
        var enemy = g.Spawn(kind, g.P.Transform.Position + new Vector3(2, 0, 8));
        var events = enemy.GameObject.GetComponentInChildren<EnemyAnimationEvent>()!;
        float full = g.P._Heath;
        // Stops at the first frame that shows a loss, within 8 seconds, so just one blow is
        // counted below.
        Assert.True(g.Host.StepUntil(() => g.P._Heath < full, 30 * 8), $"{kind} never hurt the avatar; it is at {enemy.Transform.Position}");
        Assert.Equal(full - enemy._Info.AttackHit, g.P._Heath, 2);
        Assert.True(enemy.Attacks >= 1);
        Assert.Equal(1, events.CreaturesStruck);
    }

    [Fact]
    public void A_blow_strikes_a_wall_before_it_and_then_the_avatar_and_a_blow_at_walls_alone_leaves_no_stars()
    {
        using var g = new EnemyGame();
        var at = g.P.Transform.Position;
        // Spawned 30 metres away so that it does not join in by itself; the test moves its fist
        // and calls the punch.
        var enemy = g.Spawn(EnemyName.RedMonster, at + new Vector3(0, 0, 30));
        g.Host.Step(1);
        var events = enemy.GameObject.GetComponentInChildren<EnemyAnimationEvent>()!;
        // Made after the avatar, the wall comes after it in the overlap: the blow stops at the avatar.
        var wall = FakeReceiver.Place(g.Host, ReceiverKind.Wall, at + new Vector3(0.8f, 0, 0));
        // Halfway between the avatar and the wall at 0.8, so the overlap holds both.
        events._LeftPoint!.Position = at + new Vector3(0.4f, 1f, 0);
        events.LeftPunch();
        Assert.Equal(0, wall.Hits);
        Assert.Equal(1, events.CreaturesStruck);

        var alone = FakeReceiver.Place(g.Host, ReceiverKind.Wall, at + new Vector3(0, 0, 15));
        var beside = FakeReceiver.Place(g.Host, ReceiverKind.House, at + new Vector3(0.5f, 0, 15));
        events._LeftPoint.Position = at + new Vector3(0.2f, 1f, 15);
        events.LeftPunch();
        // Neither receiver is a creature, so the blow does not stop at the first and strikes both,
        // once each.
        Assert.Equal((1, 1), (alone.Hits, beside.Hits));
        // Still the 1 from the punch at the avatar: walls and houses do not add to it.
        Assert.Equal(1, events.CreaturesStruck);
        Assert.Equal(enemy._Info.AttackHit, alone.Taken);
    }

    [Fact]
    public void A_saucer_burns_the_avatar_only_inside_its_attack_distance()
    {
        using var g = new EnemyGame();
        g.P._Armor = 0f;
        var ufo = g.Spawn(EnemyName.UfoHead, g.P.Transform.Position + new Vector3(0, 0, 30));
        g.Host.Step(2);
        var events = ufo.GameObject.GetComponentInChildren<EnemyAnimationEvent>()!;
        ufo._Target = g.P.Transform;
        ufo._isFollow = true;
        // Hold it just outside its reach: no beams.
        ufo.Transform.Position = g.P.Transform.Position + new Vector3(0, 0, ufo._AttackDistance + 0.2f);
        // Switching off the controller keeps the saucer where it is put, while the event component
        // goes on running and decides about the beams.
        ufo.Enabled = false;
        float full = g.P._Heath;
        g.Host.RunFor(0.5f);
        // Half a second at 0.2 metres beyond the reach must not cost anything, so no tolerance is
        // given.
        Assert.Equal(full, g.P._Heath);
        Assert.All(events._Lazers, l => Assert.False(l._LineRenderer!.Enabled));

        // One metre inside the reach; nothing but the distance has changed since the check above.
        ufo.Transform.Position = g.P.Transform.Position + new Vector3(0, 0, ufo._AttackDistance - 1f);
        g.Host.Step(2);
        Assert.True(g.P._Heath < full);
        Assert.True(events._LaserShootActive);
        Assert.All(events._Lazers, l => Assert.True(l._LineRenderer!.Enabled));

        // Target lost: the beams go out.
        ufo._Target = null;
        g.Host.Step(2);
        Assert.False(events._LaserShootActive);
        Assert.All(events._Lazers, l => Assert.False(l._EndPoint!.ActiveSelf));
    }

    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(100f, 50f)]
    public void A_tank_lobs_its_shell_at_the_target_and_a_far_target_is_aimed_at_fifty_metres_on_its_line(float away, float aimed)
    {
        using var g = new EnemyGame();
        var tank = g.Spawn(EnemyName.TankHead, g.P.Transform.Position + new Vector3(0, 0, 30));
        g.Host.Step(2);
        var events = tank.GameObject.GetComponentInChildren<EnemyAnimationEvent>()!;
        var target = g.Host.CreateObject("Target").Transform;
        // The shell is aimed AimRise above the target, so the target is put that much lower. The
        // aimed point is then level with the muzzle and exactly away metres from it: 20 stays 20,
        // while 100 is cut to 50.
        target.Position = events.Transform.Position + new Vector3(away, -EnemyAnimationEvent.AimRise, 0);
        tank._Target = target;
        events.SpawnProjectile();
        var shells = new List<Projectile>();
        g.Host.FindObjectsOfType(shells);
        // No frame is stepped after the shot, so the shell is looked at just as it was set up.
        var shell = Assert.Single(shells);
        Assert.False(shell._PlayerProjectile);
        Assert.Equal(tank._Info.HitDamage, shell._HitDamage);
        Assert.Equal(aimed, Vector3.Distance(shell._LookPoint, events.Transform.Position), 2);
    }
}
