using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Storage;

/// <summary>
/// The persisted store. Values live in memory; <see cref="Flush"/> writes them when they changed, through a
/// temporary file that is synced to disk and then renamed over the old file, whose previous version stays
/// as the backup. A kill at any moment leaves either the old or the new file whole.
/// </summary>
public sealed class FileStore : IKeyValueStore
{
    public const string FileName = "prefs.json";
    public const string BackupFileName = FileName + ".bak";
    const string TempFileName = FileName + ".tmp";

    readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    readonly ArrayBufferWriter<byte> _buffer = new(4096);
    readonly Utf8JsonWriter _writer;
    readonly Log _log;
    readonly string _tempPath;
    bool _writeFailing;
    bool _backupFailing;
    // What the store was loaded from, so a value found wrong later can still be kept as it was read.
    readonly Dictionary<string, StoredValue> _loaded = new(StringComparer.Ordinal);
    byte[]? _loadedBytes;
    string? _loadedFrom;
    string? _keptCopy;
    readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads the store from <paramref name="folder"/> (created when missing). Never throws for bad files.
    /// Without <paramref name="persist"/> it only reads: changes stay in memory and bad files stay where they are.
    /// </summary>
    public FileStore(string folder, Log log, bool persist = true)
    {
        _log = log;
        Persists = persist;
        folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(folder, FileName);
        BackupPath = Path.Combine(folder, BackupFileName);
        _tempPath = Path.Combine(folder, TempFileName);
        _writer = new Utf8JsonWriter(_buffer, StoreFileFormat.WriterOptions);
        if (persist) CreateFolder(folder);
        Load();
    }

    void CreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Store: cannot use the data folder {folder} ({ex.Message}); progress will not be saved.");
        }
    }

    /// <summary>False when the store only reads its folder and keeps every change in memory.</summary>
    public bool Persists { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    /// <summary>Values changed since the last successful write.</summary>
    public bool IsDirty { get; private set; }
    /// <summary>Files written since the store was opened.</summary>
    public int FileWrites { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && !v.IsText ? v.Int : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Text is { } text ? text : defaultValue;

    public int GetIntChecked(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out var v) || v.Text is not { } text) return GetInt(key, defaultValue);
        if (_reportedKeys.Add(key))
        {
            bool fromFile = _loaded.TryGetValue(key, out var read) && read == v;
            string kept = fromFile ? KeepCopyOfLoadedFile() : "it was set during this run";
            _log.Error($"Store: \"{key}\" holds the text \"{Shorten(text)}\" where a whole number belongs; " +
                       $"{defaultValue.ToString(CultureInfo.InvariantCulture)} is used instead; {kept}.");
        }
        return defaultValue;
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>Writes the file as it was read next to it, once a run; returns what happened, for the log line.</summary>
    string KeepCopyOfLoadedFile()
    {
        if (!Persists) return "the file stays as it was, as nothing is written in this folder";
        if (_keptCopy is not null) return $"the file as read is kept as {_keptCopy}";
        string target = AsideName(_loadedFrom!);
        try
        {
            File.WriteAllBytes(target, _loadedBytes!);
            _keptCopy = target;
            return $"the file as read is kept as {target}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"a copy of the file could not be kept ({ex.Message})";
        }
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public IReadOnlyList<StoreEntry> Entries() =>
        _values.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => new StoreEntry(v.Key, v.Value.Int, v.Value.Text)).ToList();

    void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    /// <summary>Writes the file when values changed. A failed write is logged and retried on the next call.</summary>
    public void Flush()
    {
        if (!IsDirty || !Persists) return;
        try
        {
            _buffer.ResetWrittenCount();
            _writer.Reset(_buffer);
            StoreFileFormat.Write(_writer, _values);
            using (var file = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(_buffer.WrittenSpan);
                file.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) ReplaceKeepingBackup();
            else File.Move(_tempPath, FilePath, overwrite: true);
            IsDirty = false;
            FileWrites++;
            if (_writeFailing) _log.Info($"Store: {FilePath} is written again.");
            _writeFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Logged once per run of failures: the frame loop retries every quarter second.
            if (!_writeFailing) _log.Error($"Store: cannot write {FilePath} ({ex.Message}); will keep trying.");
            _writeFailing = true;
        }
    }

    /// <summary>
    /// Renames the new file over the old one, the old one becoming the backup. When the backup slot cannot
    /// take it (a folder stands there, say), the new file still lands: only the backup is given up.
    /// </summary>
    void ReplaceKeepingBackup()
    {
        try
        {
            File.Replace(_tempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            _backupFailing = false;
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_backupFailing)
                _log.Warning($"Store: cannot keep the previous file as the backup {BackupPath} ({ex.Message}); saving without a backup.");
            _backupFailing = true;
        }
        File.Move(_tempPath, FilePath, overwrite: true);
    }

    void Load()
    {
        // A folder in the backup's place would refuse every backup; keep it aside, as a bad file is kept.
        if (Directory.Exists(BackupPath))
            _log.Error($"Store: {BackupPath} is a folder, not a store file; {MoveAside(BackupPath)}.");
        var main = ReadFile(FilePath);
        if (main is { Unusable: null })
        {
            Take(main, FilePath);
            return;
        }
        var backup = ReadFile(BackupPath);
        if (backup is { Unusable: null })
        {
            Take(backup, BackupPath);
            _log.Warning($"Store: loaded {_values.Count} values from the backup {BackupPath}.");
            // The main file is missing or unusable: rewrite it from what the backup gave.
            IsDirty = true;
            return;
        }
        if (main is not null || backup is not null) _log.Warning("Store: no readable store file; starting from defaults.");
    }

    /// <summary>Null when the file does not exist. An unusable file is logged and moved aside.</summary>
    StoreFileContent? ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Store: cannot read {path} ({ex.Message}).");
            return new StoreFileContent { Unusable = ex.Message };
        }
        var content = StoreFileFormat.Read(bytes);
        if (content.Unusable is { } why)
            _log.Error($"Store: {path} is unreadable because {why}; {MoveAside(path)}.");
        else
            content.Bytes = bytes;
        return content;
    }

    void Take(StoreFileContent content, string path)
    {
        foreach (var (key, value) in content.Values) _values[key] = _loaded[key] = value;
        _loadedBytes = content.Bytes;
        _loadedFrom = path;
        if (content.SkippedKeys.Count == 0) return;
        _log.Error($"Store: {path} holds values of the wrong kind for {string.Join(", ", content.SkippedKeys)} " +
                   $"(only whole numbers and texts are kept); the other {content.Values.Count} values were loaded; {MoveAside(path)}.");
        IsDirty = true;
    }

    /// <summary>A free name beside <paramref name="path"/> for a bad file kept as it was.</summary>
    static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; Path.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        return target;
    }

    /// <summary>Keeps a bad file under a new name so nothing is lost; returns what happened, for the log line.</summary>
    string MoveAside(string path)
    {
        if (!Persists) return "it stays where it is, as nothing is written in this folder";
        string target = AsideName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return $"it was moved to {target}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({ex.Message}) and stays where it is";
        }
    }
}
