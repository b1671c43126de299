using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Navigation;

/// <summary>
/// Walks its object along paths on the grid: give it a destination and it finds the way, accelerates,
/// turns, brakes to stop within <see cref="StoppingDistance"/>, and keeps to walkable cells. Its object's
/// position is the truth each frame (minus <see cref="BaseOffset"/>), so code that moves the object (a jump,
/// a fall) moves the agent too. At a link it stops, reports <see cref="IsOnOffMeshLink"/>, and waits for
/// <see cref="CompleteOffMeshLink"/>. Disabling it drops its path.
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed = 3.5f;
    /// <summary>Degrees a second the object turns toward where it walks.</summary>
    public float AngularSpeed = 360f;
    /// <summary>Metres a second squared to speed up and to brake.</summary>
    public float Acceleration = 8f;
    public float StoppingDistance;
    /// <summary>Height of the object's origin above the ground it walks on.</summary>
    public float BaseOffset;
    /// <summary>Room it takes among other agents.</summary>
    public float Radius = 0.5f;
    public bool UpdateRotation = true;
    /// <summary>Crosses links on its own, in a straight line at its speed (no owner carries it).</summary>
    public bool AutoTraverseOffMeshLink;
    /// <summary>Brakes and stands while set; the path is kept.</summary>
    public bool IsStopped;

    const float CornerReach = 0.05f;

    NavWorld? _world;
    readonly NavPath _path = new();
    NavGrid? _grid;
    int _cell = -1;
    Vector3 _position;
    Vector3 _placed;
    int _next;
    Vector3 _goal;
    int _goalNode = -1;
    bool _hasDestination;
    bool _repathAfterLink;
    bool _arrived;
    int _pathVersion;
    int _noWayVersion = -1;
    float _speed;
    float _dt;
    Vector3 _heading = Vector3.UnitZ;
    NavLinkData _link;
    internal bool Queued;

    NavWorld World => _world ??= Host.GetSystem<NavWorld>();

    /// <summary>The walkable point it is heading for (the nearest one to what was asked).</summary>
    public Vector3 Destination => _goal;
    public Vector3 Velocity { get; private set; }
    public bool HasPath => _path.Status == NavPathStatus.Complete;
    /// <summary>A path search is waiting for a frame with budget; meanwhile the old path, if any, is walked.</summary>
    public bool PathPending => Queued;
    /// <summary>Distance left along the path (the leg under way measured on the ground plane); 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var corners = _path.Corners;
            float sum = Flat(corners[_next] - _position).Length();
            for (int i = _next; i < corners.Count - 1; i++) sum += Vector3.Distance(corners[i], corners[i + 1]);
            return sum;
        }
    }
    public bool IsOnNavMesh => _grid is not null;
    /// <summary>
    /// The last search toward the destination found no way (a one-way link the wrong way round), and no
    /// cell or link has changed since; asking for it again is refused until one does.
    /// </summary>
    public bool NoWay => _noWayVersion >= 0 && _noWayVersion == World.Graph.Version;
    public bool IsOnOffMeshLink { get; private set; }
    public NavLinkData CurrentOffMeshLinkData => _link;
    /// <summary>The path being walked; corner <see cref="NextCornerIndex"/> is the one walked to now.</summary>
    public NavPath Path => _path;
    public int NextCornerIndex => _next;
    /// <summary>Where the agent stands on the grid (its object sits <see cref="BaseOffset"/> above).</summary>
    public Vector3 NextPosition => _position;

    protected internal override void OnEnable()
    {
        World.Add(this);
        _grid = null;
        _speed = 0f;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        ResetPath();
        IsOnOffMeshLink = false;
        _link = default;
        _grid = null;
        _speed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Heads for the walkable point nearest to <paramref name="target"/>. False, with the current path kept,
    /// when the agent is disabled or off the grid, or no walkable point is near the target, or nothing joins
    /// the two. The path is found now, or on a later frame when this frame's search budget is spent.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        var world = World;
        if (!world.Locate(target, world.DestinationSearchDistance, out int goalNode, out var goal)) return false;
        int startNode;
        if (IsOnOffMeshLink)
        {
            if (!world.Locate(_link.EndPosition, 0.01f, out startNode, out _)) return false;
        }
        else
        {
            if (!Ground()) return false;
            startNode = _grid!.Offset + _cell;
        }
        if (!world.Graph.MayReach(startNode, goalNode)) return false;
        bool moved = !_hasDestination || goal != _goal;
        bool sameCell = _hasDestination && goalNode == _goalNode;
        if (!moved && NoWay) return false;
        if (moved) _noWayVersion = -1;
        _goal = goal;
        _goalNode = goalNode;
        _hasDestination = true;
        if (!moved && (HasPath || Queued)) return true;
        if (IsOnOffMeshLink)
        {
            _repathAfterLink = true;
            return true;
        }
        if (HasPath && (sameCell ? MoveEnd(goal) : Retarget(goal))) return true;
        world.RequestPath(this);
        return true;
    }

    /// <summary>
    /// Whether any walk or link joins where the agent stands to the walkable point nearest
    /// <paramref name="target"/>, without a search (a one-way link is not checked for its direction).
    /// False while disabled, off the grid or crossing a link.
    /// </summary>
    public bool MayReach(Vector3 target)
    {
        if (!IsActiveAndEnabled || IsOnOffMeshLink || !Ground()) return false;
        var world = World;
        return world.Locate(target, world.DestinationSearchDistance, out int goalNode, out _)
            && world.Graph.MayReach(_grid!.Offset + _cell, goalNode);
    }

    /// <summary>Forgets the destination and the path; the agent brakes.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _hasDestination = false;
        _repathAfterLink = false;
        _arrived = false;
        _noWayVersion = -1;
    }

    /// <summary>Puts the agent on the walkable point nearest to <paramref name="position"/>; false when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled) return false;
        var world = World;
        if (!world.Locate(position, world.AgentSnapDistance, out int node, out var at)) return false;
        IsOnOffMeshLink = false;
        _link = default;
        Stand(world.Graph.GridOf(node), node, at);
        Place(at);
        _speed = 0f;
        Velocity = Vector3.Zero;
        if (_hasDestination) RepathSoon();
        return true;
    }

    /// <summary>Ends the crossing of the current link: the agent stands at its end and walks on.</summary>
    public void CompleteOffMeshLink()
    {
        if (!IsOnOffMeshLink) return;
        var end = _link.EndPosition;
        IsOnOffMeshLink = false;
        _link = default;
        _grid = null;
        Place(end);
        if (Ground() && _repathAfterLink)
        {
            _repathAfterLink = false;
            RepathSoon();
        }
    }

    void RepathSoon() => World.RequestPath(this);

    /// <summary>Where a search for this agent starts and ends; false when it cannot start now.</summary>
    internal bool BeginSearch(out int startNode, out Vector3 start, out int goalNode, out Vector3 goal)
    {
        startNode = goalNode = -1;
        start = goal = default;
        if (!IsActiveAndEnabled || !_hasDestination) return false;
        if (IsOnOffMeshLink)
        {
            _repathAfterLink = true;
            return false;
        }
        var world = World;
        if (!Ground() || !world.Locate(_goal, world.DestinationSearchDistance, out goalNode, out goal))
        {
            SearchDone(null);
            // Not a way looked for and missed: it may be asked for again at once.
            _noWayVersion = -1;
            return false;
        }
        startNode = _grid!.Offset + _cell;
        start = _position;
        return true;
    }

    /// <summary>Takes the found way (null: there is none). A way found while crossing a link waits for its end.</summary>
    internal void SearchDone(NavPath? found)
    {
        if (IsOnOffMeshLink)
        {
            _repathAfterLink = true;
            return;
        }
        _arrived = false;
        _pathVersion = World.Graph.Version;
        if (found is null)
        {
            _path.Clear();
            _noWayVersion = _pathVersion;
            return;
        }
        _noWayVersion = -1;
        _path.CopyFrom(found);
        // The search may have taken a few frames while the agent walked on: rejoin at its start if need be.
        _next = Math.Min(1, _path.CornerCount - 1);
        if (_next == 1 && _grid is not null && _path.LinkFrom(0) is null && !_grid.LineClear(_position, _path.Corners[1])) _next = 0;
    }

    /// <summary>
    /// A destination that moved within sight of the path's last leg only moves the path's end: chasing a
    /// target across open ground costs no search.
    /// </summary>
    bool Retarget(Vector3 goal)
    {
        int last = _path.CornerCount - 1;
        if (last < 1 || _path.LinkFrom(last - 1) is not null || _grid is null) return false;
        var from = _next >= last ? _position : _path.Corners[last - 1];
        return _grid.LineClear(from, goal) && MoveEnd(goal);
    }

    bool MoveEnd(Vector3 goal)
    {
        if (_path.CornerCount == 0) return false;
        _path.SetLast(goal);
        _arrived = false;
        return true;
    }

    // ---- each frame (called by the world) --------------------------------------------------

    internal void Step(float dt)
    {
        _dt = dt;
        if (IsOnOffMeshLink)
        {
            if (AutoTraverseOffMeshLink) Cross(dt);
            else Velocity = Vector3.Zero;
            return;
        }
        if (!Ground())
        {
            _speed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        var world = World;
        if (HasPath && _pathVersion != world.Graph.Version)
        {
            _pathVersion = world.Graph.Version;
            if (!RemainingClear()) world.QueuePath(this);
        }

        float desired = 0f;
        // Lowering the speed takes effect at once (a pause sets it to 0 to freeze the agent); the braking
        // curve toward the goal keeps it no faster than can stop there, with no slide past it.
        float cap = MathF.Max(0f, Speed);
        float toCorner = float.PositiveInfinity;
        if (HasPath)
        {
            var corners = _path.Corners;
            int last = corners.Count - 1;
            while (true)
            {
                float d = Flat(corners[_next] - _position).Length();
                if (_next < last && d <= MathF.Max(CornerReach, _speed * dt))
                {
                    if (_path.LinkFrom(_next) is { } link)
                    {
                        EnterLink(link, corners[_next], corners[_next + 1]);
                        return;
                    }
                    _next++;
                    continue;
                }
                toCorner = d;
                break;
            }
            float slack = RemainingDistance - StoppingDistance;
            // Once there, it stays there until pushed or the goal moves well away.
            if (_arrived && slack > MathF.Max(Radius, CornerReach)) _arrived = false;
            if (!_arrived && slack <= 1e-3f) _arrived = true;
            if (_next == last) cap = MathF.Min(cap, _arrived ? 0f : MathF.Sqrt(2f * MathF.Max(0.01f, Acceleration) * slack));
            if (!_arrived && !IsStopped && toCorner > 1e-5f)
            {
                _heading = Flat(corners[_next] - _position) / toCorner;
                desired = MathF.Max(0f, Speed);
            }
        }
        _speed = MathF.Min(cap, MathEx.MoveTowards(_speed, MathF.Min(desired, cap), MathF.Max(0.01f, Acceleration) * dt));
        float step = _speed * dt;
        if (desired > 0f) step = MathF.Min(step, toCorner);
        Velocity = _heading * _speed;
        if (step > 0f && !Move(_position + _heading * step))
        {
            _speed = 0f;
            Velocity = Vector3.Zero;
        }
    }

    /// <summary>Writes the pose: the object stands <see cref="BaseOffset"/> above the agent and turns toward its way.</summary>
    internal void Place()
    {
        if (IsOnOffMeshLink || _grid is null) return;
        Place(_position);
        if (!UpdateRotation || _speed < 0.01f) return;
        float yaw = MathF.Atan2(_heading.X, _heading.Z) * MathEx.Rad2Deg;
        float now = Transform.EulerAngles.Y;
        float turn = Math.Clamp(MathEx.DeltaAngle(now, yaw), -AngularSpeed * _dt, AngularSpeed * _dt);
        Transform.Rotation = MathEx.Euler(0f, now + turn, 0f);
    }

    void Place(Vector3 ground)
    {
        _placed = ground;
        Transform.Position = ground + new Vector3(0f, BaseOffset, 0f);
    }

    internal bool Pushable => _grid is not null && !IsOnOffMeshLink;
    internal Vector3 GroundPosition => _position;

    /// <summary>Moves aside for another agent, as far as the cells allow.</summary>
    internal void Push(Vector3 delta)
    {
        if (Pushable) Move(_position + delta);
    }

    /// <summary>
    /// Takes the agent's place from its object; when that is off the walkable cells (moved by other code)
    /// the nearest walkable point near it is taken instead. False when the grid is out of reach.
    /// </summary>
    bool Ground()
    {
        var at = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        var world = World;
        world.EnsureReady();
        if (_grid is not null && _grid.Surface.Grid == _grid)
        {
            int cell = _grid.CellAt(at);
            if (cell >= 0 && _grid.IsWalkable(cell) && MathF.Abs(_grid.HeightAt(cell, at.X, at.Z) - at.Y) <= world.AgentSnapDistance)
            {
                Stand(_grid, _grid.Offset + cell, at with { Y = _grid.HeightAt(cell, at.X, at.Z) });
                return true;
            }
        }
        if (!world.Locate(at, world.AgentSnapDistance, out int node, out var nearest))
        {
            _grid = null;
            _cell = -1;
            return false;
        }
        Stand(world.Graph.GridOf(node), node, nearest);
        return true;
    }

    void Stand(NavGrid grid, int node, Vector3 at)
    {
        bool displaced = Flat(at - _placed).LengthSquared() > grid.CellSize * grid.CellSize;
        _grid = grid;
        _cell = node - grid.Offset;
        _position = at;
        // Carried off somewhere (a knock, a teleport): the old way may not start here any more.
        if (displaced && HasPath && !Queued) World.QueuePath(this);
        _placed = at;
    }

    bool Move(Vector3 target)
    {
        var grid = _grid!;
        if (TryMove(grid, target)) return true;
        return TryMove(grid, new Vector3(target.X, _position.Y, _position.Z))
            || TryMove(grid, new Vector3(_position.X, _position.Y, target.Z));
    }

    bool TryMove(NavGrid grid, Vector3 target)
    {
        int cell = grid.CellAt(target);
        if (cell < 0 || !grid.IsWalkable(cell)) return false;
        if (cell != _cell && !grid.LineClear(_position, target)) return false;
        _cell = cell;
        _position = target with { Y = grid.HeightAt(cell, target.X, target.Z) };
        return true;
    }

    /// <summary>Whether the rest of the path still runs over open cells and live links.</summary>
    bool RemainingClear()
    {
        var corners = _path.Corners;
        var from = _position;
        for (int i = _next; i < corners.Count; i++)
        {
            bool link = i > 0 && _path.LinkFrom(i - 1) is not null;
            if (link)
            {
                if (!_path.LinkFrom(i - 1).IsAlive() || !_path.LinkFrom(i - 1)!.IsActiveAndEnabled) return false;
            }
            else if (!World.LineClear(from, corners[i])) return false;
            from = corners[i];
        }
        return true;
    }

    void EnterLink(NavLink link, Vector3 start, Vector3 end)
    {
        IsOnOffMeshLink = true;
        _link = new NavLinkData(link, start, end);
        _next++;
        _position = start;
        Place(start);
        _speed = 0f;
        Velocity = Vector3.Zero;
    }

    void Cross(float dt)
    {
        var end = _link.EndPosition + new Vector3(0f, BaseOffset, 0f);
        var at = Transform.Position;
        var next = MathEx.MoveTowards(at, end, MathF.Max(0.01f, Speed) * dt);
        Velocity = (next - at) / dt;
        Transform.Position = next;
        if (next == end) CompleteOffMeshLink();
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
