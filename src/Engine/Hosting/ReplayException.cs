namespace SphereRun.Engine.Hosting;

/// <summary>A replay file that cannot be read, with the file, the line and the problem.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string path, int line, string problem)
        : base($"{path}: line {line}: {problem}")
    {
        Path = path;
        Line = line;
        Problem = problem;
    }

    public string Path { get; }

    public int Line { get; }

    public string Problem { get; }
}
