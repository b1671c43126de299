using System.Numerics;

namespace Driftbase.Platform.Navigation;

/// <summary>
/// Every baked cell of every surface as one node space for the path search, with the links as extra edges,
/// and island labels that answer "is there any way from here to there" without a search.
/// </summary>
internal sealed class NavGraph
{
    public const float Diagonal = 1.41421356f;

    readonly List<NavGrid> _grids = new(4);
    readonly List<LinkEdge> _edges = new(16);
    int[] _gridOf = [];
    int[] _linkHead = [];
    int[] _region = [];
    int[] _regionParent = [];
    int[] _stack = [];
    bool _labelsDirty = true;

    public int NodeCount { get; private set; }
    public IReadOnlyList<NavGrid> Grids => _grids;
    /// <summary>Goes up whenever a cell or link changes; paths found before may be stale.</summary>
    public int Version { get; private set; }

    public NavGrid GridOf(int node) => _grids[_gridOf[node]];

    public Vector3 Position(int node)
    {
        var g = GridOf(node);
        return g.CellCenter(node - g.Offset);
    }

    /// <summary>Lays out the nodes of these grids and joins the links' ends to their nearest cells.</summary>
    public void Rebuild(List<NavSurface> surfaces, List<NavLink> links)
    {
        _grids.Clear();
        int count = 0;
        foreach (var s in surfaces)
        {
            if (s.Grid is not { } g) continue;
            g.Offset = count;
            count += g.CellCount;
            _grids.Add(g);
        }
        NodeCount = count;
        if (_gridOf.Length < count)
        {
            _gridOf = new int[count];
            _linkHead = new int[count];
            _region = new int[count];
            _stack = new int[count];
        }
        for (int i = 0; i < _grids.Count; i++) Array.Fill(_gridOf, i, _grids[i].Offset, _grids[i].CellCount);
        RelinkOnly(links);
    }

    /// <summary>Joins the links again (after cells were carved or a link moved); the node layout stays.</summary>
    public void RelinkOnly(List<NavLink> links)
    {
        Array.Fill(_linkHead, -1, 0, NodeCount);
        _edges.Clear();
        foreach (var link in links)
        {
            link.ResolvedStartPosition = link.StartPosition;
            link.ResolvedEndPosition = link.EndPosition;
            if (!Locate(link.ResolvedStartPosition, link.SnapDistance, out int a, out var pa)) continue;
            if (!Locate(link.ResolvedEndPosition, link.SnapDistance, out int b, out var pb)) continue;
            if (a == b) continue;
            float cost = LinkCost(pa, pb) * MathF.Max(1f, link.CostModifier);
            AddEdge(a, b, pa, pb, cost, link);
            if (link.Bidirectional) AddEdge(b, a, pb, pa, cost, link);
        }
        Changed();
    }

    /// <summary>Never below the grid's own measure between the ends, so the search's estimate stays a lower bound.</summary>
    static float LinkCost(Vector3 a, Vector3 b) => MathF.Max(Vector3.Distance(a, b), Octile(a, b));

    public static float Octile(Vector3 a, Vector3 b)
    {
        float dx = MathF.Abs(a.X - b.X), dz = MathF.Abs(a.Z - b.Z);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    void AddEdge(int from, int to, Vector3 fromPoint, Vector3 toPoint, float cost, NavLink link)
    {
        _edges.Add(new LinkEdge(from, to, cost, link, fromPoint, toPoint, _linkHead[from]));
        _linkHead[from] = _edges.Count - 1;
    }

    public void Changed()
    {
        Version++;
        _labelsDirty = true;
    }

    public int FirstEdge(int node) => _linkHead[node];
    public ref readonly LinkEdge Edge(int index) => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_edges)[index];

    /// <summary>The walkable node nearest to a point, with the nearest point on it.</summary>
    public bool Locate(Vector3 point, float maxDistance, out int node, out Vector3 nearest)
    {
        node = -1;
        nearest = default;
        float best = float.PositiveInfinity;
        foreach (var g in _grids)
        {
            if (!g.Nearest(point, MathF.Min(maxDistance, best), out int cell, out var at, out float d) || d >= best) continue;
            best = d;
            node = g.Offset + cell;
            nearest = at;
        }
        return node >= 0;
    }

    /// <summary>
    /// The grid neighbours a walker steps to from <paramref name="node"/>, with their costs. Diagonal steps need
    /// both side cells open, so a path never cuts a blocked corner.
    /// </summary>
    public int Neighbours(int node, Span<int> to, Span<float> cost)
    {
        var g = GridOf(node);
        int cell = node - g.Offset;
        int x = g.X(cell), z = g.Z(cell);
        float cs = g.CellSize;
        int n = 0;
        int w = g.Width;
        bool east = x + 1 < w && g.Connects(cell, cell + 1, 1, 0);
        bool west = x > 0 && g.Connects(cell, cell - 1, -1, 0);
        bool north = z + 1 < g.Depth && g.Connects(cell, cell + w, 0, 1);
        bool south = z > 0 && g.Connects(cell, cell - w, 0, -1);
        if (east) { to[n] = node + 1; cost[n++] = cs; }
        if (west) { to[n] = node - 1; cost[n++] = cs; }
        if (north) { to[n] = node + g.Width; cost[n++] = cs; }
        if (south) { to[n] = node - g.Width; cost[n++] = cs; }
        float diagonal = cs * Diagonal;
        if (north && east && g.Connects(cell, cell + w + 1, 1, 1)) { to[n] = node + w + 1; cost[n++] = diagonal; }
        if (north && west && g.Connects(cell, cell + w - 1, -1, 1)) { to[n] = node + w - 1; cost[n++] = diagonal; }
        if (south && east && g.Connects(cell, cell - w + 1, 1, -1)) { to[n] = node - w + 1; cost[n++] = diagonal; }
        if (south && west && g.Connects(cell, cell - w - 1, -1, -1)) { to[n] = node - w - 1; cost[n++] = diagonal; }
        return n;
    }

    /// <summary>False when no walk or link joins the two nodes, either way round; true does not promise a one-way link runs the right way.</summary>
    public bool MayReach(int a, int b)
    {
        if (_labelsDirty) Label();
        int ra = Find(_region[a]);
        return ra >= 0 && ra == Find(_region[b]);
    }

    /// <summary>Floods each grid into regions of joined cells, then merges the regions a link joins.</summary>
    void Label()
    {
        _labelsDirty = false;
        Array.Fill(_region, -1, 0, NodeCount);
        int regions = 0;
        Span<int> to = stackalloc int[8];
        Span<float> cost = stackalloc float[8];
        for (int start = 0; start < NodeCount; start++)
        {
            if (_region[start] >= 0) continue;
            var g = GridOf(start);
            if (!g.IsWalkable(start - g.Offset)) continue;
            int label = regions++;
            int top = 0;
            _stack[top++] = start;
            _region[start] = label;
            while (top > 0)
            {
                int node = _stack[--top];
                int n = Neighbours(node, to, cost);
                for (int i = 0; i < n; i++)
                {
                    if (_region[to[i]] >= 0) continue;
                    _region[to[i]] = label;
                    _stack[top++] = to[i];
                }
            }
        }
        if (_regionParent.Length < regions) _regionParent = new int[Math.Max(regions, _regionParent.Length * 2)];
        for (int i = 0; i < regions; i++) _regionParent[i] = i;
        foreach (var e in _edges)
        {
            int a = Find(_region[e.To]);
            int b = Find(_region[e.From]);
            if (a != b) _regionParent[a] = b;
        }
    }

    int Find(int region)
    {
        if (region < 0) return -1;
        while (_regionParent[region] != region)
        {
            _regionParent[region] = _regionParent[_regionParent[region]];
            region = _regionParent[region];
        }
        return region;
    }
}

/// <summary>One direction of a link as a search edge.</summary>
internal readonly record struct LinkEdge(int From, int To, float Cost, NavLink Link, Vector3 FromPoint, Vector3 ToPoint, int Next);
