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

    protected abstract void Setup(GameHost host);

    /// <summary>Object counts and other figures printed after the timings.</summary>
    protected virtual IEnumerable<(string Name, string Value)> Counts(GameHost host) => [];

    public void Run(TextWriter output)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        host.Log.AddSink((l, m) => Console.Error.WriteLine(m), LogLevel.Warning);
        Setup(host);
        Action frame = () => host.Frame(GameHost.HeadlessFrameTime);
        for (int i = 0; i < WarmupFrames; i++) frame();
        SteadyState.WarmUp(frame, WarmupTime);
        GC.Collect();
        var profile = Profiling.Attach(host);
        var sample = SteadyState.Time(frame, MeasuredFrames);
        if (profile is not null) profile.Recording = false;

        output.WriteLine($"scenario: {Name}");
        sample.Print(output);
        output.WriteLine($"objects: {host.Objects.Count}");
        foreach (var (name, value) in Counts(host)) output.WriteLine($"{name}: {value}");
        profile?.Write(output, MeasuredFrames);
    }
}
