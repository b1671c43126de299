/*
 * Tests how GameManager.Oil turns held oil into jetpack fuel, and when it refuses to. Dry builds
 * the starting state, and each test then calls Oil(0, false), which brings no new oil and so shows
 * the conversion alone.
 */
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Avatar;

public class JetpackRefillTests
{
    static AvatarGame Dry(Skin skin, int oil, bool dry = true)
    {
        var store = new MemoryStore();
        store.SetInt("Jetpack", 1);
        var a = new AvatarGame(skin, store: store);
        a.Movement._JetpackOil = 0f;
        // The flag is set apart from the level, so a row can have an empty tank that is not marked
        // dry.
        a.Movement._JetpackNotOil = dry;
        a.Game.Save._Oil = oil;
        return a;
    }

    /// <summary>
    /// Three skins are refused although dry; Melon is refused because its flag is clear.
    /// </summary>
    [Theory]
    [InlineData(Skin.HoverGirl, true)]
    [InlineData(Skin.Robot_1, true)]
    [InlineData(Skin.TitanHorns, true)]
    [InlineData(Skin.Melon, false)]
    public void Oil_is_spent_only_on_a_dry_backpack_jetpack(Skin skin, bool dry)
    {
        using var a = Dry(skin, 7, dry);

        a.Game.Gm.Oil(0, false);

        Assert.Equal(7, a.Game.Save._Oil);
        Assert.Equal(dry, a.Movement._JetpackNotOil);
    }

    /// <summary>
    /// Each oil gives 25 fuel up to 100, so 7 oil spends four and leaves 3.
    /// </summary>
    [Theory]
    // oil held -> fuel after, oil left
    [InlineData(1, 25f, 0)]
    [InlineData(2, 50f, 0)]
    [InlineData(3, 75f, 0)]
    [InlineData(4, 100f, 0)]
    [InlineData(7, 100f, 3)]
    public void Oil_held_converts_into_fuel_by_the_table_once(int oil, float fuel, int oilLeft)
    {
        using var a = Dry(Skin.Melon, oil);

        a.Game.Gm.Oil(0, false);

        Assert.Equal(fuel, a.Movement._JetpackOil);
        Assert.Equal(oilLeft, a.Game.Save._Oil);
        Assert.False(a.Movement._JetpackNotOil);
        Assert.Equal(oilLeft != 0, a.Game.Gm._UIManager!._OilReadout!._Panel!.ActiveSelf);
        Assert.Equal((int)fuel, a.Game.Store.GetInt("JetpackOil"));
    }

    [Fact]
    public void A_partly_full_tank_is_topped_up_to_its_capacity()
    {
        using var a = Dry(Skin.Melon, 7);
        // Four oils still go, though three would fill the missing 70; the surplus is cut at 100.
        a.Movement._JetpackOil = 30f;

        a.Game.Gm.Oil(0, false);

        Assert.Equal(100f, a.Movement._JetpackOil);
        Assert.Equal(3, a.Game.Save._Oil);
    }
}
