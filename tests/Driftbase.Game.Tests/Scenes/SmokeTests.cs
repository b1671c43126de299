/*
 * Plays long stretches of the real game from a chosen starting scene, driven by scripted keys, a
 * mouse click or the bot, and checks that it survives and keeps its state in order. Input is given
 * to the host as a source and takes effect as frames are stepped, so each press is followed by a
 * run or a wait for a condition. The managers are reached through their static Instance, which has
 * to outlive scene changes.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.Scenes;

public class SmokeTests
{
    [Fact]
    public void Boot_to_menu_to_base_runs_a_minute_without_an_exception()
    {
        using var game = new MenuGame(GameEntry.BootScene);
        var keys = new ScriptedInput();
        game.Host.Input.Source = keys;
        Assert.True(game.Host.StepUntil(() => game.Host.Scenes.Active.Name == MainMenuScene.Name, 10));
        // The carousel sets skin 0 about a second after the menu opens, so the arrow key waits
        // until that is over; pressed sooner, its choice could be overwritten.
        game.Host.RunFor(1.5f);

        keys.Hold(Key.Right, 2);
        game.Host.RunFor(0.7f);
        keys.Hold(Key.Enter, 2);
        Assert.True(game.Host.StepUntil(() => game.Host.Scenes.Active.Name == Map2Scene.Name, 200));
        game.Host.RunFor(60f);

        Assert.Empty(game.LoadingPanels());
        Assert.Equal(Skin.Banny, GameManager.Instance!._CurrentPlayer!._Skin);
    }

    [Fact]
    public void The_bot_plays_from_boot_through_the_menu_into_the_base_for_a_minute()
    {
        using var game = new MenuGame(GameEntry.BootScene);
        var host = game.Host;
        var bot = GameEntry.CreateBot(host);
        host.Input.Source = bot;
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == Map2Scene.Name, 600));
        Assert.True(host.StepUntil(() => game.LoadingPanels().Count == 0, 300));

        // The baseline is taken once the loading screen has gone, so its objects do not inflate
        // the count that the growth limit is based on.
        int start = host.Objects.Count, most = start, pauses = 0, paused = 0, longestPause = 0;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            host.Step();
            most = Math.Max(most, host.Objects.Count);
            // Here paused is the length of the current pause, and only its first frame adds to
            // pauses. Three paused frames in a row give paused 3 and pauses 1.
            if (!UI_Manager.Instance!._IsPause) paused = 0;
            else if (paused++ == 0) pauses++;
            longestPause = Math.Max(longestPause, paused);
        }

        var tally = bot.Tally;
        // The portals' enemies come for it from the first seconds: time lying knocked out is time not walked.
        Assert.True(tally.Walked > 30f, $"walked {tally.Walked} m, knocked out {tally.KnockOuts} times");
        Assert.True(tally.Jumps >= 5, $"{tally.Jumps} jumps");
        Assert.True(tally.SkinChanges >= 2, $"{tally.SkinChanges} skin changes");
        Assert.True(tally.WeaponChanges >= 2, $"{tally.WeaponChanges} weapon changes");
        Assert.True(tally.FiringFrames >= 100, $"fire held {tally.FiringFrames} frames");
        Assert.True(tally.Kills >= 1, $"{tally.Kills} practice targets knocked down");
        Assert.True(Player.Instance.IsAlive());
        // The last knock-out may still be waiting for its respawn when the loop ends, so a
        // difference of one is allowed.
        Assert.InRange(tally.KnockOuts - tally.Respawns, 0, 1);
        // Skins, shots and effects come and go; the world must not keep what they leave behind.
        Assert.True(most < start * 2, $"{start} objects at the start, {most} at most");
        Assert.True(pauses >= 1 && longestPause < 90, $"{pauses} pauses, the longest {longestPause} frames");
    }

    [Fact]
    public void The_settings_button_opens_the_panel_by_mouse_and_its_key_closes_it()
    {
        using var game = new MenuGame();
        var input = new ScriptedInput();
        game.Host.Input.Source = input;
        var button = game.Host.Find("SettingsButton")!.GetComponent<RectTransform>()!;
        // The click point is worked out from the button's laid-out rectangle, so the test follows
        // the button if the layout moves it.
        var at = RectLayout.ScreenRect(button, game.Host.ScreenSize).Center;

        input.Click(at);
        game.Host.RunFor(0.5f);
        Assert.True(SettingManager.Instance!._isOpen);

        input.Hold(Key.O, 1);
        game.Host.RunFor(0.5f);
        Assert.False(SettingManager.Instance._isOpen);
        Assert.False(SettingManager.Instance._Canvas!.ActiveSelf);
    }

    [Fact]
    public void Starting_in_the_base_builds_the_run_wide_managers_too()
    {
        using var game = new MenuGame(Map2Scene.Name);
        game.Host.Step();

        Assert.True(SaveLoadManager.Instance.IsAlive());
        Assert.True(SettingManager.Instance.IsAlive());
        Assert.Equal(SceneMode.Base, GameManager.Instance!._SceneMode);
        Assert.True(GameManager.Instance._CurrentPlayer.IsAlive());
    }

    [Fact]
    public void The_run_wide_managers_are_built_once_across_scene_changes()
    {
        using var game = new MenuGame(GameEntry.BootScene);
        // Taken before the first step, so the Same check below covers the whole trip from boot
        // through the base and back to the menu.
        var gm = GameManager.Instance;
        game.Host.Step();
        game.PlayToBase();
        game.Host.Scenes.Load(MainMenuScene.Name);
        game.Host.Step();

        var all = new List<GameManager>();
        game.Host.FindObjectsOfType(all);
        Assert.Same(gm, Assert.Single(all));
        // The avatar belongs to the base scene and must be gone in the menu, though the manager
        // that refers to it lives on.
        Assert.False(GameManager.Instance!._CurrentPlayer.IsAlive());
    }
}
