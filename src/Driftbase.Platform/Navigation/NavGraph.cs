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
    /// <summary>Per node, a bit for each of the eight steps out of it that a walker may take.</summary>
    byte[] _moves = [];
    bool _movesDirty = true;
    int[] _region = [];
    int[] _regionParent = [];
    int[] _stack = [];
    bool _labelsDirty = true;

    public int NodeCount { get; private set; }
    /// <summary>Goes up whenever the nodes are laid out again (a surface baked, added or removed).</summary>
    public int Layout { get; private set; }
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
        Layout++;
        if (_gridOf.Length < count)
        {
            _gridOf = new int[count];
            _linkHead = new int[count];
            _region = new int[count];
            _stack = new int[count];
            _moves = new byte[count];
        }
        for (int i = 0; i < _grids.Count; i++)
        {
            var g = _grids[i];
            Array.Fill(_gridOf, i, g.Offset, g.CellCount);
        }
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
        _movesDirty = true;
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

    // The eight steps: four straight, then four diagonal.
    static readonly int[] StepX = [1, -1, 0, 0, 1, -1, 1, -1];
    static readonly int[] StepZ = [0, 0, 1, -1, 1, 1, -1, -1];

    /// <summary>
    /// The grid neighbours a walker steps to from <paramref name="node"/>, with their costs. Diagonal steps need
    /// both side cells open, so a path never cuts a blocked corner.
    /// </summary>
    public int Neighbours(int node, Span<int> to, Span<float> cost)
    {
        if (_movesDirty) FindMoves();
        int moves = _moves[node];
        if (moves == 0) return 0;
        var g = _grids[_gridOf[node]];
        int w = g.Width;
        float straight = g.CellSize, diagonal = g.CellSize * Diagonal;
        int n = 0;
        for (int i = 0; i < 8; i++)
        {
            if ((moves & (1 << i)) == 0) continue;
            to[n] = node + StepZ[i] * w + StepX[i];
            cost[n++] = i < 4 ? straight : diagonal;
        }
        return n;
    }

    /// <summary>Works out every node's steps again; cells change seldom, searches often.</summary>
    void FindMoves()
    {
        _movesDirty = false;
        foreach (var g in _grids)
        {
            int w = g.Width;
            for (int cell = 0; cell < g.CellCount; cell++)
            {
                int moves = 0;
                if (g.IsWalkable(cell))
                {
                    int x = g.X(cell), z = g.Z(cell);
                    for (int i = 0; i < 4; i++)
                        if (g.InRange(x + StepX[i], z + StepZ[i]) && g.Connects(cell, cell + StepZ[i] * w + StepX[i], StepX[i], StepZ[i]))
                            moves |= 1 << i;
                    // A diagonal needs its two straight sides: east or west, and north or south.
                    for (int i = 4; i < 8; i++)
                    {
                        int side = StepX[i] > 0 ? 0 : 1, front = StepZ[i] > 0 ? 2 : 3;
                        if ((moves & (1 << side)) != 0 && (moves & (1 << front)) != 0
                            && g.Connects(cell, cell + StepZ[i] * w + StepX[i], StepX[i], StepZ[i]))
                            moves |= 1 << i;
                    }
                }
                _moves[g.Offset + cell] = (byte)moves;
            }
        }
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
