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
        WallTemplate.Build(host.CreateObject("TestWalls").Transform, "EastSide", new Vector3(9.5f, 0, -3.5f), 60f, 4f);

        var walls = new List<Wall>();
        host.FindObjectsOfType(walls);

        Assert.True(host.StepUntil(() => EnemyManager.Instance is { _Wave: true }, 30 * 90));
        var atWave = walls.ToDictionary(w => w, w => w._Health);
        var broken = new HashSet<Wall>();
        bool NoteBroken()
        {
            foreach (var w in walls)
                if (w._Health < atWave[w]) broken.Add(w);
            return broken.Count > 0;
        }
        Assert.True(host.StepUntil(NoteBroken, 30 * 60), "the wave leaves the walls alone");
        // The bot's bombs break the base's own ring as well as the east wall: the workers take whichever they see.
        var claims = new Dictionary<Wall, NPCControl>();
        Wall? mended = null;
        Assert.True(host.StepUntil(() =>
        {
            NoteBroken();
            foreach (var npc in npcs)
                if (npc.IsAlive() && npc.Job is Wall job && broken.Contains(job)) claims[job] = npc;
            mended = claims.Keys.FirstOrDefault(w => w._State == WallState.Ready);
            return mended is not null;
        }, 30 * 60), $"broken: {broken.Count}; claimed: {string.Join(", ", claims.Select(c => $"{c.Key.Name} ({c.Key._State}) by {c.Value.Name}"))}");
        var mender = claims[mended!];
        Assert.Equal(NPCType.Job, mender._Type);

        // The guards' shots carry no attacker and strike as projectiles; the boss they shoot at too, and its death ends the wave.
        static bool GuardKill(Kill k) => k.Victim is (EnemyHealth or BossController) && k.Hit is { Type: HitType.Projectile, By: null };
        Assert.True(host.StepUntil(() => kills.Any(GuardKill), 30 * 60),
            $"shot dead: {string.Join("; ", kills.Select(k => $"{k.Victim.GetType().Name} ({k.Hit.Type})"))}");
    }
}
