using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// The material every mesh is drawn with: our lit shader when it loads, raylib's plain default shader
/// otherwise, so a driver that rejects the shader still shows the scene.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _skyColor;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _isLit;
    private Material _material;

    public LitMaterial(Logger log)
    {
        _material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShader(AssetPaths.Shader("lit.vs"), AssetPaths.Shader("lit.fs"));
        IsShaded = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsShaded)
        {
            log.Warning($"The lit shader in {AssetPaths.Shader("lit.fs")} did not load; meshes are drawn unlit.");
            return;
        }

        _material.Shader = shader;
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _isLit = Raylib.GetShaderLocation(shader, "isLit");
    }

    public bool IsShaded { get; }

    public Material Material => _material;

    public void SetScene(in SceneView view)
    {
        if (!IsShaded)
        {
            return;
        }

        var shader = _material.Shader;
        Raylib.SetShaderValue(shader, _lightDir, Handedness.ToGl(view.LightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, Rgb(view.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientColor, Rgb(view.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _skyColor, Rgb(view.SkyTopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _viewPos, Handedness.ToGl(view.CameraPosition), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, Rgb(view.HorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, new Vector2(view.FogStart, view.FogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetSurface(Effects.Color color, bool isLit)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        if (IsShaded)
        {
            Raylib.SetShaderValue(_material.Shader, _isLit, isLit ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        if (IsShaded)
        {
            Raylib.UnloadShader(_material.Shader);
        }
    }

    public static RlColor ToRaylib(Effects.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    private static Vector3 Rgb(Effects.Color c) => new(c.R, c.G, c.B);
}
