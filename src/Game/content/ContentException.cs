namespace SphereRun.Game.Content;

/// <summary>A data file of the game that cannot be used: the message names the file, the line when known, and the problem.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string filePath, int? line, string problem)
        : base(line is { } l ? $"{filePath}, line {l}: {problem}" : $"{filePath}: {problem}")
    {
        FilePath = filePath;
        Line = line;
        Problem = problem;
    }

    public string FilePath { get; }

    public int? Line { get; }

    public string Problem { get; }
}
