using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>The game's scenes, by name; the executable loads <see cref="BootScene"/> first.</summary>
public static class GameEntry
{
    public const string BootScene = "Boot";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(BootScene, BootLoaderScene.Build);
        host.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        host.Scenes.Register(Map2Scene.Name, Map2Scene.Build);
    }
}
