/*
 * Checks the timed offer that leads the avatar to the climb: when its panel opens, what stops its
 * timer, and what its button does. The first test builds a small scene with a shortened time; the
 * second opens the offer by hand in a played game.
 */
using System.Numerics;
using Driftbase.Game.Tests.Journey;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.State;

public class ClimbOfferTests
{
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_offer_opens_after_its_time_unless_the_jetpack_was_taken_or_the_climb_was_walked_into(bool jetpack, bool entered, bool opens)
    {
        var store = new MemoryStore();
        if (jetpack) store.SetInt(StoreKeys.Jetpack, 1);
        using var game = TestGame.Start(store, scene: h =>
        {
            ClimbOffer.Build(h);
            // Set while the scene is built, before the first step, so the timer runs with 2 s:
            // closed at 1.5 s, open by 3 s.
            h.FindObjectOfType<EventsManager>()!._OnlyUpPlayerTime = 2;
        });
        var events = EventsManager.Instance!;
        game.Host.Step();
        // A stored jetpack keeps the timer from starting at all, whereas a walked-in climb stops
        // one already running.
        Assert.Equal(!jetpack, events._OnlyUpPlayerActive);
        if (entered) events.StopOnlyUpPlayerTimer();
        game.Host.RunFor(1.5f);
        Assert.False(events._OnlyUpPlayerPopupPanel!.ActiveSelf);
        game.Host.RunFor(1.5f);

        Assert.Equal(opens, events._OnlyUpPlayerIsOpen);
        Assert.Equal(opens, events._OnlyUpPlayerPopupPanel.ActiveSelf);
        Assert.Equal(Vector3.One, events._OnlyUpPlayerPopupPanel.Transform.LocalScale);
    }

    [Fact]
    public void In_the_base_the_offer_freezes_the_camera_its_button_takes_the_avatar_to_the_climb_and_walking_in_stops_the_timer()
    {
        using var g = new PlayedGame();
        var events = EventsManager.Instance!;
        Assert.True(events._OnlyUpPlayerActive);
        events.OpenOnlyUpPlayer(true);
        g.Host.Step(15);
        Assert.True(g.P._CameraController!._NotControl);
        Assert.True(events._OnlyUpPlayerPopupPanel!.ActiveSelf);

        g.Click("GoButton", 10);
        Assert.False(events._OnlyUpPlayerPopupPanel.ActiveSelf);
        Assert.False(g.P._CameraController._NotControl);
        Assert.True(Vector3.Distance(ClimbOffer.StartAt, g.P.Transform.Position) < 0.5f);
        // Nothing here stops the timer directly; it ends because the button put the avatar at the
        // climb.
        Assert.False(events._OnlyUpPlayerActive);
    }
}
