using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>A respawn record: what comes back, by name.</summary>
public sealed class Spawn_SO
{
    public string _Name = "";
    public Prefab? _Object;
}

/// <summary>
/// A one-shot delayed spawn. The asker takes a copy for each respawn, so the respawn happens even
/// after the asker itself is gone; the copy clears itself away once it has spawned. Copies are pooled
/// and wait on a kept delayed call, so respawns through play allocate nothing.
/// </summary>
public sealed class Spawner : Component
{
    public const float LingerSeconds = 0.2f;

    /// <summary>The template every asker copies.</summary>
    public static readonly Prefab Template = new("Spawner", root => root.AddComponent<Spawner>()) { Pooled = true };

    Prefab? _obj;
    Vector3 _position;
    Quaternion _rotation;
    Action? _spawnNow;

    public void Spawn(Prefab obj, float delay, Vector3 position, Quaternion rotation)
    {
        (_obj, _position, _rotation) = (obj, position, rotation);
        Invoke(_spawnNow ??= SpawnNow, delay);
    }

    void SpawnNow()
    {
        var obj = _obj!;
        _obj = null;
        Host.Spawn(obj, _position, _rotation);
        Destroy(GameObject, LingerSeconds);
    }
}
