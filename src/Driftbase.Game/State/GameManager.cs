using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>
/// The game controller: the scene mode, the run-wide managers' on/off state, the avatar's spawn and
/// removal, the pause flag, and the only road by which the four resource counters change.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance => Singleton.Of<GameManager>();

    public const int JetpackRefillOil = 4;
    public const float JetpackFuelPerOil = 25f;

    public SceneMode _SceneMode;
    public bool _IsPause;
    public bool _ActiveFlamethrow_Hand;

    public UI_Manager? _UIManager;
    public InputManager? _InputManager;

    public Transform? _SpawnPos, _Arena_1_SpawnPos, _CharacterFalls_SpawnPos;
    public Prefab? _Player;
    public Player? _CurrentPlayer;

    public CanvasGroup? _CanvasGroupHit;

    /// <summary>The counters as last refreshed by <see cref="CheckResource"/>; the HUD's read-outs watch them.</summary>
    public readonly Bindable<int> TicketShown = new(0), CrystalShown = new(0), TreshShown = new(0), OilShown = new(0);

    protected override void Awake()
    {
        if (!Singleton.Claim(this)) return;
        GameObject.DontDestroyOnLoad();
        ChageMode(SceneMode.MainMenu);
    }

    public void ChageMode(SceneMode mode)
    {
        _SceneMode = mode;
        switch (mode)
        {
            case SceneMode.MainMenu:
                SetRunWideManagers(false);
                ResetSetup();
                break;
            case SceneMode.Base:
                SetRunWideManagers(true);
                CheckResource();
                SpawnPlayer(_SpawnPos);
                break;
            case SceneMode.Arena:
                SetRunWideManagers(true);
                SpawnPlayer(_Arena_1_SpawnPos);
                break;
            case SceneMode.CharacterFalls:
                SetRunWideManagers(true);
                SpawnPlayer(_CharacterFalls_SpawnPos);
                break;
        }
    }

    void SetRunWideManagers(bool on)
    {
        if (_InputManager.IsAlive()) _InputManager.Enabled = on;
        if (_UIManager.IsAlive()) _UIManager.GameObject.SetActive(on);
    }

    public void PauseGame(bool _pause)
    {
        _IsPause = _pause;
        if (_InputManager.IsAlive()) _InputManager._StopControl = _pause;
    }

    public void ResetSetup()
    {
        if (_CurrentPlayer is not null)
        {
            if (_CurrentPlayer.IsAlive()) Destroy(_CurrentPlayer.GameObject);
            _CurrentPlayer = null;
        }
        if (_UIManager.IsAlive()) _UIManager.ForgetPlayer();
        InventoryManager.Instance.OrNull()?.Close();
    }

    public void SpawnPlayer(Transform? pos)
    {
        if (_Player is null || pos is null) return;
        var avatar = Host.Spawn(_Player, pos.Position, pos.Rotation);
        var player = avatar.GetComponent<Player>();
        if (player is null)
        {
            Log.Error($"The avatar template '{_Player.Name}' has no Player on it");
            Destroy(avatar);
            return;
        }
        _CurrentPlayer = player;
        player._UIManager = _UIManager;
        player._InputManager = _InputManager.OrNull();
        if (_UIManager.IsAlive()) _UIManager.WatchPlayer(player);
        player._RespawnPoint = pos;
        avatar.Transform.SetParent(Transform);
        player.SpawnSetup(_CanvasGroupHit);
    }

    // ---- resources ---------------------------------------------------------------------------

    public void Ticket(int _value, bool _TrueSound)
    {
        if (Counters() is not { } store) return;
        Add(ref store._Ticket, _value, _TrueSound);
        store.Save();
        CheckResource();
    }

    public void Crystal(int _value, bool _TrueSound)
    {
        if (Counters() is not { } store) return;
        Add(ref store._Crystal, _value, _TrueSound);
        CheckResource();
    }

    public void Tresh(int _value, bool _TrueSound)
    {
        if (Counters() is not { } store) return;
        Add(ref store._Tresh, _value, _TrueSound);
        CheckResource();
    }

    public void Oil(int _value, bool _TrueSound)
    {
        if (Counters() is not { } store) return;
        Add(ref store._Oil, _value, _TrueSound);
        CheckResource();
    }

    static void Add(ref int counter, int value, bool sound)
    {
        if (sound) SettingManager.Instance.OrNull()?.AddResource();
        // Callers check the stock before they spend; an overdraw still never leaves a negative count,
        // and a huge gain saturates instead of wrapping round to nothing.
        counter = (int)Math.Clamp((long)counter + value, 0L, int.MaxValue);
    }

    static SaveLoadManager? Counters() => SaveLoadManager.Instance.OrNull();

    public void CheckResource()
    {
        if (Counters() is not { } store) return;
        TicketShown.Value = store._Ticket;
        CrystalShown.Value = store._Crystal;
        TreshShown.Value = store._Tresh;
        OilShown.Value = store._Oil;
        if (store._Oil != 0) RefillJetpack(store._Oil);
        store.Save();
    }

    /// <summary>Spare oil refills a dry backpack jetpack: 25 fuel per oil, at most 4 oil (a full tank).</summary>
    void RefillJetpack(int oil)
    {
        if (!_CurrentPlayer.IsAlive() || !_CurrentPlayer._Jetpack.IsAlive() || _CurrentPlayer._Jetpack._BodyJetpack) return;
        if (_CurrentPlayer._PlayerMovement.OrNull() is not { _JetpackNotOil: true } movement) return;
        int spent = Math.Min(oil, JetpackRefillOil);
        // The fuel goes in first: it clears the dry flag, so the nested refresh below converts nothing more.
        movement.AddOil(spent * JetpackFuelPerOil);
        Oil(-spent, false);
    }
}
