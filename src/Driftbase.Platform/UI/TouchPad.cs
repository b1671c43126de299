using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.UI;

/// <summary>
/// The camera pad: a press that starts on it (and so on no other control) turns the camera by its
/// drag. The drag is in canvas units, so the feel does not change with the window size; y grows down.
/// </summary>
public sealed class TouchPad : Component, IPointerHandler
{
    Vector2 _last;
    Vector2 _drag;
    float _unit = 1f;
    long _dragFrame = -1;

    /// <summary>This frame's drag × <paramref name="sensitivity"/> × frame time; zero without a moving press.</summary>
    public Vector2 GetInput(float sensitivity)
    {
        if (_dragFrame != Time.FrameCount || !Host.GetSystem<OnScreenControls>().Enabled) return Vector2.Zero;
        return _drag * (sensitivity * Time.DeltaTime);
    }

    void IPointerHandler.Press(Vector2 pointer, in RectF rect, float unit)
    {
        _last = pointer;
        _unit = unit > 0f ? unit : 1f;
    }

    void IPointerHandler.Drag(Vector2 pointer)
    {
        _drag = (pointer - _last) / _unit;
        _last = pointer;
        _dragFrame = Time.FrameCount;
    }

    void IPointerHandler.Release(bool over) => _dragFrame = -1;
}
