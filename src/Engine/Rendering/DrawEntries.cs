using SphereRun.Engine.Effects;
using System.Numerics;

namespace SphereRun.Engine.Rendering;

/// <summary>One mesh to draw: its world matrix (scale, rotation, position) and material.</summary>
public readonly record struct MeshDraw(Matrix4x4 WorldMatrix, PrimitiveMesh Mesh, Color Color, bool IsLit);

/// <summary>Text in the world, facing the camera; <see cref="Size"/> is the line height in world units.</summary>
public readonly record struct WorldTextDraw(Vector3 Position, string Text, float Size, Color Color, Color OutlineColor);

/// <summary>A straight stroke between two world points with a world-unit width and a colour at each end.</summary>
public readonly record struct LineDraw(Vector3 From, Vector3 To, float FromWidth, float ToWidth, Color FromColor, Color ToColor);

/// <summary>A camera-facing particle; a null sprite draws a soft round blob.</summary>
public readonly record struct ParticleDraw(Vector3 Position, float Size, float RotationDegrees, Color Color, Sprite? Sprite);

/// <summary>The view of the frame: the camera's pose and lens, the sky and fog, and the light.</summary>
public struct SceneView
{
    public bool HasCamera;
    public Vector3 CameraPosition;
    public Quaternion CameraRotation;
    public float FieldOfView;
    public float NearClip;
    public float FarClip;
    public Color SkyTopColor;
    public Color HorizonColor;
    public float FogStart;
    public float FogEnd;
    public Vector3 LightDirection;
    public Color LightColor;
    public Color AmbientColor;
}
