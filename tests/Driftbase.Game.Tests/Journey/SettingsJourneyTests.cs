using Driftbase.Platform.Rendering;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Journey;

public class SettingsJourneyTests
{
    [Fact]
    public void A_stored_quality_level_this_build_does_not_have_starts_the_game_at_the_first_run_level()
    {
        var store = new MemoryStore();
        store.SetInt("_CurrentQualityID", 9);
        using var g = new PlayedGame(store);

        Assert.Equal(SettingManager.DefaultQualityID, g.Host.GetSystem<QualitySettings>().Level);
        Assert.Equal(SettingManager.DefaultQualityID, SettingManager.Instance!._CurrentQualityID);
    }
}
