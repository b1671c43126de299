using System.Numerics;
using Driftbase.Game.Tests.Journey;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Characters;

public class NpcsInTheBaseTests
{
    [Fact]
    public void From_boot_the_base_has_its_workers_and_guards_wandering_and_a_guard_shoots_a_monster_that_comes_near()
    {
        using var game = new PlayedGame();
        var host = game.Host;
        var kills = new List<Kill>();
        host.GetSystem<Kills>().Reported += k => kills.Add(k);
        var manager = NPCManager.Instance!;
        Assert.True(host.StepUntil(() => manager._NPCControlSpawns.Count == NpcLayout.Workers + NpcLayout.Guards, 60));
        var npcs = manager._NPCControlSpawns.ToList();
        Assert.Equal(NpcLayout.Workers, npcs.Count(n => n._Type == NPCType.Job));
        var starts = npcs.Select(n => n.Transform.Position).ToList();

        host.RunFor(6f);
        Assert.Contains(npcs, n => n._State == NPSState.Walk);
        Assert.True(npcs.Where((n, i) => Vector3.Distance(n.Transform.Position, starts[i]) > 1.5f).Count() >= 3, "the NPCs stay where they were spawned");
        // Nobody falls off the island.
        Assert.All(npcs, n => Assert.True(n.Transform.Position.Y > -1f && MathEx.Flat(n.Transform.Position).Length() < Map2Scene.IslandRadius));

        var guard = npcs.First(n => n._Type == NPCType.Protection);
        // Toward the middle of the island from the guard: open ground, not a wall, a rock or a trap.
        var inward = Vector3.Normalize(MathEx.Flat(-guard.Transform.Position));
        var monster = host.Spawn(EnemyTemplates.Of(EnemyName.CyberRat), guard.Transform.Position + inward * 5f, Quaternion.Identity)
            .GetComponent<EnemyController>()!;
        Assert.True(host.StepUntil(() => !monster.IsAlive(), 30 * 10), $"the rat has {monster._Health?._Heath} left; the guard is {guard._State}");
        Assert.Contains(kills, k => k.Victim == monster._Health);
        Assert.True(npcs.Where(n => n._Type == NPCType.Protection).Sum(n => n.ShotsLanded) > 0);
    }
}
