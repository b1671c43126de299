/*
 * Checks how an enemy's health answers hits: the reaction window that shields it, knock-back,
 * turning on the player, burning, and death with its kill report and loot. Each test spawns
 * enemies in its own EnemyGame, calls GetHit or deals a Hit, then steps the host and reads the
 * state left behind. Time moves only when a test steps the host, so the waits between hits decide
 * which of them land. Most tests leave the avatar out so that nothing else affects the enemy.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;

namespace Driftbase.Game.Tests.Enemies;

public class EnemyHealthTests
{
    [Fact]
    public void Every_kind_spawns_from_its_row_flyers_without_an_agent_and_each_in_its_own_colours()
    {
        using var g = new EnemyGame(avatar: false);
        var colours = new HashSet<Color>();
        foreach (var info in EnemyCatalogue.All.Rows)
        {
            // The enum value times 4 gives each kind its own place along x, so their bodies don't
            // start inside one another.
            var enemy = g.Spawn(info.Name, new Vector3((int)info.Name * 4f, 0, 10));
            Assert.Same(info, enemy._Info);
            Assert.Equal(info.Name is EnemyName.FlyOneEye or EnemyName.UfoHead, info.Flies);
            Assert.Equal(info.Flies, enemy.GetComponent<NavAgent>() is null);
            Assert.Equal(info.Health, enemy._Health!._StartHealth);
            // Add returns false for a colour already in the set, which is how a shared body colour
            // fails the test.
            Assert.True(colours.Add(info.Body), $"{info.Name} shares its body colour");
        }
    }

    [Fact]
    public void A_reaction_shields_the_enemy_for_its_time_then_the_next_hit_lands()
    {
        using var g = new EnemyGame(avatar: false);
        var health = g.Spawn(EnemyName.RedMonster, new Vector3(0, 0, 10))._Health!;
        // Health runs 100 to 90 here. The hit at 0.2 s falls inside the reaction and is lost; the
        // one at 0.32 s lands and leaves 80.
        health.GetHit(10, Vector3.Zero, HitType.Projectile, null, null);
        g.Host.RunFor(0.2f);
        health.GetHit(10, Vector3.Zero, HitType.Projectile, null, null);
        Assert.Equal(90f, health._Heath);
        g.Host.RunFor(0.12f);
        health.GetHit(10, Vector3.Zero, HitType.Projectile, null, null);
        Assert.Equal(80f, health._Heath);

        // A shot's window lasts one frame.
        g.Host.RunFor(0.4f);
        // Two shots in the same frame cost 5 once, 80 to 75; two steps later a third lands and
        // leaves 70.
        health.GetHit(5, Vector3.Zero, HitType.Shoot, null, null);
        health.GetHit(5, Vector3.Zero, HitType.Shoot, null, null);
        Assert.Equal(75f, health._Heath);
        g.Host.Step(2);
        health.GetHit(5, Vector3.Zero, HitType.Shoot, null, null);
        Assert.Equal(70f, health._Heath);
    }

    [Fact]
    public void A_knock_back_without_an_attacker_lays_the_enemy_down_and_a_zero_direction_only_shields_it()
    {
        using var g = new EnemyGame(avatar: false);
        var pushed = g.Spawn(EnemyName.CyberRat, new Vector3(0, 0, 10));
        var still = g.Spawn(EnemyName.CyberRat, new Vector3(6, 0, 10));
        g.Host.Step(2);
        var from = pushed.Transform.Position;
        // The two rats get the same punch and differ only in direction, so the ragdoll and the
        // disabled agent can be put down to the direction alone.
        pushed._Health!.GetHit(5, new Vector3(3, 2, 0), HitType.Punch, null, null);
        still._Health!.GetHit(5, Vector3.Zero, HitType.Punch, null, null);
        g.Host.Step(1);
        Assert.Equal(CharacterState.Ragdoll, pushed._CharacterState);
        Assert.False(pushed._Agent!.Enabled);
        Assert.NotEqual(CharacterState.Ragdoll, still._CharacterState);
        Assert.True(still._Agent!.Enabled);
        Assert.True(still._Health._GetHit);
        g.Host.RunFor(0.5f);
        Assert.True(pushed.Transform.Position.X > from.X + 0.2f, $"pushed along +x to {pushed.Transform.Position}");
        Assert.False(pushed._BarRootShown(), "no bar while knocked down");
        // About 0.9 s after the punch the reaction must be over and the agent back on, or the rat
        // could not walk again.
        g.Host.RunFor(0.4f);
        Assert.False(pushed._Health._GetHit);
        Assert.True(pushed._Agent.Enabled);
    }

    [Fact]
    public void The_player_s_hit_turns_the_enemy_on_the_player_and_shows_the_bar_while_the_reaction_runs()
    {
        using var g = new EnemyGame();
        var enemy = g.Spawn(EnemyName.RedMonster, g.P.Transform.Position + new Vector3(0, 0, 14));
        g.Host.Step(2);
        // Passing the player as the one who hit is what sets the target. The state is read before
        // any step, so GetHit itself must make the change.
        enemy._Health!.GetHit(10, Vector3.Zero, HitType.Punch, null, g.P);
        Assert.Equal(CharacterState.Follow, enemy._CharacterState);
        Assert.Same(g.P.Transform, enemy._Target);
        g.Host.RunFor(0.4f);
        Assert.True(enemy._BarRootShown());
        g.Host.RunFor(1f);
        Assert.False(enemy._BarRootShown());
    }

    [Fact]
    public void Burning_ticks_five_times_a_second_apart_and_a_second_fire_hit_does_not_restart_it()
    {
        using var g = new EnemyGame(avatar: false);
        var health = g.Spawn(EnemyName.RedMonster, new Vector3(0, 0, 10))._Health!;
        // 100 - 86 leaves 14, and the first burn tick of 3 comes at once, giving 11.
        health.GetHit(86, Vector3.Zero, HitType.Fire, null, null);
        Assert.True(health._FireIngit);
        Assert.Equal(14f - 3f, health._Heath);
        g.Host.RunFor(1.5f);
        health.GetHit(2, Vector3.Zero, HitType.Fire, null, null);
        // Two ticks have passed by 1.5 s, so 14 - 6 - 2 = 6. A restarted burn would have taken
        // another 3 at once.
        Assert.Equal(14f - 6f - 2f, health._Heath);
        g.Host.RunFor(1f);
        // The third tick leaves 3 at 2.5 s, and the fourth brings it to zero within the next
        // second.
        Assert.Equal(3f, health._Heath);
        Assert.False(health.isDeath);
        g.Host.RunFor(1f);
        Assert.True(health.isDeath);
        Assert.Single(g.Kills);
    }

    [Fact]
    public void Fourteen_points_burn_away_at_the_fifth_tick_and_the_burn_ends_at_five_seconds()
    {
        using var g = new EnemyGame(avatar: false);
        // 15 - 1 = 14, and ticks at 0, 1, 2, 3 and 4 s leave 11, 8, 5, 2 and -1. So it lives at
        // 3.9 s and is dead at 4.1 s, while the enemy with 100 health burns on.
        var dying = g.Spawn(EnemyName.RedMonster, new Vector3(0, 0, 10), i => i with { Health = 15 })._Health!;
        var living = g.Spawn(EnemyName.RedMonster, new Vector3(5, 0, 10))._Health!;
        dying.GetHit(1, Vector3.Zero, HitType.Fire, null, null);
        living.GetHit(1, Vector3.Zero, HitType.Fire, null, null);
        g.Host.RunFor(3.9f);
        Assert.False(dying.isDeath);
        g.Host.RunFor(0.2f);
        Assert.True(dying.isDeath);
        Assert.True(living._FireIngit);
        // Each one-second wait ends on the first frame after it, so the fifth second ends a few frames late.
        g.Host.RunFor(1.2f);
        Assert.False(living._FireIngit);
        // The hit's 1 and five ticks of 3 are all that is lost: 84 remains.
        Assert.Equal(100f - 1f - 15f, living._Heath);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void Death_reports_the_kill_once_logs_it_leaves_the_list_and_throws_the_loot_around_the_body(int loot)
    {
        using var g = new EnemyGame(avatar: false);
        var nugget = new Prefab("Nugget", o => o.AddComponent<Nugget>());
        // Putting the test's own prefab in as the loot lets the drops be counted by their Nugget
        // component.
        g.Host.GetSystem<LootDrop>().Tresh = nugget;
        var enemy = g.Spawn(EnemyName.RedMonster, new Vector3(4, 0, 10), i => i with { LootCount = loot });
        g.Host.Step(2);
        Assert.Contains(enemy, g.Manager._SpawnEnemys);
        var receiver = (IHitReceiver)enemy._Health!;

        // One shot of 60 leaves 40 of 100, so death needs a second one that lands. The shots are
        // spread over frames because a shot's shield swallows another in the same frame.
        Game.Damage.Deal(receiver, new Hit(60, Vector3.Zero, HitType.Shoot));
        Game.Damage.Deal(receiver, new Hit(60, Vector3.Zero, HitType.Shoot));
        g.Host.Step(2);
        Game.Damage.Deal(receiver, new Hit(60, Vector3.Zero, HitType.Shoot));
        // A direct call on an enemy already dead must add no second kill and no second lot of
        // loot.
        enemy._Health!.Death();
        g.Host.Step(1);

        Assert.Single(g.Kills);
        Assert.False(enemy.IsAlive());
        Assert.DoesNotContain(enemy, g.Manager._SpawnEnemys);
        var nuggets = new List<Nugget>();
        g.Host.FindObjectsOfType(nuggets);
        Assert.Equal(loot, nuggets.Count);
        foreach (var n in nuggets)
        {
            // Offsets are taken from the spawn point, as the shots have no direction to push the
            // body. Along x they must be whole units: -2, -1, 0 or 1.
            var d = n.Transform.Position - new Vector3(4, 0, 10);
            Assert.InRange(d.X, -2f, 1f);
            Assert.InRange(d.Z, -2f, 1f);
            Assert.Equal(0f, d.X % 1f);
        }
        Assert.Contains(g.Game.DebugLines, l => l.Contains("SKill Enemy: RedMonster"));
    }
}

sealed class Nugget : Component;

static class EnemyTestViews
{
    /// <summary>
    /// Reads the bar's own active flag, not whether its parents are active too.
    /// </summary>
    public static bool _BarRootShown(this EnemyController e) => e._Health!._BarRoot!.ActiveSelf;
}
