/*
 * Lays out the weapon controls under the given panel and hands the ones that change later to
 * fields of UI_Manager, so other code can show, fill and relabel them without searching for them.
 * Build makes the fire button with its bar and ammo badge, then the weapon changer, and ends by
 * calling BuildBomb and BuildTurretAmmo. It runs as one pass and keeps no state of its own. The
 * charge bar, ammo badge, changer and turret rounds start switched off, so something must activate
 * them through those fields before they are seen.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The weapon controls on the on-foot panel: the fire button with the weapon's picture, its ammo count
/// and charge bar, the small weapon changer beside it, the bomb button and the turret's rounds.
/// </summary>
public static class WeaponHudBuilder
{
    public const float FireSize = 112f;

    public static void Build(UI_Manager ui, Transform panel)
    {
        var fire = Panel(panel, "WeaponsButton", Anchor.BottomRight, new Vector2(-24, -136), new Vector2(FireSize, FireSize), Look.PanelBack,
            FireSize / 2);
        var t = fire.Transform;
        fire.GameObject.AddComponent<HoldButton>(b =>
        {
            // The on-screen name may be null by its type; the fire action must have one, since the
            // null check is only silenced here.
            b.ButtonName = PlayerActions.Of(PlayerAction.Fire).OnScreen!;
            b.Shortcut = PlayerActions.KeyOf(PlayerAction.Fire);
        });
        KeyTag(t, PlayerActions.KeyOf(PlayerAction.Fire));
        ui._WeaponsButton = fire.GameObject;
        // The disc is 112 - 24 = 88 across. The weapon picture is made its child, so hiding or
        // moving the disc takes the picture with it.
        var back = Icon(t, "IconBack", Sprites.Circle, Anchor.Center, Vector2.Zero, FireSize - 24, Look.Paper);
        ui._WeaponsIcon = Icon(back.Transform, "WeaponsIcon", Sprites.Circle, Anchor.Center, Vector2.Zero, 54);
        ui._WeaponsBar = Bar(t, "WeaponsBar", Anchor.Top, new Vector2(0, -14), new Vector2(FireSize - 16, 10), UI_Manager.BarReady);
        // Bar gives back an element that sits inside a parent. The parent is what gets switched
        // off, so the whole bar goes and not just the part in the field.
        ui._WeaponsBarPanel = ui._WeaponsBar.Transform.Parent!.GameObject;
        ui._WeaponsBarPanel.SetActive(false);

        var ammo = Panel(t, "AmmoPanel", Anchor.TopLeft, new Vector2(-20, -8), new Vector2(64, 34), Look.Accent, 12);
        ui._AmmoPanel = ammo.GameObject;
        ui._AmmoCountTxt = Label(ammo.Transform, "AmmoCount", "0", Anchor.Center, Vector2.Zero, new Vector2(64, 34), 22, Look.Ink);
        ammo.GameObject.SetActive(false);

        var change = Button(panel, "WeaponsChangeButton", "", PlayerActions.KeyOf(PlayerAction.ChangeWeapon), Anchor.BottomRight,
            new Vector2(-150, -150), new Vector2(64, 64), Look.PanelLight, ui.ChangeWeapon);
        Icon(change.Transform, "ChangeIcon", Sprites.Arrow, Anchor.Center, Vector2.Zero, 34, Look.Ink).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        ui._WeaponsChangeButton = change.GameObject;
        change.GameObject.SetActive(false);

        BuildBomb(ui, panel);
        BuildTurretAmmo(ui, panel);
    }

    public const float BombSize = 72f;

    /// <summary>The bomb button: the bomb's picture over a ring that fills as it charges.</summary>
    static void BuildBomb(UI_Manager ui, Transform panel)
    {
        // The input manager is looked up at each press, not when the button is built, so it may
        // appear later or be replaced; with none alive a press does nothing.
        var bomb = Button(panel, "BombButton", "", PlayerActions.KeyOf(PlayerAction.DropBomb), Anchor.BottomRight,
            new Vector2(-150, -226), new Vector2(BombSize, BombSize), Look.PanelLight, () => InputManager.Instance.OrNull()?.DropBomb());
        var t = bomb.Transform;
        // Made before the paper disc so that the disc covers its middle: 62 across under 50 leaves
        // a rim of 6 showing, which reads as a ring.
        ui._BombCharge = Icon(t, "BombCharge", Sprites.Circle, Anchor.Center, Vector2.Zero, BombSize - 10, UI_Manager.BarReady);
        ui._BombCharge.Fill = FillMethod.Radial;
        Icon(t, "BombBack", Sprites.Circle, Anchor.Center, Vector2.Zero, BombSize - 22, Look.Paper);
        Icon(t, "BombIcon", Icons.Bomb, Anchor.Center, Vector2.Zero, 36, Look.Ink);
        ui._BombButton = bomb.GameObject;
    }

    /// <summary>The shoulder turret's rounds, shown while it is on.</summary>
    static void BuildTurretAmmo(UI_Manager ui, Transform panel)
    {
        // The width of 112 equals FireSize but is written out, so resizing the fire button leaves
        // this panel as it is.
        var ammo = Panel(panel, "PlayerTurretAmmo", Anchor.BottomRight, new Vector2(-24, -276), new Vector2(112, 40), Look.PanelBack, 14);
        Icon(ammo.Transform, "TurretIcon", Icons.Turret, Anchor.Left, new Vector2(8, 0), 26, Look.Paper);
        ui._PlayerTurretAmmoTxt = Label(ammo.Transform, "TurretAmmoCount", "0", Anchor.Right, new Vector2(-8, 0), new Vector2(64, 40), 24, Look.Paper);
        ui._PlayerTurretAmmoPanel = ammo.GameObject;
        ammo.GameObject.SetActive(false);
    }
}
