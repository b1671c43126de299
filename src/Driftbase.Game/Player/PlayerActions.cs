/*
 * Maps each player action to its keys, mouse button, gamepad button and display text. The All
 * table is the only place where bindings are written; Index turns it into an array addressed by
 * the action's number, and Of reads from that. Held, Pressed and MouseHeld test an InputState
 * against a binding, while KeyOf, the name methods and Row turn the same binding into text. To
 * change a control, edit its row in All, and both input and labels follow.
 */
using System.Globalization;
using Driftbase.Platform.Input;

namespace Driftbase.Game;

/// <summary>Everything the player can ask of the game by key, mouse, gamepad or on-screen button.</summary>
public enum PlayerAction
{
    /// <summary>
    /// The numbers double as array indexes in ByAction, so they must run from 0 without gaps. Leave
    /// the members without explicit values, and give each new one a row in All.
    /// </summary>
    Move, Look, CapturePointer, Sprint, Jump, Jetpack, FlyDown, TakeOff, Fire, ChangeWeapon, Dig, DropBomb,
    ChangeSkin, SwitchMode, Pause, MainMenu, BackToBase, Resume,
    Settings, Sound, Vibration, Quality, InvertMouseY, TouchControls, HideHud,
    PreviousSkin, NextSkin, Play, FreeTicket, SkipVideo,
    BaseUse, BaseVideo, TrashMore, TrashLess, CarryBlock, TakeNowTicket, FactoryClose,
    Inventory, InventoryPage, InventorySlot, InventoryUse, InventoryVideo,
    Spawn, CancelSpawn, TurnLeft, TurnRight, RemoveObject,
}

/// <summary>
/// One action's inputs: its keys (the first is the one a button shows), a mouse button, a gamepad button,
/// the on-screen hold button that the input mapper polls by name, and the words the key table uses.
/// </summary>
public sealed record ActionBinding(
    PlayerAction Action,
    string Does,
    Key[] Keys,
    MouseButton? Mouse = null,
    GamepadButton? Pad = null,
    string? OnScreen = null,
    string? KeysText = null,
    string? PadText = null)
{
    /// <summary>
    /// Key order matters: Move shows W because it comes first. An action without keys, such as
    /// Look, gives Key.None.
    /// </summary>
    public Key Key => Keys.Length > 0 ? Keys[0] : Key.None;
}

/// <summary>
/// The one table of player actions: the input mapper's keyboard, mouse and on-screen reads, the desktop's
/// gamepad, the keys the HUD's buttons answer and show, and the README's key table all come from it.
/// </summary>
public static class PlayerActions
{
    /// <summary>
    /// Inputs may be shared by actions from different situations: Enter, with the West pad button,
    /// serves Resume, Play and BaseUse, and B serves both BackToBase and Spawn. Nothing here
    /// resolves such overlaps, so the caller must ask only for actions that fit the current screen
    /// or mode. KeysText and PadText affect the key table alone, so a row whose keys change needs
    /// its text changed by hand.
    /// </summary>
    public static readonly IReadOnlyList<ActionBinding> All =
    [
        new(PlayerAction.Move, "move", [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Left, Key.Down, Key.Right],
            KeysText: "W A S D or the arrow keys", PadText: "left stick"),
        new(PlayerAction.Look, "look", [], KeysText: "mouse (while the pointer is captured)", PadText: "right stick"),
        new(PlayerAction.CapturePointer, "capture / free the pointer", [Key.Tab]),
        new(PlayerAction.Sprint, "sprint", [Key.LeftShift], Pad: GamepadButton.LeftStickPress),
        new(PlayerAction.Jump, "jump (brake in a vehicle)", [Key.Space], Pad: GamepadButton.South),
        new(PlayerAction.Jetpack, "jetpack, fly up", [Key.E], Pad: GamepadButton.RightShoulder, OnScreen: "Jetpack"),
        new(PlayerAction.FlyDown, "fly down", [Key.Q], Pad: GamepadButton.LeftShoulder),
        new(PlayerAction.TakeOff, "take off / land (flying skins)", [Key.F]),
        new(PlayerAction.Fire, "fire, move an object in sandbox mode", [Key.R], Mouse: MouseButton.Left,
            Pad: GamepadButton.RightTrigger, OnScreen: "Fire"),
        new(PlayerAction.ChangeWeapon, "change weapon", [Key.C]),
        new(PlayerAction.Dig, "dig (at a dig site)", [Key.T], Mouse: MouseButton.Middle, Pad: GamepadButton.LeftTrigger, OnScreen: "Digger"),
        new(PlayerAction.DropBomb, "throw a bomb (when charged)", [Key.G], Pad: GamepadButton.North),
        new(PlayerAction.ChangeSkin, "change skin",
            [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9],
            KeysText: "1 to 9"),
        new(PlayerAction.SwitchMode, "battle / sandbox mode", [Key.M]),
        new(PlayerAction.Pause, "pause panel", [Key.Escape], Pad: GamepadButton.Start),
        new(PlayerAction.MainMenu, "pause panel: main menu", [Key.N]),
        new(PlayerAction.BackToBase, "pause panel: back to base", [Key.B]),
        new(PlayerAction.Resume, "pause panel: resume", [Key.Enter], Pad: GamepadButton.West),
        new(PlayerAction.Settings, "settings panel", [Key.O]),
        new(PlayerAction.Sound, "settings: sound", [Key.F5]),
        new(PlayerAction.Vibration, "settings: vibration", [Key.F6]),
        new(PlayerAction.Quality, "settings: quality", [Key.F7, Key.F8, Key.F9], KeysText: "F7 to F9"),
        new(PlayerAction.InvertMouseY, "settings: invert mouse Y", [Key.F10]),
        new(PlayerAction.TouchControls, "settings: touch controls", [Key.F11]),
        new(PlayerAction.HideHud, "hide the HUD (with --developer)", [Key.H]),
        new(PlayerAction.PreviousSkin, "main menu: previous skin", [Key.Left], Pad: GamepadButton.DPadLeft),
        new(PlayerAction.NextSkin, "main menu: next skin", [Key.Right], Pad: GamepadButton.DPadRight),
        new(PlayerAction.Play, "main menu: play", [Key.Enter], Pad: GamepadButton.West),
        new(PlayerAction.FreeTicket, "main menu: free ticket", [Key.T]),
        new(PlayerAction.SkipVideo, "skip a video", [Key.Escape], Pad: GamepadButton.Start),
        new(PlayerAction.BaseUse, "base panels: repair, buy, unlock, take tickets, sell trash, take a plot's task, order and take materials", [Key.Enter], Pad: GamepadButton.West),
        new(PlayerAction.BaseVideo, "base panels: a turret, a house or an order for a video", [Key.P]),
        new(PlayerAction.TrashMore, "trash machine: more trash", [Key.K]),
        new(PlayerAction.TrashLess, "trash machine: less trash", [Key.J]),
        new(PlayerAction.CarryBlock, "house plot: pick up / drop a block", [Key.LeftControl]),
        new(PlayerAction.TakeNowTicket, "factory: take the order now for a ticket", [Key.U]),
        new(PlayerAction.FactoryClose, "factory: close the delivery note", [Key.Backspace]),
        new(PlayerAction.Inventory, "spawn inventory: open / close", [Key.I]),
        new(PlayerAction.InventoryPage, "spawn inventory: previous / next page", [Key.J, Key.L],
            KeysText: "J / L or the mouse wheel over the panel"),
        new(PlayerAction.InventorySlot, "spawn inventory: highlight the previous / next slot", [Key.Y, Key.U], KeysText: "Y / U"),
        new(PlayerAction.InventoryUse, "spawn inventory: use the highlighted slot, or open it with tickets", [Key.K]),
        new(PlayerAction.InventoryVideo, "spawn inventory: open the highlighted slot with a video", [Key.P]),
        new(PlayerAction.Spawn, "sandbox: place the picked object", [Key.B], Mouse: MouseButton.Right),
        new(PlayerAction.CancelSpawn, "sandbox: stop placing", [Key.X]),
        new(PlayerAction.TurnLeft, "sandbox: turn the preview left (or the mouse wheel)", [Key.Z]),
        new(PlayerAction.TurnRight, "sandbox: turn the preview right", [Key.V]),
        new(PlayerAction.RemoveObject, "sandbox: remove the spawned object under the aim", [Key.Backspace]),
    ];

    /// <summary>
    /// Must stay below All: static fields are initialised in the order they are written, and Index
    /// would otherwise loop over a null list.
    /// </summary>
    static readonly ActionBinding[] ByAction = Index();

    /// <summary>
    /// Places each row at its action's number, so the order of rows in All is free. If an action
    /// had two rows the later would win; one without a row would stay null and fail at its first
    /// use.
    /// </summary>
    static ActionBinding[] Index()
    {
        // One slot per enum member, which fits only while the highest number is the member count
        // minus one.
        var byAction = new ActionBinding[Enum.GetValues<PlayerAction>().Length];
        foreach (var binding in All) byAction[(int)binding.Action] = binding;
        return byAction;
    }

    /// <summary>
    /// A direct array read with no search, cheap enough for input checks on every frame. A number
    /// outside the enum throws.
    /// </summary>
    public static ActionBinding Of(PlayerAction action) => ByAction[(int)action];

    /// <summary>The key a button for the action answers and shows.</summary>
    public static Key KeyOf(PlayerAction action) => Of(action).Key;

    /// <summary>Any of the action's keys is held.</summary>
    public static bool Held(InputState input, PlayerAction action)
    {
        // Any one key is enough: W and Up both count as Move. The result does not tell which key
        // it was, so a caller that needs a direction has to read the keys itself. An action
        // without keys is never held.
        var keys = Of(action).Keys;
        for (int i = 0; i < keys.Length; i++)
            if (input.GetKey(keys[i])) return true;
        return false;
    }

    /// <summary>One of the action's keys went down this frame.</summary>
    public static bool Pressed(InputState input, PlayerAction action)
    {
        // Unlike Held, this is true only on the frame a key goes down, and it is true again when a
        // second key of the same action is pressed while the first stays down. For ChangeSkin it
        // says that a digit was pressed, not which one.
        var keys = Of(action).Keys;
        for (int i = 0; i < keys.Length; i++)
            if (input.GetKeyDown(keys[i])) return true;
        return false;
    }

    /// <summary>The action's mouse button is held.</summary>
    public static bool MouseHeld(InputState input, PlayerAction action) =>
        Of(action).Mouse is { } button && input.GetMouseButton(button);

    /// <summary>How a key is written on a button's tag and in the key table.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Left => "<-",
        Key.Right => "->",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Space => "Space",
        Key.LeftShift => "Left Shift",
        Key.Backspace => "Backspace",
        Key.LeftControl => "Left Ctrl",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>
    /// Every button other than left and right is written as the middle one, so a binding to a
    /// further button needs its own case here.
    /// </summary>
    public static string MouseName(MouseButton button) => button switch
    {
        MouseButton.Left => "left mouse button",
        MouseButton.Right => "right mouse button",
        _ => "middle mouse button",
    };

    /// <summary>
    /// The last case stands for the right d-pad button and also catches any value not listed, so a
    /// new button needs its own line or it would be labelled as the d-pad. The position in brackets
    /// identifies a face button on pads that carry other letters.
    /// </summary>
    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A (bottom face button)",
        GamepadButton.East => "B (right face button)",
        GamepadButton.West => "X (left face button)",
        GamepadButton.North => "Y (top face button)",
        GamepadButton.LeftShoulder => "left bumper",
        GamepadButton.RightShoulder => "right bumper",
        GamepadButton.LeftTrigger => "left trigger",
        GamepadButton.RightTrigger => "right trigger",
        GamepadButton.LeftStickPress => "left stick press",
        GamepadButton.RightStickPress => "right stick press",
        GamepadButton.Start => "Start",
        GamepadButton.Select => "Select",
        GamepadButton.DPadUp => "d-pad up",
        GamepadButton.DPadDown => "d-pad down",
        GamepadButton.DPadLeft => "d-pad left",
        _ => "d-pad right",
    };

    /// <summary>The action's row of the README's key table: what it does, its keys or mouse button, its gamepad input.</summary>
    public static (string Does, string Keys, string Pad) Row(ActionBinding b)
    {
        // A written text replaces the joined key names, which keeps long rows short: ChangeSkin
        // reads "1 to 9" instead of nine separate digits. Without one, names are joined by spaces.
        string keys = b.KeysText ?? string.Join(" ", b.Keys.Select(KeyName));
        // The mouse button is added after the keys, so Fire reads "R or left mouse button". With
        // no key text it stands alone, which avoids a leading "or".
        if (b.Mouse is { } mouse) keys = keys.Length > 0 ? keys + " or " + MouseName(mouse) : MouseName(mouse);
        // PadText comes first because sticks are not a single button: Move has no Pad value and
        // shows "left stick". An action with neither gets an empty cell.
        string pad = b.PadText ?? (b.Pad is { } p ? PadName(p) : "");
        return (b.Does, keys, pad);
    }
}
