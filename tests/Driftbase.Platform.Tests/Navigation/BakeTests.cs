using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Navigation;

public class BakeTests
{
    /// <summary>
    /// A 20 m floor with a wall (x -5..5, z 1.9..2.4) and a pillar (x 5.6..6.6, z -5.6..-4.6), both on the
    /// building layer, and a loose crate; cells of 0.5 m for walkers of radius 0.5.
    /// </summary>
    static (GameHost Host, NavSurface Surface) Yard()
    {
        var host = NavScene.Host();
        NavScene.Floor(host, Vector3.Zero, new Vector2(20, 20));
        NavScene.Box(host, "Wall", new Vector3(0, 1, 2.15f), new Vector3(10, 2, 0.5f), NavScene.Building);
        NavScene.Box(host, "Pillar", new Vector3(6.1f, 1, -5.1f), new Vector3(1, 2, 1), NavScene.Building);
        var crate = NavScene.Box(host, "Crate", new Vector3(-6, 0.5f, -6), Vector3.One);
        crate.AddComponent<Rigidbody>();
        var surface = NavScene.Surface(host, Vector3.Zero, new Vector2(20, 20));
        surface.Bake();
        return (host, surface);
    }

    [Theory]
    [InlineData(0.25f, 2.25f, false)]  // under the wall
    [InlineData(0.25f, 1.75f, false)]  // 0.15 from its face: no room for the radius
    [InlineData(0.25f, 2.75f, false)]
    [InlineData(0.25f, 1.25f, true)]   // 0.65 from its face
    [InlineData(0.25f, 3.25f, true)]
    [InlineData(-5.25f, 2.25f, false)] // 0.25 beyond its end
    [InlineData(-5.75f, 2.25f, true)]  // 0.75 beyond its end
    [InlineData(6.25f, -5.25f, false)] // under the pillar
    [InlineData(5.25f, -5.25f, false)]
    [InlineData(4.75f, -5.25f, true)]
    [InlineData(7.25f, -5.25f, true)]
    [InlineData(-6.25f, -6.25f, true)] // under the crate: bodies are not baked
    [InlineData(9.75f, 9.75f, true)]   // the floor's corner cell
    public void Bake_blocks_the_cells_under_and_beside_static_walls_and_keeps_the_open_floor(float x, float z, bool walkable)
    {
        var (host, surface) = Yard();
        using var _ = host;

        Assert.Equal(walkable, surface.Walkable(x, z));
        var grid = surface.Grid!;
        Assert.Equal((40, 40), (grid.Width, grid.Depth));
        if (walkable) Assert.Equal(0f, grid.HeightOf(grid.CellAt(new Vector3(x, 0, z))), 0.001f);
    }

    [Fact]
    public void A_surface_bakes_on_first_use_and_a_floor_off_the_walkable_layers_is_not_walked()
    {
        using var host = NavScene.Host();
        NavScene.Floor(host, Vector3.Zero, new Vector2(10, 10)).Layer = NavScene.Props;
        NavScene.Floor(host, new Vector3(20, 0, 0), new Vector2(10, 10), name: "Grass");
        var props = NavScene.Surface(host, Vector3.Zero, new Vector2(10, 10));
        var grass = NavScene.Surface(host, new Vector3(20, 0, 0), new Vector2(10, 10));
        Assert.Null(props.Grid);

        Assert.False(host.Nav().SamplePosition(new Vector3(0, 0, 0), out _, 1f));
        Assert.True(host.Nav().SamplePosition(new Vector3(20, 0.5f, 0), out var hit, 1f));

        Assert.NotNull(props.Grid);
        Assert.Same(grass, hit.Surface);
        Assert.Equal(new NavBounds(new Vector3(15, -2, -5), new Vector3(25, 4, 5)), grass.BakedBounds);
    }

    public static TheoryData<string, float, bool, bool> Grounds => new()
    {
        // kind, size, walkable on top, walked onto from the floor
        { "step", 0.2f, true, true },
        { "step", 0.35f, true, true },
        { "step", 0.6f, true, false },
        { "slope", 20f, true, true },
        { "slope", 40f, true, true },
        { "slope", 60f, false, false },
    };

    /// <summary>
    /// A block of the given height, or a ramp of the given angle rising from the floor at x = 2, on a floor
    /// with steps of 0.4 m and slopes of 45° allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grounds))]
    public void Steps_and_slopes_are_walked_within_the_limits_and_not_beyond(string kind, float size, bool walkableTop, bool reached)
    {
        using var host = NavScene.Host();
        NavScene.Floor(host, Vector3.Zero, new Vector2(20, 8));
        Vector3 top;
        if (kind == "step")
        {
            NavScene.Box(host, "Step", new Vector3(5, size / 2, 0), new Vector3(6, size, 8), NavScene.Ground);
            top = new Vector3(5.25f, size, 0.25f);
        }
        else
        {
            NavScene.Ramp(host, size);
            float x = 3.25f;
            top = new Vector3(x, MathF.Tan(size * MathEx.Deg2Rad) * (x - 2), 0.25f);
        }
        var surface = NavScene.Surface(host, Vector3.Zero, new Vector2(20, 8), s => s.Size = s.Size with { Y = 10 });
        var path = new NavPath();

        bool found = host.Nav().CalculatePath(new Vector3(-6, 0, 0.25f), top, path);

        Assert.Equal(walkableTop, surface.Walkable(top.X, top.Z));
        if (walkableTop) Assert.Equal(top.Y, surface.Grid!.HeightOf(surface.Grid.CellAt(top)), 0.05f);
        Assert.Equal(reached, found);
        if (found) Assert.Equal(top.Y, path.Corners[^1].Y, 0.05f);
    }
}
