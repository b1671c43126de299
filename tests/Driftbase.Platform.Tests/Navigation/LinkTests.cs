/*
 * Checks how paths and agents get over a gap between two separate surfaces that only a NavLink
 * joins. Each test builds the same scene through Islands and owns the host it gets back, so it
 * must dispose it. The path tests query the navigation world directly, while the agent tests step
 * the host until the agent reports a state, with a step limit that fails the test if the state
 * never comes. The link's direction and enabled flag are the two things varied, and agents either
 * wait at the link for their owner or cross by themselves.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;

namespace Driftbase.Platform.Tests.Navigation;

public class LinkTests
{
    /// <summary>Two 10 m islands, west (x -13..-3) and east (x 3..13), each its own surface, and a link over the gap.</summary>
    static (GameHost Host, NavLink Link) Islands(bool bidirectional = true, bool linked = true)
    {
        var host = NavScene.Host();
        NavScene.Floor(host, new Vector3(-8, 0, 0), new Vector2(10, 10), name: "West");
        NavScene.Floor(host, new Vector3(8, 0, 0), new Vector2(10, 10), name: "East");
        NavScene.Surface(host, new Vector3(-8, 0, 0), new Vector2(10, 10), name: "WestSurface");
        NavScene.Surface(host, new Vector3(8, 0, 0), new Vector2(10, 10), name: "EastSurface");
        var bridge = host.CreateObject("Jump");
        bridge.Transform.Position = new Vector3(0, 0, 1);
        var link = bridge.AddComponent<NavLink>(l =>
        {
            // The end points lie 0.6 m inside the island edges at x = -3 and x = 3, so the link
            // spans 7.2 m over a 6 m gap.
            l.StartPoint = new Vector3(-3.6f, 0, 0);
            l.EndPoint = new Vector3(3.6f, 0, 0);
            l.Bidirectional = bidirectional;
        });
        // An unlinked scene still has the component, only disabled, so callers get a non-null link
        // in both cases.
        link.Enabled = linked;
        return (host, link);
    }

    /// <summary>
    /// Returns the index of the corner where the leg over the link starts, or -1 if the path does
    /// not use it. The loop stops one short of the last corner, so a found index i has a corner at
    /// i + 1; an empty path gives -1.
    /// </summary>
    static int LinkCorner(NavPath path, NavLink link)
    {
        for (int i = 0; i + 1 < path.CornerCount; i++)
            if (path.LinkFrom(i) == link) return i;
        return -1;
    }

    [Fact]
    public void A_path_crosses_a_link_only_to_reach_the_other_island()
    {
        var (host, link) = Islands();
        // In a using declaration the underscore is a real local, not a discard, so the host lives
        // until the test ends.
        using var _ = host;
        var nav = host.Nav();
        var path = new NavPath();

        Assert.True(nav.CalculatePath(new Vector3(-12, 0, -4), new Vector3(-4, 0, 4), path));
        Assert.Equal(-1, LinkCorner(path, link));

        Assert.True(nav.CalculatePath(new Vector3(-12, 0, -4), new Vector3(12, 0, 4), path));
        int at = LinkCorner(path, link);
        // Corner 0 is the start of the path, so an index above 0 means the agent walks to the link
        // before crossing.
        Assert.True(at > 0);
        Assert.Equal(-3.6f, path.Corners[at].X, 0.3f);
        Assert.Equal(3.6f, path.Corners[at + 1].X, 0.3f);
        NavScene.AssertClear(nav, path);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]  // one way only: from west to east
    [InlineData(true, false, false)]  // no link at all
    public void Crossing_back_needs_a_link_that_runs_that_way(bool bidirectional, bool linked, bool back)
    {
        var (host, _) = Islands(bidirectional, linked);
        using var __ = host;
        var path = new NavPath();

        // The eastward query depends on linked alone, because the link starts in the west and both
        // directions settings allow that way.
        Assert.Equal(linked, host.Nav().CalculatePath(new Vector3(-10, 0, 0), new Vector3(10, 0, 0), path));
        Assert.Equal(back, host.Nav().CalculatePath(new Vector3(10, 0, 0), new Vector3(-10, 0, 0), path));
        var agent = NavScene.Agent(host, new Vector3(10, 0, 0));
        // No step runs between SetDestination and HasPath below, so where back is true the path
        // must be ready as soon as the call returns.
        host.Step();
        // Islands no link joins are refused at once; a one-way link is found out by the search.
        Assert.Equal(back, agent.SetDestination(new Vector3(-10, 0, 0)) && agent.HasPath);
    }

    [Fact]
    public void An_agent_told_there_is_no_way_back_over_a_one_way_link_is_refused_until_the_links_change()
    {
        var (host, link) = Islands(bidirectional: false);
        using var _ = host;
        var agent = NavScene.Agent(host, new Vector3(8, 0, 0));
        host.Step(1);
        var west = new Vector3(-8, 0, 0);
        // The islands are joined, so the destination is taken; the search then finds the link runs the other way.
        Assert.True(agent.SetDestination(west));
        Assert.True(host.StepUntil(() => !agent.PathPending, 30));
        Assert.True(agent.NoWay);
        Assert.False(agent.HasPath);
        // The count is the evidence that the refusal below comes from what the agent remembers: it
        // must not grow over ten steps or on the repeated request.
        long searches = host.Nav().PathsComputed;
        host.Step(10);
        Assert.False(agent.SetDestination(west));
        Assert.Equal(searches, host.Nav().PathsComputed);

        link.Bidirectional = true;
        // The new direction is set before the link goes off and on, so it comes back already
        // two-way. One step later NoWay must have cleared without a new request.
        link.Enabled = false;
        link.Enabled = true;
        host.Step(1);
        Assert.False(agent.NoWay);
        Assert.True(agent.SetDestination(west));
        Assert.True(host.StepUntil(() => agent.HasPath, 30));
        Assert.False(agent.NoWay);
    }

    [Fact]
    public void An_agent_stops_at_the_link_and_walks_on_once_its_owner_has_carried_it_across()
    {
        var (host, link) = Islands();
        using var _ = host;
        var agent = NavScene.Agent(host, new Vector3(-11, 0, 0), a => a.Speed = 5f);
        host.Step();
        Assert.True(agent.SetDestination(new Vector3(11, 0, -1)));

        Assert.True(host.StepUntil(() => agent.IsOnOffMeshLink, 300));
        var data = agent.CurrentOffMeshLinkData;
        Assert.Same(link, data.Link);
        Assert.Equal(-3.6f, data.StartPosition.X, 0.3f);
        Assert.Equal(3.6f, data.EndPosition.X, 0.3f);
        // With automatic crossing not switched on, the agent must hold this exact position until
        // its owner moves it.
        var waiting = agent.Transform.Position;
        host.Step(10);
        Assert.Equal(waiting, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.SetDestination(new Vector3(11, 0, 1)), "a new goal while on the link is taken up after it");

        // The owner jumps it over on a parabola, as an enemy does.
        for (float t = 0; t < 1f; t += 0.1f)
        {
            // The height term 8(t - t²) is 0 at both ends and peaks at 2 m when t = 0.5. Stepping
            // between moves shows that the agent stays on the link while its owner carries it.
            agent.Transform.Position = Vector3.Lerp(data.StartPosition, data.EndPosition, t) + new Vector3(0, 4 * 2 * (t - t * t), 0);
            host.Step();
            Assert.True(agent.IsOnOffMeshLink);
        }
        // The loop ends before t = 1, so the agent is put on the end point itself before the link
        // is completed and walking resumes.
        agent.Transform.Position = data.EndPosition;
        agent.CompleteOffMeshLink();

        Assert.False(agent.IsOnOffMeshLink);
        Assert.True(host.StepUntil(() => agent.RemainingDistance < 0.01f && agent.Velocity == Vector3.Zero, 300));
        Assert.Equal(new Vector3(11, 0, 1), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_set_to_cross_on_its_own_goes_over_the_link_at_its_speed()
    {
        var (host, _) = Islands();
        using var __ = host;
        var agent = NavScene.Agent(host, new Vector3(-5, 0, 0), a =>
        {
            a.AutoTraverseOffMeshLink = true;
            a.BaseOffset = 1f;
        });
        host.Step();
        agent.SetDestination(new Vector3(6, 0, 0));

        // The link runs from x = -3.6 to 3.6, so x > 0 while still on it catches the agent past
        // the middle of the crossing, where its speed is then measured.
        Assert.True(host.StepUntil(() => agent.Transform.Position.X > 0 && agent.IsOnOffMeshLink, 200));
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 0.01f);
        // The goal is on the floor at y = 0, but the base offset holds the transform 1 m higher,
        // hence y = 1 here.
        Assert.True(host.StepUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(6, 1, 0)) < 0.01f, 200));
        Assert.False(agent.IsOnOffMeshLink);
    }
}
