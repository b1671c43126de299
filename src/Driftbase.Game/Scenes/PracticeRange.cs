using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// The base's practice range: a bullseye on each terrace, up where the spawn sees them over the bridge's
/// line, and one on the grass just ahead for fists and blades; all face the spawn.
/// </summary>
public static class PracticeRange
{
    const float Up = BaseIslandTerrain.TerraceHeight;

    public static readonly Vector3[] TargetsAt = [new(-5f, Up, 4.6f), new(-0.9f, 0, 1.4f), new(7f, Up, 4.8f)];

    public static void Build(Transform island)
    {
        foreach (var at in TargetsAt)
        {
            var toSpawn = MathEx.Flat(RunWide.BaseSpawn - at);
            // The bullseye's face looks down -z; turn it so it looks at the spawn.
            var facing = MathEx.LookRotation(-Vector3.Normalize(toSpawn), Vector3.UnitY);
            island.GameObject.Host.Spawn(PracticeTargetTemplate.Prefab, island.TransformPoint(at), facing, island);
        }
    }
}
