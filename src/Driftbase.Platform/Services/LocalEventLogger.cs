using Driftbase.Platform.Core;

namespace Driftbase.Platform.Services;

public readonly record struct EventParameter(string Name, string Value);

public enum DependencyStatus { Available, Unavailable }

/// <summary>The handle of an analytics app, handed out once the service's dependencies are available.</summary>
public sealed class AnalyticsApp
{
    internal AnalyticsApp(string name) => Name = name;
    public string Name { get; }
}

/// <summary>
/// Analytics service B: events with an optional list of named text parameters, written at once as JSON
/// lines to <see cref="FileName"/> in the data folder, or kept in memory without one. Its dependency check
/// answers asynchronously, on the main thread in the next frame.
/// </summary>
public sealed class LocalEventLogger : HostSystem
{
    public const string FileName = "analytics-b.jsonl";

    readonly List<(long Frame, Action<DependencyStatus> Answer)> _checks = new();
    readonly List<Action<DependencyStatus>> _due = new();
    JsonLines _lines = null!;

    public string? FilePath => _lines.FilePath;
    public IReadOnlyList<string> MemoryLines => _lines.MemoryLines;
    public AnalyticsApp DefaultApp { get; } = new("default");
    /// <summary>What dependency checks answer (tests set it to exercise the failure path).</summary>
    public DependencyStatus DependencyAnswer { get; set; } = DependencyStatus.Available;

    protected internal override void Initialize() =>
        _lines = new JsonLines(Host.DataDir, FileName, Host.Time, Host.Log, "Analytics B");

    public void LogEvent(string name)
    {
        _lines.BeginLine(name);
        _lines.EndLine();
        _lines.Commit();
    }

    public void LogEvent(string name, IReadOnlyList<EventParameter> parameters)
    {
        var line = _lines.BeginLine(name);
        line.WriteStartArray("params");
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            line.WriteStartObject();
            line.WriteString("name", p.Name);
            line.WriteString("value", p.Value);
            line.WriteEndObject();
        }
        line.WriteEndArray();
        _lines.EndLine();
        _lines.Commit();
    }

    /// <summary>Checks the service's dependencies; <paramref name="answer"/> runs in a later frame.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> answer) => _checks.Add((Host.Time.FrameCount, answer));

    protected internal override void AfterLateUpdate(float dt, float unscaledDt)
    {
        if (_checks.Count == 0) return;
        long frame = Host.Time.FrameCount;
        int keep = 0;
        for (int i = 0; i < _checks.Count; i++)
        {
            var check = _checks[i];
            if (check.Frame < frame) _due.Add(check.Answer);
            else _checks[keep++] = check;
        }
        _checks.RemoveRange(keep, _checks.Count - keep);
        // Answers may ask again; those wait for the next frame.
        foreach (var answer in _due) Callbacks.Raise(Host.Log, "Analytics dependency answer", answer, DependencyAnswer);
        _due.Clear();
    }

    protected internal override void Shutdown() => _lines.Dispose();
}
