using System.Diagnostics;
using Driftbase.Platform.Core;

namespace Driftbase.Desktop;

/// <summary>Frame and logic times of a run, summarised in the log when it ends.</summary>
sealed class FrameStats
{
    const int Capacity = 1 << 14;

    readonly float[] _frame = new float[Capacity];
    readonly float[] _logic = new float[Capacity];
    readonly float[] _submit = new float[Capacity];
    readonly float[] _allocated = new float[Capacity];
    long _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    int _count;
    bool _drawn;
    long _last = Stopwatch.GetTimestamp();
    long _warm;
    int _steadyFrom = -1;
    readonly GameHost _host;
    readonly long _warmupTicks;
    long _copiesMadeAhead;
    bool _loaded;

    /// <summary>Counts the frames of <paramref name="host"/>: a scene load or copies made ahead start the warm-up again.</summary>
    public FrameStats(GameHost host, double warmupSeconds = DefaultWarmupSeconds)
    {
        _host = host;
        _warmupTicks = (long)(warmupSeconds * Stopwatch.Frequency);
        _warm = Stopwatch.GetTimestamp() + _warmupTicks;
        _copiesMadeAhead = host.CopiesMadeAhead;
        host.Scenes.Loaded += _ => _loaded = true;
    }

    /// <summary>Long enough for shaders, fonts and the runtime's recompiled code to be in place.</summary>
    const double DefaultWarmupSeconds = 2.0;

    /// <summary>
    /// Call once per frame, after the frame is shown: <paramref name="logicTicks"/> is the game's share,
    /// <paramref name="submitTicks"/> the renderer's before the picture is finished and shown.
    /// </summary>
    public void Add(long logicTicks, long submitTicks = 0)
    {
        long now = Stopwatch.GetTimestamp();
        int i = _count++ % Capacity;
        _frame[i] = Ms(now - _last);
        _logic[i] = Ms(logicTicks);
        _submit[i] = Ms(submitTicks);
        _drawn |= submitTicks > 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _allocated[i] = allocated - _lastAllocated;
        _lastAllocated = allocated;
        _last = now;
        if (_loaded || _host.CopiesMadeAhead != _copiesMadeAhead)
        {
            // What a load builds and compiles is not the steady state's.
            _loaded = false;
            _copiesMadeAhead = _host.CopiesMadeAhead;
            _warm = now + _warmupTicks;
            _steadyFrom = -1;
        }
        if (_steadyFrom < 0 && now >= _warm) _steadyFrom = _count;
    }

    static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    /// <summary>Skips the first frames, which load shaders and fonts.</summary>
    public string Summary(int skip = 10)
    {
        int n = Math.Min(_count, Capacity);
        int from = _count > Capacity ? 0 : Math.Min(skip, Math.Max(0, n - 1));
        if (n - from <= 0) return "no frames";
        var frame = _frame[from..n];
        var logic = _logic[from..n];
        var submit = _submit[from..n];
        double bytes = 0;
        for (int i = from; i < n; i++) bytes += _allocated[i];
        Array.Sort(frame);
        Array.Sort(logic);
        Array.Sort(submit);
        string line = $"{_count} frames; frame ms median {frame[frame.Length / 2]:F2}, p99 {frame[(int)(frame.Length * 0.99)]:F2}; " +
                      $"logic ms median {logic[logic.Length / 2]:F3}, p99 {logic[(int)(logic.Length * 0.99)]:F3}; " +
                      $"allocated {bytes / (n - from):F0} bytes a frame{Steady()}";
        return _drawn ? line + $"; draw submit ms median {submit[submit.Length / 2]:F2}" : line;
    }

    /// <summary>Allocation once warmed up after the last load, when the run went on long enough to tell.</summary>
    string Steady()
    {
        if (_steadyFrom < 0 || _count > Capacity || _count - _steadyFrom < 30) return "";
        double bytes = 0;
        for (int i = _steadyFrom; i < _count; i++) bytes += _allocated[i];
        return $" ({bytes / (_count - _steadyFrom):F1} once warmed up)";
    }
}
