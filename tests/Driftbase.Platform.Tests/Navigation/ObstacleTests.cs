/*
 * Checks that obstacles close and reopen cells of a baked grid without a new bake. Each test gets
 * a flat 20 m floor from Field, places obstacles with the local helper and reads single cells
 * through Walkable. Blocked areas reach 0.5 m beyond an obstacle's sides, the walker's radius, and
 * the probe points are chosen on either side of that limit.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;

namespace Driftbase.Platform.Tests.Navigation;

public class ObstacleTests
{
    static (GameHost Host, NavSurface Surface) Field()
    {
        var host = NavScene.Host();
        NavScene.Floor(host, Vector3.Zero, new Vector2(20, 20));
        var surface = NavScene.Surface(host, Vector3.Zero, new Vector2(20, 20));
        // Baking here makes the grid exist before a test calls Walkable, which reads surface.Grid
        // without a null check.
        surface.Bake();
        return (host, surface);
    }

    static NavObstacle Obstacle(GameHost host, Vector3 at, Action<NavObstacle>? init = null)
    {
        var o = host.CreateObject("Obstacle");
        o.Transform.Position = at;
        // The 2 m box is used only when init is null. A caller's init replaces it altogether and
        // has to set the size or shape itself.
        return o.AddComponent(init ?? (b => b.Size = new Vector3(2, 2, 2)));
    }

    [Fact]
    public void An_obstacle_carves_its_cells_while_enabled_and_gives_them_back_when_disabled_or_destroyed()
    {
        var (host, surface) = Field();
        using var _ = host;
        var nav = host.Nav();
        var path = new NavPath();
        var grid = surface.Grid;
        var door = Obstacle(host, new Vector3(0, 1, 0));

        Assert.False(surface.Walkable(0.25f, 0.25f));
        Assert.False(surface.Walkable(1.25f, 0.25f));  // within the radius of its side at x = 1
        Assert.True(surface.Walkable(1.75f, 0.25f));
        Assert.True(nav.CalculatePath(new Vector3(-5, 0, 0.2f), new Vector3(5, 0, 0.2f), path));
        Assert.True(path.CornerCount > 2, "the way bends round the obstacle");
        NavScene.AssertClear(nav, path);

        door.Enabled = false;
        // Read without a step in between: switching the component off must free the cells at once,
        // whereas the destroyed obstacle further down is checked after a step.
        Assert.True(surface.Walkable(0.25f, 0.25f));
        Assert.True(nav.CalculatePath(new Vector3(-5, 0, 0.2f), new Vector3(5, 0, 0.2f), path));
        // Two corners are just the start and the end, a straight line through where the obstacle
        // stood.
        Assert.Equal(2, path.CornerCount);

        door.Enabled = true;
        Assert.False(surface.Walkable(0.25f, 0.25f));
        host.Destroy(door.GameObject);
        host.Step();
        Assert.True(surface.Walkable(0.25f, 0.25f));
        Assert.Same(grid, surface.Grid);
    }

    [Fact]
    public void Overlapping_obstacles_keep_the_shared_cells_blocked_until_both_are_gone()
    {
        var (host, surface) = Field();
        using var _ = host;
        var a = Obstacle(host, new Vector3(0, 1, 0));
        var b = Obstacle(host, new Vector3(1, 1, 0));

        a.Enabled = false;
        // With the 0.5 m margin, a blocks x from -1.5 to 1.5 and b from -0.5 to 2.5. The point
        // 0.75 lies in both, so it stays shut when a goes, while -0.75 lay in a alone and opens.
        Assert.False(surface.Walkable(0.75f, 0.25f));
        Assert.True(surface.Walkable(-0.75f, 0.25f));
        b.Enabled = false;
        Assert.True(surface.Walkable(0.75f, 0.25f));
    }

    [Theory]
    [InlineData(0.25f, 0.25f, false)]
    [InlineData(1.25f, 0.25f, false)]  // 1.27 from the axis: inside radius 1 plus the walker's 0.5
    [InlineData(1.75f, 0.25f, true)]   // 1.77 from the axis
    [InlineData(1.25f, 1.25f, true)]   // 1.77 from the axis, on the diagonal
    public void A_cylinder_carves_a_round_footprint(float x, float z, bool walkable)
    {
        var (host, surface) = Field();
        using var _ = host;
        // The diagonal row tells a circle from a square: (1.25, 1.25) is only 0.35 m from the
        // corner of a 2 m box, within the walker's radius, but 1.77 m from the axis, beyond 1.5.
        Obstacle(host, new Vector3(0, 1, 0), o =>
        {
            o.Shape = NavObstacleShape.Cylinder;
            o.Radius = 1f;
            o.Height = 2f;
        });

        Assert.Equal(walkable, surface.Walkable(x, z));
    }

    [Fact]
    public void A_moved_obstacle_is_carved_where_it_now_stands_and_one_high_overhead_carves_nothing()
    {
        var (host, surface) = Field();
        using var _ = host;
        var crate = Obstacle(host, new Vector3(0, 1, 0));
        // This one is 2 m tall around y = 5, so its underside is 4 m above the floor.
        Obstacle(host, new Vector3(-6, 5, -6));

        crate.Transform.Position = new Vector3(5, 1, 5);
        host.Step();

        Assert.True(surface.Walkable(0.25f, 0.25f));
        Assert.False(surface.Walkable(5.25f, 5.25f));
        Assert.True(surface.Walkable(-5.75f, -5.75f));
    }
}
