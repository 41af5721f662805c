namespace SphereRun.Engine.Storage;

/// <summary>A file the game reads or writes is something else than a plain file: a pipe, a socket, a device or a folder.</summary>
public sealed class NotRegularFileException : FileRefusedException
{
    public NotRegularFileException(string path, string found)
        : base(path, $"'{path}' is not a regular file ({found} stands in its place).")
    {
        Found = found;
    }

    /// <summary>What stands in the file's place, in words: "a named pipe", "a device", "a folder".</summary>
    public string Found { get; }
}
