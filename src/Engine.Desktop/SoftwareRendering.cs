namespace SphereRun.Engine.Desktop;

/// <summary>
/// Whether the window's OpenGL will be a rasteriser on the CPU, which pays for every sample of every
/// pixel in frame time. Asked before the window opens: Mesa honours an environment switch, and an X
/// display without any direct-rendering extension (a virtual frame buffer, say) can only draw in software.
/// </summary>
internal static class SoftwareRendering
{
    // DRI3 and DRI2 are how Mesa's drivers reach a GPU; NV-GLX is the vendor driver's own.
    private static readonly string[] DirectRenderingExtensions = ["DRI3", "DRI2", "NV-GLX"];

    /// <summary>Why the window will draw in software, or null when it likely has a GPU (or cannot tell).</summary>
    public static string? IsLikely(DisplayConnection display)
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } value && value != "0")
        {
            return "LIBGL_ALWAYS_SOFTWARE asks for a software renderer";
        }

        if (!OperatingSystem.IsLinux() || DirectRenderingExtensions.Any(display.HasExtension))
        {
            return null;
        }

        return "the X display offers no direct rendering, so the window draws with a software renderer";
    }
}
