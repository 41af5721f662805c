/*
 * Builds a fixed sample scene from primitives and UI rectangles, all at hard-coded coordinates.
 * Build registers BuildScene under a name and loads it at once; BuildScene places the camera, sun,
 * track and props, then calls BuildHud for the canvas. The helpers at the end create and set up
 * the objects, and some return the component so that the caller can adjust it further. The class
 * itself keeps only shared colours; everything it creates belongs to the world passed in.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.App;

/// <summary>
/// The renderer's sample scene: a stretch of track with a runner, spheres, a brick wall and a
/// labelled stair under the sun, and a HUD with a progress bar, a coin counter and the sphere buttons.
/// It is for checking the look by eye.
/// </summary>
internal static class Showcase
{
    private static readonly Color Track = Color.FromBytes(250, 226, 196);
    private static readonly Color TrackEdge = Color.FromBytes(255, 148, 120);
    private static readonly Color Grass = Color.FromBytes(120, 214, 140);
    private static readonly Color Brick = Color.FromBytes(235, 110, 80);
    /// <summary>
    /// The three sphere colours are shared by the spheres on the runner's back and those on the
    /// track, so a kind looks the same in both places. The HUD buttons pass their own, slightly
    /// different shades.
    /// </summary>
    private static readonly Color AirColor = Color.FromBytes(150, 215, 255);
    private static readonly Color FireColor = Color.FromBytes(255, 130, 60);
    private static readonly Color IceColor = Color.FromBytes(90, 200, 240);

    /// <summary>
    /// Registration must come first, because the load finds BuildScene by the registered name. The
    /// result is null on every path: there is no message to show and no exit code to return.
    /// </summary>
    public static (string Message, int ExitCode)? Build(World world)
    {
        world.Scenes.Register("Showcase", BuildScene);
        world.Scenes.LoadImmediately("Showcase");
        return null;
    }

    private static void BuildScene(World world)
    {
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        // The camera stands behind and above the runner at the origin and looks along +Z, so a
        // larger Z is farther away and a negative Z is nearer the viewer.
        camera.Transform.Position = new Vector3(0f, 7f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 8f));
        camera.FieldOfView = 55f;

        var sun = world.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.EulerAnglesDegrees = new Vector3(50f, 35f, 0f);

        Mesh(world, "Ground", PrimitiveMesh.Plane, new Vector3(0f, -0.05f, 60f), new Vector3(200f, 1f, 300f), Grass);
        // Taking the box as one unit a side, a height of 0.5 centred at -0.25 puts the track's top
        // at y = 0, just above the ground plane at -0.05, so the ground does not cover it.
        Mesh(world, "Track", PrimitiveMesh.Box, new Vector3(0f, -0.25f, 40f), new Vector3(6f, 0.5f, 120f), Track);
        // The track reaches 3 to each side, and an edge 0.3 wide centred at 3.15 spans 3.0 to 3.3,
        // so it meets the track without overlap. Its top is at 0.15, a low kerb. Widening the
        // track means moving both edges.
        Mesh(world, "Left edge", PrimitiveMesh.Box, new Vector3(-3.15f, -0.1f, 40f), new Vector3(0.3f, 0.5f, 120f), TrackEdge);
        Mesh(world, "Right edge", PrimitiveMesh.Box, new Vector3(3.15f, -0.1f, 40f), new Vector3(0.3f, 0.5f, 120f), TrackEdge);

        // The runner, with one sphere of each kind on its back.
        Mesh(world, "Body", PrimitiveMesh.Capsule, new Vector3(0f, 1f, 0f), new Vector3(0.8f, 0.5f, 0.8f), Color.FromBytes(255, 210, 80));
        Mesh(world, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 2.05f, 0f), new Vector3(0.7f), Color.FromBytes(255, 224, 190));
        // Negative Z puts these spheres between the runner's body and the camera, so they are in
        // view.
        Mesh(world, "Air on back", PrimitiveMesh.Sphere, new Vector3(-0.55f, 1.3f, -0.6f), new Vector3(0.45f), AirColor);
        Mesh(world, "Fire on back", PrimitiveMesh.Sphere, new Vector3(0f, 1.3f, -0.65f), new Vector3(0.45f), FireColor);
        Mesh(world, "Ice on back", PrimitiveMesh.Sphere, new Vector3(0.55f, 1.3f, -0.6f), new Vector3(0.45f), IceColor);

        // Spheres to pick up, on the right of the track: +X must show on the right.
        for (var i = 0; i < 3; i++)
        {
            var color = i == 0 ? AirColor : i == 1 ? FireColor : IceColor;
            // Air, fire and ice stand at Z 5, 7.5 and 10.
            Mesh(world, "Sphere", PrimitiveMesh.Sphere, new Vector3(1.8f, 0.6f, 5f + (i * 2.5f)), new Vector3(0.8f), color);
        }

        Mesh(world, "Marker cone", PrimitiveMesh.Cone, new Vector3(-2.2f, 0.5f, 6f), new Vector3(0.7f, 1f, 0.7f), TrackEdge);
        Mesh(world, "Post", PrimitiveMesh.Cylinder, new Vector3(-2.2f, 1f, 12f), new Vector3(0.4f, 1f, 0.4f), Color.FromBytes(180, 140, 255));

        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 6; column++)
            {
                // Odd rows shift by half a brick for a running bond: even rows have centres from
                // -2.5 to 2.5, odd rows from -2 to 3. Bricks are 0.95 by 0.55 in cells of 1 by
                // 0.6, which leaves a joint of 0.05 both ways.
                var offset = row % 2 == 0 ? 0f : 0.5f;
                Mesh(world, "Brick", PrimitiveMesh.Box, new Vector3(-2.5f + column + offset, 0.3f + (row * 0.6f), 18f), new Vector3(0.95f, 0.55f, 0.6f), Brick);
            }
        }

        for (var step = 0; step < 5; step++)
        {
            // The float divisor avoids integer division and is the step count less one, so the
            // blend runs 0, 0.25, 0.5, 0.75, 1. Change it together with the loop bound.
            var color = Color.Lerp(Color.FromBytes(120, 200, 255), Color.FromBytes(255, 120, 200), step / 4f);
            // The centre rises by half of what the height gains, so each block stands on y = 0:
            // the last is 4.5 high, centred at 2.25. Depth and spacing are both 1.6, so the blocks
            // touch.
            var position = new Vector3(0f, 0.25f + (step * 0.5f), 28f + (step * 1.6f));
            Mesh(world, "Step", PrimitiveMesh.Box, position, new Vector3(6f, 0.5f + (step * 1f), 1.6f), color);
            var label = world.CreateObject("Step label").AddComponent<WorldLabel>();
            label.Text = $"x{100 * (step + 1)}";
            label.Size = 0.9f;
            // Z 27.2 is the front face of the first block (28 less half of 1.6), and the height is
            // 0.4 above each block's top. The labels follow the blocks only while these numbers
            // match those above.
            label.Transform.Position = new Vector3(0f, 0.9f + (step * 1f), 27.2f + (step * 1.6f));
        }

        var sparks = world.CreateObject("Sparks");
        // The same point as the first pick-up sphere, so the sparks surround it; move the two
        // together.
        sparks.Transform.Position = new Vector3(1.8f, 0.6f, 5f);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.IsLooping = true;
        effect.StartSpeed = FloatRange.Fixed(1.5f);
        // The end colour has alpha 0, so particles fade out instead of vanishing abruptly.
        effect.ColorOverLifetime = ColorGradient.Between(Color.FromBytes(255, 255, 255), Color.FromBytes(255, 240, 150, 0));

        BuildHud(world);
    }

    private static void BuildHud(World world)
    {
        // Anchors are fractions of the parent, with y = 1 at the top. A negative offset therefore
        // moves down from a top anchor and left from a right one.
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();

        var top = Rect(world, "Top bar", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1000f, 130f));
        var level = Rect(world, "Level", top.Transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(360f, 90f));
        Background(level, Color.FromBytes(255, 255, 255, 230));
        var levelBar = Rect(world, "Level fill", level.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(330f, 28f));
        Background(levelBar, Color.FromBytes(220, 225, 235));
        // Same size as the bar beneath it, so the fill amount of 0.6 colours 198 of the 330 units
        // and leaves the rest of the bar showing.
        var fill = Rect(world, "Fill", levelBar.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(330f, 28f));
        var fillImage = Background(fill, Color.FromBytes(110, 200, 90));
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0.6f;
        // A shadow colour with alpha 0 leaves this label without a visible shadow.
        Text(world, "Level label", level.Transform, "<color=#5A6478>Level</color> <color=#FF8A50>3</color>", 34f, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(340f, 40f)).ShadowColor = new Color(0f, 0f, 0f, 0f);
        // Replaces the zero offset given at creation, lowering the bar to make room for the label
        // at the top of the panel.
        levelBar.AnchoredPosition = new Vector2(0f, -16f);

        var coins = Rect(world, "Coins", top.Transform, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(300f, 96f));
        Background(coins, Color.FromBytes(40, 50, 80, 150));
        var coinIcon = Rect(world, "Coin icon", coins.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(80f, 80f));
        coinIcon.SceneObject.AddComponent<Image>().Sprite = Sprites.Coin;
        Text(world, "Coin count", coins.Transform, "1 250", 56f, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(190f, 80f)).Alignment = UiAlignment.MiddleRight;

        var gift = Rect(world, "Gift", canvas.Transform, new Vector2(1f, 1f), new Vector2(-40f, -230f), new Vector2(140f, 140f));
        var giftBack = Background(gift, Color.FromBytes(255, 255, 255, 220));
        // Background sets a rounded rectangle, so the circle has to be assigned after it.
        giftBack.Sprite = Sprites.Circle;
        var giftRing = Rect(world, "Gift ring", gift.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 140f));
        var ring = giftRing.SceneObject.AddComponent<Image>();
        ring.Sprite = Sprites.Circle;
        ring.Color = Color.FromBytes(255, 200, 60);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0.7f;
        // Covers the middle of the radially filled disc, so only a band 12 wide, (140 - 116) / 2,
        // is left as the ring. This relies on later siblings being drawn over earlier ones, so
        // keep the creation order.
        var giftInner = Rect(world, "Gift inner", gift.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(116f, 116f));
        giftInner.SceneObject.AddComponent<Image>().Sprite = Sprites.Circle;
        var giftIcon = Rect(world, "Gift icon", gift.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(84f, 84f));
        giftIcon.SceneObject.AddComponent<Image>().Sprite = Sprites.Gift;

        // One label holds Cyrillic and Latin text, a line break, and size and colour markup, so
        // all of these can be checked together.
        var hint = Text(world, "Hint", canvas.Transform, "Нажми, чтобы бежать!\n<size=44><color=#FFE066>Tap to run</color></size>", 64f, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900f, 200f));
        hint.ShadowColor = new Color(0f, 0f, 0f, 0.45f);

        var buttons = Rect(world, "Sphere buttons", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 300f));
        // The layout group spaces the buttons, which is why they are created with a zero offset.
        // Three of 280 and two gaps of 40 take 920 of the 1000 available.
        var row = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40f;
        SphereButton(world, buttons.Transform, "Air", Sprites.Air, Color.FromBytes(120, 190, 255));
        SphereButton(world, buttons.Transform, "Fire", Sprites.Fire, Color.FromBytes(255, 120, 80));
        SphereButton(world, buttons.Transform, "Ice", Sprites.Ice, Color.FromBytes(70, 190, 230));

        var stars = Rect(world, "Stars", canvas.Transform, new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(420f, 120f));
        stars.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 20f;
        for (var i = 0; i < 3; i++)
        {
            var star = Rect(world, "Star", stars.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
            var image = star.SceneObject.AddComponent<Image>();
            image.Sprite = Sprites.Star;
            // Two stars are gold and the third is translucent white, so both looks appear side by
            // side.
            image.Color = i < 2 ? Color.FromBytes(255, 210, 60) : Color.FromBytes(255, 255, 255, 120);
        }
    }

    private static void SphereButton(World world, Transform parent, string name, Sprite icon, Color color)
    {
        var rect = Rect(world, name + " button", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 280f));
        var background = Background(rect, color);
        // The button's target graphic is its own background, not the icon or the name. No click
        // handler is attached here.
        rect.SceneObject.AddComponent<Button>().TargetGraphic = background;
        var iconRect = Rect(world, "Icon", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(150f, 150f));
        iconRect.SceneObject.AddComponent<Image>().Sprite = icon;
        Text(world, "Name", rect.Transform, name, 56f, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(260f, 70f));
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
    /// The position is an offset from the anchor point, so the same numbers land elsewhere under
    /// another anchor.
    /// </summary>
    private static UiRect Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Adds the image to the rectangle's own object and returns it, so callers can change the
    /// sprite, set a fill or use it as a button's target.
    /// </summary>
    private static Image Background(UiRect rect, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Sprites.RoundedRect;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The label gets an object of its own under the parent, apart from any image there. Note that
    /// the anchor comes before the position, and the box size is last.
    /// </summary>
    private static Label Text(World world, string name, Transform parent, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Rect(world, name, parent, anchor, position, box).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }
}
