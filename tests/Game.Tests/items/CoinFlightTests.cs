/*
 * Checks the coin flight from spawn to return, along with the counter that follows it. The tests
 * use a CoinFlightScene with chosen spawn period, life time and coin count, so the state at a
 * given moment can be worked out by hand: coin n, counted from 0, starts at n times the period and
 * goes back one life time later. Where the counter matters, the wallet is changed first and Fly is
 * called after, as the counter must hold the payment back until coins land. Several tests hand a
 * coin back early to break that normal course.
 */
using System.Numerics;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using Templates;
using Templates.UI;

namespace SphereRun.Game.Tests.Items;

public sealed class CoinFlightTests
{
    [Fact]
    public void The_counter_counts_a_payment_up_as_each_coin_lands_while_the_wallet_is_right_at_once()
    {
        using var scene = new CoinFlightScene(defaultCoins: 40, spawnPeriod: 0.1f, lifeTime: 0.5f, coinsCount: 5);
        Assert.Equal("40", scene.CounterText);

        // The wallet takes the full 250 at once, while the text still reads 40 a frame later; the
        // two are meant to disagree during the flight.
        PlayerWallet.Instance.ChangeCurrency("Coin", 250);
        scene.Fly();
        Assert.Equal(290, PlayerWallet.Instance.GetCurrencyCurrentValue("Coin"));
        var shown = new List<int>();
        // The last of five coins starts at 0.4 s and lands at 0.9 s, so the frames have to run
        // past that for the final value to be seen.
        for (var frame = 0; frame < 90; frame++)
        {
            scene.Host.Step();
            shown.Add(int.Parse(scene.CounterText, System.Globalization.CultureInfo.InvariantCulture));
        }

        var steps = shown.Distinct().ToList();
        Assert.Equal(40, shown[0]);
        Assert.Equal(290, shown[^1]);
        Assert.Equal(steps.Order(), steps);
        // Six values: the starting 40 and one more for each of the five landings. Even shares of
        // 250 would give 40, 90, 140, 190, 240 and 290.
        Assert.Equal(6, steps.Count);
        Assert.Equal(0, scene.Animator.CoinsToLand);
    }

    /// <summary>
    /// With no flight to wait for, both a cost and a gain show after one frame: 40 - 30 = 10 and 40
    /// + 25 = 65.
    /// </summary>
    [Theory]
    [InlineData(-30, "10")]
    [InlineData(25, "65")]
    public void A_change_with_no_coins_flying_is_shown_at_once(int change, string shown)
    {
        using var scene = new CoinFlightScene(defaultCoins: 40);

        PlayerWallet.Instance.ChangeCurrency("Coin", change);
        scene.Host.Step();

        Assert.Equal(shown, scene.CounterText);
    }

    [Fact]
    public void The_counter_catches_up_with_the_wallet_when_a_coin_never_lands()
    {
        using var scene = new CoinFlightScene(defaultCoins: 0, spawnPeriod: 0.1f, lifeTime: 0.5f, coinsCount: 3);
        PlayerWallet.Instance.ChangeCurrency("Coin", 90);
        scene.Fly();
        // Shorter than the 0.1 s spawn period, so just the first of three coins is in the air when
        // it is taken away.
        scene.Host.RunSeconds(0.05);
        // Every coin in the air handed back early, as a pause of game time can do with the wall-clock return.
        foreach (var coin in scene.FlyingCoins())
        {
            ObjectPooler.Instance.ReturnObject(coin, CoinAnimator.PoolCoinUI);
        }

        // Long enough for the two remaining coins to fly and for the counter to make up the share
        // of the one that never landed.
        scene.Host.RunSeconds(4);

        Assert.Equal("90", scene.CounterText);
    }

    [Fact]
    public void A_flight_sends_its_coins_one_every_spawn_period_and_each_lands_on_the_icon()
    {
        using var scene = new CoinFlightScene(spawnPeriod: 0.1f, lifeTime: 0.5f, coinsCount: 5);
        var target = scene.Counter.CoinImage.Position;

        scene.Fly();
        // Read before any frame has run: Fly itself spawns the first coin, and it stands exactly
        // at the start point.
        var first = scene.FlyingCoins().Single();
        Assert.Equal(scene.From.Position, first.Transform.Position);
        var counts = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // The count is taken before time moves on, so the samples fall at 0, 0.1, 0.2, 0.3 and
            // 0.4 s, all before the first coin's life ends at 0.5 s.
            counts.Add(scene.FlyingCoins().Count);
            scene.Host.RunSeconds(0.1);
        }

        Assert.Equal([1, 2, 3, 4, 5], counts);
        Assert.True(Vector3.Distance(target, first.Transform.Position) < 1f, $"the first coin stands at {first.Transform.Position}, not on the icon at {target}");
    }

    [Fact]
    public void Each_coin_goes_back_to_the_pool_its_life_time_after_it_was_spawned()
    {
        using var scene = new CoinFlightScene(spawnPeriod: 0.1f, lifeTime: 0.5f, coinsCount: 3);

        scene.Fly();
        // Coins start at 0, 0.1 and 0.2 s and so return at 0.5, 0.6 and 0.7 s. The looks at 0.45,
        // 0.55 and 0.75 s find three, two and none in flight.
        scene.Host.RunSeconds(0.45);
        Assert.Equal(3, scene.FlyingCoins().Count);
        Assert.Equal(0, scene.WaitingCoins);

        scene.Host.RunSeconds(0.1);
        Assert.Equal(2, scene.FlyingCoins().Count);
        Assert.Equal(1, scene.WaitingCoins);

        scene.Host.RunSeconds(0.2);
        Assert.Empty(scene.FlyingCoins());
        Assert.Equal(3, scene.WaitingCoins);
    }

    [Fact]
    public void Two_flights_interleave_and_a_later_flight_reuses_the_returned_coins()
    {
        using var scene = new CoinFlightScene(spawnPeriod: 0.1f, lifeTime: 0.3f, coinsCount: 3);

        scene.Fly();
        scene.Fly();
        Assert.Equal(2, scene.FlyingCoins().Count);
        // By 0.2 s both flights have sent their third coin, and none returns before 0.3 s, so all
        // six are out together and six copies have to exist.
        scene.Host.RunSeconds(0.25);
        Assert.Equal(6, scene.FlyingCoins().Count);

        scene.Host.RunSeconds(1);
        var built = scene.Animator.Transform.ChildCount;
        scene.Fly();
        scene.Host.RunSeconds(0.25);

        Assert.Equal(6, built);
        // The child count has not grown, so the third flight took its coins from the pool instead
        // of building more.
        Assert.Equal(6, scene.Animator.Transform.ChildCount);
        Assert.Equal(3, scene.FlyingCoins().Count);
    }

    [Fact]
    public void A_coin_taken_again_while_its_last_flight_was_still_moving_it_flies_only_the_new_flight()
    {
        using var scene = new CoinFlightScene(spawnPeriod: 0.1f, lifeTime: 0.5f, coinsCount: 1);
        scene.Fly();
        scene.Host.RunSeconds(0.1);
        var coin = scene.FlyingCoins().Single();
        // Handed back mid-flight, as a pause of game time would do with the wall-clock return.
        ObjectPooler.Instance.ReturnObject(coin, CoinAnimator.PoolCoinUI);
        var tweens = scene.World.GetModule<TweenRunner>();
        // Returning the coin does not stop its tween, which is the situation the next flight has
        // to cope with.
        Assert.Equal(1, tweens.ActiveCount);

        scene.Fly();
        var again = scene.FlyingCoins().Single();

        Assert.Same(coin, again);
        // Still one and not two: the old tween must give way, or both would pull the same coin to
        // different places.
        Assert.Equal(1, tweens.ActiveCount);
    }

    [Fact]
    public void A_flight_of_no_coins_spawns_nothing_and_ends_at_once()
    {
        using var scene = new CoinFlightScene(coinsCount: 0);
        // Compared with a count taken beforehand because the scene may have routines of its own
        // running.
        var routinesBefore = scene.World.Routines.RunningCount;

        scene.Fly();

        Assert.Empty(scene.FlyingCoins());
        Assert.Equal(routinesBefore, scene.World.Routines.RunningCount);
    }

    [Fact]
    public void Coins_go_back_to_the_CoinUI_pool_when_its_template_is_named_otherwise()
    {
        // The template is called GoldCoin, and with nameAsTag off the pool is keyed by poolTag. A
        // return by the object's name would look for a pool that does not exist.
        var goldCoin = new Template("GoldCoin", world => world.CreateObject("GoldCoin"));
        var pool = new Pool { prefab = goldCoin, nameAsTag = false, poolTag = CoinAnimator.PoolCoinUI };
        using var scene = new CoinFlightScene(spawnPeriod: 0.1f, lifeTime: 0.5f, coinsCount: 2, coinPool: pool);

        scene.Fly();
        scene.Host.RunSeconds(1);

        Assert.Empty(scene.FlyingCoins());
        Assert.Equal(2, scene.WaitingCoins);
        Assert.Empty(scene.Host.Capture.Messages(LogLevel.Error));
    }
}
