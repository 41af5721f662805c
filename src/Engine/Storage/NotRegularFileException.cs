namespace SphereRun.Engine.Storage;

/// <summary>A file the game keeps is something else than a plain file: a pipe, a socket, a device or a folder.</summary>
public sealed class NotRegularFileException : IOException
{
    public NotRegularFileException(string path)
        : base($"'{path}' is not a plain file (a folder, a named pipe or a device stands in its place); move it away and start again.")
    {
        FilePath = path;
    }

    public string FilePath { get; }
}
