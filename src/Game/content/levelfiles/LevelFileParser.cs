/*
 * Reads the bytes of a level file in one forward pass into a LevelFile, throwing at the first
 * problem. Load and Parse both end in ParseFile, which takes the track and the objects in
 * whichever order they come. ReadObject collects each placed object in an ObjectDraft, checking
 * what can be judged from that object alone. What needs the whole level, such as references and
 * positions against the track's length, waits for LevelFileChecks.Check once both sections are in.
 */
using System.Numerics;

namespace SphereRun.Game.Content;

/// <summary>
/// Reads and checks one level file:
/// <c>{ "track": { "length": 60, "scenery": "Meadow" }, "objects": [ { "template": "Finish", "name": "Finish",
/// "position": [0, 0, 48], "rotation": [0, 0, 0], "Finish": { "callWin": true } } ] }</c>.
/// Templates come from <see cref="GameTemplates"/>; a component key names a component of the
/// object's template, and its fields are that component's authored fields.
/// </summary>
internal static class LevelFileParser
{
    /// <summary>
    /// Both limits are themselves allowed lengths.
    /// </summary>
    public const float MinTrackLength = 10f;
    public const float MaxTrackLength = 2000f;

    /// <summary>The most objects a level may place: ten times the busiest shipped level, and still quick to load.</summary>
    public const int MaxObjects = 300;

    /// <summary>
    /// Only used in an error message; keep it in step with the cases of the switch in ReadObject.
    /// </summary>
    private const string ObjectFields = "\"template\", \"name\", \"position\", \"rotation\"";

    public static LevelFile Load(string path) => Parse(path, ContentFile.ReadBytes(path, "level"));

    /// <summary>
    /// Shared by Load and by LevelFiles.Parse, so text handed in directly goes through the same
    /// checks as a file on disk.
    /// </summary>
    public static LevelFile Parse(string path, ReadOnlySpan<byte> json) => ContentFile.Parse(path, json, ParseFile);

    private static LevelFile ParseFile(ref ContentReader reader)
    {
        reader.BeginFile("one JSON object with a \"track\" and its \"objects\"");
        (float Length, SceneryTheme Scenery)? track = null;
        List<ObjectDraft>? objects = null;
        // Nothing is compared between the sections inside this loop, which is why "objects" may
        // come before "track".
        while (reader.NextField(out var field, out var line))
        {
            switch (field)
            {
                case "track":
                    track = ReadTrack(ref reader);
                    break;
                case "objects":
                    objects = ReadObjects(ref reader);
                    break;
                default:
                    throw reader.UnknownField(field, line, "the level", "\"track\" and \"objects\"");
            }
        }

        reader.EndFile();
        if (track is null)
        {
            // Null for the line, as something that is missing stands nowhere in the file.
            throw reader.Fail(null, "the \"track\" is missing; it gives the track's \"length\".");
        }

        if (objects is null)
        {
            throw reader.Fail(null, "the \"objects\" array is missing.");
        }

        // Only possible here, when both the drafts and the track's length are known.
        var placed = LevelFileChecks.Check(ref reader, objects, track.Value.Length);
        return new LevelFile(reader.Path, track.Value.Length, track.Value.Scenery, placed);
    }

    private static (float Length, SceneryTheme Scenery) ReadTrack(ref ContentReader reader)
    {
        // Taken before the fields are read, so that a missing "length" is reported where the track
        // begins and not where it ends.
        var line = reader.Line;
        reader.ExpectObject("the \"track\" must be an object with a \"length\"");
        float? length = null;
        // The theme of a track that names no "scenery"; only "length" is required.
        var scenery = SceneryTheme.Meadow;
        while (reader.NextField(out var field, out var fieldLine))
        {
            switch (field)
            {
                case "length":
                    var value = reader.ReadFloat(field);
                    if (value is < MinTrackLength or > MaxTrackLength)
                    {
                        throw reader.Fail(fieldLine, $"the track's \"length\" is {value}; it must be from {MinTrackLength} to {MaxTrackLength}.");
                    }

                    length = value;
                    break;
                case "scenery":
                    scenery = reader.ReadEnum<SceneryTheme>(field);
                    break;
                default:
                    throw reader.UnknownField(field, fieldLine, "the track", "\"length\" and \"scenery\"");
            }
        }

        // A null length means the field never came, since a value out of range has already thrown.
        return length is { } known ? (known, scenery) : throw reader.Fail(line, "the track has no \"length\".");
    }

    private static List<ObjectDraft> ReadObjects(ref ContentReader reader)
    {
        reader.ExpectArray("\"objects\" must be an array of placed templates");
        var objects = new List<ObjectDraft>();
        while (reader.NextElement())
        {
            // Tested before the next object is read: 300 objects pass, and the 301st fails without
            // its fields being looked at.
            if (objects.Count == MaxObjects)
            {
                throw reader.Fail(reader.Line, $"the level places more than {MaxObjects} objects, the most a level may hold.");
            }

            // The count before adding is the object's index, so messages number objects from 0, as
            // LevelFileChecks does.
            objects.Add(ReadObject(ref reader, objects.Count));
        }

        return objects;
    }

    private static ObjectDraft ReadObject(ref ContentReader reader, int index)
    {
        var line = reader.Line;
        reader.ExpectObject($"object {index} must be an object with a \"template\"");
        // The template has to be known first, because it decides which component keys are valid
        // below. An empty object fails here too.
        if (!reader.NextField(out var first, out var firstLine) || first != "template")
        {
            throw reader.Fail(firstLine, $"object {index} must begin with its \"template\", so that the fields after it can be checked against it.");
        }

        var templateName = reader.ReadName(first, $"object {index}");
        if (!GameTemplates.TryGetPlaceable(templateName, out var template))
        {
            throw reader.Fail(firstLine, $"object {index} names the template \"{templateName}\", which is not one of {string.Join(", ", GameTemplates.PlaceableNames)}.");
        }

        var owner = $"object {index} ({template.Name})";
        // The draft starts with this line for its name and position as well, so errors about
        // fields the file leaves out still point at the object. Without those fields, position and
        // rotation stay at zero.
        var draft = new ObjectDraft(template, line);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.NextField(out var field, out var fieldLine))
        {
            // Covers component keys too, so each component's fields must be given in a single
            // block.
            if (!seen.Add(field))
            {
                throw reader.Fail(fieldLine, $"{owner} gives \"{field}\" twice.");
            }

            switch (field)
            {
                case "template":
                    // The first "template" was read before the loop and is not in the set of seen
                    // fields, so a second one gets past the test above and is caught here.
                    throw reader.Fail(fieldLine, $"{owner} gives \"template\" twice.");
                case "name":
                    draft.Name = reader.ReadName(field, owner);
                    draft.NameLine = fieldLine;
                    break;
                case "position":
                    draft.Position = LevelValueReader.ReadPoint(ref reader, field, owner);
                    draft.PositionLine = fieldLine;
                    break;
                case "rotation":
                    draft.Rotation = LevelValueReader.ReadPoint(ref reader, field, owner);
                    break;
                default:
                    // The key is compared with the component type's short name, case included, and
                    // only among those the template declares.
                    var component = template.FindComponent(field) ?? throw reader.Fail(
                        fieldLine,
                        $"{owner} has an unknown field \"{field}\"; an object has {ObjectFields} and the components of its template ({string.Join(", ", template.Components.Select(type => type.Name))}).");
                    // Each component block adds to the same list, and LevelBuilder later sets the
                    // fields in that order.
                    LevelValueReader.ReadOverrides(ref reader, component, owner, draft.Overrides);
                    break;
            }
        }

        return draft;
    }
}
