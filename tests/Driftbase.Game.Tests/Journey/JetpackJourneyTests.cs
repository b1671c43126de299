/*
 * Checks that a backpack jetpack run dry does not ground skins with a jetpack of their own. The
 * stored state gives the backpack almost no fuel, the first burn empties it, and the change of
 * skin must then clear the notice and allow a real climb.
 */
using Driftbase.Platform.Input;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Journey;

public class JetpackJourneyTests
{
    /// <summary>The backpack found, one frame of fuel in it and no oil to refill it.</summary>
    static MemoryStore AlmostDry()
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.Jetpack, 1);
        store.SetInt(StoreKeys.JetpackOil, 1);
        store.SetInt("Oil", 0);
        return store;
    }

    [Theory]
    [InlineData(Skin.HoverGirl)]
    [InlineData(Skin.Robot_1)]
    public void A_built_in_jetpack_still_lifts_after_the_backpack_ran_dry_on_another_skin(Skin skin)
    {
        using var g = new PlayedGame(AlmostDry());
        g.Keys.Hold(Key.E, 30);
        // Two steps more than the hold, so the key is up again before the skin changes.
        g.Host.Step(32);
        Assert.True(g.Movement._JetpackNotOil);

        g.Wear(skin);
        Assert.False(g.Ui._JetpackNotFueldPanel!.ActiveSelf, $"{g.P._Skin} {g.P._Jetpack?._BodyJetpack} {g.Movement._JetpackNotOil} {g.Movement._JetpackOil} oil {SaveLoadManager.Instance!._Oil}");
        float ground = g.P.Transform.Position.Y;
        g.Keys.Hold(Key.E, 30);
        // Only 25 of the 30 held frames are played, so the key is still down when the flames are
        // checked.
        g.Host.Step(25);

        Assert.True(g.P._Jetpack!._fireFXs[0]!.IsPlaying);
        Assert.True(g.P.Transform.Position.Y > ground + 1f, $"rose from {ground} to {g.P.Transform.Position.Y}");
    }
}
