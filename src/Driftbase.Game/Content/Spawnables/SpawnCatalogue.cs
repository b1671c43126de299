namespace Driftbase.Game;

/// <summary>Everything the spawn inventory offers: props, characters and vehicles to place, defence items to wear.</summary>
public enum SpawnItem
{
    Barrel, Crate,
    Helmet, Armor, SpineTurret, RifleM4, LaserGun, FireGun,
}

/// <summary>The rows of the spawn inventory, and which page shows which item in which order.</summary>
public static class SpawnCatalogue
{
    public static readonly Catalogue<SpawnItem, Object_SO> All = new(o => o.Item,
        new(SpawnItem.Barrel, "Barrel", ObjectType.Props, 10, Icons.Barrel, SpawnTemplates.BarrelGhost, SpawnTemplates.Barrel),
        new(SpawnItem.Crate, "Crate", ObjectType.Props, 5, Icons.Crate, SpawnTemplates.CrateGhost, SpawnTemplates.Crate,
            PropTemplates.CrateHalfHeight),
        new(SpawnItem.Helmet, "Helmet", ObjectType.NotSpawn, 20, Icons.Helmet),
        new(SpawnItem.Armor, "Armor", ObjectType.NotSpawn, 30, Icons.Armor),
        new(SpawnItem.SpineTurret, "SpineTurret", ObjectType.NotSpawn, 40, Icons.Turret),
        new(SpawnItem.RifleM4, "RifleM4", ObjectType.Weapon, 25, Icons.Rifle),
        new(SpawnItem.LaserGun, "LaserGun", ObjectType.Weapon, 35, Icons.Laser),
        new(SpawnItem.FireGun, "FireGun", ObjectType.Weapon, 35, Icons.Flame));

    public static Object_SO Of(SpawnItem item) => All[item];

    /// <summary>One page of the inventory: its tab's name and its items; a slot that opens with a quest group's reward names the group.</summary>
    public sealed record Page(string Name, SpawnSlot[] Slots);

    /// <summary>A slot of a page: the item, whether it starts open, and the quest group whose reward shows it (-1: always shown).</summary>
    public sealed record SpawnSlot(SpawnItem Item, bool Open = false, int QuestGroup = -1);

    /// <summary>In page order; the page index is also the analytics page name's index.</summary>
    public static readonly Page[] Pages =
    [
        new("Props", [new(SpawnItem.Barrel, Open: true), new(SpawnItem.Crate, Open: true)]),
        new("Characters", []),
        // Vehicles come with the garage; until then the page has no slots.
        new("Vehicle", []),
        new("Customization",
        [
            new(SpawnItem.Helmet), new(SpawnItem.Armor), new(SpawnItem.SpineTurret, QuestGroup: 2),
            new(SpawnItem.RifleM4), new(SpawnItem.LaserGun), new(SpawnItem.FireGun, QuestGroup: 4),
        ]),
    ];
}
