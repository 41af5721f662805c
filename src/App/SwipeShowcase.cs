/*
 * Sets up a scene for trying pointer input by hand. Build adds the console sink before loading, so
 * anything logged during the load reaches the terminal too. BuildScene creates the striped floor,
 * the input components and three labels, which it hands to SwipeReadout. After that the readout
 * works from the detector's swipe event and its own per-frame update.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates;
using Templates.SwipeDetectorSystem;

namespace SphereRun.App;

/// <summary>
/// The pointer pieces' sample scene: dragging in the window draws the last swipe as a line and
/// logs it, and the readout shows the swipe's ends and the drag of each frame. It is for trying
/// the input pieces by hand; the log lines also go to the terminal.
/// </summary>
internal static class SwipeShowcase
{
    private const float LineDepth = 10f;

    private static readonly Color Ground = Color.FromBytes(120, 214, 140);
    private static readonly Color Stripe = Color.FromBytes(250, 226, 196);
    private static readonly Color SwipeColor = Color.FromBytes(255, 90, 60);

    public static (string Message, int ExitCode)? Build(World world)
    {
        world.Log.AddSink(new ConsoleLogSink());
        world.Scenes.Register("Swipes", BuildScene);
        world.Scenes.LoadImmediately("Swipes");
        return null;
    }

    private static void BuildScene(World world)
    {
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 6f));

        var sun = world.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.EulerAnglesDegrees = new Vector3(50f, 35f, 0f);
        Mesh(world, "Ground", PrimitiveMesh.Plane, new Vector3(0f, 0f, 40f), new Vector3(200f, 1f, 200f), Ground);
        for (var i = 0; i < 8; i++)
        {
            // Stripes lie every 4 units from Z 0 to 28. Taking the box as one unit a side, their
            // tops are at 0.02, just above the ground, so the two surfaces do not coincide.
            Mesh(world, "Stripe", PrimitiveMesh.Box, new Vector3(0f, 0.01f, i * 4f), new Vector3(8f, 0.02f, 1f), Stripe);
        }

        // The input manager and detector are created before the readout, which subscribes to
        // SwipeDetector.Instance in Awake and reads InputManager.Instance in each update.
        world.CreateObject("Input").AddComponent<InputManager>();
        world.CreateObject("Swipe Detector").AddComponent<SwipeDetector>();
        var drawer = world.CreateObject("Swipe Drawer");
        // The line is added before the drawer, so it is already on the object when the drawer
        // arrives.
        var line = drawer.AddComponent<LineEffect>();
        line.Width = 0.09f;
        line.Color = SwipeColor;
        drawer.AddComponent<SwipeDrawer>().zOffset = LineDepth;
        world.CreateObject("Swipe Logger").AddComponent<SwipeLogger>();

        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var swipeLine = Text(world, canvas.Transform, "Swipe", "Drag anywhere in the window", 60f, new Vector2(0.5f, 0.86f), new Vector2(1000f, 200f));
        // Only a first text: the readout's remembered drag starts as NaN, which equals nothing, so
        // its first update rewrites this line even with a still pointer.
        var dragLine = Text(world, canvas.Transform, "Drag", "Drag this frame: (0, 0) px", 44f, new Vector2(0.5f, 0.76f), new Vector2(1000f, 80f));
        // Left blank because the readout's Start writes the current mode here.
        var modeLine = Text(world, canvas.Transform, "Mode", "", 40f, new Vector2(0.5f, 0.06f), new Vector2(1000f, 80f));
        // Show must run before the readout's Start and Update, which write to these labels; its
        // label fields are null until then.
        world.CreateObject("Readout").AddComponent<SwipeReadout>().Show(swipeLine, dragLine, modeLine);
    }

    private static void Mesh(World world, string name, PrimitiveMesh kind, Vector3 position, Vector3 scale, Color color)
    {
        var renderer = world.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = kind;
        renderer.Color = color;
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = scale;
    }

    /// <summary>
    /// Sets no offset, so the anchor alone decides where the label goes.
    /// </summary>
    private static Label Text(World world, Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.SizeDelta = box;
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        return label;
    }
}
