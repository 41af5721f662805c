using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI;
using static SphereRun.Game.Content.HudParts;

namespace SphereRun.Game.Content.Rewards;

/// <summary>The coin counter of a level: a dark pill at the right of the top bar with the coin icon and the balance.</summary>
public static class CoinCounterView
{
    public const string ObjectName = "Coin counter";
    public const string IconName = "Coin counter icon";
    public const string TextName = "Coin counter text";

    // Level with the first row of the top bar, right of the level group's bar.
    private static readonly Vector2 Position = new(-40f, -100f);
    private static readonly Vector2 Size = new(360f, 120f);

    /// <summary>Builds the counter at the top right of <paramref name="topBar"/>.</summary>
    public static CurrencyViewer Build(World world, Transform topBar)
    {
        var pill = Rect(world, ObjectName, topBar, new Vector2(1f), Position, Size);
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
