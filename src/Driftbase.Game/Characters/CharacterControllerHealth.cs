/*
 * Takes damage and carries a character through its stagger, burning, ragdoll and death, keeping
 * the floating bar in step with its health. Hits come in through TakeHit and boss tentacles
 * through OnTriggerEnter, while burning lowers health by itself in a routine. A stagger hands the
 * body from the agent to physics and EndStagger hands it back. Death runs once, guarded by _Death,
 * and leaves the ragdoll behind for a few seconds.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

// A character's hit points: hits, the stagger, burning, boss tentacles, the ragdoll's hand-over, death
// and removal, and the floating bar.
public sealed partial class CharacterController
{
    public const float FlashIn = 0.1f, FlashOut = 0.2f;
    public const float BurnTint = 0.2f, BurnUntint = 0.5f, BurnDamage = 3f, BurnTick = 1f;
    public const int BurnTicks = 5;
    public const float BarDistance = 10f;

    static readonly Color Burnt = new(1f, 0f, 0f, 1f);

    public MeshRenderer[] _Renderers = [];
    public GameObject? _FireIgnitionFX;
    public GameObject? _BarRoot;
    /// <summary>The bar's fill, scaled along x from its left end.</summary>
    public Transform? _BarImage;
    public bool _FireIngit;
    public Camera? _Camera;

    PartTint? _tint;
    FloatingBar? _bar;

    /// <summary>
    /// Not clamped: with 10 of 100 left, a hit of 30 gives -0.2.
    /// </summary>
    public float Fill => _StartHealth > 0f ? Heath / _StartHealth : 0f;

    /// <summary>
    /// The tint and the bar take their parts from the fields here, so these must be assigned
    /// beforehand; a later assignment doesn't reach them.
    /// </summary>
    protected override void Awake()
    {
        _tint = new PartTint(_Renderers, FlashOut);
        _bar = new FloatingBar(_BarRoot, _BarImage, 1f);
        _FireIgnitionFX?.SetActive(false);
    }

    public ReceiverKind Kind => ReceiverKind.Character;
    public bool IsDead => _Death;
    /// <summary>
    /// The cast gives null for any attacker that isn't an EnemyController, and GetHit then leaves
    /// the target as it was.
    /// </summary>
    public void TakeHit(in Hit hit) => GetHit(hit.Value, hit.Direction, hit.By as EnemyController, hit.Type);

    public void GetHit(float _value, Vector3 _direction, EnemyController? _enemyC, HitType hitType)
    {
        if (_Death) return;
        Heath -= _value;
        ShowFill();
        if (Heath <= 0f)
        {
            Death(_direction);
            return;
        }
        // A second fire hit during a burn only does its own damage, so burns don't stack.
        if (hitType == HitType.Fire && !_FireIngit) StartRoutine(FireIgnition());
        if (hitType == HitType.Laser) Flash();
        Stagger(_direction);
        if (_enemyC.IsAlive())
        {
            // Must follow Stagger, which sets the Ragdoll state; Detected replaces it with Follow.
            // The character still stands frozen, because _isHitForce holds Update back.
            Detected(CharacterHit.Enemy, _enemyC.Transform);
            _EnemyControllerTarget = _enemyC;
        }
    }

    // Each hit staggers anew and ends its own stagger a while later; a delayed call's routine is reused,
    // where a routine per hit would be made for every beam step.
    void Stagger(Vector3 _direction)
    {
        // Without a scheduled EndStagger nothing may change, or the character would stay frozen
        // with its agent off.
        if (!Invoke(_endStagger ??= EndStagger, StaggerSeconds).IsPending) return;
        _isHitForce = true;
        CharacterState = CharacterState.Ragdoll;
        if (_Agent.IsAlive()) _Agent.Enabled = false;
        // A kinematic body ignores forces, so this has to precede the impulse; the agent is off by
        // now and doesn't steer against the push.
        if (_Rigidbody.IsAlive()) _Rigidbody.IsKinematic = false;
        if (_direction != Vector3.Zero)
        {
            _AnimationEvents.OrNull()?.Unscale();
            _Animator.OrNull()?.SetTrigger(CharacterAnimation.GetHit);
        }
        // A hit without direction gives a zero push and, above, no hit animation, but the
        // character is still held for the stagger's length.
        var flat = MathEx.NormalizedOrZero(MathEx.Flat(_direction));
        if (_Rigidbody.IsAlive()) _Rigidbody.AddForce(flat * StaggerImpulse, ForceMode.Impulse);
    }

    Action? _endStagger;

    void EndStagger()
    {
        if (_Agent.IsAlive()) _Agent.Enabled = true;
        if (_Rigidbody.IsAlive()) _Rigidbody.IsKinematic = true;
        _isHitForce = false;
        _AnimationEvents.OrNull()?.Unscale();
        // Set even without a target: Update then finds none alive and falls back to Idle.
        CharacterState = CharacterState.Follow;
    }

    void Flash() => _tint?.Flash(Burnt, FlashIn);

    void Tint(bool burnt, float seconds) => _tint?.Tint(burnt ? Burnt : null, seconds);

    IEnumerator<Wait> FireIgnition()
    {
        _FireIngit = true;
        _FireIgnitionFX?.SetActive(true);
        Tint(true, BurnTint);
        for (int tick = 0; tick < BurnTicks; tick++)
        {
            // The first tick burns at once, the others a second apart: 5 ticks of 3 make 15 damage
            // at 0 to 4 seconds, and the flames go out at 5.
            if (tick > 0) yield return Wait.Seconds(BurnTick);
            Heath -= BurnDamage;
            ShowFill();
            if (Heath <= 0f)
            {
                // A death by burning is no hit of the seam's: it reports itself.
                Host.GetSystem<Kills>().Report(new Kill(this, new Hit(BurnDamage, Vector3.Zero, HitType.Fire)));
                Death(Vector3.Zero);
                yield break;
            }
        }
        yield return Wait.Seconds(BurnTick);
        Tint(false, BurnUntint);
        _FireIgnitionFX?.SetActive(false);
        _FireIngit = false;
    }

    /// <summary>A boss's tentacle: a heavy blow that knocks the character over.</summary>
    public void GetBossAttack(Vector3 _direction)
    {
        Damage.Deal(this, new Hit(TentacleHit, _direction, HitType.Punch));
        // The blow may have killed the character, in which case Death has already dealt with the
        // ragdoll.
        if (_Death || !_Ragdoll.IsAlive()) return;
        _Ragdoll.ChangeKinematic(true);
        _Ragdoll.ChangeKinematic(false);
        // The stagger made the main body dynamic; it is made kinematic again so that the push goes
        // to the ragdoll's first body instead.
        if (_Rigidbody.IsAlive()) _Rigidbody.IsKinematic = true;
        if (_Ragdoll._rigidbodies.Count > 0) _Ragdoll._rigidbodies[0].AddForce(MathEx.NormalizedOrZero(_direction) * DeathImpulse, ForceMode.Impulse);
        // Lifts the stagger's hold, so Update runs again without waiting for EndStagger.
        _isHitForce = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Player.TentaclesTag) return;
        // The trigger sits deep in the boss's hierarchy, so the search climbs until an object with
        // ITentacleBoss turns up; the blow then points from that boss to the character. If none is
        // found, nothing happens.
        for (var t = other.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ITentacleBoss>() is { } boss)
            {
                GetBossAttack(MathEx.NormalizedOrZero(Transform.Position - boss.Transform.Position));
                return;
            }
    }

    // ---- the ragdoll's hand-over ---------------------------------------------------------------

    public void EnableRagdoll()
    {
        _isStopFollow = true;
        CharacterState = CharacterState.Ragdoll;
        if (_Agent.IsAlive()) _Agent.Enabled = false;
        if (_Capsule.IsAlive()) _Capsule.Enabled = false;
        _bar?.Hide();
        StopAllRoutines();
        // The stopped routines can no longer reset these flags themselves; a leftover _FireIngit,
        // for one, would block every later burn.
        _isStopped = false;
        _isHitForce = false;
        _FireIngit = false;
    }

    public void DisableRagdoll()
    {
        // Does nothing for a dead character or one in another state, so getting up can't cut into
        // a walk or a fight.
        if (CharacterState != CharacterState.Ragdoll || _Death) return;
        if (_Agent.IsAlive()) _Agent.Enabled = true;
        if (_Capsule.IsAlive()) _Capsule.Enabled = true;
        _BarRoot?.SetActive(true);
        CharacterState = CharacterState.Idle;
        StartPause();
    }

    // ---- death and removal ---------------------------------------------------------------------

    void Death(Vector3 _direction)
    {
        if (_Death) return;
        // Set before anything else, so that a further hit or a second call during the clean-up
        // returns early.
        _Death = true;
        if (_Ragdoll.IsAlive())
        {
            _Ragdoll.EnableRagdoll();
            if (_Ragdoll._rigidbodies.Count > 0)
                _Ragdoll._rigidbodies[0].AddForce(MathEx.NormalizedOrZero(MathEx.Flat(_direction)) * DeathImpulse, ForceMode.Impulse);
            Aim(0f);
            if (_Aim.IsAlive()) _Aim.Enabled = false;
            if (_Animator.IsAlive()) _Animator.Enabled = false;
            // With a parent again, the points go with the remains, and OnDestroy passes them over.
            _LookPoint?.SetParent(_Ragdoll.Transform);
            _MovePoint?.SetParent(_Ragdoll.Transform);
            Host.Destroy(_Ragdoll.GameObject, RemainsSeconds);
        }
        // OnDestroy makes this call too, so the manager must accept a character it has already
        // dropped.
        CharactersManager.Instance.OrNull()?.RemoveCharacter(this);
        Host.Destroy(GameObject);
    }

    /// <summary>The sandbox's remove tool: gone at once, ragdoll and all.</summary>
    public void Remove()
    {
        CharactersManager.Instance.OrNull()?.RemoveCharacter(this);
        if (_Ragdoll.IsAlive()) Host.Destroy(_Ragdoll.GameObject);
        // The detached look and move points are cleared by OnDestroy.
        Host.Destroy(GameObject);
    }

    // ---- the bar -------------------------------------------------------------------------------

    void ShowFill() => _bar?.ShowFill(Fill);

    /// <summary>A character shows its bar while the player is near.</summary>
    void BarView()
    {
        if (!HasPlayer) return;
        _ToPlayerDistance = Vector3.Distance(Transform.Position, _Player!.Transform.Position);
        // The camera found in Start may be gone by now, so it is looked up again when needed.
        if (!_Camera.IsAlive()) _Camera = Camera.Main(Host);
        _bar?.View(_ToPlayerDistance < BarDistance, _Camera);
    }
}
