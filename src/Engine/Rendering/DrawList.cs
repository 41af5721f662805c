/*
 * Takes a snapshot of the world for drawing. Build empties the previous frame, fills the view from
 * a camera and a light, then copies mesh renderers, labels and effects into the draw buffers as
 * plain entries. The component lists are scratch space: each is filled by a search, walked once
 * and emptied again. AddLine and AddParticle append to the same buffers, so entries added before
 * Build are lost when it starts.
 */
using SphereRun.Engine.Effects;
using System.Numerics;
using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Rendering;

/// <summary>
/// What one frame of the world looks like, gathered from the live components: meshes, world text,
/// lines and particles, and the camera and light to see them by. A backend draws it; building it
/// allocates nothing once its buffers have grown.
/// </summary>
public sealed class DrawList
{
    // Sized for a busy level, so the first effect or label to show up mid-run does not grow them.
    private readonly List<MeshRenderer> _meshRenderers = new(2048);
    private readonly List<WorldLabel> _labels = new(64);
    private readonly List<LineEffect> _lineEffects = new(64);
    private readonly List<TrailEffect> _trails = new(64);
    private readonly List<ParticleEffect> _particleEffects = new(256);
    private readonly List<Camera> _cameras = new(4);
    private readonly List<DirectionalLight> _lights = new(4);

    /// <summary>
    /// A field rather than a property, because its members are assigned one by one in place; a
    /// property would hand out a copy of the struct.
    /// </summary>
    public SceneView View;

    public DrawBuffer<MeshDraw> Meshes { get; } = new(1024);

    public DrawBuffer<WorldTextDraw> Texts { get; } = new(32);

    public DrawBuffer<LineDraw> Lines { get; } = new(64);

    public DrawBuffer<ParticleDraw> Particles { get; } = new(2048);

    public void Clear()
    {
        Meshes.Clear();
        Texts.Clear();
        Lines.Clear();
        Particles.Clear();
        // This also resets HasCamera, which CollectView relies on: it only ever sets the flag, so
        // a stale true would hide the loss of the camera.
        View = default;
    }

    /// <summary>Rebuilds the list from the world's active components.</summary>
    public void Build(World world)
    {
        Clear();
        CollectView(world);

        _meshRenderers.Clear();
        world.FindAll(_meshRenderers);
        foreach (var renderer in _meshRenderers)
        {
            if (renderer.Enabled)
            {
                Meshes.Add(new MeshDraw(renderer.Transform.LocalToWorld, renderer.Mesh, renderer.Color, renderer.IsLit));
            }
        }

        _labels.Clear();
        world.FindAll(_labels);
        foreach (var label in _labels)
        {
            if (label.Enabled && label.Text.Length > 0)
            {
                var scale = label.Transform.LossyScale;
                // The absolute value keeps a mirrored label's line height positive: size 0.5 at a
                // Y scale of -2 gives 1.
                Texts.Add(new WorldTextDraw(label.Transform.Position, label.Text, label.Size * MathF.Abs(scale.Y), label.Color, label.OutlineColor));
            }
        }

        CollectEffects(world);
        // Emptying the scratch lists drops their references, so they do not keep removed
        // components alive between frames, while their capacity stays for the next one.
        _meshRenderers.Clear();
        _labels.Clear();
    }

    public void AddLine(Vector3 from, Vector3 to, float width, Color color) =>
        Lines.Add(new LineDraw(from, to, width, width, color, color));

    public void AddParticle(Vector3 position, float size, Color color, Sprite? sprite = null, float rotationDegrees = 0f) =>
        Particles.Add(new ParticleDraw(position, size, rotationDegrees, color, sprite));

    private void CollectEffects(World world)
    {
        _lineEffects.Clear();
        world.FindAll(_lineEffects);
        foreach (var line in _lineEffects)
        {
            if (line.Enabled)
            {
                AddLine(line.StartPoint, line.EndPoint, line.Width, line.Color);
            }
        }

        _trails.Clear();
        world.FindAll(_trails);
        foreach (var trail in _trails)
        {
            if (!trail.Enabled)
            {
                continue;
            }

            var points = trail.Points;
            // Starting at 1 pairs each point with the one before: four points give three lines,
            // and none or one gives no line.
            for (var i = 1; i < points.Length; i++)
            {
                ref readonly var from = ref points[i - 1];
                ref readonly var to = ref points[i];
                // Width and colour are taken per point, so two neighbouring segments agree where
                // they meet and the trail tapers without steps.
                Lines.Add(new LineDraw(from.Position, to.Position, trail.WidthAt(from), trail.WidthAt(to), trail.ColorAt(from), trail.ColorAt(to)));
            }
        }

        _particleEffects.Clear();
        world.FindAll(_particleEffects);
        foreach (var effect in _particleEffects)
        {
            foreach (ref readonly var particle in effect.Particles)
            {
                Particles.Add(new ParticleDraw(particle.Position, particle.Size, 0f, particle.Color, null));
            }
        }

        _lineEffects.Clear();
        _trails.Clear();
        _particleEffects.Clear();
    }

    private void CollectView(World world)
    {
        _cameras.Clear();
        world.FindAll(_cameras);
        foreach (var camera in _cameras)
        {
            if (!camera.Enabled)
            {
                continue;
            }

            View.HasCamera = true;
            View.CameraPosition = camera.Transform.Position;
            View.CameraRotation = camera.Transform.Rotation;
            View.FieldOfView = camera.FieldOfView;
            View.NearClip = camera.NearClip;
            View.FarClip = camera.FarClip;
            View.SkyTopColor = camera.SkyTopColor;
            View.HorizonColor = camera.HorizonColor;
            View.FogStart = camera.FogStart;
            View.FogEnd = camera.FogEnd;
            // The first enabled camera wins; later ones are ignored.
            break;
        }

        // Without a camera only the sky colours are filled in; pose, lens and fog stay at the
        // zeros left by Clear, so HasCamera must be checked before they are used.
        if (!View.HasCamera)
        {
            View.SkyTopColor = new Color(0.36f, 0.66f, 0.98f);
            View.HorizonColor = new Color(0.86f, 0.93f, 1f);
        }

        _lights.Clear();
        world.FindAll(_lights);
        // The default light is written first and stays in force when the loop finds no enabled
        // light.
        View.LightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        View.LightColor = Color.White;
        View.AmbientColor = new Color(0.5f, 0.55f, 0.62f);
        foreach (var light in _lights)
        {
            if (!light.Enabled)
            {
                continue;
            }

            View.LightDirection = light.Transform.Forward;
            var c = light.Color;
            // Intensity scales the three colour channels but neither alpha, which becomes 1, nor
            // the ambient light. Channels may pass 1: intensity 2 on (1, 0.97, 0.92) gives (2,
            // 1.94, 1.84).
            View.LightColor = new Color(c.R * light.Intensity, c.G * light.Intensity, c.B * light.Intensity);
            View.AmbientColor = light.Ambient;
            break;
        }

        _cameras.Clear();
        _lights.Clear();
    }
}
