using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Journey;

public class WalkersJourneyTests
{
    [Fact]
    public void Between_waves_the_west_portals_walkers_shut_out_of_the_base_wait_at_their_island_and_none_walks_on_the_spot()
    {
        using var game = new PlayedGame();
        var host = game.Host;
        var manager = EnemyManager.Instance!;
        var fromWest = new HashSet<EnemyController>();
        var standing = new Dictionary<EnemyController, int>();
        int longest = 0;
        string worst = "";
        // The first wave starts after a minute: this is all the idle trickle. With the gate shut and the walls
        // standing, nothing inside can be walked to from the islands.
        for (int frame = 0; frame < 30 * 55; frame++)
        {
            host.Step(1);
            Assert.False(manager._Wave);
            foreach (var e in manager._SpawnEnemys)
            {
                if (!e.IsAlive() || e.Flies || e._Agent is not { } agent) continue;
                var at = e.Transform.Position;
                if (at.X < -30f) fromWest.Add(e);
                bool still = e._CharacterState == CharacterState.Walk && agent.Velocity.Length() < 0.05f && !e._isOffMesh;
                int n = standing[e] = still ? standing.GetValueOrDefault(e) + 1 : 0;
                if (n > longest)
                {
                    longest = n;
                    worst = $"{e.GameObject.Name} at {at} toward {e._MovePoint?.Position}";
                }
            }
        }
        Assert.NotEmpty(fromWest);
        // Starting off or looking for a way takes a few frames; a second without a step is walking in place.
        Assert.True(longest < 30, $"{longest} frames in Walk without moving: {worst}");
    }
}
