using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Services;

/// <summary>
/// Event lines for a local analytics service: one JSON object a line, each with the wall-clock time and the
/// frame. Lines are buffered until <see cref="Commit"/>, then appended to a file in the data folder, or kept
/// in memory (the newest ones) when there is no folder. Never throws: the first I/O error is logged and the
/// file is given up for the run.
/// </summary>
sealed class JsonLines : IDisposable
{
    const int MemoryLimit = 10_000;
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly ArrayBufferWriter<byte> _pending = new(1024);
    readonly Utf8JsonWriter _writer;
    readonly KeptLines _memory = new();
    readonly GameTime _time;
    readonly Log _log;
    readonly string _service;
    FileStream? _file;
    bool _failed;

    public JsonLines(string? folder, string fileName, GameTime time, Log log, string service)
    {
        _time = time;
        _log = log;
        _service = service;
        FilePath = folder is null ? null : Path.Combine(Path.GetFullPath(folder), fileName);
        _writer = new Utf8JsonWriter(_pending, Options);
        // Opened with the service rather than at its first event, which comes in play: opening allocates.
        if (FilePath is not null) Open();
    }

    /// <summary>The file the lines go to; null when they stay in memory.</summary>
    public string? FilePath { get; }
    public IReadOnlyList<string> MemoryLines => _memory;
    public int PendingLines { get; private set; }

    /// <summary>Starts a line with its time, frame and event name; the caller adds fields, then calls <see cref="EndLine"/>.</summary>
    public Utf8JsonWriter BeginLine(string eventName)
    {
        _writer.Reset(_pending);
        _writer.WriteStartObject();
        _writer.WriteString("time", DateTime.UtcNow);
        _writer.WriteNumber("frame", _time.FrameCount);
        _writer.WriteString("event", eventName);
        return _writer;
    }

    public void EndLine()
    {
        _writer.WriteEndObject();
        _writer.Flush();
        _pending.Write("\n"u8);
        PendingLines++;
    }

    public void Commit()
    {
        if (PendingLines == 0) return;
        var bytes = _pending.WrittenSpan;
        if (FilePath is null) KeepInMemory(bytes);
        else if (!_failed) Append(bytes);
        _pending.ResetWrittenCount();
        PendingLines = 0;
    }

    void KeepInMemory(ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            int end = bytes.IndexOf((byte)'\n');
            var line = end < 0 ? bytes : bytes[..end];
            if (!line.IsEmpty) _memory.Add(line);
            bytes = end < 0 ? default : bytes[(end + 1)..];
        }
        if (_memory.Count > MemoryLimit) _memory.KeepNewest(MemoryLimit / 2);
    }

    bool Open()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Unbuffered: each commit is written and flushed whole, and a buffer would be made at the first write.
            _file = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GiveUp(ex);
            return false;
        }
    }

    void Append(ReadOnlySpan<byte> bytes)
    {
        if (_file is null && !Open()) return;
        try
        {
            _file!.Write(bytes);
            _file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GiveUp(ex);
        }
    }

    void GiveUp(Exception ex)
    {
        _failed = true;
        _log.Error($"{_service}: cannot write {FilePath} ({ex.Message}); its events are not recorded for the rest of the run.");
        Dispose();
    }

    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (IOException) { /* the last bytes are lost; nothing else to do */ }
        _file = null;
    }
}
