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
/// A one-shot delayed spawn. The asker makes a fresh copy for each respawn, so the respawn happens even
/// after the asker itself is gone; the copy clears itself away once it has spawned.
/// </summary>
public sealed class Spawner : Component
{
    public const float LingerSeconds = 0.2f;

    /// <summary>The template every asker copies.</summary>
    public static readonly Prefab Template = new("Spawner", root => root.AddComponent<Spawner>());

    public void Spawn(Prefab obj, float delay, Vector3 position, Quaternion rotation) =>
        StartRoutine(SpawnDelay(obj, delay, position, rotation));

    public IEnumerator<Wait> SpawnDelay(Prefab obj, float delay, Vector3 position, Quaternion rotation)
    {
        yield return Wait.Seconds(delay);
        Host.Spawn(obj, position, rotation);
        Destroy(GameObject, LingerSeconds);
    }
}
