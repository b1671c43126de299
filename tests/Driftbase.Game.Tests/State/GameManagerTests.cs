/*
 * Checks how GameManager changes the counters, switches scene modes, pauses, and turns a carousel
 * position into a skin. A test starts a fresh game through TestGame, calls GameManager, then reads
 * the outcome from the save manager's fields, the HUD objects and the store. Counter with Field,
 * Apply and ReadOut lets one theory body serve four counters. Stored counters have to be in the
 * store before TestGame.Start, while the skin position is set after it, because ChageMode picks it
 * up when it spawns the avatar.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Services;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.State;

public class GameManagerTests
{
    /// <summary>
    /// The member names double as store keys through c.ToString(), so renaming one makes the clamp
    /// test look up a key the game does not write.
    /// </summary>
    public enum Counter { Ticket, Crystal, Tresh, Oil }

    /// <summary>
    /// Returns by ref, so a test can assign the field as well as read it. Such an assignment goes
    /// past GameManager: nothing is clamped, saved or shown by it.
    /// </summary>
    static ref int Field(SaveLoadManager s, Counter c)
    {
        switch (c)
        {
            case Counter.Ticket: return ref s._Ticket;
            case Counter.Crystal: return ref s._Crystal;
            case Counter.Tresh: return ref s._Tresh;
            default: return ref s._Oil;
        }
    }

    static void Apply(GameManager gm, Counter c, int value, bool sound)
    {
        // There is no default case: an undefined Counter changes nothing here, while Field and
        // ReadOut would answer for it with Oil.
        switch (c)
        {
            case Counter.Ticket: gm.Ticket(value, sound); break;
            case Counter.Crystal: gm.Crystal(value, sound); break;
            case Counter.Tresh: gm.Tresh(value, sound); break;
            case Counter.Oil: gm.Oil(value, sound); break;
        }
    }

    static (Driftbase.Platform.UI.Text Text, GameObject Panel) ReadOut(GameManager gm, Counter c) => c switch
    {
        Counter.Ticket => (gm._UIManager!._TicketReadout!._Text!, gm._UIManager!._TicketReadout!._Panel!),
        Counter.Crystal => (gm._UIManager!._CrystalReadout!._Text!, gm._UIManager!._CrystalReadout!._Panel!),
        Counter.Tresh => (gm._UIManager!._TreshReadout!._Text!, gm._UIManager!._TreshReadout!._Panel!),
        _ => (gm._UIManager!._OilReadout!._Text!, gm._UIManager!._OilReadout!._Panel!),
    };

    /// <summary>
    /// Tresh 10 - 15 must stop at 0 rather than -5, and int.MaxValue - 1 + 5 must stop at
    /// int.MaxValue, where plain unchecked int addition would wrap round to a negative number.
    /// </summary>
    [Theory]
    [InlineData(Counter.Tresh, 10, -15, 0, false)]
    [InlineData(Counter.Ticket, 5, -5, 0, false)]
    [InlineData(Counter.Crystal, 0, 7, 7, true)]
    [InlineData(Counter.Oil, 3, 4, 7, true)]
    [InlineData(Counter.Crystal, int.MaxValue - 1, 5, int.MaxValue, true)]
    public void A_change_clamps_at_zero_and_the_panel_shows_only_a_positive_count(Counter c, int start, int delta, int expected, bool shown)
    {
        using var game = TestGame.Start();
        Field(game.Save, c) = start;
        // Brings the start value into the readout first. In the row Tresh 10, -15 the panel then
        // hides at 0 while its text still reads "10".
        game.Gm.CheckResource();

        Apply(game.Gm, c, delta, false);

        Assert.Equal(expected, Field(game.Save, c));
        var (text, panel) = ReadOut(game.Gm, c);
        Assert.Equal(shown, panel.ActiveSelf);
        // A hidden panel keeps its last number.
        Assert.Equal(shown ? expected.ToString() : start.ToString(), text.Value);
        Assert.Equal(expected, game.Store.GetInt(c.ToString()));
    }

    [Fact]
    public void A_ticket_with_sound_plays_the_gain_once_and_persists_twice_with_the_same_values()
    {
        using var game = TestGame.Start();
        var source = game.Settings._Source!;
        // Taken after the start, because starting a game may itself play, pulse or write; the
        // checks then count only what this one call adds.
        int plays = source.PlayCount;
        game.Haptics.Pulses.Clear();
        int writes = game.Memory.Writes;

        game.Gm.Ticket(+1, true);

        Assert.Equal(plays + 1, source.PlayCount);
        Assert.Same(FeedbackClips.AddResource, source.Clip);
        Assert.Equal([HapticPulse.LightImpact], game.Haptics.Pulses);
        // One save writes ten counters, so two saves make 20 writes. Tresh is read below, though
        // only Ticket changed, to show that untouched counters are written too.
        Assert.Equal(2 * 10, game.Memory.Writes - writes);
        Assert.Equal(6, game.Store.GetInt("Ticket"));
        Assert.Equal(10, game.Store.GetInt("Tresh"));
    }

    [Fact]
    public void A_gain_without_sound_is_silent()
    {
        using var game = TestGame.Start();
        int plays = game.Settings._Source!.PlayCount;
        game.Haptics.Pulses.Clear();

        game.Gm.Crystal(3, false);

        Assert.Equal(plays, game.Settings._Source.PlayCount);
        Assert.Empty(game.Haptics.Pulses);
    }

    [Theory]
    [InlineData(SceneMode.MainMenu, false, null)]
    [InlineData(SceneMode.Base, true, "SpawnPos")]
    [InlineData(SceneMode.Arena, true, "Arena_1_SpawnPos")]
    [InlineData(SceneMode.CharacterFalls, true, "CharacterFalls_SpawnPos")]
    public void Each_mode_sets_the_hud_and_spawns_at_its_point(SceneMode mode, bool hud, string? spawnPoint)
    {
        using var game = TestGame.Start();
        var gm = game.Gm;

        gm.ChageMode(mode);

        Assert.Equal(mode, gm._SceneMode);
        Assert.Equal(hud, game.Ui.GameObject.ActiveSelf);
        Assert.Equal(hud, gm._InputManager!.Enabled);
        // Null marks the mode without an avatar, so its row ends here; going on would dereference
        // a player that must not exist.
        if (spawnPoint is null)
        {
            Assert.Null(gm._CurrentPlayer);
            return;
        }
        var player = gm._CurrentPlayer!;
        var point = gm.Transform.Find(spawnPoint)!;
        Assert.Equal(point.Position, player.Transform.Position);
        Assert.Same(point, player._RespawnPoint);
        Assert.Same(gm.Transform, player.Transform.Parent);
        Assert.Same(game.Ui, player._UIManager);
        Assert.Same(gm._InputManager, player._InputManager);
        Assert.Same(player, game.Ui._Player);
        Assert.Same(gm._CanvasGroupHit, player._CanvasGroupHit);
        // The HUD watches the new avatar's bars.
        Assert.Equal(1, player.HealthBar.WatcherCount);
        // Exactly one: zero would mean the HUD never subscribed, two that it subscribed twice to
        // the same avatar.
        Assert.Equal(1, player.ArmorBar.WatcherCount);
    }

    [Fact]
    public void An_unknown_mode_only_stores_itself()
    {
        using var game = TestGame.Start();
        game.Gm.ChageMode(SceneMode.Base);
        var player = game.Gm._CurrentPlayer;

        // C# lets any int be cast to an enum, so 9 reaches ChageMode. Base is entered first so
        // that there is an avatar and a visible HUD, both of which must survive the call.
        game.Gm.ChageMode((SceneMode)9);

        Assert.Equal((SceneMode)9, game.Gm._SceneMode);
        Assert.Same(player, game.Gm._CurrentPlayer);
        Assert.True(game.Ui.GameObject.ActiveSelf);
    }

    [Fact]
    public void Entering_the_base_refreshes_the_counters_from_the_store()
    {
        var store = new MemoryStore();
        // Oil is left out of the store, so it loads as 0 and its panel must stay hidden.
        store.SetInt("Crystal", 42);
        using var game = TestGame.Start(store);

        game.Gm.ChageMode(SceneMode.Base);

        Assert.Equal("42", game.Gm._UIManager!._CrystalReadout!._Text!.Value);
        Assert.True(game.Gm._UIManager!._CrystalReadout!._Panel!.ActiveSelf);
        Assert.False(game.Gm._UIManager!._OilReadout!._Panel!.ActiveSelf);
    }

    [Fact]
    public void Entering_the_main_menu_removes_the_avatar()
    {
        using var game = TestGame.Start();
        game.Gm.ChageMode(SceneMode.Base);
        var avatar = game.Gm._CurrentPlayer!.GameObject;

        game.Gm.ChageMode(SceneMode.MainMenu);
        // Runs one frame before looking, so the avatar may go at the end of a frame rather than
        // inside the call.
        game.Host.Step();

        Assert.False(avatar.IsAlive());
        Assert.Null(game.Gm._CurrentPlayer);
        Assert.Null(game.Ui._Player);
        Assert.False(game.Ui.GameObject.ActiveSelf);
    }

    [Fact]
    public void ResetSetup_without_an_avatar_does_nothing()
    {
        using var game = TestGame.Start();
        game.Gm.ResetSetup();
        Assert.Null(game.Gm._CurrentPlayer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PauseGame_sets_the_flag_and_blocks_the_input_mapper(bool pause)
    {
        using var game = TestGame.Start();
        // Starts from the opposite value, so a PauseGame that did nothing would fail for true and
        // for false.
        game.Gm._IsPause = !pause;
        game.Gm.PauseGame(pause);
        Assert.Equal(pause, game.Gm._IsPause);
        Assert.Equal(pause, game.Gm._InputManager!._StopControl);
    }

    /// <summary>
    /// Positions 0 to 8 map straight to a skin. Both 9 and -1 land on Melon and are written back as
    /// 0, so stepping left from the first skin does not lead to the last one.
    /// </summary>
    [Theory]
    [InlineData(0, Skin.Melon, 0)]
    [InlineData(1, Skin.Banny, 1)]
    [InlineData(2, Skin.SuperMelon, 2)]
    [InlineData(3, Skin.BomberMan, 3)]
    [InlineData(4, Skin.SawMan, 4)]
    [InlineData(5, Skin.HoverGirl, 5)]
    [InlineData(6, Skin.Robot_1, 6)]
    [InlineData(7, Skin.TitanGreen, 7)]
    [InlineData(8, Skin.TitanHorns, 8)]
    [InlineData(9, Skin.Melon, 0)]
    [InlineData(-1, Skin.Melon, 0)]
    public void The_carousel_position_picks_the_skin(int position, Skin skin, int positionAfter)
    {
        using var game = TestGame.Start();
        game.Save._SkinID = position;

        game.Gm.ChageMode(SceneMode.Base);

        var player = game.Gm._CurrentPlayer!;
        Assert.Equal(skin, player._Skin);
        Assert.Equal(positionAfter, game.Save._SkinID);
        // The setups must stand in the numeric order of Skin, because the index is compared with
        // (int)skin. For position 3 only skins[3] may have a visible model.
        var skins = player._SkinManager!._SkinSetups;
        for (int i = 0; i < skins.Length; i++)
            Assert.Equal(i == (int)skin, skins[i]._Model!.ActiveSelf);
    }
}
