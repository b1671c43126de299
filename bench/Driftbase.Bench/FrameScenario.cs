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

    protected abstract void Setup(GameHost host);

    /// <summary>Object counts and other figures printed after the timings.</summary>
    protected virtual IEnumerable<(string Name, string Value)> Counts(GameHost host) => [];

    public void Run(TextWriter output)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        Setup(host);
        Action frame = () => host.Frame(GameHost.HeadlessFrameTime);
        SteadyState.WarmUp(frame);
        GC.Collect();
        var sample = SteadyState.Time(frame, MeasuredFrames);

        output.WriteLine($"scenario: {Name}");
        sample.Print(output);
        output.WriteLine($"objects: {host.Objects.Count}");
        foreach (var (name, value) in Counts(host)) output.WriteLine($"{name}: {value}");
    }
}
