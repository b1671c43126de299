using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>
/// A wall section with four damage states, each with its own look and repair price. Hits wear it down; the
/// player repairs it for trash at the base manager's panel, a base worker for free. Its state is saved.
/// </summary>
public sealed class Wall : Component, IHitReceiver
{
    public WallState _State;
    public float _Health = 100f, _StartHeath;
    public int _ResourceCount = 5;
    public bool _WaitRepair, _StartShake;
    public WallInfo _Info = BuildingCatalogue.Wall;

    public GameObject? _ReadyMesh, _DamagedMesh, _DestroyedMesh, _WarningMesh;
    public ParticleEffect? _DamageFX;
    public NavObstacle? _Obstacle;
    public AudioSource? _AudioSource;
    public AudioClip? _Attack_Clip, _Destroy_Clip;
    public SaveData SaveData = new();

    /// <summary>The state as the world shows it; the HUD and tests watch it.</summary>
    public readonly Bindable<WallState> StateShown = new(WallState.Ready);

    Action? _shakeEnded;

    public ReceiverKind Kind => ReceiverKind.Wall;
    public bool IsDead => _State == WallState.Destroyed;
    public void TakeHit(in Hit hit) => GetHit(hit.Value, hit.PlayerHit);

    protected override void Start()
    {
        _StartHeath = _Health;
        if (Progress.Any() && Progress.Stored(SaveData) is { } saved) SaveData._Destroy = saved._Destroy;
        if (Progress.Any()) _State = Loaded(SaveData._Destroy);
        _Health = _StartHeath * _Info.LoadHealth[(int)_State];
        Setup();
    }

    WallState Loaded(int stored)
    {
        if (Enum.IsDefined((WallState)stored)) return (WallState)stored;
        Log.Warning($"Progress: a wall's state {stored} is no wall state; read as Ready");
        return WallState.Ready;
    }

    public void Setup()
    {
        if (_State != WallState.Ready) _ResourceCount = _Info.PriceIn(_State);
        bool destroyed = _State == WallState.Destroyed;
        _ReadyMesh?.SetActive(_State is WallState.Ready or WallState.StartDamaged);
        _DamagedMesh?.SetActive(_State == WallState.Damaged);
        _DestroyedMesh?.SetActive(destroyed);
        _WarningMesh?.SetActive(destroyed);
        if (_Obstacle.IsAlive()) _Obstacle.Enabled = !destroyed;
        StateShown.Value = _State;
    }

    public void GetHit(float _Value, bool _playerHit)
    {
        if (_State == WallState.Destroyed) return;
        _Health -= _Value;
        switch (_State)
        {
            case WallState.Ready:
                _State = WallState.StartDamaged;
                break;
            case WallState.StartDamaged when _Health <= _StartHeath * _Info.DamagedBelow:
                _State = WallState.Damaged;
                _DamageFX.OrNull()?.Play();
                Save();
                break;
            default:
                PlayClip(_Attack_Clip);
                break;
        }
        if (_Health <= 0f)
        {
            _Health = 0f;
            _State = WallState.Destroyed;
            _DamageFX.OrNull()?.Play();
            PlayClip(_Destroy_Clip);
            Shake(0.3f, 0.1f);
            Save();
            // The ground was baked with the wall standing: the gap it leaves is walkable only after a new bake.
            BaseManager.Instance.OrNull()?.BakeNavmesh();
        }
        else Shake(0.15f, 0.05f);
        Setup();
    }

    /// <summary>A hook for quest scripting: a blow that brings down a full wall.</summary>
    public void QuestDestroy() => GetHit(1500f, false);

    /// <summary>Back to Ready at full health; <paramref name="pay"/> takes the price from the trash first.</summary>
    public void Repair(bool pay)
    {
        if (_State == WallState.Ready) return;
        if (pay)
        {
            if (SaveLoadManager.Instance.OrNull() is not { } store || store._Tresh < _ResourceCount) return;
            GameManager.Instance.OrNull()?.Tresh(-_ResourceCount, true);
        }
        _WaitRepair = false;
        bool wasDown = _State == WallState.Destroyed;
        _State = WallState.Ready;
        _Health = _StartHeath;
        Setup();
        Save();
        if (wasDown) BaseManager.Instance.OrNull()?.BakeNavmesh();
        BaseManager.Instance.OrNull()?.WallRepairActive(null, null);
    }

    void Save() => Progress.Save(SaveData, 1, (int)_State);

    void PlayClip(AudioClip? clip)
    {
        if (clip is null || SettingManager.Instance.OrNull() is not { _Sound: true }) return;
        _AudioSource.OrNull()?.Play(clip);
    }

    void Shake(float seconds, float strength)
    {
        if (_StartShake) return;
        _StartShake = true;
        Transform.DoShakeScale(seconds, strength, 10, 90f, fadeOut: false).OnComplete(_shakeEnded ??= () => _StartShake = false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Avatar.BodyOf(other) is null) return;
        BaseManager.Instance.OrNull()?.WallRepairActive(this, null);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Avatar.BodyOf(other) is null) return;
        BaseManager.Instance.OrNull()?.WallRepairActive(null, null);
    }
}
