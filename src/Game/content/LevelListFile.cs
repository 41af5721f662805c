/*
 * Turns the level list's JSON into a LevelList, or throws at the first problem found. Load fetches
 * the bytes and Parse hands ParseFile to ContentFile, which supplies the reader. One reader is
 * passed by ref through all the steps, and each helper must leave it on the last token of its own
 * value so the caller's loop can go on. Rules that span several fields or levels are checked only
 * after the whole file has been read.
 */
using Templates.LevelManagement;

namespace SphereRun.Game.Content;

/// <summary>
/// Reads and checks the level list file:
/// <c>{ "scenesLoadType": "Linear", "countBonusLevels": false, "levels": [ { "sceneName": "Level1", "isRepeatable": false } ] }</c>.
/// Only <c>levels</c> is required; a level is repeatable unless it says otherwise, and after the last
/// level the list repeats unless <c>"afterLastLevel": "Generate"</c> asks for generated levels.
/// </summary>
public static class LevelListFile
{
    public static LevelList Load(string path) => Parse(path, ContentFile.ReadBytes(path, "level list"));

    public static LevelList Parse(string path, ReadOnlySpan<byte> json) => ContentFile.Parse(path, json, ParseFile);

    private static LevelList ParseFile(ref ContentReader reader)
    {
        reader.BeginFile("one JSON object with a \"levels\" array");
        var loadType = ScenesLoadType.Linear;
        var countBonusLevels = false;
        var afterLast = AfterLastLevel.Repeat;
        // Line numbers are kept for the checks after the loop, when the reader has moved on; null
        // means the field was absent and its default stands.
        int? afterLastLine = null;
        List<(PlayableLevel Level, int Line)>? levels = null;
        int? loadTypeLine = null;
        while (reader.NextField(out var field, out var line))
        {
            switch (field)
            {
                case "scenesLoadType":
                    loadType = reader.ReadEnum<ScenesLoadType>(field);
                    loadTypeLine = line;
                    break;
                case "countBonusLevels":
                    countBonusLevels = reader.ReadBool(field);
                    break;
                case "afterLastLevel":
                    afterLast = reader.ReadEnum<AfterLastLevel>(field);
                    afterLastLine = line;
                    break;
                case "levels":
                    // Returns with the reader on the array's closing bracket, from where NextField
                    // steps to the next field.
                    levels = ReadLevels(ref reader);
                    break;
                default:
                    throw reader.UnknownField(field, line, "the level list", "\"scenesLoadType\", \"countBonusLevels\", \"afterLastLevel\" and \"levels\"");
            }
        }

        // Runs before the checks below, so text after the object is reported as invalid JSON ahead
        // of any problem in the list.
        reader.EndFile();
        // Null means the field never appeared; an empty array gives an empty list, which Check
        // refuses with its own message.
        if (levels is null)
        {
            throw reader.Fail(null, "the \"levels\" array is missing.");
        }

        // Fields may come in any order, so the load type and the levels can be compared only now.
        Check(ref reader, levels, loadType, loadTypeLine);
        if (afterLast == AfterLastLevel.Generate && loadType != ScenesLoadType.Linear)
        {
            throw reader.Fail(afterLastLine, $"\"afterLastLevel\": \"Generate\" goes with \"scenesLoadType\": \"Linear\" only, not \"{loadType}\": generated levels come one after another, in order.");
        }

        var queue = new LevelsQueue(levels.Select(entry => entry.Level).ToArray());
        return new LevelList(queue, loadType, countBonusLevels, afterLast);
    }

    private static void Check(ref ContentReader reader, List<(PlayableLevel Level, int Line)> levels, ScenesLoadType loadType, int? loadTypeLine)
    {
        if (levels.Count == 0)
        {
            throw reader.Fail(null, "the level list is empty; it needs at least one level.");
        }

        var firstRepeatable = levels.FindIndex(entry => entry.Level.isRepeatable);
        if (firstRepeatable < 0)
        {
            throw reader.Fail(null, "no level is repeatable; at least one level needs \"isRepeatable\": true so play can go on after the last level.");
        }

        // Levels before the first repeatable one are non-repeatable by definition, so only those
        // after it need a look. With flags false, true, false the first repeatable is index 1, and
        // the loop refuses index 2 as "level 2", counting from 0.
        for (var i = firstRepeatable + 1; i < levels.Count; i++)
        {
            if (!levels[i].Level.isRepeatable)
            {
                throw reader.Fail(levels[i].Line, $"level {i} (\"{levels[i].Level.sceneName}\") is not repeatable but comes after a repeatable level; non-repeatable levels must stand at the head of the list.");
            }
        }

        // An empty list was refused above, so fewer than two means exactly one, as the message
        // says. A load type other than Linear can only have come from the file, so its line is
        // known.
        if (loadType != ScenesLoadType.Linear && levels.Count < 2)
        {
            throw reader.Fail(loadTypeLine, $"\"scenesLoadType\": \"{loadType}\" needs at least two levels to choose from; the list has one.");
        }
    }

    private static List<(PlayableLevel Level, int Line)> ReadLevels(ref ContentReader reader)
    {
        reader.ExpectArray("\"levels\" must be an array of levels");
        var levels = new List<(PlayableLevel, int)>();
        while (reader.NextElement())
        {
            // The count before adding is the new level's index from 0, the number its messages
            // use.
            levels.Add(ReadLevel(ref reader, levels.Count));
        }

        return levels;
    }

    private static (PlayableLevel Level, int Line) ReadLevel(ref ContentReader reader, int index)
    {
        // Taken before the fields are read, while the reader is still on the level's first token;
        // a missing name and the order check in Check both point here.
        var line = reader.Line;
        var owner = $"level {index}";
        reader.ExpectObject($"{owner} must be an object with a \"sceneName\"");
        string? sceneName = null;
        var isRepeatable = true;
        while (reader.NextField(out var field, out var fieldLine))
        {
            switch (field)
            {
                case "sceneName":
                    sceneName = reader.ReadName(field, owner);
                    break;
                case "isRepeatable":
                    isRepeatable = reader.ReadBool(field);
                    break;
                default:
                    throw reader.UnknownField(field, fieldLine, owner, "\"sceneName\" and \"isRepeatable\"");
            }
        }

        // Only an absent field leaves this null, since ReadName has already refused blank names.
        // The same scene name in two levels is accepted.
        if (sceneName is null)
        {
            throw reader.Fail(line, $"{owner} has no \"sceneName\".");
        }

        return (new PlayableLevel(sceneName, isRepeatable), line);
    }
}
