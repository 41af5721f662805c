using SphereRun.Engine.Effects;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Rendering;

/// <summary>Draws a primitive mesh at its object's transform in one material colour.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>The material colour; alpha below 1 draws the mesh see-through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Lit by the scene's light; unlit meshes show their colour as it is (glows, markers).</summary>
    public bool IsLit { get; set; } = true;
}
