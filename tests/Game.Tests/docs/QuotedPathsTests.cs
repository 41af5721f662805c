using System.Text.RegularExpressions;

namespace SphereRun.Game.Tests.Docs;

/// <summary>
/// The README and the guides name files and folders of the repository and link to one another:
/// a file moved without its pages being told leaves a reader at a path that is not there.
/// </summary>
public sealed partial class QuotedPathsTests
{
    // A level file the level guide has its reader write: only its folder is there.
    private const string LevelFolder = "src/Game/content/levels/";

    public static TheoryData<string> Pages()
    {
        var pages = new TheoryData<string> { "README.md" };
        foreach (var page in Directory.EnumerateFiles(RepositoryFiles.PathOf("docs"), "*.md").Order(StringComparer.Ordinal))
        {
            pages.Add("docs/" + Path.GetFileName(page));
        }

        return pages;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_repository_path_a_page_names_is_there(string page)
    {
        var missing = MissingPaths(RepositoryFiles.Read(page));

        Assert.True(missing.Count == 0, $"{page} names paths that are not in the repository: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_local_link_of_a_page_leads_to_a_file(string page)
    {
        var missing = MissingLinks(RepositoryFiles.Read(page), Path.GetDirectoryName(page) ?? "");

        Assert.True(missing.Count == 0, $"{page} links to files that are not there: {string.Join(", ", missing)}");
    }

    [Fact]
    public void A_moved_file_or_a_dead_link_is_reported_and_placeholders_and_build_output_are_not()
    {
        const string page = """
            The template: `src/Game/content/templates/WallTemplate.cs`, beside `src/Game/gameplay/obstacles/Wall.cs`;
            run `src/App/bin/Release/net10.0/SphereRun.dll`, write `src/Game/content/levels/<scene name>.json`
            or `src/Game/content/levels/Level16.json`. See [the guide](docs/gone.md#top), [levels](docs/levels.md),
            <img src="docs/run.png"> and ![x](https://example.org/a.png).
            """;

        Assert.Equal(["src/Game/content/templates/WallTemplate.cs", "docs/gone.md"], MissingPaths(page));
        Assert.Equal(["docs/gone.md"], MissingLinks(page, ""));
    }

    private static List<string> MissingPaths(string page) =>
        RepositoryPaths(page)
            .Where(path => !Exists(path) && !(path.StartsWith(LevelFolder, StringComparison.Ordinal) && Exists(LevelFolder)))
            .ToList();

    private static List<string> MissingLinks(string page, string folder) =>
        LocalLinks(page).Where(link => !Exists(Path.Combine(folder, link))).ToList();

    private static bool Exists(string relativePath)
    {
        var path = RepositoryFiles.PathOf(relativePath);
        return File.Exists(path) || Directory.Exists(path);
    }

    /// <summary>
    /// Paths from the top of the repository, cut before a placeholder ("&lt;scene name&gt;", "…", "*");
    /// build output is made by a build, not kept, so it is left out.
    /// </summary>
    private static List<string> RepositoryPaths(string page) =>
        RepositoryPath().Matches(page)
            .Select(match => match.Value.TrimEnd('.', ',', ':', ';'))
            .Select(path => path[..(path.IndexOfAny(['<', '…', '*']) is var cut and >= 0 ? cut : path.Length)])
            .Where(path => !path.Contains("/bin/", StringComparison.Ordinal))
            .Distinct(StringComparer.Ordinal)
            .ToList();

    private static List<string> LocalLinks(string page) =>
        Link().Matches(page).Select(match => match.Groups["target"].Value)
            .Where(target => !target.Contains("://", StringComparison.Ordinal) && !target.StartsWith('#') && !target.StartsWith("mailto:", StringComparison.Ordinal))
            .Select(target => target.Split('#')[0])
            .Distinct(StringComparer.Ordinal)
            .ToList();

    [GeneratedRegex(@"(?<![\w./-])(?:src|tests|benchmarks|tools|assets|docs|\.ci)/[\w./<>…*-]*")]
    private static partial Regex RepositoryPath();

    [GeneratedRegex("""(?:\]\(|src=")(?<target>[^)"\s]+)""")]
    private static partial Regex Link();
}
