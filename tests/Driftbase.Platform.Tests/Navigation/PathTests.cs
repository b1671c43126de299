using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Tests.Physics;

namespace Driftbase.Platform.Tests.Navigation;

public class PathTests
{
    [Fact]
    public void A_path_round_a_wall_is_a_few_corners_each_leg_in_clear_sight_and_near_the_shortest()
    {
        using var host = NavScene.Yard();
        var nav = host.Nav();
        var path = new NavPath();
        var from = new Vector3(0.3f, 0, -4);
        var to = new Vector3(-0.2f, 0, 4);

        Assert.True(nav.CalculatePath(from, to, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        // Straight to the wall's end and round it: one or two turning corners, not a corner per cell.
        Assert.InRange(path.CornerCount, 3, 4);
        NavScene.AssertClear(nav, path);
        // Round an end of the wall, kept a radius off it (the end is at |x| = 5).
        float widest = path.Corners.Max(c => MathF.Abs(c.X));
        Assert.InRange(widest, 5.4f, 6.3f);
        float shortest = Vector3.Distance(from, new Vector3(5.5f, 0, 0)) + Vector3.Distance(new Vector3(5.5f, 0, 0), to);
        // Corners sit on cell centres, so the way may run up to a cell wide of the wall at each turn.
        Assert.InRange(path.Length, shortest, shortest + 1.5f);
    }

    [Fact]
    public void The_first_path_query_in_play_allocates_no_search_record_per_cell()
    {
        var from = new Vector3(0.3f, 0, -4);
        var to = new Vector3(-0.2f, 0, 4);
        long Query()
        {
            using var host = NavScene.Yard();
            var nav = host.Nav();
            var path = new NavPath();
            // Bakes the grid, as the first frames with agents do.
            Assert.True(nav.SamplePosition(from, out _, 1f));
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(nav.CalculatePath(from, to, path));
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Query();

        // The yard has thousands of cells; a record each would be tens of kilobytes.
        Assert.InRange(Query(), 0, 4096);
    }

    [Fact]
    public void In_open_ground_the_path_is_the_straight_line()
    {
        using var host = NavScene.Yard();
        var path = new NavPath();

        Assert.True(host.Nav().CalculatePath(new Vector3(-8, 0, -8), new Vector3(8, 0.2f, -2), path));

        Assert.Equal([new Vector3(-8, 0, -8), new Vector3(8, 0, -2)], path.Corners);
    }

    [Theory]
    [InlineData(6f, 0f, 6f)]    // inside the closed pen
    [InlineData(40f, 0f, 40f)]  // nowhere near the surface
    [InlineData(-5f, 9f, -5f)]  // high above the floor
    public void A_destination_with_no_way_to_it_gives_no_path(float x, float y, float z)
    {
        using var host = NavScene.Yard();
        var path = new NavPath();
        path.Status = NavPathStatus.Complete;

        Assert.False(host.Nav().CalculatePath(new Vector3(-8, 0, -8), new Vector3(x, y, z), path));

        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Theory]
    [InlineData(-3f, 0.3f, -3f, 2f, true, -3f, -3f)]   // above open floor: straight below
    [InlineData(2f, 1f, -0.1f, 2f, true, 2f, -1f)]     // in the wall: the edge of the nearest open cell beside it
    [InlineData(2f, 1f, 0f, 0.5f, false, 0f, 0f)]      // in the wall, searching too short
    [InlineData(-3f, 8f, -3f, 5f, false, 0f, 0f)]      // too high above the floor
    [InlineData(11f, 0f, 0f, 2f, true, 10f, 0f)]       // just off the floor's edge
    public void The_nearest_walkable_point_is_found_within_the_distance_asked(float x, float y, float z, float within,
        bool found, float nearX, float nearZ)
    {
        using var host = NavScene.Yard();

        bool hit = host.Nav().SamplePosition(new Vector3(x, y, z), out var at, within);

        Assert.Equal(found, hit);
        if (!found) return;
        Assert.Equal(nearX, at.Position.X, 0.3f);
        Assert.Equal(nearZ, at.Position.Z, 0.3f);
        Assert.Equal(0f, at.Position.Y, 0.001f);
        Assert.Equal(Vector3.Distance(at.Position, new Vector3(x, y, z)), at.Distance, 0.001f);
        Assert.True(at.Distance <= within);
    }

    [Fact]
    public void Path_queries_allocate_nothing_once_warmed_up()
    {
        using var host = NavScene.Yard();
        var nav = host.Nav();
        var path = new NavPath();
        var ends = new[] { (new Vector3(0, 0, -4), new Vector3(0, 0, 4)), (new Vector3(-9, 0, 9), new Vector3(9, 0, -9)), (new Vector3(9, 0, 9), new Vector3(-9, 0, -3)) };
        foreach (var (a, b) in ends) Assert.True(nav.CalculatePath(a, b, path));
        long paths = nav.PathsComputed;

        // The runtime may still be recompiling the search in the first rounds; steady state is the quietest round.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                var (a, b) = ends[i % ends.Length];
                nav.CalculatePath(a, b, path);
                nav.SamplePosition(b, out _, 2f);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(paths + 600, nav.PathsComputed);
    }
}
