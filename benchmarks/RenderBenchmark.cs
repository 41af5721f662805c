/*
 * Measures how long it takes to turn a fixed scene into lists ready for drawing, without drawing
 * them. Setup registers BuildScene, loads it, runs three frames and keeps one draw list and the
 * world's UI module. BuildFrame, the measured method, refills both from the same world. It does
 * not step the host, so the scene stays as Setup left it between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.UI;

namespace SphereRun.Benchmarks;

/// <summary>
/// The renderer's own CPU work for one frame: gathering 500 meshes into the draw list, and laying
/// out and listing 60 UI elements (panels, images, labels, buttons) for drawing. The GPU calls are
/// not part of it. Target: well under a millisecond and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmark : IDisposable
{
    private const int MeshCount = 500;
    /// <summary>
    /// Twenty buttons of three elements each give the 60 UI elements named in the benchmark's
    /// description.
    /// </summary>
    private const int ButtonCount = 20;

    private HeadlessHost _host = null!;
    private DrawList _drawList = null!;
    private UiModule _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.World.Scenes.Register("Bench", BuildScene);
        _host.World.Scenes.LoadImmediately("Bench");
        _host.RunFrames(3);
        // One list is kept for the whole benchmark, so each measured build refills it instead of
        // creating another.
        _drawList = new DrawList();
        _ui = _host.World.GetModule<UiModule>();
        // One build up front keeps the first fill of the lists out of the measurement.
        BuildFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    public void Dispose()
    {
        // The null check covers an instance whose Setup did not run.
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Description = "draw lists, 500 meshes and 60 UI elements")]
    public void BuildFrame()
    {
        _drawList.Build(_host.World);
        _ui.BuildDrawList();
    }

    /// <summary>
    /// Runs as the scene's builder when Setup loads "Bench", so the world it fills is the host's
    /// own.
    /// </summary>
    private static void BuildScene(World world)
    {
        world.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 6f, -10f);
        world.CreateObject("Sun").AddComponent<DirectionalLight>();
        var kinds = Enum.GetValues<PrimitiveMesh>();
        for (var i = 0; i < MeshCount; i++)
        {
            var renderer = world.CreateObject("Mesh").AddComponent<MeshRenderer>();
            // Cycles through the primitive kinds, so neighbouring objects differ in mesh.
            renderer.Mesh = kinds[i % kinds.Length];
            // Red takes seven steps from 0 to 6/7: object 9 gets 2/7, about 0.29.
            renderer.Color = new Color(i % 7 / 7f, 0.5f, 0.8f);
            // Ten columns, with depth growing by 0.1 per object: object 25 stands at x 5, z 2.5,
            // and the last one at z 49.9.
            renderer.Transform.Position = new Vector3(i % 10, 0f, i / 10f);
        }

        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var row = world.CreateObject("Row", canvas.Transform).AddComponent<UiRect>();
        // Twenty buttons 70 high with nineteen gaps of 10 need 1590, which just fits the 1600
        // given here.
        row.SizeDelta = new Vector2(1000f, 1600f);
        row.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 10f;

        // Each button is three elements: its background image, an icon and a label.
        for (var i = 0; i < ButtonCount; i++)
        {
            var button = world.CreateObject("Button", row.Transform).AddComponent<UiRect>();
            button.SizeDelta = new Vector2(900f, 70f);
            button.SceneObject.AddComponent<Image>().Sprite = Sprites.RoundedRect;
            button.SceneObject.AddComponent<Button>();
            var icon = world.CreateObject("Icon", button.Transform).AddComponent<UiRect>();
            icon.SetAnchor(new Vector2(0f, 0.5f));
            icon.SizeDelta = new Vector2(60f, 60f);
            var image = icon.SceneObject.AddComponent<Image>();
            image.Sprite = Sprites.Coin;
            image.Type = ImageType.Filled;
            // The fill runs from 0 for the first button to 0.95 for the last, so button 10 has a
            // half-filled icon.
            image.FillAmount = i / (float)ButtonCount;
            var text = world.CreateObject("Label", button.Transform).AddComponent<UiRect>();
            text.Stretch();
            // The number makes each label's text different, and the colour tag gives it more than
            // one run of colour.
            text.SceneObject.AddComponent<Label>().Text = $"<color=#FFD040>Item</color> number {i}";
        }
    }
}
