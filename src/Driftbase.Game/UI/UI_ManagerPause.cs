using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

// The pause panel and the moves between scenes it offers.
public sealed partial class UI_Manager
{
    public const string MainMenuScene = "MainMenu";
    public const string BaseScene = "Map_2";
    public const float FadeOutSeconds = 0.5f;
    public const float FadeInSeconds = 0.75f;

    public bool _IsPause;
    public Transform? _PausePanel;
    public GameObject? _PauseMainMenuButton, _PauseGoToBaseButton;
    public Image? _Fade;
    /// <summary>The HUD's controls of play; while paused they take neither clicks nor keys.</summary>
    public CanvasGroup? _PlayControls;

    public void PauseButton()
    {
        SettingManager.Instance.OrNull()?.Click_1();
        _IsPause = !_IsPause;
        GameManager.Instance.OrNull()?.PauseGame(_IsPause);
        if (CameraController.Instance.OrNull() is { } camera) camera._NotControl = _IsPause;
        if (_PlayControls.IsAlive()) _PlayControls.Interactable = !_IsPause;
        if (_PausePanel is null) return;

        var panel = _PausePanel;
        // Opened and closed often: one reused animator rather than a tween each time.
        _pauseScaler ??= panel.GameObject.GetComponent<ScaleAnimator>() ?? panel.GameObject.AddComponent<ScaleAnimator>();
        if (_IsPause)
        {
            panel.GameObject.SetActive(true);
            panel.LocalScale = Vector3.Zero;
            _pauseScaler.To(1f, 0.3f, Ease.OutBack);
            // From the arena the way out is the base; from the base it is the main menu.
            switch (GameManager.Instance.OrNull()?._SceneMode)
            {
                case SceneMode.Arena:
                    _PauseMainMenuButton?.SetActive(false);
                    _PauseGoToBaseButton?.SetActive(true);
                    break;
                case SceneMode.Base:
                    _PauseMainMenuButton?.SetActive(true);
                    _PauseGoToBaseButton?.SetActive(false);
                    break;
            }
        }
        else
        {
            _pauseScaler.To(0.2f, 0.15f, then: _hidePause ??= HidePausePanel);
        }
    }

    ScaleAnimator? _pauseScaler;
    Action? _hidePause;

    void HidePausePanel() => _PausePanel?.GameObject.SetActive(false);

    public void GoMainMenu() => FadeAndGo(MainMenuScene);

    public void GoToBase() => FadeAndGo(BaseScene);

    void FadeAndGo(string scene)
    {
        SettingManager.Instance.OrNull()?.Click_1();
        if (!_Fade.IsAlive())
        {
            Go(scene);
            return;
        }
        var fade = _Fade;
        fade.Color = Color.Black.WithAlpha(0f);
        fade.DoFade(1f, FadeOutSeconds).OnComplete(() => Go(scene));
    }

    public void Go(string _scene)
    {
        if (_scene == BaseScene) GameManager.Instance.OrNull()?.ResetSetup();
        Host.Scenes.Load(_scene);
        // Closes the pause panel these moves start from; Resume may already have closed it during the fade.
        if (_IsPause) PauseButton();
        if (_Fade.IsAlive()) _Fade.DoFade(0f, FadeInSeconds);
    }
}
