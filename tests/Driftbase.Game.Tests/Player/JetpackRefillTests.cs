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
        a.Movement._JetpackNotOil = dry;
        a.Game.Save._Oil = oil;
        return a;
    }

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
}
