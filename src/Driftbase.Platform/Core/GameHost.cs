using System.Collections.Concurrent;
using System.Numerics;
using Driftbase.Platform.Diagnostics;
using System.Reflection;
using Driftbase.Platform.Input;
using Driftbase.Platform.Storage;

namespace Driftbase.Platform.Core;

public sealed class HostOptions
{
    /// <summary>Folder for the store, logs and analytics; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public IKeyValueStore? Store { get; init; }
    /// <summary>The log to use; given when something built before the host (the store) logs into it too.</summary>
    public Log? Log { get; init; }
    /// <summary>Turns every logged exception into a thrown one at the end of the frame (tests).</summary>
    public bool FailOnLoggedException { get; init; }
}

/// <summary>
/// Owns one game world and runs its frame: input, fixed steps, Start/Update, routines, LateUpdate,
/// tweens, destroys, scene loads. One thread; headless runs step exactly 1/30 s per frame.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float HeadlessFrameTime = 1f / 30f;

    readonly List<GameObject> _objects = new(256);
    readonly List<Component> _unstarted = new(64);
    readonly List<Component> _updaters = new(128);
    readonly List<Component> _fixedUpdaters = new(64);
    readonly List<Component> _lateUpdaters = new(32);
    readonly List<Component> _pendingAwake = new(64);
    readonly List<GameObject> _destroyQueue = new(32);
    readonly List<(GameObject Obj, int Generation, float At)> _delayedDestroys = new(16);
    readonly List<HostSystem> _systems = new();
    // The phases walk this copy: a system first used inside another system's phase joins from the next one.
    HostSystem[] _systemPhase = [];
    readonly Dictionary<Type, HostSystem> _systemsByType = new();
    readonly List<Exception> _failures = new();
    readonly List<SingletonSlot> _singletons = new();
    readonly PrefabPools _pools;
    readonly bool _failOnLoggedException;
    float _fixedAccumulator;
    int _batchDepth;
    long _nextObjectId;
    bool _listsDirty;
    bool _disposed;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        DataDir = options.DataDir;
        Log = options.Log ?? new Log();
        Random = new GameRandom(options.Seed);
        Store = options.Store ?? new MemoryStore();
        Routines = new RoutineScheduler(this);
        _pools = new PrefabPools(this);
        Scenes = new SceneManager(this);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        _failOnLoggedException = options.FailOnLoggedException;
        if (_failOnLoggedException) Log.ExceptionLogged += (_, ex) => _failures.Add(ex);
        Scenes.Unloading += scene =>
        {
            foreach (var s in _systemPhase) s.SceneUnloading(scene);
        };
    }

    public string? DataDir { get; }
    public GameTime Time { get; } = new();
    public Log Log { get; }
    public GameRandom Random { get; }
    public IKeyValueStore Store { get; }
    public InputState Input { get; } = new();
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<GameObject> Objects => _objects;
    /// <summary>The window's size in pixels; the desktop writes it each frame, headless runs keep 1280×720.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    internal long NextObjectId() => ++_nextObjectId;

    /// <summary>A manager's claim ends with its host.</summary>
    internal void Track(SingletonSlot slot)
    {
        if (!_singletons.Contains(slot)) _singletons.Add(slot);
    }

    // ---- objects -------------------------------------------------------------------------

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name, parent?.GameObject.Scene ?? Scenes.Active);
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>Builds a template at a place; its Awake calls run before this returns.</summary>
    public GameObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (prefab.Pooled && _pools.Take(prefab, position, rotation, parent) is { } reused) return reused;
        return Build(prefab, position, rotation, parent);
    }

    GameObject Build(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // Inside a scene build the outer batch is still open; this template's Awake calls must not wait for it.
        int mark = _pendingAwake.Count;
        BeginBatch();
        GameObject root;
        try
        {
            root = CreateObject(prefab.Name, parent);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            prefab.Build(root);
        }
        finally
        {
            _batchDepth--;
            RunPendingAwakes(mark);
        }
        if (prefab.Pooled) root.Pooled = new PooledCopy(prefab, root);
        return root;
    }

    public GameObject Spawn(Prefab prefab) => Spawn(prefab, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Destroys at the end of the current phase (or after a delay of game time). Twice is harmless. A
    /// pooled template's copy goes back to its pool instead.
    /// </summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (!obj.IsAlive()) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, obj.Generation, Time.Time + delay));
            return;
        }
        if (obj.Pooled is not null)
        {
            _pools.Return(obj);
            return;
        }
        obj.MarkDestroyed();
        _destroyQueue.Add(obj);
    }

    public void DestroyComponent(Component c)
    {
        if (!c.IsAlive()) return;
        bool active = c.GameObject.ActiveInHierarchy;
        c.RunDestroy(active);
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Copies of this pooled template waiting to be reused.</summary>
    public int PooledCount(Prefab prefab) => _pools.WaitingCount(prefab);

    /// <summary>Copies <see cref="Prewarm"/> has built in this host's life: a frame that raises it is readying, like a load.</summary>
    public long CopiesMadeAhead { get; private set; }

    /// <summary>
    /// Builds copies of a pooled template until <paramref name="count"/> wait in its pool, so the spawns
    /// that take them later build nothing (their Start runs at first use). Returns how many were built.
    /// </summary>
    public int Prewarm(Prefab prefab, int count)
    {
        if (!prefab.Pooled) throw new ArgumentException($"{prefab} is not pooled: there is nothing to keep copies in", nameof(prefab));
        int built = 0;
        while (_pools.WaitingCount(prefab) < count)
        {
            var copy = Build(prefab, Vector3.Zero, Quaternion.Identity, null);
            foreach (var s in _systemPhase) s.MadeAhead(copy);
            _pools.Prewarm(copy);
            built++;
            CopiesMadeAhead++;
        }
        // Hundreds of waiting copies would otherwise be looked over by every frame's start pass.
        if (built > 0) _unstarted.RemoveAll(c => c.StartParked);
        return built;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var obj in _objects)
        {
            if (!obj.IsAlive()) continue;
            if (obj.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        foreach (var obj in _objects)
        {
            if (!obj.IsAlive()) continue;
            // By index: a foreach over the read-only list would box an enumerator for every object.
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
        }
    }

    public GameObject? Find(string name)
    {
        foreach (var obj in _objects)
            if (obj.IsAlive() && obj.Name == name) return obj;
        return null;
    }

    // ---- systems -------------------------------------------------------------------------

    public T GetSystem<T>() where T : HostSystem, new() =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : AddSystem(new T());

    // Apart from GetSystem so the lookup path, called every frame, allocates no closure.
    T AddSystem<T>(T system) where T : HostSystem
    {
        system.Host = this;
        _systemsByType[typeof(T)] = system;
        int at = _systems.FindIndex(x => x.Order > system.Order);
        _systems.Insert(at < 0 ? _systems.Count : at, system);
        _systemPhase = _systems.ToArray();
        system.Initialize();
        return system;
    }

    public bool TryGetSystem<T>(out T system) where T : HostSystem
    {
        var found = _systemsByType.TryGetValue(typeof(T), out var s);
        system = (T)s!;
        return found;
    }

    // ---- frame ---------------------------------------------------------------------------

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(HeadlessFrameTime);
    }

    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / HeadlessFrameTime - 1e-4f);
        Step(frames);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Frame(float unscaledDt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaledDt;
        t.UnscaledTime += unscaledDt;
        float dt = unscaledDt * t.TimeScale;
        t.DeltaTime = dt;
        t.Time += dt;

        // 1. input
        Input.BeginFrame();
        foreach (var s in _systemPhase) using (Profiled(s, "AfterInput")) s.AfterInput();
        FlushDestroys();

        // 2. fixed steps
        RunStarts();
        _fixedAccumulator += dt;
        int steps = 0;
        while (_fixedAccumulator >= t.FixedDeltaTime - 1e-6f && steps < GameTime.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= t.FixedDeltaTime;
            steps++;
            FixedStep();
        }
        if (steps == GameTime.MaxFixedStepsPerFrame) _fixedAccumulator = MathF.Min(_fixedAccumulator, t.FixedDeltaTime);
        t.FixedStepFraction = Math.Clamp(_fixedAccumulator / t.FixedDeltaTime, 0f, 1f);
        t.DeltaTime = dt;

        // 3. start and update
        RunStarts();
        RunList(_updaters, CallbackKind.Update);
        foreach (var s in _systemPhase) using (Profiled(s, "AfterUpdate")) s.AfterUpdate(dt);
        FlushDestroys();

        // 4. routines and delayed calls
        using (Profiled(Routines, "Frame")) Routines.RunFrame();
        RunDelayedDestroys();
        FlushDestroys();

        // 5. late update
        RunList(_lateUpdaters, CallbackKind.LateUpdate);
        FlushDestroys();

        // 6. tweens, destroys, scene load
        foreach (var s in _systemPhase) using (Profiled(s, "AfterLateUpdate")) s.AfterLateUpdate(dt, unscaledDt);
        FlushDestroys();
        Scenes.EndOfFrame();
        foreach (var s in _systemPhase) using (Profiled(s, "EndOfFrame")) s.EndOfFrame();
        FlushDestroys();
        Compact();
        Input.EndFrame();

        if (_failures.Count > 0)
        {
            var first = _failures[0];
            _failures.Clear();
            throw new InvalidOperationException("An exception was logged during the frame", first);
        }
    }

    void FixedStep()
    {
        var t = Time;
        t.InFixedStep = true;
        t.FixedStepCount++;
        t.DeltaTime = t.FixedDeltaTime;
        RunList(_fixedUpdaters, CallbackKind.FixedUpdate);
        using (Profiled(Routines, "FixedStep")) Routines.RunFixedStep();
        FlushDestroys();
        foreach (var s in _systemPhase) using (Profiled(s, "PhysicsStep")) s.PhysicsStep(t.FixedDeltaTime);
        foreach (var s in _systemPhase) using (Profiled(s, "AfterPhysicsStep")) s.AfterPhysicsStep();
        FlushDestroys();
        t.InFixedStep = false;
    }

    /// <summary>Components of a copy taken from its pool that were parked before they ever started.</summary>
    internal void Unpark(Component c)
    {
        c.StartParked = false;
        if (!c.IsDestroyed && !c.Started) _unstarted.Add(c);
    }

    void RunStarts()
    {
        int count = _unstarted.Count;
        if (count == 0) return;
        int write = 0;
        for (int i = 0; i < _unstarted.Count; i++)
        {
            var c = _unstarted[i];
            if (c.IsDestroyed) continue;
            if (i < count && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Invoke(c, CallbackKind.Start);
                continue;
            }
            _unstarted[write++] = c;
        }
        _unstarted.RemoveRange(write, _unstarted.Count - write);
        FlushDestroys();
    }

    void RunList(List<Component> list, CallbackKind kind)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.Started || !c.IsActiveAndEnabled) continue;
            Invoke(c, kind);
        }
    }

    void RunDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, generation, at) = _delayedDestroys[i];
            if (!obj.IsAlive() || obj.Generation != generation) { _delayedDestroys.RemoveAt(i); continue; }
            if (Time.Time < at) continue;
            _delayedDestroys.RemoveAt(i);
            Destroy(obj);
        }
    }

    void FlushDestroys()
    {
        // Destroying may queue more (OnDestroy spawning or destroying), so drain by index.
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].RunDestroy();
        _destroyQueue.Clear();
        _pools.Flush();
    }

    internal void DestroySceneObjects(Scene scene)
    {
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || obj.Scene != scene || obj.Transform.Parent is not null) continue;
            obj.MarkDestroyed();
            _destroyQueue.Add(obj);
        }
        FlushDestroys();
    }

    void Compact()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        CompactList(_updaters);
        CompactList(_fixedUpdaters);
        CompactList(_lateUpdaters);
    }

    static void CompactList(List<Component> list)
    {
        int write = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { IsDestroyed: false } c) list[write++] = c;
        list.RemoveRange(write, list.Count - write);
    }

    // ---- registration and callbacks ----------------------------------------------------------

    internal void Register(Component c)
    {
        // Bit tests, not HasFlag: HasFlag boxes until the method is compiled with optimisations.
        var flags = CallbackFlags.Of(c.GetType());
        if ((flags & Overrides.Update) != 0) _updaters.Add(c);
        if ((flags & Overrides.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((flags & Overrides.LateUpdate) != 0) InsertLate(c);
        _unstarted.Add(c);
        if (c.GameObject.ActiveInHierarchy) AwakeNowOrDeferred(c);
    }

    void InsertLate(Component c)
    {
        int order = c.LateUpdateOrder;
        int at = _lateUpdaters.Count;
        while (at > 0 && _lateUpdaters[at - 1] is { } prev && prev.LateUpdateOrder > order) at--;
        _lateUpdaters.Insert(at, c);
    }

    internal void Unregister(Component c) => _listsDirty = true;

    internal void Unregister(GameObject obj) => _listsDirty = true;

    internal void AwakeNowOrDeferred(Component c)
    {
        if (_batchDepth > 0)
        {
            if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c);
            return;
        }
        c.RunAwake();
    }

    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        if (--_batchDepth > 0) return;
        RunPendingAwakes(0);
    }

    void RunPendingAwakes(int from)
    {
        // Awake may create more objects; those join the same pass.
        for (int i = from; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (c.GameObject.ActiveInHierarchy) c.RunAwake();
        }
        _pendingAwake.RemoveRange(from, _pendingAwake.Count - from);
    }

    internal void Invoke(Component c, CallbackKind kind)
    {
        using var scope = Profiled(c, CallbackNames[(int)kind]);
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: c.Awake(); break;
                case CallbackKind.OnEnable: c.OnEnable(); break;
                case CallbackKind.Start: c.Start(); break;
                case CallbackKind.Update: c.Update(); break;
                case CallbackKind.FixedUpdate: c.FixedUpdate(); break;
                case CallbackKind.LateUpdate: c.LateUpdate(); break;
                case CallbackKind.OnDisable: c.OnDisable(); break;
                case CallbackKind.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception($"{kind} of {c.GetType().Name} on '{c.GameObject.Name}'", ex);
        }
    }

    static readonly string[] CallbackNames = Enum.GetNames<CallbackKind>();

    /// <summary>Counts what each callback and phase allocates and spends; null (the default) counts nothing.</summary>
    public FrameProfile? Profile { get; set; }

    internal ProfileScope Profiled(object owner, string phase) =>
        new(Profile is { } p && p.Enter(owner.GetType(), phase) ? p : null);

    internal readonly ref struct ProfileScope(FrameProfile? profile)
    {
        public void Dispose() => profile?.Exit();
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || obj.Transform.Parent is not null) continue;
            obj.MarkDestroyed();
            _destroyQueue.Add(obj);
        }
        FlushDestroys();
        foreach (var s in _systemPhase) s.Shutdown();
        foreach (var slot in _singletons) slot.ReleaseFrom(this);
        _singletons.Clear();
        Store.Flush();
        _disposed = true;
    }

    [Flags]
    enum Overrides { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    static class CallbackFlags
    {
        static readonly ConcurrentDictionary<Type, Overrides> Cache = new();

        public static Overrides Of(Type type) => Cache.GetOrAdd(type, static t =>
        {
            var f = Overrides.None;
            if (Declares(t, nameof(Component.Update))) f |= Overrides.Update;
            if (Declares(t, nameof(Component.FixedUpdate))) f |= Overrides.FixedUpdate;
            if (Declares(t, nameof(Component.LateUpdate))) f |= Overrides.LateUpdate;
            return f;
        });

        static bool Declares(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Component);
        }
    }
}
