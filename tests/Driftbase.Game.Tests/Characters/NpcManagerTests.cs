/*
 * Checks how NPCManager fills the base and hands out move points, and that the layout keeps clear
 * of props that throw NPCs. Populate runs in NpcGame's setUp callback, so counts, templates and
 * spawn points are in place before the manager spawns after SpawnDelay.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Characters;

public class NpcManagerTests
{
    static void Populate(GameHost host, NPCManager m, int jobs, int guards, int points)
    {
        m._SpawnJobNPCCount = jobs;
        m._SpawnProtectionNPCCount = guards;
        m._JobNPC = NPCTemplates.Of(NPCType.Job);
        m._ProtectionNPC = NPCTemplates.Of(NPCType.Protection);
        for (int i = 0; i < points; i++)
        {
            var p = host.CreateObject("SpawnPoint").Transform;
            // Points stand 1.5 m apart, so NPCs spawned on different ones are told apart by
            // position.
            p.Position = NpcGame.Yard + new Vector3(i * 1.5f - 7, 0, -5);
            m._SpawnPoints.Add(p);
        }
    }

    /// <summary>
    /// Workers are served first: with six points for five of each, five workers and a single guard
    /// appear. With no points nobody does.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 10, 5, 5)]
    [InlineData(5, 5, 6, 5, 1)]
    [InlineData(2, 3, 0, 0, 0)]
    public void The_manager_spawns_workers_then_guards_half_a_second_in_each_on_a_point_of_its_own_and_stops_when_the_points_run_out(
        int jobs, int guards, int points, int workersMade, int guardsMade)
    {
        var spots = new List<Vector3>();
        using var g = new NpcGame(setUp: (h, m) =>
        {
            Populate(h, m, jobs, guards, points);
            // Positions are copied now, because the manager takes used points off its list.
            spots.AddRange(m._SpawnPoints.Select(p => p.Position));
        });
        var m = g.Manager;
        Assert.Empty(m._NPCControlSpawns);
        g.Host.RunFor(NPCManager.SpawnDelay + 0.1f);

        var made = m._NPCControlSpawns;
        Assert.Equal(workersMade, made.Count(n => n._Type == NPCType.Job));
        Assert.Equal(guardsMade, made.Count(n => n._Type == NPCType.Protection));
        Assert.Equal(made.Count, made.Select(n => n.Transform.Position).Distinct().Count());
        // Within 1.5 m rather than exact, as NPCs may have moved a little since spawning.
        Assert.All(made, n => Assert.Contains(spots, s => Vector3.Distance(s, n.Transform.Position) < 1.5f));
        Assert.All(made, n => Assert.Equal(m._MovePoints.Count, n._MovePoints.Count));
        Assert.Equal(points - made.Count, m._SpawnPoints.Count);
    }

    [Fact]
    public void An_npc_whose_move_points_are_all_switched_off_keeps_its_last_destination_and_takes_the_managers_again_once_they_are_back()
    {
        using var g = new NpcGame();
        var npc = g.Spawn(NPCType.Job, NpcGame.Yard);
        g.Ready(npc);
        var last = npc._Destination;
        foreach (var p in g.Manager._MovePoints) p.GameObject.SetActive(false);
        npc.GetMovePoint();
        Assert.Equal(last, npc._Destination);
        // With no usable point left the list runs empty, yet the destination must survive.
        Assert.Empty(npc._MovePoints);
        g.Host.RunFor(3f);
        Assert.Equal(last, npc._Destination);

        foreach (var p in g.Manager._MovePoints) p.GameObject.SetActive(true);
        g.Host.Step(2);
        Assert.Equal(g.Manager._MovePoints.Count, npc._MovePoints.Count);
    }

    [Fact]
    public void The_base_s_npcs_spawn_and_wander_clear_of_the_props_that_throw_them()
    {
        const float Clear = 2.5f;
        // Tests spawn and move points alike against each trampoline and fan, ignoring height.
        foreach (var (kind, trap, _) in DigSites.PropsAt.Where(p => p.Kind is PropKind.Trampoline or PropKind.Fan))
            foreach (var point in NpcLayout.SpawnAt.Concat(NpcLayout.MoveAt))
                Assert.True(Vector3.Distance(MathEx.Flat(point), MathEx.Flat(trap)) >= Clear, $"{point} is by the {kind} at {trap}");
    }
}

