using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

// The bomber's head bomb: it charges on the shoulders, is thrown along a curve, and grows back.
public sealed partial class Weapons
{
    /// <summary>Where the head bomb sits in the bomber's lists.</summary>
    public const int HeadBombIndex = 1;
    public const float BombReach = 30f;
    public const float BombNear = 20f;
    public const float HeadGrowthPerStep = 0.008f;

    public Vector3[] _positions = new Vector3[10];
    public float _startRateBomb, _scale;
    public int _LinePoints = 10;
    public Vector3 _CenterPoint, _EndPoint;

    // The head bomb charges in FixedUpdate, a step each physics step after the one it began in, rather than as a
    // routine made at every throw; it stops with the object, as a routine would.
    WeaponList? _charging;
    long _chargedStep;

    protected override void OnEnable()
    {
        if (SkinNow == Skin.BomberMan && HeadBomb(HeadBombIndex) is { _BombSetup._IsReadyDrop: false })
            DropDelay(true, HeadBombIndex);
    }

    protected override void OnDisable() => _charging = null;

    protected override void FixedUpdate()
    {
        if (_charging is { } bomb && Time.FixedStepCount > _chargedStep) ChargeStep(bomb);
    }

    WeaponList? HeadBomb(int id) =>
        id < _CurrentWeapons.Count ? _CurrentWeapons[id] : id < _WeaponList.Length ? _WeaponList[id] : null;

    public void DropBomb()
    {
        if (Selected is { _BombSetup._IsReadyDrop: true }) DropDelay(false, HeadBombIndex);
    }

    void DropDelay(bool _Reload, int _Id)
    {
        if (HeadBomb(_Id) is not { } bomb) return;
        var setup = bomb._BombSetup;
        setup._IsReadyDrop = false;
        setup._FireFX?.SetActive(false);
        HeadScale(setup, 0f);
        if (_Reload)
        {
            _scale = 0.5f;
            _startRateBomb = bomb._CurrentRate / 2f;
        }
        else
        {
            _startRateBomb = 0f;
            _scale = 0f;
            SpawnBomb(bomb);
        }
        _charging = bomb;
        ChargeStep(bomb);
    }

    void ChargeStep(WeaponList bomb)
    {
        _chargedStep = Time.FixedStepCount;
        if (_startRateBomb < bomb._CurrentRate)
        {
            _startRateBomb += Time.FixedDeltaTime;
            if (_scale < 1f) _scale += HeadGrowthPerStep;
            _UIManager.OrNull()?.WeaponsBar(_scale);
            HeadScale(bomb._BombSetup, _scale);
            return;
        }
        _charging = null;
        HeadScaleBomb();
    }

    public void HeadScaleBomb()
    {
        if (SkinNow != Skin.BomberMan || HeadBombIndex >= _WeaponList.Length) return;
        var setup = _WeaponList[HeadBombIndex]._BombSetup;
        _scale = 1f;
        setup._FireFX?.SetActive(true);
        HeadScale(setup, 1f);
        setup._IsReadyDrop = true;
    }

    static void HeadScale(BombSetup setup, float scale)
    {
        if (setup._HeadMesh.IsAlive()) setup._HeadMesh.LocalScale = new Vector3(scale);
    }

    /// <summary>
    /// Throws a bomb along a curve to the aim point (pulled in when far), or straight ahead along the aim
    /// when the ray finds nothing, rather than to wherever the last throw went or the world origin.
    /// </summary>
    void SpawnBomb(WeaponList weapon)
    {
        var setup = weapon._BombSetup;
        if (setup._Bomb is null) return;
        var from = setup._SpawnPoint.IsAlive() ? setup._SpawnPoint.Position : AvatarPosition;
        var end = AimRay(weapon, out var hit)
            ? PullIn(hit.Point, BombReach, BombNear)
            : AvatarPosition + AimDirection() * BombNear;
        _EndPoint = end;
        _CenterPoint = BombPath.Center(from, end);
        _positions = BombPath.Drive(_positions, _LinePoints, from, _CenterPoint, _EndPoint);
        BombPath.Throw(Host, setup._Bomb, from, _positions.AsSpan(0, _LinePoints));
    }
}
