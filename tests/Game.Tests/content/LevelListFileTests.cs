/*
 * Checks the reader of the level list: the defaults it fills in, the mistakes it refuses, and how
 * it treats raw bytes and missing files. Most tests go through the Parse helper, which turns a
 * string into UTF-8 bytes for LevelListFile.Parse. The byte tests call that method directly,
 * because a C# string cannot carry broken UTF-8 or show how a byte order mark is met. The last two
 * use LevelListFile.Load, which reads from disk.
 */
using System.Text;
using SphereRun.Game.Content;
using Templates.LevelManagement;

namespace SphereRun.Game.Tests.Content;

public sealed class LevelListFileTests
{
    /// <summary>
    /// A label for error messages; the tests that pass it to Parse supply the content themselves,
    /// so nothing is read from this path.
    /// </summary>
    private const string FileName = "content/levels.json";

    [Fact]
    public void A_valid_list_is_read_with_its_defaults()
    {
        // The text also holds a comment line and a comma after the last level. Strict JSON forbids
        // both, so this test keeps the reader lenient towards a list edited by hand.
        var list = Parse("""
            {
              // Load settings first, then the levels.
              "scenesLoadType": "RandomAfterLinear",
              "levels": [
                { "sceneName": "Tutorial", "isRepeatable": false },
                { "sceneName": "Level2 Bonus" },
              ]
            }
            """);

        Assert.Equal(ScenesLoadType.RandomAfterLinear, list.LoadType);
        Assert.False(list.CountBonusLevels);
        // The second level leaves out "isRepeatable" and must come out as true. The comparison is
        // by value, so PlayableLevel has to keep value equality.
        Assert.Equal(new[] { new PlayableLevel("Tutorial", false), new PlayableLevel("Level2 Bonus", true) }, list.Queue.levels);
    }

    [Theory]
    [InlineData("", 1, "the file is not valid JSON")]
    [InlineData("{ \"levels\": [ { \"sceneName\": \"A\" } ", 1, "the file is not valid JSON")]
    [InlineData("{\n  \"levels\": [\n    { \"sceneName\": \"A\" \"isRepeatable\": true }\n  ]\n}", 3, "the file is not valid JSON")]
    [InlineData("[]", 1, "the file must hold one JSON object")]
    [InlineData("{ \"scenesLoadType\": \"Linear\" }", null, "the \"levels\" array is missing")]
    [InlineData("{ \"levels\": [] }", null, "the level list is empty")]
    [InlineData("{ \"levels\": [ { \"sceneName\": \"A\", \"isRepeatable\": false } ] }", null, "no level is repeatable")]
    [InlineData("{\n \"levels\": [\n  { \"sceneName\": \"A\" },\n  { \"sceneName\": \"B\", \"isRepeatable\": false }\n ]\n}", 4, "level 1 (\"B\") is not repeatable but comes after a repeatable level")]
    [InlineData("{\n \"levels\": [\n  { \"isRepeatable\": true }\n ]\n}", 3, "level 0 has no \"sceneName\"")]
    [InlineData("{ \"levels\": [ { \"sceneName\": \"  \" } ] }", 1, "level 0 has an empty \"sceneName\"")]
    [InlineData("{\n \"levels\": [ { \"sceneName\": \"A\",\n \"repeat\": true } ] }", 3, "level 0 has an unknown field \"repeat\"")]
    [InlineData("{ \"level\": [] }", 1, "unknown field \"level\"")]
    [InlineData("{ \"levels\": [ { \"sceneName\": \"A\", \"isRepeatable\": \"yes\" } ] }", 1, "\"isRepeatable\" must be true or false")]
    [InlineData("{ \"levels\": [ { \"sceneName\": 3 } ] }", 1, "\"sceneName\" must be a string")]
    [InlineData("{ \"levels\": { \"sceneName\": \"A\" } }", 1, "\"levels\" must be an array")]
    [InlineData("{ \"scenesLoadType\": \"linear\", \"levels\": [ { \"sceneName\": \"A\" } ] }", 1, "\"scenesLoadType\" is \"linear\"; it must be one of Linear, Random, RandomAfterLinear")]
    [InlineData("{\n \"scenesLoadType\": \"Random\",\n \"levels\": [ { \"sceneName\": \"A\" } ] }", 2, "needs at least two levels")]
    [InlineData("{ \"scenesLoadType\": \"Random\",\n \"afterLastLevel\": \"Generate\",\n \"levels\": [ { \"sceneName\": \"A\" }, { \"sceneName\": \"B\" } ] }", 2, "\"afterLastLevel\": \"Generate\" goes with \"scenesLoadType\": \"Linear\" only")]
    [InlineData("{ \"afterLastLevel\": \"Loop\", \"levels\": [ { \"sceneName\": \"A\" } ] }", 1, "\"afterLastLevel\" is \"Loop\"; it must be one of Repeat, Generate")]
    [InlineData("{ \"levels\": [ { \"sceneName\": \"A\" } ] } {}", 1, "the file is not valid JSON")]
    [InlineData("{\n \"levels\": [ { \"sceneName\": \"A\" } ],\n \"levels\": [] }", 3, "the field \"levels\" is given twice in one object (first on line 2)")]
    [InlineData("{ \"levels\": [\n { \"sceneName\": \"A\",\n \"sceneName\": \"B\" } ] }", 3, "the field \"sceneName\" is given twice in one object")]
    [InlineData("{ \"levels\": [\n { \"sceneName\": \"\\ud800\" } ] }", 2, "the text here is not valid Unicode")]
    [InlineData("{ \"levels\": [\n { \"\\ud800x\": \"A\" } ] }", 2, "the text here is not valid Unicode")]
    public void A_bad_list_is_reported_with_the_file_the_line_and_the_problem(string json, int? line, string problem)
    {
        var error = Assert.Throws<ContentException>(() => Parse(json));

        Assert.Equal(FileName, error.FilePath);
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.StartsWith(line is null ? $"{FileName}: " : $"{FileName}, line {line}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_reported_with_the_line_in_a_key_or_a_value()
    {
        byte[] inValue = [.. "{ \"levels\": [\n { \"sceneName\": \"Level"u8, 0xC3, 0x28, .. "\" } ] }"u8];
        byte[] inKey = [.. "{ \"levels\": [\n { \""u8, 0xFE, .. "\": \"A\" } ] }"u8];

        foreach (var json in new[] { inValue, inKey })
        {
            var error = Assert.Throws<ContentException>(() => LevelListFile.Parse(FileName, json));
            Assert.Equal(2, error.Line);
            Assert.Contains("not valid Unicode", error.Problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_list_saved_with_a_byte_order_mark_is_read_normally()
    {
        // These three bytes are the UTF-8 byte order mark that some editors put in front of a
        // text. A JSON reader that met them as content would refuse the file at its first byte.
        var list = LevelListFile.Parse(FileName, [0xEF, 0xBB, 0xBF, .. "{ \"levels\": [ { \"sceneName\": \"A\" } ] }"u8]);

        Assert.Equal("A", Assert.Single(list.Queue.levels).sceneName);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        // The fresh GUID makes the directory absent as well, so the test covers a missing folder
        // and a missing file together.
        var path = Path.Combine(Path.GetTempPath(), $"no-such-dir-{Guid.NewGuid():N}", "levels.json");

        var error = Assert.Throws<ContentException>(() => LevelListFile.Load(path));

        Assert.Equal($"{path}: the level list file is missing.", error.Message);
    }

    [Fact]
    public void The_shipped_list_is_valid()
    {
        // Load throws a ContentException for a list that breaks a rule, so reaching the assertion
        // already shows that the shipped list passed.
        var list = LevelListFile.Load(Path.Combine(SphereRunGame.DefaultContentDirectory, SphereRunGame.LevelListFileName));

        Assert.NotEmpty(list.Queue.levels);
    }

    private static LevelList Parse(string json) => LevelListFile.Parse(FileName, Encoding.UTF8.GetBytes(json));
}
