/*
 * Finds by reflection the fields of a component type that are marked with AuthoredAttribute, and
 * describes each by name, value kind and optional range. Callers enter through Of, which answers
 * from a per-type cache; on a miss, Collect walks the type and its bases and builds the
 * descriptors, each classified by KindOf. The cached dictionaries are shared between callers and
 * stay for the life of the process.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Content;

/// <summary>An authored field of a component type, as a level file may set it.</summary>
internal sealed class AuthoredField
{
    /// <summary>
    /// Two threads missing on the same type may both run Collect, but GetOrAdd keeps and returns a
    /// single result.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, AuthoredField>> ByType = new();

    private AuthoredField(FieldInfo field)
    {
        Field = field;
        Kind = KindOf(field.FieldType);
        // Null when the field carries no range attribute.
        Range = field.GetCustomAttribute<AuthoredRangeAttribute>();
    }

    public string Name => Field.Name;

    public FieldInfo Field { get; }

    public Type Type => Field.FieldType;

    public AuthoredValueKind Kind { get; }

    public AuthoredRangeAttribute? Range { get; }

    /// <summary>The authored fields of <paramref name="componentType"/> and its bases, by name.</summary>
    public static IReadOnlyDictionary<string, AuthoredField> Of(Type componentType) => ByType.GetOrAdd(componentType, Collect);

    // A base type's private fields cannot be asked for through an annotation; a trimmed build keeps
    // them by keeping the engine's and the game's assemblies whole.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game and engine assemblies are trimmer roots.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game and engine assemblies are trimmer roots.")]
    private static Dictionary<string, AuthoredField> Collect(Type componentType)
    {
        var fields = new Dictionary<string, AuthoredField>(StringComparer.Ordinal);
        // Runs from the most derived type upwards and stops before Component, so fields declared
        // on Component itself are not collected.
        for (var type = componentType; type is not null && type != typeof(Component); type = type.BaseType)
        {
            // Reflection leaves a base's private fields out of a derived type's list, hence
            // DeclaredOnly and one query per level.
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The first name found wins: if a type and its base both declare an authored
                // _speed, the derived one is kept.
                if (field.IsDefined(typeof(AuthoredAttribute)) && !fields.ContainsKey(field.Name))
                {
                    fields.Add(field.Name, new AuthoredField(field));
                }
            }
        }

        return fields;
    }

    private static AuthoredValueKind KindOf(Type type)
    {
        if (type == typeof(bool))
        {
            return AuthoredValueKind.Bool;
        }

        if (type == typeof(int))
        {
            return AuthoredValueKind.Int;
        }

        if (type == typeof(float))
        {
            return AuthoredValueKind.Float;
        }

        if (type == typeof(string))
        {
            return AuthoredValueKind.Text;
        }

        if (type.IsEnum)
        {
            return AuthoredValueKind.Choice;
        }

        if (type == typeof(Vector2))
        {
            return AuthoredValueKind.Pair;
        }

        if (type == typeof(Vector3))
        {
            return AuthoredValueKind.Point;
        }

        if (type == typeof(Color))
        {
            return AuthoredValueKind.Colour;
        }

        // Transform and SceneObject must match exactly, while Component also admits its
        // subclasses. Anything else, such as double or int?, becomes Unsupported yet stays listed.
        return type == typeof(Transform) || type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)
            ? AuthoredValueKind.Reference
            : AuthoredValueKind.Unsupported;
    }
}
