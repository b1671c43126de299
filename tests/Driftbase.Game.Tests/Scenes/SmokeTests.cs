using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Scenes;

public class SmokeTests
{
    [Fact]
    public void Boot_to_menu_to_base_runs_a_minute_without_an_exception()
    {
        using var game = new MenuGame(GameEntry.BootScene);
        Assert.True(game.Host.StepUntil(() => game.Host.Scenes.Active.Name == MainMenuScene.Name, 10));
        game.Host.RunFor(2f);

        game.PlayToBase();
        game.Host.RunFor(60f);

        Assert.Equal(Map2Scene.Name, game.Host.Scenes.Active.Name);
        Assert.True(GameManager.Instance!._CurrentPlayer.IsAlive());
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
