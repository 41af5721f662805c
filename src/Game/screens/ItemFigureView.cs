/*
 * Builds the UI tree for an item's picture and gives an ItemFigure component the references it
 * needs to restyle it. The root holds two alternatives: a runner group, made of a streak and a
 * body, and an icon. A new figure starts with the runner visible and the icon inactive. Parts are
 * created back to front, since later siblings are drawn over earlier ones.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Prefabs;
using Templates.ItemSystems.InventorySystem;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>
/// The picture of an item the shop and the gift panel share: a blocky runner of rounded boxes in
/// the runner's own colours with a streak behind it, or the item's icon, in a square of the given side.
/// </summary>
internal static class ItemFigureView
{
    /// <summary>
    /// The side of the square the part numbers are laid out for. A side of 200 gives a scale of
    /// 0.5, so the 150 by 170 torso becomes 75 by 85.
    /// </summary>
    private const float Reference = 400f;
    private static readonly Vector2 Center = new(0.5f);

    public static ItemFigure Build(World world, string name, Transform parent, Vector2 anchor, Vector2 position, float side)
    {
        var root = Rect(world, name, parent, anchor, position, new Vector2(side));
        var figure = root.SceneObject.AddComponent<ItemFigure>();
        var scale = side / Reference;

        // Wraps streak and body together, so that one SetActive on _figure switches the whole
        // runner without touching the icon.
        var body = Rect(world, name + " runner", root.Transform, Center, Vector2.Zero, new Vector2(side));
        figure._figure = body.SceneObject;
        var streak = Rect(world, name + " streak", body.Transform, Center, Vector2.Zero, new Vector2(side)).SceneObject;
        figure._streak = streak;
        // A streak fading out behind the runner's feet, widest at its back.
        for (var i = 0; i < 4; i++)
        {
            // Widths run 190, 156, 122, 88 before scaling while x runs from -50 to -200, so the
            // largest puff is nearest the runner. The width is already scaled here and must not be
            // scaled again below.
            var width = (190f - (i * 34f)) * scale;
            var part = Part(world, "Streak", streak.Transform, new Vector2(-50f - (i * 50f), -135f + (i * 8f)) * scale, new Vector2(width, width * 0.5f), PlayerTemplate.OwnTrail, Sprites.Circle);
            // Alpha steps through 1, 0.78, 0.56 and 0.34, replacing whatever alpha the trail
            // colour has.
            part.Color = part.Color.WithAlpha(1f - (i * 0.22f));
            figure._streakParts.Add(part);
        }

        // The runner itself, which steps aside when a streak is drawn behind it.
        var runner = Rect(world, name + " body", body.Transform, Center, Vector2.Zero, new Vector2(side));
        figure._body = runner;
        // Stored in scaled units but not applied here: the body is built centred.
        figure._bodyShiftWithStreak = new Vector2(60f * scale, 0f);
        var parts = runner.Transform;
        Part(world, "Leg", parts, new Vector2(-34f, -110f) * scale, new Vector2(52f, 120f) * scale, PlayerTemplate.Trousers);
        Part(world, "Leg", parts, new Vector2(34f, -110f) * scale, new Vector2(52f, 120f) * scale, PlayerTemplate.Trousers);
        // Arms and torso are collected so the shirt can be recoloured as a whole; the other body
        // parts keep their colours and no reference is stored.
        figure._shirt.Add(Part(world, "Arm", parts, new Vector2(-104f, 10f) * scale, new Vector2(46f, 130f) * scale, PlayerTemplate.Shirt));
        figure._shirt.Add(Part(world, "Arm", parts, new Vector2(104f, 10f) * scale, new Vector2(46f, 130f) * scale, PlayerTemplate.Shirt));
        // Comes after the legs to cover their tops: the legs reach up to -50 and the torso down to
        // -75, an overlap of 25.
        figure._shirt.Add(Part(world, "Torso", parts, new Vector2(0f, 10f) * scale, new Vector2(150f, 170f) * scale, PlayerTemplate.Shirt));
        Part(world, "Head", parts, new Vector2(0f, 150f) * scale, new Vector2(110f, 110f) * scale, PlayerTemplate.Skin);
        Part(world, "Hair", parts, new Vector2(0f, 196f) * scale, new Vector2(116f, 30f) * scale, PlayerTemplate.Hair);

        // A child of the root, not of the runner group, so it can show while that group is hidden.
        figure._icon = Part(world, name + " icon", root.Transform, Vector2.Zero, new Vector2(side * 0.7f), Color.White, Sprites.Circle);
        figure._icon.PreserveAspect = true;
        figure._icon.SceneObject.SetActive(false);
        figure._ownShirt = PlayerTemplate.Shirt;
        figure._ownStreak = PlayerTemplate.OwnTrail;
        return figure;
    }

    private static Image Part(World world, string name, Transform parent, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var part = Picture(Rect(world, name, parent, Center, position, size), sprite ?? Sprites.RoundedRect, color);
        // Lets presses pass through the picture to whatever lies beneath it.
        part.IsRaycastTarget = false;
        return part;
    }
}
