/*
 * Keeps the level guide true to the program. The template section between two markers must equal
 * the generated listing, the listing's headings must match the placeable templates, and the
 * guide's example level must load and be won by the bot. The last test covers the command line
 * option that prints the same listing.
 */
using SphereRun.App;
using SphereRun.Game.Content;
using Gameplay;
using SphereRun.Game.Bot;
using SphereRun.Game.Tests.Content;

namespace SphereRun.Game.Tests.Docs;

public sealed class LevelGuideTests
{
    private const string GuidePath = "docs/levels.md";
    /// <summary>
    /// Includes the line break, which matches on any platform because RepositoryFiles.Read turns
    /// line endings into "\n".
    /// </summary>
    private const string Begin = "<!-- templates:begin -->\n";
    private const string End = "<!-- templates:end -->";

    [Fact]
    public void The_level_guide_lists_exactly_the_templates_and_fields_of_the_allow_list()
    {
        var page = RepositoryFiles.Read(GuidePath);
        var start = page.IndexOf(Begin, StringComparison.Ordinal);
        var end = page.IndexOf(End, StringComparison.Ordinal);
        Assert.True(start >= 0 && end > start, $"{GuidePath} has lost its template markers.");

        // Blank lines next to the markers are ignored; the text is brought to one closing line
        // break before the comparison.
        var listed = page[(start + Begin.Length)..end].Trim('\n') + "\n";

        // Compared whole, so a stale line shows up in the diff the assertion prints.
        Assert.True(
            listed == TemplateListing.Markdown(),
            $"{GuidePath} is out of step with the allow-list: paste the output of `dotnet run --project src/App -- --list-templates` between its markers.");
    }

    [Fact]
    public void The_guide_names_every_placeable_template_and_every_listed_template_is_placeable()
    {
        var listing = TemplateListing.Markdown();
        // Cuts the four characters of "### ", so "### Finish" becomes "Finish".
        var headings = listing.Split('\n').Where(line => line.StartsWith("### ", StringComparison.Ordinal)).Select(line => line[4..]);

        Assert.Equal(GameTemplates.PlaceableNames, headings);
    }

    [Fact]
    public void The_guide_s_example_level_is_accepted_and_won_by_the_bot()
    {
        var page = RepositoryFiles.Read(GuidePath);
        const string fence = "```json\n";
        // Takes the first json block on the page, so the example level must stay ahead of any
        // other json block.
        var start = page.IndexOf(fence, StringComparison.Ordinal) + fence.Length;
        var json = page[start..page.IndexOf("```", start, StringComparison.Ordinal)];
        using var content = new FixtureContent("bot");
        // Makes the example the only level in the list; its scene name must match the file written
        // next.
        File.WriteAllText(Path.Combine(content.Directory, SphereRunGame.LevelListFileName), """{ "levels": [ { "sceneName": "Level16" } ] }""");
        File.WriteAllText(LevelFiles.PathOf(content.Directory, "Level16"), json);

        var verdict = LevelVerifier.Verify(content.Directory, 0);

        Assert.Equal(LevelVerdict.Won, verdict.Outcome);
        // Winning is not enough: the bot must have spent exactly one Air and one Fire sphere.
        Assert.Equal((1, 1), (verdict.Tally.Spent(SphereType.Air), verdict.Tally.Spent(SphereType.Fire)));
    }

    [Fact]
    public void List_templates_prints_the_listing_and_runs_only_on_its_own()
    {
        var output = new StringWriter();
        Assert.Equal(ExitCodes.Success, AppCommandLine.Run(["--list-templates"], output, new StringWriter()));
        Assert.Equal(TemplateListing.Markdown(), output.ToString());

        var error = new StringWriter();
        // Combined with another option it must be refused as bad arguments, with the reason on the
        // error writer.
        Assert.Equal(ExitCodes.BadArguments, AppCommandLine.Run(["--list-templates", "--headless"], new StringWriter(), error));
        Assert.Contains("--list-templates runs on its own", error.ToString(), StringComparison.Ordinal);
    }
}
