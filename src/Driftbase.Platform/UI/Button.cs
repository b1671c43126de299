using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Platform.UI;

/// <summary>A clickable element bound to a method; it also answers a keyboard key, shown on the button.</summary>
public sealed class Button : Component
{
    public Action? OnClick;
    public bool Interactable = true;
    public Key Shortcut = Key.None;

    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick?.Invoke();
    }
}

/// <summary>Fades a subtree of the interface and decides whether it takes clicks.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}

/// <summary>The root of an interface: elements below it are laid out on a reference resolution and scaled to the screen.</summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public float ReferenceWidth = 1280;
    public float ReferenceHeight = 720;
}
