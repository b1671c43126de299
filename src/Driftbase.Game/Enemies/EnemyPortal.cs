/*
 * Runs one enemy portal from Start to its wreck. Start gathers the mesh's renderers and their
 * colours; spawning then waits for a call, either StartSpawnLoop for the slow idle loop or
 * StartWave, which cancels that loop and sends out a batch. Both routes end in Spawn. Damage goes
 * through TakeHit to GetHit, which lowers _Heath and, at zero, stops the routines, leaves the
 * burnt mesh behind and destroys the object.
 */
using System.Globalization;
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>
/// A portal enemies come out of: one now and then between waves, a batch when a wave starts. It can be
/// shot down for a reward; its wreck stays where it stood.
/// </summary>
public sealed class EnemyPortal : Component, IHitReceiver
{
    public const float WaveSpawnEvery = 5f;
    public const float DestroyFxRise = 3.5f;
    public const float DestroyFxScale = 8f;
    public const float DestroyFxSeconds = 3f;
    static readonly Color Flash = Color.Hex(0xFF3030);
    static readonly Color Burnt = Color.Hex(0x151218);

    public bool _Destroy;
    public bool _isActivate;
    public bool _EnterPlayer;
    public float _Heath = 5000f;
    public float _SpawnRate = 30f;
    public List<Prefab> _EnemyControllers = new();
    public Transform? _SpawnPoint;
    public GameObject? _MeshRoot;
    public Prefab? _DestroyFX;
    public List<ParticleEffect> _spawnFXs = new();
    public float _StartHeath;
    public Player? _Player;
    public bool _StartShake;
    public readonly List<MeshRenderer> _renderers = new();
    /// <summary>The sign over the portal: its health while it stands.</summary>
    public WorldLabel? _Label;

    /// <summary>
    /// Runs parallel to _renderers: index i holds the colour renderer i had at Start, which GetHit
    /// fades back to after a flash.
    /// </summary>
    readonly List<Color> _colors = new();
    Routine? _loop;
    int _shownHeath = -1;

    public ReceiverKind Kind => ReceiverKind.Portal;
    public bool IsDead => _Destroy;
    public void TakeHit(in Hit hit) => GetHit(hit.Value);

    protected override void Start()
    {
        _MeshRoot?.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers) _colors.Add(r.Color);
        _StartHeath = _Heath;
        // A portal already marked destroyed leaves just its wreck. The check follows the gathering
        // of renderers because DestroyView paints that list.
        if (_Destroy)
        {
            DestroyView();
            Destroy(GameObject);
            return;
        }
        ShowHeath();
    }

    public void StartSpawnLoop()
    {
        if (_isActivate || _Destroy) return;
        _isActivate = true;
        _loop = StartRoutine(SpawnLoop());
    }

    IEnumerator<Wait> SpawnLoop()
    {
        yield return Wait.Seconds(Host.Random.Range(2, 6));
        while (_isActivate)
        {
            // Spawns when there is room or when no manager exists. A manager that reports no room
            // skips this turn, and the loop waits a full _SpawnRate before asking again.
            if (EnemyManager.Instance.OrNull() is not { RoomForIdleSpawn: false }) Spawn();
            yield return Wait.Seconds(_SpawnRate);
        }
    }

    public void StartWave(int _count)
    {
        // With the flag cleared, a later StartSpawnLoop can start the idle loop again; while it is
        // set that method returns at once.
        _isActivate = false;
        StopAllRoutines();
        _loop = null;
        StartRoutine(WaveBatch(_count));
    }

    IEnumerator<Wait> WaveBatch(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The wait stands before each enemy but the first, so a count of 3 spawns at about 0,
            // 5 and 10 seconds.
            if (i > 0) yield return Wait.Seconds(WaveSpawnEvery);
            Spawn();
        }
    }

    void Spawn()
    {
        if (_EnemyControllers.Count == 0 || _SpawnPoint is null) return;
        foreach (var fx in _spawnFXs) fx.OrNull()?.Play();
        var template = _EnemyControllers[Host.Random.Range(0, _EnemyControllers.Count)];
        Host.Spawn(template, _SpawnPoint.Position, _SpawnPoint.Rotation);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (_Destroy || Avatar.BodyOf(other) is not { } player) return;
        // The first step inside just notes the player; the health panel is filled and shown from
        // the next step on.
        if (!_EnterPlayer)
        {
            _EnterPlayer = true;
            _Player = player;
            return;
        }
        EnemyManager.Instance.OrNull()?.EnemyPortalBarUpdate(this);
        EnemyManager.Instance.OrNull()?.EnemyPortalActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Avatar.BodyOf(other) is null) return;
        _EnterPlayer = false;
        _Player = null;
        EnemyManager.Instance.OrNull()?.EnemyPortalActive(false);
    }

    public void GetHit(float _value)
    {
        if (_Destroy) return;
        _Heath -= _value;
        // Hits during a shake still cost health but start no second one. The flash takes 0.1 + 0.2
        // seconds, as long as the shake, so the colours are back by about the time another may
        // begin.
        if (!_StartShake && _MeshRoot.IsAlive())
        {
            _StartShake = true;
            _MeshRoot.Transform.DoShakeScale(0.3f, 0.15f, 10, 90f).OnComplete(() => _StartShake = false);
            for (int i = 0; i < _renderers.Count; i++)
            {
                var r = _renderers[i];
                var back = _colors[i];
                r.DoColor(Flash, 0.1f).OnComplete(() => r.DoColor(back, 0.2f));
            }
        }
        if (_Heath > 0f)
        {
            ShowHeath();
            return;
        }
        _Heath = 0f;
        // Set before the clean-up, so a further hit returns at the top and the ending runs once.
        _Destroy = true;
        _isActivate = false;
        StopAllRoutines();
        AnalyticsManager.Instance.OrNull()?.DestoryEnemyPortal();
        var manager = EnemyManager.Instance.OrNull();
        manager?.DestroyPortalPanel();
        manager?.EnemyPortalActive(false);
        if (_DestroyFX is not null)
        {
            var fx = Host.SpawnFor(_DestroyFX, Transform.Position + new Vector3(0, DestroyFxRise, 0), Quaternion.Identity, DestroyFxSeconds);
            fx.Transform.LocalScale = new Vector3(DestroyFxScale);
        }
        // Has to precede Destroy: it unparents the mesh, which would otherwise go with the portal.
        DestroyView();
        Destroy(GameObject);
    }

    /// <summary>The wreck: burnt black, its sign gone, left standing apart from the portal.</summary>
    public void DestroyView()
    {
        foreach (var r in _renderers)
        {
            // A flash still running would fade the old colour back over the burnt one.
            r.GameObject.KillTweens();
            r.Color = Burnt;
        }
        if (EnemyManager.Instance.OrNull() is { } manager)
        {
            manager.EnemyPortalActive(false);
            if (manager._EnemyPortal == this) manager.EnemyPortalBarUpdate(null);
        }
        _Label?.GameObject.SetActive(false);
        _MeshRoot?.Transform.SetParent(null);
    }

    void ShowHeath()
    {
        // Rounded up, so 0.4 health left reads 1 and a standing portal never shows 0.
        int shown = (int)MathF.Ceiling(_Heath);
        if (_Label is null || shown == _shownHeath) return;
        _shownHeath = shown;
        _Label.Text = "PORTAL  " + shown.ToString(CultureInfo.InvariantCulture);
    }
}
