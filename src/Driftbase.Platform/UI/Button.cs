using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Platform.UI;

/// <summary>
/// A clickable element bound to a method. The pointer clicks it on release when the press began on
/// it too; it also answers a keyboard key, shown on the button.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    public Action? OnClick;
    public bool Interactable = true;
    public Key Shortcut = Key.None;

    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        UiEvents.Raise(this, OnClick, nameof(OnClick));
    }

    void IPointerHandler.Press(Vector2 pointer, in RectF rect, float unit) { }
    void IPointerHandler.Drag(Vector2 pointer) { }

    void IPointerHandler.Release(bool over)
    {
        if (over) Click();
    }
}

/// <summary>Fades a subtree of the interface and decides whether it takes clicks.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    /// <summary>False when an enabled group on the object or above it turns interaction off.</summary>
    internal static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }
}

/// <summary>
/// The root of an interface: elements below it are laid out on a reference resolution and scaled to
/// the screen (see <see cref="RectLayout"/>). Higher sort orders draw, and take the pointer, on top.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public float ReferenceWidth = RectLayout.DefaultReferenceWidth;
    public float ReferenceHeight = RectLayout.DefaultReferenceHeight;

    protected internal override void OnEnable() => Host.GetSystem<UiSystem>().Add(this);
    protected internal override void OnDisable() => Host.GetSystem<UiSystem>().Remove(this);
}

/// <summary>A control that takes the pointer when it is pressed on it and keeps it until release.</summary>
internal interface IPointerHandler
{
    /// <param name="rect">The control's screen rect.</param>
    /// <param name="unit">Screen pixels per canvas unit at the control.</param>
    void Press(Vector2 pointer, in RectF rect, float unit);
    void Drag(Vector2 pointer);
    /// <param name="over">The pointer was released over this control, which could still take it.</param>
    void Release(bool over);
}

internal static class UiEvents
{
    /// <summary>Runs a bound action; a failing handler is logged and the interface goes on.</summary>
    public static void Raise(Component owner, Action? action, string what)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception ex) { owner.Log.Exception($"{what} of {owner}", ex); }
    }
}
