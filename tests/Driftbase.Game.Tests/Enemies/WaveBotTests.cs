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
        Assert.True(host.StepUntil(() => EnemyManager.Instance is { _Wave: true }, 30 * 90));
        Assert.True(host.StepUntil(() => EnemyManager.Instance is { _Wave: false }, 30 * 300),
            $"boss at {BossController.Instance?.Heath} after {bot.Tally.KnockOuts} knock-outs");
        host.RunFor(1f);

        Assert.Equal(1, EnemyManager.Instance!._WaveID);
        Assert.True(bot.Tally.Kills > 1);
        Assert.True(bot.Tally.TreshEarned >= Battlefield.KillBossTresh);
        Assert.True(bot.Tally.FiringFrames > 0);
    }
}
