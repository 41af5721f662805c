using Raylib_cs;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// The materials meshes are drawn with: our lit shader for one mesh at a time and its instanced build
/// for many copies at once. When the driver rejects the lit shader, raylib's plain default shader
/// still shows the scene, one mesh at a time.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private readonly LitShader? _single;
    private readonly LitShader? _instanced;
    private Material _singleMaterial;
    private Material _instancedMaterial;

    public LitMaterial(Logger log)
    {
        _singleMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _single = LitShader.Load("lit.vs", "lit.fs");
        if (_single is null)
        {
            log.Warning($"The lit shader in {AssetPaths.Shader("lit.fs")} did not load; meshes are drawn unlit.");
            return;
        }

        _singleMaterial.Shader = _single.Shader;
        _instanced = LitShader.Load("lit_instanced.vs", "lit.fs");
        if (_instanced is null)
        {
            log.Warning($"The instanced lit shader in {AssetPaths.Shader("lit_instanced.vs")} did not load; meshes are drawn one at a time.");
            return;
        }

        var shader = _instanced.Shader;
        // raylib feeds each instance's model matrix to the attribute at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _instancedMaterial.Shader = shader;
    }

    /// <summary>Many copies of a mesh can go out in one draw.</summary>
    public bool CanInstance => _instanced is not null;

    public void SetScene(in SceneView view)
    {
        _single?.SetScene(view);
        _instanced?.SetScene(view);
    }

    /// <summary>The material for one mesh in <paramref name="color"/>.</summary>
    public Material ForSingle(Effects.Color color, bool isLit) => Surface(ref _singleMaterial, _single, color, isLit);

    /// <summary>The material for copies of a mesh in <paramref name="color"/>; only when <see cref="CanInstance"/>.</summary>
    public Material ForInstances(Effects.Color color, bool isLit) => Surface(ref _instancedMaterial, _instanced, color, isLit);

    public void Dispose()
    {
        _single?.Unload();
        _instanced?.Unload();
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
