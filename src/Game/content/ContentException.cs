namespace SphereRun.Game.Content;

/// <summary>A data file of the game that cannot be used: the message names the file, the line when known, and the problem.</summary>
public sealed class ContentException : Exception
{
    // A refusal is one line a person reads at once, however long the text it quotes from the file.
    private const int MaximumProblemLength = 200;

    public ContentException(string filePath, int? line, string problem)
        : base(line is { } l ? $"{filePath}, line {l}: {Shorten(problem)}" : $"{filePath}: {Shorten(problem)}")
    {
        FilePath = filePath;
        Line = line;
        Problem = Shorten(problem);
    }

    public string FilePath { get; }

    public int? Line { get; }

    public string Problem { get; }

    private static string Shorten(string problem)
    {
        var oneLine = problem.ReplaceLineEndings(" ");
        return oneLine.Length <= MaximumProblemLength ? oneLine : oneLine[..(MaximumProblemLength - 1)] + "…";
    }
}
