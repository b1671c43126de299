using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// The loot templates a dying enemy throws out, one per kind of loot, set once for the host by whoever
/// owns the loot; a host without them drops nothing.
/// </summary>
public sealed class EnemyLoot : HostSystem
{
    public Prefab? Tresh, Crystal;

    public Prefab? For(LootType type) => type == LootType.Crystal ? Crystal : Tresh;
}
