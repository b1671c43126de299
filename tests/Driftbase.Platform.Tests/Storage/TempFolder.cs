/*
 * Gives the storage tests a private folder on disk and a log they can inspect. A TempFolder exists
 * from construction until Dispose, and a RecordingLog collects whatever is written to its Log from
 * construction on.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// The new Guid keeps tests that run at the same time apart. System.IO.Path is written in full
    /// because this property hides the class name.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "driftbase-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A folder that cannot be deleted for an IOException is left behind and does not fail the
        // test; other exceptions still come through.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A log that keeps its lines for assertions.</summary>
public sealed class RecordingLog
{
    /// <summary>
    /// Messages may come from more than one thread, so adding takes the same lock as AtLeast.
    /// </summary>
    public RecordingLog() => Log.AddSink((level, message) => { lock (Lines) Lines.Add((level, message)); });

    public Log Log { get; } = new();
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public List<string> AtLeast(LogLevel level)
    {
        // ToList runs the query inside the lock, so the caller gets a copy that later messages
        // cannot change.
        lock (Lines) return Lines.Where(l => l.Level >= level).Select(l => l.Message).ToList();
    }
}
