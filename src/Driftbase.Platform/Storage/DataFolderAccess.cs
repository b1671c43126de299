using Driftbase.Platform.Core;

namespace Driftbase.Platform.Storage;

/// <summary>
/// The data folder as the game opens it at start. When nothing can be written there (a read-only disk, a
/// path through a file), the game still plays: the store is read from what is there and then kept in
/// memory, and there is no log file; <see cref="Notice"/> says that nothing will be saved.
/// </summary>
public sealed class DataFolderAccess
{
    DataFolderAccess(string path, string? problem)
    {
        Path = path;
        Problem = problem;
    }

    public const string LogFileName = "log.txt";

    public string Path { get; }
    /// <summary>Why nothing can be written in the folder; null when it can.</summary>
    public string? Problem { get; }
    public bool Writable => Problem is null;
    /// <summary>The folder for the store's file, the log and the analytics files; null when it is not writable.</summary>
    public string? WritablePath => Writable ? Path : null;
    /// <summary>The one line the player sees when nothing will be saved; null when saving works.</summary>
    public string? Notice => Problem is null ? null : "Progress will not be saved: the data folder cannot be written.";

    /// <summary>Makes the folder if needed and tries a file in it.</summary>
    public static DataFolderAccess Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(path);
            string probe = System.IO.Path.Combine(path, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return new DataFolderAccess(path, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderAccess(path, ex.Message);
        }
    }

    /// <summary>The store: saved in the folder, or read from it and then kept in memory only.</summary>
    public FileStore OpenStore(Log log)
    {
        if (Problem is { } why)
            log.Warning($"{Notice} The folder is {Path} ({why}); the game plays on with its progress kept in memory.");
        return new FileStore(Path, log, persist: Writable);
    }

    /// <summary>The log file's sink; null when the folder is not writable or the file cannot be opened (said in <paramref name="log"/>).</summary>
    public Action<LogLevel, string>? LogFileSink(Log log)
    {
        if (!Writable) return null;
        string file = System.IO.Path.Combine(Path, LogFileName);
        try
        {
            return Log.FileSink(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Log: cannot write {file} ({ex.Message}); this run logs to the console only.");
            return null;
        }
    }
}
