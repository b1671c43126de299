/*
 * Checks the main menu on a headless host: counters, fade, skin carousel and the loading screen
 * that leads to the base. Each test builds its own MenuGame, which registers the game and loads
 * the menu, then acts through the Menu and Skins accessors. Game time moves as the host is stepped
 * or run, so the waits decide which timers have ended when a check is made. Results are read from
 * the static Instance of the managers.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Services;
using Driftbase.Platform.Storage;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.Scenes;

public class MainMenuTests
{
    [Fact]
    public void The_menu_shows_the_counters_hides_the_hud_and_fades_in()
    {
        var store = new MemoryStore();
        // Only this key is stored, so the other three readouts below show their starting values:
        // 5, 10 and 0.
        store.SetInt("Crystal", 12);
        using var game = new MenuGame(store: store);
        game.Host.Step();

        Assert.Equal(": 12", game.Menu._CrystalCountTxt!.Value);
        Assert.Equal(": 5", game.Menu._TicketCountTxt!.Value);
        Assert.Equal(": 10", game.Menu._TreshCountTxt!.Value);
        Assert.Equal(": 0", game.Menu._OilCountTxt!.Value);
        Assert.False(GameManager.Instance!._UIManager!.GameObject.ActiveSelf);
        Assert.Equal(SceneMode.MainMenu, GameManager.Instance._SceneMode);
        Assert.True(game.Menu._FadeImg!.Color.A > 0.9f);
        // Fetched once and read twice, so this must be a live view: no main_menu line after one
        // frame, exactly one after 1.05 s.
        var events = game.Host.GetSystem<LocalEventReporter>().MemoryLines;
        Assert.DoesNotContain(events, l => l.Contains("\"main_menu\""));

        game.Host.RunFor(1.05f);
        Assert.Equal(Color.Clear, game.Menu._FadeImg.Color);
        Assert.Single(events, l => l.Contains("\"main_menu\""));
    }

    [Fact]
    public void The_carousel_shows_its_first_skin_after_a_second()
    {
        using var game = new MenuGame();
        // A leftover choice of 5 makes the later 0 prove that the opening turn writes the saved
        // skin.
        SaveLoadManager.Instance!._SkinID = 5;
        Assert.All(game.Skins._ChangeFX, fx => Assert.False(fx.IsPlaying));

        game.Host.RunFor(1.05f);

        Assert.Equal(0, SaveLoadManager.Instance._SkinID);
        Assert.Equal(game.Skins._SkinSetup[0]._SkinName, game.Skins._NameTxt!.Value);
        Assert.Equal(game.Skins._SkinSetup[0]._Desription, game.Skins._DiscriptionTxt!.Value);
        Assert.NotEmpty(game.Skins._ChangeFX);
        Assert.All(game.Skins._ChangeFX, fx => Assert.True(fx.IsPlaying));
    }

    /// <summary>
    /// With nine skins the index wraps at both ends: false steps up, so 8 goes to 0, and true steps
    /// down, so 0 goes to 8.
    /// </summary>
    [Theory]
    [InlineData(8, false, 0)]
    [InlineData(0, true, 8)]
    [InlineData(3, false, 4)]
    [InlineData(3, true, 2)]
    public void The_arrows_step_round_the_carousel(int start, bool next, int expected)
    {
        using var game = new MenuGame();
        game.Skins._SkinID = start;

        game.Skins.Next(next);

        Assert.Equal(expected, game.Skins._SkinID);
        Assert.Equal(expected, SaveLoadManager.Instance!._SkinID);
        Assert.Equal(game.Skins._SkinSetup[expected]._SkinName, game.Skins._NameTxt!.Value);
        for (int i = 0; i < game.Skins._SkinSetup.Length; i++)
            Assert.Equal(i == expected, game.Skins._SkinSetup[i]._SkinsMesh!.GetBool(DisplayAnimation.Active));
    }

    [Fact]
    public void An_arrow_within_half_a_second_of_a_turn_does_nothing()
    {
        using var game = new MenuGame();
        game.Skins.Next(false);

        game.Skins.Next(false);
        game.Host.RunFor(0.4f);
        game.Skins.Next(false);
        Assert.Equal(1, game.Skins._SkinID);

        // Now 0.55 s have passed since the accepted turn. Had the refused press at 0.4 s restarted
        // the wait, this one would come only 0.15 s later and be refused too.
        game.Host.RunFor(0.15f);
        game.Skins.Next(false);
        Assert.Equal(2, game.Skins._SkinID);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_turn_brings_the_chosen_figure_to_the_front_facing_the_camera(int steps)
    {
        using var game = new MenuGame();
        for (int i = 0; i < steps; i++)
        {
            game.Skins.Next(false);
            // Longer than the half-second lock, so no step is dropped and the index ends equal to
            // steps.
            game.Host.RunFor(0.55f);
        }

        var figure = game.Skins._SkinSetup[steps]._SkinsMesh!.Transform;
        var camera = Camera.Main(game.Host)!.Transform;
        var toCamera = Vector3.Normalize(MathEx.Flat(camera.Position - figure.Position));
        // A dot product above 0.99 allows about 8 degrees between the figure's facing and the
        // camera.
        Assert.True(Vector3.Dot(figure.Forward, toCamera) > 0.99f);
        Assert.InRange(figure.Position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void Pressing_play_twice_makes_one_loading_screen()
    {
        using var game = new MenuGame();
        game.Menu.StartGame();
        game.Menu.StartGame();
        game.Host.Step();

        Assert.Single(game.LoadingPanels());
    }

    /// <summary>
    /// The cases fit progress divided by 0.9 and capped at 1: 0.45 gives 0.5, and 1 would give 1.11
    /// without the cap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void The_bar_is_full_once_the_load_reports_ready(float progress, float fill)
    {
        Assert.Equal(fill, LoadingPanel.BarFill(progress), 4);
    }

    [Fact]
    public void The_bar_follows_the_load_while_it_runs()
    {
        using var game = new MenuGame();
        game.Menu.StartGame();
        var panel = game.LoadingPanels()[0];
        Assert.True(game.Host.StepUntil(() => panel._LoadingPanel!.ActiveSelf));
        // Half the load's frames plus one should leave the bar near 0.5, with the menu still
        // active because the load has not finished.
        game.Host.Step(game.Host.Scenes.BackgroundLoadFrames / 2 + 1);

        Assert.InRange(panel._loadingBar!.FillAmount, 0.4f, 0.6f);
        Assert.Equal(MainMenuScene.Name, game.Host.Scenes.Active.Name);
    }

    [Fact]
    public void Loading_lands_in_the_base_and_the_screen_removes_itself()
    {
        using var game = new MenuGame();

        game.PlayToBase();

        Assert.Single(game.Host.GetSystem<LocalEventReporter>().MemoryLines, l => l.Contains("\"start_game\""));
        Assert.Equal(SceneMode.Base, GameManager.Instance!._SceneMode);
        Assert.True(GameManager.Instance._UIManager!.GameObject.ActiveSelf);
        Assert.NotNull(GameManager.Instance._CurrentPlayer);
    }

    [Fact]
    public void The_skin_left_at_position_one_spawns_as_the_skin_numbered_two()
    {
        using var game = new MenuGame();
        // One step from index 0 saves index 1; a shift between carousel index and Skin number
        // would spawn another figure.
        game.Skins.Next(false);

        game.PlayToBase();

        Assert.Equal(Skin.Banny, GameManager.Instance!._CurrentPlayer!._Skin);
    }

    [Fact]
    public void LoadScene_loads_the_gameplay_scene_at_once()
    {
        using var game = new MenuGame();
        game.Menu.LoadScene();
        game.Host.Step();
        Assert.Equal(Map2Scene.Name, game.Host.Scenes.Active.Name);
    }
}
