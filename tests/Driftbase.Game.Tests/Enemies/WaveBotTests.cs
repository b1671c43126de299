/*
 * Lets the bot play the real game from the boot scene and checks what it achieves in a wave:
 * beating the boss, using its bombs and turret, and finding its way round a corner. Each test
 * makes the bot the host's input source and steps until the enemy manager reports a wave. From
 * there the tests read the bot's tally or the player's state, and the last one first moves the
 * avatar to an awkward spot.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Game.Tests.Scenes;

namespace Driftbase.Game.Tests.Enemies;

public class WaveBotTests
{
    [Fact]
    public void The_bot_plays_from_boot_through_a_whole_wave_and_brings_the_boss_down()
    {
        using var game = new MenuGame(GameEntry.BootScene);
        var host = game.Host;
        var bot = GameEntry.CreateBot(host);
        host.Input.Source = bot;
        // The pattern does not match while Instance is null, so this wait also covers the time
        // before a manager exists. Limits are seconds times 30 steps: 90 seconds here, 300 for the
        // wave below.
        Assert.True(host.StepUntil(() => EnemyManager.Instance is { _Wave: true }, 30 * 90));
        Assert.True(host.StepUntil(() => EnemyManager.Instance is { _Wave: false }, 30 * 300),
            $"boss at {BossController.Instance?.Heath} after {bot.Tally.KnockOuts} knock-outs");
        host.RunFor(1f);

        Assert.Equal(1, EnemyManager.Instance!._WaveID);
        Assert.True(bot.Tally.Kills > 1);
        Assert.True(bot.Tally.TreshEarned >= Battlefield.KillBossTresh);
        Assert.True(bot.Tally.FiringFrames > 0);
    }

    [Fact]
    public void In_a_wave_the_bot_wears_the_bomber_throws_the_shoulder_bomb_only_when_charged_and_takes_the_turret()
    {
        using var game = new MenuGame(GameEntry.BootScene);
        var host = game.Host;
        host.Input.Source = GameEntry.CreateBot(host);
        Assert.True(host.StepUntil(() => EnemyManager.Instance is { _Wave: true }, 30 * 90));

        var throws = new List<float>();
        // The two flags latch: having worn the skin or held the turret in a single frame is
        // enough, even if it is lost again later.
        bool wasReady = true, bomber = false, turret = false;
        for (int f = 0; f < 30 * 40 && EnemyManager.Instance is { _Wave: true }; f++)
        {
            host.Step();
            var p = Player.Instance!;
            bomber |= p._Skin == Skin.BomberMan;
            turret |= p._PlayerTurret is PlayerTurret { _isActive: true };
            var dropper = (BombManager)p._BombManager!;
            // A throw is the frame in which the bomb goes from ready to not ready. Readiness
            // sampled as true, true, false, false, true, false gives two throws, at the third and
            // sixth samples.
            if (wasReady && !dropper._IsReadyDrop) throws.Add(host.Time.Time);
            wasReady = dropper._IsReadyDrop;
        }

        Assert.True(bomber);
        Assert.True(turret);
        Assert.True(throws.Count >= 2, $"{throws.Count} throws");
        // Throw times are sampled once a step, so the five second gap is given 0.05 s of slack, a
        // little more than one step of 1/30 s.
        for (int i = 1; i < throws.Count; i++) Assert.True(throws[i] - throws[i - 1] >= 5f - 0.05f, $"throws at {string.Join(", ", throws)}");
    }

    [Fact]
    public void In_a_wave_the_bot_walks_round_a_terrace_corner_in_its_way_to_the_turret()
    {
        using var game = new MenuGame(GameEntry.BootScene);
        var host = game.Host;
        host.Input.Source = GameEntry.CreateBot(host);
        Assert.True(host.StepUntil(() => EnemyManager.Instance is { _Wave: true }, 30 * 90));
        var p = Player.Instance!;
        // A bot that happened on the turret before the wave gives it back, and the pickup is waited for.
        if (p._PlayerTurret is PlayerTurret { _isActive: true } early)
        {
            early.Active(false);
            var offer = host.Find(BasePickups.TurretName)!.GetComponent<Pickup>()!;
            Assert.True(host.StepUntil(() => !offer._Hide, 30 * 60));
        }
        Assert.False(p._PlayerTurret is PlayerTurret { _isActive: true });

        // Just off the right terrace's near corner, with the pickup beyond it: walking straight at the pickup
        // grazes the corner, and an avatar that only presses forward stands there for good.
        var terrace = host.Find("RightTerrace")!.Transform;
        var size = BaseIslandTerrain.TerraceSize;
        p.Transform.Position = terrace.TransformPoint(new Vector3(size.X / 2 + 0.39f, 0, -size.Y / 2 + 0.2f));
        var pickup = host.Find(BasePickups.TurretName)!.Transform.Position;
        // Guards the setup: if the terrace or the pickup is moved, the test fails here instead of
        // passing on a walk with no corner in the way.
        Assert.InRange(MathEx.Flat(pickup - p.Transform.Position).Length(), 6f, 12f);

        Assert.True(host.StepUntil(() => p._PlayerTurret is PlayerTurret { _isActive: true }, 30 * 30),
            $"the avatar stands at {p.Transform.Position}");
    }
}
