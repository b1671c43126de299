/*
 * Leaves the base for the main menu in an awkward state, such as knocked out, out of fuel or
 * resuming in mid-fade, and checks that the next visit starts clean. Two tests share
 * BackToTheMenuAndPlayAgain; the third scripts the trip itself, since it has to press a key during
 * the fade. After each return g.P gives the new avatar, because it is looked up on each use.
 */
using System.Numerics;
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Journey;

public class SceneChangeJourneyTests
{
    /// <summary>Escape, then the pause panel's main-menu key, then the menu's play key.</summary>
    static void BackToTheMenuAndPlayAgain(PlayedGame g)
    {
        g.Tap(Key.Escape, 10);
        g.Tap(Key.N);
        // The menu must be up within a second; the further 1.2 seconds below let it settle before
        // the play key, as on the first start.
        g.Host.RunFor(1f);
        Assert.Equal(MainMenuScene.Name, g.Host.Scenes.Active.Name);
        g.Host.RunFor(1.2f);
        g.Play();
    }

    [Fact]
    public void Knocked_out_then_off_to_the_menu_and_back_the_new_avatar_starts_with_a_clear_hud()
    {
        using var g = new PlayedGame();
        g.P._Armor = 0f;
        g.P.GetHit(10_000f, Vector3.Zero);
        g.Host.RunFor(1f);
        // Makes sure the panel was really up, so that finding it gone later means something.
        Assert.True(g.Ui._PlayerDeathPanel!.GameObject.ActiveSelf);

        BackToTheMenuAndPlayAgain(g);

        Assert.False(g.P._Death);
        Assert.False(g.Ui._PlayerDeathPanel.GameObject.ActiveSelf);
        // Nothing lies over the HUD: its mode button takes the click.
        g.Click("ChangeModeButton");
        Assert.Equal(Mode.SandboxMode, g.P._mode);
    }

    [Fact]
    public void A_no_fuel_notice_does_not_follow_the_player_into_the_next_visit()
    {
        var store = new Driftbase.Platform.Storage.MemoryStore();
        store.SetInt(StoreKeys.Jetpack, 1);
        store.SetInt(StoreKeys.JetpackOil, 1);
        using var g = new PlayedGame(store);
        g.Keys.Hold(Key.E, 30);
        g.Host.Step(32);
        Assert.True(g.Movement._JetpackNotOil);
        Assert.True(g.Ui._JetpackNotFueldPanel!.ActiveSelf);

        BackToTheMenuAndPlayAgain(g);

        Assert.False(g.Ui._JetpackNotFueldPanel.ActiveInHierarchy);
        // A panel hidden only by a switched-off parent would come back with it, so its own switch
        // must be off too.
        Assert.False(g.Ui._JetpackNotFueldPanel.ActiveSelf);
    }

    [Fact]
    public void Resume_pressed_during_the_fade_to_the_menu_leaves_the_next_visit_unpaused()
    {
        using var g = new PlayedGame();
        g.Tap(Key.Escape, 10);
        // Only four frames pass in this tap, so Enter arrives while the base is still on its way
        // out.
        g.Tap(Key.N, 2);
        g.Tap(Key.Enter, 2);
        Assert.False(g.Ui._IsPause);
        g.Host.RunFor(1f);
        Assert.Equal(MainMenuScene.Name, g.Host.Scenes.Active.Name);
        Assert.False(g.Ui._IsPause);
        g.Host.RunFor(1.2f);

        g.Play();

        Assert.False(GameManager.Instance!._IsPause);
        Assert.False(g.Input._StopControl);
        Assert.False(g.Ui._PausePanel!.GameObject.ActiveSelf);
        var start = g.P.Transform.Position;
        // Clear flags are not enough: the avatar must also walk when told to.
        g.Keys.Hold(Key.W, 15);
        g.Host.Step(15);
        Assert.True(Vector3.Distance(start, g.P.Transform.Position) > 0.5f);
    }
}
