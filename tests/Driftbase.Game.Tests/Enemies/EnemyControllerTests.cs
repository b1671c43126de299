/*
 * Tests what an enemy decides from frame to frame: to wander, take a target, chase, attack and let
 * go, and how a pause, a jump, a ragdoll or its removal cuts into that. Each test builds an
 * EnemyGame, spawns enemies, steps the host and reads their state, target and stop flag. The
 * search for a target does not answer at once, so tests wait for it with StepUntil under a limit
 * of frames, 45 being a second and a half. Where the search is not the subject, the test writes
 * _Target and _CharacterState itself.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;

namespace Driftbase.Game.Tests.Enemies;

public class EnemyControllerTests
{
    [Fact]
    public void A_spawned_enemy_pauses_then_wanders_to_a_point_and_pauses_again()
    {
        using var g = new EnemyGame();
        var point = g.Host.CreateObject("WalkPoint").Transform;
        point.Position = new Vector3(6, 0, 27);
        // Added before the spawn, because the enemy fills its _MovementPoints from the manager's
        // list.
        g.Manager._WalkPoints.Add(point);
        var enemy = g.Spawn(EnemyName.CyberRat, new Vector3(0, 0, 27));
        g.Host.Step(2);
        Assert.Equal(CharacterState.Idle, enemy._CharacterState);
        Assert.True(enemy._isStopped);
        // Six seconds at most for the pause, and as many again for the walk of 6 metres.
        Assert.True(g.Host.StepUntil(() => enemy._CharacterState == CharacterState.Walk, 30 * 6));
        Assert.True(g.Host.StepUntil(() => enemy._CharacterState == CharacterState.Idle, 30 * 6));
        // The agent halts at its stopping distance and not on the point itself; 0.3 metres are
        // allowed on top.
        Assert.True(Vector3.Distance(enemy.Transform.Position, point.Position) < enemy._Agent!.StoppingDistance + 0.3f,
            $"stopped at {enemy.Transform.Position}");
    }

    [Fact]
    public void A_target_found_during_the_wander_pause_is_still_chased_when_the_pause_ends()
    {
        using var g = new EnemyGame();
        // The changed copy of the enemy's figures makes it all but stand still, so in the time of
        // this test it stays about 8 metres off and never comes into attack range.
        var enemy = g.Spawn(EnemyName.RedMonster, g.P.Transform.Position + new Vector3(0, 0, 8), i => i with { FollowSpeed = 0.01f });
        Assert.True(g.Host.StepUntil(() => enemy._CharacterState == CharacterState.Follow, 45));
        // The chase has begun while the pause still holds the enemy; that overlap is the case
        // under test.
        Assert.True(enemy._isStopped);
        // Runs past the longest pause that can be drawn, so it has ended whatever the draw was.
        g.Host.RunFor(EnemyController.MaxWanderPause + 0.2f);
        Assert.False(enemy._isStopped);
        Assert.Equal(CharacterState.Follow, enemy._CharacterState);
        Assert.True(enemy._isFollow);
        Assert.Same(g.P.Transform, enemy._Target);
    }

    [Fact]
    public void Flyers_wander_between_the_fly_points_and_walkers_between_the_walk_points()
    {
        using var g = new EnemyGame();
        var fly = g.Host.CreateObject("Fly").Transform;
        var walk = g.Host.CreateObject("Walk").Transform;
        g.Manager._FlyPoints.Add(fly);
        g.Manager._WalkPoints.Add(walk);
        // One of each kind, 4 metres apart by its number in the enum, so that they do not stand
        // inside one another.
        var spawned = EnemyCatalogue.All.Rows.Select(r => g.Spawn(r.Name, new Vector3((int)r.Name * 4f, 0, 25))).ToList();
        g.Host.Step(1);
        // Assert.Single also shows that the points of the other list were not mixed in.
        foreach (var e in spawned) Assert.Same(e.Flies ? fly : walk, Assert.Single(e._MovementPoints));
    }

    [Fact]
    public void The_search_takes_the_nearest_target_not_the_one_made_first()
    {
        using var g = new EnemyGame();
        var at = g.P.Transform.Position;
        // The avatar's colliders were made first; the wall nearer to the second enemy is made after them.
        var wall = FakeReceiver.Place(g.Host, ReceiverKind.Wall, at + new Vector3(3, 0, 0));
        // From here the avatar is 5 metres away and the wall √(9 + 25), about 5.8, so the avatar
        // is the nearer.
        var enemy = g.Spawn(EnemyName.RedMonster, at + new Vector3(0, 0, 5));
        Assert.True(g.Host.StepUntil(() => enemy._Target is not null, 45));
        Assert.Same(g.P.Transform, enemy._Target);
        Assert.Null(enemy._Wall);

        // Now the wall is √(1.5² + 1.5²), about 2.1 metres away, and the avatar about 4.7.
        // Distance decides against the order of making.
        var byTheWall = g.Spawn(EnemyName.RedMonster, at + new Vector3(4.5f, 0, 1.5f));
        Assert.True(g.Host.StepUntil(() => byTheWall._Target is not null, 45));
        Assert.Same(wall, byTheWall._Wall);
    }

    [Fact]
    public void On_one_object_an_npc_is_taken_before_a_wall()
    {
        using var h = new EnemyGame();
        var both = FakeReceiver.Place(h.Host, ReceiverKind.Wall, new Vector3(2, 0, 25));
        // Both receivers sit on one object, so the distance is the same for both and only the kind
        // can decide.
        var npc = both.GameObject.AddComponent<FakeReceiver>(r => r._Kind = ReceiverKind.Npc);
        var other = h.Spawn(EnemyName.RedMonster, new Vector3(0, 0, 25));
        Assert.True(h.Host.StepUntil(() => other._Target is not null, 45));
        Assert.Same(npc.Transform, other._Target);
        // The two share one Transform, so the target alone does not tell them apart; the empty
        // _Wall shows that the npc was taken.
        Assert.Null(other._Wall);
    }

    [Fact]
    public void A_wall_is_attacked_at_a_spot_along_its_front_and_dead_receivers_are_passed_over()
    {
        using var g = new EnemyGame();
        // At 2 metres it is nearer than the wall at 3, so it would be chosen if the dead were not
        // passed over.
        var dead = FakeReceiver.Place(g.Host, ReceiverKind.Npc, new Vector3(-2, 0, 25), GameLayers.Npc);
        dead._Dead = true;
        var wall = FakeReceiver.Place(g.Host, ReceiverKind.Wall, new Vector3(3, 0, 25));
        var enemy = g.Spawn(EnemyName.RedMonster, new Vector3(0, 0, 25));
        Assert.True(g.Host.StepUntil(() => enemy._Target is not null, 45));
        Assert.Same(wall, enemy._Wall);
        var offset = enemy._WallPos - wall.Transform.Position;
        // The cross product of parallel vectors is zero, so the spot lies on the line through the
        // wall's position along its Forward; how far along is checked next.
        Assert.Equal(0f, Vector3.Cross(offset, wall.Transform.Forward).Length(), 3);
        Assert.InRange(offset.Length(), 0f, EnemyController.WallSpread);

        // Destroyed, it is dropped and the enemy goes idle.
        wall._Dead = true;
        // The enemy notices the loss only as it runs, so it is given a few frames.
        g.Host.Step(3);
        Assert.Null(enemy._Target);
        Assert.Null(enemy._Wall);
        Assert.Equal(CharacterState.Idle, enemy._CharacterState);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(0)]
    public void A_house_is_attacked_at_any_of_its_points_and_one_with_none_is_passed_over(int points)
    {
        // Gathers the indices chosen over all the seeds, since one game shows only one choice.
        var chosen = new HashSet<int>();
        for (int seed = 0; seed < 12; seed++)
        {
            using var g = new EnemyGame();
            var house = FakeReceiver.Place(g.Host, ReceiverKind.House, new Vector3(3, 0, 25));
            for (int i = 0; i < points; i++)
            {
                var p = g.Host.CreateObject($"Point{i}").Transform;
                p.Position = house.Transform.Position + new Vector3(i, 0, -1);
                house.Points.Add(p);
            }
            // Something else to take when the house offers no point; it stands as far off as the
            // house, on the other side.
            var npc = FakeReceiver.Place(g.Host, ReceiverKind.Npc, new Vector3(-3, 0, 25), GameLayers.Npc);
            // Reseeded just before the spawn, so the games differ only in the draws that follow.
            g.Host.Random.Reseed(seed);
            var enemy = g.Spawn(EnemyName.RedMonster, new Vector3(0, 0, 25));
            Assert.True(g.Host.StepUntil(() => enemy._Target is not null, 45));
            if (points == 0)
            {
                Assert.Same(npc.Transform, enemy._Target);
                continue;
            }
            Assert.Same(house, enemy._House);
            chosen.Add(house.Points.IndexOf(enemy._Target!));
        }
        // Three points must all turn up within the twelve seeds. With none, the loop adds nothing
        // and the count is 0.
        Assert.Equal(points, chosen.Count);
    }

    [Fact]
    public void In_range_the_first_attack_comes_at_once_then_one_every_attack_rate()
    {
        using var g = new EnemyGame();
        var enemy = g.Spawn(EnemyName.RedMonster, g.P.Transform.Position + new Vector3(0, 0, 2f));
        g.Host.Step(2);
        // The chase is set by hand so that the attack falls on a known frame, the very next one.
        enemy._Target = g.P.Transform;
        enemy._isFollow = true;
        enemy._CharacterState = CharacterState.Follow;
        g.Host.Step(1);
        Assert.Equal(1, enemy.Attacks);
        // The waits bracket the second attack: 0.2 seconds before the rate is up there is still
        // one, and 0.3 later, 0.1 past it, there are two.
        g.Host.RunFor(enemy._AttackRate - 0.2f);
        Assert.Equal(1, enemy.Attacks);
        g.Host.RunFor(0.3f);
        Assert.Equal(2, enemy.Attacks);
    }

    [Fact]
    public void A_chase_of_the_player_ends_when_the_player_dies_and_a_far_target_is_let_go()
    {
        using var g = new EnemyGame();
        var enemy = g.Spawn(EnemyName.CyberRat, g.P.Transform.Position + new Vector3(0, 0, 6));
        Assert.True(g.Host.StepUntil(() => enemy._CharacterState == CharacterState.Follow, 45));
        g.P._Armor = 0;
        // More than the avatar can have, with its armour taken away first, so one hit kills.
        g.P.GetHit(10_000, Vector3.Zero);
        g.Host.Step(1);
        Assert.Null(enemy._Target);
        // The target goes in the first frame after the death and the state follows in the second,
        // hence two single steps.
        g.Host.Step(1);
        Assert.Equal(CharacterState.Idle, enemy._CharacterState);

        var far = g.Host.CreateObject("Far").Transform;
        // Six metres beyond the detection radius. The target is written straight in, as the search
        // would not find it there.
        far.Position = enemy.Transform.Position + new Vector3(0, 0, enemy._DetectRadius + 6);
        enemy._Target = far;
        enemy._CharacterState = CharacterState.Follow;
        // For a target too far off, one frame both drops it and returns the enemy to idle.
        g.Host.Step(1);
        Assert.Null(enemy._Target);
        Assert.Equal(CharacterState.Idle, enemy._CharacterState);
    }

    [Fact]
    public void In_a_wave_every_enemy_goes_for_the_player_and_the_end_of_the_wave_sends_it_back_to_idle()
    {
        using var g = new EnemyGame();
        var enemy = g.Spawn(EnemyName.RedMonster, g.P.Transform.Position + new Vector3(0, 0, 25));
        g.Host.Step(2);
        // 25 metres away the enemy has not taken the player by itself, so the target seen below
        // comes from the wave.
        Assert.Null(enemy._Target);
        // Enemies read this flag as they run; no call is needed to start them, only the next
        // frame.
        g.Manager._Wave = true;
        g.Host.Step(1);
        Assert.Same(g.P.Transform, enemy._Target);
        Assert.Equal(CharacterState.Follow, enemy._CharacterState);
        // Lowered before the call, because an enemy that still saw it raised would take the player
        // again in its next frame. StopWaveAll then resets the enemies at once, with no step in
        // between.
        g.Manager._Wave = false;
        g.Manager.StopWaveAll();
        Assert.Null(enemy._Target);
        Assert.False(enemy._isFollow);
        Assert.Equal(CharacterState.Idle, enemy._CharacterState);
    }

    [Fact]
    public void The_game_s_pause_freezes_walkers_and_flyers_where_they_are_and_they_go_on_after_it()
    {
        using var g = new EnemyGame();
        var start = g.P.Transform.Position;
        var walker = g.Spawn(EnemyName.RedMonster, start + new Vector3(0, 0, 8));
        var flyer = g.Spawn(EnemyName.FlyOneEye, start + new Vector3(3, 0, 8));
        // The wave gives both a target, so both are moving when the pause comes.
        g.Manager._Wave = true;
        g.Host.RunFor(0.6f);
        g.Game.Gm._IsPause = true;
        // One frame for the pause to take hold; only then are the positions noted that have to
        // stay equal to the last digit.
        g.Host.Step(1);
        var (w, f) = (walker.Transform.Position, flyer.Transform.Position);
        g.Host.RunFor(1f);
        Assert.Equal(w, walker.Transform.Position);
        Assert.Equal(f, flyer.Transform.Position);
        Assert.Equal(0f, walker._Animator!.Speed);
        g.Game.Gm._IsPause = false;
        g.Host.RunFor(0.5f);
        Assert.True(Vector3.Distance(w, walker.Transform.Position) > 0.3f);
        Assert.True(Vector3.Distance(f, flyer.Transform.Position) > 0.3f);
        Assert.Equal(1f, walker._Animator.Speed);
    }

    [Fact]
    public void A_walker_jumps_a_gap_on_a_parabola_across_a_link_and_walks_on()
    {
        using var g = new EnemyGame(scene: h =>
        {
            // A second floor centred on x = 46 and 20 metres wide, so it begins at 36. The link
            // below leads from 29 on the near side to 37, a metre inside it.
            EnemyGame.Floor(h, new Vector3(46, 0, 0), new Vector2(20, 20));
            h.CreateObject("FarNav").AddComponent<NavSurface>(s =>
            {
                s.Center = new Vector3(46, 0, 0);
                s.Size = new Vector3(20, 12, 20);
                s.WalkableMask = Platform.Physics.LayerMask.Of(GameLayers.Ground);
            });
            h.CreateObject("Link").AddComponent<NavLink>(l =>
            {
                l.StartPoint = new Vector3(29, 0, 0);
                l.EndPoint = new Vector3(37, 0, 0);
            });
        });
        // Two metres short of the link's start, so that the jump comes soon after the goal is set.
        var enemy = g.Spawn(EnemyName.RedMonster, new Vector3(27, 0, 0));
        // After its first pause, so the wander does not take it back.
        Assert.True(g.Host.StepUntil(() => enemy._CharacterState == CharacterState.Walk, 30 * 6));
        var goal = g.Host.CreateObject("Goal").Transform;
        // Beyond the landing point, so the enemy has to cross the link and then go on walking.
        goal.Position = new Vector3(41, 0, 0);
        enemy._Target = goal;
        enemy._CharacterState = CharacterState.Follow;
        Assert.True(g.Host.StepUntil(() => enemy._isOffMesh, 90));
        float top = 0f;
        // The condition runs after each frame, so it also records the highest point until the flag
        // says that the jump is over.
        Assert.True(g.Host.StepUntil(() =>
        {
            top = MathF.Max(top, enemy.Transform.Position.Y);
            return !enemy._isOffMesh;
        }, 90));
        Assert.InRange(top, EnemyController.OffMeshJumpHeight - 0.3f, EnemyController.OffMeshJumpHeight + 0.3f);
        // One decimal place: the enemy comes down on the link's end point.
        Assert.Equal(37f, enemy.Transform.Position.X, 1);
        g.Host.RunFor(2f);
        // More than a metre past the landing, so it was not left standing where it came down.
        Assert.True(enemy.Transform.Position.X > 38f, $"walked on to {enemy.Transform.Position}");
    }

    [Fact]
    public void A_thrown_monster_lies_as_a_ragdoll_without_its_body_then_gets_up_where_it_lies_and_wanders_again()
    {
        using var g = new EnemyGame();
        var enemy = g.Spawn(EnemyName.RedMonster, g.P.Transform.Position + new Vector3(0, 0, 25));
        g.Host.Step(2);
        var ragdoll = enemy._Ragdoll!;
        ragdoll.TriggerRagdoll(new Vector3(0.5f, 0.3f, 0), Vector3.UnitX);
        g.Host.Step(1);
        Assert.Equal(CharacterState.Ragdoll, enemy._CharacterState);
        // While it lies, the agent must not steer it and its upright collider must not stand in
        // the way, so both are off.
        Assert.False(enemy._Agent!.Enabled);
        Assert.False(enemy._Collider!.Enabled);
        // Up to nine seconds to come to rest and get up again.
        Assert.True(g.Host.StepUntil(() => enemy._CharacterState != CharacterState.Ragdoll, 30 * 9));
        Assert.Equal(CharacterState.Idle, enemy._CharacterState);
        Assert.True(enemy._Agent.Enabled);
        Assert.True(enemy._Collider.Enabled);
        // The ragdoll has to hang under the enemy again, or the body would not follow when it
        // walks on.
        Assert.Same(enemy.Transform, ragdoll.Transform.Parent);
        Assert.True(enemy._isStopped, "a fresh wander pause");
    }

    [Fact]
    public void The_arena_s_removal_kills_the_enemy_half_a_second_later_even_in_a_reaction()
    {
        using var g = new EnemyGame();
        var enemy = g.Spawn(EnemyName.TankHead, new Vector3(0, 0, 25));
        g.Host.Step(1);
        // A light punch puts the enemy into its reaction just before the removal starts; the
        // removal must run through it.
        enemy._Health!.GetHit(1, Vector3.Zero, HitType.Punch, null, null);
        enemy.StartRoutine(enemy.DestroyThis());
        // The half second is bracketed: alive after 0.4, gone after 0.6.
        g.Host.RunFor(0.4f);
        Assert.True(enemy.IsAlive());
        g.Host.RunFor(0.2f);
        Assert.False(enemy.IsAlive());
        // The removal is reported as a kill, once.
        Assert.Single(g.Kills);
    }
}
