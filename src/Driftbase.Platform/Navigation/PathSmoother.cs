using System.Numerics;

namespace Driftbase.Platform.Navigation;

/// <summary>
/// Turns a cell-by-cell way into the few corners a walker needs: the cells where the way turns are the
/// candidates, and from each corner the walk goes straight to the farthest candidate still in clear sight
/// on the grid (string pulling). Links stay as they are: their two ends are corners.
/// </summary>
internal sealed class PathSmoother
{
    readonly List<Vector3> _candidates = new(64);

    public void Smooth(NavGraph graph, List<int> nodes, List<int> edges, Vector3 start, Vector3 goal, NavPath path)
    {
        path.Clear();
        path.Add(start);
        var anchor = start;
        int runStart = 0;
        for (int i = 1; i <= nodes.Count; i++)
        {
            bool end = i == nodes.Count;
            if (!end && edges[i] < 0) continue;
            // nodes[runStart .. i-1] are walked on one grid; then a link, or the goal.
            ref readonly var edge = ref end ? ref NoEdge : ref graph.Edge(edges[i]);
            var runEnd = end ? goal : edge.FromPoint;
            Pull(graph, nodes, runStart, i - 1, anchor, runEnd, path);
            if (end) break;
            path.AddLink(edge.FromPoint, edge.ToPoint, edge.Link);
            anchor = edge.ToPoint;
            runStart = i;
        }
        path.Status = NavPathStatus.Complete;
    }

    static readonly LinkEdge NoEdge = default;

    void Pull(NavGraph graph, List<int> nodes, int first, int last, Vector3 from, Vector3 to, NavPath path)
    {
        var grid = graph.GridOf(nodes[first]);
        _candidates.Clear();
        for (int i = first + 1; i < last; i++)
        {
            int before = nodes[i] - nodes[i - 1], after = nodes[i + 1] - nodes[i];
            if (before != after) _candidates.Add(graph.Position(nodes[i]));
        }
        _candidates.Add(to);
        var at = from;
        int next = 0;
        while (next < _candidates.Count)
        {
            int reach = -1;
            for (int j = next; j < _candidates.Count; j++)
            {
                if (!grid.LineClear(at, _candidates[j])) break;
                reach = j;
            }
            // Not even the next turn is in sight from an off-centre start: go by it anyway.
            if (reach < 0) reach = next;
            at = _candidates[reach];
            path.Add(at);
            next = reach + 1;
        }
    }
}
