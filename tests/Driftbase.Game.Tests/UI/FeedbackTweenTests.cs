/*
 * Plays from boot into the base, then gives the avatar three hits and three gains, eight frames
 * apart, so that the effects follow closely on one another. The hit flash must come near full
 * alpha, and a second later both the flash and the counter's scale must be back at their exact
 * rest values.
 */
using System.Numerics;
using Driftbase.Game.Tests.Scenes;

namespace Driftbase.Game.Tests.UI;

public class FeedbackTweenTests
{
    [Fact]
    public void Quick_hits_and_gains_in_the_base_leave_the_flash_dark_and_the_counter_at_rest()
    {
        using var game = new MenuGame(GameEntry.BootScene);
        Assert.True(game.Host.StepUntil(() => game.Host.Scenes.Active.Name == MainMenuScene.Name, 10));
        game.PlayToBase();
        var gm = GameManager.Instance!;
        var player = Player.Instance!;
        var flash = player._CanvasGroupHit!;
        var tresh = UI_Manager.Instance!._TreshReadout!._Panel!.Transform;

        float peak = 0f;
        for (int i = 0; i < 3; i++)
        {
            player.GetHit(1f, Vector3.Zero);
            gm.Tresh(1, true);
            for (int f = 0; f < 8; f++)
            {
                game.Host.Step();
                // Sampled after each step, since a look at the end would see only the rest value.
                peak = MathF.Max(peak, flash.Alpha);
            }
        }
        // The last flash rises whole: an earlier one's fade-out does not cut in.
        for (int f = 0; f < 9; f++)
        {
            game.Host.Step();
            peak = MathF.Max(peak, flash.Alpha);
        }
        Assert.True(peak > 0.95f, $"peak {peak}");
        game.Host.RunFor(1f);

        Assert.Equal(0f, flash.Alpha);
        Assert.Equal(Vector3.One, tresh.LocalScale);
    }
}
