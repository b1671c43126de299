using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Platform.UI;

/// <summary>
/// A movement stick: pressing inside its rect and dragging deflects it from the rect's centre, one
/// half-size per full deflection, clamped to the unit circle. Up is positive vertical.
/// </summary>
public sealed class Joystick : Component, IPointerHandler
{
    /// <summary>Vertical deflection at or above this counts as running.</summary>
    public float RunningThreshold = 0.8f;
    /// <summary>The knob: a child image whose anchors follow the deflection, so it draws like any image.</summary>
    public RectTransform? Handle;
    /// <summary>For desktop testing: the "Horizontal"/"Vertical" axes drive the stick while no pointer does.</summary>
    public bool KeyboardAxes;

    RectF _rect;
    Vector2 _pointerValue;
    bool _dragging;

    /// <summary>Deflection this frame, each axis in −1..1.</summary>
    public Vector2 Value { get; private set; }
    public float Horizontal => Value.X;
    public float Vertical => Value.Y;
    public bool IsRunning => Value.Y >= RunningThreshold;

    protected internal override void OnEnable() => Host.GetSystem<OnScreenControls>().Add(this);

    protected internal override void OnDisable()
    {
        Host.GetSystem<OnScreenControls>().Remove(this);
        _dragging = false;
        Value = Vector2.Zero;
        PlaceHandle();
    }

    /// <summary>Once per frame, after the pointer has been routed.</summary>
    internal void Settle(InputState input, bool enabled)
    {
        var v = Vector2.Zero;
        if (enabled && _dragging) v = _pointerValue;
        else if (enabled && KeyboardAxes) v = ClampUnit(new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical")));
        Value = v;
        PlaceHandle();
    }

    void IPointerHandler.Press(Vector2 pointer, in RectF rect, float unit)
    {
        _rect = rect;
        _dragging = true;
        Follow(pointer);
    }

    void IPointerHandler.Drag(Vector2 pointer) => Follow(pointer);

    void IPointerHandler.Release(bool over)
    {
        _dragging = false;
        _pointerValue = Vector2.Zero;
    }

    void Follow(Vector2 pointer)
    {
        var half = _rect.Size * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) { _pointerValue = Vector2.Zero; return; }
        var d = (pointer - _rect.Center) / half;
        _pointerValue = ClampUnit(new Vector2(d.X, -d.Y));
    }

    void PlaceHandle()
    {
        if (!Handle.IsAlive()) return;
        var at = new Vector2(0.5f + 0.5f * Value.X, 0.5f - 0.5f * Value.Y);
        Handle.AnchorMin = at;
        Handle.AnchorMax = at;
        Handle.AnchoredPosition = Vector2.Zero;
    }

    static Vector2 ClampUnit(Vector2 v)
    {
        float len = v.Length();
        return len > 1f ? v / len : v;
    }
}
