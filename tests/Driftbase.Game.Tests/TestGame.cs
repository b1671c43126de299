/*
 * Builds a headless host for tests with one scene, Test, which the caller can fill through a
 * callback. Construction keeps a fixed order: host, log sink, run-wide managers, scene, then the
 * haptics recorder. Tests reach the managers through static instances, and read log lines and
 * pulses from the lists kept here.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Services;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests;

/// <summary>A headless host with the run-wide managers built as the first scene builds them.</summary>
public sealed class TestGame : IDisposable
{
    public readonly GameHost Host;
    public readonly IKeyValueStore Store;
    public readonly HapticsRecorder Haptics = new();
    public readonly List<string> Warnings = new();
    public readonly List<string> DebugLines = new();

    TestGame(IKeyValueStore store, bool cheat, Action<GameHost>? scene, bool failOnException)
    {
        Store = store;
        Host = new GameHost(new HostOptions { Store = store, FailOnLoggedException = failOnException });
        // A message goes to just one of the two lists, split at Warning. The sink is added before
        // the managers are built, so what they log while building is kept too.
        Host.Log.AddSink((level, message) => (level >= LogLevel.Warning ? Warnings : DebugLines).Add(message));
        GameEntry.UseRunWide(Host, cheat);
        Host.Scenes.Register("Test", h => scene?.Invoke(h));
        Host.Scenes.LoadNow("Test");
        // Pulses are recorded only from here on, after the Test scene has loaded, and only if a
        // settings manager is alive.
        if (SettingManager.Instance.IsAlive()) SettingManager.Instance.Haptics = Haptics;
    }

    public static TestGame Start(IKeyValueStore? store = null, bool cheat = false, Action<GameHost>? scene = null,
        bool failOnException = true) =>
        new(store ?? new MemoryStore(), cheat, scene, failOnException);

    /// <summary>The store as the in-memory one, for counting writes.</summary>
    public MemoryStore Memory => (MemoryStore)Store;
    public GameManager Gm => GameManager.Instance!;
    public SaveLoadManager Save => SaveLoadManager.Instance!;
    public SettingManager Settings => SettingManager.Instance!;
    public UI_Manager Ui => Gm._UIManager!;

    public void Dispose() => Host.Dispose();
}

public sealed class HapticsRecorder : IHaptics
{
    public readonly List<HapticPulse> Pulses = new();
    public void LightImpact() => Pulses.Add(HapticPulse.LightImpact);
    public void MediumImpact() => Pulses.Add(HapticPulse.MediumImpact);
    public void Success() => Pulses.Add(HapticPulse.Success);
    public void Failure() => Pulses.Add(HapticPulse.Failure);
}
