using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

// The launchers: one shot, or a volley from one mouth or from alternating hands.
public sealed partial class Weapons
{
    void ProjectileFire(WeaponList weapon)
    {
        AnimationClip(AvatarAnimation.MultytoolShot);
        FaceAim();
        var target = ProjectileTarget(weapon, scatter: false);
        var setup = weapon._ProjectileGunSetup;
        if (setup._Projectile is null || !setup._SpawnPoint.IsAlive()) return;
        Launch(setup._Projectile, setup._SpawnPoint.Position, setup._SpawnPoint.Rotation, target, weapon._HitValue);
        Flash(setup._MuzzleFlash);
    }

    /// <summary>
    /// A volley of <paramref name="_count"/> shots 0.15 s apart, keeping the weapon that started it. From one
    /// mouth they all leave where it was at the first shot; two-handed they alternate hands, left first.
    /// </summary>
    IEnumerator<Wait> MultyProjectileFire(WeaponList weapon, int _count, bool _fxActive, bool _doudleShoot, string _clipName)
    {
        bool left = true;
        var single = weapon._ProjectileGunSetup;
        var from = single._SpawnPoint.IsAlive() ? single._SpawnPoint.Position : AvatarPosition;
        var turn = single._SpawnPoint.IsAlive() ? single._SpawnPoint.Rotation : Transform.Rotation;
        while (_count > 0)
        {
            AnimationClip(_clipName);
            FaceAim();
            var target = ProjectileTarget(weapon, scatter: true);
            var template = single._Projectile;
            if (_doudleShoot)
            {
                var pair = weapon._DobleProjectileGunSetup;
                var hand = left ? pair._SpawnPointL : pair._SpawnPointR;
                if (hand.IsAlive())
                {
                    from = hand.Position;
                    turn = hand.Rotation;
                }
                template = pair._Projectile;
            }
            if (template is not null) Launch(template, from, turn, target, weapon._HitValue);
            if (_fxActive) Flash(single._MuzzleFlash);
            left = !left;
            _count--;
            yield return Wait.Seconds(VolleyGap);
        }
    }

    /// <summary>The aim point pulled in when far; zero (straight ahead) when the aim finds nothing. A volley scatters round it.</summary>
    Vector3 ProjectileTarget(WeaponList weapon, bool scatter)
    {
        if (!AimRay(weapon, out var hit)) return Vector3.Zero;
        var target = PullIn(hit.Point, ProjectileReach, ProjectileNear);
        if (scatter) target += new Vector3(Host.Random.Range(-2, 2), 0f, Host.Random.Range(-2, 2));
        return target;
    }

    void Launch(Prefab template, Vector3 from, Quaternion turn, Vector3 target, float damage)
    {
        var shot = Spawn(template, from, turn);
        shot.GetComponent<Projectile>()?.Setup(target, damage);
    }
}
