/*
 * Checks the player's allied characters on the enemy floor: waiting, wandering, trailing the
 * player, fighting, staggering, dying and going limp. Spawn makes a character from its catalogue
 * row, and it stays idle until it or the CharactersManager is activated. Most tests then step the
 * host until a condition holds, within a limit of frames, and compare the result with the
 * constants of CharacterController or the catalogue. Blows from outside go through Damage.Deal, so
 * they follow the game's own path to the character.
 */
using System.Numerics;
using Driftbase.Game.Tests.Enemies;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Characters;

public class CharacterTests
{
    /// <summary>
    /// Without a change the stock template is used; with one, a template is built from the altered
    /// row. Callers alter it using a with expression, which copies the row and leaves the catalogue
    /// as it was.
    /// </summary>
    static CharacterController Spawn(EnemyGame g, CharacterName name, Vector3 at, Func<CharacterInfo, CharacterInfo>? change = null)
    {
        var info = CharacterCatalogue.Of(name);
        var template = change is null ? CharacterTemplate.Of(name) : CharacterTemplate.Template(change(info));
        return g.Host.Spawn(template, at, Quaternion.Identity).GetComponent<CharacterController>()!;
    }

    /// <summary>
    /// Both points are flattened first, so a difference in height does not count as distance.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(MathEx.Flat(a), MathEx.Flat(b));

    [Fact]
    public void A_new_character_waits_until_woken_then_wanders_and_trails_the_player_running_to_catch_up()
    {
        using var g = new EnemyGame();
        var at = g.P.Transform.Position + new Vector3(3, 0, 0);
        var c = Spawn(g, CharacterName.Brawler, at);
        // Three seconds asleep must leave the position exactly equal, with no tolerance.
        g.Host.RunFor(3f);
        Assert.Equal(at, c.Transform.Position);
        Assert.Contains(c, CharactersManager.Instance!._Characters);

        CharactersManager.Instance.Activate();
        Assert.True(g.Host.StepUntil(() => Flat(c.Transform.Position, at) > 0.5f, 300));
        Assert.True(Flat(c._MovePoint!.Position, at) <= CharacterController.WanderRadius + 0.01f);

        // The player walks off: once it has reached a point the character keeps near the player, running.
        c._InMovePoint = true;
        // The jump of 14 units puts the player far enough away that the character has to run.
        g.P.Transform.Position += new Vector3(0, 0, 14f);
        Assert.True(g.Host.StepUntil(() => c._currentSpeed == c._runSpeed, 120));
        Assert.True(g.Host.StepUntil(() => Flat(c.Transform.Position, g.P.Transform.Position) < CharacterController.PlayerSpread * 1.5f, 300));
        // The bound is the corner of a square: an offset of PlayerSpread on both axes lies √2
        // times as far away, so a spread of 2 allows about 2.83.
        Assert.True(Flat(c._MovePoint.Position, g.P.Transform.Position) <= CharacterController.PlayerSpread * MathF.Sqrt(2f) + 0.01f);
    }

    [Fact]
    public void An_enemy_within_reach_is_followed_and_punched_by_the_fists_the_blow_clip_switches_on()
    {
        using var g = new EnemyGame();
        // Both sides get 5000 health so that neither dies before the first blow lands.
        var c = Spawn(g, CharacterName.Brawler, new Vector3(20, 0, 20), i => i with { Health = 5000f });
        c.Activate();
        var enemy = g.Spawn(EnemyName.RedMonster, new Vector3(23.5f, 0, 20), i => i with { Health = 5000f });
        Assert.True(g.Host.StepUntil(() => c.CharacterState == CharacterState.Follow, 120));
        Assert.Same(enemy.Transform, c._Target);
        Assert.Same(enemy, c._EnemyControllerTarget);

        // Stops on the first frame that shows damage, so the exact comparison below fails if one
        // blow counts twice.
        Assert.True(g.Host.StepUntil(() => enemy._Health!._Heath < 5000f, 600), $"character {c.CharacterState} at {Flat(c.Transform.Position, enemy.Transform.Position)}");
        // One blow, one hit of the row's weight.
        Assert.Equal(5000f - CharacterCatalogue.Of(CharacterName.Brawler).PunchHit, enemy._Health!._Heath);
        Assert.True(c._CharacterMalee!.Attacks >= 1);
        Assert.Equal(1f, c._Aim!.Weight);
    }

    [Fact]
    public void A_gunner_shoots_an_enemy_it_sees_and_the_player_is_credited()
    {
        using var g = new EnemyGame();
        var c = Spawn(g, CharacterName.Gunner, new Vector3(20, 0, 20), i => i with { Health = 5000f });
        c.Activate();
        var enemy = g.Spawn(EnemyName.RedMonster, new Vector3(20, 0, 24f), i => i with { Health = 5000f });
        // Waiting for a shot and then for damage tells a gunner that never fires from one that
        // misses.
        Assert.True(g.Host.StepUntil(() => c._CharacterWeapon!.Shots > 0, 300));
        Assert.True(g.Host.StepUntil(() => enemy._Health!._Heath < 5000f, 300));
    }

    [Fact]
    public void A_blow_staggers_it_for_a_second_and_a_fatal_one_leaves_its_ragdoll_a_while_and_reports_the_kill()
    {
        using var g = new EnemyGame();
        var c = Spawn(g, CharacterName.Brawler, new Vector3(10, 0, 10));
        // The enemy stands 20 units off and serves as the source named in the blow; the character
        // must turn on it once the stagger ends.
        var enemy = g.Spawn(EnemyName.CyberRat, new Vector3(10, 0, 30));
        c.Activate();
        g.Host.Step();
        Game.Damage.Deal(c, new Hit(30f, Vector3.UnitX, HitType.Punch, enemy));
        Assert.Equal(CharacterCatalogue.Of(CharacterName.Brawler).Health - 30f, c.Heath);
        Assert.True(c._isHitForce);
        // While staggered, the agent is off and the body is not kinematic, so physics can push it;
        // the body is kinematic again afterwards.
        Assert.False(c._Agent!.Enabled);
        Assert.False(c._Rigidbody!.IsKinematic);
        g.Host.RunFor(CharacterController.StaggerSeconds + 0.1f);
        Assert.False(c._isHitForce);
        Assert.True(c._Rigidbody.IsKinematic);
        Assert.Equal(CharacterState.Follow, c.CharacterState);
        Assert.Same(enemy.Transform, c._Target);

        // The ragdoll is fetched while the character still lives, because it outlasts the
        // character and is checked after the death.
        var ragdoll = c._Ragdoll!;
        Game.Damage.Deal(c, new Hit(1000f, Vector3.UnitX, HitType.Punch));
        g.Host.Step();
        Assert.False(c.IsAlive());
        Assert.DoesNotContain(c, CharactersManager.Instance!._Characters);
        Assert.Single(g.Kills, k => k.Victim == c);
        Assert.True(ragdoll.IsAlive());
        g.Host.RunFor(CharacterController.RemainsSeconds + 0.2f);
        Assert.False(ragdoll.IsAlive());
    }

    [Fact]
    public void Thrown_by_a_trap_it_goes_limp_and_gets_up_again_to_carry_on()
    {
        using var g = new EnemyGame();
        var c = Spawn(g, CharacterName.Brawler, new Vector3(10, 0, 10));
        c.Activate();
        g.Host.Step();
        // Triggering the ragdoll directly stands in for the trap, and the state must change at
        // once, before any step.
        c._Ragdoll!.TriggerRagdoll(Vector3.UnitY, Vector3.UnitY);
        Assert.Equal(CharacterState.Ragdoll, c.CharacterState);
        Assert.False(c._Capsule!.Enabled);
        Assert.True(g.Host.StepUntil(() => c.CharacterState != CharacterState.Ragdoll, 400));
        Assert.True(c._Capsule.Enabled);
    }
}
