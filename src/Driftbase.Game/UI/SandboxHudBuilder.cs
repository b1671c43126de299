/*
 * Builds the sandbox buttons and stores them on the HUD and the input manager. Build makes each
 * one through Action, and each click asks Input which manager to call at that moment.
 * UI_Manager.ChangeSandboxMode later swaps the move button for the place and stop pair.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The sandbox mode's buttons down the right edge: move (a toggle for touch; the mouse holds its button),
/// and while placing: place, stop, turn left and right, remove.
/// </summary>
public static class SandboxHudBuilder
{
    public const float Size = 72f;

    public static void Build(UI_Manager ui, Transform panel, InputManager? input)
    {
        var move = Action(panel, "MoveObjectButton", Icons.Grab, Key.None, new Vector2(-20, -60), Look.AccentBlue, () => Input(input)?.MoveObject());
        ui._SandboxMoveObjButton = move;
        ui._SandboxMoveObjImgs = [move.GetComponent<Image>()];
        ui._SandboxMoveActiveColor = Look.Accent;
        ui._SandboxMoveDeactiveColor = Look.AccentBlue;

        // Shares its position with the move button, so the two must not be shown together; both
        // place and stop therefore start hidden below.
        var place = Action(panel, "SpawnButton", Icons.Place, PlayerActions.KeyOf(PlayerAction.Spawn), new Vector2(-20, -60), Look.AccentGreen,
            () => Input(input)?.ClickSpawn());
        var stop = Action(panel, "CancelSpawnButton", Icons.Off, PlayerActions.KeyOf(PlayerAction.CancelSpawn), new Vector2(-20, 30), Look.PanelLight,
            () => Input(input)?.ClickRemove());
        // Place is held twice: SpawnButtonActive switches it alone, while ChangeSandboxMode
        // switches it together with stop.
        ui._SpawnButton = place;
        ui._SandboxSpawnButtons = [place, stop];
        place.SetActive(false);
        stop.SetActive(false);

        var left = Action(panel, "TurnLeftButton", Icons.TurnLeft, PlayerActions.KeyOf(PlayerAction.TurnLeft), new Vector2(-110, -150), Look.PanelLight,
            () => Input(input)?.TurnLeft());
        var right = Action(panel, "TurnRightButton", Icons.TurnRight, PlayerActions.KeyOf(PlayerAction.TurnRight), new Vector2(-20, -150), Look.PanelLight,
            () => Input(input)?.TurnRight());
        var remove = Action(panel, "RemoveButton", Icons.Remove, PlayerActions.KeyOf(PlayerAction.RemoveObject), new Vector2(-110, -60), Look.AccentPink,
            () => Input(input)?.RemoveObject());
        // Without a manager there is nowhere to store these three, but their clicks still work
        // once an instance exists.
        if (input is null) return;
        input._TurnLeftButton = left;
        input._TurnRightButton = right;
        input._RemoveButton = remove;
        input.HideTurnButtons(true);
    }

    /// <summary>
    /// Resolved per click, so a button outlives the manager it was built with; null when neither is
    /// alive, and the click then does nothing.
    /// </summary>
    static InputManager? Input(InputManager? input) => input.IsAlive() ? input : InputManager.Instance.OrNull();

    static GameObject Action(Transform panel, string name, string icon, Key key, Vector2 at, Color colour, Action onClick)
    {
        var button = Button(panel, name, "", key, Anchor.Right, at, new Vector2(Size), colour, onClick);
        // The icon scales with the button: 72 * 0.55 gives 39.6 units.
        Icon(button.Transform, "Icon", icon, Anchor.Center, Vector2.Zero, Size * 0.55f, Look.Ink);
        return button.GameObject;
    }
}
