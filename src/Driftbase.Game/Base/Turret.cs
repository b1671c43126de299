/*
 * Runs a turret that stays hidden and idle until it is bought. Once active, Update either has a
 * living target, and then fires, turns the head and checks the range, or it hides the beam, eases
 * the head back and searches again. Hits use up the magazine; when it is empty, Overheat blocks
 * firing until the delayed call to Cooled refills it. Trigger events offer the unbought turret
 * through BaseManager, and Active ends the offer and saves the purchase.
 */
using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// A laser turret, bought once: it finds the nearest enemy or boss in the order the overlap returns them,
/// turns its head to it and fires one beam a frame until its magazine is spent, then smokes and rests.
/// </summary>
public sealed class Turret : Component
{
    public bool _isActive, _Overheat;
    public int _ActivateResourseCount = 150;
    public float _HitValue = 15f, _detectRadius = 20f, _delayTime = 2f, _range = 100f;
    public Vector3 _Offset;
    /// <summary>
    /// Layers used by both the search and the beam's ray, so what can be found can also be hit.
    /// </summary>
    public int _detectMask;
    public int _bulletCount = 30, _startBullet;
    public Transform? _target;

    public GameObject? _HideMeshes, _Lable, _EndPointFX, ActiveFX;
    public Transform? _TurretHead, _StartPos;
    public MeshRenderer? _HeadRenderer;
    public LineRenderer? _LineRenderer;
    public ParticleEffect? _SmokeFX;
    public AudioSource? _audioSource;
    public AudioClip? _shootSound;
    public SaveData SaveData = new();

    /// <summary>Beams that hit an enemy or a boss, since the turret was built (tests and the bench read it).</summary>
    public int Shots { get; private set; }

    /// <summary>
    /// The same kinds and reach as Living tests, so a hit that costs a bullet also has a receiver
    /// to go to.
    /// </summary>
    static readonly HitRoute Beam = new(
        new HitRow(ReceiverKind.Enemy, Reach.OwnOrParents),
        new HitRow(ReceiverKind.IslandBoss, Reach.OwnOrParents));

    readonly List<Collider> _seen = new(32);
    PhysicsWorld? _physics;
    PhysicsWorld Physics => _physics ??= Host.GetSystem<PhysicsWorld>();
    readonly Vector3[] _beam = new Vector3[2];

    protected override void Start()
    {
        // Takes over the flag alone, leaving this turret's own name and key as they were set.
        if (Progress.Stored(SaveData) is { } saved) SaveData._Activate = saved._Activate;
        _isActive = SaveData._Activate == 1;
        _Lable?.SetActive(!_isActive);
        _SmokeFX.OrNull()?.Stop();
        // Remembers the full magazine for Cooled, so _bulletCount must have its final value before
        // Start runs.
        _startBullet = _bulletCount;
    }

    protected override void Update()
    {
        if (!_isActive)
        {
            if (_HideMeshes is { ActiveSelf: true }) _HideMeshes.SetActive(false);
            return;
        }
        if (_HideMeshes is { ActiveSelf: false }) _HideMeshes.SetActive(true);
        if (!_target.IsAlive() || _Overheat || !Living(_target.GameObject))
        {
            _target = null;
            ShowBeam(false);
            // Eases toward rest by a share of the remaining turn: a frame of 0.02 s covers a
            // tenth. The clamp stops frames longer than 0.2 s from overshooting.
            if (_TurretHead.IsAlive())
                _TurretHead.LocalRotation = Quaternion.Slerp(_TurretHead.LocalRotation, Quaternion.Identity, Math.Clamp(Time.DeltaTime * 5f, 0f, 1f));
            // Runs during the rest too, but _Overheat sends the next Update back here, so the
            // target found is dropped and looked for again until the turret has cooled.
            Detect();
            return;
        }
        var from = Transform.Position;
        var to = _target.Position;
        // Fires along the heading left by an earlier frame, as the head turns after this. A ray
        // that misses costs no bullet.
        Fire();
        if (_TurretHead.IsAlive())
        {
            // Aims one unit above the target's origin; the roll is then cleared so the head stays
            // upright.
            _TurretHead.LookAt(to + Vector3.UnitY);
            var e = _TurretHead.LocalEulerAngles;
            _TurretHead.LocalEulerAngles = new Vector3(e.X, e.Y, 0f);
        }
        // The 2 units of slack stop a target at the edge from being dropped and found again by
        // turns: with a radius of 20 it is kept up to 22.
        if (Vector3.Distance(from, to) > _detectRadius + 2f) _target = null;
    }

    void Detect()
    {
        int count = Physics.OverlapSphere(Transform.Position + _Offset, _detectRadius, _seen, _detectMask, includeTriggers: false);
        for (int i = 0; i < count; i++)
            if (Living(_seen[i].GameObject))
            {
                // The first living one in the overlap's order wins; distances are not compared.
                _target = Target(_seen[i].GameObject);
                break;
            }
        // Emptied so the reused list holds no colliders between searches.
        _seen.Clear();
    }

    static bool Living(GameObject obj) =>
        Damage.Find(obj, ReceiverKind.Enemy, Reach.OwnOrParents) is { IsDead: false }
        || Damage.Find(obj, ReceiverKind.IslandBoss, Reach.OwnOrParents) is { IsDead: false };

    /// <summary>
    /// Call this after Living has accepted the object; otherwise both lookups may give null. It
    /// returns the receiver's transform, which may be a parent of the collider hit.
    /// </summary>
    static Transform Target(GameObject obj) =>
        (Damage.Find(obj, ReceiverKind.Enemy, Reach.OwnOrParents) ?? Damage.Find(obj, ReceiverKind.IslandBoss, Reach.OwnOrParents))!
        .GameObject.Transform;

    void Fire()
    {
        if (SettingManager.Instance.OrNull() is { _Sound: true } && _shootSound is not null) _audioSource.OrNull()?.Play(_shootSound);
        var head = _TurretHead.IsAlive() ? _TurretHead : Transform;
        if (!Physics.Raycast(head.Position, head.Forward, out var hit, _range, _detectMask, includeTriggers: false)) return;
        if (!Living(hit.Collider.GameObject)) return;
        Shots++;
        _bulletCount--;
        // The bullet that empties the magazine is still drawn and delivered below; the next Update
        // hides the beam.
        if (_bulletCount <= 0) Overheat();
        ShowBeam(true);
        _beam[0] = _StartPos.IsAlive() ? _StartPos.Position : head.Position;
        _beam[1] = hit.Point;
        _LineRenderer?.SetPositions(_beam);
        if (_EndPointFX is not null) _EndPointFX.Transform.Position = hit.Point;
        Beam.Deliver(hit.Collider.GameObject, new Hit(_HitValue, Vector3.Zero, HitType.Laser));
    }

    void ShowBeam(bool show)
    {
        if (_EndPointFX is not null && _EndPointFX.ActiveSelf != show) _EndPointFX.SetActive(show);
        if (_LineRenderer is not null && _LineRenderer.GameObject.ActiveSelf != show) _LineRenderer.GameObject.SetActive(show);
    }

    Action? _cooled;

    // A delayed call, whose routine is reused, rather than a routine made at every overheat.
    void Overheat()
    {
        // Overheat is entered only if the delayed call is really pending, since nothing else would
        // end it. Otherwise the count stays at zero or below and the next hit tries again.
        if (!Invoke(_cooled ??= Cooled, _delayTime).IsPending) return;
        _Overheat = true;
        _bulletCount = 0;
        _SmokeFX.OrNull()?.Play();
        if (_HeadRenderer.IsAlive()) _HeadRenderer.Color = new Color(1, 0, 0, 1);
    }

    void Cooled()
    {
        _SmokeFX.OrNull()?.Stop();
        if (_HeadRenderer.IsAlive()) _HeadRenderer.Color = Color.White;
        _Overheat = false;
        _bulletCount = _startBullet;
    }

    /// <summary>Switches the turret on for good and saves it.</summary>
    public void Active()
    {
        // Stops a second call from saving and playing the effect again.
        if (_isActive) return;
        _isActive = true;
        _Lable?.SetActive(false);
        if (ActiveFX is not null)
        {
            ActiveFX.SetActive(true);
            Destroy(ActiveFX, 3f);
            ActiveFX = null;
        }
        // The panel must be closed here: once _isActive is set, OnTriggerExit returns early and
        // would not do it.
        BaseManager.Instance.OrNull()?.TurretPanelActive(null);
        Progress.Save(SaveData, 1, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isActive || Avatar.BodyOf(other) is null) return;
        BaseManager.Instance.OrNull()?.TurretPanelActive(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_isActive || Avatar.BodyOf(other) is null) return;
        BaseManager.Instance.OrNull()?.TurretPanelActive(null);
    }
}
