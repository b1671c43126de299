using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

// Hits, burning, the bar, falling over and dying.
public sealed partial class NPCControl : IHitReceiver
{
    public const float FlashIn = 0.1f, FlashOut = 0.2f;
    public const float BurnTint = 0.2f, BurnUntint = 0.5f, BurnDamage = 3f, BurnTick = 1f;
    public const int BurnTicks = 5;
    public const float TentacleHit = 75f;
    public const float RagdollSeconds = 3f;
    /// <summary>The throw of a knock or a death: this impulse for a body of <see cref="ThrownMass"/>, scaled to the figure's bones.</summary>
    public const float ThrowImpulse = 150f, ThrownMass = 60f;

    static readonly Color Burnt = new(1f, 0f, 0f, 1f);

    public bool _Death;
    public float _Health = 100f;
    public float _StartHealth;
    public GameObject? _BarRoot;
    /// <summary>The bar's fill, scaled along x from its left end.</summary>
    public Transform? _BarImage;
    public float _BarWidth = 1f;
    public List<MeshRenderer> _Renderers = new();
    public GameObject? _FireIgnitionFX;
    public bool _FireIngit;

    PartTint? _tint;
    FloatingBar? _bar;
    bool _dealing;
    Hit _lastHit;

    public float Fill => _StartHealth > 0f ? _Health / _StartHealth : 0f;

    void AwakeHealth()
    {
        _tint = new PartTint(_Renderers, FlashOut);
        _bar = new FloatingBar(_BarRoot, _BarImage, _BarWidth);
        _FireIgnitionFX?.SetActive(false);
        _StartHealth = _Health;
    }

    void SetUpHealth()
    {
        _StartHealth = _Health;
        ShowFill();
        _BarRoot?.SetActive(false);
    }

    // ---- hits ------------------------------------------------------------------------------------

    public ReceiverKind Kind => ReceiverKind.Npc;
    public bool IsDead => _Death;

    public void TakeHit(in Hit hit)
    {
        _dealing = true;
        try
        {
            GetHit(hit.Value, hit.Direction, hit.By as EnemyController, hit.By as BossController, hit.Type);
        }
        finally { _dealing = false; }
    }

    /// <param name="_enemyC">The enemy that dealt it, if one did.</param>
    /// <param name="_bossC">The island boss that dealt it, if one did.</param>
    public void GetHit(float _value, Vector3 _direction, EnemyController? _enemyC, BossController? _bossC, HitType hitType)
    {
        if (_Death) return;
        _lastHit = new Hit(_value, _direction, hitType, (Component?)_bossC ?? _enemyC);
        _Health -= _value;
        ShowFill();
        if (_Health <= 0f)
        {
            Death(_direction);
            return;
        }
        if (hitType == HitType.Fire && !_FireIngit) StartRoutine(FireIgnition());
        if (hitType == HitType.Laser) Flash();

        if (_Type == NPCType.Protection)
        {
            if (_bossC.IsAlive() && !_bossC._Death) Chase(_bossC.Transform, boss: _bossC);
            else if (_enemyC.IsAlive()) Chase(_enemyC.Transform, enemy: _enemyC);
            return;
        }
        // A worker runs off; one with a job runs on to it.
        _isStopFollow = false;
        StopPause();
        _isStopped = false;
        _currentSpeed = RunSpeed;
        if (!_GoRepair && _State != NPSState.Ragdoll)
        {
            GetMovePoint();
            _State = NPSState.Walk;
        }
        _Animator?.SetBool(NpcAnimation.Stay, false);
    }

    void Flash() => _tint?.Flash(Burnt, FlashIn);

    void Tint(bool burnt, float seconds) => _tint?.Tint(burnt ? Burnt : null, seconds);

    IEnumerator<Wait> FireIgnition()
    {
        _FireIngit = true;
        if (_FireIgnitionFX.IsAlive())
        {
            _FireIgnitionFX.SetActive(true);
            _FireIgnitionFX.GetComponent<ParticleEffect>()?.Play();
        }
        Tint(true, BurnTint);
        for (int tick = 0; tick < BurnTicks; tick++)
        {
            _Health -= BurnDamage;
            ShowFill();
            if (_Health <= 0f)
            {
                _lastHit = new Hit(BurnDamage, Vector3.Zero, HitType.Fire);
                Death(Vector3.Zero);
                yield break;
            }
            yield return Wait.Seconds(BurnTick);
        }
        Tint(false, BurnUntint);
        _FireIgnitionFX?.SetActive(false);
        _FireIngit = false;
    }

    // ---- boss tentacles --------------------------------------------------------------------------

    /// <summary>How near an active boss must be before an NPC looks for its tentacles on itself.</summary>
    public const float TentacleWatch = 15f;

    static readonly int TentacleLayers = LayerMask.Of(GameLayers.Boss);

    readonly List<Collider> _lashes = new(4);
    bool _lashed;

    /// <summary>
    /// The NPC's body and the tentacles' volumes are both kinematic, and kinematic pairs raise no trigger
    /// events; so while a boss is about, the NPC looks for an armed tentacle in its own capsule each frame,
    /// and a tentacle coming in is one strike.
    /// </summary>
    void TentacleCheck()
    {
        bool touching = false;
        if (BossController.Instance.OrNull() is { _isActive: true, _Death: false } boss && _Collider.IsAlive() && _Collider.Enabled
            && Vector3.Distance(boss.Transform.Position, Transform.Position) < TentacleWatch)
        {
            var from = Transform.TransformPoint(_Collider.Center);
            Physics.OverlapSphere(from, _Collider.Height / 2, _lashes, TentacleLayers, includeTriggers: true);
            foreach (var c in _lashes)
                if (c.GameObject.Tag == Player.TentaclesTag && c.IsTrigger) touching = true;
            _lashes.Clear();
            if (touching && !_lashed)
            {
                var away = Transform.Position - boss.Transform.Position;
                _lashed = true;
                GetBossAttack(away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero, boss);
                return;
            }
        }
        _lashed = touching;
    }

    /// <summary>A tentacle's blow: it hurts, and throws the NPC away from the boss to lie a while.</summary>
    public void GetBossAttack(Vector3 _direction, BossController boss)
    {
        Damage.Deal(this, new Hit(TentacleHit, _direction, HitType.Punch, boss));
        if (_Death || !_Ragdoll.IsAlive()) return;
        _Ragdoll.ChangeKinematic(true);
        _Ragdoll.ChangeKinematic(false);
        if (_Rigidbody.IsAlive()) _Rigidbody.IsKinematic = true;
        Throw(_direction);
    }

    /// <summary>The ragdoll's first bone is pushed along the direction (none for a zero direction).</summary>
    void Throw(Vector3 direction)
    {
        if (!_Ragdoll.IsAlive() || _Ragdoll._rigidbodies.Count == 0 || direction.LengthSquared() < 1e-8f) return;
        float mass = 0f;
        foreach (var rb in _Ragdoll._rigidbodies) mass += rb.Mass;
        _Ragdoll._rigidbodies[0].AddForce(Vector3.Normalize(direction) * (ThrowImpulse * mass / ThrownMass), ForceMode.Impulse);
    }

    // ---- the ragdoll -----------------------------------------------------------------------------

    public void EnableRagdoll()
    {
        _isStopFollow = true;
        _State = NPSState.Ragdoll;
        EnableAgent(false);
        if (_Collider.IsAlive()) _Collider.Enabled = false;
        HideBar();
        StopPause();
        InterruptRepair();
        _isStopped = false;
    }

    public void DisableRagdoll()
    {
        if (_State != NPSState.Ragdoll || _Death) return;
        EnableAgent(true);
        if (_Collider.IsAlive()) _Collider.Enabled = true;
        _State = NPSState.Idle;
        if (InBase) Pause();
    }

    // ---- death -----------------------------------------------------------------------------------

    void Death(Vector3 direction)
    {
        if (_Death) return;
        _Death = true;
        if (!_dealing) Host.GetSystem<Kills>().Report(new Kill(this, _lastHit));
        NPCManager.Instance.OrNull()?.RemoveNPC(this);
        InterruptRepair();
        ReleaseJob();
        StopPause();
        if (_Ragdoll.IsAlive())
        {
            var ragdoll = _Ragdoll;
            ragdoll.ChangeKinematic(true);
            Throw(direction with { Y = 0f });
            if (_MovePoint.IsAlive()) _MovePoint.SetParent(ragdoll.Transform);
            Host.Destroy(ragdoll.GameObject, RagdollSeconds);
        }
        else if (_MovePoint.IsAlive()) Host.Destroy(_MovePoint.GameObject);
        if (_Animator.IsAlive()) _Animator.Enabled = false;
        Host.Destroy(GameObject);
    }

    // ---- the bar ---------------------------------------------------------------------------------

    void ShowFill() => _bar?.ShowFill(Fill);

    void HideBar() => _bar?.Hide();

    /// <summary>The bar shows only while the NPC is hurt and the player near: a crowd of full bars hid the base.</summary>
    void BarView()
    {
        if (!_player.IsAlive())
        {
            _player = Player.Instance.OrNull();
            HideBar();
            return;
        }
        if (!_camera.IsAlive()) _camera = Camera.Main(Host);
        _bar?.View(FloatingBar.Hurt(Fill, _ToPlayerDistance, BarDistance), _camera);
    }
}
