using System.Globalization;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Services;

/// <summary>
/// While enabled, writes every unhandled exception, and every exception the host logs (reported as fatal),
/// with its stack to <see cref="FileName"/> in the data folder. The same report is written once per run, so
/// a component failing every frame does not fill the disk.
/// </summary>
public sealed class CrashReporter : HostSystem
{
    public const string FileName = "crash.log";

    readonly object _gate = new();
    readonly HashSet<string> _written = new(StringComparer.Ordinal);
    bool _enabled;
    bool _writeFailed;

    public string? FilePath => Host.DataDir is null ? null : Path.Combine(Path.GetFullPath(Host.DataDir), FileName);

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value == _enabled) return;
            _enabled = value;
            if (value)
            {
                AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
                Host.Log.ExceptionLogged += OnExceptionLogged;
            }
            else
            {
                AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
                Host.Log.ExceptionLogged -= OnExceptionLogged;
            }
        }
    }

    internal void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        string text = e.ExceptionObject.ToString() ?? e.ExceptionObject.GetType().Name;
        Host.Log.Error($"Unhandled exception: {text}");
        Write(e.IsTerminating ? "unhandled exception, terminating" : "unhandled exception", text);
    }

    void OnExceptionLogged(string context, Exception ex) => Write($"fatal: {context}", ex.ToString());

    void Write(string kind, string text)
    {
        if (FilePath is not { } path) return;
        // Unhandled exceptions arrive on whatever thread failed.
        lock (_gate)
        {
            if (_writeFailed || !_written.Add(kind + "\n" + text)) return;
            string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, $"==== {stamp} frame {Host.Time.FrameCount} {kind}\n{text}\n\n");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _writeFailed = true;
                Host.Log.Error($"Crash reporter: cannot write {path} ({ex.Message}).");
            }
        }
    }

    protected internal override void Shutdown() => Enabled = false;
}
