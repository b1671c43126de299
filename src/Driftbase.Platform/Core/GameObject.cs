/*
 * Keeps one object's components and its state in the hierarchy, while the host decides when
 * callbacks and teardown run. Changes to activity, scene, pool state and destruction start at one
 * object and recurse through its transform's children. Destruction takes two passes: MarkDestroyed
 * flags the whole subtree at once, and RunDestroy later tears it down when the host flushes its
 * queue. The component queries skip destroyed components but do not check whether the object
 * itself is destroyed or pooled.
 */
namespace Driftbase.Platform.Core;

/// <summary>A scene object: a transform, a set of components, a place in the hierarchy.</summary>
public sealed class GameObject
{
    readonly List<Component> _components = new(4);
    bool _activeSelf = true;

    internal GameObject(GameHost host, string name, Scene scene)
    {
        Host = host;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        Id = host.NextObjectId();
    }

    public GameHost Host { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    /// <summary>Creation order; gives callbacks and queries a stable order.</summary>
    public long Id { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Put away by its pool: reads as absent until a spawn takes it back.</summary>
    internal bool InPool;
    /// <summary>Counts the returns to a pool, so work started on an earlier use (tweens, delayed destroys) can tell.</summary>
    internal int Generation;
    /// <summary>
    /// Set by the host on the root of a pooled template's copy once it is built; while it is
    /// non-null, the host's Destroy returns the object to its pool instead of queueing it.
    /// </summary>
    internal PooledCopy? Pooled;
    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Cached result of RefreshActive, so reading it walks no ancestors.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; } = true;
    public IReadOnlyList<Component> Components => _components;

    public GameObject CreateChild(string name)
    {
        var child = Host.CreateObject(name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        // Runs before Register, which may call Awake at once, so values set here are already in
        // place for Awake.
        init?.Invoke(c);
        Host.Register(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Depth first, this object first, inactive children included.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        for (int i = 0; i < Transform.Children.Count; i++)
            if (Transform.Children[i].GameObject.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        for (int i = 0; i < Transform.Children.Count; i++)
            Transform.Children[i].GameObject.GetComponentsInChildren(into);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Survives scene loads, with its children.</summary>
    public void DontDestroyOnLoad()
    {
        // Starts from the root, so a call on a child also moves its ancestors and siblings.
        var root = Transform.Root.GameObject;
        root.MoveToScene(Host.PersistentScene);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.Children.Count; i++) Transform.Children[i].GameObject.MoveToScene(scene);
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        // With an inactive parent, SetActive(true) on a child changes only its own flag: this
        // stays false and no component is told until the parent becomes active.
        bool now = _activeSelf && !IsDestroyed && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            // By index, because a callback may add components, which would make a foreach throw.
            for (int i = 0; i < _components.Count; i++) _components[i].OnActiveChanged();
            if (!now) Host.Routines.StopAllFor(this);
        }
        for (int i = 0; i < Transform.Children.Count; i++) Transform.Children[i].GameObject.RefreshActive();
    }

    internal void SetInPool(bool inPool)
    {
        InPool = inPool;
        // Counts only the way in: a delayed destroy recorded at generation 3 is dropped once the
        // object has been returned and stands at 4.
        if (inPool) Generation++;
        for (int i = 0; i < Transform.Children.Count; i++) Transform.Children[i].GameObject.SetInPool(inPool);
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        for (int i = 0; i < Transform.Children.Count; i++) Transform.Children[i].GameObject.MarkDestroyed();
    }

    internal void RunDestroy()
    {
        // Children first, so a parent's OnDestroy still sees a consistent hierarchy above it.
        for (int i = Transform.Children.Count - 1; i >= 0; i--)
            Transform.Children[i].GameObject.RunDestroy();
        // Read before it is cleared, so components learn whether they were active until now.
        bool wasActive = ActiveInHierarchy;
        ActiveInHierarchy = false;
        for (int i = 0; i < _components.Count; i++) _components[i].RunDestroy(wasActive);
        Host.Routines.StopAllFor(this);
        Transform.DetachForDestroy();
        // Only marks the host's lists dirty; the object stays in them until the compaction at the
        // end of the frame, so loops over them are not disturbed.
        Host.Unregister(this);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
