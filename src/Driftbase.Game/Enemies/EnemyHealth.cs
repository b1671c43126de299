using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// An enemy's hit points and hit reactions: knock-back, a red flash, burning, turning on whoever hit it, a
/// floating bar while a reaction runs; and its death, which reports the kill, throws out the loot and
/// takes it off the manager's list. Enemies are pooled: a dead one goes back to its pool (after its
/// figure has lain a while, when it fell loose) and a reused one starts its life over.
/// </summary>
public sealed class EnemyHealth : Component, IHitReceiver, IPoolable
{
    public const float PunchSeconds = 0.7f, LaserSeconds = 0.1f, ProjectileSeconds = 0.3f;
    public const float KnockBackImpulse = 150f;
    public const float FlashIn = 0.1f, FlashOut = 0.2f;
    public const float BurnTint = 0.2f, BurnUntint = 0.5f, BurnDamage = 3f, BurnTick = 1f;
    public const int BurnTicks = 5;
    public const float RemainsSeconds = 5f;
    /// <summary>Death effects kept ready: about as many as deaths fall within one effect's life in a heavy fight.</summary>
    public const int DeathFxReady = 8;
    /// <summary>Loot lands this many whole metres off the body, each axis drawn from [min, max).</summary>
    public const int LootSpreadMin = -2, LootSpreadMax = 2;

    static readonly Color Burnt = new(1f, 0f, 0f, 1f);

    public bool isDeath;
    public bool _HideBar;
    public bool _GetHit;
    public float _Heath = 100f;
    public float _StartHealth;
    public GameObject? _BarRoot;
    /// <summary>The bar's fill, scaled along x from its left end.</summary>
    public Transform? _BarImage;
    public float _BarWidth = 1f;
    /// <summary>The dust and sound of the death, spawned where the body's middle was.</summary>
    public Prefab? _DeathFX;
    public float _DeathFxRise;
    public List<MeshRenderer> _Renderers = new();
    public GameObject? _FireIgnitionFX;
    public int _LootSpawnCount = 1;
    public Prefab? _Loot;
    public AudioSource? _AudioSource;
    public AudioClip? _DeathClip;
    public float _ToPlayerDistance;
    public bool _FireIngit;
    public Animator? _Animator;
    public NavAgent? _Agent;
    public Rigidbody? _Rigidbody;
    public EnemyController? _EnemyController;
    public Player? _Player;
    public Camera? _Camera;
    /// <summary>The figure; a loose ragdoll lies a while after the enemy is gone.</summary>
    public GameObject? _Model;

    /// <summary>The renderers' flashes and burns, and the own colours they return to.</summary>
    PartTint? _tint;
    FloatingBar? _bar;
    bool _dealing;
    Hit _lastHit;

    public float Fill => _StartHealth > 0f ? _Heath / _StartHealth : 0f;

    protected override void Awake()
    {
        _EnemyController ??= GetComponent<EnemyController>();
        _Animator ??= GameObject.GetComponentInChildren<Animator>();
        _Agent ??= GetComponent<NavAgent>();
        _Rigidbody ??= GetComponent<Rigidbody>();
        _Camera ??= Camera.Main(Host);
        _StartHealth = _Heath;
        _bar = new FloatingBar(_BarRoot, _BarImage, _BarWidth);
        ShowFill();
        _BarRoot?.SetActive(false);
        _tint = new PartTint(_Renderers, FlashOut);
        // The flames wait hidden, unawoken: their particles are taken now, not at the first burn or reuse.
        _FireIgnitionFX?.GetComponent<ParticleEffect>()?.Prepare();
        // Kills come in bursts, mid-fight: the dust for them is made with the enemies.
        if (_DeathFX is { Pooled: true } fx) Host.Prewarm(fx, DeathFxReady);
    }

    // ---- hits ------------------------------------------------------------------------------------

    public void OnReuse()
    {
        isDeath = false;
        _GetHit = _knocked = false;
        _FireIngit = false;
        _HideBar = false;
        _bar?.Hide();
        _dealing = false;
        _lastHit = default;
        _Heath = _StartHealth;
        ShowFill();
        _tint?.Reset();
    }

    public ReceiverKind Kind => ReceiverKind.Enemy;
    public bool IsDead => isDeath;

    public void TakeHit(in Hit hit)
    {
        // The damage seam reports a kill it dealt; a death by any other road reports itself.
        _dealing = true;
        try
        {
            GetHit(hit.Value, hit.Direction, hit.Type, hit.By is Player ? null : hit.By, hit.By as Player);
        }
        finally { _dealing = false; }
    }

    /// <param name="_characterC">The sandbox character that dealt it, if one did.</param>
    /// <param name="_playerC">The avatar, when the player dealt it.</param>
    public void GetHit(float _value, Vector3 _direction, HitType _hitType, Component? _characterC, Player? _playerC)
    {
        if (isDeath || _GetHit) return;
        _lastHit = new Hit(_value, _direction, _hitType, (Component?)_playerC ?? _characterC);
        _Heath -= _value;
        ShowFill();
        if (_Heath <= 0f) Death();
        else
        {
            React(_direction, ReactionSeconds(_hitType));
            if (_hitType == HitType.Laser) Flash();
            if (_hitType == HitType.Fire && !_FireIngit) StartRoutine(FireIgnition());
        }
        TurnOn(_characterC?.Transform);
        TurnOn(_playerC?.Transform);
    }

    public static float ReactionSeconds(HitType type) => type switch
    {
        HitType.Punch => PunchSeconds,
        HitType.Laser => LaserSeconds,
        HitType.Projectile => ProjectileSeconds,
        _ => 0f,
    };

    void TurnOn(Transform? attacker)
    {
        if (attacker is null || _EnemyController is not { } c) return;
        c._isFollow = true;
        c._Target = attacker;
        c._CharacterState = CharacterState.Follow;
        c._Wall = null;
    }

    bool _knocked;
    Action? _reactionOver;

    /// <summary>
    /// The hit reaction: a knock takes the enemy off its agent and pushes it; either way no hit lands until
    /// it is over. A delayed call, which allocates nothing: rapid fire starts one every other frame.
    /// </summary>
    void React(Vector3 _direction, float _time)
    {
        _GetHit = true;
        _knocked = _direction != Vector3.Zero;
        if (_knocked)
        {
            if (_EnemyController is { } c) c._CharacterState = CharacterState.Ragdoll;
            if (_Agent.IsAlive()) _Agent.Enabled = false;
            _Animator.OrNull()?.SetTrigger(EnemyAnimation.GetHit);
            var flat = _direction with { Y = 0f };
            if (_Rigidbody.IsAlive())
            {
                _Rigidbody.IsKinematic = false;
                if (flat.LengthSquared() > 1e-8f) _Rigidbody.AddForce(Vector3.Normalize(flat) * KnockBackImpulse, ForceMode.Impulse);
            }
        }
        // A shot's reaction (no seconds) lasts until the next frame: a delayed call never runs in the frame it began.
        Invoke(_reactionOver ??= ReactionOver, _time);
    }

    void ReactionOver()
    {
        if (_knocked)
        {
            if (_Agent.IsAlive()) _Agent.Enabled = true;
            if (_Rigidbody.IsAlive()) _Rigidbody.IsKinematic = true;
            _GetHit = false;
            if (_EnemyController is { } c) c._CharacterState = CharacterState.Follow;
        }
        else _GetHit = false;
    }

    // Beams flash every physics step: the tint keeps one fade back per renderer.
    void Flash() => _tint?.Flash(Burnt, FlashIn);

    void Tint(bool burnt, float seconds) => _tint?.Tint(burnt ? Burnt : null, seconds);

    IEnumerator<Wait> FireIgnition()
    {
        _FireIngit = true;
        Show(_FireIgnitionFX);
        Tint(true, BurnTint);
        for (int tick = 0; tick < BurnTicks; tick++)
        {
            if (tick > 0) yield return Wait.Seconds(BurnTick);
            _Heath -= BurnDamage;
            ShowFill();
            if (_Heath <= 0f)
            {
                _lastHit = new Hit(BurnDamage, Vector3.Zero, HitType.Fire);
                Death();
            }
        }
        yield return Wait.Seconds(BurnTick);
        Tint(false, BurnUntint);
        _FireIgnitionFX?.SetActive(false);
        _FireIngit = false;
    }

    // ---- death -----------------------------------------------------------------------------------

    public void Death()
    {
        if (isDeath) return;
        isDeath = true;
        if (!_dealing) Host.GetSystem<Kills>().Report(new Kill(this, _lastHit));
        var controller = _EnemyController;
        if (controller is not null) AnalyticsManager.Instance.OrNull()?.KillEnemy(controller._Name);
        if (controller is not null) EnemyManager.Instance.OrNull()?.Remove(controller);
        bool sound = SettingManager.Instance.OrNull() is { _Sound: true };
        if (sound) _AudioSource.OrNull()?.Stop();

        var at = Transform.Position;
        if (_Loot is not null)
            for (int i = 0; i < _LootSpawnCount; i++)
            {
                var spot = at + new Vector3(Host.Random.Range(LootSpreadMin, LootSpreadMax), 0f, Host.Random.Range(LootSpreadMin, LootSpreadMax));
                Host.Spawn(_Loot, spot, Quaternion.Identity);
            }

        if (_DeathFX is not null)
        {
            var fx = Host.SpawnFor(_DeathFX, at + new Vector3(0f, _DeathFxRise, 0f), Quaternion.Identity, RemainsSeconds);
            if (sound && _DeathClip is not null) fx.GetComponent<AudioSource>()?.Play(_DeathClip);
        }
        // A figure lying loose stays a while, held down; the body waits with it, then both go back.
        if (LooseFigure() is { } ragdoll)
        {
            ragdoll.ChangeKinematic(true);
            Invoke(_putAway ??= PutAway, RemainsSeconds);
            return;
        }
        Host.Destroy(GameObject);
    }

    Action? _putAway;

    Ragdoll? LooseFigure() =>
        _Model.IsAlive() && _Model.Transform.Parent is null ? _Model.GetComponent<Ragdoll>() : null;

    void PutAway() => Host.Destroy(GameObject);

    protected override void OnDisable()
    {
        // Put away with its figure lying loose: the figure is not under the copy, so it is taken home first.
        if (!GameObject.IsDestroyed) LooseFigure()?.Reset();
    }

    static void Show(GameObject? fx)
    {
        if (!fx.IsAlive()) return;
        fx.SetActive(true);
        fx.GetComponent<ParticleEffect>()?.Play();
    }

    // ---- the bar ---------------------------------------------------------------------------------

    public void Hide(bool _hide)
    {
        _HideBar = _hide;
        if (_hide) _bar?.Hide();
        else _BarRoot?.SetActive(true);
    }

    void ShowFill() => _bar?.ShowFill(Fill);

    /// <summary>The bar shows while a hit's reaction runs.</summary>
    public void BarView()
    {
        if (!_Player.IsAlive())
        {
            _Player = Player.Instance;
            _bar?.Hide();
            return;
        }
        _ToPlayerDistance = Vector3.Distance(Transform.Position, _Player.Transform.Position);
        if (!_Camera.IsAlive()) _Camera = Camera.Main(Host);
        _bar?.View(_GetHit, _Camera);
    }
}
