using Driftbase.Platform.Core;

namespace Driftbase.Platform.Services;

/// <summary>
/// Analytics service A: events with a map of parameters, buffered until <see cref="Flush"/> sends them.
/// Written as JSON lines to <see cref="FileName"/> in the data folder, or kept in memory without one.
/// </summary>
public sealed class LocalEventReporter : HostSystem
{
    public const string FileName = "analytics-a.jsonl";

    JsonLines _lines = null!;

    public string? FilePath => _lines.FilePath;
    /// <summary>Sent lines when there is no data folder (the newest ones).</summary>
    public IReadOnlyList<string> MemoryLines => _lines.MemoryLines;
    public int BufferedEvents => _lines.PendingLines;

    protected internal override void Initialize() =>
        _lines = new JsonLines(Host.DataDir, FileName, Host.Time, Host.Log, "Analytics A");

    public void ReportEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        var line = _lines.BeginLine(name);
        line.WriteStartObject("params");
        // A dictionary's own enumerator is a struct; through the interface it would be boxed for every event.
        if (parameters is Dictionary<string, string> map)
            foreach (var (key, value) in map) line.WriteString(key, value);
        else
            foreach (var (key, value) in parameters) line.WriteString(key, value);
        line.WriteEndObject();
        _lines.EndLine();
    }

    /// <summary>Sends the buffered events now.</summary>
    public void Flush() => _lines.Commit();

    protected internal override void Shutdown()
    {
        _lines.Commit();
        _lines.Dispose();
    }
}
