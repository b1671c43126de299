using System.Numerics;

namespace Driftbase.Platform.Navigation;

/// <summary>
/// A* over the grid cells (8 neighbours) and the links, with arrays kept between searches and reset by a
/// stamp, so a search allocates nothing once they have grown to the world's size.
/// </summary>
internal sealed class PathFinder
{
    readonly NodeHeap _open = new();
    float[] _cost = [];
    int[] _parent = [];
    int[] _viaEdge = [];
    int[] _seen = [];
    int[] _closed = [];
    int _stamp;

    /// <summary>Nodes taken off the open list by the last search.</summary>
    public int Expanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="nodes"/> with the way from <paramref name="start"/> to <paramref name="goal"/>
    /// (both included) and <paramref name="edges"/> with, per node, the link edge that led to it (-1 for a step).
    /// </summary>
    public bool Find(NavGraph graph, int start, int goal, List<int> nodes, List<int> edges)
    {
        nodes.Clear();
        edges.Clear();
        Expanded = 0;
        Reserve(graph.NodeCount);
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        int stamp = _stamp;
        var goalPoint = graph.Position(goal);
        _open.Clear();
        Visit(start, 0f, -1, -1, stamp);
        _open.Push(start, NavGraph.Octile(graph.Position(start), goalPoint), 0f);
        Span<int> to = stackalloc int[8];
        Span<float> cost = stackalloc float[8];
        while (_open.Count > 0)
        {
            int node = _open.Pop();
            if (_closed[node] == stamp) continue;
            _closed[node] = stamp;
            Expanded++;
            if (node == goal)
            {
                Trace(goal, nodes, edges);
                return true;
            }
            float here = _cost[node];
            int n = graph.Neighbours(node, to, cost);
            for (int i = 0; i < n; i++) Relax(graph, to[i], here + cost[i], node, -1, goalPoint, stamp);
            for (int e = graph.FirstEdge(node); e >= 0; e = graph.Edge(e).Next)
            {
                ref readonly var edge = ref graph.Edge(e);
                Relax(graph, edge.To, here + edge.Cost, node, e, goalPoint, stamp);
            }
        }
        return false;
    }

    void Relax(NavGraph graph, int node, float cost, int from, int edge, Vector3 goalPoint, int stamp)
    {
        if (_closed[node] == stamp) return;
        bool queued = _seen[node] == stamp;
        if (queued && cost >= _cost[node]) return;
        Visit(node, cost, from, edge, stamp);
        float h = NavGraph.Octile(graph.Position(node), goalPoint);
        if (queued) _open.Decrease(node, cost + h, h);
        else _open.Push(node, cost + h, h);
    }

    void Visit(int node, float cost, int from, int edge, int stamp)
    {
        _seen[node] = stamp;
        _cost[node] = cost;
        _parent[node] = from;
        _viaEdge[node] = edge;
    }

    void Trace(int goal, List<int> nodes, List<int> edges)
    {
        for (int n = goal; n >= 0; n = _parent[n])
        {
            nodes.Add(n);
            edges.Add(_viaEdge[n]);
        }
        nodes.Reverse();
        edges.Reverse();
    }

    void Reserve(int count)
    {
        _open.Reserve(count);
        if (_cost.Length >= count) return;
        _cost = new float[count];
        _parent = new int[count];
        _viaEdge = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        _stamp = 0;
    }
}
