using System.Runtime.InteropServices;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// Hands the GL commands queued so far to the driver. A software rasteriser sorts a whole frame's
/// triangles into screen tiles on the calling thread and starts its raster threads only when the
/// frame is flushed; flushing every few thousand triangles lets them shade the first meshes while
/// the rest are still being sent. A graphics card's driver takes it as an early submit.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Function = Resolve();

    public static void Now()
    {
        if (Function != null)
        {
            Function();
        }
    }

    // Resolved by hand: raylib's bindings do not expose glFlush. Without the library it does nothing.
    private static delegate* unmanaged<void> Resolve()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var address)
            ? (delegate* unmanaged<void>)address
            : null;
    }
}
