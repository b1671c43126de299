using Driftbase.Platform.Core;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The first scene: builds the run-wide managers and moves on to the main menu.</summary>
public static class BootLoaderScene
{
    public static void Build(GameHost host)
    {
        RunWide.Ensure(host);
        Obj(host, "Boot").AddComponent<LoadScene>(l => l._sceneName = MainMenuScene.Name);
    }
}
