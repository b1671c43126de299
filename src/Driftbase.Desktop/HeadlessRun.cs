/*
 * Steps the game until a stop request, the frame limit or the replay's end, then logs the timings
 * FrameStats gathered.
 */
using System.Diagnostics;
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Launch;
using Driftbase.Platform.Replay;

namespace Driftbase.Desktop;

/// <summary>The frame loop without a window: exactly 1/30 s a frame (or the recorded frame times), as fast as it goes.</summary>
static class HeadlessRun
{
    public static int Run(GameHost host, LaunchOptions options, string scene, InputReplay? replay)
    {
        using var stop = new StopSignal();
        if (options.Bot) host.Input.Source = GameEntry.CreateBot(host);
        host.Scenes.LoadNow(scene);
        // Its clock and allocation count start here, so what LoadNow takes stays out of the first
        // frame's figures.
        var stats = new FrameStats(host);
        int frames = 0;
        // Without a limit the pattern does not match and the loop runs on; a limit of 0 plays
        // nothing and logs "no frames".
        while (!stop.Requested && (options.Frames is not int limit || frames < limit))
        {
            long start = Stopwatch.GetTimestamp();
            if (replay is null) host.Frame(GameHost.HeadlessFrameTime);
            else if (!replay.PlayFrame()) break;
            stats.Add(Stopwatch.GetTimestamp() - start);
            frames++;
        }
        if (replay is not null) host.Log.Info($"Replay ended after {replay.Played} of {replay.Length} frames");
        host.Log.Info($"Headless run ended in scene '{host.Scenes.Active.Name}': {stats.Summary()}");
        return 0;
    }
}
