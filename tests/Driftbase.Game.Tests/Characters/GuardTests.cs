/*
 * Checks how guards pick a foe, close in, shoot and change targets. Each test spawns guards in the
 * yard of an NpcGame and calls Ready before giving orders, so that they have finished setting up.
 * A guard gets its foe in one of three ways: by spotting it, by being hit by it, or from the
 * manager's StartWave. The tests follow this through _State, _Target, _DetectEnemy and
 * _DetectBoss.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Characters;

public class GuardTests
{
    static readonly Vector3 At = NpcGame.Yard;

    [Fact]
    public void A_guard_spots_a_monster_runs_into_range_and_shoots_it_dead_every_fire_rate_for_its_hit_value()
    {
        using var g = new NpcGame();
        var guard = g.Spawn(NPCType.Protection, At);
        // With a detection radius of 1 the monster does not notice the guard 11 units away, so the
        // guard has to open the fight.
        var monster = g.Enemies.Spawn(EnemyName.RedMonster, At + new Vector3(0, 0, 11), i => i with { DetectRadius = 1f });
        g.Ready(guard);

        Assert.True(g.Host.StepUntil(() => guard._State == NPSState.Follow, 30 * 6));
        Assert.Same(monster, guard._DetectEnemy);
        Assert.Same(monster.Transform, guard._Target);
        Assert.True(g.Host.StepUntil(() => guard.Shots > 0, 30 * 6));
        Assert.True(Vector3.Distance(guard.Transform.Position, monster.Transform.Position) < guard._StoppedDistance + 0.5f);
        Assert.Equal(1f, guard._Animator!.GetLayerWeight(NpcAnimation.AimLayer));

        var health = monster._Health!;
        float before = health._Heath;
        int shots = guard.ShotsLanded;
        // Two fire intervals, counted from just after a shot, hold two more hits. The 0.05 absorbs
        // frame rounding and must stay below a third interval.
        g.Host.RunFor(guard._FireRate * 2 + 0.05f);
        Assert.Equal(2, guard.ShotsLanded - shots);
        Assert.Equal(before - 2 * guard._HitValue, health._Heath);

        Assert.True(g.Host.StepUntil(() => !monster.IsAlive(), 30 * 5));
        var kill = Assert.Single(g.Kills);
        // The victim reported for a monster is its health component, not its controller.
        Assert.Same(health, kill.Victim);
        Assert.Equal(HitType.Projectile, kill.Hit.Type);
        g.Host.Step(2);
        Assert.NotEqual(NPSState.Follow, guard._State);
        Assert.Null(guard._Target);
    }

    [Fact]
    public void A_guard_far_from_its_foe_runs_at_run_speed_and_stops_at_its_range()
    {
        using var g = new NpcGame();
        var guard = g.Spawn(NPCType.Protection, At);
        var monster = g.Enemies.Spawn(EnemyName.TankHead, At + new Vector3(0, 0, 25), i => i with { DetectRadius = 1f, MoveSpeed = 0f });
        g.Ready(guard);
        // The hit names the monster as its source, which gives the guard a target 25 units away
        // without having to spot it.
        guard.GetHit(1, Vector3.Zero, monster, null, HitType.Shoot);
        g.Host.Step(3);
        Assert.Equal(guard.RunSpeed, guard._currentSpeed);
        Assert.Equal(guard.RunSpeed, guard._Agent!.Speed);
        Assert.Equal(guard._StoppedDistance, guard._Agent.StoppingDistance);
        Assert.Equal(0, guard.Shots);
    }

    [Fact]
    public void The_spaceship_dropping_its_boss_sends_every_guard_after_it_and_a_hit_by_an_enemy_turns_a_guard_on_it()
    {
        using var g = new NpcGame();
        var guards = new[] { g.Spawn(NPCType.Protection, At), g.Spawn(NPCType.Protection, At + new Vector3(3, 0, 0)) };
        // The worker is the control: the wave must send guards and leave other NPCs alone.
        var worker = g.Spawn(NPCType.Job, At + new Vector3(-3, 0, 0));
        var boss = g.Host.Spawn(BossTemplate.BigEye(900, 20, 3, 6, 40), At + new Vector3(0, 0, -20), Quaternion.Identity).GetComponent<BossController>()!;
        g.Ready(guards[0], guards[1], worker);

        // No step follows, so the order must take effect within the call.
        g.Manager.StartWave(boss);
        foreach (var guard in guards)
        {
            Assert.Equal(NPSState.Follow, guard._State);
            Assert.Same(boss, guard._DetectBoss);
        }
        Assert.NotEqual(NPSState.Follow, worker._State);

        var monster = g.Enemies.Spawn(EnemyName.CyberRat, At + new Vector3(8, 0, 8));
        // The guard is already after the boss; a hit from an ordinary enemy with no boss given
        // must turn it away.
        guards[1].GetHit(5, Vector3.UnitX, monster, null, HitType.Punch);
        Assert.Same(monster, guards[1]._DetectEnemy);
        Assert.Same(monster.Transform, guards[1]._Target);
        // A boss given with an enemy wins.
        guards[1].GetHit(5, Vector3.UnitX, monster, boss, HitType.Punch);
        Assert.Same(boss, guards[1]._DetectBoss);
    }
}
