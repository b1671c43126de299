using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

// Where a weapon's hit goes, and the effect it leaves.
public sealed partial class Weapons
{
    public const string MetalTag = "Metal";
    public const float HitFxSeconds = 1f;
    /// <summary>Beams and flames barely nudge a falling character; bullets throw it.</summary>
    public const float SoftThrow = 1f / 50f;

    /// <summary>
    /// The weapons' routing: vehicles and bosses end it (bosses take double); an explosive goes off and
    /// the hit goes on; then the living, the portal, practice targets and falling characters; what is left
    /// is a surface, where walls and houses (both, when both) take double.
    /// </summary>
    public static readonly HitRoute DamageRoute = new(
        new HitRow(ReceiverKind.Vehicle, Reach.OwnOrParents),
        new HitRow(ReceiverKind.IslandBoss, Reach.OwnOrParents, 2f),
        new HitRow(ReceiverKind.ArenaBoss, Reach.Own, 2f),
        new HitRow(ReceiverKind.Explosive, Reach.OwnOrParents, GoOn: true),
        new HitRow(ReceiverKind.Enemy),
        new HitRow(ReceiverKind.Npc, NoKnockBack: true),
        new HitRow(ReceiverKind.Portal, Reach.OwnOrParents),
        new HitRow(ReceiverKind.Character),
        new HitRow(ReceiverKind.Target, Reach.OwnOrParents),
        new HitRow(ReceiverKind.FallingCharacter, Reach.OwnOrParents),
        new HitRow(ReceiverKind.Wall, Reach.OwnOrParents, 2f, GoOn: true),
        new HitRow(ReceiverKind.House, Reach.OwnOrParents, 2f));

    /// <summary>The last gun hit: where hit effects go.</summary>
    public RaycastHit _Hit;

    /// <summary>Routes one hit of <paramref name="weapon"/> on what <paramref name="collider"/> belongs to; the hitscan paths show its effect.</summary>
    public HitOutcome GetDamage(WeaponList weapon, Collider collider, bool _TrueFX, HitType hitType, bool _random)
    {
        var struck = collider.GameObject;
        var direction = struck.Transform.Position - AvatarPosition;
        var hit = new Hit(weapon._HitValue, direction, hitType, _Player, PlayerHit: true, Push: FallThrow(weapon));
        var outcome = DamageRoute.Deliver(struck, hit);
        if (_TrueFX) FX(EffectFor(weapon._GunSetup, outcome, struck), _random);
        return outcome;
    }

    /// <summary>The avatar's heading with a little lift, softened for beams and flames.</summary>
    Vector3 FallThrow(WeaponList weapon)
    {
        var forward = _Player.IsAlive() ? _Player.Transform.Forward : Transform.Forward;
        var d = forward with { Y = 0.1f };
        d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        return weapon._WeaponType is WeaponType.Laser or WeaponType.Firegun ? d * SoftThrow : d;
    }

    static Prefab? EffectFor(GunSetup gun, HitOutcome outcome, GameObject struck) => outcome.Kind switch
    {
        ReceiverKind.Vehicle or ReceiverKind.Portal => gun._HitMetalFx,
        ReceiverKind.IslandBoss or ReceiverKind.ArenaBoss or ReceiverKind.Enemy or ReceiverKind.Npc
            or ReceiverKind.Character or ReceiverKind.FallingCharacter => gun._HitBloodFx,
        _ => struck.Tag == MetalTag ? gun._HitMetalFx : gun._HitFx,
    };

    /// <summary>The effect at the last gun hit, facing out of the surface, gone after a second.</summary>
    void FX(Prefab? _fxType, bool _random)
    {
        if (_fxType is null) return;
        var offset = _random ? new Vector3(Host.Random.Range(-1, 1), 0f, Host.Random.Range(-1, 1)) : Vector3.Zero;
        var normal = _Hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(_Hit.Normal) : Vector3.UnitY;
        var up = MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var fx = Spawn(_fxType, _Hit.Point + offset, MathEx.LookRotation(normal, up));
        Destroy(fx, HitFxSeconds);
    }

    /// <summary>A streak from the muzzle to what was struck, or far along the aim when nothing was.</summary>
    void Tracer(GunSetup gun, WeaponList weapon, Vector3? point)
    {
        if (gun._MuzzleFlash.Length == 0 || gun._MuzzleFlash[0] is not { } muzzle || !muzzle.IsAlive()) return;
        var from = muzzle.Transform.Position;
        var to = point ?? from + AimDirection() * ProjectileNear;
        var streak = Spawn(WeaponEffects.Tracer, from, Quaternion.Identity);
        streak.GetComponent<TracerLine>()?.Show(from, to, weapon._IconSprite.Tint);
    }

    Vector3 AimDirection()
    {
        var camera = _Camera.IsAlive() ? _Camera : _Player.OrNull()?._Camera.OrNull();
        return camera is null ? Transform.Forward : camera.ScreenPointToRay(Host.ScreenSize * 0.5f).Direction;
    }
}
