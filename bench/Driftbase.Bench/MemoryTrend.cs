using System.Diagnostics;

namespace Driftbase.Bench;

/// <summary>The process's resident memory sampled against game minutes, and its growth per minute.</summary>
public sealed class MemoryTrend
{
    readonly List<(float Minute, long Bytes)> _samples = new();
    readonly Process _process = Process.GetCurrentProcess();

    public long First => _samples.Count > 0 ? _samples[0].Bytes : 0;
    public long Last => _samples.Count > 0 ? _samples[^1].Bytes : 0;

    public void Sample(float minute)
    {
        _process.Refresh();
        _samples.Add((minute, _process.WorkingSet64));
    }

    /// <summary>Least-squares slope in KB a minute, leaving out the warm-up minutes.</summary>
    public double SlopePerMinute(float skipMinutes)
    {
        var used = _samples.Where(s => s.Minute >= skipMinutes).ToList();
        if (used.Count < 2) return 0;
        double mx = used.Average(s => s.Minute), my = used.Average(s => (double)s.Bytes);
        double num = used.Sum(s => (s.Minute - mx) * (s.Bytes - my));
        double den = used.Sum(s => (s.Minute - mx) * (s.Minute - mx));
        return den == 0 ? 0 : num / den / 1024.0;
    }
}
