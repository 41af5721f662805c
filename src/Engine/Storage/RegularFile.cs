using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SphereRun.Engine.Storage;

/// <summary>
/// Files the game reads or writes must be plain files on disk. A device would be read for ever
/// (<c>/dev/zero</c>) and a named pipe would block an open until something writes to it, so every
/// file is looked at before it is opened, read files are opened without waiting, and what is read
/// is held to a size limit.
/// </summary>
public static partial class RegularFile
{
    /// <summary>The most a data file or the preferences may hold; the shipped ones are a few kilobytes.</summary>
    public const long DataLimitBytes = 16 * 1024 * 1024;

    private const int ReadOnly = 0;
    private const int LinuxNonBlocking = 0x800;
    private const int BsdNonBlocking = 0x4;

    // The runtime's own portable stat: its mode field holds the type bits in the usual Unix values.
    private const int StatBufferBytes = 512;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int PipeType = 0x1000;
    private const int SocketType = 0xC000;

    /// <summary>What stands at <paramref name="path"/> (through symbolic links), in words; null when it is a plain file or nothing.</summary>
    public static string? DescribeIfNotRegular(string path)
    {
        if (Directory.Exists(path))
        {
            return "a folder";
        }

        return StatMode(path) is { } mode ? DescribeType(mode) : null;
    }

    /// <summary>Throws <see cref="NotRegularFileException"/> when something other than a plain file stands at <paramref name="path"/>.</summary>
    public static void EnsureRegularOrAbsent(string path)
    {
        if (DescribeIfNotRegular(path) is { } found)
        {
            throw new NotRegularFileException(path, found);
        }
    }

    /// <summary>
    /// Reads <paramref name="path"/>, which must be a plain file of at most <paramref name="limitBytes"/>
    /// bytes: a folder, pipe, socket or device is refused with a <see cref="NotRegularFileException"/>,
    /// a larger file with a <see cref="FileTooLargeException"/>.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long limitBytes = DataLimitBytes)
    {
        EnsureRegularOrAbsent(path);
        using var stream = OpenForReading(path);
        if (!stream.CanSeek)
        {
            throw new NotRegularFileException(path, "a named pipe or a socket");
        }

        if (stream.Length > limitBytes)
        {
            throw new FileTooLargeException(path, limitBytes);
        }

        // Read to the end, not to the length: a file may grow while it is read, but never past the limit.
        using var bytes = new MemoryStream((int)stream.Length);
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (bytes.Length + read > limitBytes)
            {
                throw new FileTooLargeException(path, limitBytes);
            }

            bytes.Write(buffer, 0, read);
        }

        return bytes.ToArray();
    }

    /// <summary>Creates or truncates <paramref name="path"/> for writing, refusing anything but a plain file in its place.</summary>
    public static FileStream Create(string path, FileShare share = FileShare.Read, int bufferSize = 4096)
    {
        EnsureRegularOrAbsent(path);
        return new FileStream(path, FileMode.Create, FileAccess.Write, share, bufferSize);
    }

    private static FileStream OpenForReading(string path)
    {
        var nonBlocking = OperatingSystem.IsLinux() ? LinuxNonBlocking
            : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? BsdNonBlocking
            : 0;
        if (nonBlocking != 0)
        {
            var descriptor = Open(path, ReadOnly | nonBlocking);
            if (descriptor >= 0)
            {
                var handle = new SafeFileHandle(descriptor, ownsHandle: true);
                // A pipe put in the file's place after the look above is caught here.
                if (FStatMode(handle) is { } mode && DescribeType(mode) is { } found)
                {
                    handle.Dispose();
                    throw new NotRegularFileException(path, found);
                }

                return new FileStream(handle, FileAccess.Read, bufferSize: 0);
            }
        }

        // The ordinary open fails the same way, with the usual exception and message.
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
    }

    private static string? DescribeType(int mode) => (mode & TypeMask) switch
    {
        RegularType => null,
        DirectoryType => "a folder",
        PipeType => "a named pipe",
        SocketType => "a socket",
        _ => "a device",
    };

    private static int? StatMode(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        var status = new byte[StatBufferBytes];
        try
        {
            return Stat(path, status) == 0 ? BitConverter.ToInt32(status, ModeOffset) : null;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static int? FStatMode(SafeFileHandle handle)
    {
        var status = new byte[StatBufferBytes];
        try
        {
            return FStat(handle, status) == 0 ? BitConverter.ToInt32(status, ModeOffset) : null;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Stat(string path, [Out] byte[] status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static partial int FStat(SafeHandle handle, [Out] byte[] status);
}
