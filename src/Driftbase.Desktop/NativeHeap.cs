using System.Runtime.InteropServices;

namespace Driftbase.Desktop;

/// <summary>
/// Software GL allocates and frees its large vertex and bin buffers every frame. With glibc's defaults the
/// freed top of the heap is handed back to the system and faulted in again the next frame, which costs more
/// than the drawing; keeping a generous top lets the heap stay grown.
/// </summary>
static partial class NativeHeap
{
    const int TrimThreshold = -1, TopPad = -2; // glibc's mallopt parameters
    const int KeepBytes = 256 << 20;
    const int PadBytes = 64 << 20;
    const int DefaultBytes = 128 << 10; // glibc's own trim threshold and top pad

    /// <summary>True when the setting took (glibc on Linux); elsewhere nothing changes.</summary>
    public static bool KeepGrown() => Use(keepGrown: true);

    /// <summary>Back to glibc's usual trimming, to measure what keeping the heap grown is worth.</summary>
    public static bool UseDefaults() => Use(keepGrown: false);

    static bool Use(bool keepGrown)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(TrimThreshold, keepGrown ? KeepBytes : DefaultBytes) == 1 &
                   mallopt(TopPad, keepGrown ? PadBytes : DefaultBytes) == 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // another C library
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
