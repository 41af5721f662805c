namespace SphereRun.Engine.Rendering;

/// <summary>The built-in meshes, each centred on its object's origin.</summary>
public enum PrimitiveMesh
{
    /// <summary>1 × 1 × 1.</summary>
    Box,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Diameter 1, height 2 along Y, round ends.</summary>
    Capsule,

    /// <summary>Diameter 1, height 2 along Y.</summary>
    Cylinder,

    /// <summary>Base diameter 1, height 1 along Y, tip up.</summary>
    Cone,

    /// <summary>1 × 1 in X and Z, facing up.</summary>
    Plane,
}
