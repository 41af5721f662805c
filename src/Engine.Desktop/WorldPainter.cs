using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Desktop;

/// <summary>Draws the world part of a frame: sky, lit meshes, lines, particles, then text labels over them.</summary>
internal sealed unsafe class WorldPainter : IDisposable
{
    private readonly MeshBatcher _batcher;
    private readonly LitMaterial _material;
    private readonly SpriteTextures _textures;
    private readonly FontAtlas _font;
    private readonly NativeTextCache _texts = new();

    public WorldPainter(MeshLibrary meshes, LitMaterial material, SpriteTextures textures, FontAtlas font)
    {
        _batcher = new MeshBatcher(meshes, material);
        _material = material;
        _textures = textures;
        _font = font;
    }

    public void Draw(DrawList list, int width, int height)
    {
        ref readonly var view = ref list.View;
        // The sky reaches the horizon colour at the horizon itself, where the fogged ground meets it;
        // below it the cleared background, already that colour, shows between the ground's far edge and the line.
        var skyHeight = view.HasCamera ? HorizonRow(view, height) : height;
        Raylib.DrawRectangleGradientV(0, 0, width, skyHeight, LitMaterial.ToRaylib(view.SkyTopColor), LitMaterial.ToRaylib(view.HorizonColor));
        if (!view.HasCamera)
        {
            return;
        }

        var camera = ToCamera(view);
        Raylib.BeginMode3D(camera);
        _material.SetScene(view);
        // Mirroring the world flips triangle winding, so meshes are drawn from both sides.
        Rlgl.DisableBackfaceCulling();
        var volume = new ViewVolume(view, width / (float)Math.Max(1, height));
        var pixelsPerUnit = height / 2f / MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        _batcher.DrawOpaque(list.Meshes.AsSpan(), view.CameraPosition, volume, pixelsPerUnit);
        Rlgl.DisableDepthMask();
        _batcher.DrawTransparent(list.Meshes.AsSpan(), view.CameraPosition, volume, pixelsPerUnit);
        DrawLines(list.Lines.AsSpan());
        DrawParticles(list.Particles.AsSpan(), camera);
        DrawTexts(list.Texts.AsSpan(), view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private static void DrawLines(ReadOnlySpan<LineDraw> lines)
    {
        foreach (ref readonly var line in lines)
        {
            var from = Handedness.ToGl(line.From);
            var to = Handedness.ToGl(line.To);
            var color = LitMaterial.ToRaylib(Effects.Color.Lerp(line.FromColor, line.ToColor, 0.5f));
            Raylib.DrawCylinderEx(from, to, line.FromWidth * 0.5f, line.ToWidth * 0.5f, 8, color);
        }
    }

    private void DrawParticles(ReadOnlySpan<ParticleDraw> particles, Camera3D camera)
    {
        foreach (ref readonly var particle in particles)
        {
            var sprite = particle.Sprite ?? Sprites.Circle;
            var texture = _textures.Get(sprite, new Vector2(64f));
            var size = new Vector2(particle.Size);
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            Raylib.DrawBillboardPro(camera, texture, source, Handedness.ToGl(particle.Position), camera.Up, size, size / 2f, particle.RotationDegrees, LitMaterial.ToRaylib(particle.Color));
        }
    }

    // Text is drawn as glyph quads in the world, turned to face the camera, so nearer things hide it.
    private void DrawTexts(ReadOnlySpan<WorldTextDraw> texts, in SceneView view)
    {
        _texts.BeginFrame();
        const float GlyphPixels = 96f;
        var forward = Handedness.ToGl(Vector3.Transform(Vector3.UnitZ, view.CameraRotation));
        var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * 180f / MathF.PI;
        foreach (ref readonly var text in texts)
        {
            var scale = text.Size / GlyphPixels;
            var native = _texts.Get(text.Text, _font.Font, GlyphPixels, out var measured);
            var position = Handedness.ToGl(text.Position);
            Rlgl.PushMatrix();
            Rlgl.Translatef(position.X, position.Y, position.Z);
            Rlgl.Rotatef(yaw, 0f, 1f, 0f);
            Rlgl.Rotatef(pitch, 1f, 0f, 0f);
            // Screen text runs right and down; in the mirrored world that is -x and -y.
            Rlgl.Scalef(-scale, -scale, 1f);
            var topLeft = -measured / 2f;
            if (text.OutlineColor.A > 0f)
            {
                // A shadow a little behind the text, away from the camera.
                Rlgl.Translatef(0f, 0f, 0.02f);
                Raylib.DrawTextEx(_font.Font, native, topLeft + new Vector2(3f, 3f), GlyphPixels, 0f, LitMaterial.ToRaylib(text.OutlineColor));
                Rlgl.Translatef(0f, 0f, -0.02f);
            }

            Raylib.DrawTextEx(_font.Font, native, topLeft, GlyphPixels, 0f, LitMaterial.ToRaylib(text.Color));
            Rlgl.PopMatrix();
        }
    }

    public void Dispose()
    {
        _texts.Dispose();
        _batcher.Dispose();
    }

    // The screen row (from the top) where level ground at an infinite distance would appear.
    private static int HorizonRow(in SceneView view, int height)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.CameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, view.CameraRotation);
        var level = new Vector2(forward.X, forward.Z);
        if (level.LengthSquared() < 1e-8f)
        {
            return forward.Y < 0f ? 0 : height;
        }

        level = Vector2.Normalize(level);
        var depth = (level.X * forward.X) + (level.Y * forward.Z);
        var rise = (level.X * up.X) + (level.Y * up.Z);
        var tanHalf = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var ndcY = rise / (depth * tanHalf);
        return (int)Math.Clamp(MathF.Round((1f - ndcY) * 0.5f * height), 0f, height);
    }

    private static Camera3D ToCamera(in SceneView view)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.CameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, view.CameraRotation);
        var position = Handedness.ToGl(view.CameraPosition);
        return new Camera3D(position, position + Handedness.ToGl(forward), Handedness.ToGl(up), view.FieldOfView, CameraProjection.Perspective);
    }
}
