using System.Numerics;

namespace Driftbase.Platform.Input;

/// <summary>
/// The input the frame sees: the current and previous snapshots, edges, and the named axes
/// "Horizontal", "Vertical", "Mouse X", "Mouse Y" and "Mouse ScrollWheel".
/// </summary>
public sealed class InputState
{
    /// <summary>Mouse axes are the pointer motion in pixels times this, as a mouse-look feel.</summary>
    public const float MouseAxisScale = 0.1f;

    InputSnapshot _current = new();
    InputSnapshot _previous = new();
    readonly InputSnapshot _next = new();

    /// <summary>Feeds the host; null leaves the next snapshot as scripted through <see cref="Next"/>.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The snapshot that the next frame will see (tests and the bot write it).</summary>
    public InputSnapshot Next => _next;
    public InputSnapshot Current => _current;

    /// <summary>True while the pointer is over the interface or pressing one of its controls; the game then keeps its hands off the click.</summary>
    public bool PointerOverUi { get; set; }

    internal void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        Source?.Poll(_next);
        _current.CopyFrom(_next);
        // Motion is per frame: a scripted delta lasts one frame unless set again.
        _next.MouseDelta = Vector2.Zero;
        _next.Scroll = 0;
    }

    internal void EndFrame() { }

    public bool GetKey(Key key) => _current[key];
    public bool GetKeyDown(Key key) => _current[key] && !_previous[key];
    public bool GetKeyUp(Key key) => !_current[key] && _previous[key];
    public bool GetMouseButton(MouseButton b) => _current.Mouse(b);
    public bool GetMouseButtonDown(MouseButton b) => _current.Mouse(b) && !_previous.Mouse(b);
    public bool GetMouseButtonUp(MouseButton b) => !_current.Mouse(b) && _previous.Mouse(b);
    public Vector2 Pointer => _current.Pointer;
    public bool HasPointer => _current.HasPointer;

    /// <summary>A named axis; unknown names read 0.</summary>
    public float GetAxis(string name) => name switch
    {
        // Letters and arrows together still read as one full deflection.
        "Horizontal" => Math.Clamp(Digital(Key.D, Key.A) + Digital(Key.Right, Key.Left), -1f, 1f),
        "Vertical" => Math.Clamp(Digital(Key.W, Key.S) + Digital(Key.Up, Key.Down), -1f, 1f),
        "Mouse X" => _current.MouseDelta.X * MouseAxisScale,
        // Screen y grows downward; the axis grows upward.
        "Mouse Y" => -_current.MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => _current.Scroll,
        _ => 0f,
    };

    float Digital(Key positive, Key negative) => (_current[positive] ? 1f : 0f) - (_current[negative] ? 1f : 0f);
}
