using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>
/// The loading screen: survives the scene change, fades to white, loads the gameplay scene in the
/// background with a bar, fades away and removes itself.
/// </summary>
public sealed class LoadingPanel : Component
{
    public Image? _loadingBar;
    public GameObject? _LoadingPanel;
    public Image? _BG;

    protected override void Awake() => StartRoutine(Show());

    IEnumerator<Wait> Show()
    {
        GameObject.DontDestroyOnLoad();
        _LoadingPanel?.SetActive(false);
        if (_BG is not null) _BG.Color = Color.Clear;

        _BG?.DoColor(Color.Black, 0.3f).SetEase(Ease.Linear);
        yield return Wait.Seconds(0.3f);

        _BG?.DoColor(Color.White, 0.3f).SetEase(Ease.Linear);
        var scene = MainMenuManager.Instance.OrNull()?._GameplaySceneName ?? "";
        var load = Host.Scenes.LoadAsync(scene);
        _LoadingPanel?.SetActive(true);
        if (load is null)
        {
            Destroy(GameObject);
            yield break;
        }

        while (true)
        {
            if (_loadingBar is not null) _loadingBar.FillAmount = BarFill(load.Progress);
            if (load.IsDone) break;
            yield return Wait.NextFrame;
        }
        yield return Wait.Seconds(0.5f);

        _LoadingPanel?.SetActive(false);
        _BG?.DoColor(Color.Clear, 0.35f).SetEase(Ease.Linear);
        yield return Wait.Seconds(0.5f);

        AnalyticsManager.Instance.OrNull()?.StartGame();
        Destroy(GameObject);
    }

    /// <summary>Background loads report 0.9 when ready to switch; the bar is full from there.</summary>
    public static float BarFill(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);
}
