/*
 * Parses the bytes of a recording into a checked header and frame list, or gives the reason it
 * cannot. TryLoad reads the file and passes its bytes to TryRead, which runs a Parser over them.
 * The parser moves one cursor forward through the header, the frame records and the end record.
 * Bad data at a step throws the private BadRecording, which TryRead turns into false and a
 * message, so a half-read recording never gets out. The order and width of the reads must match
 * what RecordingWriter writes.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Driftbase.Platform.Storage;
using static Driftbase.Platform.Replay.RecordingFormat;

namespace Driftbase.Platform.Replay;

/// <summary>A whole recording, read and checked: its header and every frame.</summary>
public sealed class Recording
{
    /// <summary>Longer than any frame the desktop lets through; a bigger one is a damaged file.</summary>
    public const float MaxFrameTime = 1f;

    /// <summary>
    /// Private, and called just by the nested parser once the end record has passed, so an instance
    /// always holds checked frames.
    /// </summary>
    Recording(RecordingHeader header, RecordedFrame[] frames)
    {
        Header = header;
        Frames = frames;
    }

    public RecordingHeader Header { get; }
    public IReadOnlyList<RecordedFrame> Frames { get; }

    /// <summary>Reads a recording file; false with the reason when it cannot be read or is not a whole recording.</summary>
    public static bool TryLoad(string path, out Recording recording, out string error)
    {
        // Stays null whenever the result is false, despite the non-nullable type, so callers must
        // test the result first.
        recording = null!;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = ex.Message;
            return false;
        }
        return TryRead(bytes, out recording, out error);
    }

    public static bool TryRead(ReadOnlySpan<byte> bytes, out Recording recording, out string error)
    {
        recording = null!;
        try
        {
            recording = new Parser(bytes).Read();
            error = "";
            return true;
        }
        catch (BadRecording bad)
        {
            error = bad.Message;
            return false;
        }
    }

    sealed class BadRecording(string message) : Exception(message);

    ref struct Parser(ReadOnlySpan<byte> bytes)
    {
        /// <summary>
        /// The second argument makes invalid bytes throw instead of turning into replacement
        /// characters; the catch in Text depends on it.
        /// </summary>
        static readonly UTF8Encoding StrictUtf8 = new(false, true);

        readonly ReadOnlySpan<byte> _bytes = bytes;
        int _at;
        /// <summary>
        /// The place named in error messages, moved along as parsing advances so that a failing
        /// Take, Count or Text can say where it stopped.
        /// </summary>
        string _where = "in the header";

        public Recording Read()
        {
            if (_bytes.IsEmpty) throw new BadRecording("the file is empty");
            // The length is tested first because slicing a shorter input would throw an exception
            // TryRead does not catch.
            if (_bytes.Length < Magic.Length || !_bytes[..Magic.Length].SequenceEqual(Magic))
                throw new BadRecording("it is not a Driftbase recording");
            _at = Magic.Length;
            ushort version = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
            if (version != FormatVersion)
                throw new BadRecording($"it is in recording format {version}; this game reads format {FormatVersion}");
            int seed = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
            int keys = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
            // Key k is stored as bit k, so a different key count means the saved bits may not line
            // up with this game's keys.
            if (keys != KeyCount) throw new BadRecording($"it was recorded with {keys} keys; this game has {KeyCount}");
            string scene = Text();
            if (scene.Trim().Length == 0) throw new BadRecording("it names no scene");
            var args = new string[Count()];
            for (int i = 0; i < args.Length; i++) args[i] = Text();
            var store = new StoreEntry[Count()];
            for (int i = 0; i < store.Length; i++) store[i] = Entry();
            var header = new RecordingHeader(seed, scene, args, store);
            return new Recording(header, ReadFrames());
        }

        RecordedFrame[] ReadFrames()
        {
            var frames = new List<RecordedFrame>(1024);
            // Starts all zero, like the writer's previous frame, so a field missing from the first
            // record means zero. Since Check refuses a zero window, the first record has to carry
            // a screen size.
            var frame = new RecordedFrame();
            while (true)
            {
                _where = $"after {frames.Count} frames";
                if (_at >= _bytes.Length) throw new BadRecording($"it is cut off {_where}: the end record is missing");
                // Kept because the checksum covers the bytes before the marker, not the marker
                // itself.
                int start = _at;
                byte mask = Take(1)[0];
                if (mask == EndMarker)
                {
                    End(frames.Count, start);
                    if (frames.Count == 0) throw new BadRecording("it holds no frames");
                    return frames.ToArray();
                }
                // The top bit is valid only alone: 0x80 ends the recording, while 0x81 is refused
                // here.
                if ((mask & EndMarker) != 0) throw new BadRecording($"it is damaged: frame {frames.Count + 1} has an unknown record");
                _where = $"in frame {frames.Count + 1}";
                // Movement and scroll are amounts for one frame, so they fall back to zero; the
                // other fields carry over. A mask of 0x08, for example, reads eight bytes of mouse
                // movement and keeps the keys, buttons, pointer, frame time and window as they
                // were.
                frame = frame with { MouseDelta = Vector2.Zero, Scroll = 0f };
                // Fields follow in ascending bit order; swapping two of these reads would misread
                // each record that holds both.
                if ((mask & KeysChanged) != 0) frame = frame with { Keys = BinaryPrimitives.ReadUInt64LittleEndian(Take(8)) };
                if ((mask & ButtonsChanged) != 0) frame = frame with { Buttons = Take(1)[0] };
                if ((mask & PointerChanged) != 0) frame = frame with { Pointer = Pair() };
                if ((mask & MouseMoved) != 0) frame = frame with { MouseDelta = Pair() };
                if ((mask & Scrolled) != 0) frame = frame with { Scroll = Single() };
                if ((mask & FrameTimeChanged) != 0) frame = frame with { FrameTime = Single() };
                if ((mask & ScreenChanged) != 0) frame = frame with { ScreenSize = Pair() };
                Check(frame, frames.Count + 1);
                frames.Add(frame);
            }
        }

        static void Check(in RecordedFrame f, int number)
        {
            // Written as a negated range because comparisons with NaN are false, so a NaN frame
            // time is refused too.
            if (!(f.FrameTime >= 0f && f.FrameTime <= MaxFrameTime))
                throw new BadRecording($"it is damaged: frame {number} lasts {f.FrameTime} s");
            if (!(f.ScreenSize.X >= 1f && f.ScreenSize.Y >= 1f && float.IsFinite(f.ScreenSize.X) && float.IsFinite(f.ScreenSize.Y)))
                throw new BadRecording($"it is damaged: frame {number} has a window of {f.ScreenSize.X}×{f.ScreenSize.Y}");
            if (!(Finite(f.Pointer) && Finite(f.MouseDelta) && float.IsFinite(f.Scroll)))
                throw new BadRecording($"it is damaged: frame {number} holds a pointer value that is not a number");
            // Bit 0 is refused because RecordedFrame.Of numbers keys from 1. The test for 64 is
            // needed because C# takes a ulong's shift count modulo 64: shifting by 64 would shift
            // by nothing and refuse valid keys. Buttons may use four bits, three for the mouse and
            // one for the pointer.
            if ((f.Keys & 1UL) != 0 || (KeyCount < 64 && f.Keys >> KeyCount != 0) || f.Buttons > 0b1111)
                throw new BadRecording($"it is damaged: frame {number} holds keys or buttons this game does not have");
        }

        static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

        void End(int frames, int markerAt)
        {
            _where = "in the end record";
            // The count lies outside the hashed bytes, so it gets its own comparison below.
            int counted = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
            ulong hash = BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
            if (hash != RecordingFormat.Hash(HashStart, _bytes[..markerAt]))
                throw new BadRecording("it is damaged: its checksum does not match its contents");
            if (counted != frames)
                throw new BadRecording($"it is damaged: its end record counts {counted} frames but it holds {frames}");
            if (_at != _bytes.Length)
                throw new BadRecording($"it has {_bytes.Length - _at} stray bytes after its end record");
        }

        StoreEntry Entry()
        {
            // The kind byte after the key selects a 32-bit integer (0) or a text (1). A null Text
            // is what marks an integer entry for RecordingHeader.StoreAtStart.
            string key = Text();
            return Take(1)[0] switch
            {
                0 => new StoreEntry(key, BinaryPrimitives.ReadInt32LittleEndian(Take(4)), null),
                1 => new StoreEntry(key, 0, Text()),
                _ => throw new BadRecording($"it is damaged: the stored value '{key}' is of an unknown kind"),
            };
        }

        int Count()
        {
            // Checked before the caller sizes an array from it: with 40 bytes left, 10 passes and
            // 11 is refused, so a damaged count cannot force a huge allocation.
            int count = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
            // Every counted item takes at least four bytes, so a count beyond that is damage.
            if (count < 0 || count > (_bytes.Length - _at) / 4) throw new BadRecording($"it is damaged {_where}: a count of {count}");
            return count;
        }

        string Text()
        {
            // Counts UTF-8 bytes, not characters, so "é" has length 2; zero gives an empty string.
            int length = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
            if (length < 0 || length > MaxTextBytes) throw new BadRecording($"it is damaged {_where}: a text of {length} bytes");
            try
            {
                return StrictUtf8.GetString(Take(length));
            }
            catch (DecoderFallbackException)
            {
                throw new BadRecording($"it is damaged {_where}: a text that is not UTF-8");
            }
        }

        /// <summary>
        /// C# evaluates arguments left to right, so X is read before Y, as the writer stores them.
        /// </summary>
        Vector2 Pair() => new(Single(), Single());

        float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        ReadOnlySpan<byte> Take(int count)
        {
            // Compares with what is left rather than adding count to the cursor, which could
            // overflow. Callers must pass a count that is not negative; Text checks its length
            // before coming here.
            if (count > _bytes.Length - _at) throw new BadRecording($"it is cut off {_where}");
            var span = _bytes.Slice(_at, count);
            _at += count;
            return span;
        }
    }
}
