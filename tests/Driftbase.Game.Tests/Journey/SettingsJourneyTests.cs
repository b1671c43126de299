/*
 * Checks that stored settings are applied at the start and that a change on the panel lasts into
 * the next run. Games built on the same MemoryStore stand for successive runs of one installation.
 * The look direction is measured by PitchFromMouseForward, whose sign must flip once the mouse is
 * inverted.
 */
using System.Numerics;
using Driftbase.Platform.Input;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Journey;

public class SettingsJourneyTests
{
    [Fact]
    public void A_stored_quality_level_this_build_does_not_have_starts_the_game_at_the_first_run_level()
    {
        var store = new MemoryStore();
        // Level 9 is outside the levels of the game, so the start has to fall back to the default.
        store.SetInt("_CurrentQualityID", 9);
        using var g = new PlayedGame(store);

        Assert.Equal(SettingManager.DefaultQualityID, g.Host.GetSystem<QualitySettings>().Level);
        Assert.Equal(SettingManager.DefaultQualityID, SettingManager.Instance!._CurrentQualityID);
    }

    /// <summary>The pitch change from pushing the mouse forward (up the screen) by 40 pixels.</summary>
    static float PitchFromMouseForward(PlayedGame g)
    {
        var cam = g.P._CameraController!;
        var centre = g.Host.ScreenSize * 0.5f;
        // The move to the centre is played out before the first reading, so only the 40 pixels
        // after it count.
        g.Keys.MoveMouse(centre);
        g.Host.Step(2);
        float before = cam._TargetPitch;
        g.Keys.MoveMouse(centre - new Vector2(0, 40));
        g.Host.Step(2);
        return cam._TargetPitch - before;
    }

    [Fact]
    public void Invert_mouse_y_on_the_settings_panel_turns_the_look_round_and_is_kept_for_the_next_run()
    {
        var store = new MemoryStore();
        float standard;
        using (var g = new PlayedGame(store))
        {
            standard = PitchFromMouseForward(g);
            // A pitch change of zero would equal its own negative and make the later comparisons
            // empty.
            Assert.NotEqual(0f, standard);

            g.Tap(Key.O, 12);
            g.Tap(Key.F10);
            Assert.Equal("on", g.Host.Find("InvertMouseYButton")!.Transform.Find("State")!.GameObject.GetComponent<Text>()!.Value);
            // The panel is closed again before the look is measured.
            g.Tap(Key.O, 12);
            Assert.Equal(-standard, PitchFromMouseForward(g), 3);
        }

        // The first game is disposed by now, so only the store can carry the setting over.
        using var again = new PlayedGame(store);
        Assert.True(SettingManager.Instance!._InvertMouseY);
        Assert.Equal(-standard, PitchFromMouseForward(again), 3);
    }
}
