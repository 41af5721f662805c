/*
 * Runs the installed game headless and works its shop by clicking controls by name. Both tests get
 * their host from Launch, which stores data in one temporary directory per test, so a second
 * launch in the same test reads what the first one saved. The restart test therefore closes its
 * first host before launching again. Dispose removes the directory with its contents once the test
 * is over.
 */
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Templates;
using Templates.ItemSystems.InventorySystem;

namespace SphereRun.Game.Tests.Items.ShopUi;

/// <summary>The shop in the shipped game: opened from a level's start screen, its purchases kept over a restart.</summary>
public sealed class ShopInGameTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-shop-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_skin_bought_and_equipped_on_the_start_screen_is_still_worn_after_a_restart()
    {
        using (var first = Launch(coins: 300))
        {
            foreach (var control in new[] { ShopScreen.OpenName, "Crimson", "SkinsBuy", "SkinsEquip", ShopScreen.CloseName })
            {
                first.Click(control);
                first.RunFrames(3);
            }

            // None of the five clicks may start the run. Of the 300 coins 50 are left, so Crimson
            // costs 250 in the shipped catalogue.
            Assert.False(Observer.Instance.IsGameLaunched);
            Assert.Equal(50, PlayerWallet.Instance.GetCurrencyCurrentValue("Coin"));
            Assert.Empty(first.Capture.Messages(LogLevel.Error));
        }

        // No coins are passed this time, so the 50 can only come from the saved data.
        using var second = Launch();
        Assert.True(Inventory.Instance.GetItem("Crimson").IsEquipped);
        Assert.Equal(50, PlayerWallet.Instance.GetCurrencyCurrentValue("Coin"));
        var outfit = second.World.FindFirst<RunnerOutfit>()!;
        Assert.Equal("Crimson", outfit.Skin);
        // Assert.All passes on an empty collection, so the renderers must first be shown to exist.
        Assert.NotEmpty(outfit._bodyRenderers);
        Assert.All(outfit._bodyRenderers, mesh => Assert.Equal(Color.FromBytes(0xE5, 0x39, 0x35), mesh.Color));
    }

    [Fact]
    public void The_first_tap_on_the_game_view_starts_the_run_and_takes_the_shop_away()
    {
        using var host = Launch();
        host.Click(ShopScreen.OpenName);
        host.RunFrames(3);
        host.Click(ShopScreen.CloseName);
        host.RunFrames(3);
        Assert.False(Observer.Instance.IsGameLaunched);

        host.Tap(270, 480);
        host.RunFrames(3);

        Assert.True(Observer.Instance.IsGameLaunched);
        Assert.Null(host.World.GetModule<UiModule>().FindOnScreen(ShopScreen.OpenName));
    }

    private HeadlessHost Launch(int? coins = null)
    {
        var host = new HeadlessHost(new HostOptions { DataDirectory = _directory });
        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
        // Written before the loader scene is loaded, so the balance is already stored when the
        // scene's objects are created.
        if (coins is { } amount)
        {
            host.World.Preferences.SetInt("CoinAmount", amount);
        }

        game.LoadLoaderScene();
        host.RunFrames(2);
        return host;
    }
}
