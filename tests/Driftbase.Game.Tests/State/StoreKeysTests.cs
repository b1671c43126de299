/*
 * Guards the list of store keys from two sides: one test pins StoreKeys.All itself, the other
 * plays a game and looks for keys missing from it. A new stored key therefore has to be added to
 * the table and to the expected list here.
 */
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.State;

public class StoreKeysTests
{
    [Fact]
    public void The_table_names_each_stored_key_once_by_the_name_saves_already_carry()
    {
        // The comparison covers order and spelling. These strings are what existing saves contain,
        // so a renamed key would no longer find its old value.
        Assert.Equal(
            ["Ticket", "Crystal", "Tresh", "Oil", "Colum", "Fundation", "OutStair", "Wall", "WallWindow", "WallDoor",
             "Progress", "Sound", "Vibro", "_CurrentQualityID", "TouchControls", "InvertMouseY", "JetpackOil", "Jetpack",
             "WaveID", "IslandID", "KillBoss"],
            StoreKeys.All);
    }

    [Fact]
    public void A_game_played_from_boot_into_the_base_writes_no_key_outside_the_table()
    {
        var store = new MemoryStore();
        using (var game = new MenuGame(GameEntry.BootScene, store))
        {
            var bot = GameEntry.CreateBot(game.Host);
            game.Host.Input.Source = bot;
            Assert.True(game.Host.StepUntil(() => game.Host.Scenes.Active.Name == Map2Scene.Name, 600));
            game.Host.RunFor(40f);
            // Changes the switches, the quality level and a counter by hand, so these writes are
            // covered whatever the bot did in its 40 s.
            var settings = SettingManager.Instance!;
            settings.Sound();
            settings.Vibro();
            settings.QualitySettup(1);
            GameManager.Instance!.Crystal(3, false);
        }

        // Assert.All passes on an empty collection, so this first makes sure that something was
        // written.
        Assert.NotEmpty(store.Keys);
        Assert.All(store.Keys, key => Assert.Contains(key, StoreKeys.All));
    }
}
