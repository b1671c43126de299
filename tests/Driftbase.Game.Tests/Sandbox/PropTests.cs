/*
 * Checks the sandbox props (fan, trampoline, bear trap, blade, slapping hand and lava) against
 * enemies, loose crates and the avatar, then three helpers: a path line, a ring spawner and a
 * wanderer. A test usually sets its targets in an EnemyGame first, lets the host step so that they
 * are running, and only then spawns the prop or moves a target into it. Effects are read as
 * changes in health, velocity or ragdoll state after further steps. Enemies come with 1000 health,
 * so they survive a hit and its exact damage can be read from what is left.
 */
using System.Numerics;
using Driftbase.Game.Tests.Enemies;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game.Tests.Sandbox;

public class PropTests
{
    static readonly Vector3 Far = new(20, 0, 20);

    static GameObject Prop(EnemyGame g, PropKind kind, Vector3 at, float yaw = 0f) =>
        g.Host.Spawn(SandboxPropTemplates.Of(kind), at, MathEx.Euler(0, yaw, 0));

    static EnemyController Tough(EnemyGame g, Vector3 at) => g.Spawn(EnemyName.RedMonster, at, i => i with { Health = 1000f });

    /// <summary>
    /// A cube 0.6 wide has its centre 0.3 above its underside, so a crate placed at a height of 0.3
    /// rests on the floor.
    /// </summary>
    static Rigidbody Crate(EnemyGame g, Vector3 at, bool kinematic = false)
    {
        var o = g.Host.CreateObject("Crate");
        o.Layer = GameLayers.Props;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 0.6f, 0.6f));
        return o.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 5f;
            b.IsKinematic = kinematic;
        });
    }

    /// <summary>
    /// An enemy without a ragdoll counts as not down, since the pattern does not match null.
    /// </summary>
    static bool Down(EnemyController e) => e._Ragdoll is { IsDown: true };

    [Fact]
    public void The_fan_blows_loose_bodies_away_knocks_enemies_over_and_leaves_kinematic_bodies_and_the_avatars_ragdoll_alone()
    {
        using var g = new EnemyGame();
        var fan = Far;
        // The avatar stands in the wind as far out as the loose crate, so its staying upright is
        // an exemption and not a matter of distance.
        g.P.Transform.Position = fan + new Vector3(-0.6f, 0, 3f);
        var loose = Crate(g, fan + new Vector3(0.6f, 0.3f, 3f));
        var held = Crate(g, fan + new Vector3(0, 0.3f, 5f), kinematic: true);
        var enemy = Tough(g, fan + new Vector3(0, 0, 2.5f));
        g.Host.Step();
        // Taken after a step and before the fan exists, so any later shift of the held crate would
        // be the wind's doing.
        var heldAt = held.Transform.Position;
        Prop(g, PropKind.Fan, fan);
        g.Host.Step(3);

        Assert.True(loose.Velocity.Z > 5f, $"crate at {loose.Velocity}");
        Assert.Equal(heldAt, held.Transform.Position);
        Assert.True(Down(enemy));
        Assert.False(((Ragdoll)g.P._roll!).IsDown);
        // The blades turn by their speed every frame and the wind blows while it is on.
        var f = g.Host.Objects.First(o => o.GetComponent<Fan>() is not null).GetComponent<Fan>()!;
        Assert.True(f._WindEmitterFX!.IsPlaying);
        f._IsActive = false;
        g.Host.Step();
        Assert.False(f._WindEmitterFX.IsPlaying);
    }

    [Fact]
    public void The_trampoline_sends_a_falling_body_straight_up_whatever_its_speed_and_throws_enemies_high()
    {
        using var g = new EnemyGame();
        var body = Crate(g, Far + new Vector3(0, 3f, 0));
        // Falls at 6 with a sideways speed of 4. Afterwards it must rise faster than 20 with
        // almost no X left, which shows that the launch replaces the old velocity instead of
        // adding to it.
        body.Velocity = new Vector3(4f, -6f, 0);
        var enemy = Tough(g, Far + new Vector3(0.3f, 0, 0.3f));
        g.Host.Step();
        Prop(g, PropKind.Trampoline, Far);
        Assert.True(g.Host.StepUntil(() => body.Velocity.Y > 20f, 60), $"crate at {body.Velocity}");
        Assert.True(MathF.Abs(body.Velocity.X) < 1f);
        Assert.True(Down(enemy));
    }

    [Fact]
    public void A_bear_trap_bites_the_first_enemy_once_knocks_it_limp_and_goes_five_seconds_later_while_the_avatar_sets_nothing_off()
    {
        using var g = new EnemyGame();
        // The avatar stands on the trap's spot before it is placed and for ten steps after, and
        // the trap must stay open.
        g.P.Transform.Position = Far;
        g.Host.Step();
        var trap = Prop(g, PropKind.BearTrap, Far);
        var kapkan = trap.GetComponent<Kapkan>()!;
        var holder = new Holder();
        kapkan._MoveObjectTool = holder;
        g.Host.Step(10);
        Assert.False(kapkan._Closed);

        // Both enemies start clear of the trap and are moved in one after the other, which settles
        // who is bitten first.
        var first = Tough(g, Far + new Vector3(4, 0, 0));
        var second = Tough(g, Far + new Vector3(8, 0, 0));
        g.Host.Step();
        first.Transform.Position = trap.Transform.Position;
        Assert.True(g.Host.StepUntil(() => kapkan._Closed, 5));
        float closedAt = g.Host.Time.Time;
        // The bite costs 100 of 1000. The second enemy, put into the closed trap, keeps all of its
        // health.
        Assert.Equal(900f, first._Health!._Heath);
        Assert.True(Down(first));

        second.Transform.Position = trap.Transform.Position;
        g.Host.Step(3);
        Assert.Equal(1000f, second._Health!._Heath);
        // The move tool lets go of it first, then it goes.
        Assert.True(g.Host.StepUntil(() => holder.Drops == 1, 200));
        Assert.InRange(g.Host.Time.Time - closedAt, Kapkan.LingerSeconds - 0.05f, Kapkan.LingerSeconds + 0.05f);
        // Letting go and vanishing are two moments: the trap is still alive when the move tool
        // drops it and goes after a further short delay.
        Assert.True(trap.IsAlive());
        g.Host.RunFor(Kapkan.GoneAfter + 0.05f);
        Assert.False(trap.IsAlive());
    }

    /// <summary>
    /// Stands in for the move tool and counts how often it is told to let go.
    /// </summary>
    sealed class Holder : IMoveObjectTool
    {
        public int Drops;
        public void MoveModeDisable() => Drops++;
    }

    [Fact]
    public void The_blade_runs_its_rail_to_and_fro_and_cuts_an_enemy_in_its_way()
    {
        using var g = new EnemyGame(avatar: false);
        var rail = Prop(g, PropKind.Blade, Far);
        var blade = rail.GetComponentInChildren<RotatingBlade>()!;
        var enemy = Tough(g, Far + new Vector3(0, 0, 0));
        Assert.True(g.Host.StepUntil(() => enemy._Health!._Heath < 1000f, 90));
        // A single cut takes 35: 1000 - 35 = 965. Reading it at the first loss keeps a later pass
        // of the blade out of the sum.
        Assert.Equal(965f, enemy._Health!._Heath);

        // Out to point one, then back towards two.
        Assert.True(g.Host.StepUntil(() => !blade._One, 150));
        Assert.Equal(blade._OnePoint, blade.Transform.LocalPosition, new Vec3Near(1e-4f));
        g.Host.Step(5);
        Assert.True(blade.Transform.LocalPosition.X < blade._OnePoint.X);
    }

    [Fact]
    public void The_slapping_hand_hurts_what_is_under_it_when_it_comes_down_and_waits_between_one_and_a_half_and_nine_seconds()
    {
        using var g = new EnemyGame(avatar: false);
        var prop = Prop(g, PropKind.SlapHand, Far);
        var hand = prop.GetComponentInChildren<SlapHand>()!;
        // Stops the hand from turning, so it stays above the enemy placed under it.
        hand._RotateSpeed = 0f;
        var enemy = Tough(g, Far + new Vector3(0, 0, 1.7f));
        g.Host.Step();
        Assert.Equal(1000f, enemy._Health!._Heath);
        Assert.True(g.Host.StepUntil(() => hand.Slaps == 1, 120));
        // The slap is counted first and the damage may follow within a few steps, so the two are
        // waited for separately.
        Assert.True(g.Host.StepUntil(() => enemy._Health!._Heath < 1000f, 10));
        Assert.Equal(965f, enemy._Health!._Heath);
        Assert.InRange(hand._StartRate, 1.5f - 0.1f, 9f);

        var waits = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            int slaps = hand.Slaps;
            // Waiting for the next slap makes every reading belong to a new wait. At 30 steps a
            // second, 400 steps are about 13 seconds, more than the longest wait of 9.
            g.Host.StepUntil(() => hand.Slaps > slaps, 400);
            waits.Add(hand._StartRate);
        }
        Assert.All(waits, w => Assert.InRange(w, 1.5f - 0.1f, 9f));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(SlapHand.ShakeDistance / 2, 0.5f)]
    [InlineData(SlapHand.ShakeDistance, 0f)]
    [InlineData(15f, 0f)]
    public void The_slap_shakes_the_camera_fully_at_the_post_and_less_with_distance(float distance, float share) =>
        Assert.Equal(share, SlapHand.ShakeAt(distance), 3);

    [Theory]
    [InlineData(2f, true)]
    [InlineData(SlapHand.ShakeDistance + 1f, false)]
    public void A_slap_shakes_the_camera_of_an_avatar_near_it_only(float away, bool shakes)
    {
        using var g = new EnemyGame();
        var prop = Prop(g, PropKind.SlapHand, Far);
        var hand = prop.GetComponentInChildren<SlapHand>()!;
        g.P.Transform.Position = Far + new Vector3(-away, 0, 0);
        var camera = CameraController.Instance!;
        bool shook = false;
        Assert.True(g.Host.StepUntil(() =>
        {
            // Gathers the flag over all steps, because the shake may be over again by the time the
            // second slap ends the wait.
            shook |= camera._shake;
            return hand.Slaps == 2;
        }, 30 * 20));
        Assert.Equal(shakes, shook);
    }

    [Fact]
    public void Lava_kills_an_enemy_also_one_still_reeling_from_a_blow_and_the_avatar_and_gives_bosses_more()
    {
        using var g = new EnemyGame();
        var reeling = Tough(g, Far + new Vector3(6, 0, 0));
        var boss = FakeReceiver.Place(g.Host, ReceiverKind.IslandBoss, Far + new Vector3(0, 0.5f, -6));
        g.Host.Step();
        // The punch leaves the enemy in its reeling state, and the lava must kill it in spite of
        // that.
        reeling._Health!.GetHit(10f, Vector3.UnitX, HitType.Punch, null, g.P);
        Assert.True(reeling._Health._GetHit);

        var pool = Prop(g, PropKind.Lava, Far);
        reeling.Transform.Position = Far;
        boss.Transform.Position = Far + new Vector3(0, 0.5f, 0);
        g.P.Transform.Position = Far + new Vector3(0.5f, 0, 0.5f);
        g.Host.Step(3);

        Assert.False(reeling.IsAlive());
        Assert.True(reeling._Health.isDeath);
        // The enemy stays in the pool for up to three steps, yet its death must be reported once.
        Assert.Equal(1, g.Kills.Count(k => k.Victim == reeling._Health));
        Assert.Equal(Lava.DeadlyToBosses, boss.Taken);
        Assert.True(g.P._Death);
        Assert.True(pool.IsAlive());
    }

    [Fact]
    public void The_path_line_follows_the_way_to_its_point_and_searches_again_only_after_an_end_moved()
    {
        using var g = new EnemyGame(avatar: false);
        var from = g.Host.CreateObject("From").Transform;
        var to = g.Host.CreateObject("To").Transform;
        from.Position = new Vector3(-10, 0, -10);
        to.Position = new Vector3(10, 0, 12);
        var line = g.Host.CreateObject("Path").AddComponent<LineRenderer>();
        var path = g.Host.CreateObject("Guide").AddComponent<CollectableSpawner>(c =>
        {
            c._ArrowPoint = to;
            c.Player = from;
            c.Path = line;
        });
        g.Host.Step(30);
        // Thirty steps with both ends at rest cost one search, so the path is not recomputed every
        // step.
        Assert.Equal(1, path.Searches);
        Assert.True(line.PositionCount >= 2);
        Assert.Equal(from.Position.X, line.GetPosition(0).X, 0.5f);
        Assert.Equal(to.Position + new Vector3(0, path.PathHeightOffset, 0), line.GetPosition(line.PositionCount - 1), new Vec3Near(0.5f));

        // A shift of 0.2 is too small to trigger a search; the 2 units that follow are enough, and
        // the line then starts at the new position.
        from.Position += new Vector3(0.2f, 0, 0);
        g.Host.Step(5);
        Assert.Equal(1, path.Searches);
        from.Position += new Vector3(2f, 0, 0);
        g.Host.Step(5);
        Assert.Equal(2, path.Searches);
        Assert.Equal(from.Position.X, line.GetPosition(0).X, 0.5f);

        // While disabled, the guide ignores even a move of 3 units, which would otherwise bring a
        // third search.
        path.Enabled = false;
        from.Position += new Vector3(3f, 0, 0);
        g.Host.Step(5);
        Assert.Equal(2, path.Searches);
    }

    [Fact]
    public void The_ring_spawner_starts_after_two_seconds_and_drops_five_a_second_between_its_radii_at_its_height()
    {
        using var g = new EnemyGame(avatar: false);
        var drop = new Prefab("Pebble", o => o.AddComponent<MeshRenderer>());
        var ring = g.Host.CreateObject("Ring");
        ring.Transform.Position = new Vector3(3, 1, 3);
        ring.AddComponent<Test>(t =>
        {
            t._SpawnOBJ = drop;
            t.minRadius = 2f;
            t.maxRadius = 4f;
        });
        List<GameObject> Pebbles() => g.Host.Objects.Where(o => o.Name.StartsWith("Pebble") && o.IsAlive()).ToList();
        // Nothing falls within 1.9 seconds. By 3.0 the ring has been dropping for one second,
        // which gives about 5, with room up to 7 for drops at the edges of that second.
        g.Host.RunFor(1.9f);
        Assert.Empty(Pebbles());
        g.Host.RunFor(1.1f);
        Assert.InRange(Pebbles().Count, 5, 7);
        foreach (var p in Pebbles())
        {
            var off = p.Transform.Position - ring.Transform.Position;
            // With no difference in height, the length checked next is the horizontal distance
            // from the centre and must lie between the two radii.
            Assert.Equal(0f, off.Y, 0.001f);
            Assert.InRange(off.Length(), 2f - 1e-3f, 4f + 1e-3f);
        }
    }

    [Fact]
    public void The_wanderer_heads_for_a_fresh_point_of_its_surface_every_two_seconds()
    {
        using var g = new EnemyGame(avatar: false);
        var surface = g.Host.Objects.First(o => o.GetComponent<NavSurface>() is not null).GetComponent<NavSurface>()!;
        var thing = g.Host.CreateObject("Wanderer");
        var agent = thing.AddComponent<NavAgent>();
        var marker = g.Host.CreateObject("Marker").Transform;
        var w = thing.AddComponent<TestThing>(t =>
        {
            t.surface = surface;
            t.agent = agent;
            t.target = marker;
        });
        g.Host.Step(2);
        var first = w.destination;
        // The marker is moved to the chosen point, so it shows where the wanderer is heading.
        Assert.Equal(first, marker.Position);
        Assert.Equal(TestThing.Height, first.Y);
        Assert.InRange(first.X, surface.Bounds.Min.X, surface.Bounds.Max.X);
        // Slightly more than one interval of two seconds, so a new point must have been picked.
        g.Host.RunFor(2.2f);
        Assert.NotEqual(first, w.destination);
    }
}

/// <summary>Vectors equal within a distance.</summary>
public sealed class Vec3Near(float within) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;
    /// <summary>
    /// Two vectors can be equal within the distance and yet differ in their numbers, so a hash of
    /// those numbers could break the rule that equal values share a hash. A constant keeps it.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
