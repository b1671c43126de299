/*
 * Checks what the developer switch brings: a large ticket count, the cheat health and a button
 * that hides the HUD, worked by key or by click. The first test plays with the switch on, the
 * second with it off, where the same key must do nothing.
 */
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Journey;

public class DeveloperJourneyTests
{
    [Fact]
    public void With_the_developer_switch_the_hide_button_fades_the_hud_out_and_back()
    {
        using var g = new PlayedGame(developer: true);
        Assert.Equal(9000, SaveLoadManager.Instance!._Ticket);
        Assert.Equal(Player.CheatHealth, g.P._Heath);
        var hud = g.Ui._CanvasGroups[0]!;
        Assert.True(g.Ui._HideButton!.ActiveInHierarchy);

        g.Tap(Key.H);
        Assert.True(g.Ui._IsHideUI);
        Assert.Equal(0f, hud.Alpha);
        // A faded HUD takes no clicks: this one lands on the world.
        g.Click("ChangeModeButton");
        Assert.Equal(Mode.BattleMode, g.P._mode);

        // The hide button has to take clicks even while the HUD is at alpha 0, or the mouse could
        // not bring the HUD back.
        g.Click("HideButton");
        Assert.False(g.Ui._IsHideUI);
        Assert.Equal(1f, hud.Alpha);
        g.Click("ChangeModeButton");
        Assert.Equal(Mode.SandboxMode, g.P._mode);
    }

    [Fact]
    public void Without_the_switch_there_is_no_hide_button()
    {
        using var g = new PlayedGame();
        Assert.False(g.Ui._HideButton!.ActiveSelf);
        g.Tap(Key.H);
        Assert.False(g.Ui._IsHideUI);
        Assert.Equal(1f, g.Ui._CanvasGroups[0]!.Alpha);
    }
}
