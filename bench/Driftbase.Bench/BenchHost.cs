using Driftbase.Platform.Core;

namespace Driftbase.Bench;

/// <summary>
/// Hosts for the scenarios. Like the game's, each has a data folder, so analytics lines go to a file
/// rather than piling up in memory as a test host's do; the store stays in memory, for repeatable frames.
/// </summary>
static class BenchHost
{
    static readonly string Root = Path.Combine(Path.GetTempPath(), $"driftbase-bench-{Environment.ProcessId}");

    static BenchHost() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* left for the system's temp cleaning */ }
    };

    static int _hosts;

    public static HostOptions Options(int seed = 1) =>
        new() { Seed = seed, DataDir = Directory.CreateDirectory(Path.Combine(Root, (++_hosts).ToString())).FullName };
}
