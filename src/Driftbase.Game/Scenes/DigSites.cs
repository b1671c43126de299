using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>The base's dig sites and sandbox props, placed on the island where the spawn walks to them.</summary>
public static class DigSites
{
    public static readonly (LootType Type, Vector3 At)[] SitesAt =
    [
        (LootType.Tresh, new Vector3(3.5f, 0, -4.5f)),
        (LootType.Crystal, new Vector3(-6.5f, 0, -8f)),
        (LootType.Tresh, new Vector3(6.5f, 0, -7.5f)),
    ];

    public static void Build(Transform island)
    {
        var host = island.GameObject.Host;
        foreach (var (type, at) in SitesAt) host.Spawn(DigSiteTemplate.Of(type), island.TransformPoint(at), Quaternion.Identity);
    }
}
