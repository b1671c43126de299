/*
 * Checks what the player sees of the UI: the skin buttons, the HUD button that opens the settings,
 * and the spacing of the counter row. The skin test builds its own buttons, while the other two
 * enter the base first to have the HUD active and then read the real objects.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.State;

public class UiManagerTests
{
    [Fact]
    public void CheckSkins_opens_every_skin_and_highlights_only_the_current_one()
    {
        using var game = TestGame.Start();
        var ui = game.Ui;
        // Replaces the buttons with three bare ones, so the expected result depends only on the
        // index passed to CheckSkins.
        ui._SkinButtonSetups = Enumerable.Range(0, 3).Select(i =>
        {
            var button = game.Host.CreateObject("Skin" + i);
            return new SkinButtonSetup
            {
                _Button = button,
                _ButtonImg = button.AddComponent<Image>(),
                _Lock = game.Host.CreateObject("Lock" + i),
            };
        }).ToArray();

        ui.CheckSkins(1);

        for (int i = 0; i < 3; i++)
        {
            var s = ui._SkinButtonSetups[i];
            Assert.True(s._Open);
            Assert.False(s._Lock!.ActiveSelf);
            Assert.Equal(i == 1 ? ui._SkinActiveColor : ui._SkinDeactiveColor, s._ButtonImg!.Color);
            Assert.Equal(new Vector3(i == 1 ? 1f : 0.8f), s._Button!.Transform.LocalScale);
        }
    }

    [Fact]
    public void The_hud_settings_button_opens_the_settings_panel()
    {
        using var game = TestGame.Start();
        game.Gm.ChageMode(SceneMode.Base);

        // Goes through the real button in the HUD, so the test also covers its wiring to the
        // settings panel.
        game.Host.Find("HUDCanvas")!.Transform.Find("Hud")!.Find("SettingsButton")!.GameObject.GetComponent<Button>()!.Click();

        Assert.True(game.Settings._isOpen);
        Assert.True(game.Settings._Canvas!.ActiveSelf);
    }

    [Fact]
    public void A_hidden_counter_leaves_no_gap_in_the_row()
    {
        using var game = TestGame.Start();
        game.Gm.ChageMode(SceneMode.Base);
        // Lets one frame pass so that the row can be laid out before the positions are read.
        game.Host.Step();

        var ticket = game.Gm._UIManager!._TicketReadout!._Panel!.GetComponent<RectTransform>()!;
        var tresh = game.Gm._UIManager!._TreshReadout!._Panel!.GetComponent<RectTransform>()!;
        Assert.False(game.Gm._UIManager!._CrystalReadout!._Panel!.ActiveSelf);
        // Tresh must start 12 units after the right edge of Ticket. If the hidden Crystal panel
        // kept its place, Tresh would sit further along.
        Assert.Equal(ticket.AnchoredPosition.X + ticket.SizeDelta.X + 12f, tresh.AnchoredPosition.X);
    }
}
