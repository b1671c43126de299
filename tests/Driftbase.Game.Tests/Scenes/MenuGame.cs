using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Scenes;

/// <summary>The real scenes on a headless host, started in the scene a test names.</summary>
public sealed class MenuGame : IDisposable
{
    public readonly GameHost Host;
    public readonly IKeyValueStore Store;

    public MenuGame(string scene = MainMenuScene.Name, IKeyValueStore? store = null, bool developer = false)
    {
        Store = store ?? new MemoryStore();
        Host = new GameHost(new HostOptions { Store = Store, FailOnLoggedException = true });
        GameEntry.Register(Host, developer);
        Host.Scenes.LoadNow(scene);
    }

    public SkinSelectManager Skins => SkinSelectManager.Instance!;
    public MainMenuManager Menu => MainMenuManager.Instance!;

    public List<LoadingPanel> LoadingPanels()
    {
        var found = new List<LoadingPanel>();
        Host.FindObjectsOfType(found);
        return found;
    }

    /// <summary>Presses play and runs until the loading screen has gone.</summary>
    public void PlayToBase()
    {
        Menu.StartGame();
        Assert.True(Host.StepUntil(() => Host.Scenes.Active.Name == Map2Scene.Name));
        Assert.True(Host.StepUntil(() => LoadingPanels().Count == 0));
    }

    public void Dispose() => Host.Dispose();
}
