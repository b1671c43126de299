/*
 * Builds the player's controls and overlays, and stores what UI_Manager needs later in that
 * object's fields. Build is the entry point and its order matters: the mode panels must exist
 * before the sandbox HUD is built into one of them, and the control panels append to a
 * touch-control list that may already have entries. Button clicks go to methods of the UI_Manager
 * or to the current InputManager. Where a piece is parented, to the play group, the hud or the
 * canvas, decides what it is paused or faded with.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The HUD's avatar controls: skin buttons, the mode switch, the three control sets with the fly and
/// jetpack buttons, the death panel, the pause panel and the scene fade.
/// </summary>
public static class AvatarHudBuilder
{
    public const string BattleIcon = Icons.Battle;
    public const string SandboxIcon = Icons.Sandbox;
    /// <summary>Points up to take off; the button turns over while flying, so it points down to land.</summary>
    public const string FlyIcon = Icons.Fly;
    public const string JetpackIcon = Icons.Jetpack;
    /// <summary>
    /// Read from the action table, so the on-screen button and the action share one name. The
    /// Jetpack action must define an on-screen name, since nothing here handles a null.
    /// </summary>
    public static readonly string JetpackButtonName = PlayerActions.Of(PlayerAction.Jetpack).OnScreen!;

    public const float SkinButtonWidth = 76f;
    public const float SkinButtonHeight = 44f;

    static readonly Color DeathTint = Color.Hex(0x3A0F18, 0.82f);
    static readonly Color NoFuel = Color.Hex(0xFF5A5A);

    /// <param name="hud">What the developer's hide button fades; <paramref name="canvas"/> holds what stays.</param>
    public static void Build(UI_Manager ui, Transform hud, Transform canvas, InputManager? input)
    {
        // The controls of play, in one group so the pause can take their clicks and keys away.
        var play = Fill(hud, "PlayControls");
        ui._PlayControls = play.GameObject.AddComponent<CanvasGroup>();
        BuildSkinButtons(ui, play.Transform);
        BuildModePanels(ui, play.Transform);
        // Needs BuildModePanels to have run: that call sets _SandboxModePanel, which is
        // dereferenced here without a check.
        SandboxHudBuilder.Build(ui, ui._SandboxModePanel!.Transform, input);
        BuildControlPanels(ui, play.Transform, input);
        BuildDeathPanel(ui, hud);
        BuildPausePanel(ui, hud, canvas);
        BuildHideButton(ui, canvas);
        // Starts fully transparent, so the scene is visible until something raises the alpha.
        ui._Fade = Screen(canvas, "Fade", Color.Black.WithAlpha(0f));
    }

    static void BuildSkinButtons(UI_Manager ui, Transform canvas)
    {
        // Each skin takes a 76 wide button plus a gap of 6. Three skins would give a width of 246,
        // with the third button running from 164 to 240 and the last gap left over.
        var root = Rect(canvas, "SkinPanel", Anchor.TopLeft, new Vector2(20, 84), new Vector2(Player.SkinCount * (SkinButtonWidth + 6), SkinButtonHeight));
        ui._RootSkinPanel = root.GameObject;
        ui._SkinButtonSetups = new SkinButtonSetup[Player.SkinCount];
        // One key is read per skin by index, so ChangeSkin needs at least Player.SkinCount keys or
        // the loop below fails.
        var skinKeys = PlayerActions.Of(PlayerAction.ChangeSkin).Keys;
        for (int i = 0; i < Player.SkinCount; i++)
        {
            // A copy for the click handler. The handlers would otherwise share the loop variable
            // and all pass its final value, Player.SkinCount, which is one past the last skin.
            int skin = i;
            var button = Button(root.Transform, "Skin_" + i, SkinFigures.DisplayName((Skin)i), skinKeys[i], Anchor.Left,
                new Vector2(i * (SkinButtonWidth + 6), 0), new Vector2(SkinButtonWidth, SkinButtonHeight), ui._SkinDeactiveColor,
                () => ui.ChangeSkin(skin), fontSize: 13f);
            // The index in this array is the skin's number, the same one the button passes to
            // ChangeSkin. Every button starts in the inactive colour; the current skin is not
            // marked here.
            ui._SkinButtonSetups[i] = new SkinButtonSetup
            {
                _Name = SkinFigures.DisplayName((Skin)i),
                _Button = button.GameObject,
                _ButtonImg = button.GetComponent<Image>(),
            };
        }
    }

    static void BuildModePanels(UI_Manager ui, Transform canvas)
    {
        ui._BattleModePanel = Fill(canvas, "BattleModePanel").GameObject;
        ui._SandboxModePanel = Fill(canvas, "SandboxModePanel").GameObject;
        // Only the sandbox panel is switched off, so the HUD starts out in battle mode.
        ui._SandboxModePanel.SetActive(false);
        ui._BattleModeIcon = BattleIcon;
        ui._SandboxModeIcon = SandboxIcon;
    }

    static void BuildControlPanels(UI_Manager ui, Transform canvas, InputManager? input)
    {
        var onFoot = Fill(canvas, "PlayerControlPanel");
        ui._PlayerControlPanel = onFoot.GameObject;
        ui._VehicleControlPanel = Fill(canvas, "VehicleControlPanel").GameObject;
        ui._MechControlPanel = Fill(canvas, "MechControlPanel").GameObject;
        // The on-foot set is left on and the other two start hidden, so one control set shows at
        // first.
        ui._VehicleControlPanel.SetActive(false);
        ui._MechControlPanel.SetActive(false);
        var t = onFoot.Transform;
        // Keeps the entries already in the list and adds two after them; assigning only the new
        // ones would drop any set registered earlier. The mech's controls sit inside the mech
        // panel and so are hidden along with it.
        ui._TouchControls =
        [
            .. ui._TouchControls,
            TouchControlsBuilder.BuildOnFoot(t, input),
            TouchControlsBuilder.BuildMech(ui._MechControlPanel.Transform, input),
        ];

        var mode = Button(t, "ChangeModeButton", "", PlayerActions.KeyOf(PlayerAction.SwitchMode), Anchor.BottomRight, new Vector2(-20, -20), new Vector2(84, 84),
            Look.PanelLight, ui.SwichModeButton);
        ui._ChangeModeButtonRoot = mode.GameObject;
        // The battle panel shows at first while this icon is the sandbox one, so the button
        // pictures the other mode.
        ui._ChangeModeIcon = Icon(mode.Transform, "ModeIcon", SandboxIcon, Anchor.Center, Vector2.Zero, 52, Look.Ink);

        // The bottom row is spaced from the right edge: the mode button covers 20 to 104, the
        // jetpack 120 to 216, and this one starts at 236. The handler looks up InputManager when
        // pressed, so the HUD can be built before one exists, and a press without one does
        // nothing.
        var fly = Button(t, "FlyButton", "", PlayerActions.KeyOf(PlayerAction.TakeOff), Anchor.BottomRight, new Vector2(-236, -20), new Vector2(84, 84),
            Look.AccentBlue, () => InputManager.Instance.OrNull()?.Fly());
        Icon(fly.Transform, "FlyIcon", FlyIcon, Anchor.Center, Vector2.Zero, 52, Look.Paper);
        ui._FlyButton = fly.GameObject;

        BuildJetpack(ui, t);
        DiggerHudBuilder.Build(ui, t);
        WeaponHudBuilder.Build(ui, t);
    }

    static void BuildJetpack(UI_Manager ui, Transform panel)
    {
        var back = Panel(panel, "JetpackButton", Anchor.BottomRight, new Vector2(-120, -36), new Vector2(96, 96), Look.Accent, 30);
        var jt = back.Transform;
        // A hold button and not a plain one, because thrust needs both ends of the press: true
        // when it goes down, false when it is let go.
        back.GameObject.AddComponent<HoldButton>(b =>
        {
            b.ButtonName = JetpackButtonName;
            b.Shortcut = PlayerActions.KeyOf(PlayerAction.Jetpack);
            b.OnPress = () => InputManager.Instance.OrNull()?.JetpackFly(true);
            b.OnRelease = () => InputManager.Instance.OrNull()?.JetpackFly(false);
        });
        KeyTag(jt, PlayerActions.KeyOf(PlayerAction.Jetpack));
        ui._JetpackButton = back.GameObject;
        ui._JetpackIcon = Icon(jt, "JetpackIcon", JetpackIcon, Anchor.Center, Vector2.Zero, 60, Look.Ink).GameObject;
        ui._JetpackBarFueld = Bar(jt, "FuelBar", Anchor.Bottom, new Vector2(0, 18), new Vector2(96, 12), Look.Accent);
        var notice = Label(jt, "NoFuel", "No fuel", Anchor.Center, Vector2.Zero, new Vector2(96, 40), 20, NoFuel);
        // Hidden at first; it lies across the middle of the button, over the icon.
        notice.GameObject.SetActive(false);
        ui._JetpackNotFueldPanel = notice.GameObject;
    }

    static void BuildDeathPanel(UI_Manager ui, Transform canvas)
    {
        var dim = Screen(canvas, "PlayerDeathPanel", DeathTint, blocksClicks: true);
        Label(dim.Transform, "DeathText", "Knocked out", Anchor.Center, new Vector2(0, -20), new Vector2(600, 80), 56, Look.Paper);
        Label(dim.Transform, "RespawnText", "Back on your feet in a moment", Anchor.Center, new Vector2(0, 44), new Vector2(600, 40), 26, Look.Muted);
        // One group over the tint and both lines, so a single alpha fades them together. It starts
        // at 0, unseen.
        ui._PlayerDeathPanel = dim.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
    }

    static void BuildHideButton(UI_Manager ui, Transform canvas)
    {
        // Parented to the canvas because the hud is what it hides: placed in there, it would fade
        // away with the rest.
        var hide = Button(canvas, "HideButton", "", PlayerActions.KeyOf(PlayerAction.HideHud), Anchor.TopRight, new Vector2(-172, 20), new Vector2(64, 64),
            Look.PanelBack, ui.HideUI);
        Icon(hide.Transform, "Eye", Sprites.Ring, Anchor.Center, Vector2.Zero, 36, Look.Paper);
        ui._HideButton = hide.GameObject;
    }

    static void BuildPausePanel(UI_Manager ui, Transform hud, Transform canvas)
    {
        // The button belongs to the hud but the panel below belongs to the canvas, so fading the
        // hud leaves an open pause panel visible. This button and Resume both call ui.PauseButton,
        // so that one method has to handle pausing and resuming.
        var pause = Button(hud, "PauseButton", "II", PlayerActions.KeyOf(PlayerAction.Pause), Anchor.TopRight, new Vector2(-96, 20), new Vector2(64, 64),
            Look.PanelBack, ui.PauseButton);
        // Replaces the caption's default colour with a light one for the panel-coloured button. It
        // relies on Button creating a Text child.
        pause.GetComponentInChildren<Text>()!.Color = Look.Paper;

        var panel = Panel(canvas, "PausePanel", Anchor.Center, Vector2.Zero, new Vector2(420, 340), Look.PanelLight, 28);
        var p = panel.Transform;
        Label(p, "Title", "Pause", Anchor.Top, new Vector2(0, 24), new Vector2(380, 60), 44, Look.Ink);
        // The three buttons are 64 high and placed every 80, which leaves gaps of 16; the last
        // ends at 320 in a panel 340 high.
        ui._PauseMainMenuButton = Button(p, "MainMenuButton", "Main menu", PlayerActions.KeyOf(PlayerAction.MainMenu), Anchor.Top, new Vector2(0, 96),
            new Vector2(300, 64), Look.Accent, ui.GoMainMenu).GameObject;
        ui._PauseGoToBaseButton = Button(p, "GoToBaseButton", "Back to base", PlayerActions.KeyOf(PlayerAction.BackToBase), Anchor.Top, new Vector2(0, 176),
            new Vector2(300, 64), Look.Accent, ui.GoToBase).GameObject;
        Button(p, "ResumeButton", "Resume", PlayerActions.KeyOf(PlayerAction.Resume), Anchor.Top, new Vector2(0, 256), new Vector2(300, 64),
            Look.AccentGreen, ui.PauseButton);
        ui._PausePanel = p;
    }
}
