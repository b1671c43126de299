using Driftbase.Platform.Core;

namespace Driftbase.Game;

// The HUD's dig button: offered while the avatar stands at a dig site.
public sealed partial class UI_Manager
{
    public const float DiggerButtonDelay = 0.1f;

    public GameObject? _DiggerButton;

    /// <summary>Back to battle first; a moment later the dig button shows, or goes and takes the pickaxe with it.</summary>
    public void DelayDiggerButtonDeactive(bool _active) => StartRoutine(DiggerButtonRoutine(_active));

    IEnumerator<Wait> DiggerButtonRoutine(bool active)
    {
        ChangeMode(Mode.BattleMode);
        yield return Wait.Seconds(DiggerButtonDelay);
        if (_DiggerButton is not { } button) yield break;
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
