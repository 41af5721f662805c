/*
 * Checks what DrawList.Build collects from a world for drawing. Each test fills a headless world,
 * builds a list from it and compares the entries with the components they came from. The list is a
 * snapshot: a change in the world shows up only after the next Build.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    [Fact]
    public void The_draw_list_holds_the_active_meshes_labels_camera_and_light()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        var light = world.CreateObject("Sun").AddComponent<DirectionalLight>();
        // A pitch of 90 degrees turns the forward axis +Z to straight down, which is the (0, -1,
        // 0) expected below. The turn goes through floating-point trigonometry, hence the
        // tolerance there.
        light.Transform.EulerAnglesDegrees = new Vector3(90f, 0f, 0f);
        var shown = AddMesh(world, PrimitiveMesh.Sphere, new Vector3(1f, 2f, 3f), new Color(1f, 0f, 0f));
        var hidden = AddMesh(world, PrimitiveMesh.Box, Vector3.Zero, Color.White);
        var disabled = AddMesh(world, PrimitiveMesh.Cone, Vector3.Zero, Color.White);
        // Two ways to hide a mesh are covered: an inactive object here and a disabled component on
        // the next line. Assert.Single on the meshes then proves that both are left out.
        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        var label = world.CreateObject("Step").AddComponent<WorldLabel>();
        label.Text = "x100";
        label.Transform.LocalScale = new Vector3(2f);

        var list = new DrawList();
        list.Build(world);

        Assert.True(list.View.HasCamera);
        Assert.Equal(new Vector3(0f, 5f, -10f), list.View.CameraPosition);
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), list.View.LightDirection) < 1e-4f);
        var mesh = Assert.Single(list.Meshes.AsSpan().ToArray());
        Assert.Equal(PrimitiveMesh.Sphere, mesh.Mesh);
        Assert.Equal(new Vector3(1f, 2f, 3f), mesh.WorldMatrix.Translation);
        var text = Assert.Single(list.Texts.AsSpan().ToArray());
        Assert.Equal("x100", text.Text);
        Assert.Equal(1f, text.Size, 4);

        shown.Color = new Color(0f, 0f, 1f);
        // Building into the same list again must replace the earlier entries. If they stayed,
        // index 0 would still hold the red sphere.
        list.Build(world);
        Assert.Equal(new Color(0f, 0f, 1f), list.Meshes[0].Color);
    }

    [Fact]
    public void Lines_trails_and_particles_of_the_effects_are_drawn()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var line = world.CreateObject("Swipe").AddComponent<LineEffect>();
        line.SetPoints(Vector3.Zero, Vector3.UnitX);
        var burst = world.CreateObject("Burst").AddComponent<ParticleEffect>();
        burst.BurstCount = 5;
        burst.Play();
        host.RunFrames(1);

        var list = new DrawList();
        list.Build(world);

        Assert.Equal(1, list.Lines.Count);
        Assert.Equal(burst.ParticleCount, list.Particles.Count);
        // Guards the comparison above, which would also hold if the burst had no particles and
        // nothing were drawn.
        Assert.True(list.Particles.Count > 0);
    }

    /// <summary>
    /// Returns the renderer and not the object, so a test can recolour or disable it later and
    /// reach the object through it.
    /// </summary>
    private static MeshRenderer AddMesh(World world, PrimitiveMesh kind, Vector3 position, Color color)
    {
        var renderer = world.CreateObject(kind.ToString()).AddComponent<MeshRenderer>();
        renderer.Mesh = kind;
        renderer.Color = color;
        renderer.Transform.Position = position;
        return renderer;
    }
}
