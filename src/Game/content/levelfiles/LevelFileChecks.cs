/*
 * Turns the drafts read from a level file into the final placed objects, or throws at the first
 * rule that is broken. Check runs the steps in a fixed order: Name gives each draft a name, one
 * loop fills the lookup by name while testing names and z positions, and then come references,
 * counts and the run itself. The order matters, since reference checks need the full lookup and
 * CheckTheRunCanEnd relies on the counts having passed. Names and drafts are matched by their
 * index in the list, so neither may be reordered in between.
 */
using SphereRun.Game.Prefabs;
using Templates;

namespace SphereRun.Game.Content;

/// <summary>
/// The checks a level needs as a whole, once every object is read: names (given, or the template's
/// name, numbered when a template is placed more than once without one), one name per object,
/// every object on the track, every reference to an object and point that exists, one runner and
/// a finish, and a way for the run to end: the runner on the track facing along it, a finish ahead
/// of it in its lane, and a finale after a finish that leaves the win to one.
/// </summary>
internal static class LevelFileChecks
{
    // A runner turned by less than this still crosses a finish line a level's length ahead.
    private const float FacingToleranceDegrees = 0.01f;

    /// <summary>
    /// Returns the objects in file order. The drafts themselves are left as they were: a name made
    /// up by Name goes into the new LevelObject only.
    /// </summary>
    public static List<LevelObject> Check(ref ContentReader reader, List<ObjectDraft> drafts, float trackLength)
    {
        var names = Name(drafts);
        // Ordinal, as in LevelBuilder's own lookup, so names that differ only in case are two
        // objects.
        var byName = new Dictionary<string, ObjectDraft>(StringComparer.Ordinal);
        for (var i = 0; i < drafts.Count; i++)
        {
            var draft = drafts[i];
            // LevelBuilder adds the camera to its dictionary under this name, so an object that
            // also had it would make that Add throw.
            if (names[i] == LevelFile.CameraName)
            {
                throw reader.Fail(draft.NameLine, $"\"{LevelFile.CameraName}\" is the name of the level's camera; give object {i} another \"name\".");
            }

            // A given name can also clash with a made-up one: an object named "Finish" beside a
            // single unnamed Finish ends up here. The later of the two is reported, at its "name"
            // or, without one, at the line where the object starts.
            if (!byName.TryAdd(names[i], draft))
            {
                throw reader.Fail(draft.NameLine, $"two objects are named \"{names[i]}\" (the other on line {byName[names[i]].Line}); give each its own \"name\".");
            }

            var z = draft.Position.Z;
            // Both ends are allowed: an object may stand exactly at the start or at the full
            // length.
            if (z < RunnerTuning.TrackStart || z > trackLength)
            {
                throw reader.Fail(draft.PositionLine, $"\"{names[i]}\" stands at z = {z}, off the track, which runs from z = {RunnerTuning.TrackStart} to its length, {trackLength}.");
            }
        }

        // A second pass, because a reference may name an object that comes later in the file.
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

        // These two calls must stay ahead of CheckTheRunCanEnd, which takes exactly one runner and
        // at least one finish as given.
        CountOf(ref reader, drafts, GameTemplates.Player, exactlyOne: true);
        CountOf(ref reader, drafts, GameTemplates.Finish, exactlyOne: false);
        CheckTheRunCanEnd(ref reader, drafts);
        return drafts.Select((draft, i) => new LevelObject(names[i], draft.Template, draft.Position, draft.Rotation, draft.Overrides, draft.Line)).ToList();
    }

    private static void CheckTheRunCanEnd(ref ContentReader reader, List<ObjectDraft> drafts)
    {
        // Single would throw a plain exception without a file line if there were no runner or
        // several; CountOf has already ruled that out.
        var runner = drafts.Single(draft => draft.Template == GameTemplates.Player);
        const float halfWidth = RunnerTuning.TrackWidth / 2f;
        if (Math.Abs(runner.Position.X) > halfWidth)
        {
            throw reader.Fail(runner.PositionLine, $"the \"{GameTemplates.Player.Name}\" stands at x = {runner.Position.X}, beside the track, which runs from x = {-halfWidth} to {halfWidth}; it would never reach the finish.");
        }

        var rotation = runner.Rotation;
        // Full turns count as facing ahead, so [0, 360, 0] passes and [0, 90, 0] fails.
        if (!IsWholeTurn(rotation.X) || !IsWholeTurn(rotation.Y) || !IsWholeTurn(rotation.Z))
        {
            throw reader.Fail(runner.Line, $"the \"{GameTemplates.Player.Name}\" is turned by [{rotation.X}, {rotation.Y}, {rotation.Z}]; it runs where it faces, so it must face along the track, [0, 0, 0].");
        }

        var finishes = drafts.Where(draft => draft.Template == GameTemplates.Finish).ToList();
        // A finish counts when its z is strictly greater than the runner's and it is less than
        // half a track width to either side of the runner. One at the runner's own z does not
        // count.
        var ahead = finishes
            .Where(finish => finish.Position.Z > runner.Position.Z && Math.Abs(finish.Position.X - runner.Position.X) < halfWidth)
            .ToList();
        if (ahead.Count == 0)
        {
            // There is a finish to point at, since CountOf demands at least one; the first in the
            // file gives the line.
            throw reader.Fail(finishes[0].PositionLine, $"no \"{GameTemplates.Finish.Name}\" is ahead of the runner, which starts at z = {runner.Position.Z} and runs towards a greater z; the run could never be won.");
        }

        var hasFinale = drafts.Exists(draft => draft.Template == GameTemplates.Stair || draft.Template == GameTemplates.BossArena);
        // One finish ahead that does not set "callWin" to false is enough to pass, even when
        // others do.
        if (!hasFinale && ahead.TrueForAll(LeavesTheWinToAFinale))
        {
            throw reader.Fail(ahead[0].Line, $"the \"{GameTemplates.Finish.Name}\" has \"callWin\": false, which leaves the win to a finale, and the level has no \"{GameTemplates.Stair.Name}\" or \"{GameTemplates.BossArena.Name}\"; the run could never be won.");
        }
    }

    /// <summary>
    /// Matches only an explicit false. A finish that leaves the field out is taken to call the win
    /// itself.
    /// </summary>
    private static bool LeavesTheWinToAFinale(ObjectDraft finish) =>
        finish.Overrides.Exists(entry => entry.Field.Name == nameof(Finish.callWin) && entry.Value is false);

    private static bool IsWholeTurn(float degrees)
    {
        // The remainder keeps the sign of the angle, so Abs brings it into 0 up to 360. The
        // tolerance then applies at both ends: -720 leaves 0 and 359.995 leaves itself, which is
        // above 359.99, so both pass.
        var rest = Math.Abs(degrees % 360f);
        return rest <= FacingToleranceDegrees || rest >= 360f - FacingToleranceDegrees;
    }

    /// <summary>
    /// Numbers count unnamed copies only, in file order from 1: three finishes of which the second
    /// is named "Goal" become "Finish 1", "Goal" and "Finish 2".
    /// </summary>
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

            // The key is present, because this draft is itself unnamed and so was counted in its
            // template's group.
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

    /// <summary>
    /// Tests a reference against what the target's template declares, before anything is built, so
    /// that a mistake is reported with its line.
    /// </summary>
    private static void CheckReference(ref ContentReader reader, FieldOverride entry, LevelReference reference, Dictionary<string, ObjectDraft> byName)
    {
        var what = $"\"{entry.Field.Name}\" of {entry.Component.Name}";
        IReadOnlyList<Type> components;
        IReadOnlyList<string> anchors;
        // The camera has no draft in the lookup, so its components come from CameraRig, and it
        // offers no points.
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

            // A point inside an object can't stand for a component, even if the object has one of
            // the right type.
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

    /// <summary>
    /// A missing template has no line to report, hence the null; with too many, the second one
    /// placed is reported.
    /// </summary>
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
