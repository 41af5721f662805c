using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>The layer coin flights are drawn in: give it the topmost place of the screen, so coins pass over every panel.</summary>
public static class CoinFlightLayer
{
    public const string ObjectName = "Coin flight";

    public static CoinAnimator Build(World world, Transform parent)
    {
        var layer = Fill(world, ObjectName, parent).SceneObject;
        // Coins fly over the panels' buttons and must never take a press meant for them.
        var group = layer.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return layer.AddComponent<CoinAnimator>();
    }
}
