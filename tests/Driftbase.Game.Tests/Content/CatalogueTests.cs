/*
 * Checks that the game's catalogues, tables keyed by an enumeration, have a row for each value,
 * and that skins and weapons refer to those very rows. One theory runs per catalogue over its
 * missing keys, turned into text; a small Fruit enumeration tries Catalogue itself on gaps, failed
 * lookups and doubled keys. The last two tests start an AvatarGame and compare by reference, so an
 * equal copy of a row would fail.
 */
using Driftbase.Game.Tests.Avatar;

namespace Driftbase.Game.Tests.Content;

public class CatalogueTests
{
    /// <summary>Every catalogue of the game, with what its enumeration lacks. A new catalogue adds its line.</summary>
    public static TheoryData<string, string[]> Catalogues => new()
    {
        { "skins", SkinCatalogue.All.Missing().Select(k => k.ToString()).ToArray() },
        { "weapons", WeaponCatalogue.All.Missing().Select(k => k.ToString()).ToArray() },
        { "enemies", EnemyCatalogue.All.Missing().Select(k => k.ToString()).ToArray() },
        { "base NPCs", NpcCatalogue.All.Missing().Select(k => k.ToString()).ToArray() },
        { "buildings", BuildingCatalogue.All.Missing().Select(k => k.ToString()).ToArray() },
        { "spawn inventory", SpawnCatalogue.All.Missing().Select(k => k.ToString()).ToArray() },
        { "dig sites", DigSiteCatalogue.All.Missing().Select(k => k.ToString()).ToArray() },
        { "props", PropCatalogue.All.Missing().Select(k => k.ToString()).ToArray() },
        { "characters", CharacterCatalogue.All.Missing().Select(k => k.ToString()).ToArray() },
        { "construction materials", ConstructionCatalogue.All.Missing().Select(k => k.ToString()).ToArray() },
        { "resource buildings", ResourceBuildingCatalogue.All.Missing().Select(k => k.ToString()).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void Every_value_of_the_enumeration_has_its_row(string catalogue, string[] missing)
    {
        Assert.True(missing.Length == 0, $"{catalogue} has no row for {string.Join(", ", missing)}");
    }

    enum Fruit { Apple, Pear, Plum }
    sealed record FruitInfo(Fruit Fruit, int Price);

    [Fact]
    public void A_gap_is_listed_a_lookup_into_it_names_the_value_and_a_second_row_for_one_value_is_refused()
    {
        // Plum is the second row but has the enumeration value 2, so finding its price of 3 shows
        // that lookup goes by key and not by row position.
        var fruit = new Catalogue<Fruit, FruitInfo>(f => f.Fruit, new(Fruit.Apple, 1), new(Fruit.Plum, 3));

        Assert.Equal([Fruit.Pear], fruit.Missing());
        Assert.Equal(3, fruit[Fruit.Plum].Price);
        Assert.False(fruit.TryGet(Fruit.Pear, out _));
        var lookup = Assert.Throws<KeyNotFoundException>(() => fruit[Fruit.Pear]);
        Assert.Contains("Fruit.Pear", lookup.Message);
        // The two rows differ in price, so it is the repeated key alone that the constructor must
        // refuse.
        var twice = Assert.Throws<ArgumentException>(() =>
            new Catalogue<Fruit, FruitInfo>(f => f.Fruit, new(Fruit.Apple, 1), new(Fruit.Apple, 2)));
        Assert.Contains("Fruit.Apple", twice.Message);
    }

    [Fact]
    public void Each_skin_of_the_avatar_holds_its_catalogue_row_itself_not_a_copy()
    {
        using var a = new AvatarGame();
        var setups = a.P._SkinManager!._SkinSetups;
        // The array is indexed by the skin's number, so equal lengths together with the loop below
        // require the values to run from 0 without a gap.
        Assert.Equal(Enum.GetValues<Skin>().Length, setups.Length);
        foreach (var skin in Enum.GetValues<Skin>()) Assert.Same(SkinCatalogue.Of(skin), setups[(int)skin]._Info);
    }

    [Fact]
    public void Each_skins_weapons_hold_their_catalogue_rows_and_start_with_a_weapon_that_never_runs_dry()
    {
        using var a = new AvatarGame();
        foreach (var skin in Enum.GetValues<Skin>())
        {
            var weapons = (Weapons)a.RecordOf(skin)._Weapons!;
            Assert.All(weapons._WeaponList, w => Assert.Same(WeaponCatalogue.Of(w._WeaponName), w._Info));
            // Both flags must hold on the same weapon; an available one with limited ammo beside a
            // locked endless one does not pass.
            Assert.Contains(weapons._WeaponList, w => w._IsAvailable && w._InfinityAmmo);
            // No weapon may be listed twice: four entries with one repeated name leave three
            // distinct ones and fail.
            Assert.Equal(weapons._WeaponList.Length, weapons._WeaponList.Select(w => w._WeaponName).Distinct().Count());
        }
        // HeadBombIndex is a fixed position, so reordering this skin's weapon list breaks whatever
        // reads the bomb through it.
        var bomber = (Weapons)a.RecordOf(Skin.BomberMan)._Weapons!;
        Assert.Equal(WeaponName.BomberHead, bomber._WeaponList[Weapons.HeadBombIndex]._WeaponName);
    }
}
