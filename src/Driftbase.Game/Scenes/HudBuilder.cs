/*
 * Builds the in-game HUD on one canvas parented to the UI_Manager and wires each piece into the
 * fields of that manager or of the GameManager. Pieces that fade together go under the "Hud" group
 * (h); the camera pad and the hit flash sit directly on the canvas (c), so that group's alpha does
 * not reach them. Build reads gm._InputManager, so it must be assigned beforehand. The counters
 * are bound to the game manager's counts instead of being written from here.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The in-game HUD canvas: resource counters, settings button, health and armour bars, hit flash.</summary>
public static class HudBuilder
{
    public const float CounterWidth = 160f;

    /// <summary>Builds the HUD under the HUD controller's object and hands its pieces to the game controller.</summary>
    public static void Build(UI_Manager ui, GameManager gm)
    {
        var canvas = Canvas(ui.Host, "HUDCanvas", 10, ui.Transform);
        var c = canvas.Transform;
        ui._Canvas = canvas;

        ui._TouchControls = [TouchControlsBuilder.BuildCameraPad(c, gm._InputManager)];
        // What the developer's hide button fades out: everything but the pause panel, the fades and itself.
        var hud = Fill(c, "Hud");
        ui._CanvasGroups = [hud.GameObject.AddComponent<CanvasGroup>()];
        var h = hud.Transform;
        // Parented to the canvas and not to the "Hud" group, so a hit still flashes while the rest
        // of the HUD is faded out.
        var hit = Screen(c, "HitFlash", Look.HitFlash);
        gm._CanvasGroupHit = hit.GameObject.AddComponent<CanvasGroup>(g =>
        {
            // Starts invisible. The image covers the whole screen, so its group must let raycasts
            // through or it would swallow every click meant for what lies beneath.
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });

        // Four chips of 160 with 12 allowed beside each give a row 688 wide, so a fifth counter
        // needs the 4 raised.
        var row = Rect(h, "Counters", Anchor.TopLeft, new Vector2(20, 20), new Vector2(4 * (CounterWidth + 12), 52));
        row.GameObject.AddComponent<RowLayout>();
        ui._TicketReadout = Counter(row.Transform, "Ticket", Icons.Ticket, Look.Ticket, gm.TicketShown);
        ui._CrystalReadout = Counter(row.Transform, "Crystal", Icons.Crystal, Look.Crystal, gm.CrystalShown);
        ui._TreshReadout = Counter(row.Transform, "Tresh", Icons.Tresh, Look.Tresh, gm.TreshShown);
        ui._OilReadout = Counter(row.Transform, "Oil", Icons.Oil, Look.Oil, gm.OilShown);

        var settings = Button(h, "SettingsButton", "", PlayerActions.KeyOf(PlayerAction.Settings), Anchor.TopRight, new Vector2(-20, 20), new Vector2(64, 64),
            Look.PanelBack, ui.SettingMenu);
        Icon(settings.Transform, "Gear", Icons.Settings, Anchor.Center, Vector2.Zero, 40, Look.Paper);

        // Vertical offsets here grow downward, so inside the panel -14 lifts the health row above
        // the middle and 22 drops the armour row below it.
        var vitals = Panel(h, "Vitals", Anchor.BottomLeft, new Vector2(20, -20), new Vector2(330, 86), Look.PanelBack, 18);
        Icon(vitals.Transform, "Heart", Icons.Health, Anchor.Left, new Vector2(12, -14), 30, Look.Health);
        ui._HealthBar = Bar(vitals.Transform, "HealthBar", Anchor.Left, new Vector2(52, -14), new Vector2(262, 22), Look.Health);
        // The shield and its bar share one parent so that ui._ArmorPanel can show or hide both
        // while the health row stays.
        var armour = Rect(vitals.Transform, "ArmorPanel", Anchor.Left, new Vector2(0, 22), new Vector2(330, 30));
        Icon(armour.Transform, "Shield", Icons.Armor, Anchor.Left, new Vector2(14, 0), 26, Look.Armour);
        ui._ArmorBar = Bar(armour.Transform, "ArmorBar", Anchor.Left, new Vector2(52, 0), new Vector2(262, 16), Look.Armour);
        ui._ArmorPanel = armour.GameObject;

        AvatarHudBuilder.Build(ui, h, c, gm._InputManager);
        // Must follow AvatarHudBuilder.Build: ui._PlayControls is dereferenced here and has to be
        // set by now.
        InventoryHudBuilder.Build(gm.GameObject, ui._PlayControls!.Transform);
        ui.ShowTouchControls(false);
    }

    /// <summary>One counter chip in the row along the top, watching its count.</summary>
    static CounterReadout Counter(Transform row, string name, string sprite, Color tint, Bindable<int> count)
    {
        // The zero position is only nominal, since the row's RowLayout arranges the chips.
        var (panel, text) = CounterChip(row, name + "Panel", sprite, tint, Anchor.TopLeft, Vector2.Zero, CounterWidth, "0");
        return panel.AddComponent<CounterReadout>(r =>
        {
            r._Count = count;
            r._Text = text;
            r._Panel = panel;
        });
    }
}
