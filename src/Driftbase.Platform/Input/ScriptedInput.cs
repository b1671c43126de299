using System.Numerics;

namespace Driftbase.Platform.Input;

/// <summary>
/// Input from a script, for tests and the bot: set it as the host's input source and queue actions.
/// Actions start at the next frame. Actions on the same key or mouse button run one after another
/// with a released frame between them (so every press has its own edges); different keys overlap.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    enum Kind { KeyDown, KeyUp, MouseDown, MouseUp, Pointer, Scroll }

    readonly record struct Change(long Frame, Kind Kind, int Index, Vector2 Point, float Amount);

    readonly List<Change> _changes = new(32);
    readonly long[] _keyFreeAt = new long[(int)Key.Count];
    readonly long[] _mouseFreeAt = new long[3];
    long _frame;

    /// <summary>Nothing queued is left to play.</summary>
    public bool Idle => _changes.Count == 0;

    /// <summary>Holds a key for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Hold(Key key, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        if (key is Key.None or Key.Count) throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
        long start = Math.Max(_frame + 1, _keyFreeAt[(int)key]);
        Add(start, Kind.KeyDown, (int)key);
        Add(start + frames, Kind.KeyUp, (int)key);
        _keyFreeAt[(int)key] = start + frames + 1;
        return this;
    }

    /// <summary>Holds a mouse button for <paramref name="frames"/> frames wherever the pointer is.</summary>
    public ScriptedInput HoldMouse(MouseButton button, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        long start = Math.Max(_frame + 1, _mouseFreeAt[(int)button]);
        Add(start, Kind.MouseDown, (int)button);
        Add(start + frames, Kind.MouseUp, (int)button);
        _mouseFreeAt[(int)button] = start + frames + 1;
        return this;
    }

    /// <summary>Moves the pointer at the next frame; the mouse delta of that frame is the jump.</summary>
    public ScriptedInput MoveMouse(Vector2 to)
    {
        Add(_frame + 1, Kind.Pointer, 0, to);
        return this;
    }

    public ScriptedInput Scroll(float amount)
    {
        Add(_frame + 1, Kind.Scroll, 0, amount: amount);
        return this;
    }

    /// <summary>Left press at a point, released the next frame.</summary>
    public ScriptedInput Click(Vector2 at) => Drag(at, at, 0);

    /// <summary>
    /// Left press at <paramref name="from"/>, then the pointer moves in even steps to <paramref name="to"/>
    /// over <paramref name="frames"/> frames with the button held, and is released the frame after.
    /// </summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        const int left = (int)MouseButton.Left;
        long start = Math.Max(_frame + 1, _mouseFreeAt[left]);
        Add(start, Kind.Pointer, 0, from);
        Add(start, Kind.MouseDown, left);
        for (int i = 1; i <= frames; i++) Add(start + i, Kind.Pointer, 0, Vector2.Lerp(from, to, i / (float)frames));
        Add(start + frames + 1, Kind.MouseUp, left);
        _mouseFreeAt[left] = start + frames + 2;
        return this;
    }

    void Add(long frame, Kind kind, int index, Vector2 point = default, float amount = 0f) =>
        _changes.Add(new Change(frame, kind, index, point, amount));

    public void Poll(InputSnapshot into)
    {
        _frame++;
        int write = 0;
        for (int i = 0; i < _changes.Count; i++)
        {
            var c = _changes[i];
            if (c.Frame != _frame)
            {
                _changes[write++] = c;
                continue;
            }
            switch (c.Kind)
            {
                case Kind.KeyDown: into[(Key)c.Index] = true; break;
                case Kind.KeyUp: into[(Key)c.Index] = false; break;
                case Kind.MouseDown: into.SetMouse((MouseButton)c.Index, true); break;
                case Kind.MouseUp: into.SetMouse((MouseButton)c.Index, false); break;
                case Kind.Scroll: into.Scroll = c.Amount; break;
                case Kind.Pointer:
                    if (into.HasPointer) into.MouseDelta += c.Point - into.Pointer;
                    into.Pointer = c.Point;
                    into.HasPointer = true;
                    break;
            }
        }
        _changes.RemoveRange(write, _changes.Count - write);
    }
}
