using SphereRun.Game.Prefabs;

namespace SphereRun.Game.Content;

/// <summary>
/// The checks a level needs as a whole, once every object is read: names (given, or the template's
/// name, numbered when a template is placed more than once without one), one name per object,
/// every object on the track, every reference to an object and point that exists, one runner and
/// a finish.
/// </summary>
internal static class LevelFileChecks
{
    public static List<LevelObject> Check(ref ContentReader reader, List<ObjectDraft> drafts, float trackLength)
    {
        var names = Name(drafts);
        var byName = new Dictionary<string, ObjectDraft>(StringComparer.Ordinal);
        for (var i = 0; i < drafts.Count; i++)
        {
            var draft = drafts[i];
            if (names[i] == LevelFile.CameraName)
            {
                throw reader.Fail(draft.NameLine, $"\"{LevelFile.CameraName}\" is the name of the level's camera; give object {i} another \"name\".");
            }

            if (!byName.TryAdd(names[i], draft))
            {
                throw reader.Fail(draft.NameLine, $"two objects are named \"{names[i]}\" (the other on line {byName[names[i]].Line}); give each its own \"name\".");
            }

            var z = draft.Position.Z;
            if (z < RunnerTuning.TrackStart || z > trackLength)
            {
                throw reader.Fail(draft.PositionLine, $"\"{names[i]}\" stands at z = {z}, off the track, which runs from z = {RunnerTuning.TrackStart} to its length, {trackLength}.");
            }
        }

        foreach (var draft in drafts)
        {
            foreach (var entry in draft.Overrides)
            {
                if (entry.Reference is { } reference)
                {
                    CheckReference(ref reader, entry, reference, byName);
                }
            }
        }

        CountOf(ref reader, drafts, GameTemplates.Player, exactlyOne: true);
        CountOf(ref reader, drafts, GameTemplates.Finish, exactlyOne: false);
        return drafts.Select((draft, i) => new LevelObject(names[i], draft.Template, draft.Position, draft.Rotation, draft.Overrides, draft.Line)).ToList();
    }

    private static string[] Name(List<ObjectDraft> drafts)
    {
        var unnamedByTemplate = drafts.Where(draft => draft.Name is null).GroupBy(draft => draft.Template).ToDictionary(group => group.Key, group => group.Count());
        var numbers = new Dictionary<PlaceableTemplate, int>();
        var names = new string[drafts.Count];
        for (var i = 0; i < drafts.Count; i++)
        {
            var draft = drafts[i];
            if (draft.Name is { } given)
            {
                names[i] = given;
                continue;
            }

            if (unnamedByTemplate[draft.Template] == 1)
            {
                names[i] = draft.Template.Name;
                continue;
            }

            numbers[draft.Template] = numbers.GetValueOrDefault(draft.Template) + 1;
            names[i] = $"{draft.Template.Name} {numbers[draft.Template]}";
        }

        return names;
    }

    private static void CheckReference(ref ContentReader reader, FieldOverride entry, LevelReference reference, Dictionary<string, ObjectDraft> byName)
    {
        var what = $"\"{entry.Field.Name}\" of {entry.Component.Name}";
        IReadOnlyList<Type> components;
        IReadOnlyList<string> anchors;
        if (reference.ObjectName == LevelFile.CameraName)
        {
            components = CameraRig.Components;
            anchors = [];
        }
        else if (byName.TryGetValue(reference.ObjectName, out var target))
        {
            components = target.Template.Components;
            anchors = target.Template.Anchors;
        }
        else
        {
            throw reader.Fail(entry.Line, $"{what} refers to \"{reference.ObjectName}\", but no object of the level has that name.");
        }

        var fieldType = entry.Field.FieldType;
        var isComponent = typeof(SphereRun.Engine.Scenes.Component).IsAssignableFrom(fieldType);
        if (reference.Anchor is { } anchor)
        {
            if (!anchors.Contains(anchor))
            {
                var known = anchors.Count == 0 ? "it has none" : $"it has {string.Join(", ", anchors.Select(name => $"\"{name}\""))}";
                throw reader.Fail(entry.Line, $"{what} refers to the point \"{anchor}\" of \"{reference.ObjectName}\", which has no such point; {known}.");
            }

            if (isComponent)
            {
                throw reader.Fail(entry.Line, $"{what} needs a {fieldType.Name}, which an object has, not a point inside it; name the object alone.");
            }
        }
        else if (isComponent && !components.Any(fieldType.IsAssignableFrom))
        {
            throw reader.Fail(entry.Line, $"{what} needs a {fieldType.Name}, and \"{reference.ObjectName}\" has none.");
        }
    }

    private static void CountOf(ref ContentReader reader, List<ObjectDraft> drafts, PlaceableTemplate template, bool exactlyOne)
    {
        var placed = drafts.Where(draft => draft.Template == template).ToList();
        if (placed.Count == 0)
        {
            throw reader.Fail(null, $"the level has no \"{template.Name}\"; every level needs {(exactlyOne ? "one" : "at least one")}.");
        }

        if (exactlyOne && placed.Count > 1)
        {
            throw reader.Fail(placed[1].Line, $"the level has {placed.Count} \"{template.Name}\" objects; it needs exactly one.");
        }
    }
}
