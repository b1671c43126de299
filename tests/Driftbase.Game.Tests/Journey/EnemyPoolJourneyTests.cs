using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Journey;

public class EnemyPoolJourneyTests
{
    [Fact]
    public void In_a_wave_the_enemies_killed_come_back_from_their_pools_and_each_life_s_kill_counts_once()
    {
        using var g = new PlayedGame();
        var host = g.Host;
        var kills = new List<Kill>();
        host.GetSystem<Kills>().Reported += kills.Add;
        var manager = EnemyManager.Instance!;
        // Built with the base, waiting or out: every enemy the wave brings must be one of these.
        var made = host.Objects.Select(o => o.GetComponent<EnemyController>()).OfType<EnemyController>().ToHashSet();
        Assert.True(made.Count >= manager.AliveAtMost(0) * Battlefield.PortalEnemies.Length, $"{made.Count} enemies made");
        // And the dust of their blows, one for each that can be out.
        Assert.True(host.PooledCount(EffectTemplates.Punch) >= manager.AliveAtMost(0), $"{host.PooledCount(EffectTemplates.Punch)} blow effects waiting");
        Assert.True(host.StepUntil(() => manager._Wave, 30 * 90), "no wave");

        // Every enemy out is shot dead by the avatar at once, twice over for good measure.
        var lives = new Dictionary<EnemyController, int>();
        int dealt = 0;
        bool SecondLivesEnded()
        {
            foreach (var enemy in manager._SpawnEnemys.ToArray())
            {
                if (enemy._Health is not { isDeath: false } health) continue;
                for (int shot = 0; shot < 2; shot++)
                    Game.Damage.Deal(health, new Hit(health._Heath + 10f, Vector3.Zero, HitType.Shoot, g.P));
                lives[enemy] = lives.GetValueOrDefault(enemy) + 1;
                dealt++;
            }
            return lives.Values.Count(n => n >= 2) >= 3;
        }
        Assert.True(host.StepUntil(SecondLivesEnded, 30 * 60), $"{dealt} killed, none came back");

        var enemyKills = kills.Where(k => k.Victim is EnemyHealth).ToList();
        Assert.Equal(dealt, enemyKills.Count);
        Assert.All(enemyKills, k => Assert.Same(g.P, k.Hit.By));
        Assert.Subset(made, lives.Keys.ToHashSet());
        Assert.All(manager._SpawnEnemys, e => Assert.False(e._Health!.isDeath));
    }
}
