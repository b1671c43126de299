using Driftbase.Platform.Core;

namespace Driftbase.Game;

// The HUD's dig button: offered while the avatar stands at a dig site.
public sealed partial class UI_Manager
{
    public const float DiggerButtonDelay = 0.1f;

    public GameObject? _DiggerButton;

    /// <summary>Back to battle first; a moment later the dig button shows, or goes and takes the pickaxe with it.</summary>
    /// <remarks>A delayed call, whose routine is reused: the dig site asks this on every physics step the avatar stands in it.</remarks>
    public void DelayDiggerButtonDeactive(bool _active)
    {
        var call = _active ? _showDigger ??= () => DiggerButton(true) : _hideDigger ??= () => DiggerButton(false);
        if (Invoke(call, DiggerButtonDelay).IsPending) ChangeMode(Mode.BattleMode);
    }

    Action? _showDigger, _hideDigger;

    void DiggerButton(bool active)
    {
        if (_DiggerButton is not { } button) return;
        if (active)
        {
            if (!button.ActiveSelf) button.SetActive(true);
        }
        else if (button.ActiveSelf)
        {
            button.SetActive(false);
            _Player.OrNull()?.ChangeMode(Mode.BattleMode);
        }
    }
}
