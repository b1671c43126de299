namespace Driftbase.Game.Tests.Enemies;

/// <summary>With no countdown the next wave begins as the boss dies, wherever the ship is on its flight.</summary>
public class ShipBetweenWavesTests
{
    static WaveGame Game(bool fromMenu) => new(fromMenu: fromMenu, setup: m =>
    {
        foreach (var wave in m._Waves) wave._Minuts = 0;
    });

    [Theory]
    [InlineData(0f)]  // killed on landing: the ship is still pausing over the drop point
    [InlineData(8f)]  // the ship is flying off
    [InlineData(40f)] // the ship has hidden
    public void The_next_wave_s_ship_drops_its_boss_and_that_boss_ends_the_wave(float after)
    {
        using var w = Game(fromMenu: false);
        // The guards would shoot the boss down as it lands: here it dies when the test says.
        Characters.BaseNpcs.Dismiss(w.Host);
        var first = w.RunUntilBossLands();
        w.Host.RunFor(after);
        Assert.True(first is { _isActive: true, _Death: false }, "the boss died before its time");
        w.KillBoss(first);
        Assert.Equal(1, w.Manager._WaveID);
        w.RunUntilWave();

        var second = w.RunUntilBossLands();
        Assert.True(second._isActive);
        Assert.Equal(Battlefield.BossHealth, second.Heath);
        w.KillBoss(second);
        Assert.Equal(2, w.Manager._WaveID);
    }

    [Fact]
    public void From_the_menu_three_waves_without_a_countdown_each_get_a_boss_that_ends_them()
    {
        using var w = Game(fromMenu: true);
        Characters.BaseNpcs.Dismiss(w.Host);
        for (int wave = 0; wave < 3; wave++)
        {
            w.RunUntilWave();
            var boss = w.RunUntilBossLands();
            w.KillBoss(boss);
            Assert.Equal(wave + 1, w.Manager._WaveID);
            Assert.Equal(wave + 1, w.Store.GetInt(StoreKeys.WaveID, 0));
        }
    }
}
