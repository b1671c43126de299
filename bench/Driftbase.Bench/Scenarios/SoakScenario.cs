using System.Diagnostics;
using System.Globalization;
using Driftbase.Game;
using Driftbase.Platform.Core;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// The whole game from the boot scene with the bot at the keys for many minutes of game time: frame cost,
/// allocation, and whether objects, memory and logged exceptions stay where they started.
/// </summary>
public sealed class SoakScenario : ITimedScenario
{
    public const float DefaultMinutes = 10f;

    public string Name => "soak";
    public string Description => $"boot, menu and the base played by the bot for {DefaultMinutes} min of game time (--minutes N)";

    /// <summary>Game time to play after the base has loaded.</summary>
    public float Minutes { get; set; } = DefaultMinutes;

    public void Run(TextWriter output)
    {
        using var host = new GameHost(BenchHost.Options());
        int exceptions = 0;
        string firstException = "";
        host.Log.ExceptionLogged += (context, ex) =>
        {
            if (exceptions++ == 0) firstException = $"{context}: {ex.GetType().Name}: {ex.Message}";
        };
        GameEntry.Register(host);
        var bot = GameEntry.CreateBot(host);
        host.Input.Source = bot;
        host.Scenes.LoadNow(GameEntry.BootScene);
        var panels = new List<LoadingPanel>();
        bool inBase = host.StepUntil(() =>
        {
            if (host.Scenes.Active.Name != Map2Scene.Name) return false;
            host.FindObjectsOfType(panels);
            bool loading = panels.Count > 0;
            panels.Clear();
            return !loading;
        });
        if (!inBase) throw new InvalidOperationException($"the bot never reached the base; the scene is {host.Scenes.Active.Name}");

        int frames = (int)(Minutes * 60f / GameHost.HeadlessFrameTime);
        var ticks = new long[frames];
        // Written up front, so the pages it takes are in the memory at the start and not read as growth.
        ticks.AsSpan().Fill(-1);
        int objectsStart = host.Objects.Count, objectsMost = objectsStart;
        long heapStart = GC.GetTotalMemory(true);
        var rss = new MemoryTrend();
        int gen0Before = GC.CollectionCount(0);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (i % FramesPerMinute == 0) rss.Sample(i / (float)FramesPerMinute);
            long start = Stopwatch.GetTimestamp();
            host.Frame(GameHost.HeadlessFrameTime);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            if (host.Objects.Count > objectsMost) objectsMost = host.Objects.Count;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int gen0 = GC.CollectionCount(0) - gen0Before;
        rss.Sample(frames / (float)FramesPerMinute);
        long heapEnd = GC.GetTotalMemory(true);

        Array.Sort(ticks);
        var c = CultureInfo.InvariantCulture;
        var tally = bot.Tally;
        output.WriteLine($"scenario: {Name}");
        output.WriteLine($"minutes: {Minutes.ToString(c)}");
        output.WriteLine($"frame_ms_median: {Ms(ticks[frames / 2]).ToString("F4", c)}");
        output.WriteLine($"frame_ms_p99: {Ms(ticks[(int)(frames * 0.99)]).ToString("F4", c)}");
        output.WriteLine($"alloc_bytes_per_frame: {(allocated / (double)frames).ToString("F3", c)}");
        output.WriteLine($"objects_start: {objectsStart}");
        output.WriteLine($"objects_most: {objectsMost}");
        output.WriteLine($"objects_end: {host.Objects.Count}");
        output.WriteLine($"heap_bytes_start: {heapStart}");
        output.WriteLine($"heap_bytes_end: {heapEnd}");
        output.WriteLine($"rss_bytes_start: {rss.First}");
        output.WriteLine($"rss_bytes_end: {rss.Last}");
        output.WriteLine($"gen0_collections: {gen0}");
        output.WriteLine($"rss_kb_per_minute: {rss.SlopePerMinute(skipMinutes: 1).ToString("F1", c)}");
        output.WriteLine($"exceptions: {exceptions}");
        if (exceptions > 0) output.WriteLine($"first_exception: {firstException}");
        output.WriteLine($"scene_end: {host.Scenes.Active.Name}");
        output.WriteLine($"walked_m: {tally.Walked.ToString("F1", c)}");
        output.WriteLine($"jumps: {tally.Jumps}");
        output.WriteLine($"skin_changes: {tally.SkinChanges}");
        output.WriteLine($"knock_outs: {tally.KnockOuts}");
        output.WriteLine($"respawns: {tally.Respawns}");
    }

    const int FramesPerMinute = (int)(60f / GameHost.HeadlessFrameTime + 0.5f);

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
