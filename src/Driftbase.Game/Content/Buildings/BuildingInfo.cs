namespace Driftbase.Game;

/// <summary>The kinds of structure the base is built from; each has its catalogue row.</summary>
public enum BuildingKind { Wall, House, Turret, Door, BasePart }

/// <summary>What every building row says: its name on panels, its full health, and its price and currency.</summary>
/// <param name="Price">What buying, repairing or unlocking it costs, in <paramref name="PaidIn"/>.</param>
public record BuildingInfo(BuildingKind Kind, string Title, float Health, int Price, PopupType PaidIn);

/// <summary>A wall section: repair prices and the health it loads with, by damage state.</summary>
/// <param name="RepairPrice">Trash to repair from each <see cref="WallState"/> (the Ready entry is unused).</param>
/// <param name="LoadHealth">The share of full health a wall saved in each state loads with.</param>
public sealed record WallInfo(float Health, int[] RepairPrice, float[] LoadHealth, float DamagedBelow)
    : BuildingInfo(BuildingKind.Wall, "WALL", Health, RepairPrice[(int)WallState.Destroyed], PopupType.Tresh)
{
    public int PriceIn(WallState state) => RepairPrice[(int)state];
}

/// <summary>A house: one ticket gathered per <paramref name="TicketSeconds"/>; repaired for trash once destroyed.</summary>
public sealed record HouseInfo(float Health, int RepairPrice, float TicketSeconds)
    : BuildingInfo(BuildingKind.House, "HOUSE", Health, RepairPrice, PopupType.Tresh);

/// <summary>A laser turret bought once for tickets: its shot, reach, magazine and rest after the magazine.</summary>
public sealed record TurretInfo(int TicketPrice, float HitValue, float DetectRadius, int Bullets, float RestSeconds, float Range)
    : BuildingInfo(BuildingKind.Turret, "TURRET", 0f, TicketPrice, PopupType.Ticket);

/// <summary>A two-leaf door: the right leaf's yaw open and shut (the left one mirrors it), the swing's time, and how long it stays open after the last one left.</summary>
public sealed record DoorInfo(float OpenAngle, float ClosedAngle, float SwingSeconds, float CloseDelay)
    : BuildingInfo(BuildingKind.Door, "DOOR", 0f, 0, PopupType.Ticket);

/// <summary>A closed part of the base; each part's own price is scene data, this is the usual one.</summary>
public sealed record BasePartInfo(int TicketPrice)
    : BuildingInfo(BuildingKind.BasePart, "BASE PART", 0f, TicketPrice, PopupType.Ticket);

/// <summary>The base's structures.</summary>
public static class BuildingCatalogue
{
    public static readonly Catalogue<BuildingKind, BuildingInfo> All = new(b => b.Kind,
        new WallInfo(Health: 1500f, RepairPrice: [0, 2, 3, 5], LoadHealth: [1f, 0.5f, 0.5f, 0f], DamagedBelow: 0.5f),
        new HouseInfo(Health: 100f, RepairPrice: 5, TicketSeconds: 60f),
        new TurretInfo(TicketPrice: 150, HitValue: 15f, DetectRadius: 20f, Bullets: 30, RestSeconds: 2f, Range: 100f),
        new DoorInfo(OpenAngle: 45f, ClosedAngle: 90f, SwingSeconds: 0.5f, CloseDelay: 10f),
        new BasePartInfo(TicketPrice: 100));

    public static WallInfo Wall => (WallInfo)All[BuildingKind.Wall];
    public static HouseInfo House => (HouseInfo)All[BuildingKind.House];
    public static TurretInfo Turret => (TurretInfo)All[BuildingKind.Turret];
    public static DoorInfo Door => (DoorInfo)All[BuildingKind.Door];
    public static BasePartInfo BasePart => (BasePartInfo)All[BuildingKind.BasePart];
}
