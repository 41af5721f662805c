/*
 * Checks that each line in the obstacle guide's C# blocks still exists in some source file under
 * src or tests. Lines are compared one at a time and without indentation, so neither their order
 * nor their file is checked.
 */
namespace SphereRun.Game.Tests.Docs;

public sealed class ObstacleGuideTests
{
    private const string GuidePath = "docs/new-obstacle.md";

    [Fact]
    public void Every_line_of_code_the_obstacle_guide_quotes_is_in_the_repository()
    {
        var page = RepositoryFiles.Read(GuidePath);
        var sources = Directory.EnumerateFiles(RepositoryFiles.PathOf("src"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(RepositoryFiles.PathOf("tests"), "*.cs", SearchOption.AllDirectories))
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(File.ReadLines)
            .Select(line => line.Trim())
            .ToHashSet(StringComparer.Ordinal);

        // Blank lines and the "…" that marks an omission have no counterpart to look up.
        var quoted = CodeBlocks(page).SelectMany(block => block.Split('\n')).Select(line => line.Trim())
            .Where(line => line.Length > 0 && line != "…");

        Assert.All(quoted, line => Assert.True(sources.Contains(line), $"{GuidePath} quotes a line the code no longer has: {line}"));
    }

    /// <summary>
    /// Yields the text between each opening csharp fence and the next closing one.
    /// </summary>
    private static IEnumerable<string> CodeBlocks(string page)
    {
        const string fence = "```csharp\n";
        for (var start = page.IndexOf(fence, StringComparison.Ordinal); start >= 0; start = page.IndexOf(fence, start, StringComparison.Ordinal))
        {
            start += fence.Length;
            var end = page.IndexOf("```", start, StringComparison.Ordinal);
            yield return page[start..end];
            // Resumes after the three closing backticks: a block closed at 150 continues the
            // search from 153.
            start = end + 3;
        }
    }
}
