namespace SphereRun.Engine.Storage;

/// <summary>A file the game will not use as it stands; the message says which and why, in one line.</summary>
public abstract class FileRefusedException : IOException
{
    protected FileRefusedException(string path, string message, Exception? inner = null)
        : base(message, inner)
    {
        FilePath = path;
    }

    public string FilePath { get; }
}
