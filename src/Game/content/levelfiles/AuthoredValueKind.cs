namespace SphereRun.Game.Content;

/// <summary>How a level file writes the value of an authored field.</summary>
internal enum AuthoredValueKind
{
    /// <summary>The field cannot be set from a level file (lists, templates, callbacks).</summary>
    Unsupported,
    Bool,
    Int,
    Float,
    Text,
    /// <summary>One of an enumeration's names.</summary>
    Choice,
    /// <summary>Two numbers, <c>[min, max]</c>.</summary>
    Pair,
    /// <summary>Three numbers, <c>[x, y, z]</c>.</summary>
    Point,
    /// <summary><c>"#RRGGBB"</c> or <c>"#RRGGBBAA"</c>.</summary>
    Colour,
    /// <summary>Another object of the level by name, or a point inside it: <c>"Stair/Top"</c>.</summary>
    Reference,
}
