namespace SphereRun.Engine.Storage;

/// <summary>Which exceptions mean that a write to a file failed, so that the game goes on without it.</summary>
public static class FailedWrite
{
    /// <summary>
    /// A full disk or a closed file is an IO error; a write past a file-size limit comes as an
    /// argument out of range (the runtime's reading of the error "file too large").
    /// </summary>
    public static bool Is(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException;

    /// <summary>Why the write failed, in words.</summary>
    public static string Reason(Exception exception) =>
        exception is ArgumentOutOfRangeException ? "the file reached the size limit set for the game's files" : exception.Message;
}
