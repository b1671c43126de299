/*
 * Lays the first gamepad over a snapshot that DeviceInput.Poll has already filled. Merge turns the
 * left stick into walking keys, pad buttons into the keys and mouse buttons of their actions, and
 * the right stick into extra mouse movement. Nothing here clears an input, so keyboard, mouse and
 * pad can be used together, and with no pad the snapshot is left as it was.
 */
using System.Numerics;
using Driftbase.Game;
using Driftbase.Platform.Input;
using Raylib_cs;
using MouseButton = Driftbase.Platform.Input.MouseButton;
using PadButton = Driftbase.Platform.Input.GamepadButton;
using GamepadButton = Raylib_cs.GamepadButton;

namespace Driftbase.Desktop.Input;

/// <summary>
/// The first gamepad, where one is present, pressing the keys and mouse buttons of the actions the action
/// table gives a pad button; the left stick walks and the right stick looks.
/// </summary>
static class GamepadInput
{
    const int Pad = 0;
    /// <summary>
    /// Walking is on or off: a left stick at x 0.7, y -0.7 presses D and W, while exactly 0.5
    /// presses nothing.
    /// </summary>
    const float StickDeadZone = 0.5f;
    const float LookDeadZone = 0.15f;
    /// <summary>
    /// Added once per Merge with no elapsed time in it: a stick fully to one side adds 14 pixels.
    /// </summary>
    const float LookPixelsPerFrame = 14f;
    const float TriggerPressed = 0.3f;

    /// <summary>
    /// Filtered once, which is what lets Merge read action.Pad without a null check.
    /// </summary>
    static readonly ActionBinding[] PadActions = PlayerActions.All.Where(b => b.Pad is not null).ToArray();

    /// <summary>Adds the pad's state to what the keyboard and mouse already set.</summary>
    public static void Merge(InputSnapshot into)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        float lx = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        float ly = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        Press(into, Key.A, lx < -StickDeadZone);
        Press(into, Key.D, lx > StickDeadZone);
        Press(into, Key.W, ly < -StickDeadZone);
        Press(into, Key.S, ly > StickDeadZone);

        foreach (var action in PadActions)
        {
            if (!IsDown(action.Pad!.Value)) continue;
            // An action may carry a key, a mouse button or both, and each one present is pressed.
            if (action.Key != Key.None) into[action.Key] = true;
            if (action.Mouse is { } mouse) into.SetMouse(mouse, true);
        }

        var look = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        // The dead zone is round, measured on both axes together: (0.1, 0.12) has length of about
        // 0.156 and passes, though neither axis would alone. The stick value is not rescaled past
        // the zone, so look starts at about 2 pixels, not 0. It is added whether or not the
        // pointer is captured.
        if (look.Length() > LookDeadZone) into.MouseDelta += look * LookPixelsPerFrame;
    }

    /// <summary>
    /// Triggers are read as axes against a threshold; the other buttons go through Device.
    /// </summary>
    static bool IsDown(PadButton button) => button switch
    {
        PadButton.LeftTrigger => Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) > TriggerPressed,
        PadButton.RightTrigger => Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) > TriggerPressed,
        _ => Raylib.IsGamepadButtonDown(Pad, Device(button)),
    };

    /// <summary>
    /// Raylib names the face buttons by position and the shoulders LeftTrigger1 and RightTrigger1.
    /// The analogue triggers never get here, as IsDown answers them first.
    /// </summary>
    static GamepadButton Device(PadButton button) => button switch
    {
        PadButton.South => GamepadButton.RightFaceDown,
        PadButton.East => GamepadButton.RightFaceRight,
        PadButton.West => GamepadButton.RightFaceLeft,
        PadButton.North => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.LeftStickPress => GamepadButton.LeftThumb,
        PadButton.RightStickPress => GamepadButton.RightThumb,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Select => GamepadButton.MiddleLeft,
        PadButton.DPadUp => GamepadButton.LeftFaceUp,
        PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DPadRight => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };

    /// <summary>
    /// Sets only, so a centred stick cannot release a key held on the keyboard.
    /// </summary>
    static void Press(InputSnapshot into, Key key, bool down)
    {
        if (down) into[key] = true;
    }
}
