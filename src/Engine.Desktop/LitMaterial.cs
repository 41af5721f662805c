using Raylib_cs;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// The materials meshes are drawn with: our lit shader for one mesh at a time and its build for
/// meshes merged in the world. When the driver rejects the lit shader, raylib's plain default shader
/// still shows the scene, one mesh at a time.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private readonly LitShader? _single;
    private Material _singleMaterial;

    public LitMaterial(Logger log)
    {
        _singleMaterial = Raylib.LoadMaterialDefault();
        _single = LitShader.Load("lit.vs", "lit.fs");
        if (_single is null)
        {
            log.Warning($"The lit shader in {AssetPaths.Shader("lit.fs")} did not load; meshes are drawn unlit.");
            return;
        }

        _singleMaterial.Shader = _single.Shader;
        Merged = LitShader.Load("lit_merged.vs", "lit.fs");
        if (Merged is null)
        {
            log.Warning($"The merged lit shader in {AssetPaths.Shader("lit_merged.vs")} did not load; meshes are drawn one at a time.");
        }
    }

    /// <summary>The lit shader for meshes merged in the world; null when the driver rejected it.</summary>
    public LitShader? Merged { get; }

    public void SetScene(in SceneView view)
    {
        _single?.SetScene(view);
        Merged?.SetScene(view);
    }

    /// <summary>The material for one mesh in <paramref name="color"/>.</summary>
    public Material ForSingle(Effects.Color color, bool isLit) => Surface(ref _singleMaterial, _single, color, isLit);

    public void Dispose()
    {
        _single?.Unload();
        Merged?.Unload();
    }

    public static RlColor ToRaylib(Effects.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    private static Material Surface(ref Material material, LitShader? shader, Effects.Color color, bool isLit)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        shader?.SetLit(isLit);
        return material;
    }
}
