using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// The base's dig sites, a few traps on the enemies' way in from the north gate and beside the crystal
/// rock.
/// </summary>
public static class DigSites
{
    public static readonly (LootType Type, Vector3 At)[] SitesAt =
    [
        (LootType.Tresh, new Vector3(3.5f, 0, -4.5f)),
        (LootType.Crystal, new Vector3(-6.5f, 0, -8f)),
        (LootType.Tresh, new Vector3(6.5f, 0, -7.5f)),
    ];

    public static readonly (PropKind Kind, Vector3 At, float Yaw)[] PropsAt =
    [
        (PropKind.BearTrap, new Vector3(0.8f, 0, 7.5f), 0f),
        (PropKind.Blade, new Vector3(0, 0, 9.8f), 0f),
        (PropKind.SlapHand, new Vector3(-3.2f, 0, 7.8f), 90f),
        (PropKind.Trampoline, new Vector3(-1.5f, 0, -11f), 0f),
    ];

    public static void Build(Transform island)
    {
        var host = island.GameObject.Host;
        foreach (var (type, at) in SitesAt) host.Spawn(DigSiteTemplate.Of(type), island.TransformPoint(at), Quaternion.Identity);
        foreach (var (kind, at, yaw) in PropsAt) host.Spawn(SandboxPropTemplates.Of(kind), island.TransformPoint(at), MathEx.Euler(0, yaw, 0));
    }
}
