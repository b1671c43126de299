using System.Runtime.InteropServices;
using Raylib_cs;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// Hands what was drawn so far to the driver (the pending batch, then glFlush), so a software rasteriser starts on the frame while
/// the main thread goes on. Where the GL library cannot be found, it does nothing and the frame is only
/// rasterised when it is shown.
/// </summary>
static unsafe class GraphicsFlush
{
    static readonly delegate* unmanaged<void> GlFlush = Find();

    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlFlush != null) GlFlush();
    }

    static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }
}
