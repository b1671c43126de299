/*
 * Fills one InputSnapshot per Poll from the Raylib devices, translating the game's own key numbers
 * to Raylib's through a table built once. Poll settles pointer capture first, then writes keys,
 * mouse buttons, pointer, look and scroll, and hands the same snapshot to GamepadInput.Merge last.
 * Merge only adds to what it finds, so running it earlier would let the plain assignments here
 * wipe out the pad.
 */
using System.Numerics;
using Driftbase.Game;
using Driftbase.Platform.Input;
using Raylib_cs;
using MouseButton = Driftbase.Platform.Input.MouseButton;

namespace Driftbase.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse and gamepad into the frame's snapshot. The capture key captures the pointer for
/// mouse look and frees it again; the pause key frees it too, so the pause panel can be clicked.
/// </summary>
sealed class DeviceInput : IInputSource
{
    /// <summary>
    /// Must stay above the two fields below: static initialisers run in textual order, and both
    /// index this table.
    /// </summary>
    static readonly KeyboardKey[] Map = BuildMap();
    static readonly KeyboardKey CaptureKey = Map[(int)PlayerActions.KeyOf(PlayerAction.CapturePointer)];
    static readonly KeyboardKey PauseKey = Map[(int)PlayerActions.KeyOf(PlayerAction.Pause)];

    public bool PointerCaptured { get; private set; }

    static KeyboardKey[] BuildMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // Each range loop relies on both enums numbering the range without gaps: Key.C is Key.A +
        // 2, so it maps to KeyboardKey.A + 2. Entries left unset keep the enum's zero value,
        // KeyboardKey.Null, which Poll reads as not held.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        return map;
    }

    public void Poll(InputSnapshot into)
    {
        // Runs before the mouse is read, so HasPointer and MouseDelta below already follow the new
        // capture state. If both keys go down in one frame, the capture key wins.
        if (Raylib.IsKeyPressed(CaptureKey)) SetCaptured(!PointerCaptured);
        else if (PointerCaptured && Raylib.IsKeyPressed(PauseKey)) SetCaptured(false);

        // Assigns true or false to each entry from 1 up, so a key released since the last poll is
        // cleared; index 0 is skipped.
        for (int k = 1; k < Map.Length; k++)
            into[(Key)k] = Map[k] != KeyboardKey.Null && Raylib.IsKeyDown(Map[k]);
        // Without focus the buttons read as up and HasPointer is false, though the position is
        // still written.
        bool focused = Raylib.IsWindowFocused();
        into.SetMouse(MouseButton.Left, focused && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        into.SetMouse(MouseButton.Right, focused && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        into.SetMouse(MouseButton.Middle, focused && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        into.HasPointer = focused && !PointerCaptured;
        into.Pointer = Raylib.GetMousePosition();
        // Mouse look only while captured: a free pointer moving over the interface must not turn the camera.
        into.MouseDelta = PointerCaptured ? Raylib.GetMouseDelta() : Vector2.Zero;
        into.Scroll = Raylib.GetMouseWheelMove();
        GamepadInput.Merge(into);
    }

    void SetCaptured(bool captured)
    {
        PointerCaptured = captured;
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }
}
