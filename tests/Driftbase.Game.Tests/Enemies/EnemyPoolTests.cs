/*
 * Checks that enemies taken from the host's pool carry nothing over from an earlier life or an
 * earlier scene. The main test marks an enemy in many ways, kills it, waits until the pool holds
 * it, spawns it again elsewhere and compares it with a fresh one. The others cover a saucer killed
 * while beaming, a loose ragdoll that must delay the return, and copies prewarmed before a scene
 * reload. StepKiller serves the saucer test by killing from within a physics step.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game.Tests.Enemies;

public class EnemyPoolTests
{
    public static TheoryData<EnemyName> Kinds => new(Enum.GetValues<EnemyName>());

    /// <summary>
    /// Far apart, so a position left over from the first life shows up in the second.
    /// </summary>
    static readonly Vector3 First = new(0, 0, 10), Second = new(12, 0, -8);

    /// <summary>A life that leaves every kind of mark: burning and tinted, chasing the avatar, pausing, a jump flag, a swollen bone, a knock-over.</summary>
    static void Scar(EnemyGame g, EnemyController enemy)
    {
        var health = enemy._Health!;
        // Passing the avatar makes the enemy chase it, so one hit leaves burning, tint and target
        // behind.
        health.GetHit(1, Vector3.Zero, HitType.Fire, null, g.P);
        g.Host.Step(3);
        enemy._isPause = enemy._isOffMesh = true;
        enemy._StartAttackRate = 0f;
        enemy._Animator!.SetTrigger(EnemyAnimation.Attack);
        enemy._Animator.Speed = 0f;
        // Flyers have no agent and some kinds may have no ragdoll, so both are marked only where
        // present.
        if (enemy._Agent is { } agent) agent.Speed = 0f;
        if (enemy._Ragdoll is { } ragdoll) ragdoll.TriggerRagdoll(Vector3.UnitX, Vector3.UnitX);
        g.Host.Step(3);
    }

    /// <summary>
    /// Deals 50 more than the health left, so a single hit that lands is enough for every kind.
    /// </summary>
    static void Kill(EnemyController enemy) =>
        Game.Damage.Deal(enemy._Health!, new Hit(enemy._Health!._Heath + 50f, Vector3.Zero, HitType.Shoot));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kind_killed_put_away_and_spawned_again_starts_a_new_life_and_counts_its_kill_and_loot_once_a_life(EnemyName name)
    {
        using var g = new EnemyGame();
        var nugget = new Prefab("Nugget", o => o.AddComponent<Nugget>());
        g.Host.GetSystem<LootDrop>().Tresh = g.Host.GetSystem<LootDrop>().Crystal = nugget;
        var info = EnemyCatalogue.Of(name);
        var template = EnemyTemplates.Of(name);
        var enemy = g.Spawn(name, First);
        g.Host.Step(2);
        var health = enemy._Health!;
        // ToArray takes the colours now. A lazy Select would be read after the burn and compare
        // the tinted colours with themselves.
        var own = health._Renderers.Select(r => r.Color).ToArray();
        string firstState = enemy._Animator!.GetCurrentStateName(0);

        Scar(g, enemy);
        // Makes sure the marks took hold; otherwise the checks for a clean second life would prove
        // nothing.
        Assert.True(health._FireIngit);
        Assert.Same(g.P.Transform, enemy._Target);
        Kill(enemy);
        // The second killing hit falls on a dead enemy and must not be counted.
        Kill(enemy);
        Assert.True(health.isDeath);
        Assert.Single(g.Kills);
        // A figure that fell loose lies a while; the body waits for it before it goes back.
        g.Host.RunFor(enemy._Ragdoll is null ? 0.1f : EnemyHealth.RemainsSeconds + 0.2f);
        Assert.Equal(1, g.Host.PooledCount(template));

        var again = g.Spawn(name, Second);
        // The pool must hand back the very same object, since only then do the checks below test a
        // reset.
        Assert.Same(enemy, again);
        Assert.Equal(0, g.Host.PooledCount(template));
        // No step is run between the spawn and these checks, so the reset has to be complete when
        // Spawn returns.
        Assert.False(health.isDeath);
        Assert.False(health._GetHit);
        Assert.False(health._FireIngit);
        Assert.False(health._FireIgnitionFX!.ActiveSelf);
        Assert.False(health._BarRoot!.ActiveSelf);
        Assert.Equal(info.Health, health._Heath);
        Assert.Equal(1f, health.Fill);
        Assert.Equal(own, health._Renderers.Select(r => r.Color));
        Assert.Equal(CharacterState.Idle, again._CharacterState);
        Assert.Null(again._Target);
        Assert.False(again._isFollow || again._isPause || again._isOffMesh || again._isStopped);
        Assert.Equal(info.AttackRate, again._StartAttackRate);
        Assert.Equal(firstState, again._Animator!.GetCurrentStateName(0));
        Assert.Equal(0f, again._Animator.GetNormalizedTime(0));
        Assert.False(again._Animator.GetTrigger(EnemyAnimation.Attack));
        Assert.Equal(1f, again._Animator.Speed);
        Assert.True(again._Collider!.Enabled);
        Assert.True(again._Rigidbody!.IsKinematic);
        Assert.Contains(again, g.Manager._SpawnEnemys);
        // The walk goal has to move to the new spawn point, or the enemy would head back to its
        // earlier place.
        Assert.Equal(Second, again._MovePoint!.Position);
        if (again._Ragdoll is { } ragdoll)
        {
            Assert.False(ragdoll.IsDown);
            Assert.False(ragdoll._JointConnect);
            Assert.Same(again.Transform, ragdoll.Transform.Parent);
            Assert.True(ragdoll._animator!.Enabled);
            Assert.All(ragdoll._rigidbodies, b => Assert.True(b.IsKinematic));
            Assert.All(ragdoll._colliders, c => Assert.True(c.IsTrigger));
        }

        g.Host.Step(3);
        // Only x and z are compared, because the standing height may differ. The steps before it
        // would reveal an agent or figure pulling the body back.
        Assert.Equal(Second, again.Transform.Position with { Y = Second.Y });
        if (again._Agent is { } agent)
        {
            Assert.True(agent.Enabled);
            Assert.Equal(info.MoveSpeed, agent.Speed);
            Assert.Equal(Second, agent.NextPosition with { Y = 0 });
        }

        // The new life takes hits, and its kill and loot are its own.
        health.GetHit(1, Vector3.Zero, HitType.Projectile, null, null);
        Assert.Equal(info.Health - 1, health._Heath);
        // Gives the reaction to the projectile time to pass, so that it cannot shield the enemy
        // from the killing shot.
        g.Host.Step(12);
        Kill(again);
        Kill(again);
        g.Host.Step(1);
        Assert.Equal(2, g.Kills.Count);
        Assert.All(g.Kills, k => Assert.Same(health, k.Victim));
        var nuggets = new List<Nugget>();
        g.Host.FindObjectsOfType(nuggets);
        // Nuggets from the first life still lie in the world, so the total covers both lives: a
        // LootCount of 3 gives 6.
        Assert.Equal(2 * info.LootCount, nuggets.Count);
        Assert.Equal(2, g.Game.DebugLines.Count(l => l.Contains("SKill Enemy: " + name)));
    }

    [Fact]
    public void A_saucer_shot_down_with_its_beams_on_beams_again_in_its_next_life()
    {
        using var g = new EnemyGame();
        // Made before the saucer, so its physics step comes first: the saucer's own step then sees itself dead.
        var killer = g.Host.CreateObject("Killer").AddComponent<StepKiller>();
        var enemy = g.Spawn(EnemyName.UfoHead, g.P.Transform.Position + new Vector3(0, 0, 6));
        var beams = enemy.GetComponentInChildren<EnemyAnimationEvent>()!._Lazers;
        bool Beaming() => beams.Any(b => b._LineRenderer!.Enabled);
        // The target is set again at every check, so firing doesn't hang on the saucer noticing
        // the avatar by itself.
        Assert.True(g.Host.StepUntil(() => { enemy._Target = g.P.Transform; return Beaming(); }, 60));

        killer.Victim = enemy;
        g.Host.Step(2);
        Assert.True(enemy._Health!.isDeath);
        var again = g.Spawn(EnemyName.UfoHead, g.P.Transform.Position + new Vector3(0, 0, 6));
        Assert.Same(enemy, again);
        // Read before any step: beams lit at death must be dark as soon as the saucer is spawned
        // again.
        Assert.False(Beaming());
        Assert.True(g.Host.StepUntil(() => { again._Target = g.P.Transform; return Beaming(); }, 60), "a saucer used again never fired");
    }

    [Fact]
    public void A_figure_lying_loose_at_death_is_held_down_and_goes_back_with_its_body_after_the_remains()
    {
        using var g = new EnemyGame(avatar: false);
        var enemy = g.Spawn(EnemyName.RedMonster, First);
        g.Host.Step(2);
        var ragdoll = enemy._Ragdoll!;
        ragdoll.TriggerRagdoll(Vector3.UnitX, Vector3.UnitX);
        g.Host.Step(2);
        Kill(enemy);
        g.Host.Step(1);

        // Dead and off the list, but its figure still lies in the world: the body must not be reused under it.
        Assert.DoesNotContain(enemy, g.Manager._SpawnEnemys);
        // A loose figure has no parent, so putting the body away would not take the figure with
        // it.
        Assert.Null(ragdoll.Transform.Parent);
        Assert.True(ragdoll.GameObject.ActiveInHierarchy);
        g.Host.RunFor(Ragdoll.MaxLieSeconds - 1.5f);
        Assert.True(ragdoll.IsDown, "a dead figure got up");
        Assert.Equal(0, g.Host.PooledCount(EnemyTemplates.Of(EnemyName.RedMonster)));

        // Together with the wait above this comes to RemainsSeconds + 0.5 after death, as
        // MaxLieSeconds cancels out: -1.5 + 2 = 0.5.
        g.Host.RunFor(EnemyHealth.RemainsSeconds - Ragdoll.MaxLieSeconds + 2f);
        Assert.Equal(1, g.Host.PooledCount(EnemyTemplates.Of(EnemyName.RedMonster)));
        Assert.Same(enemy.Transform, ragdoll.Transform.Parent);
        Assert.False(ragdoll.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Enemies_prewarmed_in_one_visit_are_taken_by_the_spawns_of_the_next_and_walk_its_points()
    {
        using var g = new EnemyGame();
        var template = EnemyTemplates.Of(EnemyName.CyberRat);
        Assert.Equal(3, g.Host.Prewarm(template, 3));
        // Their death dust is made with them.
        Assert.Equal(EnemyHealth.DeathFxReady, g.Host.PooledCount(EffectTemplates.EnemyDeath));
        // The waiting copies outlive the scene; what stood apart in it (a walk goal) must not be left to it.
        g.Host.Scenes.LoadNow(g.Host.Scenes.Active.Name);
        // The avatar's mode is entered again after the reload, as a new visit to the base would
        // do.
        g.Game.Gm.ChageMode(SceneMode.Base);
        g.Host.Step(2);
        var point = g.Host.CreateObject("WalkPoint");
        point.Transform.Position = new Vector3(-12, 0, 20);
        g.Manager._WalkPoints.Add(point.Transform);
        // Taken after all the set-up, so the equal count further down shows that the spawn created
        // nothing new.
        int objects = g.Host.Objects.Count;

        var enemy = g.Spawn(EnemyName.CyberRat, First);
        g.Host.Step(2);
        Assert.Equal(objects, g.Host.Objects.Count);
        Assert.Equal(2, g.Host.PooledCount(template));
        Assert.Contains(enemy, g.Manager._SpawnEnemys);
        Assert.Equal(First, enemy._MovePoint!.Position);
        Assert.True(g.Host.StepUntil(() => enemy._CharacterState == CharacterState.Walk, 30 * 8));
        // The walk point lies about 15.6 from First, so 3 units of travel are well within the way
        // there.
        Assert.True(g.Host.StepUntil(() => Vector3.Distance(enemy.Transform.Position, First) > 3f, 30 * 8), "a prewarmed copy never set off");
    }
}

/// <summary>Kills its victim in its own physics step, as a shot in flight does.</summary>
sealed class StepKiller : Component
{
    public EnemyController? Victim;

    protected override void FixedUpdate()
    {
        // Does nothing without a victim, without its health, or once it is dead.
        if (Victim?._Health is not { isDeath: false } health) return;
        Game.Damage.Deal(health, new Hit(health._Heath + 50f, Vector3.Zero, HitType.Shoot));
        // The pool reuses the same enemy object, so a victim kept here would be killed again in
        // its next life.
        Victim = null;
    }
}
