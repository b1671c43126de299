namespace Driftbase.Platform.Core;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Log lines go to every sink; an exception is logged with its stack.</summary>
public sealed class Log
{
    readonly List<(Action<LogLevel, string> Sink, LogLevel Min)> _sinks = new();

    /// <summary>Raised for every logged exception; the test host turns these into failures.</summary>
    public event Action<string, Exception>? ExceptionLogged;

    /// <summary>A sink hears lines of <paramref name="min"/> and above.</summary>
    public void AddSink(Action<LogLevel, string> sink, LogLevel min = LogLevel.Debug) => _sinks.Add((sink, min));

    /// <summary>Whether a line of this level reaches any sink: lines built on a hot path ask first.</summary>
    public bool Wants(LogLevel level)
    {
        foreach (var (_, min) in _sinks)
            if (level >= min) return true;
        return false;
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(string context, Exception ex)
    {
        Write(LogLevel.Error, $"{context}: {ex}");
        ExceptionLogged?.Invoke(context, ex);
    }

    public void Write(LogLevel level, string message)
    {
        foreach (var (sink, min) in _sinks)
        {
            if (level < min) continue;
            try { sink(level, message); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    public static Action<LogLevel, string> ConsoleSink(LogLevel min = LogLevel.Info) => (level, message) =>
    {
        if (level < min) return;
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine($"[{level}] {message}");
    };

    /// <summary>Appends to a file, opened once and flushed per line so a crash keeps the tail.</summary>
    public static Action<LogLevel, string> FileSink(string path, LogLevel min = LogLevel.Debug)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        return (level, message) =>
        {
            if (level < min) return;
            lock (writer) writer.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {message}");
        };
    }
}
