using System.Numerics;
using Driftbase.Platform.Input;
using Raylib_cs;
using MouseButton = Driftbase.Platform.Input.MouseButton;

namespace Driftbase.Desktop.Input;

/// <summary>
/// The first gamepad, where one is present, pressing the same keys and buttons as the keyboard and mouse:
/// left stick walks, right stick looks, triggers fire and dig, the face and shoulder buttons jump, fly
/// and sprint, the d-pad steers menus, Start pauses.
/// </summary>
static class GamepadInput
{
    const int Pad = 0;
    const float StickDeadZone = 0.5f;
    const float LookDeadZone = 0.15f;
    const float LookPixelsPerFrame = 14f;
    const float TriggerPressed = 0.3f;

    static readonly (GamepadButton Button, Key Key)[] Buttons =
    [
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceLeft, Key.Enter),
        (GamepadButton.RightTrigger1, Key.E),
        (GamepadButton.LeftTrigger1, Key.Q),
        (GamepadButton.LeftThumb, Key.LeftShift),
        (GamepadButton.MiddleRight, Key.Escape),
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
    ];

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
        foreach (var (button, key) in Buttons) Press(into, key, Raylib.IsGamepadButtonDown(Pad, button));

        bool fire = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) > TriggerPressed;
        bool dig = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) > TriggerPressed;
        if (fire) into.SetMouse(MouseButton.Left, true);
        if (dig) into.SetMouse(MouseButton.Middle, true);

        var look = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        if (look.Length() > LookDeadZone) into.MouseDelta += look * LookPixelsPerFrame;
    }

    static void Press(InputSnapshot into, Key key, bool down)
    {
        if (down) into[key] = true;
    }
}
