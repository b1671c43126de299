/*
 * Moves a spinning blade between two points and hits the enemies and bosses that enter its
 * trigger. Update turns the blade and steps it towards the point chosen by _One, which flips on
 * arrival. OnTriggerEnter works apart from that movement: it looks for a receiver, plays the
 * impact and then delivers the hit. The points are in the space of the blade's parent.
 */
using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>
/// A spinning blade running to and fro on its rail, cutting the enemies and bosses it meets. Sits on the
/// blade itself, whose kinematic body carries the cutting volume; the rail's prop is its parent.
/// </summary>
public sealed class RotatingBlade : Component
{
    /// <summary>
    /// A squared distance, to match DistanceSquared: it stands for 0.00001 units.
    /// </summary>
    public const float Arrived = 1e-10f;
    public const float PitchMin = 0.9f, PitchMax = 1.1f;
    public const float FxSeconds = 1f;

    static readonly HitRoute Cut = new(new HitRow(ReceiverKind.Enemy), new HitRow(ReceiverKind.IslandBoss, Reach.OwnOrParents));

    public bool _IsActive = true;
    /// <summary>Degrees the blade turns each frame.</summary>
    public float _RotateSpeed = 5f;
    public float _hitValue = 35f;
    public bool _One = true;
    public float _MoveSpeed = 2f;
    public Vector3 _OnePoint, _TwoPoint;
    public Transform? _Blade;
    public Prefab? _BladeFX;
    public AudioSource? _AudioSource;
    public AudioClip? _Blade_Clip;

    /// <summary>
    /// Without an assigned blade the component moves its own object.
    /// </summary>
    protected override void Awake() => _Blade ??= Transform;

    protected override void Update()
    {
        if (!_IsActive || !_Blade.IsAlive()) return;
        _Blade.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, _RotateSpeed * MathF.PI / 180f);
        var target = _One ? _OnePoint : _TwoPoint;
        if (Vector3.DistanceSquared(_Blade.LocalPosition, target) < Arrived)
        {
            // Only the target changes in this frame; the way back starts with the next one.
            _One = !_One;
            return;
        }
        _Blade.LocalPosition = MathEx.MoveTowards(_Blade.LocalPosition, target, _MoveSpeed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The push is measured from the rail's prop, not from the moving blade, so a victim is
        // thrown the same way wherever the blade is.
        var prop = Transform.Parent ?? Transform;
        // These two lookups mirror the rows of Cut, so that sound and sparks appear only for
        // something the route can hit. Change both together.
        var receiver = Damage.Find(other.GameObject, ReceiverKind.Enemy, Reach.Own)
            ?? Damage.Find(other.GameObject, ReceiverKind.IslandBoss, Reach.OwnOrParents);
        if (receiver is null) return;
        ImpactFX(other.ClosestPointOnBounds(Transform.Position));
        var direction = receiver.GameObject.Transform.Position - prop.Position;
        Cut.Deliver(other.GameObject, new Hit(_hitValue, direction, HitType.Punch));
    }

    public void ImpactFX(Vector3 pos)
    {
        // A missing SettingManager counts as sound on; only an explicit false mutes the blade. The
        // visual effect below does not depend on it.
        if (SettingManager.Instance.OrNull() is not { _Sound: false } && _AudioSource.IsAlive() && _Blade_Clip is not null)
        {
            _AudioSource.Pitch = Host.Random.Range(PitchMin, PitchMax);
            _AudioSource.Play(_Blade_Clip);
        }
        if (_BladeFX is not null) Host.SpawnFor(_BladeFX, pos, Quaternion.Identity, FxSeconds);
    }
}
