/*
 * Runs the menu scene. On waking it claims the singleton and sets the game mode; on start it fades
 * the cover image out, fills the four counters from the save component if there is one, and
 * reports the menu a second later. Play is latched by a flag and spawns the loading screen, which
 * reads the gameplay scene's name back from this instance, so the menu must still exist at that
 * moment.
 */
using System.Globalization;
using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>The main menu: counters, settings, and play behind a loading screen.</summary>
public sealed class MainMenuManager : Component
{
    public static MainMenuManager? Instance => Singleton.Of<MainMenuManager>();

    public string _GameplaySceneName = "";
    public Text? _CrystalCountTxt, _TicketCountTxt, _TreshCountTxt, _OilCountTxt;
    public Image? _FadeImg;
    public Prefab? _LoadingPanel;
    public bool _startGame;

    protected override void Awake()
    {
        Singleton.Claim(this);
        GameManager.Instance.OrNull()?.ChageMode(SceneMode.MainMenu);
    }

    protected override void Start()
    {
        if (_FadeImg is not null)
        {
            _FadeImg.Color = Color.Black;
            _FadeImg.DoColor(Color.Clear, 1f).SetEase(Ease.Linear);
        }
        if (SaveLoadManager.Instance.OrNull() is { } store)
            CheckResource(store._Crystal, store._Ticket, store._Tresh, store._Oil);
        Invoke(ReportMainMenu, 1f);
    }

    static void ReportMainMenu() => AnalyticsManager.Instance.OrNull()?.MainMenu();

    public void StartGame()
    {
        // Nothing in this class clears the flag, so a second press cannot spawn a second loading
        // screen.
        if (_startGame) return;
        _startGame = true;
        SettingManager.Instance.OrNull()?.ClickPlay();
        if (_LoadingPanel is not null) Host.Spawn(_LoadingPanel);
    }

    public void OpenSetting() => SettingManager.Instance.OrNull()?.Open();

    public void LoadScene() => Host.Scenes.Load(_GameplaySceneName);

    public void CheckResource(int _Crystal, int _Ticket, int _Tresh, int _Oil)
    {
        SetCount(_CrystalCountTxt, _Crystal);
        SetCount(_TicketCountTxt, _Ticket);
        SetCount(_TreshCountTxt, _Tresh);
        SetCount(_OilCountTxt, _Oil);
    }

    static void SetCount(Text? text, int value)
    {
        // The invariant culture keeps the digits alike on every device: 250 shows as ": 250".
        if (text is not null) text.Value = ": " + value.ToString(CultureInfo.InvariantCulture);
    }
}
