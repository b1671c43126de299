/*
 * Follows the two exits of the pause panel from a MenuGame that has been played into the base.
 * Both are timed journeys, so the tests advance the host and then look at the active scene and the
 * singletons.
 */
using Driftbase.Platform.Core;
using Driftbase.Game.Tests.Scenes;

namespace Driftbase.Game.Tests.Avatar;

public class PauseTravelTests
{
    [Fact]
    public void The_main_menu_button_fades_out_leaves_the_base_and_closes_the_pause()
    {
        using var game = new MenuGame();
        game.PlayToBase();
        var ui = UI_Manager.Instance!;
        ui.PauseButton();

        ui.GoMainMenu();
        // Halfway, the screen is partly faded and the base still active; the scene changes later,
        // under the fade.
        game.Host.RunFor(0.3f);
        Assert.Equal(Map2Scene.Name, game.Host.Scenes.Active.Name);
        Assert.InRange(ui._Fade!.Color.A, 0.3f, 0.9f);
        game.Host.RunFor(0.3f);

        Assert.Equal(MainMenuScene.Name, game.Host.Scenes.Active.Name);
        Assert.False(ui._IsPause);
        Assert.False(GameManager.Instance!._IsPause);
        Assert.Null(GameManager.Instance._CurrentPlayer);
        game.Host.RunFor(0.8f);
        Assert.Equal(0f, ui._Fade.Color.A);
    }

    [Fact]
    public void Going_to_the_base_from_the_base_brings_a_fresh_avatar()
    {
        using var game = new MenuGame();
        game.PlayToBase();
        // Holds on to the old avatar, so that its end can be checked after the scene has been
        // loaded again.
        var before = GameManager.Instance!._CurrentPlayer!;
        UI_Manager.Instance!.PauseButton();

        UI_Manager.Instance.GoToBase();
        game.Host.RunFor(0.7f);

        Assert.Equal(Map2Scene.Name, game.Host.Scenes.Active.Name);
        Assert.False(before.IsAlive());
        Assert.True(GameManager.Instance._CurrentPlayer.IsAlive());
        Assert.Same(GameManager.Instance._CurrentPlayer, Player.Instance);
    }
}
