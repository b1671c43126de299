using System.Numerics;

namespace Driftbase.Platform.Navigation;

/// <summary>
/// A* over the grid cells (8 neighbours) and the links. Everything a search reads and writes about a node
/// sits in one record, kept between searches and reset by a stamp: a search touches one place in memory per
/// node and allocates nothing once the records have grown to the world's size. A search can be run in slices.
/// </summary>
internal sealed class PathFinder
{
    readonly NodeHeap _open = new();
    SearchRecord[] _records = [];
    int _stamp;
    int _layout = -1;
    int _goal;
    Vector3 _goalPoint;
    NavGraph? _graph;

    /// <summary>Nodes taken off the open list by the current search so far.</summary>
    public int Expanded { get; private set; }

    /// <summary>The whole search at once.</summary>
    public bool Find(NavGraph graph, int start, int goal, List<int> nodes, List<int> edges)
    {
        Begin(graph, start, goal);
        return Run(int.MaxValue, nodes, edges) == SearchStatus.Found;
    }

    /// <summary>Starts a search that <see cref="Run"/> carries on, as far as each call allows.</summary>
    public void Begin(NavGraph graph, int start, int goal)
    {
        Expanded = 0;
        Prepare(graph);
        // Two stamps a search: one marks a node seen, the next marks it closed.
        _stamp += 2;
        if (_stamp >= int.MaxValue - 2)
        {
            for (int i = 0; i < _records.Length; i++) _records[i].Stamp = 0;
            _stamp = 2;
        }
        _graph = graph;
        _goal = goal;
        _goalPoint = graph.Position(goal);
        _open.Clear();
        ref var r = ref _records[start];
        r.Cost = 0f;
        r.Parent = -1;
        r.Edge = -1;
        r.Stamp = _stamp;
        _open.Push(start, Estimate(ref r), 0f);
    }

    /// <summary>
    /// Expands up to <paramref name="maxExpansions"/> more nodes. When found, fills <paramref name="nodes"/> with
    /// the way from start to goal (both included) and <paramref name="edges"/> with, per node, the link edge
    /// that led to it (-1 for a step). The graph must not change between calls.
    /// </summary>
    public SearchStatus Run(int maxExpansions, List<int> nodes, List<int> edges)
    {
        var graph = _graph!;
        int closed = _stamp + 1;
        var records = _records;
        Span<int> to = stackalloc int[8];
        Span<float> cost = stackalloc float[8];
        for (int run = 0; run < maxExpansions; run++)
        {
            if (_open.Count == 0) return SearchStatus.Failed;
            int node = _open.Pop();
            ref var here = ref records[node];
            here.Stamp = closed;
            Expanded++;
            if (node == _goal)
            {
                Trace(_goal, nodes, edges);
                return SearchStatus.Found;
            }
            float cost0 = here.Cost;
            int n = graph.Neighbours(node, to, cost);
            for (int i = 0; i < n; i++) Relax(to[i], cost0 + cost[i], node, -1);
            for (int e = graph.FirstEdge(node); e >= 0; e = graph.Edge(e).Next)
            {
                ref readonly var edge = ref graph.Edge(e);
                Relax(edge.To, cost0 + edge.Cost, node, e);
            }
        }
        return _open.Count == 0 ? SearchStatus.Failed : SearchStatus.Paused;
    }

    void Relax(int node, float cost, int from, int edge)
    {
        ref var r = ref _records[node];
        if (r.Stamp == _stamp + 1) return;
        bool queued = r.Stamp == _stamp;
        if (queued && cost >= r.Cost) return;
        r.Stamp = _stamp;
        r.Cost = cost;
        r.Parent = from;
        r.Edge = edge;
        float h = Estimate(ref r);
        if (queued) _open.Decrease(node, cost + h, h);
        else _open.Push(node, cost + h, h);
    }

    /// <summary>The grid's own distance on the plane to the goal: never more than the way's cost.</summary>
    float Estimate(ref SearchRecord r)
    {
        float dx = MathF.Abs(r.X - _goalPoint.X), dz = MathF.Abs(r.Z - _goalPoint.Z);
        return dx > dz ? dx + (NavGraph.Diagonal - 1f) * dz : dz + (NavGraph.Diagonal - 1f) * dx;
    }

    void Trace(int goal, List<int> nodes, List<int> edges)
    {
        nodes.Clear();
        edges.Clear();
        for (int n = goal; n >= 0; n = _records[n].Parent)
        {
            nodes.Add(n);
            edges.Add(_records[n].Edge);
        }
        nodes.Reverse();
        edges.Reverse();
    }

    /// <summary>Grows the records to the graph and copies the nodes' places in when its layout changed.</summary>
    public void Prepare(NavGraph graph)
    {
        if (_records.Length < graph.NodeCount)
        {
            _records = new SearchRecord[graph.NodeCount];
            _stamp = 0;
            _layout = -1;
            _open.Records = _records;
        }
        if (_layout == graph.Layout) return;
        _layout = graph.Layout;
        for (int node = 0; node < graph.NodeCount; node++)
        {
            var p = graph.Position(node);
            _records[node].X = p.X;
            _records[node].Z = p.Z;
        }
    }
}

internal enum SearchStatus { Paused, Found, Failed }

/// <summary>One node's search state, and its place on the plane for the estimate.</summary>
internal struct SearchRecord
{
    public float Cost;
    public int Parent;
    public int Edge;
    /// <summary>The search's stamp while open, one more once closed.</summary>
    public int Stamp;
    /// <summary>Index in the open heap while open.</summary>
    public int Place;
    public float X;
    public float Z;
}
