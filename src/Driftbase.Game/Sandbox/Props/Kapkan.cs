/*
 * Springs a trap once. OnTriggerEnter stores the enemy that stepped in and calls Close, which
 * delivers the hit, swings the jaws, kicks the trap upward and starts the Linger routine that
 * removes it. _Closed guards both methods and is not reset here, so a second entry or call does
 * nothing.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>The move tool as a held prop sees it: told to let go before the prop goes.</summary>
public interface IMoveObjectTool
{
    void MoveModeDisable();
}

/// <summary>A bear trap: the first enemy to step in is bitten, knocked limp, and the trap jumps, lies a while and goes.</summary>
public sealed class Kapkan : Component
{
    public const float JawSeconds = 0.2f;
    public const float JumpImpulse = 1000f;
    public const float FxRise = 0.5f, FxSeconds = 2f;
    public const float LingerSeconds = 5f, GoneAfter = 0.1f;
    public static readonly Vector3 LeftJawClosed = new(-80, 0, 0), RightJawClosed = new(80, 0, 0);

    static readonly HitRoute Bite = new(new HitRow(ReceiverKind.Enemy));

    public bool _Closed;
    public float _hitValue = 100f;
    public Prefab? _FX;
    public Transform? _LeftJaw, _RightJaw;
    public IMoveObjectTool? _MoveObjectTool;
    public EnemyController? _Enemy;
    public Rigidbody? _rb;

    protected override void Awake() => _rb ??= GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        // Checked before _Enemy is assigned, so a later visitor does not replace the one that was
        // bitten.
        if (_Closed) return;
        _Enemy = other.GetComponent<EnemyController>();
        if (_Enemy is not null) Close();
    }

    public void Close()
    {
        if (_Closed) return;
        _Closed = true;
        // Close is public and may run with no enemy stored; the jaws, jump, effect and removal
        // still follow.
        if (_Enemy.IsAlive())
        {
            Bite.Deliver(_Enemy.GameObject, new Hit(_hitValue, Vector3.Zero, HitType.Laser));
            if (_Enemy._Ragdoll.IsAlive())
            {
                _Enemy._Ragdoll.ChangeKinematic(true);
                _Enemy._Ragdoll.ChangeKinematic(false);
            }
        }
        _LeftJaw?.DoLocalRotate(LeftJawClosed, JawSeconds);
        _RightJaw?.DoLocalRotate(RightJawClosed, JawSeconds);
        _rb.OrNull()?.AddForce(Vector3.UnitY * JumpImpulse, ForceMode.Impulse);
        if (_FX is not null) Host.SpawnFor(_FX, Transform.Position + new Vector3(0, FxRise, 0), Quaternion.Identity, FxSeconds);
        StartRoutine(Linger());
    }

    IEnumerator<Wait> Linger()
    {
        yield return Wait.Seconds(LingerSeconds);
        // The release comes while the trap still exists: Destroy waits another 0.1 seconds, so the
        // trap goes about 5.1 seconds after closing.
        _MoveObjectTool?.MoveModeDisable();
        Destroy(GameObject, GoneAfter);
    }
}
