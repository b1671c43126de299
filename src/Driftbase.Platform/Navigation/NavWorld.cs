using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Navigation;

/// <summary>Where a position query met the grid.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, NavSurface Surface);

/// <summary>
/// The navigation of one host: the surfaces, obstacles and links in play, path and position queries, and
/// the agents, moved once a frame right after Update. Surfaces bake on first use; a path search runs at
/// once while this frame's budget lasts and waits for a later frame beyond it.
/// Get it with <c>host.GetSystem&lt;NavWorld&gt;()</c>.
/// </summary>
public sealed class NavWorld : HostSystem
{
    readonly List<NavSurface> _surfaces = new(4);
    readonly List<NavObstacle> _obstacles = new(16);
    readonly List<NavLink> _links = new(8);
    readonly List<NavAgent> _agents = new(64);
    readonly NavGraph _graph = new();
    readonly PathFinder _finder = new();
    readonly PathSmoother _smoother = new();
    readonly PathScheduler _scheduler;
    readonly GridBaker _baker = new();
    readonly AgentSeparation _separation = new();
    readonly List<int> _nodes = new(256);
    readonly List<int> _edges = new(256);
    readonly List<Vector3> _debugSegments = new();
    int _debugVersion = -1;
    long _queries;
    bool _layoutDirty;
    bool _linksDirty;

    public NavWorld() => _scheduler = new PathScheduler(_smoother);

    /// <summary>Agents' path searches started per frame; agents asking beyond it wait their turn on later frames.</summary>
    public int MaxPathsPerFrame
    {
        get => _scheduler.MaxPathsPerFrame;
        set => _scheduler.MaxPathsPerFrame = Math.Max(1, value);
    }

    /// <summary>
    /// Cells the agents' searches may expand per frame (about a third of a millisecond); a longer search
    /// goes on next frame from where it stopped.
    /// </summary>
    public int MaxSearchCellsPerFrame
    {
        get => _scheduler.MaxCellsPerFrame;
        set => _scheduler.MaxCellsPerFrame = Math.Max(1, value);
    }

    /// <summary>How far from the grid a destination may be and still be walked to (its nearest walkable point).</summary>
    public float DestinationSearchDistance { get; set; } = 6f;
    /// <summary>How far an agent may stand off the grid and still be put back on it.</summary>
    public float AgentSnapDistance { get; set; } = 1.5f;
    /// <summary>Agents push each other apart by their radii.</summary>
    public bool Separation { get; set; } = true;
    /// <summary>Keeps <see cref="DebugSegments"/> up to date for drawing.</summary>
    public bool DebugOverlay { get; set; }

    /// <summary>Path searches run since the host started, agents' and queries alike.</summary>
    public long PathsComputed => _queries + _scheduler.Searches;
    /// <summary>Cells the agents' searches have expanded since the host started.</summary>
    public long AgentSearchCells => _scheduler.Expanded;
    /// <summary>The most cells one agent search has expanded.</summary>
    public int MostSearchCells => _scheduler.MostExpanded;
    public int AgentCount => _agents.Count;

    /// <summary>While <see cref="DebugOverlay"/> is on: pairs of points outlining the walkable cells.</summary>
    public IReadOnlyList<Vector3> DebugSegments => _debugSegments;

    internal NavGraph Graph => _graph;

    // ---- queries ---------------------------------------------------------------------------

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance)
    {
        EnsureReady();
        hit = default;
        if (!_graph.Locate(point, maxDistance, out int node, out var at)) return false;
        hit = new NavHit(at, Vector3.Distance(at, point), _graph.GridOf(node).Surface);
        return true;
    }

    /// <summary>
    /// The way from <paramref name="from"/> to <paramref name="to"/>, each first moved to its nearest walkable
    /// point within <see cref="DestinationSearchDistance"/>; false (and an invalid path) when there is none.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        EnsureReady();
        path.Clear();
        float reach = DestinationSearchDistance;
        if (!_graph.Locate(from, reach, out int a, out var start) || !_graph.Locate(to, reach, out int b, out var goal)) return false;
        return Search(a, start, b, goal, path);
    }

    /// <summary>Whether a straight walk between two points stays on walkable cells of one surface.</summary>
    public bool LineClear(Vector3 from, Vector3 to)
    {
        EnsureReady();
        if (!_graph.Locate(from, 0.01f, out int node, out _)) return false;
        return _graph.GridOf(node).LineClear(from, to);
    }

    bool Search(int startNode, Vector3 start, int goalNode, Vector3 goal, NavPath path)
    {
        path.Clear();
        if (!_graph.MayReach(startNode, goalNode)) return false;
        _queries++;
        if (!_finder.Find(_graph, startNode, goalNode, _nodes, _edges)) return false;
        _smoother.Smooth(_graph, _nodes, _edges, start, goal, path);
        return true;
    }

    internal bool Locate(Vector3 point, float maxDistance, out int node, out Vector3 nearest)
    {
        EnsureReady();
        return _graph.Locate(point, maxDistance, out node, out nearest);
    }

    // ---- registration ----------------------------------------------------------------------

    internal void Add(NavSurface s)
    {
        if (_surfaces.Contains(s)) return;
        _surfaces.Add(s);
        // Back after being disabled: its cells are kept, the obstacles' carves were taken off them.
        if (s.Grid is { } grid)
            foreach (var o in _obstacles) o.CarveInto(grid);
        _layoutDirty = true;
    }

    internal void Remove(NavSurface s)
    {
        if (!_surfaces.Remove(s)) return;
        if (s.Grid is { } grid)
            foreach (var o in _obstacles) o.Restore(grid);
        _layoutDirty = true;
    }

    internal void Bake(NavSurface s)
    {
        var old = s.Grid;
        var bounds = s.Bounds;
        // Taken off the old cells first: the new grid may bake into them.
        if (old is not null)
            foreach (var o in _obstacles) o.Restore(old);
        s.Grid = _baker.Bake(s, Host.GetSystem<PhysicsWorld>(), old);
        s.BakedBounds = bounds;
        foreach (var o in _obstacles) o.CarveInto(s.Grid);
        _layoutDirty = true;
    }

    internal void Add(NavObstacle o)
    {
        if (_obstacles.Contains(o)) return;
        _obstacles.Add(o);
        Carve(o);
    }

    internal void Remove(NavObstacle o)
    {
        if (!_obstacles.Remove(o)) return;
        if (o.Restore(null)) _linksDirty = true;
    }

    void Carve(NavObstacle o)
    {
        o.Remember();
        bool changed = false;
        foreach (var s in _surfaces)
            if (s.Grid is { } grid) changed |= o.CarveInto(grid);
        if (changed) _linksDirty = true;
    }

    internal void Add(NavLink link)
    {
        if (!_links.Contains(link)) _links.Add(link);
        _linksDirty = true;
    }

    internal void Remove(NavLink link)
    {
        if (_links.Remove(link)) _linksDirty = true;
    }

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Remove(NavAgent agent)
    {
        _agents.Remove(agent);
        _scheduler.Cancel(agent);
    }

    /// <summary>A path for the agent, now if the frame's budget allows, else on a later frame.</summary>
    internal void RequestPath(NavAgent agent)
    {
        EnsureReady();
        _scheduler.Request(agent, _graph);
    }

    /// <summary>A path for the agent on a later frame, behind those already waiting.</summary>
    internal void QueuePath(NavAgent agent) => _scheduler.Enqueue(agent);

    /// <summary>Bakes surfaces not yet baked and brings the node layout and links up to date.</summary>
    internal void EnsureReady()
    {
        foreach (var s in _surfaces)
            if (s.Grid is null) Bake(s);
        if (_layoutDirty)
        {
            _layoutDirty = false;
            _linksDirty = false;
            _graph.Rebuild(_surfaces, _links);
            // Sized with the graph: the first query in play would otherwise make a record for every cell.
            _finder.Prepare(_graph);
        }
        else if (_linksDirty)
        {
            _linksDirty = false;
            _graph.RelinkOnly(_links);
        }
    }

    // ---- frame -----------------------------------------------------------------------------

    protected internal override void AfterUpdate(float dt)
    {
        foreach (var o in _obstacles)
            if (o.Moved)
            {
                if (o.Restore(null)) _linksDirty = true;
                Carve(o);
            }
        foreach (var link in _links)
            if (link.Moved) _linksDirty = true;
        EnsureReady();

        _scheduler.Serve(_graph);

        if (dt <= 0f) return;
        foreach (var agent in _agents) agent.Step(dt);
        if (Separation) _separation.Apply(_agents, _graph);
        foreach (var agent in _agents) agent.Place();
    }

    protected internal override void EndOfFrame()
    {
        _scheduler.EndFrame();
        if (!DebugOverlay || _debugVersion == _graph.Version) return;
        _debugVersion = _graph.Version;
        NavOutline.Build(_graph, _debugSegments);
    }
}
