using System.Numerics;
using Driftbase.Game.Tests.Enemies;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Characters;

/// <summary>Base NPCs never stand walking toward a place their grid does not lead to.</summary>
public class NpcReachTests
{
    static readonly Vector3 At = NpcGame.Yard;

    /// <summary>A ledge of its own past the floor's east edge (x 30), joined to it by nothing.</summary>
    static void Ledge(GameHost host)
    {
        EnemyGame.Floor(host, new Vector3(32f, 0, 0), new Vector2(3, 6));
        host.CreateObject("LedgeNav").AddComponent<NavSurface>(s =>
        {
            s.Center = new Vector3(32f, 0, 0);
            s.Size = new Vector3(3, 12, 6);
            s.WalkableMask = LayerMask.Of(GameLayers.Ground);
        });
    }

    [Fact]
    public void A_worker_mends_a_wall_whose_nearest_ground_is_on_its_far_side_from_this_side()
    {
        using var g = new NpcGame(setUp: (h, _) => Ledge(h));
        g.Tresh = 10;
        // Standing at the gap, nearer the ledge's ground than the floor's.
        var wall = FakeStructure.Place(g.Host, new Vector3(30.9f, 0, 0));
        var worker = g.Spawn(NPCType.Job, new Vector3(24, 0, 0));
        g.Ready(worker);
        Assert.True(g.Host.StepUntil(() => worker._GoRepair, 30 * 6));
        Assert.True(g.Host.StepUntil(() => wall.Repairs == 1, 30 * 15),
            $"the worker stands at {worker.Transform.Position}, heading for {worker._Agent!.Destination}");
        Assert.True(worker.Transform.Position.X < 30f);
    }

    [Fact]
    public void A_worker_never_walks_on_the_spot_toward_a_wander_point_on_ground_it_cannot_reach()
    {
        using var g = new NpcGame(setUp: (h, _) => Ledge(h));
        var worker = g.Spawn(NPCType.Job, At);
        // The first point is the one drawn most (the last never is); it lies on the ledge.
        var ledge = g.Host.CreateObject("LedgePoint").Transform;
        ledge.Position = new Vector3(32f, 0, 0);
        worker._MovePoints.Insert(0, ledge);
        g.Ready(worker);
        int still = 0, longest = 0, walks = 0;
        var last = NPSState.Idle;
        for (int frame = 0; frame < 30 * 60; frame++)
        {
            g.Host.Step(1);
            bool walking = worker._State == NPSState.Walk;
            if (walking && last != NPSState.Walk) walks++;
            last = worker._State;
            still = walking && worker._Agent!.Velocity.Length() < 0.05f ? still + 1 : 0;
            longest = Math.Max(longest, still);
        }
        Assert.True(walks >= 3, $"{walks} walks");
        Assert.True(longest < 30, $"{longest} frames walking without a step, at {worker.Transform.Position}");
        Assert.True(worker.Transform.Position.X < 30f);
    }
}
