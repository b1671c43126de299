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
