using Driftbase.Platform.Core;

namespace Driftbase.Bench;

/// <summary>
/// A headless frame-loop scenario: set up a host, run it for a stretch of wall time so the code is in
/// steady state, then time and count allocations per frame.
/// </summary>
public abstract class FrameScenario : IScenario
{
    public abstract string Name { get; }
    public abstract string Description { get; }
    protected virtual int MeasuredFrames => 900;
    /// <summary>Frames the scene plays before the wall-clock warm-up, for scenarios whose play must settle first.</summary>
    protected virtual int WarmupFrames => 0;
    /// <summary>Warm-up on the wall clock, so the runtime's tiered compilation has settled.</summary>
    protected virtual TimeSpan WarmupTime => SteadyState.Warmup;
    /// <summary>
    /// Warms the code on a throwaway copy of the scene instead (its warm-up frames, the measured stretch, then
    /// the wall clock), and measures a fresh copy after exactly <see cref="WarmupFrames"/>: for scenes whose
    /// play runs in cycles, where a wall-clock warm-up would land the measured frames anywhere in the cycle.
    /// </summary>
    protected virtual bool WarmsOnThrowaway => false;

    protected abstract void Setup(GameHost host);

    /// <summary>Object counts and other figures printed after the timings.</summary>
    protected virtual IEnumerable<(string Name, string Value)> Counts(GameHost host) => [];

    public void Run(TextWriter output)
    {
        if (WarmsOnThrowaway)
        {
            using var scratch = NewHost();
            Action scratchFrame = () => scratch.Frame(GameHost.HeadlessFrameTime);
            for (int i = 0; i < WarmupFrames + MeasuredFrames; i++) scratchFrame();
            SteadyState.WarmUp(scratchFrame, WarmupTime);
        }
        using var host = NewHost();
        Action frame = () => host.Frame(GameHost.HeadlessFrameTime);
        for (int i = 0; i < WarmupFrames; i++) frame();
        if (!WarmsOnThrowaway) SteadyState.WarmUp(frame, WarmupTime);
        GC.Collect();
        var profile = Profiling.Attach(host);
        var sample = SteadyState.Time(frame, MeasuredFrames, () => host.CopiesMadeAhead, readying => profile?.EndFrame(keep: !readying));
        if (profile is not null) profile.Recording = false;

        output.WriteLine($"scenario: {Name}");
        sample.Print(output);
        output.WriteLine($"objects: {host.Objects.Count}");
        foreach (var (name, value) in Counts(host)) output.WriteLine($"{name}: {value}");
        profile?.Write(output, MeasuredFrames - sample.ReadyingFrames);
    }

    GameHost NewHost()
    {
        var host = new GameHost(BenchHost.Options());
        host.Log.AddSink((l, m) => Console.Error.WriteLine(m), LogLevel.Warning);
        Setup(host);
        return host;
    }
}
