using System.Globalization;
using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>
/// The waves: a countdown to each, the portals' batches when it starts, the boss that ends it, the
/// reward, and the boss kills that open the islands' gates. Progress is kept as "WaveID", "IslandID"
/// and "KillBoss".
/// </summary>
public sealed partial class EnemyManager
{
    public const float SecondsPerMinute = 60f;
    public const float RewardPanelSeconds = 5f;

    public int _WaveID;
    public List<WaveSetup> _Waves = new();
    public int _KillBossTreshCount, _KillBossTicketCount;
    public int _DestroyPortalTreshCount, _DestroyPortalTicketCount;
    public int _IslandID;
    public int _KillBossCount;
    public List<BossIsland> _BossIslands = new();
    public bool _StartTimer;
    public Text? _TimerTxt;
    /// <summary>The wave's number, under the countdown.</summary>
    public Text? _WaveTxt;
    public Image? _BossBarImg;
    public BossSpaceship? _BossSpaceship;
    public float _tempTT;
    public string _TimerText = "";
    public GameObject? _Canvas;
    public Vector2 _EnemyPortalOffset;
    public GameObject? _EnemyPortalPanel;
    public Image? _EnemyPortalbar;
    public List<EnemyPortal> _Portals = new();
    public GameObject? _BossKillPanel;
    public Text? _BossKillTreshCountTxt, _BossKillTicketCountTxt;
    public GameObject? _PortalDestroyPanel;
    public Text? _PortalDestroyTreshCountTxt, _PortalDestroyTicketCountTxt;
    public AudioSource? _AudioSource;
    public AudioClip? _StartWave_Clip, _BossKill_Clip, _DestroyPortal_Clip;
    public Camera? _Camera;
    public EnemyPortal? _EnemyPortal;

    /// <summary>The minutes left in the running countdown; the wave's own record keeps its length.</summary>
    int _minutsLeft;
    int _shownMinuts = -1, _shownSeconds = -1;
    Routine? _countdown;

    public WaveSetup? CurrentWave => _WaveID >= 0 && _WaveID < _Waves.Count ? _Waves[_WaveID] : null;

    /// <summary>The island whose gates the next boss kills count towards, or none once all are open.</summary>
    public BossIsland? CurrentIsland => _IslandID >= 0 && _IslandID < _BossIslands.Count ? _BossIslands[_IslandID] : null;

    protected override void Awake()
    {
        if (!Singleton.Claim(this)) return;
        var store = Host.Store;
        // A stored index the scene's waves or islands no longer reach (or a tampered one) is kept inside them.
        _WaveID = Math.Clamp(store.GetInt(StoreKeys.WaveID, 0), 0, Math.Max(0, _Waves.Count - 1));
        _IslandID = Math.Clamp(store.GetInt(StoreKeys.IslandID, 0), 0, _BossIslands.Count);
        _KillBossCount = Math.Max(0, store.GetInt(StoreKeys.KillBoss, 0));
        WarmPools();
        MakeCountdownTexts();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        _Canvas?.SetActive(true);
        _BossKillPanel?.SetActive(false);
        _PortalDestroyPanel?.SetActive(false);
        _EnemyPortalPanel?.SetActive(false);
        if (_BossKillTreshCountTxt is not null) _BossKillTreshCountTxt.Value = ": " + Number(_KillBossTreshCount);
        if (_BossKillTicketCountTxt is not null) _BossKillTicketCountTxt.Value = ": " + Number(_KillBossTicketCount);
        Setup();
        // A scene without waves only keeps its enemy list.
        if (_Waves.Count > 0) StartCountdown();
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- countdown -----------------------------------------------------------------------------

    void StartCountdown()
    {
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown());
    }

    IEnumerator<Wait> Countdown()
    {
        _StartTimer = true;
        _minutsLeft = CurrentWave?._Minuts ?? 0;
        _tempTT = 0f;
        _shownMinuts = _shownSeconds = -1;
        PortalsSetup();
        _TimerTxt?.GameObject.SetActive(true);
        if (_BossBarImg is not null) _BossBarImg.FillAmount = 1f;
        if (_WaveTxt is not null) _WaveTxt.Value = "wave  " + Number(_WaveID + 1);
        while (_StartTimer)
        {
            yield return Wait.FixedStep();
            _tempTT -= Time.DeltaTime;
            int seconds = (int)_tempTT;
            if (CurrentWave is { } wave) wave._Seconds = seconds;
            ShowCountdown(seconds);
            if (seconds > 0) continue;
            if (_minutsLeft > 0)
            {
                _minutsLeft--;
                _tempTT = SecondsPerMinute;
                if (CurrentWave is { } w) w._Seconds = (int)SecondsPerMinute;
                continue;
            }
            BeginWave();
        }
    }

    void ShowCountdown(int seconds)
    {
        if (seconds == _shownSeconds && _minutsLeft == _shownMinuts) return;
        _shownSeconds = seconds;
        _shownMinuts = _minutsLeft;
        if (!_countdownTexts.TryGetValue((_minutsLeft, seconds), out var texts))
            _countdownTexts[(_minutsLeft, seconds)] = texts = CountdownTexts(_minutsLeft, seconds);
        _TimerText = texts.Time;
        if (_TimerTxt is not null) _TimerTxt.Value = texts.Line;
    }

    // Made with the scene, for every time a countdown shows: the clock ticks every second, and the
    // interface's text takes only strings.
    readonly Dictionary<(int Minutes, int Seconds), (string Time, string Line)> _countdownTexts = new();

    void MakeCountdownTexts()
    {
        int longest = 0;
        foreach (var wave in _Waves) longest = Math.Max(longest, wave._Minuts);
        for (int m = 0; m <= longest; m++)
            for (int s = 0; s <= (int)SecondsPerMinute; s++)
                _countdownTexts[(m, s)] = CountdownTexts(m, s);
    }

    static (string Time, string Line) CountdownTexts(int minutes, int seconds)
    {
        var time = Number(minutes) + " : " + Number(seconds);
        return (time, "next  wave  " + time);
    }

    void BeginWave()
    {
        AnalyticsManager.Instance.OrNull()?.StartWave(_WaveID);
        _StartTimer = false;
        int count = CurrentWave?._spawnCount ?? 0;
        foreach (var portal in _Portals)
            if (portal.IsAlive() && portal._isActivate) portal.StartWave(count);
        _Wave = true;
        PlaySound(_StartWave_Clip);
        if (_TimerTxt is not null) _TimerTxt.Value = "start wave";
        if (_BossSpaceship.IsAlive()) _BossSpaceship.StartWave();
    }

    /// <summary>How many of the portals, in their order, take part in a wave: more as the waves go on.</summary>
    public static int PortalsInWave(int waveID, int portals) => waveID switch
    {
        <= 1 => Math.Min(4, portals),
        <= 4 => Math.Min(6, portals),
        <= 8 => Math.Min(7, portals),
        _ => portals,
    };

    /// <summary>The most enemies a wave can have alive: the idle trickle's cap and the batch of every portal it shows.</summary>
    public int AliveAtMost(int waveID) =>
        _MaxIdleEnemies + PortalsInWave(waveID, _Portals.Count) * (waveID >= 0 && waveID < _Waves.Count ? _Waves[waveID]._spawnCount : 0);

    /// <summary>
    /// Copies of every kind the wave's portals let out, built before it: a kind is drawn for each spawn, so
    /// each gets room for all that can be alive (those alive now count), and no spawn mid-wave builds one.
    /// </summary>
    void WarmPools()
    {
        int most = AliveAtMost(_WaveID);
        int shown = PortalsInWave(_WaveID, _Portals.Count);
        for (int i = 0; i < shown; i++)
        {
            if (!_Portals[i].IsAlive()) continue;
            foreach (var kind in _Portals[i]._EnemyControllers)
                if (kind.Pooled) Host.Prewarm(kind, most - AliveOf(kind));
        }
        // Their blows' dust too: in a crowd about one blow per fighter lands within an effect's life.
        Host.Prewarm(EffectTemplates.Punch, most);
    }

    /// <summary>Live enemies spawned from a template (a copy carries its template's name).</summary>
    int AliveOf(Prefab kind)
    {
        int n = 0;
        foreach (var enemy in _SpawnEnemys)
            if (enemy.IsAlive() && enemy.GameObject.Name == kind.Name) n++;
        return n;
    }

    void PortalsSetup()
    {
        WarmPools();
        foreach (var portal in _Portals)
            if (portal.IsAlive()) portal.GameObject.SetActive(false);
        int shown = PortalsInWave(_WaveID, _Portals.Count);
        for (int i = 0; i < shown; i++)
        {
            var portal = _Portals[i];
            if (!portal.IsAlive() || portal._Destroy) continue;
            portal.GameObject.SetActive(true);
            portal.StartSpawnLoop();
        }
    }

    void PlaySound(AudioClip? clip)
    {
        if (clip is null || !_AudioSource.IsAlive() || SettingManager.Instance.OrNull() is not { _Sound: true }) return;
        _AudioSource.Play(clip);
    }

    // ---- the end of a wave ---------------------------------------------------------------------

    /// <summary>The island boss died: the wave is over.</summary>
    public void DeathBoss()
    {
        _Wave = false;
        _WaveID = _WaveID + 1 < _Waves.Count ? _WaveID + 1 : 0;
        StartCountdown();
        StopWaveAll();
        BossKillReward();
        Host.Store.SetInt(StoreKeys.WaveID, _WaveID);
        AnalyticsManager.Instance.OrNull()?.ComplitedWave(_WaveID);
    }

    Action? _hideBossKill;

    /// <summary>Paid at once; the panel goes after a while (a delayed call: no routine made each wave).</summary>
    void BossKillReward()
    {
        _BossKillPanel?.SetActive(true);
        PlaySound(_BossKill_Clip);
        var gm = GameManager.Instance.OrNull();
        gm?.Tresh(_KillBossTreshCount, false);
        gm?.Ticket(_KillBossTicketCount, false);
        KillBossCheck();
        Invoke(_hideBossKill ??= () => _BossKillPanel?.SetActive(false), RewardPanelSeconds);
    }

    public void KillBossCheck()
    {
        // Past the last island there is nothing left to open.
        if (CurrentIsland is not { } island || island._Open) return;
        island._DeathBossCount++;
        if (island._DeathBossCount < island._MaxDeathBossCount)
        {
            _KillBossCount++;
            foreach (var gate in island._CloseWalls) gate.OrNull()?.Setup(island.BossesLeft);
        }
        else
        {
            _KillBossCount = 0;
            Open(island);
            AnalyticsManager.Instance.OrNull()?.OpenGate(island._Name);
            _IslandID++;
            Host.Store.SetInt(StoreKeys.IslandID, _IslandID);
        }
        Host.Store.SetInt(StoreKeys.KillBoss, _KillBossCount);
    }

    static void Open(BossIsland island)
    {
        island._DeathBossCount = island._MaxDeathBossCount;
        island._Open = true;
        foreach (var gate in island._CloseWalls)
        {
            if (!gate.IsAlive()) continue;
            gate._Open = true;
            gate.Setup(0);
        }
        foreach (var obj in island._DestroyObj) Destroy(obj);
    }

    /// <summary>The gates as the stored progress left them: islands before the current one open, its own showing the bosses still needed.</summary>
    public void Setup()
    {
        for (int i = 0; i < _BossIslands.Count; i++)
        {
            var island = _BossIslands[i];
            if (i < _IslandID)
            {
                Open(island);
                continue;
            }
            island._DeathBossCount = i == _IslandID ? Math.Min(_KillBossCount, Math.Max(0, island._MaxDeathBossCount - 1)) : 0;
            foreach (var gate in island._CloseWalls) gate.OrNull()?.Setup(island.BossesLeft);
        }
    }

    // ---- panels --------------------------------------------------------------------------------

    float _shownBossHeath = float.NaN;
    string? _shownBossText;

    /// <summary>Shows the boss's hit points on the bar and in the countdown's place.</summary>
    public void ViewBossHeath(BossController boss)
    {
        if (_BossBarImg is not null) _BossBarImg.FillAmount = boss._StartHealth > 0f ? boss.Heath / boss._StartHealth : 0f;
        if (_TimerTxt is null) return;
        // Formatted only when the number changes; the countdown writes to the same text in between.
        if (boss.Heath != _shownBossHeath || !ReferenceEquals(_TimerTxt.Value, _shownBossText))
        {
            _shownBossHeath = boss.Heath;
            _shownBossText = boss.Heath.ToString(CultureInfo.InvariantCulture);
        }
        _TimerTxt.Value = _shownBossText;
    }

    public void EnemyPortalActive(bool _active) => _EnemyPortalPanel?.SetActive(_active);

    public void EnemyPortalBarUpdate(EnemyPortal? portal)
    {
        _EnemyPortal = portal;
        if (portal is null) return;
        if (_EnemyPortalbar is not null) _EnemyPortalbar.FillAmount = portal._StartHeath > 0f ? portal._Heath / portal._StartHeath : 0f;
        var camera = _Camera.OrNull() ?? Camera.Main(Host);
        if (camera is null || portal._SpawnPoint is null || _EnemyPortalPanel?.GetComponent<RectTransform>() is not { } rect) return;
        var p = portal._SpawnPoint.Position;
        var e = camera.Transform.Position;
        var f = camera.Transform.Forward;
        float x = Vector3.Dot(f, p - (e + f));
        if (x < 0f) p -= f * x;
        var screen = camera.WorldToScreenPoint(p);
        rect.AnchoredPosition = new Vector2(screen.X, screen.Y) + _EnemyPortalOffset;
    }

    public void DestroyPortalPanel() => StartRoutine(PortalReward());

    IEnumerator<Wait> PortalReward()
    {
        _PortalDestroyPanel?.SetActive(true);
        PlaySound(_DestroyPortal_Clip);
        if (_PortalDestroyTreshCountTxt is not null) _PortalDestroyTreshCountTxt.Value = ": " + Number(_DestroyPortalTreshCount);
        if (_PortalDestroyTicketCountTxt is not null) _PortalDestroyTicketCountTxt.Value = ": " + Number(_DestroyPortalTicketCount);
        var gm = GameManager.Instance.OrNull();
        gm?.Tresh(_DestroyPortalTreshCount, false);
        gm?.Ticket(_DestroyPortalTicketCount, false);
        EnemyPortalActive(false);
        yield return Wait.Seconds(RewardPanelSeconds);
        _PortalDestroyPanel?.SetActive(false);
    }
}
