using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Enemies;

/// <summary>Walkers wander only where their grid leads, and what falls out of the world leaves it.</summary>
public class WanderReachTests
{
    static readonly Vector3 Far = new(46, 0, 0), Near = new(21, 0, -20);
    /// <summary>Well away from the avatar (which the enemies need, but must not see).</summary>
    static readonly Vector3 Start = new(15, 0, -20);

    /// <summary>The enemy floor and a second island beside it, joined by nothing, or by a leap that only comes this way.</summary>
    static EnemyGame Islands(bool leapToUs) => new(scene: h =>
    {
        EnemyGame.Floor(h, Far, new Vector2(20, 20));
        h.CreateObject("FarNav").AddComponent<NavSurface>(s =>
        {
            s.Center = Far;
            s.Size = new Vector3(20, 12, 20);
            s.WalkableMask = LayerMask.Of(GameLayers.Ground);
        });
        if (leapToUs)
            h.CreateObject("Leap").AddComponent<NavLink>(l =>
            {
                l.StartPoint = new Vector3(37, 0, 0);
                l.EndPoint = new Vector3(29, 0, 0);
                l.Bidirectional = false;
            });
    });

    static Transform Point(EnemyGame g, Vector3 at)
    {
        var point = g.Host.CreateObject("WalkPoint").Transform;
        point.Position = at;
        g.Manager._WalkPoints.Add(point);
        return point;
    }

    [Theory]
    [InlineData(false, false)] // the only point is on an island nothing joins
    [InlineData(true, false)]  // joined only by a leap the wrong way: the search finds no way
    [InlineData(false, true)]  // one point out of reach, one on its own floor
    [InlineData(true, true)]
    public void A_walker_never_walks_on_the_spot_toward_a_point_it_cannot_reach(bool leapToUs, bool nearPoint)
    {
        using var g = Islands(leapToUs);
        Point(g, Far + new Vector3(2, 0, 0));
        var near = nearPoint ? Point(g, Near) : null;
        var start = Start;
        var enemy = g.Spawn(EnemyName.RedMonster, start);

        int walking = 0, longest = 0, arrivals = 0;
        bool wasNear = false;
        for (int frame = 0; frame < 30 * 40; frame++)
        {
            g.Host.Step(1);
            walking = enemy._CharacterState == CharacterState.Walk ? walking + 1 : 0;
            if (enemy._MovePoint!.Position.X > 30f) longest = Math.Max(longest, walking);
            bool atNear = near is not null && Vector3.Distance(enemy.Transform.Position, near.Position) < enemy._Agent!.StoppingDistance + 0.5f;
            if (atNear && !wasNear) arrivals++;
            wasNear = atNear;
        }
        // The frames of a search to learn there is no way, never seconds of walking in place.
        Assert.InRange(longest, 0, 15);
        if (near is null) Assert.True(Vector3.Distance(start, enemy.Transform.Position) < 0.1f, $"moved to {enemy.Transform.Position}");
        else Assert.True(arrivals >= 1, $"never reached the point it can reach; stands at {enemy.Transform.Position}");
    }

    [Fact]
    public void A_point_shut_off_on_the_way_makes_the_walker_stop_and_pick_again()
    {
        using var g = new EnemyGame();
        var point = Point(g, Start + new Vector3(12, 0, 0));
        var enemy = g.Spawn(EnemyName.RedMonster, Start);
        Assert.True(g.Host.StepUntil(() => enemy._CharacterState == CharacterState.Walk, 30 * 6));
        g.Host.Step(5);
        // A square of obstacles round the point: nothing reaches it now.
        foreach (var (side, size) in new[] { (Vector3.UnitX, new Vector3(0.8f, 2, 7)), (-Vector3.UnitX, new Vector3(0.8f, 2, 7)),
                                             (Vector3.UnitZ, new Vector3(7, 2, 0.8f)), (-Vector3.UnitZ, new Vector3(7, 2, 0.8f)) })
        {
            var wall = g.Host.CreateObject("Fence");
            wall.Transform.Position = point.Position + side * 3f;
            wall.AddComponent<NavObstacle>(o => o.Size = size);
        }
        Assert.True(g.Host.StepUntil(() => enemy._CharacterState == CharacterState.Idle, 10), "it walks on toward a point nothing reaches");
        var stood = enemy.Transform.Position;
        g.Host.RunFor(EnemyController.MaxWanderPause * 2);
        Assert.True(Vector3.Distance(stood, enemy.Transform.Position) < 0.3f);
        Assert.NotEqual(CharacterState.Walk, enemy._CharacterState);
    }

    [Fact]
    public void A_point_on_no_walkable_cell_counts_as_reached_at_the_nearest_one()
    {
        using var g = new EnemyGame();
        var point = Point(g, Start + new Vector3(10, 0, 0));
        var block = g.Host.CreateObject("Block");
        block.Transform.Position = point.Position;
        block.AddComponent<NavObstacle>(o => o.Size = new Vector3(4, 2, 4));
        var enemy = g.Spawn(EnemyName.RedMonster, Start);
        Assert.True(g.Host.StepUntil(() => enemy._CharacterState == CharacterState.Walk, 30 * 6));
        Assert.True(g.Host.StepUntil(() => enemy._CharacterState == CharacterState.Idle, 30 * 8),
            $"walks on the spot at {enemy.Transform.Position}");
        // Stopped short of the block's edge, two metres from its middle.
        Assert.InRange(Vector3.Distance(enemy.Transform.Position, point.Position), 1.5f, 2f + enemy._Agent!.StoppingDistance + 0.5f);
    }

    [Fact]
    public void An_enemy_fallen_far_below_the_islands_leaves_the_living_and_is_no_kill()
    {
        using var g = new EnemyGame();
        var enemy = g.Spawn(EnemyName.CyberRat, Start);
        g.Host.Step(2);
        Assert.Contains(enemy, g.Manager._SpawnEnemys);
        enemy.Transform.Position = Start with { Y = FallRescue.FloorHeight - 1f };
        g.Host.Step(2);
        Assert.DoesNotContain(enemy, g.Manager._SpawnEnemys);
        Assert.False(enemy.IsAlive());
        Assert.Empty(g.Kills);
    }
}
