using System.Diagnostics;
using System.Globalization;

namespace Driftbase.Platform.Diagnostics;

/// <summary>One line of a profile: what ran, how often, and what it cost without what it called in turn.</summary>
public readonly record struct ProfileRow(string Owner, string Phase, long Calls, long Bytes, double Ms);

/// <summary>
/// Counts the bytes and time each component callback and each engine phase of a host spends, each without
/// the callbacks it set off itself (an Awake inside a spawn inside an Update is the Awake's). Attached to a
/// host by the benches to find what allocates; a host without one pays one null check a callback.
/// </summary>
public sealed class FrameProfile
{
    struct Open
    {
        public (Type Owner, string Phase) Key;
        public long StartBytes, StartTicks, ChildBytes, ChildTicks;
    }

    // What the frame under way has added is held apart until the frame is kept or dropped.
    sealed class Tally
    {
        public long Calls, Bytes, Ticks, FrameCalls, FrameBytes, FrameTicks;

        public void EndFrame(bool keep)
        {
            if (keep) (Calls, Bytes, Ticks) = (Calls + FrameCalls, Bytes + FrameBytes, Ticks + FrameTicks);
            FrameCalls = FrameBytes = FrameTicks = 0;
        }
    }

    readonly Dictionary<(Type, string), Tally> _tallies = new();
    readonly Stack<Open> _open = new(32);

    /// <summary>Off while warming up: only the stretch being measured counts.</summary>
    public bool Recording { get; set; }

    internal bool Enter(Type owner, string phase)
    {
        if (!Recording) return false;
        _open.Push(new Open
        {
            Key = (owner, phase),
            StartBytes = GC.GetAllocatedBytesForCurrentThread(),
            StartTicks = Stopwatch.GetTimestamp(),
        });
        return true;
    }

    internal void Exit()
    {
        long ticks = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var open = _open.Pop();
        long allBytes = bytes - open.StartBytes, allTicks = ticks - open.StartTicks;
        if (!_tallies.TryGetValue(open.Key, out var tally)) _tallies[open.Key] = tally = new Tally();
        tally.FrameCalls++;
        tally.FrameBytes += allBytes - open.ChildBytes;
        tally.FrameTicks += allTicks - open.ChildTicks;
        if (_open.TryPop(out var parent))
        {
            // The tally's own bookkeeping is charged to nobody.
            long own = GC.GetAllocatedBytesForCurrentThread() - bytes;
            parent.ChildBytes += allBytes + own;
            parent.ChildTicks += Stopwatch.GetTimestamp() - open.StartTicks;
            _open.Push(parent);
        }
    }

    /// <summary>
    /// Ends a frame: kept, what it counted joins the rows; dropped, it is forgotten (a load among the measured
    /// frames, say). Rows include a frame not ended yet.
    /// </summary>
    public void EndFrame(bool keep)
    {
        foreach (var tally in _tallies.Values) tally.EndFrame(keep);
    }

    public IReadOnlyList<ProfileRow> Rows() => _tallies
        .Select(t => new ProfileRow(Describe(t.Key.Item1), t.Key.Item2, t.Value.Calls + t.Value.FrameCalls,
            t.Value.Bytes + t.Value.FrameBytes, (t.Value.Ticks + t.Value.FrameTicks) * 1000.0 / Stopwatch.Frequency))
        .ToList();

    // A routine's body is a compiler-made class inside the component that wrote it.
    static string Describe(Type t) => t.DeclaringType is { } outer ? $"{outer.Name}.{t.Name}" : t.Name;

    /// <summary>The heaviest rows by bytes, then by time, per measured frame.</summary>
    public void Write(TextWriter output, int frames, int top = 20)
    {
        var c = CultureInfo.InvariantCulture;
        var rows = Rows();
        frames = Math.Max(1, frames);
        output.WriteLine("profile_bytes_per_frame (owner phase: bytes calls):");
        foreach (var r in rows.Where(r => r.Bytes > 0).OrderByDescending(r => r.Bytes).Take(top))
            output.WriteLine($"  {r.Owner} {r.Phase}: {(r.Bytes / (double)frames).ToString("F1", c)} {(r.Calls / (double)frames).ToString("F1", c)}");
        output.WriteLine("profile_ms_per_frame (owner phase: ms calls):");
        foreach (var r in rows.OrderByDescending(r => r.Ms).Take(top))
            output.WriteLine($"  {r.Owner} {r.Phase}: {(r.Ms / frames).ToString("F4", c)} {(r.Calls / (double)frames).ToString("F1", c)}");
    }
}
