using System.Numerics;
using Driftbase.Platform.Core;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The base's people in Map_2: three workers and three guards spawned round the open ground behind and
/// beside the spawn pad, wandering between points spread over the island clear of the terraces and of the
/// trampoline behind the spawn, which threw whoever stepped on it.
/// </summary>
public static class NpcLayout
{
    public const int Workers = 3, Guards = 3;

    public static readonly Vector3[] SpawnAt =
    [
        new(-4, 0, -6), new(4, 0, -6.5f), new(-7.5f, 0, -3), new(7, 0, -5), new(-4, 0, -10.5f), new(2.5f, 0, -10),
        new(-9.5f, 0, 1), new(10.5f, 0, -1), new(-6, 0, -9.5f), new(6.5f, 0, -9),
    ];

    public static readonly Vector3[] MoveAt =
    [
        new(-6, 0, -8), new(5.5f, 0, -10), new(3.5f, 0, -9), new(8, 0, -7), new(-10, 0, -1.5f),
        new(10.5f, 0, 1.5f), new(-10.5f, 0, 4), new(0, 0, 6), new(-1.5f, 0, 11),
    ];

    public static NPCManager Build(GameHost host)
    {
        var obj = Obj(host, "NPCManager");
        return obj.AddComponent<NPCManager>(m =>
        {
            m._SpawnJobNPCCount = Workers;
            m._JobNPC = NPCTemplates.Of(NPCType.Job);
            m._SpawnProtectionNPCCount = Guards;
            m._ProtectionNPC = NPCTemplates.Of(NPCType.Protection);
            foreach (var at in SpawnAt) m._SpawnPoints.Add(Obj(host, "NpcSpawnPoint", obj.Transform, at).Transform);
            foreach (var at in MoveAt) m._MovePoints.Add(Obj(host, "NpcMovePoint", obj.Transform, at).Transform);
        });
    }
}
