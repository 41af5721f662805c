namespace SphereRun.Engine.Desktop;

/// <summary>Where the shipped assets (font, shaders, pictures) are: beside the executable.</summary>
public static class AssetPaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string Font => Path.Combine(Root, "fonts", "Comfortaa-Bold.ttf");

    public static string Shader(string fileName) => Path.Combine(Root, "shaders", fileName);
}
