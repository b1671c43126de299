using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>A character's gun: a shot along the barrel every <see cref="_shootRate"/> seconds, hit or miss.</summary>
public sealed class CharacterWeapon : Component
{
    public const float FxSeconds = 1f;

    static readonly HitRoute Shot = new(new HitRow(ReceiverKind.Enemy), new HitRow(ReceiverKind.IslandBoss, Reach.OwnOrParents));

    public float _shootRate = 0.8f;
    public float _HitValue = 15f;
    public Transform? _ShootPoint;
    public int _layerMask;
    public Prefab? _HitBloodFx;
    public ParticleEffect?[] _MuzzleFX = [];
    public float _startShootRate;

    public int Shots { get; private set; }

    public void Shoot()
    {
        _startShootRate += Time.DeltaTime;
        if (_startShootRate < _shootRate || !_ShootPoint.IsAlive()) return;
        Shots++;
        var physics = Host.GetSystem<PhysicsWorld>();
        if (physics.Raycast(_ShootPoint.Position, _ShootPoint.Forward, out var hit, float.PositiveInfinity, _layerMask))
        {
            // The player is credited with what the ally's gun brings down.
            var outcome = Shot.Deliver(hit.Collider.GameObject, new Hit(_HitValue, Vector3.Zero, HitType.Projectile, Player.Instance.OrNull()));
            if (outcome.Any && _HitBloodFx is not null)
                Host.SpawnFor(_HitBloodFx, hit.Point, FacingOut(hit.Normal), FxSeconds);
        }
        foreach (var fx in _MuzzleFX) fx.OrNull()?.Play();
        _startShootRate = 0f;
    }

    /// <summary>The forward axis turned onto the surface's normal.</summary>
    static Quaternion FacingOut(Vector3 normal) =>
        MathEx.LookRotation(normal, MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
}
