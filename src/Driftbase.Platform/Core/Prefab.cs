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

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => $"Prefab {Name}";
}
