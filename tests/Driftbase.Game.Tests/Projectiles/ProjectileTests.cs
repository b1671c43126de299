/*
 * Fires projectiles in a bare host and checks their flight, whom they damage and by how much, and
 * their return to the pool. Field supplies the host, floor, receivers and shots; a shot is spawned
 * from a template and then given its target and damage through Setup. Tests step the host until
 * the shot is no longer alive and then read its resting place and what the Target receivers
 * recorded. PlayerShell flies an arc and bursts over an area, while the rockets fly straight.
 */
using System.Numerics;
using Driftbase.Game.Tests.Damage;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Projectiles;

/// <summary>Receivers standing in the world with colliders, for shots and blasts to find.</summary>
public static class Field
{
    /// <summary>
    /// The caller owns the host and must dispose it. The option makes an exception that the host
    /// logs fail the test instead of passing unnoticed.
    /// </summary>
    public static GameHost Host() => new(new HostOptions { FailOnLoggedException = true });

    public static GameObject Floor(GameHost host)
    {
        var g = host.CreateObject("Ground");
        g.Layer = GameLayers.Ground;
        // Half of the one-unit thickness lies below the centre, so the walking surface is exactly
        // at y = 0.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        return g;
    }

    /// <summary>A box-shaped receiver of one kind at a point, on a layer shots strike.</summary>
    public static Target Receiver(GameHost host, ReceiverKind kind, Vector3 at, int layer = GameLayers.Enemy, float size = 1f)
    {
        var o = host.CreateObject(kind.ToString());
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(size));
        return o.AddComponent<Target>(t => t._Kind = kind);
    }

    /// <summary>
    /// Setup has to follow the spawn, since it supplies target and damage. A target of Vector3.Zero
    /// means "no target", so a shot meant for the origin needs a slightly different point.
    /// </summary>
    public static Projectile Fire(GameHost host, Prefab template, Vector3 from, Quaternion rotation, Vector3 target, float damage = 10f)
    {
        var p = host.Spawn(template, from, rotation).GetComponent<Projectile>()!;
        p.Setup(target, damage);
        return p;
    }
}

public class ProjectileTests
{
    public static TheoryData<string, Vector3, Vector3> Arcs => new()
    {
        { "level and far", new Vector3(0, 1, 0), new Vector3(0, 0, 30) },
        { "down a slope, sideways", new Vector3(2, 6, -3), new Vector3(-12, 0.5f, 9) },
        { "up onto a ledge", new Vector3(0, 0.5f, 0), new Vector3(5, 8, 5) },
        { "straight below", new Vector3(1, 10, 1), new Vector3(1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Arcs))]
    public void An_arc_lands_exactly_where_it_aims_and_bursts_there(string what, Vector3 from, Vector3 target)
    {
        using var host = Field.Host();
        // The two receivers bracket the burst's reach: 3 units from the aim point must be hit, 14
        // must not.
        var near = Field.Receiver(host, ReceiverKind.Enemy, target + new Vector3(3, 0.5f, 0));
        var far = Field.Receiver(host, ReceiverKind.Enemy, target + new Vector3(14, 0.5f, 0));
        var shell = Field.Fire(host, ProjectileTemplates.PlayerShell, from, Quaternion.Identity, target);
        // The path is laid out by Setup before the first step, and its two ends must match launch
        // and target exactly.
        Assert.Equal(target, shell._positions[^1]);
        Assert.Equal(from, shell._positions[0]);

        var highest = float.MinValue;
        Assert.True(host.StepUntil(() =>
        {
            // The height is sampled on each step inside the condition, because the top of the
            // curve is gone by the time the shell has landed.
            highest = MathF.Max(highest, shell.Transform.Position.Y);
            return !shell.IsAlive();
        }, 3000), what);

        Assert.Equal(target, shell.Transform.Position);
        // The curve must clear its higher end by 5: for the ledge, aimed at y = 8, it has to rise
        // above 13.
        Assert.True(highest > MathF.Max(from.Y, target.Y) + 5f, $"{what}: the curve rose only to {highest}");
        Assert.Equal(10f, Assert.Single(near.Taken).Value);
        Assert.Empty(far.Taken);
    }

    [Fact]
    public void An_arc_without_a_target_ends_where_a_straight_shot_would_give_out()
    {
        using var host = Field.Host();
        // A quarter turn about Y takes +Z to +X, so the shell should come down Range units along X
        // at its launch height of 1.
        var heading = MathEx.Euler(0, 90, 0);
        var shell = Field.Fire(host, ProjectileTemplates.PlayerShell, new Vector3(0, 1, 0), heading, Vector3.Zero);

        Assert.True(host.StepUntil(() => !shell.IsAlive(), 3000));
        Assert.True(Vector3.Distance(new Vector3(Projectile.Range, 1, 0), shell.Transform.Position) < 1e-3f, $"ended at {shell.Transform.Position}");
    }

    [Fact]
    public void A_straight_shot_without_a_target_keeps_its_launch_rotation_speeds_up_and_gives_out_at_its_range()
    {
        using var host = Field.Host();
        var heading = MathEx.Euler(0, -40, 0);
        var start = new Vector3(0, 2, 0);
        var shot = Field.Fire(host, ProjectileTemplates.PlayerRocket, start, heading, Vector3.Zero);

        var speeds = new List<float>();
        Assert.True(host.StepUntil(() =>
        {
            speeds.Add(shot.GetComponent<Rigidbody>()!.Velocity.Length());
            return !shot.IsAlive();
        }, 600));

        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(heading, shot.Transform.Rotation)) > 0.99999f);
        var travelled = shot.Transform.Position - start;
        // The shot gives out on a step that has carried it beyond Range, so the distance is
        // somewhat greater than the limit and not equal to it.
        Assert.True(travelled.Length() > Projectile.Range, $"gave out after {travelled.Length()} m");
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), Vector3.Transform(Vector3.UnitZ, heading)) > 0.999f);
        // The last speed is compared with the sample halfway through the flight; a constant speed
        // would give a ratio of 1.
        Assert.True(speeds[^1] > speeds[speeds.Count / 2] * 4f, "it should be accelerating");
        Assert.True(shot._Root!.LocalScale.Z >= Projectile.MaxRootScale - 0.01f);
    }

    [Fact]
    public void A_straight_shot_at_a_target_turns_to_it_and_hits_it_pushing_its_body()
    {
        using var host = Field.Host();
        var target = Field.Receiver(host, ReceiverKind.Enemy, new Vector3(8, 1, 8));
        var rb = target.GameObject.AddComponent<Rigidbody>(b => b.UseGravity = false);
        // Launched facing +Z with the target at 45 degrees to that, so it can hit only if Setup or
        // the flight turns it.
        var shot = Field.Fire(host, ProjectileTemplates.PlayerRocket, new Vector3(0, 1, 0), Quaternion.Identity, target.Transform.Position, 15f);

        Assert.True(host.StepUntil(() => !shot.IsAlive(), 600));

        var hit = Assert.Single(target.Taken);
        Assert.Equal(15f, hit.Value);
        Assert.Equal(HitType.Projectile, hit.Type);
        // The receiver's box is 1 wide around (8, 1, 8), so the diagonal path first meets it at x
        // = z = 7.5.
        Assert.True(Vector3.Distance(shot.Transform.Position, new Vector3(7.5f, 1, 7.5f)) < 0.05f, $"it stops on the face it hit, not at {shot.Transform.Position}");
        Assert.True(Vector3.Dot(rb.Velocity, new Vector3(1, 0, 1)) > 0f, "the struck body is pushed away from the shot");
    }

    /// <summary>
    /// Each row names the receivers on the parent and on the struck child, then those expected to
    /// take damage. The base value is 10, and walls and houses take 20. Some kinds end the routing
    /// (a vehicle shields the explosive beside it) and others let it go on (an explosive goes off
    /// and the wall still takes its 20).
    /// </summary>
    public static TheoryData<string, bool, ReceiverKind[], ReceiverKind[], (ReceiverKind Kind, float Value)[]> Routes => new()
    {
        { "player's shot: an island boss takes the plain value", true, [ReceiverKind.IslandBoss], [], [(ReceiverKind.IslandBoss, 10f)] },
        { "player's shot: a wall and its house both take double", true, [ReceiverKind.Wall, ReceiverKind.House], [],
            [(ReceiverKind.Wall, 20f), (ReceiverKind.House, 20f)] },
        { "player's shot: the boss comes before the enemy", true, [], [ReceiverKind.IslandBoss, ReceiverKind.Enemy],
            [(ReceiverKind.IslandBoss, 10f)] },
        { "player's shot: the explosive goes off and the wall behind still takes double", true, [ReceiverKind.Explosive, ReceiverKind.Wall], [],
            [(ReceiverKind.Explosive, 10f), (ReceiverKind.Wall, 20f)] },
        { "player's shot: a vehicle ends the routing before its explosive", true, [ReceiverKind.Vehicle, ReceiverKind.Explosive], [],
            [(ReceiverKind.Vehicle, 10f)] },
        { "player's shot never hurts the avatar", true, [], [ReceiverKind.Avatar], [] },
        { "enemy's shot: hurts the avatar and stops there", false, [ReceiverKind.Wall], [ReceiverKind.Avatar], [(ReceiverKind.Avatar, 10f)] },
        { "enemy's shot never hurts enemies or bosses", false, [ReceiverKind.IslandBoss], [ReceiverKind.Enemy], [] },
        { "enemy's shot: a wall takes double too", false, [ReceiverKind.Wall], [], [(ReceiverKind.Wall, 20f)] },
        { "enemy's shot: a base NPC takes the plain value", false, [], [ReceiverKind.Npc], [(ReceiverKind.Npc, 10f)] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_shot_routes_its_damage_in_its_owners_order(string what, bool player, ReceiverKind[] onRoot, ReceiverKind[] onStruck,
        (ReceiverKind Kind, float Value)[] expected)
    {
        using var host = Field.Host();
        var root = host.CreateObject("root");
        root.Transform.Position = new Vector3(0, 1, 6);
        var struck = root.CreateChild("struck");
        struck.Layer = GameLayers.Enemy;
        // Only the child has a collider, so receivers on the root can be reached only by going up
        // from the struck object.
        struck.AddComponent<BoxCollider>(c => c.Size = new Vector3(2));
        var all = onRoot.Select(k => root.AddComponent<Target>(t => t._Kind = k))
            .Concat(onStruck.Select(k => struck.AddComponent<Target>(t => t._Kind = k))).ToList();
        // The test's receivers all sit on the enemy layer: let the enemy's shot see it too.
        var template = player ? ProjectileTemplates.PlayerRocket : ProjectileTemplates.EnemyRocket;
        var shot = host.Spawn(template, new Vector3(0, 1, 0), Quaternion.Identity).GetComponent<Projectile>()!;
        shot._hitLayer = 1 << GameLayers.Enemy;
        shot.Setup(struck.Transform.Position, 10f);

        Assert.True(host.StepUntil(() => !shot.IsAlive(), 600), what);

        // Single throws if a receiver was hurt twice, so this also checks for one hit each. The
        // comparison below is between sets and ignores the sequence.
        var taken = all.Where(t => t.Taken.Count > 0).Select(t => (t._Kind, t.Taken.Single().Value)).ToArray();
        Assert.True(expected.ToHashSet().SetEquals(taken), $"{what}: took {string.Join(", ", taken)}");
        foreach (var t in all.Where(t => t.Taken.Count > 0))
        {
            Assert.True(t.Taken[0].PlayerHit);
            Assert.Equal(HitType.Projectile, t.Taken[0].Type);
        }
    }

    [Fact]
    public void A_burst_hits_a_receiver_with_several_colliders_once_and_every_receiver_in_range()
    {
        using var host = Field.Host();
        Field.Floor(host);
        var big = Field.Receiver(host, ReceiverKind.Enemy, new Vector3(2, 0.5f, 0));
        for (int i = 0; i < 3; i++)
        {
            // A big enemy's limbs carry their own colliders, each with the enemy's receiver on the same object.
            var limb = big.GameObject.CreateChild("limb");
            limb.Layer = GameLayers.Enemy;
            limb.Transform.LocalPosition = new Vector3(0, 0.5f + i * 0.5f, 0);
            // The limb gets a collider but no Target of its own. With three limbs and two boxes on
            // the parent, five colliders lead to one receiver, which must still be hurt once.
            limb.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        }
        big.GameObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f));
        // These stand at x from -4 to 0 and z = 6, at most about 7.2 from the burst, to show that
        // finding one receiver does not end the search.
        var others = Enumerable.Range(0, 5).Select(i => Field.Receiver(host, ReceiverKind.Enemy, new Vector3(-4 + i, 0.5f, 6))).ToList();
        // Aimed a hair off the origin, because an exact zero would count as having no target.
        var shell = Field.Fire(host, ProjectileTemplates.PlayerShell, new Vector3(0, 1, -10), Quaternion.Identity, Vector3.UnitX * 0.01f);

        Assert.True(host.StepUntil(() => !shell.IsAlive(), 3000));

        Assert.Single(big.Taken);
        Assert.All(others, o => Assert.Single(o.Taken));
    }

    [Fact]
    public void A_hundred_shots_come_from_the_pool_again_once_spent()
    {
        using var host = Field.Host();
        Field.Floor(host);
        for (int round = 0; round < 2; round++)
        {
            var shots = Enumerable.Range(0, 100)
                .Select(i => Field.Fire(host, ProjectileTemplates.PlayerRocket, new Vector3(i - 50, 1, 0), Quaternion.Identity, Vector3.Zero))
                .ToList();
            Assert.True(host.StepUntil(() => shots.All(s => !s.IsAlive()), 600));
            host.Step();
            // Still 100 after the second round: those shots reused the first round's objects,
            // where fresh ones would have brought the count to 200.
            Assert.Equal(100, host.PooledCount(ProjectileTemplates.PlayerRocket));
        }
    }
}
