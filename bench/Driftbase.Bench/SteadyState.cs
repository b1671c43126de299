using System.Diagnostics;
using System.Globalization;

namespace Driftbase.Bench;

/// <summary>Figures of one measured stretch of frames.</summary>
/// <remarks>
/// Readying frames (those that build copies ahead of their use, as a wave's end does for the next wave) are
/// timed with the rest, but what they allocate is counted apart: it is a load's, not the steady state's.
/// </remarks>
public readonly record struct FrameSample(double MedianMs, double P99Ms, double MeanMs, double AllocBytesPerFrame, int Frames,
    int ReadyingFrames = 0, long ReadyingBytes = 0)
{
    public void Print(TextWriter output, string prefix = "")
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine($"{prefix}frame_ms_median: {MedianMs.ToString("F4", c)}");
        output.WriteLine($"{prefix}frame_ms_p99: {P99Ms.ToString("F4", c)}");
        output.WriteLine($"{prefix}frame_ms_mean: {MeanMs.ToString("F4", c)}");
        output.WriteLine($"{prefix}alloc_bytes_per_frame: {AllocBytesPerFrame.ToString("F3", c)}");
        if (ReadyingFrames == 0) return;
        output.WriteLine($"{prefix}readying_frames: {ReadyingFrames}");
        output.WriteLine($"{prefix}readying_bytes: {ReadyingBytes}");
    }
}

/// <summary>
/// Measures frames once the code is in steady state: frames run for a stretch of wall time first, long
/// enough for the runtime's tiered compilation to replace the first compiled code.
/// </summary>
public static class SteadyState
{
    public static readonly TimeSpan Warmup = TimeSpan.FromSeconds(2.5);

    public static void WarmUp(Action frame, TimeSpan? time = null)
    {
        var until = Stopwatch.GetTimestamp() + (long)((time ?? Warmup).TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) frame();
    }

    /// <summary>Warms up, then times <paramref name="frames"/> calls and counts what they allocate.</summary>
    public static FrameSample Measure(Action frame, int frames, TimeSpan? warmup = null)
    {
        WarmUp(frame, warmup);
        return Time(frame, frames);
    }

    /// <summary>Times <paramref name="frames"/> calls and counts what they allocate, without warming up.</summary>
    public static FrameSample Time(Action frame, int frames) => Time(frame, frames, static () => 0);

    /// <summary>
    /// As <see cref="Time(Action, int)"/>, but a frame that moves <paramref name="readyingMark"/> is a readying
    /// frame: its allocation is counted apart from the others'. <paramref name="ended"/> hears after each frame
    /// whether it was one.
    /// </summary>
    public static FrameSample Time(Action frame, int frames, Func<long> readyingMark, Action<bool>? ended = null)
    {
        var ms = new double[frames];
        long steady = 0, readying = 0;
        int readyingFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            long mark = readyingMark();
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            frame();
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            bool isReadying = readyingMark() != mark;
            ended?.Invoke(isReadying);
            if (!isReadying) steady += allocated;
            else
            {
                readying += allocated;
                readyingFrames++;
            }
        }
        var sample = FromTimes(ms, 0);
        return sample with
        {
            AllocBytesPerFrame = steady / (double)Math.Max(1, frames - readyingFrames),
            ReadyingFrames = readyingFrames,
            ReadyingBytes = readying,
        };
    }

    /// <summary>
    /// Warms both up, then times them in turns of <paramref name="turn"/> frames, so that both see the same
    /// load on the machine.
    /// </summary>
    public static (FrameSample A, FrameSample B) InTurns(Action a, Action b, int frames, int turn = 50)
    {
        WarmUp(a);
        WarmUp(b);
        var msA = new double[frames];
        var msB = new double[frames];
        long allocA = 0, allocB = 0;
        for (int done = 0; done < frames; done += turn)
        {
            int n = Math.Min(turn, frames - done);
            allocA += Run(a, msA, done, n);
            allocB += Run(b, msB, done, n);
        }
        return (FromTimes(msA, allocA), FromTimes(msB, allocB));
    }

    static long Run(Action frame, double[] ms, int from, int count)
    {
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = from; i < from + count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return GC.GetAllocatedBytesForCurrentThread() - allocBefore;
    }

    public static FrameSample FromTimes(double[] ms, long allocated)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        return new FrameSample(Percentile(sorted, 0.5), Percentile(sorted, 0.99), ms.Average(), allocated / (double)ms.Length, ms.Length);
    }

    public static double Percentile(IReadOnlyList<double> sorted, double p) =>
        sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
}
