/*
 * Builds a repeatable navigation course, runs it, and reports rates from counter differences.
 * Setup places the obstacles first, then the surface, the runners and the agents, and bakes once
 * everything stands. It then steps the host for a while and takes its baselines last. During play
 * each Sweep moves a goal and each Chaser hands that goal's position to the NavAgent beside it.
 * Counts subtracts the baselines and reads the baked grid, so it needs Setup to have run on the
 * same host.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// Agents on a 120 m surface strewn with walls, pillars and carved crates, each chasing one of four
/// runners that sweep the field, for 60 s of game time: the cost of steering, separation, retargeting
/// and the budgeted path searches, with no drawing and no bodies.
/// </summary>
public sealed class NavScenario : FrameScenario
{
    public const int DefaultAgents = 40;
    const float Half = 60f;
    const int Runners = 4;

    public override string Name => "nav";
    public override string Description => $"{DefaultAgents} agents chasing moving goals round walls on a 120 m surface for 60 s (--agents N)";

    protected override int WarmupFrames => 300;
    static readonly TimeSpan WarmupWallTime = TimeSpan.FromSeconds(3);
    /// <summary>
    /// 1800 frames, which make the 60 s in the description at 30 frames a second.
    /// </summary>
    protected override int MeasuredFrames => 60 * 30;

    public int Agents { get; set; } = DefaultAgents;

    /// <summary>
    /// Counter readings taken at the end of Setup; Counts subtracts them so that the searches made
    /// before then stay out of the rates.
    /// </summary>
    long _pathsBefore;
    long _expandedBefore;
    long _framesBefore;
    double _bakeMs;
    NavSurface? _surface;

    protected override void Setup(GameHost host)
    {
        // The fixed seed gives every run the same course. All placements draw from this one
        // sequence, so adding, removing or reordering a draw moves everything placed after it and
        // makes results incomparable with earlier ones.
        var rng = new Random(7);
        // One metre thick and centred at -0.5, so its top lies at y = 0, the height at which
        // agents and runners are placed.
        Static(host, "Floor", new Vector3(0, -0.5f, 0), new Vector3(2 * Half, 1, 2 * Half), Driftbase.Game.GameLayers.Ground);
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector3(Next(rng, -50, 50), 1.5f, Next(rng, -50, 50));
            bool along = rng.Next(2) == 0;
            float length = Next(rng, 3, 14);
            Static(host, "Wall", at, along ? new Vector3(length, 3, 0.6f) : new Vector3(0.6f, 3, length), Driftbase.Game.GameLayers.Building);
        }
        for (int i = 0; i < 40; i++)
            Static(host, "Pillar", new Vector3(Next(rng, -55, 55), 1.5f, Next(rng, -55, 55)), new Vector3(1.2f, 3, 1.2f), Driftbase.Game.GameLayers.Building);
        for (int i = 0; i < 12; i++)
        {
            var crate = host.CreateObject("Crate");
            crate.Transform.Position = new Vector3(Next(rng, -50, 50), 1, Next(rng, -50, 50));
            // Crates get a NavObstacle and no collider, so they exist for navigation only, unlike
            // the walls and pillars.
            crate.AddComponent<NavObstacle>(o => o.Size = new Vector3(2, 2, 2));
        }
        var surfaceObject = host.CreateObject("Surface");
        surfaceObject.Transform.Position = new Vector3(0, 2, 0);
        _surface = surfaceObject.AddComponent<NavSurface>(s =>
        {
            s.Size = new Vector3(2 * Half, 8, 2 * Half);
            // Only the floor's layer is in the mask; walls and pillars are on the Building layer.
            s.WalkableMask = 1 << Driftbase.Game.GameLayers.Ground;
        });

        var runners = new Transform[Runners];
        for (int r = 0; r < Runners; r++)
        {
            var runner = host.CreateObject($"Runner{r}");
            // A quarter turn between runners. It is a local of the loop body so that the lambda
            // captures this runner's own value and not the shared loop variable.
            float phase = r * MathF.PI / 2f;
            runner.AddComponent<Sweep>(s => s.Phase = phase);
            runners[r] = runner.Transform;
        }
        // Smallest square grid that holds all agents. For 40 the root is 6.3, so side is 7 and the
        // spacing 100 / 7 = 14.3 m; agent 39 falls in column 4, row 5, at about (7.1, 21.4).
        int side = (int)MathF.Ceiling(MathF.Sqrt(Agents));
        for (int i = 0; i < Agents; i++)
        {
            var o = host.CreateObject($"Agent{i}");
            o.Transform.Position = new Vector3(-50 + 100f * (i % side) / side, 0, -50 + 100f * (i / side) / side);
            o.AddComponent<NavAgent>(a =>
            {
                a.Speed = 5f;
                a.StoppingDistance = 2.3f;
            });
            // Dealt out in turn, so 40 agents give each runner 10 pursuers.
            var target = runners[i % Runners];
            o.AddComponent<Chaser>(c => c.Target = target);
        }

        // The bake is timed by itself and comes after all geometry is placed, since it can only
        // take in what already stands.
        long start = Stopwatch.GetTimestamp();
        _surface.Bake();
        _bakeMs = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        // A frame here takes a fraction of a millisecond, so a few hundred frames end before the runtime has
        // compiled the hot paths fully; play on for a few seconds of wall time first.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmupWallTime) host.Step();
        // Read after the stepping above, and all three together, so that paths, cells and frames
        // cover the same stretch of play.
        _pathsBefore = host.GetSystem<NavWorld>().PathsComputed;
        _expandedBefore = host.GetSystem<NavWorld>().AgentSearchCells;
        _framesBefore = host.Time.FrameCount;
    }

    protected override IEnumerable<(string Name, string Value)> Counts(GameHost host)
    {
        var c = CultureInfo.InvariantCulture;
        var nav = host.GetSystem<NavWorld>();
        var grid = _surface!.Grid!;
        int walkable = 0;
        for (int i = 0; i < grid.CellCount; i++)
            if (grid.IsWalkable(i)) walkable++;
        // Game time and not wall time, so paths_per_second does not depend on how fast the machine
        // steps.
        float seconds = (host.Time.FrameCount - _framesBefore) * GameHost.HeadlessFrameTime;
        yield return ("agents", nav.AgentCount.ToString(c));
        yield return ("cells", grid.CellCount.ToString(c));
        yield return ("walkable_cells", walkable.ToString(c));
        yield return ("bake_ms", _bakeMs.ToString("F1", c));
        long paths = nav.PathsComputed - _pathsBefore;
        yield return ("paths_per_second", (paths / seconds).ToString("F1", c));
        // Without the zero case a run with no paths would divide 0 by 0 and print NaN.
        yield return ("cells_searched_per_path", (paths == 0 ? 0 : (nav.AgentSearchCells - _expandedBefore) / (double)paths).ToString("F0", c));
        // Printed as it stands, with no baseline taken off, unlike the two figures above.
        yield return ("cells_searched_most", nav.MostSearchCells.ToString(c));
    }

    static float Next(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    static void Static(GameHost host, string name, Vector3 at, Vector3 size, int layer)
    {
        var o = host.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>A goal that sweeps the field on a slow figure, at a running pace.</summary>
    sealed class Sweep : Component
    {
        public float Phase;

        protected override void Update()
        {
            // Both axes are sines of 48 m, so a goal stays inside the 60 m half-width. The x sweep
            // takes 2π / 0.12, about 52 s, and z runs 1.7 times as fast, so the path is not a
            // plain loop. The position is set directly, so goals pass through walls while agents
            // must go round.
            float t = Time.Time * 0.12f + Phase;
            Transform.Position = new Vector3(48f * MathF.Sin(t), 0, 48f * MathF.Sin(1.7f * t + Phase));
        }
    }

    /// <summary>Sends its agent after the target every frame, as an enemy's chase does.</summary>
    sealed class Chaser : Component
    {
        public Transform? Target;
        NavAgent? _agent;

        protected override void Update()
        {
            // Looked up on the first update and kept, which spares a component search per agent
            // per frame.
            _agent ??= GetComponent<NavAgent>();
            if (Target is not null && _agent is not null) _agent.SetDestination(Target.Position);
        }
    }
}
