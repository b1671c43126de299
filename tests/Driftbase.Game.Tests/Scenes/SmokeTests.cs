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
    public void The_settings_button_opens_the_panel_by_mouse_and_its_key_closes_it()
    {
        using var game = new MenuGame();
        var input = new ScriptedInput();
        game.Host.Input.Source = input;
        var button = game.Host.Find("SettingsButton")!.GetComponent<RectTransform>()!;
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
        var gm = GameManager.Instance;
        game.Host.Step();
        game.PlayToBase();
        game.Host.Scenes.Load(MainMenuScene.Name);
        game.Host.Step();

        var all = new List<GameManager>();
        game.Host.FindObjectsOfType(all);
        Assert.Same(gm, Assert.Single(all));
        Assert.False(GameManager.Instance!._CurrentPlayer.IsAlive());
    }
}
