using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The weapon controls on the on-foot panel: the fire button with the weapon's picture, its ammo count
/// and charge bar, and the small weapon changer beside it.
/// </summary>
public static class WeaponHudBuilder
{
    public const string FireButtonName = "Fire";
    public const float FireSize = 112f;

    public static void Build(UI_Manager ui, Transform panel)
    {
        var fire = Panel(panel, "WeaponsButton", Anchor.BottomRight, new Vector2(-24, -136), new Vector2(FireSize, FireSize), Look.PanelBack,
            FireSize / 2);
        var t = fire.Transform;
        fire.GameObject.AddComponent<HoldButton>(b =>
        {
            b.ButtonName = FireButtonName;
            b.Shortcut = InputManager.FireKey;
        });
        KeyTag(t, InputManager.FireKey);
        ui._WeaponsButton = fire.GameObject;
        var back = Icon(t, "IconBack", Sprites.Circle, Anchor.Center, Vector2.Zero, FireSize - 24, Look.Paper);
        ui._WeaponsIcon = Icon(back.Transform, "WeaponsIcon", Sprites.Circle, Anchor.Center, Vector2.Zero, 54);
        ui._WeaponsBar = Bar(t, "WeaponsBar", Anchor.Top, new Vector2(0, -14), new Vector2(FireSize - 16, 10), UI_Manager.BarReady);
        ui._WeaponsBarPanel = ui._WeaponsBar.Transform.Parent!.GameObject;
        ui._WeaponsBarPanel.SetActive(false);

        var ammo = Panel(t, "AmmoPanel", Anchor.TopLeft, new Vector2(-20, -8), new Vector2(64, 34), Look.Accent, 12);
        ui._AmmoPanel = ammo.GameObject;
        ui._AmmoCountTxt = Label(ammo.Transform, "AmmoCount", "0", Anchor.Center, Vector2.Zero, new Vector2(64, 34), 22, Look.Ink);
        ammo.GameObject.SetActive(false);

        var change = Button(panel, "WeaponsChangeButton", "", InputManager.ChangeWeaponKey, Anchor.BottomRight,
            new Vector2(-150, -150), new Vector2(64, 64), Look.PanelLight, ui.ChangeWeapon);
        Icon(change.Transform, "ChangeIcon", Sprites.Arrow, Anchor.Center, Vector2.Zero, 34, Look.Ink).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        ui._WeaponsChangeButton = change.GameObject;
        change.GameObject.SetActive(false);
    }
}
