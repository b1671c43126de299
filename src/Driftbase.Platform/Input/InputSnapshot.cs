using System.Numerics;

namespace Driftbase.Platform.Input;

/// <summary>Keys the game reads. The desktop maps device keys onto these.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
    Up, Down, Left, Right, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>Device state for one frame: what is held, the pointer, and the mouse motion since the last frame.</summary>
public sealed class InputSnapshot
{
    readonly bool[] _keys = new bool[(int)Key.Count];
    readonly bool[] _mouse = new bool[3];

    public Vector2 Pointer { get; set; }
    public Vector2 MouseDelta { get; set; }
    public float Scroll { get; set; }
    /// <summary>False when the device layer has no pointer position (headless, window unfocused).</summary>
    public bool HasPointer { get; set; }

    public bool this[Key key]
    {
        get => _keys[(int)key];
        set => _keys[(int)key] = value;
    }

    public bool Mouse(MouseButton button) => _mouse[(int)button];
    public void SetMouse(MouseButton button, bool down) => _mouse[(int)button] = down;

    public void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._mouse, _mouse, _mouse.Length);
        Pointer = other.Pointer;
        MouseDelta = other.MouseDelta;
        Scroll = other.Scroll;
        HasPointer = other.HasPointer;
    }

    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        MouseDelta = Vector2.Zero;
        Scroll = 0;
    }
}

/// <summary>Where snapshots come from: the desktop's devices, or a script in tests and the bot.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="into"/> with the state for the frame about to run.</summary>
    void Poll(InputSnapshot into);
}
