using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Rendering;

namespace Driftbase.Platform.UI;

/// <summary>
/// Routes the pointer and the keyboard to the interface, right after the input snapshot.
/// The element under the pointer is the top-most one drawn there (canvases by sort order, then
/// creation; inside a canvas parents before children, siblings in order) that is a raycast target:
/// an enabled Image with RaycastTarget, on an active object, not under a group that is fully
/// transparent or lets raycasts through. Its nearest control (a button, hold button, stick or pad on
/// it or above it) takes a left-button press and keeps the pointer until release; a button clicks
/// when the release is over it too. A key that goes down clicks the top-most interactable button
/// showing it. Nested canvases are laid out and routed as canvases of their own.
/// </summary>
public sealed class UiSystem : HostSystem
{
    internal const int RoutingOrder = -100;

    readonly List<Canvas> _canvases = new(8);
    readonly Button?[] _shortcutTargets = new Button?[(int)Key.Count];
    Component? _captured;
    GameObject? _hit;
    bool _hitInteractable;
    bool _hasPointer;
    Vector2 _pointer;

    public override int Order => RoutingOrder;

    /// <summary>Enabled canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas c)
    {
        _canvases.Add(c);
        SortCanvases();
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    protected internal override void AfterInput()
    {
        var input = Host.Input;
        var screen = Host.ScreenSize;
        SortCanvases();
        _hasPointer = input.HasPointer;
        _pointer = input.Pointer;
        _hit = null;
        _hitInteractable = false;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var unit = new Vector2(RectLayout.CanvasScale(canvas, screen));
            Walk(canvas.Transform, new RectF(0, 0, screen.X, screen.Y), unit, true, true, 1f, input);
        }
        var over = _hit is null ? null : ControlOf(_hit);
        RoutePointer(input, over, screen);
        ClickShortcuts();
        input.PointerOverUi = (_hit is not null && over is not TouchPad) || (_captured is not null && _captured is not TouchPad);
    }

    void Walk(Transform t, RectF rect, Vector2 unit, bool raycast, bool interactable, float alpha, InputState input)
    {
        var obj = t.GameObject;
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
            raycast &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }
        if (raycast && alpha > 0f && _hasPointer && rect.Contains(_pointer)
            && obj.GetComponent<Image>() is { Enabled: true, RaycastTarget: true })
        {
            _hit = obj;
            _hitInteractable = interactable;
        }
        if (interactable && obj.GetComponent<Button>() is { Enabled: true, Interactable: true, Shortcut: not Key.None } button
            && input.GetKeyDown(button.Shortcut))
            _shortcutTargets[(int)button.Shortcut] = button;

        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!RectLayout.InSameCanvas(child)) continue;
            var childRect = RectLayout.Child(child, rect, unit, out var childUnit);
            Walk(child, childRect, childUnit, raycast, interactable, alpha, input);
        }
    }

    static Component? ControlOf(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPointerHandler && components[i].IsActiveAndEnabled) return components[i];
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    void RoutePointer(InputState input, Component? over, Vector2 screen)
    {
        bool down = _hasPointer && input.GetMouseButton(MouseButton.Left);
        if (_captured is not null)
        {
            var control = _captured;
            var handler = (IPointerHandler)control;
            if (down && control.IsAlive() && control.IsActiveAndEnabled)
            {
                handler.Drag(_pointer);
                return;
            }
            _captured = null;
            handler.Release(ReferenceEquals(control, over) && _hitInteractable && control.IsActiveAndEnabled);
            return;
        }
        if (over is null || !_hitInteractable || !input.GetMouseButtonDown(MouseButton.Left)) return;
        _captured = over;
        var rect = RectLayout.Resolve(over.Transform, screen, out var unit);
        ((IPointerHandler)over).Press(_pointer, rect, unit.X);
    }

    void ClickShortcuts()
    {
        for (int i = 0; i < _shortcutTargets.Length; i++)
        {
            var b = _shortcutTargets[i];
            if (b is null) continue;
            _shortcutTargets[i] = null;
            b.Click();
        }
    }

    void SortCanvases()
    {
        // Insertion sort: a handful of canvases, nearly always already in order, and no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.GameObject.Id < b.GameObject.Id);
}
