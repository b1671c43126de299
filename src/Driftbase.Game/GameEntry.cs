using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>
/// The executable's way into the game: it registers every scene, names the first one, and makes the
/// scripted player for --bot.
/// </summary>
public static class GameEntry
{
    public const string BootScene = "Boot";

    /// <param name="developer">The developer switch, given to the run-wide managers.</param>
    public static void Register(GameHost host, bool developer = false)
    {
        UseRunWide(host, developer);
        host.Scenes.Register(BootScene, BootLoaderScene.Build);
        host.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        host.Scenes.Register(Map2Scene.Name, Map2Scene.Build);
        IconGlyphs.Register(host.GetSystem<IconSet>());
    }

    /// <summary>The game's layers are named, and every scene, whichever loads first, starts with the run-wide managers in place.</summary>
    public static void UseRunWide(GameHost host, bool developer = false)
    {
        GameLayers.Register();
        LootTemplates.Use(host);
        host.Scenes.Building += h => RunWide.Ensure(h, developer);
    }

    /// <summary>
    /// The scripted player for --bot, seeded from the host's seed so one seed plays one game. It draws nothing
    /// from the host's numbers: a recording of the bot replays without it and must see the same game.
    /// </summary>
    public static PlayBot CreateBot(GameHost host) => new(host.Random.Seed);
}
