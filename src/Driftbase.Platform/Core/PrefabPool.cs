using System.Numerics;

namespace Driftbase.Platform.Core;

/// <summary>A component whose run-time state must start over when its pooled object is used again.</summary>
public interface IPoolable
{
    /// <summary>Called on every component of a reused copy before it shows again; OnEnable follows.</summary>
    void OnReuse();
}

/// <summary>One copy of a pooled template: its parts as they stood after the first spawn, put back on every reuse.</summary>
internal sealed class PooledCopy
{
    readonly Transform[] _parts;
    readonly Vector3[] _positions;
    readonly Quaternion[] _rotations;
    readonly Vector3[] _scales;
    readonly bool[] _active;
    readonly Component[] _components;
    readonly bool[] _enabled;

    public PooledCopy(Prefab prefab, GameObject root)
    {
        Prefab = prefab;
        var parts = new List<Transform>();
        Collect(root.Transform, parts);
        _parts = parts.ToArray();
        var components = new List<Component>();
        root.GetComponentsInChildren(components);
        _components = components.ToArray();
        _enabled = Array.ConvertAll(_components, c => c.Enabled);
        _positions = new Vector3[_parts.Length];
        _rotations = new Quaternion[_parts.Length];
        _scales = new Vector3[_parts.Length];
        _active = new bool[_parts.Length];
        for (int i = 0; i < _parts.Length; i++)
        {
            var t = _parts[i];
            _positions[i] = t.LocalPosition;
            _rotations[i] = t.LocalRotation;
            _scales[i] = t.LocalScale;
            _active[i] = t.GameObject.ActiveSelf;
        }
    }

    public Prefab Prefab { get; }

    /// <summary>A copy built to wait: its components leave the start queue until it is first used.</summary>
    public void ParkStarts()
    {
        for (int i = 0; i < _components.Length; i++)
            if (!_components[i].Started) _components[i].StartParked = true;
    }

    public void UnparkStarts(GameHost host)
    {
        for (int i = 0; i < _components.Length; i++)
            if (_components[i].StartParked) host.Unpark(_components[i]);
    }

    static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.Children.Count; i++) Collect(t.Children[i], into);
    }

    /// <summary>Every part and component still there gets its first pose, visibility and switch back; the root is placed by the spawn.</summary>
    public void Restore()
    {
        for (int i = 0; i < _components.Length; i++)
            if (!_components[i].IsDestroyed) _components[i].Enabled = _enabled[i];
        _parts[0].LocalScale = _scales[0];
        for (int i = 1; i < _parts.Length; i++)
        {
            var t = _parts[i];
            if (t.GameObject.IsDestroyed) continue;
            t.LocalPosition = _positions[i];
            t.LocalRotation = _rotations[i];
            t.LocalScale = _scales[i];
            t.GameObject.SetActive(_active[i]);
        }
    }
}

/// <summary>
/// The waiting copies of pooled templates. Destroying a pooled copy hides it and keeps it here instead;
/// the next spawn of its template takes it back, so steady spawning and destroying allocates nothing.
/// </summary>
internal sealed class PrefabPools
{
    readonly GameHost _host;
    readonly Dictionary<Prefab, Stack<GameObject>> _waiting = new();
    readonly List<GameObject> _returning = new(32);
    readonly List<IPoolable> _resets = new(16);

    public PrefabPools(GameHost host) => _host = host;

    public int WaitingCount(Prefab prefab) => _waiting.TryGetValue(prefab, out var s) ? s.Count : 0;

    public GameObject? Take(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!_waiting.TryGetValue(prefab, out var stack)) return null;
        while (stack.TryPop(out var obj))
        {
            if (obj.IsDestroyed) continue;
            Reuse(obj, position, rotation, parent);
            return obj;
        }
        return null;
    }

    void Reuse(GameObject obj, Vector3 position, Quaternion rotation, Transform? parent)
    {
        obj.Pooled!.Restore();
        obj.Pooled.UnparkStarts(_host);
        obj.SetInPool(false);
        var t = obj.Transform;
        if (parent is null) obj.MoveToScene(_host.Scenes.Active);
        else t.SetParent(parent, false);
        t.Position = position;
        t.Rotation = rotation;
        _resets.Clear();
        obj.GetComponentsInChildren(_resets);
        foreach (var r in _resets) r.OnReuse();
        _resets.Clear();
        obj.SetActive(true);
    }

    /// <summary>Reads as absent at once; hidden and put away at the end of the phase, like a destroy.</summary>
    public void Return(GameObject obj)
    {
        obj.SetInPool(true);
        _returning.Add(obj);
    }

    public void Flush()
    {
        // Hiding runs OnDisable, which may return more: drain by index.
        for (int i = 0; i < _returning.Count; i++)
        {
            var obj = _returning[i];
            if (!obj.IsDestroyed) PutAway(obj);
        }
        _returning.Clear();
    }

    /// <summary>A new copy put away at once, so its first use costs no build.</summary>
    public void Prewarm(GameObject built)
    {
        built.Pooled!.ParkStarts();
        built.SetInPool(true);
        PutAway(built);
    }

    void PutAway(GameObject obj)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(null);
        obj.MoveToScene(_host.PersistentScene);
        var prefab = obj.Pooled!.Prefab;
        if (!_waiting.TryGetValue(prefab, out var stack)) _waiting[prefab] = stack = new Stack<GameObject>();
        stack.Push(obj);
    }
}
