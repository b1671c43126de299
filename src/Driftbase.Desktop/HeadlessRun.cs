using System.Diagnostics;
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Launch;

namespace Driftbase.Desktop;

/// <summary>The frame loop without a window: exactly 1/30 s a frame, as fast as it goes.</summary>
static class HeadlessRun
{
    public static int Run(GameHost host, LaunchOptions options, string scene)
    {
        using var stop = new StopSignal();
        if (options.Bot) host.Input.Source = GameEntry.CreateBot(host);
        host.Scenes.LoadNow(scene);
        var stats = new FrameStats();
        int frames = 0;
        while (!stop.Requested && (options.Frames is not int limit || frames < limit))
        {
            long start = Stopwatch.GetTimestamp();
            host.Frame(GameHost.HeadlessFrameTime);
            stats.Add(Stopwatch.GetTimestamp() - start);
            frames++;
        }
        host.Log.Info($"Headless run ended in scene '{host.Scenes.Active.Name}': {stats.Summary()}");
        return 0;
    }
}
