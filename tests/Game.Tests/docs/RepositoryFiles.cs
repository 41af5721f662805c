namespace SphereRun.Game.Tests.Docs;

/// <summary>Files of the repository the tests run from, found by walking up to the solution.</summary>
internal static class RepositoryFiles
{
    public static string PathOf(string relativePath)
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "SphereRun.sln")))
            {
                return Path.Combine(directory.FullName, relativePath);
            }
        }

        throw new InvalidOperationException($"No SphereRun.sln above {AppContext.BaseDirectory}, so {relativePath} cannot be found.");
    }

    public static string Read(string relativePath) => File.ReadAllText(PathOf(relativePath)).ReplaceLineEndings("\n");
}
