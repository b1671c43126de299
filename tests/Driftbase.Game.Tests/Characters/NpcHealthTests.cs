/*
 * Checks what costs an NPC health and what follows from it: fleeing, flashing, burning, being
 * thrown down and dying. Damage comes in by several ways: Damage.Deal, the enemies' BlowRoute, a
 * tentacle's trigger touching the NPC, or a direct call to GetBossAttack. The outcome is read from
 * the NPC's own fields and from g.Kills, where a death must appear only once. The Boss helper
 * builds a boss whose tentacle stays clear of the NPC until a test moves it.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Characters;

public class NpcHealthTests
{
    static readonly Vector3 At = NpcGame.Yard;

    [Fact]
    public void A_fire_hit_of_ten_leaves_ninety_then_burning_takes_fifteen_more_over_five_seconds_and_the_flames_go_out()
    {
        using var g = new NpcGame();
        var npc = g.Spawn(NPCType.Job, At);
        g.Ready(npc);
        Game.Damage.Deal(npc, new Hit(10, Vector3.Zero, HitType.Fire));
        // The first of the five burns comes with the hit.
        Assert.Equal(90f - NPCControl.BurnDamage, npc._Health);
        Assert.True(npc._FireIngit);
        Assert.True(npc._FireIgnitionFX!.ActiveSelf);
        g.Host.RunFor(5.2f);
        // 100 less 10 for the hit and 15 for five burns of 3 leaves 75.
        Assert.Equal(75f, npc._Health);
        Assert.False(npc._FireIngit);
        Assert.False(npc._FireIgnitionFX.ActiveSelf);
        Assert.Equal(0.75f, npc.Fill, 3);
    }

    [Fact]
    public void A_hit_worker_runs_off_at_run_speed_and_a_laser_flashes_it_red_and_back()
    {
        using var g = new NpcGame();
        var npc = g.Spawn(NPCType.Job, At);
        g.Ready(npc);
        var part = npc._Renderers[0];
        // Noted before the hit, since the flash changes the colour and must end on exactly this
        // one.
        var own = part.Color;
        Game.Damage.Deal(npc, new Hit(5, Vector3.Zero, HitType.Laser));
        // No step has run since the hit, so the flight starts inside the damage call itself.
        Assert.Equal(NPSState.Walk, npc._State);
        Assert.Equal(npc.RunSpeed, npc._currentSpeed);
        // Looks while the flash is still rising, at four fifths of FlashIn.
        g.Host.RunFor(NPCControl.FlashIn * 0.8f);
        Assert.True(part.Color.R >= own.R && part.Color.G < own.G, $"{part.Color} against {own}");
        g.Host.RunFor(NPCControl.FlashOut + 0.05f);
        Assert.Equal(own, part.Color);
    }

    [Fact]
    public void An_enemy_blow_reaches_the_npc_through_the_damage_seam_and_enemies_pick_npcs_as_targets()
    {
        using var g = new NpcGame();
        var npc = g.Spawn(NPCType.Job, At);
        var monster = g.Enemies.Spawn(EnemyName.RedMonster, At + new Vector3(0, 0, 4));
        g.Ready(npc);
        var outcome = EnemyAnimationEvent.BlowRoute.Deliver(npc.GameObject, new Hit(15, Vector3.UnitZ, HitType.Punch, monster));
        // The route is handed a game object and must find the NPC component on it as the receiver.
        Assert.Same(npc, outcome.Receiver);
        Assert.Equal(85f, npc._Health);
        Assert.True(g.Host.StepUntil(() => monster._Target == npc.Transform, 30 * 3));
    }

    /// <summary>A boss with a tagged tentacle volume that the test moves onto the NPC.</summary>
    static (BossController Boss, GameObject Tentacle) Boss(NpcGame g)
    {
        var boss = g.Host.Spawn(BossTemplate.BigEye(900, 20, 3, 6, 40), At + new Vector3(0, 0, -6), Quaternion.Identity).GetComponent<BossController>()!;
        var tentacle = g.Host.CreateObject("Lash", boss.Transform);
        tentacle.Tag = Player.TentaclesTag;
        tentacle.Layer = GameLayers.Boss;
        // Parked 20 m off, so the trigger touches nobody until the test moves it.
        tentacle.Transform.Position = At + new Vector3(0, 1, -20);
        // Kinematic, so the tentacle stays where the test puts it instead of being moved by
        // forces.
        tentacle.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        boss._isActive = true;
        tentacle.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.8f;
        });
        return (boss, tentacle);
    }

    [Fact]
    public void A_tentacle_entering_an_npc_costs_seventy_five_throws_it_down_and_it_gets_up_and_walks_again()
    {
        using var g = new NpcGame();
        var npc = g.Spawn(NPCType.Job, At);
        var (_, tentacle) = Boss(g);
        g.Ready(npc);
        // Raised by 1 m, the 0.8 m sphere spans 0.2 to 1.8 m above the NPC's origin.
        tentacle.Transform.Position = npc.Transform.Position + Vector3.UnitY;
        g.Host.Step(3);
        Assert.Equal(25f, npc._Health);
        Assert.Equal(NPSState.Ragdoll, npc._State);
        Assert.True(npc._Ragdoll!.IsDown);
        Assert.False(npc._Agent!.Enabled);
        Assert.False(npc._Collider!.Enabled);
        Assert.False(npc._BarRoot!.ActiveSelf);

        // The tentacle is taken away before the NPC gets up; with 25 health left, a second blow of
        // 75 would kill it.
        tentacle.Transform.Position = At + new Vector3(0, 1, -20);
        Assert.True(g.Host.StepUntil(() => npc._State != NPSState.Ragdoll, 30 * 10));
        Assert.True(npc._Agent.Enabled);
        Assert.True(npc._Collider.Enabled);
        Assert.True(g.Host.StepUntil(() => npc._State == NPSState.Walk, 30 * 4));
    }

    [Fact]
    public void A_death_is_reported_once_takes_the_npc_off_the_list_and_leaves_its_ragdoll_for_three_seconds()
    {
        using var g = new NpcGame();
        var npc = g.Spawn(NPCType.Protection, At);
        var (boss, _) = Boss(g);
        g.Ready(npc);
        // Less than the 75 a boss blow costs, so one blow is enough to kill.
        npc._Health = 60f;
        npc.GetBossAttack(Vector3.UnitZ, boss);
        Assert.True(npc._Death);
        Assert.False(npc.IsAlive());
        Assert.DoesNotContain(npc, g.Manager._NPCControlSpawns);
        var kill = Assert.Single(g.Kills);
        Assert.Same(npc, kill.Victim);
        Assert.Same(boss, kill.Hit.By);

        var ragdoll = npc._Ragdoll!;
        // The ragdoll is cut loose from the NPC, so it can remain after the NPC is gone.
        Assert.Null(ragdoll.Transform.Parent);
        Assert.True(ragdoll.IsDown);
        Assert.False(npc._Animator!.Enabled);
        g.Host.Step(1);
        Assert.True(ragdoll.IsAlive());
        // Hitting the dead NPC again must not report a second kill.
        Game.Damage.Deal(npc, new Hit(50, Vector3.Zero, HitType.Punch));
        Assert.Single(g.Kills);
        g.Host.RunFor(NPCControl.RagdollSeconds + 0.1f);
        Assert.False(ragdoll.IsAlive());
    }

    [Fact]
    public void Burning_to_death_reports_its_own_kill_once()
    {
        using var g = new NpcGame();
        var npc = g.Spawn(NPCType.Job, At);
        g.Ready(npc);
        // The hit leaves 7, and burns of 3 then give 4, 1 and -2, so the third burn kills, not the
        // hit.
        npc._Health = 8f;
        Game.Damage.Deal(npc, new Hit(1, Vector3.Zero, HitType.Fire));
        Assert.True(g.Host.StepUntil(() => npc._Death, 30 * 4));
        var kill = Assert.Single(g.Kills);
        Assert.Equal(HitType.Fire, kill.Hit.Type);
    }
}
