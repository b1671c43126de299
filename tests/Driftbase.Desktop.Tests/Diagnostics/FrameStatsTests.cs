/*
 * Feeds FrameStats by hand around a scene load and checks the allocation figures in its summary
 * text.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Desktop.Tests.Diagnostics;

public class FrameStatsTests
{
    [Fact]
    public void The_warmed_up_figure_counts_from_the_last_scene_load_not_from_the_start()
    {
        using var host = new GameHost();
        host.Scenes.Register("Empty", _ => { });
        var stats = new FrameStats(host, warmupSeconds: 0);
        for (int i = 0; i < 40; i++) stats.Add(0);
        host.Scenes.LoadNow("Empty");
        // These bytes must show in the total, while the Add after them keeps them out of the
        // warmed-up figure.
        GC.KeepAlive(new byte[100_000]);
        stats.Add(0);
        for (int i = 0; i < 40; i++) stats.Add(0);

        var summary = stats.Summary();
        Assert.Contains("(0.0 once warmed up)", summary);
        Assert.DoesNotContain("allocated 0 bytes", summary);
    }
}
