/*
 * Streams a recording out while the game runs, keeping a running hash of what it has written. The
 * constructor writes the header, each Write appends one record with just the fields that changed,
 * and Finish closes with the marker, frame count and hash. Header and frame bytes go through Put,
 * which keeps the hash in step with the stream. One scratch buffer is reused throughout, so a
 * value must be put before the next is encoded.
 */
using System.Buffers.Binary;
using Driftbase.Platform.Storage;
using static Driftbase.Platform.Replay.RecordingFormat;

namespace Driftbase.Platform.Replay;

/// <summary>Writes a recording as it happens: the header at once, a few bytes a frame, the end record when finished.</summary>
public sealed class RecordingWriter : IDisposable
{
    // A frame's largest record: its first byte, the keys, the buttons, three pairs of floats and two floats.
    const int MaxFrameBytes = 1 + 8 + 1 + 3 * 8 + 2 * 4;

    readonly Stream _stream;
    readonly byte[] _scratch = new byte[MaxFrameBytes];
    ulong _hash = HashStart;
    /// <summary>
    /// Starts all zero, matching the frame the parser starts from; the two must agree or the first
    /// record decodes wrongly.
    /// </summary>
    RecordedFrame _previous;
    bool _finished;

    public RecordingWriter(Stream stream, RecordingHeader header)
    {
        _stream = stream;
        WriteHeader(header);
    }

    public int Frames { get; private set; }

    public void Write(in RecordedFrame frame)
    {
        ObjectDisposedException.ThrowIf(_finished, this);
        var s = _scratch.AsSpan();
        // If only the buttons changed, the mask is 2 and the record is two bytes long.
        byte mask = Changes(frame, _previous);
        s[0] = mask;
        int at = 1;
        if ((mask & KeysChanged) != 0) { BinaryPrimitives.WriteUInt64LittleEndian(s[at..], frame.Keys); at += 8; }
        if ((mask & ButtonsChanged) != 0) s[at++] = frame.Buttons;
        if ((mask & PointerChanged) != 0) at += Pair(s[at..], frame.Pointer.X, frame.Pointer.Y);
        if ((mask & MouseMoved) != 0) at += Pair(s[at..], frame.MouseDelta.X, frame.MouseDelta.Y);
        if ((mask & Scrolled) != 0) { BinaryPrimitives.WriteSingleLittleEndian(s[at..], frame.Scroll); at += 4; }
        if ((mask & FrameTimeChanged) != 0) { BinaryPrimitives.WriteSingleLittleEndian(s[at..], frame.FrameTime); at += 4; }
        if ((mask & ScreenChanged) != 0) at += Pair(s[at..], frame.ScreenSize.X, frame.ScreenSize.Y);
        Put(s[..at]);
        // Reached only when Put did not throw, so Frames leaves out a record whose write failed.
        _previous = frame;
        Frames++;
    }

    /// <summary>Writes the end record and flushes; the recording is whole from here on. Twice is harmless.</summary>
    public void Finish()
    {
        if (_finished) return;
        var s = _scratch.AsSpan();
        s[0] = EndMarker;
        BinaryPrimitives.WriteInt32LittleEndian(s[1..], Frames);
        BinaryPrimitives.WriteUInt64LittleEndian(s[5..], _hash);
        // Bypasses Put because the stored hash must not cover the end record, which is 1 + 4 + 8 =
        // 13 bytes.
        _stream.Write(s[..13]);
        _stream.Flush();
        _finished = true;
    }

    public void Dispose()
    {
        try
        {
            Finish();
        }
        finally
        {
            // Closes the stream even when Finish throws; the exception still reaches the caller,
            // and InputRecorder.Stop logs it if it is an IOException.
            _stream.Dispose();
        }
    }

    void WriteHeader(RecordingHeader header)
    {
        Put(Magic);
        var s = _scratch.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(s, FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(s[2..], header.Seed);
        BinaryPrimitives.WriteUInt16LittleEndian(s[6..], KeyCount);
        Put(s[..8]);
        PutText(header.Scene);
        PutCount(header.CommandLine.Count);
        foreach (var arg in header.CommandLine) PutText(arg);
        PutCount(header.Store.Count);
        foreach (var entry in header.Store) PutEntry(entry);
    }

    void PutEntry(StoreEntry entry)
    {
        PutText(entry.Key);
        // Tests for null, not emptiness, so an empty string is still recorded as a text.
        _scratch[0] = entry.Text is null ? (byte)0 : (byte)1;
        Put(_scratch.AsSpan(0, 1));
        if (entry.Text is { } text) PutText(text);
        else
        {
            BinaryPrimitives.WriteInt32LittleEndian(_scratch, entry.Int);
            Put(_scratch.AsSpan(0, 4));
        }
    }

    void PutCount(int count)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_scratch, count);
        Put(_scratch.AsSpan(0, 4));
    }

    void PutText(string text)
    {
        // Gets its own array because a text can outgrow the scratch buffer. WriteText throws
        // beyond MaxTextBytes, before this text reaches the stream.
        var bytes = new byte[4 + System.Text.Encoding.UTF8.GetByteCount(text)];
        WriteText(bytes, text);
        Put(bytes);
    }

    static int Pair(Span<byte> into, float x, float y)
    {
        BinaryPrimitives.WriteSingleLittleEndian(into, x);
        BinaryPrimitives.WriteSingleLittleEndian(into[4..], y);
        return 8;
    }

    void Put(ReadOnlySpan<byte> bytes)
    {
        _hash = Hash(_hash, bytes);
        _stream.Write(bytes);
    }
}
