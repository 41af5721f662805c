using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Gameplay;
using SphereRun.Game.Prefabs;
using Templates.UI;

namespace SphereRun.Game.Screens;

/// <summary>
/// The bottom bar of sphere buttons of a level's HUD: one raised key per kind with its icon, its
/// name and its keyboard key, the selector that forwards presses, and the keys 1, 2 and 3.
/// </summary>
public static class SphereButtonBar
{
    public const string BarName = "SphereButtons";

    // Canvas reference units (1080 × 1920): three thumb-sized keys along the bottom edge.
    private static readonly Vector2 BarSize = new(1020f, 330f);
    private static readonly Vector2 ButtonSize = new(300f, 300f);
    private const float BarBottomMargin = 70f;
    private const float ButtonSpacing = 36f;
    private const float IconSize = 168f;
    private const float LabelFontSize = 60f;

    private static readonly Color CountBadgeColor = Color.FromBytes(40, 44, 70);
    private static readonly Color KeyCapLettering = Color.FromBytes(60, 66, 90);
    private static readonly Color LabelOnPale = Color.FromBytes(24, 30, 48);

    private static readonly SphereType[] Kinds = [SphereType.Air, SphereType.Fire, SphereType.Ice];

    // Made once: a press by name must not build the name each time.
    private static readonly string[] ButtonNames = [.. Enum.GetValues<SphereType>().Select(kind => kind + "Button")];

    /// <summary>The control name a test or a bot presses for <paramref name="sphereType"/>.</summary>
    public static string ButtonName(SphereType sphereType) => ButtonNames[(int)sphereType];

    /// <summary>Builds the bar at the bottom of <paramref name="parent"/>, a rectangle of a HUD canvas, and returns its selector.</summary>
    public static SphereButtonSelector Build(World world, Transform parent)
    {
        var bar = world.CreateObject(BarName, parent);
        var rect = bar.AddComponent<UiRect>();
        rect.SetAnchor(new Vector2(0.5f, 0f));
        rect.SizeDelta = BarSize;
        rect.AnchoredPosition = new Vector2(0f, BarBottomMargin);
        bar.AddComponent<HorizontalLayoutGroup>().Spacing = ButtonSpacing;

        var buttons = new List<SphereButton>(Kinds.Length);
        foreach (var kind in Kinds)
        {
            buttons.Add(BuildButton(world, bar.Transform, kind));
        }

        var selector = bar.AddComponent<SphereButtonSelector>();
        selector.buttons = buttons;
        bar.AddComponent<SphereButtonKeys>().buttons = new List<SphereButton>(buttons);
        return selector;
    }

    private static SphereButton BuildButton(World world, Transform parent, SphereType kind)
    {
        var root = world.CreateObject(ButtonName(kind), parent);
        var rect = root.AddComponent<UiRect>();
        rect.SizeDelta = ButtonSize;
        var background = root.AddComponent<Image>();
        background.Sprite = SphereButtonSprites.UnselectedOf(kind);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = background;

        var icon = Child(world, root.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(IconSize, IconSize)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.IsRaycastTarget = false;

        var label = Child(world, root.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(280f, 80f)).AddComponent<Label>();
        label.FontSize = LabelFontSize;
        // White where it reads on the key's colour, dark lettering where it would not.
        var isPale = ColorContrast.Ratio(Color.White, SphereColors.Of(kind)) < ColorContrast.SmallText;
        label.Color = isPale ? LabelOnPale : Color.White;
        label.ShadowColor = isPale ? new Color(1f, 1f, 1f, 0.5f) : new Color(0f, 0f, 0f, 0.45f);
        label.Text = kind.ToString();

        // A key cap in the corner: the desktop key that presses this button.
        var keyHint = Child(world, root.Transform, "Key", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(56f, 56f));
        var keyBack = keyHint.AddComponent<Image>();
        keyBack.Sprite = Sprites.RoundedRect;
        keyBack.Color = new Color(1f, 1f, 1f, 0.85f);
        keyBack.IsRaycastTarget = false;
        var keyLabel = Child(world, keyHint.Transform, "KeyNumber", new Vector2(0.5f), Vector2.Zero, new Vector2(56f, 56f)).AddComponent<Label>();
        var keyGlyphs = keyLabel.SceneObject.AddComponent<DeviceHint>();
        keyGlyphs.label = keyLabel;
        keyGlyphs.keyboardText = ((int)kind + 1).ToString();
        keyGlyphs.gamepadText = PadGlyphOf(kind);
        keyLabel.Text = keyGlyphs.keyboardText;
        keyLabel.FontSize = 42f;
        keyLabel.Color = KeyCapLettering;
        keyLabel.ShadowColor = new Color(0f, 0f, 0f, 0f);

        AddCountBadge(world, root, icon, kind);

        var sphereButton = root.AddComponent<SphereButton>();
        sphereButton.sphereType = kind;
        sphereButton.rectTransform = rect;
        sphereButton.button = button;
        sphereButton.buttonImage = background;
        sphereButton.buttonText = label;
        sphereButton.typeImage = icon;
        sphereButton.selectedImage = SphereButtonSprites.SelectedOf(kind);
        sphereButton.unselectedImage = SphereButtonSprites.UnselectedOf(kind);
        sphereButton.typeImages = [new TypeImage(SphereType.Air, Sprites.Air), new TypeImage(SphereType.Fire, Sprites.Fire), new TypeImage(SphereType.Ice, Sprites.Ice)];
        sphereButton.SetTypeImage();
        return sphereButton;
    }

    // On the icon's lower right, like the count on a stack of cards.
    private static void AddCountBadge(World world, SceneObject root, Image icon, SphereType kind)
    {
        var badge = Child(world, icon.Transform, "Count", new Vector2(1f, 0f), new Vector2(30f, -10f), new Vector2(100f, 66f));
        var back = badge.AddComponent<Image>();
        back.Sprite = Sprites.RoundedRect;
        back.Color = CountBadgeColor;
        back.IsRaycastTarget = false;
        var number = Child(world, badge.Transform, "CountNumber", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 66f)).AddComponent<Label>();
        number.FontSize = 44f;
        number.ShadowColor = new Color(0f, 0f, 0f, 0f);
        var counter = root.AddComponent<SphereCountBadge>();
        counter.sphereType = kind;
        counter.badge = badge;
        counter.countLabel = number;
        counter.icon = icon;
    }

    // The pad's face buttons that stand for the keys 1, 2 and 3.
    private static string PadGlyphOf(SphereType kind) => kind switch
    {
        SphereType.Air => "X",
        SphereType.Fire => "Y",
        _ => "B",
    };

    private static SceneObject Child(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var child = world.CreateObject(name, parent);
        var rect = child.AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return child;
    }
}
