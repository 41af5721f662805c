namespace SphereRun.Engine.Rendering;

/// <summary>How finely a round primitive is faceted when drawn.</summary>
public enum MeshDetail
{
    /// <summary>8 slices around.</summary>
    Coarse,

    /// <summary>16 slices around.</summary>
    Medium,

    /// <summary>32 slices around.</summary>
    Fine,
}
