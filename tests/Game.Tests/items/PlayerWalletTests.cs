/*
 * Checks reading, spending and earning through the wallet, together with the stored keys and the
 * change event. Balances are stored under the currency name plus "Amount", with the catalogue's
 * default standing in until a change is written. A refused change throws and leaves balance and
 * event count alone. Videos are a special case: they count as affordable but have no balance.
 */
using Templates;

namespace SphereRun.Game.Tests.Items;

public sealed class PlayerWalletTests : IDisposable
{
    private const string NoCoinsMessage = "Player has no Coin currency. Check currency with HasCurrency(type, amount).";

    private readonly EconomyScene _scene = new(EconomyScene.Catalogue(defaultCoins: 30));
    /// <summary>
    /// Counts change events, so a test can tell a refused change from one that went through.
    /// </summary>
    private int _changes;

    /// <summary>
    /// The scene field is initialised before the constructor body runs, so the wallet exists by the
    /// time the listener is added.
    /// </summary>
    public PlayerWalletTests() => Wallet.OnCurrencyChanged += () => _changes++;

    public void Dispose() => _scene.Dispose();

    private static PlayerWallet Wallet => PlayerWallet.Instance;

    [Fact]
    public void A_fresh_install_reads_the_default_coins_and_no_gems_without_writing_a_key()
    {
        Assert.Equal(30, Wallet.GetCurrencyCurrentValue("Coin"));
        Assert.Equal(0, Wallet.GetCurrencyCurrentValue("Gem"));
        Assert.Empty(_scene.Preferences.Entries);
    }

    [Fact]
    public void Videos_are_always_affordable_but_never_read_or_changed()
    {
        Assert.True(Wallet.HasCurrency("Video", 1000));

        // The calls are kept as delegates so that each is run and checked separately; in one block
        // the first exception would hide the others.
        Action[] refused =
        [
            () => Wallet.GetCurrency("Video"),
            () => Wallet.GetCurrencyCurrentValue("Video"),
            () => Wallet.ChangeCurrency("Video", 1),
            () => Wallet.IncreaseCurrency("Video", 1),
            () => Wallet.DecreaseCurrency("Video", 1),
        ];
        foreach (var call in refused)
        {
            Assert.Equal(PlayerWallet.VideoCurrencyMessage, Assert.Throws<InvalidOperationException>(call).Message);
        }

        Assert.False(_scene.Preferences.HasKey("VideoAmount"));
        Assert.Equal(0, _changes);
    }

    [Fact]
    public void Spending_down_to_zero_goes_through_and_one_more_coin_is_refused_without_an_event()
    {
        Wallet.DecreaseCurrency("Coin", 30);
        Assert.Equal(0, Wallet.GetCurrencyCurrentValue("Coin"));
        Assert.Equal(1, _changes);

        // Zero is a valid balance: 30 - 30 passes, while 0 - 1 is refused before anything is
        // written or announced.
        var error = Assert.Throws<InvalidOperationException>(() => Wallet.DecreaseCurrency("Coin", 1));

        Assert.Equal(NoCoinsMessage, error.Message);
        Assert.Equal(0, Wallet.GetCurrencyCurrentValue("Coin"));
        Assert.Equal(1, _changes);
    }

    [Fact]
    public void A_listener_reads_the_new_balance_when_told_of_a_change()
    {
        var seen = new List<int>();
        // The balance is stored before the event is raised, so the listener sees 30 + 125 = 155
        // and then 155 - 55 = 100.
        Wallet.OnCurrencyChanged += () => seen.Add(Wallet.GetCurrencyCurrentValue("Coin"));

        Wallet.IncreaseCurrency("Coin", 125);
        Wallet.DecreaseCurrency("Coin", 55);

        Assert.Equal(new[] { 155, 100 }, seen);
    }

    [Fact]
    public void A_negative_increase_below_zero_is_refused_too()
    {
        Wallet.ChangeCurrency("Coin", -27);

        // The balance is 30 - 27 = 3, and 3 - 5 would be -2. The check looks at the result, not at
        // which method was called.
        var error = Assert.Throws<InvalidOperationException>(() => Wallet.IncreaseCurrency("Coin", -5));

        Assert.Equal(NoCoinsMessage, error.Message);
        Assert.Equal(3, Wallet.GetCurrencyCurrentValue("Coin"));
    }

    [Fact]
    public void An_unknown_name_becomes_a_new_currency_with_nothing_in_it()
    {
        // Asking is enough to register the name, with a balance of 0. The currency then exists in
        // memory, but its key appears with the first change.
        Assert.True(Wallet.HasCurrency("Ruby", 0));
        Assert.False(Wallet.HasCurrency("Ruby", 1));
        Assert.True(Wallet.Currencies.ContainsKey("Ruby"));
        Assert.False(_scene.Preferences.HasKey("RubyAmount"));

        Wallet.IncreaseCurrency("Ruby", 4);

        Assert.Equal(4, _scene.Preferences.GetInt("RubyAmount"));
        // The name was registered by the earlier question, so adding it explicitly is a duplicate.
        Assert.Throws<ArgumentException>(() => Wallet.AddNewCurrencyType("Ruby", 10));
    }

    [Fact]
    public void A_change_of_zero_still_writes_the_balance_and_raises_the_event()
    {
        Wallet.ChangeCurrency("Coin", 0);

        // The fallback of -1 separates a stored 30 from a missing key, for which the default
        // balance would also read 30.
        Assert.Equal(30, _scene.Preferences.GetInt("CoinAmount", -1));
        Assert.Equal(1, _changes);
    }

    [Fact]
    public void A_balance_edited_below_zero_can_be_raised_but_not_lowered()
    {
        // The wallet reads the stored value at the time of the call, so an edit made here takes
        // effect at once.
        _scene.Preferences.SetInt("CoinAmount", -10);

        Assert.Throws<InvalidOperationException>(() => Wallet.DecreaseCurrency("Coin", 1));
        // -10 + 15 = 5 is accepted because the result is not negative.
        Wallet.IncreaseCurrency("Coin", 15);

        Assert.Equal(5, Wallet.GetCurrencyCurrentValue("Coin"));
    }

    [Theory]
    [InlineData(int.MaxValue - 100, 125, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 125, 125, int.MaxValue)]
    public void A_full_balance_stops_at_the_largest_amount_instead_of_turning_negative(int balance, int reward, int expected)
    {
        _scene.Preferences.SetInt("CoinAmount", balance);

        // Adding 125 to the maximum less 100 would pass it by 25 and wrap round to a negative int.
        // The sum is held at int.MaxValue and the change still raises one event; the third case
        // lands exactly on the limit.
        Wallet.ChangeCurrency("Coin", reward);

        Assert.Equal(expected, Wallet.GetCurrencyCurrentValue("Coin"));
        Assert.Equal(1, _changes);
    }

    [Fact]
    public void A_decrease_from_the_lowest_stored_balance_cannot_wrap_round_to_a_fortune()
    {
        _scene.Preferences.SetInt("CoinAmount", int.MinValue);

        // In wrapping int arithmetic, int.MinValue - 1 becomes int.MaxValue, which would pass a
        // test for a negative result. The refusal shows that the true result is judged.
        Assert.Throws<InvalidOperationException>(() => Wallet.DecreaseCurrency("Coin", 1));

        Assert.Equal(int.MinValue, Wallet.GetCurrencyCurrentValue("Coin"));
    }

    [Fact]
    public void The_wallet_of_a_reloaded_scene_reads_the_same_balances()
    {
        Wallet.IncreaseCurrency("Coin", 125);
        Wallet.IncreaseCurrency("Gem", 2);

        _scene.Reload();

        // Wallet fetches the current instance anew, so these sums, 30 + 125 and 0 + 2, are read by
        // the reloaded scene's wallet.
        Assert.Equal(155, Wallet.GetCurrencyCurrentValue("Coin"));
        Assert.Equal(2, Wallet.GetCurrencyCurrentValue("Gem"));
    }
}
