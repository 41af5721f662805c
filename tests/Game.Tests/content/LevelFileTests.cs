/*
 * Checks how level files become levels: which files the parser refuses and with what line and
 * wording, how objects get their names, and whether a built scene holds what its file sets. Level
 * and Objects put small JSON texts together in a fixed line layout, and the line numbers expected
 * in BrokenFiles count on that layout. The refusal and naming tests stop at LevelFiles.Parse. The
 * others go further: they build a scene through RunnerLevel, install the game on a temporary
 * content directory, or instantiate the placeable templates in a headless host.
 */
using System.Numerics;
using Gameplay;
using Obstacles;
using SphereRun.Engine.Hosting;
using SphereRun.Game.Content;
using SphereRun.Game.Tests.Gameplay;
using Templates;

namespace SphereRun.Game.Tests.Content;

public sealed class LevelFileTests
{
    /// <summary>
    /// Both constants stay on a single line, because they are spliced into larger texts whose lines
    /// are counted. The runner stands at z = 0 and the finish at z = 40, inside the track of length
    /// 60 that Level and Objects write, so neither brings a problem of its own into a row.
    /// </summary>
    private const string Player = """{ "template": "Player", "position": [0, 0, 0] }""";
    private const string Finish = """{ "template": "Finish", "position": [0, 0, 40] }""";

    public static TheoryData<string, string, int?, string> BrokenFiles() => new()
    {
        { "not JSON", "{ \"track\": ", 1, "not valid JSON" },
        { "no track", $$"""{ "objects": [ {{Player}}, {{Finish}} ] }""", null, "the \"track\" is missing" },
        { "track too short", $$"""{ "track": { "length": 2 }, "objects": [ {{Player}}, {{Finish}} ] }""", 1, "the track's \"length\" is 2" },
        { "unknown scenery", "{\n\"track\": { \"length\": 50, \"scenery\": \"Moon\" },\n\"objects\": [] }", 2, "\"scenery\" is \"Moon\"" },
        { "unknown template", Level("""{ "template": "Dragon", "position": [0, 0, 5] }"""), 5, "names the template \"Dragon\"" },
        { "template not first", Level("""{ "position": [0, 0, 5], "template": "Wall" }"""), 5, "must begin with its \"template\"" },
        { "unknown component", Level("""{ "template": "Wall", "position": [0, 0, 5], "Finish": { "callWin": false } }"""), 5, "unknown field \"Finish\"" },
        { "unknown field", Level("""{ "template": "Finish", "name": "Goal", "position": [0, 0, 45], "Finish": { "callwin": false } }"""), 5, "no authored field \"callwin\"" },
        { "wrong value type", Level("""{ "template": "Finish", "name": "Goal", "position": [0, 0, 45], "Finish": { "callWin": 1 } }"""), 5, "\"callWin\" must be true or false" },
        { "out of range", Level("""{ "template": "Finish", "name": "Goal", "position": [0, 0, 45], "Finish": { "delay": 20 } }"""), 5, "\"delay\" of the Finish of object 1 (Finish) is 20; it must be from 0 to 10" },
        { "range backwards", Level("""{ "template": "Wall", "position": [0, 0, 20], "Wall": { "_forwardRandomSpeedRange": [20, 10] } }"""), 5, "its min may not exceed its max" },
        { "field data cannot set", Level("""{ "template": "Wall", "position": [0, 0, 20], "Wall": { "_wallPieces": [] } }"""), 5, "cannot be set from a level file" },
        { "position of two numbers", Level("""{ "template": "Wall", "position": [0, 20] }"""), 5, "has 2 numbers; it must have 3" },
        { "off the track", Level("""{ "template": "Wall", "position": [0, 0, 75] }"""), 5, "off the track" },
        { "two objects with one name", Level("""{ "template": "Wall", "name": "Finish", "position": [0, 0, 20] }"""), 6, "two objects are named \"Finish\" (the other on line 5)" },
        { "the camera's name", Level("""{ "template": "Wall", "name": "Main Camera", "position": [0, 0, 20] }"""), 5, "the name of the level's camera" },
        { "missing reference", Level("""{ "template": "Spikes", "position": [0, 0, 20] }""", """, "StairMovement": { "stairTopPoint": "Stair/Top" }"""), 4, "refers to \"Stair\", but no object" },
        { "missing point", Level("""{ "template": "Stair", "position": [0, 0, 42] }""", """, "StairMovement": { "stairTopPoint": "Stair/Summit" }"""), 4, "no such point; it has \"Top\"" },
        { "no runner", "{ \"track\": { \"length\": 60 },\n\"objects\": [ " + Finish + " ] }", null, "the level has no \"Player\"" },
        { "two runners", Level(Player), 5, "it needs exactly one" },
        { "no finish", "{ \"track\": { \"length\": 60 },\n\"objects\": [ " + Player + " ] }", null, "the level has no \"Finish\"" },
        // Levels that load but could never end, or break at every run.
        { "runner beside the track", Objects("""{ "template": "Player", "position": [8, 0, 0] }""", Finish), 4, "stands at x = 8, beside the track" },
        { "runner turned round", Objects("""{ "template": "Player", "position": [0, 0, 0], "rotation": [0, 180, 0] }""", Finish), 4, "it must face along the track" },
        { "finish behind the runner", Objects("""{ "template": "Player", "position": [0, 0, 30] }""", """{ "template": "Finish", "position": [0, 0, 10] }"""), 5, "no \"Finish\" is ahead of the runner" },
        { "finish in another lane", Objects(Player, """{ "template": "Finish", "position": [-6, 0, 40] }"""), 5, "no \"Finish\" is ahead of the runner" },
        { "a finish that leaves the win to no finale", Objects(Player, """{ "template": "Finish", "position": [0, 0, 40], "Finish": { "callWin": false } }"""), 5, "the level has no \"Stair\" or \"BossArena\"" },
        { "a runner that does not run", Level("""{ "template": "Wall", "position": [0, 0, 20] }""", """, "PlayerMovement": { "moveSpeed": 0 }"""), 4, "is 0; it must be from 1 to 40" },
        { "a body without mass", Level("""{ "template": "Wall", "position": [0, 0, 20] }""", """, "RagdollCharacter": { "massMultiplier": -1 }"""), 4, "is -1; it must be from 0.05 to 20" },
        { "a layer that does not exist", Level("""{ "template": "Wall", "position": [0, 0, 20] }""", """, "SphereAbilities": { "fireballLayer": 99 }"""), 4, "is 99; it must be from -1 to 31" },
        { "too many objects", Objects([Player, .. Enumerable.Repeat("""{ "template": "Fire Sphere", "position": [0, 1, 5] }""", 299), Finish]), 304, "more than 300 objects" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_level_file_is_refused_with_its_file_line_and_problem(string name, string json, int? line, string problem)
    {
        // Parse gets the text itself, so no file called Broken.json has to exist; the name just
        // has to come back in the error.
        var error = Assert.Throws<ContentException>(() => LevelFiles.Parse("Broken.json", json));

        // The failure message carries the row's name and the full error, since a bare false would
        // not tell which wording came instead.
        Assert.True(error.Problem.Contains(problem, StringComparison.Ordinal), $"{name}: {error.Message}");
        Assert.Equal("Broken.json", error.FilePath);
        Assert.Equal(line, error.Line);
        Assert.StartsWith("Broken.json", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Objects_are_named_after_their_template_and_numbered_when_it_is_placed_more_than_once()
    {
        var file = LevelFiles.Parse("Level.json", RunnerLevel.Track("""
            { "template": "Wall", "position": [0, 0, 20] },
            { "template": "Fire Sphere", "position": [0, 1, 5] },
            { "template": "Fire Sphere", "name": "Last fire", "position": [0, 1, 6] },
            { "template": "Fire Sphere", "position": [0, 1, 7] }
            """));

        // The runner and the finish around the four objects come from RunnerLevel.Track. A
        // template placed once keeps its plain name, while the two unnamed spheres are counted 1
        // and 2 in file order; the sphere between them has its own name and uses up no number.
        Assert.Equal(["Player", "Wall", "Fire Sphere 1", "Last fire", "Fire Sphere 2", "Finish"], file.Objects.Select(o => o.Name));
    }

    [Fact]
    public void A_level_scene_is_built_with_the_fields_and_references_its_file_sets()
    {
        // Track writes a plain runner, and the text replacement then gives it fields. Replace
        // changes nothing when the searched text is absent, so that literal must match what Track
        // writes to the character; otherwise the moveSpeed and stairTopPoint checks below would
        // look at a runner without these settings.
        using var level = new RunnerLevel(RunnerLevel.Track(
            // A finish that leaves the win to a finale needs one.
            """{ "template": "Wall", "position": [0, 0, 20], "rotation": [0, 30, 0], "Wall": { "_forwardRandomSpeedRange": [3, 4] } }, { "template": "Stair", "position": [0, 0, 41] }""",
            finish: """{ "template": "Finish", "position": [0, 0, 40], "Finish": { "callWin": false, "delay": 2.5 } }""").Replace(
            """{ "template": "Player", "position": [0, 0, 0] }""",
            """{ "template": "Player", "position": [0, 0, 0], "PlayerMovement": { "moveSpeed": 5 }, "StairMovement": { "stairTopPoint": "Wall" } }"""));

        Assert.Equal(new Vector2(3f, 4f), level.Get<Wall>("Wall")._forwardRandomSpeedRange);
        // Compared to three decimals, because an angle read back from a rotation in floats need
        // not be exactly 30.
        Assert.Equal(30f, level.Find("Wall").Transform.EulerAnglesDegrees.Y, 3);
        Assert.False(level.Get<Templates.Finish>("Finish").callWin);
        Assert.Equal(2.5f, level.Get<Templates.Finish>("Finish").delay);
        Assert.Equal(5f, level.Get<PlayerMovement>("Player").moveSpeed);
        // A reference without a slash, here "Wall", resolves to the object's own transform. The
        // form "Stair/Top" in the broken rows names a point inside an object.
        Assert.Same(level.Find("Wall").Transform, level.Get<StairMovement>("Player").stairTopPoint);
        // The file says nothing of a camera: the built level brings one under the reserved name,
        // already following the runner.
        Assert.Same(level.Player.Transform, level.Get<CameraFollow>(LevelFile.CameraName).target);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void The_game_refuses_to_start_when_a_level_of_the_list_has_no_file()
    {
        var directory = Directory.CreateTempSubdirectory("sphererun-levels-").FullName;
        try
        {
            // GetFiles does not look into subdirectories unless told to, so the copy receives the
            // level list but not the level files it names. Install must notice that at once,
            // before a player reaches the missing level.
            foreach (var file in Directory.GetFiles(SphereRunGame.DefaultContentDirectory, "*.json"))
            {
                File.Copy(file, Path.Combine(directory, Path.GetFileName(file)));
            }

            using var host = new HeadlessHost();
            var error = Assert.Throws<ContentException>(() => SphereRunGame.Install(host.World, directory));

            Assert.Equal(LevelFiles.PathOf(directory, "Level1"), error.FilePath);
            Assert.Contains("the level file is missing", error.Problem, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void Every_placeable_template_builds_the_components_and_points_it_offers()
    {
        using var host = new HeadlessHost();
        // The copies are made in a scene's build callback, which runs when LoadImmediately loads
        // that scene, so the assertions below run during the load.
        host.World.Scenes.Register("Templates", world =>
        {
            foreach (var template in GameTemplates.Placeable)
            {
                var copy = world.Instantiate(template.Template, Vector3.Zero, Quaternion.Identity);
                // A template's Components and Anchors are what it claims to offer. Looking each
                // one up in a fresh copy catches a claim that the built object does not meet,
                // which would otherwise surface only in a level that uses it.
                Assert.All(template.Components, type => Assert.NotNull(LevelBuilder.FindComponent(copy, type)));
                Assert.All(template.Anchors, anchor => Assert.NotNull(copy.Transform.FindDeep(anchor)));
            }
        });
        host.World.Scenes.LoadImmediately("Templates");
    }

    /// <summary>The runner on line 4, <paramref name="extra"/> on line 5 and a finish on line 6.</summary>
    /// <summary>A level of these objects, one a line from line 4.</summary>
    private static string Objects(params string[] objects) =>
        "{\n\"track\": { \"length\": 60 },\n\"objects\": [\n" + string.Join(",\n", objects) + "\n] }";

    /// <summary>
    /// The playerFields text goes inside the runner's object, straight after its position, so it
    /// must begin with a comma when it is not empty. Neither argument may contain a line break, or
    /// the objects after it would move off the lines that the rows expect.
    /// </summary>
    private static string Level(string extra, string playerFields = "") =>
        "{\n\"track\": { \"length\": 60 },\n\"objects\": [\n" +
        $$"""{ "template": "Player", "position": [0, 0, 0]{{playerFields}} },""" + "\n" +
        extra + ",\n" +
        Finish + "\n] }";
}
