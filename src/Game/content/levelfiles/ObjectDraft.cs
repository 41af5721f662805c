using System.Numerics;

namespace SphereRun.Game.Content;

/// <summary>An object as read, before it is named and its references are checked.</summary>
internal sealed class ObjectDraft
{
    public ObjectDraft(PlaceableTemplate template, int line)
    {
        Template = template;
        Line = line;
        NameLine = line;
        PositionLine = line;
    }

    public PlaceableTemplate Template { get; }

    public int Line { get; }

    public string? Name { get; set; }

    public int NameLine { get; set; }

    public Vector3 Position { get; set; }

    public int PositionLine { get; set; }

    public Vector3 Rotation { get; set; }

    public List<FieldOverride> Overrides { get; } = new();
}
