using Driftbase.Platform.Core;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The first scene: the run-wide managers come with it; it moves on to the main menu.</summary>
public static class BootLoaderScene
{
    public static void Build(GameHost host)
    {
        Obj(host, "Boot").AddComponent<LoadScene>(l => l._sceneName = MainMenuScene.Name);
    }
}
