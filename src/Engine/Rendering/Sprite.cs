namespace SphereRun.Engine.Rendering;

/// <summary>
/// A picture for images and particles: either procedural (shapes rasterised at the size it is drawn,
/// so it stays crisp at any scale) or a PNG file.
/// </summary>
public sealed class Sprite
{
    private static int _nextId;

    private Sprite(string name, float aspect, IReadOnlyList<ShapeLayer>? layers, string? filePath)
    {
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        Aspect = aspect;
        Layers = layers;
        Shapes = layers is null ? null : new PreparedShapes(layers);
        FilePath = filePath;
    }

    /// <summary>Unique per sprite; renderers key their texture caches on it.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>Width over height of the picture as drawn with its aspect preserved.</summary>
    public float Aspect { get; }

    /// <summary>The shapes of a procedural sprite, bottom first; null for a file.</summary>
    public IReadOnlyList<ShapeLayer>? Layers { get; }

    /// <summary>The layers as the rasteriser reads them, taken when the sprite is made.</summary>
    internal PreparedShapes? Shapes { get; }

    /// <summary>The PNG file behind the sprite; null for a procedural one.</summary>
    public string? FilePath { get; }

    public bool IsProcedural => Layers is not null;

    /// <summary>A procedural picture of <paramref name="layers"/>, which are read once, here: change them afterwards and it does not follow.</summary>
    public static Sprite FromShapes(string name, IReadOnlyList<ShapeLayer> layers, float aspect = 1f)
    {
        if (layers.Count == 0)
        {
            throw new ArgumentException($"Sprite '{name}' has no shapes.", nameof(layers));
        }

        return new Sprite(name, aspect, layers, null);
    }

    /// <summary>A PNG picture; the file is checked now, so a missing or broken file fails where it is named.</summary>
    public static Sprite FromFile(string path)
    {
        var fullPath = Path.GetFullPath(path);
        if (!File.Exists(fullPath))
        {
            throw new FileNotFoundException($"{fullPath}: picture file not found.", fullPath);
        }

        var (width, height) = PngHeader.ReadSize(fullPath);
        return new Sprite(Path.GetFileNameWithoutExtension(fullPath), width / (float)height, null, fullPath);
    }

    public override string ToString() => Name;
}
