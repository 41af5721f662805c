namespace SphereRun.Engine.Storage;

/// <summary>A file the game reads is larger than any it could have written.</summary>
public sealed class FileTooLargeException : FileRefusedException
{
    public FileTooLargeException(string path, long limitBytes)
        : base(path, $"'{path}' is too large: over {limitBytes / (1024 * 1024)} MB, more than the game reads from such a file.")
    {
    }
}
