/*
 * Tests the boss's fight, its death and its return for a later wave. The first test spawns a boss
 * into an AvatarGame and takes the times of its attacks from the ATTACK debug lines. The others
 * let a WaveGame run until the boss has landed, kill it by dealt hits or KillBoss, and read the
 * outcome from the manager's wave fields and from BossController.Instance, which is null once a
 * boss is dead.
 */
using System.Numerics;
using Driftbase.Game.Tests.Avatar;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;

namespace Driftbase.Game.Tests.Enemies;

public class BossTests
{
    [Theory]
    [InlineData(6f)]
    [InlineData(2f)]
    public void Attacks_come_at_once_in_reach_then_at_intervals_drawn_round_the_set_up_one_never_under_a_second(float rate)
    {
        using var a = new AvatarGame();
        var host = a.Host;
        // The boss starts 12 metres off and has to walk up to the avatar, so the scene needs a
        // surface it can find a path on.
        host.CreateObject("Nav").AddComponent<NavSurface>(s =>
        {
            s.Size = new Vector3(60, 10, 60);
            s.WalkableMask = Platform.Physics.LayerMask.Of(GameLayers.Ground);
        });
        var start = a.P.Transform.Position + new Vector3(0, 0, 12f);
        var boss = host.Spawn(BossTemplate.BigEye(5000f, 7f, 3f, rate, 40f), start, Quaternion.Identity).GetComponent<BossController>()!;
        host.Step();
        boss.Active();
        Assert.Same(a.P.GameObject, boss._Target);

        var attacks = new List<float>();
        float health = a.P._Heath + a.P._Armor;
        // Index of the first debug line not yet read, so each ATTACK is stamped once, with the
        // time of the frame that wrote it.
        int seen = 0;
        float reached = -1f;
        // 90 seconds at 30 frames a second, long enough for at least six gaps at the slower rate.
        for (int f = 0; f < 90 * 30; f++)
        {
            // The avatar keeps standing just in front of it, so every attack is in reach.
            if (reached >= 0f)
                a.P.Transform.Position = boss.Transform.Position + boss.Transform.Forward * 3f;
            host.Step();
            // Only the first moment in reach is kept; from the next frame on the loop holds the
            // avatar 3 metres before the boss.
            if (reached < 0f && boss._isAttack) reached = host.Time.Time;
            for (; seen < a.Game.DebugLines.Count; seen++)
                if (a.Game.DebugLines[seen] == "ATTACK") attacks.Add(host.Time.Time);
        }

        Assert.True(reached > 0f, "the boss never reached the avatar");
        Assert.InRange(attacks[0] - reached, 0f, 0.1f);
        var gaps = attacks.Zip(attacks.Skip(1), (x, y) => y - x).ToList();
        Assert.True(gaps.Count >= 6, $"{gaps.Count} gaps");
        // A gap is drawn between rate - RateEarlier and rate + RateLater. Where the subtraction
        // falls under MinAttackInterval, that floor is the lower bound instead. The small margins
        // below allow for times seen only once a frame.
        float low = MathF.Max(BossController.MinAttackInterval, rate - BossController.RateEarlier);
        Assert.All(gaps, g => Assert.InRange(g, low - 0.05f, rate + BossController.RateLater + 0.1f));
        // The tentacles struck home.
        Assert.True(a.P._Heath + a.P._Armor < health);
    }

    [Fact]
    public void A_boss_killed_by_hits_tells_the_wave_once_and_is_gone()
    {
        using var w = new WaveGame(setup: m => m._Waves[0]._Minuts = 0);
        var boss = w.RunUntilBossLands();
        int waveID = w.Manager._WaveID;
        var kills = new List<Kill>();
        w.Host.GetSystem<Kills>().Reported += kills.Add;
        // Leaves exactly 1 health, so the wave must still be on. The next hit takes it to zero,
        // and the one of 50 strikes a boss already dead, before any frame has passed.
        Driftbase.Game.Damage.Deal(boss, new Hit(boss.Heath - 1f, Vector3.Zero, HitType.Shoot));
        Assert.True(w.Manager._Wave);
        Driftbase.Game.Damage.Deal(boss, new Hit(1f, Vector3.Zero, HitType.Shoot));
        Driftbase.Game.Damage.Deal(boss, new Hit(50f, Vector3.Zero, HitType.Shoot));
        w.Host.Step();

        Assert.False(w.Manager._Wave);
        // One wave further and not two: the hit after death must not end the wave again.
        Assert.Equal(waveID + 1, w.Manager._WaveID);
        Assert.False(boss.IsAlive());
        Assert.Null(BossController.Instance);
        Assert.Equal(1, kills.Count(k => k.Victim == boss));
    }

    [Fact]
    public void The_next_wave_s_boss_is_the_same_copy_back_from_its_pool_whole_unhurt_and_not_striking()
    {
        using var w = new WaveGame(setup: m =>
        {
            m._Waves[0]._Minuts = 0;
            m._Waves[1]._Minuts = 1;
        });
        var first = w.RunUntilBossLands();
        // The colliders are taken from the first life and checked again in the second, so one left
        // enabled by the death would show.
        var strikers = first.GetComponentInChildren<BossAnimationEvent>()!._AttackTrigers;
        Assert.True(strikers.Count > 0);
        Assert.All(strikers, c => Assert.False(c.Enabled));
        // Counted before the death, to catch a piece lost or doubled when the copy comes back.
        int parts = Parts(first);
        w.KillBoss(first);
        Assert.Null(BossController.Instance);

        // The next wave has to begin before its boss can be waited for.
        w.RunUntilWave();
        var second = w.RunUntilBossLands();
        Assert.Same(first, second);
        Assert.Same(second, BossController.Instance);
        Assert.Equal(Battlefield.BossHealth, second.Heath);
        Assert.False(second._Death);
        Assert.Equal(parts, Parts(second));
        // The model must hang under the boss again, or it would not move along with it.
        Assert.Same(second.Transform, second._Model!.Transform.Parent);
        Assert.All(strikers, c => Assert.False(c.Enabled));
        // A new fight: hits land and its death ends this wave too.
        Driftbase.Game.Damage.Deal(second, new Hit(10f, Vector3.Zero, HitType.Shoot));
        Assert.Equal(Battlefield.BossHealth - 10f, second.Heath);
        w.KillBoss(second);
        w.Host.Step();
        Assert.False(w.Manager._Wave);
        // Each boss's death moves the count on by one: from 0 to 1 with the first, to 2 with the
        // second.
        Assert.Equal(2, w.Manager._WaveID);
    }

    /// <summary>
    /// The number of mesh renderers under the object, used as a measure of whether the body is
    /// whole.
    /// </summary>
    static int Parts(Component c)
    {
        var renderers = new List<Platform.Rendering.MeshRenderer>();
        c.GameObject.GetComponentsInChildren(renderers);
        return renderers.Count;
    }
}
