namespace SphereRun.Engine.Scenes;

/// <summary>The 32 layers by number and by name. Content names the ones it uses; unnamed ones stay empty.</summary>
public sealed class LayerNames
{
    public const int Count = 32;

    private readonly string[] _names = new string[Count];

    public LayerNames()
    {
        Array.Fill(_names, string.Empty);
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    public string this[int layer]
    {
        get => _names[layer];
        set => _names[layer] = value ?? string.Empty;
    }

    /// <summary>The number of a named layer, or -1.</summary>
    public int IndexOf(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(_names, name);

    /// <summary>A mask with the bits of every named layer set; an unknown name is an error.</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var index = IndexOf(name);
            if (index < 0)
            {
                throw new ArgumentException($"No layer is named '{name}'.", nameof(names));
            }

            mask |= 1 << index;
        }

        return mask;
    }

    public static bool MaskContains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
