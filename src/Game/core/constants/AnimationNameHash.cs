using System.Text;

namespace Templates.Constants;

/// <summary>A stable identifier for an animation parameter name (32-bit FNV-1a of its UTF-8 bytes), never 0 for a non-empty name.</summary>
internal static class AnimationNameHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int Of(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }

        var hash = OffsetBasis;
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            hash = (hash ^ b) * Prime;
        }

        // 0 means "not cached yet", so no name may hash to it.
        return hash == 0 ? 1 : unchecked((int)hash);
    }
}
