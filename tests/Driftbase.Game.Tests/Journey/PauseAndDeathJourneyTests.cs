/*
 * Checks that keys and clicks are ignored when the player should have no control: in the pause,
 * and while knocked out. Each test ends by giving control back, so a pass cannot come from input
 * that never worked.
 */
using System.Numerics;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Journey;

public class PauseAndDeathJourneyTests
{
    [Fact]
    public void While_paused_the_hud_keys_and_clicks_change_neither_skin_nor_mode()
    {
        using var g = new PlayedGame();
        g.Tap(Key.Escape, 10);
        Assert.True(g.Ui._IsPause);

        g.Wear(Skin.Banny);
        g.Tap(Key.M);
        g.Click("Skin_" + (int)Skin.TitanGreen);
        // Melon and BattleMode are what the avatar had before the pause.
        Assert.Equal((Skin.Melon, Mode.BattleMode), (g.P._Skin, g.P._mode));

        g.Tap(Key.Enter, 10);
        Assert.False(g.Ui._IsPause);
        g.Wear(Skin.Banny);
        g.Tap(Key.M);
        Assert.Equal((Skin.Banny, Mode.SandboxMode), (g.P._Skin, g.P._mode));
    }

    [Fact]
    public void A_knocked_out_avatar_switched_between_modes_neither_walks_jumps_nor_takes_off()
    {
        using var g = new PlayedGame();
        g.Wear(Skin.SuperMelon);
        // With no armour left, the blow falls on health alone.
        g.P._Armor = 0f;
        g.P.GetHit(10_000f, Vector3.Zero);
        g.Host.Step();
        var body = g.P.GetComponent<Rigidbody>()!;

        // Two taps pass through the other mode and back, so a switch in either direction that
        // turned the movement on again would be caught.
        g.Tap(Key.M);
        g.Tap(Key.M);
        Assert.False(g.Movement.Enabled);
        float height = g.P.Transform.Position.Y;
        g.Tap(Key.Space);
        g.Tap(Key.F, 15);
        g.Keys.Hold(Key.W, 10);
        // Runs the whole W hold before the height and speed are read.
        g.Host.Step(10);

        Assert.False(g.Movement._isFly);
        Assert.Equal(height, g.P.Transform.Position.Y, 2);
        Assert.Equal(0f, body.Velocity.Length(), 2);

        // The respawn gives the movement back.
        g.Host.RunFor(Player.DeathPanelSeconds + Player.RespawnAfterPanelSeconds);
        Assert.True(g.Movement.Enabled);
    }
}
