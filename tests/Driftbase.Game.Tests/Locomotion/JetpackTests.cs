/*
 * Checks the fuel rules of the jetpack: what a frame of burning costs, how an empty tank draws on
 * the oil counter, what happens when both are empty, and how added oil revives it. Tests mostly
 * preset the tank, hold the jetpack key for a known time, and compare tank, saved oil, flames and
 * panels. Skins with a body jetpack or with flight follow other rules and have their own tests.
 */
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Locomotion;

public class JetpackTests
{
    /// <summary>One frame with the jetpack key held: exactly one burn.</summary>
    static void Burn(WalkingGame g)
    {
        g.Hold(Key.E);
        g.Host.Step();
        g.Release(Key.E);
    }

    /// <summary>
    /// One oil is worth 20 fuel, and a refill takes 5, 2 or 1 of them, the largest amount
    /// available. With 4 oil: 0.05 in the tank, minus 0.1 for the burn, plus 40 for 2 oil, gives
    /// 39.95 and leaves 2.
    /// </summary>
    [Theory]
    [InlineData(10, 99.95f, 5)]
    [InlineData(5, 99.95f, 0)]
    [InlineData(4, 39.95f, 2)]
    [InlineData(3, 39.95f, 1)]
    [InlineData(2, 39.95f, 0)]
    [InlineData(1, 19.95f, 0)]
    public void A_dry_tank_refills_from_the_oil_counter(int oil, float fuel, int oilLeft)
    {
        using var g = new WalkingGame(jetpack: true, oil: oil);
        // Less than the 0.1 that one burn costs, so a single frame empties the tank.
        g.Movement._JetpackOil = 0.05f;

        Burn(g);

        Assert.Equal(fuel, g.Movement._JetpackOil, 3);
        Assert.Equal(oilLeft, g.A.Game.Save._Oil);
        Assert.False(g.Movement._JetpackNotOil);
        Assert.All(g.P._Jetpack!._fireFXs, fx => Assert.True(fx!.IsPlaying));
    }

    [Fact]
    public void Without_oil_the_jetpack_runs_dry_shows_the_notice_and_stores_an_empty_tank()
    {
        using var g = new WalkingGame(jetpack: true, oil: 0, fuel: 40);
        g.Movement._JetpackOil = 0.05f;
        var jetpack = g.P._Jetpack!;

        Burn(g);

        Assert.Equal(0f, g.Movement._JetpackOil);
        Assert.True(g.Movement._JetpackNotOil);
        Assert.True(g.A.Ui._JetpackNotFueldPanel!.ActiveSelf);
        Assert.False(g.P._IsActiveJetpack);
        // The constructor stored 40, so 0 here proves the write; the default of -1 keeps a missing
        // key from passing.
        Assert.Equal(0, g.A.Game.Store.GetInt("JetpackOil", -1));
        Assert.All(jetpack._fireFXs, fx => Assert.False(fx!.IsPlaying));
    }

    [Fact]
    public void With_fuel_left_a_burn_costs_a_tenth_and_lights_the_flames()
    {
        using var g = new WalkingGame(jetpack: true, oil: 7);
        g.Movement._JetpackOil = 50f;

        g.Hold(Key.E);
        g.Host.Step(10);

        // Ten steps at 0.1 each take 50 down to 49, and the bar shows the tank as a share of 100.
        Assert.Equal(49f, g.Movement._JetpackOil, 3);
        Assert.Equal(7, g.A.Game.Save._Oil);
        Assert.Equal(0.49f, g.A.Ui._JetpackBarFueld!.FillAmount, 3);
        Assert.All(g.P._Jetpack!._fireFXs, fx => Assert.True(fx!.IsPlaying));

        g.Release(Key.E);
        g.Host.Step(2);
        Assert.All(g.P._Jetpack!._fireFXs, fx => Assert.False(fx!.IsPlaying));
    }

    [Theory]
    [InlineData(50f, 30f, 80f)]
    [InlineData(90f, 30f, 100f)]
    [InlineData(0f, 20f, 20f)]
    public void Adding_oil_fills_up_to_the_capacity_and_brings_a_dry_jetpack_back(float before, float added, float after)
    {
        using var g = new WalkingGame(jetpack: true, fuel: before);
        // The dry state is reached by a real burn with no oil to refill from. It leaves the tank
        // at exactly 0, so adding 20 gives 20.
        if (before == 0f)
        {
            g.Movement._JetpackOil = 0.05f;
            Burn(g);
            Assert.True(g.Movement._JetpackNotOil);
        }

        g.Movement.AddOil(added);

        Assert.Equal(after, g.Movement._JetpackOil, 3);
        Assert.False(g.Movement._JetpackNotOil);
        Assert.True(g.P._IsActiveJetpack);
        Assert.False(g.A.Ui._JetpackNotFueldPanel!.ActiveSelf);
        Assert.Equal((int)after, g.A.Game.Store.GetInt("JetpackOil"));
    }

    [Fact]
    public void A_body_jetpack_never_burns_fuel_and_ignores_added_oil()
    {
        using var g = new WalkingGame(Skin.HoverGirl, oil: 0);
        Assert.True(g.P._Jetpack!._BodyJetpack);

        g.Hold(Key.E);
        g.Host.RunFor(3f);
        g.Movement.AddOil(50f);

        Assert.Equal(100f, g.Movement._JetpackOil);
        // The height shows that the burn ran and did lift the avatar.
        Assert.True(g.P.Transform.Position.Y > 3f, $"height {g.P.Transform.Position.Y}");
    }

    [Fact]
    public void Flying_skins_never_fire_a_jetpack()
    {
        using var g = new WalkingGame(Skin.SuperMelon);
        g.Hold(Key.E);
        g.Host.Step(10);
        Assert.Null(g.P._Jetpack);
        Assert.InRange(g.P.Transform.Position.Y, -0.1f, 0.1f);
    }
}
