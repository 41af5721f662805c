using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SphereRun.Engine.Storage;

/// <summary>
/// Reads a file that must be a plain file on disk. A named pipe in its place would block an
/// ordinary open until something writes to it, so on Unix the file is opened without waiting and
/// refused when it cannot seek, as pipes and sockets cannot.
/// </summary>
internal static partial class RegularFile
{
    private const int ReadOnly = 0;
    private const int LinuxNonBlocking = 0x800;
    private const int BsdNonBlocking = 0x4;

    public static byte[] ReadAllBytes(string path)
    {
        var nonBlocking = OperatingSystem.IsLinux() ? LinuxNonBlocking
            : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? BsdNonBlocking
            : 0;
        if (nonBlocking == 0)
        {
            return File.ReadAllBytes(path);
        }

        var descriptor = Open(path, ReadOnly | nonBlocking);
        if (descriptor < 0)
        {
            // The ordinary open fails the same way, with the usual exception and message.
            return File.ReadAllBytes(path);
        }

        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        if (!stream.CanSeek)
        {
            throw new NotRegularFileException(path);
        }

        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);
}
