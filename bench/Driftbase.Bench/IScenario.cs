namespace Driftbase.Bench;

/// <summary>One benchmark: prints one figure a line as <c>name: value</c>.</summary>
public interface IScenario
{
    string Name { get; }
    string Description { get; }

    /// <summary>Why the scenario cannot run here (no display, say), or null.</summary>
    string? Unavailable() => null;

    void Run(TextWriter output);
}

/// <summary>A scenario whose length in game minutes is set with --minutes.</summary>
public interface ITimedScenario : IScenario
{
    float Minutes { get; set; }
}

/// <summary>A scenario that measures in its own way (comparisons against another library).</summary>
public sealed record CustomScenario(string Name, string Description, Action<TextWriter> Body) : IScenario
{
    public void Run(TextWriter output) => Body(output);
}
