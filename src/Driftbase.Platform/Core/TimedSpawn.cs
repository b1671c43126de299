using System.Numerics;

namespace Driftbase.Platform.Core;

/// <summary>Templates shown for a while: impact sparks, explosions, debris.</summary>
public static class TimedSpawn
{
    /// <summary>
    /// Spawns the template and destroys it after <paramref name="seconds"/> of game time; a pooled template's
    /// copy goes back to its pool then, so steady use allocates nothing.
    /// </summary>
    public static GameObject SpawnFor(this GameHost host, Prefab prefab, Vector3 position, Quaternion rotation, float seconds,
        Transform? parent = null)
    {
        var obj = host.Spawn(prefab, position, rotation, parent);
        host.Destroy(obj, seconds);
        return obj;
    }
}
