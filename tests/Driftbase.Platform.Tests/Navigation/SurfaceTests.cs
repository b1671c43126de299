/*
 * Checks when a surface's grid changes: on a bake, on being disabled and enabled, and, for the
 * debug overlay, on a step. Each test builds its own floor and surface on a fresh host and reads
 * the result through Walkable, SamplePosition or DebugSegments. Colliders count only from the next
 * bake of their surface, while NavObstacle carves are kept apart and laid over whatever cells a
 * bake produces.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Tests.Physics;

namespace Driftbase.Platform.Tests.Navigation;

public class SurfaceTests
{
    [Fact]
    public void Baking_one_surface_again_takes_in_what_was_built_and_leaves_the_other_surface_alone()
    {
        using var host = NavScene.Host();
        NavScene.Floor(host, new Vector3(-10, 0, 0), new Vector2(10, 10), name: "West");
        NavScene.Floor(host, new Vector3(10, 0, 0), new Vector2(10, 10), name: "East");
        var west = NavScene.Surface(host, new Vector3(-10, 0, 0), new Vector2(10, 10), name: "WestSurface");
        var east = NavScene.Surface(host, new Vector3(10, 0, 0), new Vector2(10, 10), name: "EastSurface");
        west.Bake();
        east.Bake();
        var eastGrid = east.Grid;
        var door = host.CreateObject("Door");
        door.Transform.Position = new Vector3(-12, 1, -2);
        door.AddComponent<NavObstacle>();
        // The house covers x -9..-7 and z 1..3, so the probe at (-7.75, 2.25) is inside it. Its
        // Props layer is not in the surface's walkable mask.
        NavScene.Box(host, "NewHouse", new Vector3(-8, 1, 2), new Vector3(2, 2, 2), TestLayers.Props);
        NavScene.Box(host, "EastShed", new Vector3(10, 1, 0), new Vector3(2, 2, 2), TestLayers.Props);
        // Still open, since the house was built after the bake.
        Assert.True(west.Walkable(-7.75f, 2.25f));

        west.Bake();

        Assert.False(west.Walkable(-7.75f, 2.25f));
        Assert.False(west.Walkable(-11.75f, -1.75f)); // the door's carve is laid on the new cells
        Assert.Same(eastGrid, east.Grid);
        Assert.True(east.Walkable(10.25f, 0.25f));   // the shed waits for its own surface's bake
        var path = new NavPath();
        // Both ends are at z = 2, level with the middle of the house, so a straight line would run
        // through it and the path has to bend.
        Assert.True(host.Nav().CalculatePath(new Vector3(-13, 0, 2), new Vector3(-5.5f, 0, 2), path));
        NavScene.AssertClear(host.Nav(), path);

        // Baked again into the same cells: the door's carve is counted once, and what was taken down is open.
        var obstacle = door.GetComponent<NavObstacle>()!;
        host.Destroy(host.Find("NewHouse")!);
        // The step lets the destruction take effect before the bake reads the scene again.
        host.Step();
        west.Bake();
        Assert.True(west.Walkable(-7.75f, 2.25f));
        Assert.False(west.Walkable(-11.75f, -1.75f));
        // One release has to open the cell. Had the repeated bakes counted the carve twice, one
        // count would remain and the cell would stay blocked.
        obstacle.Enabled = false;
        Assert.True(west.Walkable(-11.75f, -1.75f));
    }

    [Fact]
    public void A_disabled_surface_is_no_longer_walked_and_comes_back_when_enabled_with_its_obstacles()
    {
        using var host = NavScene.Host();
        NavScene.Floor(host, Vector3.Zero, new Vector2(10, 10));
        var surface = NavScene.Surface(host, Vector3.Zero, new Vector2(10, 10));
        var door = host.CreateObject("Door");
        door.Transform.Position = new Vector3(3, 1, 3);
        door.AddComponent<NavObstacle>();
        var nav = host.Nav();
        // Bake is not called in this test, so the query has to get the grid made by itself.
        Assert.True(nav.SamplePosition(Vector3.Zero, out _, 1f));

        surface.Enabled = false;
        Assert.False(nav.SamplePosition(Vector3.Zero, out _, 1f));

        surface.Enabled = true;
        Assert.True(nav.SamplePosition(Vector3.Zero, out _, 1f));
        // The door at (3, 3) was never touched, so its carve must return together with the
        // surface.
        Assert.False(surface.Walkable(3.25f, 3.25f));
    }

    [Fact]
    public void The_debug_overlay_outlines_the_walkable_cells_only_while_switched_on()
    {
        using var host = NavScene.Host();
        NavScene.Floor(host, Vector3.Zero, new Vector2(4, 4));
        NavScene.Surface(host, Vector3.Zero, new Vector2(4, 4), s =>
        {
            // Cells of 1 m divide the 4 m floor into 4 by 4, which gives four unit edges on each
            // of four sides.
            s.CellSize = 1f;
            s.AgentRadius = 0.1f;
        });
        var nav = host.Nav();
        host.Step();
        Assert.Empty(nav.DebugSegments);

        nav.DebugOverlay = true;
        host.Step();

        // The 4 x 4 cells' outer edges: 16 unit segments at the floor, lifted a little.
        Assert.Equal(32, nav.DebugSegments.Count);
        // The list is flat, with two points to a segment, so 32 points are 16 segments and the
        // loop moves in pairs.
        for (int i = 0; i < nav.DebugSegments.Count; i += 2)
        {
            var a = nav.DebugSegments[i];
            var b = nav.DebugSegments[i + 1];
            Assert.Equal(1f, Vector3.Distance(a, b), 0.001f);
            Assert.True(MathF.Abs(a.X) == 2f || MathF.Abs(a.Z) == 2f, $"{a} is on the rim");
            Assert.InRange(a.Y, 0.01f, 0.1f);
        }
    }
}
