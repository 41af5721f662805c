using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>
/// The coin counter of a level: a dark pill at the top right, level with the first row of the top
/// bar, with the coin icon and the balance. It has a band of its own over the level-end screen and
/// its panels, so the coins flying to it land on a counter in full light.
/// </summary>
public static class CoinCounterView
{
    public const string BandName = "Coin counter band";
    public const string ObjectName = "Coin counter";
    public const string IconName = "Coin counter icon";
    public const string TextName = "Coin counter text";

    // Level with the first row of the top bar, right of the level group's bar.
    private static readonly Vector2 Position = new(-40f, -100f);
    private static readonly Vector2 Size = new(360f, 120f);

    /// <summary>Builds the counter's band along the top of <paramref name="screen"/>, as high as <paramref name="height"/>, over what is already there.</summary>
    public static CurrencyViewer Build(World world, Transform screen, float height)
    {
        var band = EdgeBar(world, BandName, screen, 1f, height);
        var pill = Rect(world, ObjectName, band.Transform, new Vector2(1f), Position, Size);
        pill.Pivot = new Vector2(1f, 0.5f);
        Picture(pill, Sprites.RoundedRect, RewardsUi.CounterColor).IsRaycastTarget = false;

        var icon = RewardsUi.Decoration(world, IconName, pill.Transform, Sprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(104f));
        var text = Text(world, TextName, pill.Transform, "0", 72f, new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(220f, 100f));
        text.Alignment = UiAlignment.MiddleRight;
        text.IsWrapping = false;

        var viewer = pill.SceneObject.AddComponent<CurrencyViewer>();
        viewer._coinsText = text;
        viewer._coinImage = icon.Transform;
        return viewer;
    }
}
