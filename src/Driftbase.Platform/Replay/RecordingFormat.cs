using System.Buffers.Binary;
using System.Text;
using Driftbase.Platform.Input;

namespace Driftbase.Platform.Replay;

/// <summary>
/// The recording file, little-endian. Header: the magic "DRIFTREC", a 16-bit format version, the seed, the
/// scene, the launch command line, the store entries and the number of keys. Then one record a frame: a byte
/// saying which fields changed since the frame before, followed by just those fields, so a steady frame is
/// one byte. Last, the end record: its marker byte, the frame count and a 64-bit FNV-1a hash of every byte
/// before the marker. A file without a whole end record is a cut-off recording.
/// </summary>
static class RecordingFormat
{
    public const ushort FormatVersion = 1;
    public static ReadOnlySpan<byte> Magic => "DRIFTREC"u8;

    // Which fields follow a frame's first byte.
    public const byte KeysChanged = 1 << 0;
    public const byte ButtonsChanged = 1 << 1;
    public const byte PointerChanged = 1 << 2;
    public const byte MouseMoved = 1 << 3;
    public const byte Scrolled = 1 << 4;
    public const byte FrameTimeChanged = 1 << 5;
    public const byte ScreenChanged = 1 << 6;
    public const byte EndMarker = 1 << 7;

    public const int MaxTextBytes = 1 << 20;

    /// <summary>The packed key set holds one bit a key.</summary>
    public const int KeyCount = (int)Key.Count;

    public const ulong HashStart = 14695981039346656037UL;
    const ulong HashPrime = 1099511628211UL;

    public static ulong Hash(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) hash = (hash ^ b) * HashPrime;
        return hash;
    }

    public static byte Changes(in RecordedFrame frame, in RecordedFrame previous)
    {
        byte mask = 0;
        if (frame.Keys != previous.Keys) mask |= KeysChanged;
        if (frame.Buttons != previous.Buttons) mask |= ButtonsChanged;
        if (frame.Pointer != previous.Pointer) mask |= PointerChanged;
        if (frame.MouseDelta != default) mask |= MouseMoved;
        if (frame.Scroll != 0f) mask |= Scrolled;
        if (BitConverter.SingleToInt32Bits(frame.FrameTime) != BitConverter.SingleToInt32Bits(previous.FrameTime)) mask |= FrameTimeChanged;
        if (frame.ScreenSize != previous.ScreenSize) mask |= ScreenChanged;
        return mask;
    }

    public static int WriteText(Span<byte> into, string text)
    {
        int length = Encoding.UTF8.GetByteCount(text);
        if (length > MaxTextBytes) throw new ArgumentException($"a text of {length} bytes is too long to record", nameof(text));
        BinaryPrimitives.WriteInt32LittleEndian(into, length);
        Encoding.UTF8.GetBytes(text, into[4..]);
        return 4 + length;
    }
}
