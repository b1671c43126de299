using System.Diagnostics;
using Driftbase.Platform.Core;

namespace Driftbase.Bench;

/// <summary>A headless frame-loop scenario: set up a host, settle, then time and count allocations per frame.</summary>
public abstract class FrameScenario : IScenario
{
    public abstract string Name { get; }
    public abstract string Description { get; }
    protected virtual int WarmupFrames => 300;
    protected virtual int MeasuredFrames => 900;
    /// <summary>Warm-up also lasts at least this long on the wall clock, so the JIT has settled.</summary>
    protected virtual TimeSpan WarmupTime => TimeSpan.Zero;

    protected abstract void Setup(GameHost host);

    /// <summary>Object counts and other figures printed after the timings.</summary>
    protected virtual IEnumerable<(string Name, string Value)> Counts(GameHost host) => [];

    public void Run(TextWriter output)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        host.Log.AddSink((l, m) => { if (l >= LogLevel.Warning) Console.Error.WriteLine(m); });
        Setup(host);
        host.Step(WarmupFrames);
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmupTime) host.Step();

        var ticks = new long[MeasuredFrames];
        GC.Collect();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Frame(GameHost.HeadlessFrameTime);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        double mean = ticks.Average();
        Array.Sort(ticks);
        output.WriteLine($"scenario: {Name}");
        output.WriteLine($"frame_ms_median: {Ms(ticks[ticks.Length / 2]):F4}");
        output.WriteLine($"frame_ms_p99: {Ms(ticks[(int)(ticks.Length * 0.99)]):F4}");
        output.WriteLine($"frame_ms_mean: {Ms((long)mean):F4}");
        output.WriteLine($"alloc_bytes_per_frame: {allocated / (double)MeasuredFrames:F1}");
        output.WriteLine($"objects: {host.Objects.Count}");
        foreach (var (name, value) in Counts(host)) output.WriteLine($"{name}: {value}");
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
