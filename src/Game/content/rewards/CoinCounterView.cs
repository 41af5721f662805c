using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI;

namespace SphereRun.Game.Content.Rewards;

/// <summary>The coin counter of a level's HUD: a dark pill at the top right with the coin icon and the balance.</summary>
public static class CoinCounterView
{
    public const string ObjectName = "Coin counter";
    public const string IconName = "Coin counter icon";
    public const string TextName = "Coin counter text";

    private static readonly Vector2 Size = new(360f, 120f);
    private static readonly Vector2 Margin = new(-40f, -40f);

    /// <summary>Builds the counter in the top right corner of <paramref name="parent"/>.</summary>
    public static CurrencyViewer Build(World world, Transform parent)
    {
        var pill = RewardsUi.Rect(world, ObjectName, parent, new Vector2(1f, 1f), Margin, Size);
        var background = pill.SceneObject.AddComponent<Image>();
        background.Sprite = Sprites.RoundedRect;
        background.Color = RewardsUi.CounterColor;
        background.IsRaycastTarget = false;

        var icon = RewardsUi.Decoration(world, IconName, pill.Transform, Sprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(100f, 100f));
        var text = RewardsUi.Text(world, TextName, pill.Transform, "0", 72f, new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(220f, 100f));
        text.Alignment = UiAlignment.MiddleRight;
        text.IsWrapping = false;

        var viewer = pill.SceneObject.AddComponent<CurrencyViewer>();
        viewer._coinsText = text;
        viewer._coinImage = icon.Transform;
        return viewer;
    }
}
