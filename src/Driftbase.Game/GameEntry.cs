using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// The executable's way into the game: it registers every scene, names the first one, and makes the
/// scripted player for --bot.
/// </summary>
public static class GameEntry
{
    public const string BootScene = "Boot";

    /// <param name="developer">The developer switch, given to the run-wide managers that whichever scene starts first builds.</param>
    public static void Register(GameHost host, bool developer = false)
    {
        Register(host, BootScene, BootLoaderScene.Build, developer);
        Register(host, MainMenuScene.Name, MainMenuScene.Build, developer);
        Register(host, Map2Scene.Name, Map2Scene.Build, developer);
    }

    static void Register(GameHost host, string name, Action<GameHost> build, bool developer) =>
        host.Scenes.Register(name, h =>
        {
            RunWide.Ensure(h, developer);
            build(h);
        });

    /// <summary>The scripted player for --bot, seeded from the host so one seed plays one game.</summary>
    public static PlayBot CreateBot(GameHost host) => new(host.Random.Range(0, int.MaxValue));
}
