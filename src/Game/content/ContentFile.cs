/*
 * Loads a data file's bytes and runs a parser over them, so that callers meet file trouble and
 * malformed JSON as one exception type. ReadBytes and Parse are separate steps that share only the
 * path, which names the file in messages.
 */
using System.Text.Json;
using SphereRun.Engine.Storage;

namespace SphereRun.Game.Content;

/// <summary>Reads a data file of the game and runs its parser, turning every failure into a <see cref="ContentException"/>.</summary>
internal static class ContentFile
{
    /// <summary>
    /// Takes the reader by ref because it is a mutable struct: a copy would advance without moving
    /// the caller's.
    /// </summary>
    public delegate T Parser<out T>(ref ContentReader reader);

    public static byte[] ReadBytes(string path, string what)
    {
        try
        {
            return RegularFile.ReadAllBytes(path);
        }
        catch (NotRegularFileException exception)
        {
            throw new ContentException(path, null, $"the {what} file is not a regular file: {exception.Found} stands in its place.");
        }
        catch (FileTooLargeException)
        {
            throw new ContentException(path, null, $"the {what} file is too large: over {RegularFile.DataLimitBytes / (1024 * 1024)} MB, far more than any data file.");
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both types derive from IOException, so this handler must stay ahead of the general
            // one below.
            throw new ContentException(path, null, $"the {what} file is missing.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, $"the {what} file cannot be read: {exception.Message}");
        }
    }

    public static T Parse<T>(string path, ReadOnlySpan<byte> json, Parser<T> parse)
    {
        var reader = new ContentReader(path, json);
        try
        {
            return parse(ref reader);
        }
        catch (JsonException exception)
        {
            // LineNumber counts from 0 and messages from 1: 4 is reported as 5, and null stays
            // null.
            throw new ContentException(path, (int?)exception.LineNumber + 1, $"the file is not valid JSON: {JsonProblem.Describe(exception)}");
        }
    }
}
