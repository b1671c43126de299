using System.Numerics;
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Characters;

public class NpcWaveBotTests
{
    [Fact]
    public void With_the_bot_playing_a_wave_breaks_a_wall_a_worker_claims_and_mends_it_and_the_guards_shoot_enemies_dead()
    {
        using var game = new MenuGame(GameEntry.BootScene, developer: true);
        var host = game.Host;
        var bot = GameEntry.CreateBot(host);
        host.Input.Source = bot;
        var kills = new List<Kill>();
        host.GetSystem<Kills>().Reported += kills.Add;
        Assert.True(host.StepUntil(() => NPCManager.Instance is { _NPCControlSpawns.Count: > 0 }, 30 * 30));
        var npcs = NPCManager.Instance!._NPCControlSpawns.ToList();
        // A wall on the east side, by the workers' south-east walks and in the way of walkers from the east bridge.
        var wall = WallTemplate.Build(host.CreateObject("TestWalls").Transform, "EastSide", new Vector3(9.5f, 0, -3.5f), 60f, 4f);

        Assert.True(host.StepUntil(() => EnemyManager.Instance is { _Wave: true }, 30 * 90));
        Assert.True(host.StepUntil(() => wall._State != WallState.Ready, 30 * 60), "the wave leaves the wall alone");
        NPCControl? mender = null;
        Assert.True(host.StepUntil(() =>
        {
            mender ??= npcs.FirstOrDefault(n => n.IsAlive() && n.Job == (IRepairable)wall);
            return mender is not null && wall._State == WallState.Ready;
        }, 30 * 60), $"the wall is {wall._State}, claimed by {mender?.Name ?? "nobody"}");
        Assert.Equal(NPCType.Job, mender!._Type);

        // The guards' shots carry no attacker and strike as projectiles.
        Assert.Contains(kills, k => k.Victim is EnemyHealth && k.Hit is { Type: HitType.Projectile, By: null });
    }
}
