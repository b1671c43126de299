using System.Numerics;

namespace Driftbase.Platform.Core;

/// <summary>A named template: a factory that builds one object tree. Spawning runs it and its Awake calls at once.</summary>
public sealed class Prefab
{
    readonly Action<GameObject> _build;

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Copies are reused: destroying one puts it away hidden, and the next spawn takes it back with its
    /// parts' poses restored and <see cref="IPoolable.OnReuse"/> run. Awake and Start run only for a new copy.
    /// </summary>
    public bool Pooled { get; init; }

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => $"Prefab {Name}";
}
