/*
 * Checks how agents accept destinations, get paths and walk them on baked surfaces. A test builds
 * a scene, steps the host once so that the agents are in place, calls SetDestination, and steps on
 * while watching position, velocity and path. SetDestination answers whether the goal was
 * accepted; the path itself may be ready at once or pending, because the agents of a host share
 * the search budget of its navigation. Obstacles, warps and outside moves are then used to make a
 * path invalid on the way.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Tests.Physics;

namespace Driftbase.Platform.Tests.Navigation;

public class AgentTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(0.5f, 1.2f)]
    public void An_agent_walks_round_the_wall_facing_its_way_and_stops_within_its_stopping_distance(float stopping, float baseOffset)
    {
        using var host = NavScene.Yard();
        var agent = NavScene.Agent(host, new Vector3(0, baseOffset, -4), a =>
        {
            a.StoppingDistance = stopping;
            a.BaseOffset = baseOffset;
        });
        var goal = new Vector3(0, 0, 4);
        host.Step();

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        int frames = 0, along = 0, moving = 0;
        float lastRemaining = agent.RemainingDistance;
        var nav = host.Nav();
        // Velocity may still be zero on the first frames, so the loop ignores it until frame 5;
        // after that, standing still means arrival. The 600 bounds a walk that does not end.
        while (frames++ < 600 && (agent.Velocity != Vector3.Zero || frames < 5))
        {
            host.Step();
            var corner = agent.Path.Corners[agent.NextCornerIndex];
            var v = agent.Velocity;
            var to = NavScene.Flat(corner - agent.NextPosition);
            // Right at a corner the way turns within the frame.
            if (v.Length() < 0.5f || to.Length() <= 0.05f) continue;
            moving++;
            // A dot product above 0.99 allows about 8 degrees off the line to the next corner.
            if (to.Length() > 0.05f && Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(to)) > 0.99f) along++;
            Assert.True(agent.RemainingDistance <= lastRemaining + 1e-3f, "never further from the goal along the path");
            lastRemaining = agent.RemainingDistance;
            Assert.True(nav.SamplePosition(agent.NextPosition, out var on, 0.01f), $"off the walkable cells at {agent.NextPosition}");
            // The agent's position on the grid stays on the surface, while its transform rides
            // above it by the base offset.
            Assert.Equal(baseOffset, agent.Transform.Position.Y - on.Position.Y, 0.001f);
        }

        // Without this, an agent that hardly moved would pass the next check with equal small
        // counts.
        Assert.True(moving > 30);
        Assert.True(along == moving, $"{along} of {moving} frames headed straight for the next corner");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        float left = Vector3.Distance(NavScene.Flat(agent.Transform.Position), goal);
        Assert.InRange(left, stopping - 0.05f, stopping + 0.05f);
        Assert.Equal(stopping, agent.RemainingDistance, 0.05f);
        // The corner before the goal gives the direction of the last leg; 0.9 allows about 26
        // degrees.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(goal - agent.Path.Corners[^2])) > 0.9f, "faces the way it came in");
    }

    [Fact]
    public void An_agent_walking_up_a_ramp_keeps_to_its_surface()
    {
        using var host = NavScene.Host();
        NavScene.Floor(host, Vector3.Zero, new Vector2(20, 8));
        NavScene.Ramp(host, 30f);
        // The surface is made taller so that its volume takes in the ramp, whose goal lies 3 * tan
        // 30° = 1.73 up.
        NavScene.Surface(host, Vector3.Zero, new Vector2(20, 8), s => s.Size = s.Size with { Y = 10 });
        var agent = NavScene.Agent(host, new Vector3(-4, 0, 0.3f));
        host.Step();
        float rise = MathF.Tan(30f * MathEx.Deg2Rad);
        Assert.True(agent.SetDestination(new Vector3(5, 3 * rise, 0.3f)));

        int onRamp = 0;
        Assert.True(host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            // The foot of the ramp is at x = 2, and the check starts a little past it. At x = 4
            // the expected height is 2 * 0.577 = 1.15.
            if (p.X > 2.3f)
            {
                onRamp++;
                Assert.Equal((p.X - 2f) * rise, p.Y, 0.03f);
            }
            return agent.Velocity == Vector3.Zero && p.X > 4.9f;
        }, 300));
        // Guards against the height check having been skipped on the way.
        Assert.True(onRamp > 10);
    }

    [Fact]
    public void An_agent_refuses_destinations_it_cannot_reach_and_keeps_its_way()
    {
        using var host = NavScene.Yard();
        var agent = NavScene.Agent(host, new Vector3(-8, 0, -8));
        var stray = NavScene.Agent(host, new Vector3(50, 0, 50), name: "Stray");
        host.Step();
        Assert.True(agent.SetDestination(new Vector3(-8, 0, 8)));

        Assert.False(agent.SetDestination(new Vector3(6, 0, 6)));   // inside the pen
        Assert.False(agent.SetDestination(new Vector3(40, 0, 40))); // off every surface
        Assert.False(stray.SetDestination(new Vector3(0, 0, -5)));  // the agent is off every surface
        Assert.False(stray.IsOnNavMesh);

        // A refused request leaves the earlier destination and path in force.
        Assert.Equal(new Vector3(-8, 0, 8), agent.Destination);
        Assert.True(agent.HasPath);
        // Disabling the agent drops its path and makes it refuse even a goal it could reach.
        agent.Enabled = false;
        Assert.False(agent.SetDestination(new Vector3(-8, 0, 5)));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void An_obstacle_dropped_on_the_way_sends_the_agent_round_it()
    {
        using var host = NavScene.Yard();
        var agent = NavScene.Agent(host, new Vector3(-8, 0, -6));
        host.Step();
        agent.SetDestination(new Vector3(8, 0, -6));
        host.Step(20);
        // Two corners, start and goal, show that the way was straight before the crate came.
        Assert.Equal(2, agent.Path.CornerCount);

        var crate = host.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0, 1, -6);
        // The obstacle is 6 long in z and centred on the agent's line at z = -6, so it reaches
        // from -9 to -3 and has to be walked round.
        crate.AddComponent<NavObstacle>(o => o.Size = new Vector3(2, 2, 6));
        var nav = host.Nav();
        Assert.True(host.StepUntil(() =>
        {
            Assert.True(nav.SamplePosition(agent.NextPosition, out _, 0.01f));
            return Vector3.Distance(agent.Transform.Position, new Vector3(8, 0, -6)) < 0.01f;
        }, 400));
        Assert.True(agent.Path.CornerCount > 2);
    }

    [Fact]
    public void Searches_beyond_the_frame_budget_wait_for_later_frames()
    {
        using var host = NavScene.Yard();
        var nav = host.Nav();
        // Ten requests at 4 a frame are served as 4, 8 and 10 over three frames.
        nav.MaxPathsPerFrame = 4;
        var agents = Enumerable.Range(0, 10).Select(i => NavScene.Agent(host, new Vector3(-9 + i, 0, -8))).ToList();
        host.Step();
        var asked = new List<bool>();
        // The wall stands between each agent and its goal, so no goal is in plain sight.
        host.CreateObject("Commander").AddComponent<OnFirstUpdate>(c => c.Act = () =>
        {
            foreach (var a in agents) asked.Add(a.SetDestination(a.Transform.Position with { Z = 8 }));
        });

        host.Step();

        // True means the goal was accepted, also for the six agents whose search has yet to run.
        Assert.Equal(Enumerable.Repeat(true, 10), asked);
        Assert.Equal(4, agents.Count(a => a.HasPath));
        Assert.Equal(6, agents.Count(a => a.PathPending));
        host.Step();
        Assert.Equal(8, agents.Count(a => a.HasPath));
        host.Step();
        Assert.All(agents, a => Assert.True(a.HasPath && !a.PathPending));
    }

    [Fact]
    public void A_search_longer_than_a_frame_allows_goes_on_next_frame_and_starts_again_when_cells_change()
    {
        using var host = NavScene.Yard();
        var nav = host.Nav();
        // So few cells a frame make one search span several frames, which leaves time to change
        // the grid in the middle of it.
        nav.MaxSearchCellsPerFrame = 40;
        var agent = NavScene.Agent(host, new Vector3(-1, 0, -3));
        var other = NavScene.Agent(host, new Vector3(1, 0, -3), name: "Other");
        host.Step();

        Assert.True(agent.SetDestination(new Vector3(0, 0, 3)));
        Assert.True(other.SetDestination(new Vector3(1, 0, 3)));
        Assert.True(agent.PathPending && !agent.HasPath);
        host.Step();
        Assert.True(agent.PathPending, "still searching after a second slice");
        // Cells change mid-search: the east end of the wall is closed off.
        var crate = host.CreateObject("Crate");
        crate.Transform.Position = new Vector3(7.5f, 1, 0);
        // The obstacle covers x 5 to 10 and z -1 to 1. Cells already searched may lie there, so
        // the search must start again or its path could lead through the crate.
        crate.AddComponent<NavObstacle>(o => o.Size = new Vector3(5, 2, 2));
        int frames = 0;
        while (!agent.HasPath && frames++ < 200) host.Step();

        // If no path comes, the last comparison still raises the counter to 201, which falls
        // outside the range.
        Assert.InRange(frames, 2, 200);
        Assert.All(agent.Path.Corners, c => Assert.True(c.X < 5f, $"corner {c} goes by the closed end"));
        NavScene.AssertClear(nav, agent.Path);
        // The restarted search went behind the one waiting, which was served meanwhile.
        Assert.True(other.HasPath);
        NavScene.AssertClear(nav, other.Path);
    }

    [Fact]
    public void A_goal_that_moves_in_plain_sight_is_followed_without_a_new_search()
    {
        using var host = NavScene.Yard();
        var nav = host.Nav();
        var agent = NavScene.Agent(host, new Vector3(-8, 0, -8), a => a.Speed = 2f);
        host.Step();
        agent.SetDestination(new Vector3(8, 0, -8));
        // Taken after the first request, so that only searches caused by the moving goal would
        // raise it.
        long searches = nav.PathsComputed;

        for (int i = 0; i < 60; i++)
        {
            agent.SetDestination(new Vector3(8, 0, -8 + i * 0.05f));
            host.Step();
        }

        Assert.Equal(searches, nav.PathsComputed);
        // The last request, with i = 59, puts the goal at -8 + 59 * 0.05 = -5.05, and the path's
        // end must have followed it there.
        Assert.Equal(new Vector3(8, 0, -5.05f), agent.Path.Corners[^1]);
    }

    [Fact]
    public void Agents_sent_to_one_point_stand_apart_and_a_stopped_agent_brakes_and_resumes()
    {
        using var host = NavScene.Yard();
        var a = NavScene.Agent(host, new Vector3(-8, 0, -8), name: "A");
        var b = NavScene.Agent(host, new Vector3(-8, 0, -5), name: "B");
        var c = NavScene.Agent(host, new Vector3(8, 0, -8), name: "C");
        host.Step();
        a.SetDestination(new Vector3(-2, 0, -6));
        b.SetDestination(new Vector3(-2, 0, -6));
        c.SetDestination(new Vector3(8, 0, -2));
        host.Step(20);

        c.IsStopped = true;
        // These steps give the agent time to brake; only after them must its position hold still.
        host.Step(30);
        var held = c.Transform.Position;
        host.Step(10);
        Assert.Equal(held, c.Transform.Position);
        Assert.Equal(Vector3.Zero, c.Velocity);
        // Clearing the flag is enough to go on, as the destination was kept.
        c.IsStopped = false;
        host.Step(10);
        // A speed of 0 (the game's pause) holds it at once, without braking.
        Assert.True(c.Velocity.Length() > 1f);
        c.Speed = 0f;
        // Read before another step, so even one frame of braking would show as a difference.
        held = c.Transform.Position;
        host.Step(5);
        Assert.Equal(held, c.Transform.Position);
        c.Speed = 3.5f;
        host.Step(150);

        Assert.True(Vector3.Distance(NavScene.Flat(a.Transform.Position), NavScene.Flat(b.Transform.Position)) > 0.7f);
        // Both sides are shifted by 8, so this asks for z = -2, the goal C was given before its
        // stops.
        Assert.Equal(8f - 2f, c.Transform.Position.Z + 8f, 0.01f);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_nearest_walkable_point_and_it_walks_on_from_there()
    {
        using var host = NavScene.Yard();
        var agent = NavScene.Agent(host, new Vector3(-8, 0, -8));
        host.Step();
        agent.SetDestination(new Vector3(-8, 0, 8));

        // A warp with no walkable point near enough is refused.
        Assert.False(agent.Warp(new Vector3(60, 0, 0)));
        Assert.True(agent.Warp(new Vector3(2, 0.5f, 0.1f)));   // into the wall: out to its side

        Assert.True(MathF.Abs(agent.Transform.Position.Z) >= 0.75f);
        // No new destination is set after the warp, so arriving shows that the old one was kept
        // and a way found from the new place.
        Assert.True(host.StepUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(-8, 0, 8)) < 0.01f, 400));
    }

    [Fact]
    public void An_agent_knocked_off_its_way_finds_a_new_one()
    {
        using var host = NavScene.Yard();
        var agent = NavScene.Agent(host, new Vector3(-8, 0, -8));
        host.Step();
        agent.SetDestination(new Vector3(-8, 0, -2));
        host.Step(5);

        // Thrown over the wall, as a ragdoll would be, and stood up again.
        agent.Transform.Position = new Vector3(0, 0, 3);

        // The transform was moved directly, without Warp, to the far side of the wall from the
        // goal. The old path no longer fits, and the agent has to notice this by itself.
        Assert.True(host.StepUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(-8, 0, -2)) < 0.01f, 400));
    }
}

/// <summary>Runs an action in its first Update, as a controller asks its agents in the frame.</summary>
internal sealed class OnFirstUpdate : Component
{
    /// <summary>
    /// What to run once; null does nothing.
    /// </summary>
    public Action? Act;

    protected internal override void Update()
    {
        Act?.Invoke();
        // Cleared after the call, so later Updates do nothing, and an action assigned during the
        // call would be lost.
        Act = null;
    }
}
