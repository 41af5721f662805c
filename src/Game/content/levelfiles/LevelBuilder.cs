using Obstacles;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using SphereRun.Game.Prefabs;

namespace SphereRun.Game.Content;

/// <summary>
/// Builds a level scene from its checked file: every placed template, the camera on the runner,
/// then the authored fields the file sets (references resolved to the built objects), then the
/// scenery laid around the gaps. It runs while the scene is built, so the fields are set before
/// any component is created.
/// </summary>
internal static class LevelBuilder
{
    public static void Build(World world, LevelFile level)
    {
        GameLayers.SetCollisions(world.GetModule<PhysicsWorld>());
        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        SceneObject? player = null;
        foreach (var placed in level.Objects)
        {
            var copy = world.Instantiate(placed.Template.Template, placed.Position, EulerAngles.ToQuaternion(placed.Rotation));
            copy.Name = placed.Name;
            byName.Add(placed.Name, copy);
            if (placed.Template == GameTemplates.Player)
            {
                player = copy;
            }
        }

        byName.Add(LevelFile.CameraName, CameraRig.Build(world, SceneryPalette.Of(level.Scenery), player!.Transform));
        foreach (var placed in level.Objects)
        {
            var copy = byName[placed.Name];
            foreach (var entry in placed.Overrides)
            {
                var component = FindComponent(copy, entry.Component)
                    ?? throw new InvalidOperationException($"{level.Path}: the template \"{placed.Template.Name}\" declares a {entry.Component.Name} it does not build.");
                var value = entry.Reference is { } reference ? Resolve(byName, reference, entry.Field.FieldType) : entry.Value;
                entry.Field.SetValue(component, value);
            }
        }

        var gaps = new List<Gap>();
        foreach (var copy in byName.Values)
        {
            if (copy.GetComponent<Gap>() is { } gap)
            {
                gaps.Add(gap);
            }
        }

        SceneryBuilder.Build(world, level, gaps);
    }

    /// <summary>The first component of <paramref name="type"/> on the object or below it, inactive ones included.</summary>
    public static Component? FindComponent(SceneObject root, Type type)
    {
        foreach (var component in root.Components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        foreach (var child in root.Transform.Children)
        {
            if (FindComponent(child.SceneObject, type) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static object? Resolve(Dictionary<string, SceneObject> byName, LevelReference reference, Type fieldType)
    {
        var target = byName[reference.ObjectName];
        var transform = reference.Anchor is { } anchor ? target.Transform.FindDeep(anchor) : target.Transform;
        if (transform is null)
        {
            throw new InvalidOperationException($"\"{reference}\" names a point its template declares but does not build.");
        }

        if (fieldType == typeof(Transform))
        {
            return transform;
        }

        return fieldType == typeof(SceneObject) ? transform.SceneObject : FindComponent(transform.SceneObject, fieldType);
    }
}
