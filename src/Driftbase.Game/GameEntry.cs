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

    public static void Register(GameHost host)
    {
        host.Scenes.Register(BootScene, BootLoaderScene.Build);
        host.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        host.Scenes.Register(Map2Scene.Name, Map2Scene.Build);
        IconGlyphs.Register(host.GetSystem<IconSet>());
    }

    /// <summary>The scripted player for --bot, seeded from the host so one seed plays one game.</summary>
    public static PlayBot CreateBot(GameHost host) => new(host.Random.Range(0, int.MaxValue));
}
