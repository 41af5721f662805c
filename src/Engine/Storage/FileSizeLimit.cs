using System.Runtime.InteropServices;

namespace SphereRun.Engine.Storage;

/// <summary>
/// Past a file-size limit (<c>ulimit -f</c>) a write is stopped by a signal that kills the process
/// on the spot. Ignored, the write fails with an error instead, which the game's files handle like
/// a full disk: the log and the trace stop, preferences try again, nothing is lost.
/// </summary>
public static partial class FileSizeLimit
{
    // The same number on Linux, macOS and the BSDs.
    private const int FileSizeLimitSignal = 25;
    private static readonly IntPtr IgnoreHandler = 1;

    public static void FailWritesInsteadOfStopping()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        _ = Signal(FileSizeLimitSignal, IgnoreHandler);
    }

    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial IntPtr Signal(int signal, IntPtr handler);
}
