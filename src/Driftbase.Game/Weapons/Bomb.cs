/*
 * Flies a bomb point by point along a stored path in FixedUpdate and sets off the blast on
 * reaching the last one. BombPath.Throw spawns it and then calls Setup, and until a path is there
 * the bomb hangs still. Explode gathers the colliders in reach, handles ragdoll, push and damage
 * for each in turn, then shakes the camera, leaves the effect behind and destroys the bomb. The
 * prefab is pooled, so OnReuse must put back whatever a finished flight has changed.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>
/// A thrown charge: it flies its own copy of the thrower's curve, tumbling, and blows up at the last point,
/// knocking ragdolls over, shoving loose bodies, hurting the first creature in reach and every structure.
/// </summary>
public sealed class Bomb : Component, IPoolable
{
    public const float ExplosionFxSeconds = 3f;
    /// <summary>
    /// Multiplied by the offset from the blast's centre, which is not normalised: a collider 2
    /// units away gets an impulse of 100.
    /// </summary>
    public const float BodyPush = 50f;
    public const float TumbleRate = 5f;
    public const float RagdollLift = 5f;
    public const float RagdollForce = 0.5f;
    public const float FallingLift = 0.1f;

    public float _AttackHit = 45f;
    /// <summary>
    /// Used as flight speed in units per second: with a step of 0.02 s the bomb moves at most 0.3.
    /// </summary>
    public float _Force = 15f;
    public float _Radiuse = 5f;
    public Prefab? _ExplotionFX;
    public LayerMask _Layers = WeaponCatalogue.Struck;
    /// <summary>
    /// Index of the point being flown to. It stops at the last one, where the bomb explodes instead
    /// of moving on.
    /// </summary>
    public int _IDPosition;
    public Vector3[] _Positions = [];
    /// <summary>
    /// The Euler angles the bomb eases toward, not a turning speed.
    /// </summary>
    public Vector3 _Rotate;

    /// <summary>A creature ends the blast's damage; structures and vehicles each take theirs and it goes on.</summary>
    public static readonly HitRoute DamageRoute = new(
        new HitRow(ReceiverKind.FallingCharacter, Reach.OwnOrParents, GoOn: true),
        new HitRow(ReceiverKind.Character),
        new HitRow(ReceiverKind.Npc),
        new HitRow(ReceiverKind.Enemy),
        new HitRow(ReceiverKind.IslandBoss, Reach.OwnOrParents, 2f),
        new HitRow(ReceiverKind.ArenaBoss, Reach.Own, 2f),
        new HitRow(ReceiverKind.Target, Reach.OwnOrParents),
        new HitRow(ReceiverKind.Portal, Reach.OwnOrParents, GoOn: true),
        new HitRow(ReceiverKind.Wall, Reach.OwnOrParents, 2f, GoOn: true),
        new HitRow(ReceiverKind.House, Reach.OwnOrParents, 2f, GoOn: true),
        new HitRow(ReceiverKind.Vehicle, Reach.OwnOrParents, GoOn: true),
        new HitRow(ReceiverKind.Diggable, GoOn: true));

    readonly List<Collider> _overlaps = new();
    bool _exploded;

    /// <summary>Takes a copy of the path: the thrower goes on to reuse its own array.</summary>
    public void Setup(ReadOnlySpan<Vector3> _pos)
    {
        // The array is kept when the length matches, so a pooled bomb thrown with the same number
        // of points allocates nothing.
        if (_Positions.Length != _pos.Length) _Positions = new Vector3[_pos.Length];
        _pos.CopyTo(_Positions);
        _IDPosition = 0;
    }

    public void OnReuse()
    {
        // Fields outlive a stay in the pool. With _exploded still set, FixedUpdate would return at
        // once and the bomb would never fly again.
        _IDPosition = 0;
        _exploded = false;
        Tumble();
    }

    protected override void Start() => Tumble();

    void Tumble() => _Rotate = new Vector3(Host.Random.Range(-90, 90), Host.Random.Range(-90, 90), Host.Random.Range(-90, 90));

    protected override void FixedUpdate()
    {
        if (_exploded || _Positions.Length == 0) return;
        float dt = Time.DeltaTime;
        var target = _Positions[_IDPosition];
        // Arrival means within 0.00001 units, as the distance is squared. A step that finds the
        // bomb there only picks the next point, and the move starts a step later.
        if (Vector3.DistanceSquared(Transform.Position, target) < 1e-10f)
        {
            if (_IDPosition == _Positions.Length - 1) Explode();
            else _IDPosition++;
        }
        else Transform.Position = MathEx.MoveTowards(Transform.Position, target, _Force * dt);
        var e = Transform.EulerAngles;
        // Covers a share of what is left: at 0.02 s that is 0.02 * 5, a tenth per step, so the
        // tumble is fast at first and fades.
        Transform.EulerAngles = e + (_Rotate - e) * dt * TumbleRate;
    }

    void Explode()
    {
        _exploded = true;
        var center = Transform.Position;
        Host.GetSystem<PhysicsWorld>().OverlapSphere(center, _Radiuse, _overlaps, _Layers, includeTriggers: false);
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var collider = _overlaps[i];
            // The list was filled before any damage was dealt, so an earlier hit may have removed
            // a collider still in it.
            if (!collider.IsAlive() || Avatar.Is(collider.GameObject)) continue;
            var root = collider.Transform.Root.GameObject;
            if (Ragdoll.Under(root) is { } ragdoll)
            {
                var d = BlastReach.Throw(center, ragdoll.Transform.Position, RagdollLift);
                ragdoll.TriggerRagdoll(d * RagdollForce, d);
            }
            // Worked out afresh from the root with a much smaller lift, and carried in the hit for
            // the receiver to use.
            var throw_ = BlastReach.Throw(center, root.Transform.Position, FallingLift);
            if (root.GetComponent<Rigidbody>() is { IsKinematic: false } body)
                body.AddForce((collider.Transform.Position - center) * BodyPush, ForceMode.Impulse);
            // Nobody is named as the attacker: a blast turns no enemy toward where the bomb was.
            var hit = new Hit(_AttackHit, root.Transform.Position - center, HitType.Punch, PlayerHit: true, Push: throw_);
            // Leaves the whole loop, so colliders later in the list get no push or ragdoll either.
            // With a wall listed before an enemy both are hit; with the enemy first, the wall is
            // not reached.
            if (Creature(DamageRoute.Deliver(collider.GameObject, hit).Kind)) break;
        }
        _overlaps.Clear();
        Player.Instance.OrNull()?._CameraController.OrNull()?.CameraShake();
        if (_ExplotionFX is not null) Destroy(Spawn(_ExplotionFX, center, Quaternion.Identity), ExplosionFxSeconds);
        Destroy(GameObject);
    }

    /// <summary>
    /// Must keep step with DamageRoute: a creature kind added there but not here would let the
    /// blast go on. Null, when nothing took the hit, counts as no creature.
    /// </summary>
    static bool Creature(ReceiverKind? kind) => kind is ReceiverKind.Character or ReceiverKind.Npc or ReceiverKind.Enemy
        or ReceiverKind.IslandBoss or ReceiverKind.ArenaBoss or ReceiverKind.Target;
}
