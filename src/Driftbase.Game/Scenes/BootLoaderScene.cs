using Driftbase.Platform.Core;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The first scene: moves on to the main menu once the run-wide managers are built.</summary>
public static class BootLoaderScene
{
    public static void Build(GameHost host)
    {
        Obj(host, "Boot").AddComponent<LoadScene>(l => l._sceneName = MainMenuScene.Name);
    }
}
