using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// Where thrown-out loot comes from: a dead enemy or a dug-out site asks for a number of nuggets of one
/// kind at a spot, and each hops away from it and then flies in to the avatar to pay 1. The templates are
/// the game's (set when the host starts); a host without them throws nothing.
/// </summary>
public sealed class LootDrop : HostSystem
{
    public Prefab? Tresh, Crystal;

    /// <summary>Nuggets asked for on this host so far, of every kind.</summary>
    public int Thrown { get; private set; }

    public Prefab? For(LootType type) => type == LootType.Crystal ? Crystal : Tresh;

    public static void Throw(GameHost host, LootType type, int count, Vector3 position)
    {
        var drop = host.GetSystem<LootDrop>();
        var template = drop.For(type);
        if (template is null || count <= 0) return;
        for (int i = 0; i < count; i++) host.Spawn(template, position, Quaternion.Identity);
        drop.Thrown += count;
    }
}
