using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>
/// A dwelling that gathers a ticket every period for the player to take, and that enemies can bring down;
/// a destroyed house gathers nothing until it is repaired for trash.
/// </summary>
public sealed class House : Component, IHitReceiver, IAttackPoints
{
    public bool _Enter, _IsDestroy, _WaitRepair;
    public int _TicketCount;
    public float _Rate = 60f, _StartRate;
    public float _Health = 100f, _StartHeath;
    public int _ResourceCount = 5;

    public Transform? _Gizmo;
    public ParticleEffect? _DamageFX;
    public GameObject? _HouseMesh, _DestroyHouseMesh;
    public NavObstacle? _Obstacle;
    public List<Transform> _AttackPoints = new();
    public AudioSource? _AudioSource;
    public AudioClip? _Attack_Clip, _Destroy_Clip;
    /// <summary>A plot's house is saved under the plot's record; a house standing on its own has none.</summary>
    public SaveData? SaveData;

    public ReceiverKind Kind => ReceiverKind.House;
    public bool IsDead => _IsDestroy;
    public IReadOnlyList<Transform> AttackPoints => _AttackPoints;
    public void TakeHit(in Hit hit) => GetHit(hit.Value);

    protected override void Start()
    {
        _StartRate = _Rate;
        _StartHeath = _Health;
        _TicketCount = -1;
        // A house placed on its own keeps its record; a plot hands its house the plot's, which reads the same.
        if (SaveData is not null && Progress.Stored(SaveData) is { } saved)
        {
            SaveData._Activate = saved._Activate;
            SaveData._Destroy = saved._Destroy;
            _IsDestroy = saved._Destroy == 1;
            if (_IsDestroy) _Health = 0f;
        }
        Setup();
        GizmoView(false);
    }

    protected override void Update()
    {
        if (_IsDestroy)
        {
            if (_Gizmo.IsAlive() && _Gizmo.GameObject.ActiveSelf) _Gizmo.GameObject.SetActive(false);
            return;
        }
        if (_Gizmo.IsAlive() && !_Gizmo.GameObject.ActiveSelf) _Gizmo.GameObject.SetActive(true);
        if (_Rate < _StartRate) _Rate += Time.DeltaTime;
        else
        {
            _TicketCount++;
            _Rate = 0f;
        }
        if (_Enter) BaseManager.Instance.OrNull()?.HouseBarUpdate(this);
    }

    public void GizmoView(bool show)
    {
        _Enter = show;
        if (_Gizmo.IsAlive())
        {
            if (show) _Gizmo.GameObject.SetActive(true);
            _Gizmo.DoScale(show ? 1f : 0f, show ? 0.3f : 0.2f);
        }
        BaseManager.Instance.OrNull()?.HouseActive(show);
    }

    public void GetHit(float _Value)
    {
        if (_IsDestroy) return;
        _Health -= _Value;
        if (_Health <= 0f)
        {
            _Health = 0f;
            _IsDestroy = true;
            _DamageFX.OrNull()?.Play();
            _HouseMesh?.SetActive(false);
            _DestroyHouseMesh?.SetActive(true);
            PlayClip(_Destroy_Clip);
            // The ticket panel and its take key go with the house.
            if (_Enter) GizmoView(false);
            Save(1, 1);
        }
        else PlayClip(_Attack_Clip);
        Transform.DoShakeScale(0.3f, 0.1f, 10, 90f, fadeOut: false);
    }

    /// <summary>Stands a destroyed house up again; <paramref name="pay"/> takes the price from the trash first.</summary>
    public void Repair(bool pay)
    {
        if (!_IsDestroy) return;
        if (pay)
        {
            if (SaveLoadManager.Instance.OrNull() is not { } store || store._Tresh < _ResourceCount) return;
            GameManager.Instance.OrNull()?.Tresh(-_ResourceCount, true);
        }
        _IsDestroy = false;
        _WaitRepair = false;
        _Health = _StartHeath;
        _HouseMesh?.SetActive(true);
        _DestroyHouseMesh?.SetActive(false);
        BaseManager.Instance.OrNull()?.WallRepairActive(null, null);
        Save(1, 0);
    }

    /// <summary>Keeps the two record values, as a plot saves its built house.</summary>
    public void Save(int _Activate, int _Destroy)
    {
        if (SaveData is not null) Progress.Save(SaveData, _Activate, _Destroy);
    }

    /// <summary>Meshes and the navigation obstacle to match the state (at load, and when a plot shows its house).</summary>
    public void Setup()
    {
        _HouseMesh?.SetActive(!_IsDestroy);
        _DestroyHouseMesh?.SetActive(_IsDestroy);
        if (_Obstacle.IsAlive()) _Obstacle.Enabled = !_IsDestroy;
    }

    void PlayClip(AudioClip? clip)
    {
        if (clip is null || SettingManager.Instance.OrNull() is not { _Sound: true }) return;
        _AudioSource.OrNull()?.Play(clip);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Avatar.BodyOf(other) is null) return;
        if (_IsDestroy) BaseManager.Instance.OrNull()?.WallRepairActive(null, this);
        else GizmoView(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Avatar.BodyOf(other) is null) return;
        if (_IsDestroy) BaseManager.Instance.OrNull()?.WallRepairActive(null, null);
        else GizmoView(false);
    }
}
