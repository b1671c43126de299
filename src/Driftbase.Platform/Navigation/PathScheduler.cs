using System.Numerics;

namespace Driftbase.Platform.Navigation;

/// <summary>
/// The agents' path searches, spread over frames: each frame may expand a fixed number of cells and run a
/// fixed number of searches; a search that runs out of cells goes on where it stopped next frame, and
/// agents asking beyond the budget wait in turn. A frame's searching cost is bounded however many agents ask.
/// </summary>
internal sealed class PathScheduler
{
    readonly PathFinder _finder = new();
    readonly PathSmoother _smoother;
    readonly List<NavAgent> _queue = new(64);
    readonly List<int> _nodes = new(256);
    readonly List<int> _edges = new(256);
    readonly NavPath _found = new();
    NavAgent? _active;
    int _activeVersion;
    Vector3 _start, _goal;
    int _paths, _cells;

    public PathScheduler(PathSmoother smoother) => _smoother = smoother;

    public int MaxPathsPerFrame { get; set; } = 8;
    public int MaxCellsPerFrame { get; set; } = 3000;
    public long Searches { get; private set; }
    public long Expanded { get; private set; }
    public int MostExpanded { get; private set; }

    bool HasBudget => _paths < MaxPathsPerFrame && _cells < MaxCellsPerFrame;

    /// <summary>Searches for the agent now if nobody is waiting and the frame has budget left; else queues it.</summary>
    public void Request(NavAgent agent, NavGraph graph)
    {
        if (_active is null && _queue.Count == 0 && HasBudget && !agent.Queued) Start(agent, graph);
        else Enqueue(agent);
    }

    public void Enqueue(NavAgent agent)
    {
        if (agent.Queued) return;
        agent.Queued = true;
        _queue.Add(agent);
    }

    public void Cancel(NavAgent agent)
    {
        if (_active == agent) _active = null;
        else if (agent.Queued) _queue.Remove(agent);
        agent.Queued = false;
    }

    /// <summary>Carries on the search under way, then starts waiting ones while the frame's budget lasts.</summary>
    public void Serve(NavGraph graph)
    {
        if (_active is not null) Continue(graph);
        int served = 0;
        while (_active is null && served < _queue.Count && HasBudget)
        {
            var agent = _queue[served++];
            agent.Queued = false;
            Start(agent, graph);
        }
        _queue.RemoveRange(0, served);
    }

    public void EndFrame()
    {
        _paths = 0;
        _cells = 0;
    }

    void Start(NavAgent agent, NavGraph graph)
    {
        if (!agent.BeginSearch(out int startNode, out _start, out int goalNode, out _goal)) return;
        if (!graph.MayReach(startNode, goalNode))
        {
            agent.SearchDone(null);
            return;
        }
        _paths++;
        Searches++;
        _finder.Begin(graph, startNode, goalNode);
        _active = agent;
        agent.Queued = true;
        _activeVersion = graph.Version;
        Continue(graph);
    }

    void Continue(NavGraph graph)
    {
        var agent = _active!;
        if (graph.Version != _activeVersion || !agent.IsActiveAndEnabled)
        {
            // The cells changed under the search: begin again from where the agent stands now.
            _active = null;
            agent.Queued = false;
            if (agent.IsActiveAndEnabled) Enqueue(agent);
            return;
        }
        int before = _finder.Expanded;
        var status = _finder.Run(Math.Max(1, MaxCellsPerFrame - _cells), _nodes, _edges);
        int used = _finder.Expanded - before;
        _cells += used;
        Expanded += used;
        if (status == SearchStatus.Paused) return;
        MostExpanded = Math.Max(MostExpanded, _finder.Expanded);
        _active = null;
        agent.Queued = false;
        if (status == SearchStatus.Failed)
        {
            agent.SearchDone(null);
            return;
        }
        _smoother.Smooth(graph, _nodes, _edges, _start, _goal, _found);
        agent.SearchDone(_found);
    }
}
