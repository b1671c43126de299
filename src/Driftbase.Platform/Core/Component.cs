using System.Numerics;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Core;

/// <summary>
/// Behaviour on a scene object. Public fields are scene data; callbacks are overridden only where
/// needed (the host skips types that do not override a per-frame callback).
/// </summary>
public abstract class Component
{
    GameObject? _gameObject;
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    /// <summary>Not started and waiting in a pool: kept out of the host's start queue until its copy is used.</summary>
    internal bool StartParked;
    internal bool IsEnabledAndActive;

    public GameObject GameObject => _gameObject!;
    public Transform Transform => GameObject.Transform;
    public GameHost Host => GameObject.Host;
    public GameTime Time => GameObject.Host.Time;
    public Log Log => GameObject.Host.Log;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshEnabled();
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsEnabledAndActive && !IsDestroyed && !GameObject.IsDestroyed;

    /// <summary>LateUpdate runs in ascending order of this, then creation order.</summary>
    public virtual int LateUpdateOrder => 0;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();

    public Routine StartRoutine(IEnumerator<Wait> routine) => Host.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Host.Routines.StopAllFor(this);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this object is gone by
    /// then or the call is stopped; not pending at all when this object is inactive or destroyed.
    /// </summary>
    public PendingCall Invoke(Action action, float seconds) => Host.Routines.Delay(this, action, seconds);

    public GameObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Host.Spawn(prefab, position, rotation, parent);

    public static void Destroy(GameObject? obj, float delay = 0f) => obj?.Host.Destroy(obj, delay);

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void OnActiveChanged() => RefreshEnabled();

    internal void RefreshEnabled()
    {
        if (!Awoken || IsDestroyed)
        {
            if (!Awoken && GameObject.ActiveInHierarchy && !IsDestroyed) Host.AwakeNowOrDeferred(this);
            return;
        }
        bool now = _enabled && GameObject.ActiveInHierarchy;
        if (now == IsEnabledAndActive) return;
        IsEnabledAndActive = now;
        Host.Invoke(this, now ? CallbackKind.OnEnable : CallbackKind.OnDisable);
    }

    internal void RunAwake()
    {
        if (Awoken || IsDestroyed) return;
        Awoken = true;
        Host.Invoke(this, CallbackKind.Awake);
        if (IsDestroyed) return;
        RefreshEnabled();
    }

    internal void RunDestroy(bool wasActive)
    {
        if (IsDestroyed) return;
        if (Awoken && IsEnabledAndActive && wasActive) Host.Invoke(this, CallbackKind.OnDisable);
        IsEnabledAndActive = false;
        IsDestroyed = true;
        if (Awoken) Host.Invoke(this, CallbackKind.OnDestroy);
        Host.Unregister(this);
    }

    public override string ToString() => _gameObject is null ? GetType().Name : $"{GameObject.Name}/{GetType().Name}";
}

internal enum CallbackKind { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy }
