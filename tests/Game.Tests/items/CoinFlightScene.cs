/*
 * Builds a headless level for the coin flight tests and gives them short ways to start a flight
 * and read its results. The constructor registers a scene builder, loads it at once and steps one
 * frame, so a finished scene is ready when it returns. Fly sends coins from the From point to the
 * counter's icon, after which the tests advance Host and look at the counter, the flying coins and
 * the pool. The view, animator and pooler are reached through their static Instance.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Content;
using SphereRun.Game.Screens;
using Templates;
using Templates.UI;

namespace SphereRun.Game.Tests.Items;

/// <summary>A level with the economy, a canvas holding the coin counter and the coin flight layer, and a point coins fly from.</summary>
internal sealed class CoinFlightScene : IDisposable
{
    /// <summary>
    /// Without a coinPool the coins come from the standard CoinUI template; a pool passed in must
    /// still be found under CoinAnimator.PoolCoinUI, because WaitingCoins looks it up by that tag.
    /// </summary>
    public CoinFlightScene(int defaultCoins = 0, float spawnPeriod = 0.1f, float lifeTime = 0.5f, int coinsCount = 5, Pool? coinPool = null)
    {
        Host = new HeadlessHost();
        var pools = new PoolCatalogue([coinPool ?? new Pool { prefab = GameTemplates.CoinUI }], []);
        var economy = new EconomyCatalogue(defaultCoins, [], ShopCatalogue.Empty, [], pools);
        World.Scenes.Register("Level", world =>
        {
            world.CreateObject(nameof(DelayHandler)).AddComponent<DelayHandler>();
            EconomyObjects.AddTo(world, economy);
            var canvas = world.CreateObject("HUD");
            canvas.AddComponent<Canvas>();
            CoinCounterView.Build(world, canvas.Transform, LevelHud.TopBarHeight);
            From = HudParts.Rect(world, "From", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(10f)).Transform;
            var animator = CoinFlightLayer.Build(world, canvas.Transform);
            // Written over the built layer's own values before any flight starts, so a test knows
            // its timings.
            animator._spawnPeriod = spawnPeriod;
            animator._lifeTime = lifeTime;
            animator._coinsCount = coinsCount;
        });
        World.Scenes.LoadImmediately("Level");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// Set by the scene builder, so it holds a value once the constructor has loaded the level.
    /// </summary>
    public Transform From { get; private set; } = null!;

    public CurrencyViewer Counter => CurrencyViewer.Instance;

    public CoinAnimator Animator => CoinAnimator.Instance;

    public string CounterText => Counter._coinsText!.Text;

    /// <summary>Coins on screen now: active copies under the flight layer.</summary>
    public List<SceneObject> FlyingCoins() =>
        Animator.Transform.Children.Select(child => child.SceneObject).Where(coin => coin.IsActiveSelf).ToList();

    /// <summary>
    /// Coins in the pool's queue, ready to be taken again; those in flight are not among them.
    /// </summary>
    public int WaitingCoins => ObjectPooler.Instance.PoolsDictionary[CoinAnimator.PoolCoinUI].poolQueue.Count;

    public void Fly() => Animator.SpawnMovingCoins(From, Counter.CoinImage);

    public void Dispose() => Host.Dispose();
}
