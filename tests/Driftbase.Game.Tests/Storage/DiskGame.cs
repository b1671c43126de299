using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Storage;

/// <summary>
/// One run of the real game on a store in a data folder: boot, the menu's play key, then straight ahead
/// from the spawn until the oil barrel on the far side has been collected.
/// </summary>
public sealed class DiskGame : IDisposable
{
    public readonly GameHost Host;
    public readonly List<(LogLevel Level, string Message)> Lines = new();


    /// <param name="openStore">Opens the store into the game's log, so what it says on opening is kept too.</param>
    public DiskGame(Func<Log, IKeyValueStore> openStore, string? folder)
    {
        var log = new Log();
        log.AddSink((level, message) => Lines.Add((level, message)));
        Host = new GameHost(new HostOptions { Store = openStore(log), DataDir = folder, Log = log, FailOnLoggedException = true });
        GameEntry.Register(Host);
        Host.Scenes.LoadNow(GameEntry.BootScene);
    }

    public static DiskGame Open(string folder) => new(log => new FileStore(folder, log), folder);

    public int Oil => SaveLoadManager.Instance!._Oil;
    public int Tresh => SaveLoadManager.Instance!._Tresh;

    public List<string> AtLeast(LogLevel level) => Lines.Where(l => l.Level >= level).Select(l => l.Message).ToList();

    /// <summary>Through the menu into the base, then walks until an oil barrel has paid.</summary>
    public void PlayToOil()
    {
        var keys = new ScriptedInput();
        Host.Input.Source = keys;
        Assert.True(Host.StepUntil(() => Host.Scenes.Active.Name == MainMenuScene.Name, 10));
        Host.RunFor(1.5f);
        keys.Hold(Key.Enter, 2);
        Assert.True(Host.StepUntil(() => Host.Scenes.Active.Name == Map2Scene.Name, 300));
        Assert.True(Host.StepUntil(() => Player.Instance.IsAlive() && !LoadingPanelShowing(), 300));
        int oil = Oil;
        keys.Hold(Key.W, 600);
        Assert.True(Host.StepUntil(() => Oil > oil, 600), $"oil stayed at {Oil}");
        Host.RunFor(0.5f);
    }

    bool LoadingPanelShowing() => Host.FindObjectOfType<LoadingPanel>() is not null;

    public void Dispose() => Host.Dispose();
}
