using System.Globalization;
using System.Text;

namespace SphereRun.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data directory while one plays on it: the two would save
/// over each other's progress. The lock is the operating system's on a file in the directory, so
/// a copy that was killed leaves nothing that stops the next one; the file holds the owner's
/// process id, for the message.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "sphererun.lock";

    private readonly FileStream _file;

    private DataDirectoryLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>, or returns null with the process id of the
    /// copy that holds it (null when that cannot be read).
    /// </summary>
    public static DataDirectoryLock? TryTake(string directory, out int? ownerProcessId)
    {
        var path = Path.Combine(directory, FileName);
        RegularFile.EnsureRegularOrAbsent(path);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException exception) when (exception is not FileRefusedException && File.Exists(path))
        {
            ownerProcessId = ReadOwner(path);
            return null;
        }

        try
        {
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
            file.Flush();
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            // A full disk: the lock holds all the same, only the message of a second copy lacks the id.
        }

        ownerProcessId = null;
        return new DataDirectoryLock(file);
    }

    public void Dispose()
    {
        try
        {
            _file.Dispose();
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            // Only the id could not be written; closing releases the lock all the same.
        }
    }

    private static int? ReadOwner(string path)
    {
        try
        {
            // Read past the lock: the plain read opens the file without taking it.
            var text = Encoding.ASCII.GetString(RegularFile.ReadAllBytes(path, 64));
            return int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
