using Driftbase.Platform.Core;

namespace Driftbase.Game;

public enum NPCType { Job = 0, Protection = 1 }

/// <summary>The tunable numbers and colours of one kind of base NPC: its catalogue row.</summary>
/// <param name="StoppedDistance">A worker's repair reach; a guard's shooting range and stopping distance.</param>
/// <param name="DetectRadius">How far round itself it looks for damaged structures (workers) or foes (guards).</param>
public sealed record NpcInfo(
    NPCType Type,
    float Health,
    float WalkSpeed,
    float RunSpeed,
    float StoppedDistance,
    float HitValue,
    float FireRate,
    float DetectRadius,
    float DetectRate,
    Color Body,
    Color Accent);

/// <summary>
/// The two kinds. Workers stroll and hurry off when hurt; they look for repairs a little way round them.
/// Guards shoot from a gun's range rather than from arm's length, so they keep out of the monsters' blows.
/// </summary>
public static class NpcCatalogue
{
    public static readonly Catalogue<NPCType, NpcInfo> All = new(n => n.Type,
        new(NPCType.Job, 100f, 2.6f, 5f, 2f, 0f, 0f, 8f, 2f, Color.Hex(0x3F6FB5), Color.Hex(0xFFC107)),
        new(NPCType.Protection, 100f, 3f, 6f, 9f, 22f, 0.4f, 12f, 2f, Color.Hex(0x1F4E5F), Color.Hex(0x26C6DA)));

    public static NpcInfo Of(NPCType type) => All[type];
}
