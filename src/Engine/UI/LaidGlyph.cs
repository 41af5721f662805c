using SphereRun.Engine.Effects;
using System.Numerics;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.UI;

/// <summary>One character placed by text layout: the top-left of its line box in the label's space (y up), its size and colour.</summary>
public readonly record struct LaidGlyph(int Codepoint, Vector2 TopLeft, float Size, Color Color);
