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

    /// <summary>True when the setting took (glibc on Linux); elsewhere nothing changes.</summary>
    public static bool KeepGrown()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(TrimThreshold, KeepBytes) == 1 & mallopt(TopPad, PadBytes) == 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // another C library
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
