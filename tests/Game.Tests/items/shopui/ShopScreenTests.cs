/*
 * Checks how the shop screen behaves around its purchases: new-item marks, layout, tab switching,
 * closing with the run, logged failures and steady-frame allocations. Most tests build a ShopScene
 * and press controls by name; the layout test installs the shipped game instead, at several window
 * sizes. Tests of broken setups use the scene's author callback, which alters the viewer right
 * after it is built and before the first frame. Which tab is showing is judged by sibling order
 * through IsOnTop, and the lit button is checked separately.
 */
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Templates;
using Templates.ItemSystems.ShopSystem;
using Templates.ItemSystems.ShopSystem.UI;

namespace SphereRun.Game.Tests.Items.ShopUi;

public sealed class ShopScreenTests
{
    [Fact]
    public void A_fresh_item_lights_the_indicator_until_it_is_clicked_and_the_shop_closed()
    {
        // As a received gift leaves it: offered in the shop, and fresh.
        using var fresh = new ShopScene(saved: prefs =>
        {
            // Saved keys are the item's name followed by a suffix. They are written before the
            // level loads, so the shop starts out with the gift already received.
            prefs.SetInt("Amber" + ShopItem.IsUnlockedToShopKeySuffix, 1);
            prefs.SetInt("Amber" + ShopItem.IsFreshInShopKeySuffix, 1);
        });

        Assert.True(fresh.Viewer.newItemIndicator.IsActiveSelf);
        fresh.Open();
        Assert.True(fresh.Cell("Amber").isNewItemImage.SceneObject.IsActiveSelf);
        fresh.Click("Amber");

        Assert.False(fresh.Cell("Amber").isNewItemImage.SceneObject.IsActiveSelf);
        Assert.False(ShopScene.Item("Amber").IsFreshInShop);
        // The click clears the item's own mark at once, but the indicator on the viewer is only
        // updated when the shop closes.
        Assert.True(fresh.Viewer.newItemIndicator.IsActiveSelf);
        fresh.Close();
        Assert.False(fresh.Viewer.newItemIndicator.IsActiveSelf);
        Assert.True(fresh.IsShown(ShopScreen.OpenName));
    }

    [Fact]
    public void A_scene_with_nothing_fresh_shows_no_indicator_and_no_new_marks()
    {
        using var scene = new ShopScene();
        scene.Open();

        Assert.False(scene.Viewer.newItemIndicator.IsActiveSelf);
        Assert.All(scene.Viewer.tabs.SelectMany(tab => tab.itemButtons), cell => Assert.False(cell.isNewItemImage.SceneObject.IsActiveSelf));
    }

    /// <summary>
    /// The last value tells whether the grid layout should report its beside arrangement: false for
    /// the windows taller than wide, true for the wider ones.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 800, true)]
    public void Every_cell_stays_inside_the_shop_in_a_tall_or_a_wide_window(int width, int height, bool isBeside)
    {
        // The shipped catalogue: its nine skins take three rows.
        using var host = new SphereRun.Engine.Hosting.HeadlessHost(new SphereRun.Engine.Hosting.HostOptions { ScreenWidth = width, ScreenHeight = height });
        SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory).LoadLoaderScene();
        host.RunFrames(3);
        host.Click(ShopScreen.OpenName);
        host.RunFrames(3);

        var viewer = host.World.FindFirst<ShopViewer>()!;
        Assert.True(viewer.IsOpen);
        Assert.Equal(isBeside, viewer.tabs[0].GetComponent<ShopGridLayout>()!.IsBeside);
        foreach (var tab in viewer.tabs)
        {
            var page = tab.rectTransform;
            // Opposite corners of the page in screen coordinates, taken at the fractions (0,0) and
            // (1,1) of its rectangle. The cells are measured the same way, so the two can be
            // compared directly.
            var pageMin = page.ScreenPointAt(System.Numerics.Vector2.Zero);
            var pageMax = page.ScreenPointAt(System.Numerics.Vector2.One);
            foreach (var cell in tab.itemButtons.Select(button => button.GetComponent<UiRect>()!))
            {
                var min = cell.ScreenPointAt(System.Numerics.Vector2.Zero);
                var max = cell.ScreenPointAt(System.Numerics.Vector2.One);
                // A cell that just touches the page's edge still counts as inside.
                Assert.True(min.X >= pageMin.X && min.Y >= pageMin.Y && max.X <= pageMax.X && max.Y <= pageMax.Y, $"{cell.Name} at {min}–{max} leaves the page {pageMin}–{pageMax}");
            }
        }
    }

    /// <summary>
    /// With two tabs, forward and backward both lead to the other tab, so one body serves both
    /// keys; the second press has to wrap round to Skins.
    /// </summary>
    [Theory]
    [InlineData(ShopTabKeys.NextTabKey)]
    [InlineData(ShopTabKeys.PreviousTabKey)]
    public void Page_keys_and_the_shoulder_buttons_switch_the_open_shops_tabs_round_and_round(SphereRun.Engine.Input.Key key)
    {
        using var scene = new ShopScene();
        // Pressed while the shop is closed, the key must leave Skins selected.
        scene.Host.TapKey(key);
        scene.Host.RunFrames(3);
        Assert.True(scene.Skins.OpenTabButton.selectedImage.IsActiveSelf);

        scene.Open();
        scene.Host.TapKey(key);
        scene.Host.RunFrames(3);
        Assert.True(IsOnTop(scene.Trails));
        Assert.False(scene.Skins.OpenTabButton.selectedImage.IsActiveSelf);

        scene.Host.TapKey(key);
        scene.Host.RunFrames(3);
        Assert.True(IsOnTop(scene.Skins));
    }

    [Fact]
    public void A_tab_button_brings_its_tab_on_top_and_lights_only_its_own_button()
    {
        using var scene = new ShopScene();
        scene.Open();
        Assert.True(IsOnTop(scene.Skins));

        scene.Click("TrailsTabButton");
        // Pressing the button of the tab already on top must keep it there and not toggle it away.
        scene.Click("TrailsTabButton");

        Assert.True(IsOnTop(scene.Trails));
        Assert.True(scene.Trails.OpenTabButton.selectedImage.IsActiveSelf);
        Assert.False(scene.Skins.OpenTabButton.selectedImage.IsActiveSelf);

        scene.Click("SkinsTabButton");
        Assert.True(IsOnTop(scene.Skins));
        Assert.False(scene.Trails.OpenTabButton.selectedImage.IsActiveSelf);
    }

    [Fact]
    public void A_tab_button_without_a_tab_fails_with_its_message_and_changes_no_tab()
    {
        // Cuts the link between the Trails button and its tab. The press must then log the message
        // and leave Skins on top and lit.
        using var scene = new ShopScene(author: viewer => viewer.tabs[1].OpenTabButton.tabToOpen = null);
        scene.Open();

        scene.Click("TrailsTabButton");

        Assert.Contains(scene.Errors, line => line.Contains(ShopViewer.NullTabMessage, StringComparison.Ordinal));
        Assert.True(IsOnTop(scene.Skins));
        Assert.True(scene.Skins.OpenTabButton.selectedImage.IsActiveSelf);
    }

    [Fact]
    public void A_tab_with_fewer_cells_than_items_says_so_and_shows_the_items_it_has_room_for()
    {
        // Trails has two items, Spark and Frost, so one cell is left for two. Spark comes first
        // and takes it, and must still be selectable.
        using var scene = new ShopScene(author: viewer => viewer.tabs[1].itemButtons.RemoveAt(1));
        scene.Open();
        scene.Click("TrailsTabButton");

        Assert.Contains(scene.Errors, line => line.Contains("has cells for 1 of the 2 items of the group \"Trails\"", StringComparison.Ordinal));
        scene.Click("Spark");
        Assert.True(scene.IsShown("TrailsBuy"));
    }

    [Fact]
    public void A_tab_that_fails_to_refresh_is_logged_once_and_the_tabs_after_it_are_refreshed_all_the_same()
    {
        // The skins' buy control has lost its currency picture: every refresh of that tab fails.
        using var scene = new ShopScene(author: viewer => ((UniversalShopTab)viewer.tabs[0])._buyButton._currencyImage = null!);
        scene.Open();
        scene.Click("Crimson");
        scene.Click("TrailsTabButton");
        scene.Click("Spark");
        // Spark costs 100 and the wallet is empty. This also shows that selecting in Trails works
        // although the Skins tab is failing.
        Assert.False(scene.Trails._buyButton.buttonGroup.Interactable);

        // The first change brings the balance to exactly the price and the second to 101. Together
        // with closing and reopening, they give the broken Skins tab several more chances to fail.
        PlayerWallet.Instance.ChangeCurrency("Coin", 100);
        PlayerWallet.Instance.ChangeCurrency("Coin", 1);
        scene.Close();
        scene.Open();

        Assert.True(scene.Trails._buyButton.buttonGroup.Interactable);
        Assert.Equal("100", scene.Trails._buyButton._priceAmountText.Text);
        // Repeated failures of the same tab must add up to a single log line, so an error on each
        // refresh cannot flood the log.
        Assert.Single(scene.Errors, line => line.Contains($"The shop tab '{scene.Skins.Name}'", StringComparison.Ordinal));
    }

    [Fact]
    public void Opening_the_shop_does_not_start_the_run_and_a_run_that_starts_closes_it()
    {
        using var scene = new ShopScene();
        scene.Open();
        Assert.True(scene.Viewer.IsOpen);
        Assert.False(Observer.Instance.IsGameLaunched);

        // Raises the start event directly, without a tap on the game view, so only the shop's
        // reaction to it is tested.
        Observer.Instance.OnStartGame?.Invoke();

        Assert.False(scene.Viewer.IsOpen);
        Assert.True(scene.IsShown(ShopScreen.OpenName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Winning_or_losing_with_the_shop_open_removes_the_whole_screen(bool isWin)
    {
        using var scene = new ShopScene(coins: 500);
        // The run starts before the shop is opened, because a starting run closes an open shop.
        Observer.Instance.OnStartGame?.Invoke();
        scene.Open();
        scene.Click("Crimson");

        if (isWin)
        {
            Observer.Instance.CallOnWinLevel();
        }
        else
        {
            Observer.Instance.CallOnLoseLevel();
        }

        scene.Host.Step();
        // The whole screen goes, including the control that opens the shop, whereas a starting run
        // only closes the shop and leaves that control in place.
        Assert.False(scene.Viewer.SceneObject.IsActiveInHierarchy);
        Assert.False(scene.IsShown(ShopScreen.OpenName));
        Assert.False(scene.IsShown("SkinsBuy"));
        // Crimson was selected but not bought, so the end of the level must neither charge for it
        // nor unlock it.
        Assert.Equal(500, ShopScene.Coins);
        Assert.False(ShopScene.Owned("Crimson").IsUnlockedToUse);
    }

    [Fact]
    public void An_open_shop_draws_its_steady_frames_without_allocating()
    {
        using var scene = new ShopScene(coins: 300);
        scene.Open();
        scene.Click("Crimson");
        var ui = scene.World.GetModule<UiModule>();
        // Warm-up frames: the work caused by opening and selecting, and first-use allocations,
        // should be over before measuring starts.
        for (var i = 0; i < 3; i++)
        {
            scene.Host.Step();
            ui.BuildDrawList();
        }

        // Measures ten frames, each one step plus one draw list. The expected total is zero bytes,
        // so a single small allocation per frame is enough to fail the test.
        var allocated = SteadyAllocations.Least(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                scene.Host.Step();
                ui.BuildDrawList();
            }
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The tab on top is its parent's last child: among two siblings that is index 1. The tab must
    /// have a parent.
    /// </summary>
    private static bool IsOnTop(ShopTab tab) =>
        tab.Transform.GetSiblingIndex() == tab.Transform.Parent!.ChildCount - 1;
}
