using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Platform.UI;

/// <summary>
/// The touch controls the game reads by name: hold buttons and movement sticks. Runs right after the
/// pointer has been routed, so what the frame reads is settled before any Update.
/// </summary>
public sealed class OnScreenControls : HostSystem
{
    readonly List<HoldButton> _buttons = new(16);
    readonly List<Joystick> _sticks = new(4);
    readonly List<HoldButton> _scratch = new(16);

    public override int Order => UiSystem.RoutingOrder + 1;

    /// <summary>While false, named buttons read as not held and sticks and pads read zero.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True while a shown button of that name is held; false when there is none.</summary>
    public bool IsHeld(string name)
    {
        if (!Enabled) return false;
        foreach (var b in _buttons)
            if (b.IsHeld && string.Equals(b.ButtonName, name, StringComparison.Ordinal)) return true;
        return false;
    }

    internal void Add(HoldButton b) => _buttons.Add(b);
    internal void Remove(HoldButton b) => _buttons.Remove(b);
    internal void Add(Joystick s) => _sticks.Add(s);
    internal void Remove(Joystick s) => _sticks.Remove(s);

    protected internal override void AfterInput()
    {
        var input = Host.Input;
        // A press or release handler may show or hide buttons; walk a copy.
        _scratch.Clear();
        _scratch.AddRange(_buttons);
        foreach (var b in _scratch) b.PollShortcut(input);
        foreach (var s in _sticks) s.Settle(input, Enabled);
    }
}

/// <summary>
/// A button the game polls by name ("Fire", "Gas", ...): held while the pointer that pressed it stays
/// down, or while its key is held. Hiding it releases it.
/// </summary>
public sealed class HoldButton : Component, IPointerHandler
{
    public string ButtonName = "";
    public Key Shortcut = Key.None;
    public Action? OnPress;
    public Action? OnRelease;

    bool _byPointer;
    bool _byKey;

    public bool IsHeld { get; private set; }

    protected internal override void OnEnable() => Host.GetSystem<OnScreenControls>().Add(this);

    protected internal override void OnDisable()
    {
        Host.GetSystem<OnScreenControls>().Remove(this);
        _byPointer = _byKey = false;
        Refresh();
    }

    internal void PollShortcut(InputState input)
    {
        _byKey = Shortcut != Key.None && input.GetKey(Shortcut) && IsActiveAndEnabled
            && CanvasGroup.AllowsInteraction(GameObject);
        Refresh();
    }

    void IPointerHandler.Press(System.Numerics.Vector2 pointer, in RectF rect, float unit)
    {
        _byPointer = true;
        Refresh();
    }

    void IPointerHandler.Drag(System.Numerics.Vector2 pointer) { }

    void IPointerHandler.Release(bool over)
    {
        _byPointer = false;
        Refresh();
    }

    void Refresh()
    {
        bool held = _byPointer || _byKey;
        if (held == IsHeld) return;
        IsHeld = held;
        UiEvents.Raise(this, held ? OnPress : OnRelease, held ? nameof(OnPress) : nameof(OnRelease));
    }
}
