/*
 * Checks that switching sound off stops a jetpack roar already playing, while the flames burn on.
 */
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Journey;

public class SoundJourneyTests
{
    [Fact]
    public void Turning_sound_off_in_mid_burn_silences_the_jetpack()
    {
        using var g = new PlayedGame();
        g.Wear(Skin.HoverGirl);
        var roar = g.P._Jetpack!._AudioSource!;
        // The hold outlasts the test: the steps come to 10 + 14 + 5 + 14 + 10 = 53 of 60 frames.
        g.Keys.Hold(Key.E, 60);
        g.Host.Step(10);
        Assert.True(roar.IsPlaying);

        g.Tap(Key.O, 12);
        g.Tap(Key.F5);
        Assert.False(g.Host.Store.GetInt("Sound", 1) == 1);
        Assert.True(g.P._Jetpack._fireFXs[0]!.IsPlaying);
        Assert.False(roar.IsPlaying);
        g.Tap(Key.O, 12);
        g.Host.Step(10);
        Assert.False(roar.IsPlaying);
    }
}
