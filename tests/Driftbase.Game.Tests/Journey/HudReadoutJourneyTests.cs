/*
 * Follows one HUD through changes of counters, armour, health and fuel, then through a trip to the
 * menu, and checks that its bars move over to the new avatar. The ui reference is taken once and
 * used to the end, so the last readings come from the same HUD object as the first.
 */
using System.Numerics;
using Driftbase.Platform.Input;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Journey;

public class HudReadoutJourneyTests
{
    [Fact]
    public void The_hud_follows_counters_armour_health_and_fuel_and_then_the_next_avatar()
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.Jetpack, 1);
        store.SetInt(StoreKeys.JetpackOil, 100);
        using var g = new PlayedGame(store);
        var ui = g.Ui;
        Assert.Equal("5", ui._TicketReadout!._Text!.Value);
        Assert.Equal("10", ui._TreshReadout!._Text!.Value);
        Assert.False(ui._CrystalReadout!._Panel!.ActiveSelf);

        GameManager.Instance!.Crystal(42, false);
        Assert.Equal("42", ui._CrystalReadout._Text!.Value);
        Assert.True(ui._CrystalReadout._Panel.ActiveSelf);

        g.P.GetHit(150f, Vector3.Zero);
        Assert.Equal(0f, ui._ArmorBar!.FillAmount);
        Assert.False(ui._ArmorPanel!.ActiveSelf);
        // Health is read 0.1 seconds past the regeneration delay, not straight after the blow.
        g.Host.RunFor(Player.RegenerationDelay + 0.1f);
        Assert.Equal(51f / 100f, ui._HealthBar!.FillAmount, 3);

        g.Keys.Hold(Key.E, 10);
        g.Host.Step(12);
        Assert.Equal(g.Movement._JetpackOil / 100f, ui._JetpackBarFueld!.FillAmount, 4);
        // Without this a jetpack that burned nothing would pass too, since a full tank also
        // matches its bar.
        Assert.True(ui._JetpackBarFueld.FillAmount < 1f);

        // Off to the menu and back: the bars belong to the new avatar, and the old one is let go.
        var old = g.P;
        g.Tap(Key.Escape, 10);
        g.Tap(Key.N);
        g.Host.RunFor(2.2f);
        g.Play();
        Assert.NotSame(old, g.P);
        // A HUD still watching the old avatar would keep it referenced and could take readings
        // from it.
        Assert.Equal(0, old.HealthBar.WatcherCount);
        Assert.Equal(1f, ui._HealthBar.FillAmount);
        Assert.Equal(0.5f, ui._ArmorBar.FillAmount);
    }
}
