namespace SphereRun.Engine.Storage;

/// <summary>A file the game may not read: refused and left as it is, since it is not known to be damaged.</summary>
public sealed class UnreadableFileException : FileRefusedException
{
    public UnreadableFileException(string path, Exception inner)
        : base(path, $"cannot read '{path}': permission denied.", inner)
    {
    }
}
