/*
 * Tests the four sides of each walkable cell and emits a point pair for each side with no
 * connection across it; NavWorld rebuilds the list only when the graph's version changes.
 */
using System.Numerics;

namespace Driftbase.Platform.Navigation;

/// <summary>The edges between walkable cells and everything else, as pairs of points a debug view draws as lines.</summary>
internal static class NavOutline
{
    const float Lift = 0.05f;

    public static void Build(NavGraph graph, List<Vector3> segments)
    {
        // The caller reuses one list, so old segments must go first.
        segments.Clear();
        foreach (var g in graph.Grids)
        {
            float cs = g.CellSize;
            for (int cell = 0; cell < g.CellCount; cell++)
            {
                if (!g.IsWalkable(cell)) continue;
                int x = g.X(cell), z = g.Z(cell);
                float y = g.HeightOf(cell) + Lift;
                float x0 = g.Origin.X + x * cs, x1 = x0 + cs;
                // Origin.Y holds the world Z: with origin 10, cell size 0.5 and z = 3, the sides
                // lie at 11.5 and 12.
                float z0 = g.Origin.Y + z * cs, z1 = z0 + cs;
                if (!Open(g, cell, x + 1, z)) Edge(segments, new(x1, y, z0), new(x1, y, z1));
                if (!Open(g, cell, x - 1, z)) Edge(segments, new(x0, y, z0), new(x0, y, z1));
                if (!Open(g, cell, x, z + 1)) Edge(segments, new(x0, y, z1), new(x1, y, z1));
                if (!Open(g, cell, x, z - 1)) Edge(segments, new(x0, y, z0), new(x1, y, z0));
            }
        }
    }

    /// <summary>
    /// InRange runs first, so Index never gets coordinates outside the grid; the grid's rim
    /// therefore counts as closed.
    /// </summary>
    static bool Open(NavGrid g, int cell, int x, int z) => g.InRange(x, z) && g.Connects(cell, g.Index(x, z));

    static void Edge(List<Vector3> segments, Vector3 a, Vector3 b)
    {
        segments.Add(a);
        segments.Add(b);
    }
}
