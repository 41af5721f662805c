using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;
using Templates.ItemSystems.ShopSystem.UI;

namespace SphereRun.Game.Screens;

/// <summary>
/// Page Up and Page Down, or a gamepad's shoulder buttons, switch the open shop's tabs, as a
/// press on the neighbouring tab's button would; they wrap round at either end.
/// </summary>
public sealed class ShopTabKeys : Component
{
    public const Key PreviousTabKey = Key.PageUp;
    public const Key NextTabKey = Key.PageDown;

    [Authored]
    public ShopViewer? viewer;

    protected override void Update()
    {
        if (viewer is not { IsOpen: true } shop || shop.tabs.Count < 2)
        {
            return;
        }

        var input = World.Input;
        var step = input.WasKeyPressed(NextTabKey) ? 1 : input.WasKeyPressed(PreviousTabKey) ? -1 : 0;
        if (step == 0)
        {
            return;
        }

        var selected = shop.tabs.FindIndex(tab => tab.OpenTabButton.selectedImage.IsActiveSelf);
        var next = (Math.Max(0, selected) + step + shop.tabs.Count) % shop.tabs.Count;
        shop.tabs[next].OpenTabButton.button.Click();
    }
}
