using SphereRun.Engine.Hosting;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;

namespace SphereRun.Game.Tests.App;

/// <summary>After a win, declines the reward panels one by one as a player in a hurry does, until the next level loads.</summary>
internal static class RewardPanelsPressOn
{
    private static readonly string[] GiftDeclines = [GiftPanelView.BoostDeclineName, GiftPanelView.UnlockDeclineName];

    /// <summary><paramref name="runUntil"/> runs frames until its condition holds or its seconds pass, and tells which.</summary>
    public static void ToTheNextLevel(HeadlessHost host, Func<Func<bool>, double, bool> runUntil)
    {
        var world = host.World;
        var scene = world.Scenes.Active;
        Assert.True(runUntil(() => IsClickable(world, RewardMultiplierView.DeclineButtonName), 10), "the reward multiplier never came up");
        host.Click(RewardMultiplierView.DeclineButtonName);
        while (true)
        {
            string? offer = null;
            runUntil(() => world.Scenes.Active != scene || (offer = GiftDeclines.FirstOrDefault(name => IsClickable(world, name))) is not null, 10);
            if (world.Scenes.Active != scene || offer is null)
            {
                break;
            }

            host.Click(offer);
            runUntil(() => false, 0.1);
        }

        Assert.True(runUntil(() => world.Scenes.Active != scene, 10), "the win did not lead to the next level");
    }

    private static bool IsClickable(World world, string name)
    {
        var ui = world.GetModule<UiModule>();
        return ui.FindOnScreen(name) is { } rect && ui.ControlAt(rect.ScreenCenter)?.Name == name;
    }
}
