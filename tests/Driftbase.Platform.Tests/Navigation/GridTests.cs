using System.Numerics;
using Driftbase.Platform.Navigation;

namespace Driftbase.Platform.Tests.Navigation;

public class GridTests
{
    /// <summary>
    /// A hand-made 6 x 6 grid of 1 m cells from (0, 0): "#" blocked, a digit a cell raised by tenths of a metre,
    /// rows from z = 0 up; steps of 0.4 m are walked.
    /// </summary>
    static NavGrid Grid(params string[] rows)
    {
        using var host = NavScene.Host();
        var surface = host.CreateObject("S").AddComponent<NavSurface>();
        var grid = new NavGrid(surface, Vector2.Zero, 1f, 6, 6, 0.4f);
        for (int z = 0; z < 6; z++)
            for (int x = 0; x < 6; x++)
            {
                char c = rows[z][x];
                grid.SetBaked(grid.Index(x, z), c != '#', char.IsDigit(c) ? (c - '0') / 10f : 0f, Vector3.UnitY);
            }
        return grid;
    }

    static readonly NavGrid Diagonal = Grid(
        "......",
        "......",
        "..#...",
        "...#..",
        "......",
        "..7...");

    [Theory]
    [InlineData(0.5f, 0.5f, 5.5f, 0.5f, true)]   // along an open row
    [InlineData(2.5f, 3.5f, 3.5f, 2.5f, false)]  // between two blocked cells that touch at a corner
    [InlineData(0.5f, 0.5f, 3f, 1.5f, true)]     // ends on the edge between two open cells
    [InlineData(0.5f, 0.5f, 2f, 2f, false)]      // ends exactly on a corner, counted in the blocked cell
    [InlineData(5.5f, 0.5f, 5.5f, 5.5f, true)]   // along the open edge column
    [InlineData(1.5f, 4.5f, 3.5f, 5.5f, false)]  // up onto a 0.7 m step
    [InlineData(0.5f, 0.5f, 6.5f, 0.5f, false)]  // off the grid
    [InlineData(1.5f, 1.5f, 1.5f, 1.5f, true)]   // no distance at all
    public void A_straight_walk_is_clear_only_over_open_joined_cells(float ax, float az, float bx, float bz, bool clear)
    {
        Assert.Equal(clear, Diagonal.LineClear(new Vector3(ax, 0, az), new Vector3(bx, 0, bz)));
        Assert.Equal(clear, Diagonal.LineClear(new Vector3(bx, 0, bz), new Vector3(ax, 0, az)));
    }
}
