using System.Numerics;
using Driftbase.Platform.Input;

namespace Driftbase.Platform.Replay;

/// <summary>
/// Everything one frame acted on from outside: its unscaled frame time, the window size and the input snapshot
/// packed into bits (key <c>k</c> is bit <c>k</c>; mouse buttons are bits 0 to 2 and "has pointer" bit 3).
/// </summary>
public readonly record struct RecordedFrame(
    float FrameTime,
    Vector2 ScreenSize,
    ulong Keys,
    byte Buttons,
    Vector2 Pointer,
    Vector2 MouseDelta,
    float Scroll)
{
    const byte HasPointerBit = 1 << 3;

    public static RecordedFrame Of(float frameTime, Vector2 screenSize, InputSnapshot input)
    {
        ulong keys = 0;
        for (int k = 1; k < (int)Key.Count; k++)
            if (input[(Key)k]) keys |= 1UL << k;
        byte buttons = 0;
        for (int b = 0; b < 3; b++)
            if (input.Mouse((MouseButton)b)) buttons |= (byte)(1 << b);
        if (input.HasPointer) buttons |= HasPointerBit;
        return new RecordedFrame(frameTime, screenSize, keys, buttons, input.Pointer, input.MouseDelta, input.Scroll);
    }

    public void CopyTo(InputSnapshot into)
    {
        for (int k = 1; k < (int)Key.Count; k++) into[(Key)k] = (Keys & (1UL << k)) != 0;
        for (int b = 0; b < 3; b++) into.SetMouse((MouseButton)b, (Buttons & (1 << b)) != 0);
        into.HasPointer = (Buttons & HasPointerBit) != 0;
        into.Pointer = Pointer;
        into.MouseDelta = MouseDelta;
        into.Scroll = Scroll;
    }
}
