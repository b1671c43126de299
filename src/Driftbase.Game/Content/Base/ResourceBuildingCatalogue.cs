namespace Driftbase.Game;

/// <summary>The base's resource buildings.</summary>
public enum ResourceBuilding { MiningFarm, OilPomp, TreshMachine }

/// <summary>
/// A resource building's numbers: progress added each physics step, the full cycle, what a full cycle pays
/// (the trash machine pays nothing by itself: it sells trash for tickets at <see cref="TreshPerTicket"/>).
/// </summary>
public sealed record ResourceBuildingInfo(ResourceBuilding Kind, string Name, float Step, float MaxValue, int Payout);

public static class ResourceBuildingCatalogue
{
    public const int TreshPerTicket = 5;

    public static readonly Catalogue<ResourceBuilding, ResourceBuildingInfo> All = new(r => r.Kind,
        new(ResourceBuilding.MiningFarm, "MINING FARM", 0.1f, 60f, 2),
        new(ResourceBuilding.OilPomp, "OIL PUMP", 0.125f, 50f, 2),
        new(ResourceBuilding.TreshMachine, "TRASH MACHINE", 0f, 0f, 0));
}
