using SphereRun.Engine.Hosting;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;

namespace SphereRun.Game.Tests.UI;

/// <summary>Plays the panels after a win the way a player in a hurry does: every offer declined, each as soon as its decline shows.</summary>
internal static class RewardChain
{
    private static readonly string[] Declines =
        [RewardMultiplierView.DeclineButtonName, GiftPanelView.BoostDeclineName, GiftPanelView.UnlockDeclineName];

    /// <summary>Declines until the chain has asked for the next level and it has loaded; fails if that takes longer than a player would wait.</summary>
    public static void DeclineAll(HeadlessHost host, double maxSeconds = 20)
    {
        var scene = host.World.Scenes.Active;
        var ui = host.World.GetModule<UiModule>();
        var framesToLand = 0;
        var isLoaded = host.RunUntil(
            () =>
            {
                if (host.World.Scenes.Active != scene)
                {
                    return true;
                }

                // A tap lands over two frames; one at a time.
                if (framesToLand > 0)
                {
                    framesToLand--;
                    return false;
                }

                foreach (var decline in Declines)
                {
                    // Only once it is the control under its own centre, as a player sees it.
                    if (ui.FindOnScreen(decline) is { } rect && ui.ControlAt(rect.ScreenCenter) is { } control && control.Name == decline)
                    {
                        host.Click(decline);
                        framesToLand = 3;
                        break;
                    }
                }

                return false;
            },
            maxSeconds);
        Assert.True(isLoaded, "declining every offer did not lead to the next level");
    }
}
