using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>One kind of dig site: what it yields, how much digging it takes, when it grows back, how it looks.</summary>
public sealed record DigSiteInfo(
    LootType Type,
    float Health,
    int Nuggets,
    float RespawnSeconds,
    float Radius,
    Color Rock,
    Color Ore);

public static class DigSiteCatalogue
{
    public static readonly Catalogue<LootType, DigSiteInfo> All = new(r => r.Type,
        new DigSiteInfo(LootType.Tresh, Health: 4f, Nuggets: 3, RespawnSeconds: 30f, Radius: 0.8f,
            Rock: Color.Hex(0x8C7B6B), Ore: Color.Hex(0xC9A25B)),
        new DigSiteInfo(LootType.Crystal, Health: 6f, Nuggets: 3, RespawnSeconds: 60f, Radius: 0.75f,
            Rock: Color.Hex(0x6E7388), Ore: Color.Hex(0x7FE3FF)));

    public static DigSiteInfo Of(LootType type) => All[type];
}
