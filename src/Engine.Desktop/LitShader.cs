using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Storage;

namespace SphereRun.Engine.Desktop;

/// <summary>One build of the lit shader and where its uniforms are; the scene's values go up once a frame.</summary>
internal sealed class LitShader
{
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _skyColor;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _isLit;
    private float _uploadedIsLit = -1f;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _isLit = Raylib.GetShaderLocation(shader, "isLit");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader from its two files; null when the driver rejects it.</summary>
    public static LitShader? Load(string vertexFile, string fragmentFile)
    {
        // The driver's loader would read a device for ever or wait on a pipe: only plain files.
        if (!IsPlainFile(AssetPaths.Shader(vertexFile)) || !IsPlainFile(AssetPaths.Shader(fragmentFile)))
        {
            return null;
        }

        var shader = Raylib.LoadShader(AssetPaths.Shader(vertexFile), AssetPaths.Shader(fragmentFile));
        return Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() ? new LitShader(shader) : null;
    }

    private static bool IsPlainFile(string path) => File.Exists(path) && RegularFile.DescribeIfNotRegular(path) is null;

    public void SetScene(in SceneView view)
    {
        Raylib.SetShaderValue(Shader, _lightDir, Handedness.ToGl(Direction(view.LightDirection)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, Rgb(view.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, Rgb(view.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyColor, Rgb(view.SkyTopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, Handedness.ToGl(view.CameraPosition), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, Rgb(view.HorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(view.FogStart, view.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Sets whether the next meshes are lit; uploaded only when it changes.</summary>
    public void SetLit(bool isLit)
    {
        var value = isLit ? 1f : 0f;
        if (value != _uploadedIsLit)
        {
            _uploadedIsLit = value;
            Raylib.SetShaderValue(Shader, _isLit, value, ShaderUniformDataType.Float);
        }
    }

    public void Unload() => Raylib.UnloadShader(Shader);

    // Normalised here once rather than for every pixel; a zero direction falls straight down.
    private static Vector3 Direction(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;

    private static Vector3 Rgb(Effects.Color c) => new(c.R, c.G, c.B);
}
