/*
 * Follows coins and diamonds on their flight to a counter and checks when the money is booked.
 * Coins wait in `Pending` and reach the balance at the end of the flight, while diamonds are
 * booked at once and their flight is only for show. Each test starts the fixture, triggers a gain,
 * lets time run in steps and compares the balance with the number of flying objects.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Battle;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.Income;

public sealed class AddCoinFromPlayTests : IDisposable
{
    /// <summary>
    /// The balance the fixture begins with; every expected coin sum here is built on it.
    /// </summary>
    private const decimal StartCoins = 1000m;
    private readonly IncomeFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private AddCoinFromPlay Flights => AddCoinFromPlay.Ins ?? throw new InvalidOperationException("no coin flights");

    [Fact]
    public void Coins_fly_to_the_counter_and_are_booked_once_when_the_flight_ends()
    {
        _fx.Start();
        var from = new Vector2(540f, 900f);
        Flights.AddCoinByTween(2500m, from);
        _fx.Home.Run(0.2f);

        // After 0.2 s no group has arrived, so the full amount is still pending and the balance is
        // untouched.
        Assert.Equal(StartCoins, _fx.Coins);
        Assert.InRange(_fx.Flying("Coin"), 2, 16);
        Assert.Equal(2500m, Flights.Pending);

        // Nine groups at most, 0.05 s apart, then 0.4 s: all is booked by 0.9 s.
        _fx.Home.Run(0.75f);
        Assert.Equal(StartCoins + 2500m, _fx.Coins);
        Assert.Equal(0m, Flights.Pending);
        // The extra time lets the last coins disappear and shows that nothing is booked a second
        // time.
        _fx.Home.Run(1.2f);
        Assert.Equal(0, _fx.Flying("Coin"));
        Assert.Equal(StartCoins + 2500m, _fx.Coins);
    }

    /// <summary>
    /// One coin is followed by reference: it has moved on by 0.6 s, is within 40 units of the
    /// counter at 1.04 s and is destroyed by 1.14 s. The position has to be read before that last
    /// step.
    /// </summary>
    [Fact]
    public void A_coin_ends_its_flight_on_the_counter()
    {
        _fx.Start();
        var counter = _fx.CounterOf(_fx.Home.Screen.coinLabel!);
        Flights.AddCoinByTween(10m, new Vector2(540f, 400f));
        _fx.Home.Run(0.1f);
        var coin = FirstFlying("Coin");
        Assert.NotNull(coin);
        Vector2 start = coin!.Transform.Position;
        _fx.Home.Run(0.5f);
        Vector2 middle = coin.Transform.Position;
        Assert.NotEqual(start, middle);
        _fx.Home.Run(0.44f);
        Assert.True(Vector2.Distance(coin.Transform.Position, counter) < 40f, "near the counter: " + coin.Transform.Position + " vs " + counter);
        _fx.Home.Run(0.1f);
        Assert.True(coin.IsDestroyed);
    }

    /// <summary>
    /// A negative amount is ignored like zero: it starts no flight and takes nothing from the
    /// balance.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-50)]
    public void Nothing_flies_for_no_coins(int amount)
    {
        _fx.Start();
        Flights.AddCoinByTween(amount, Vector2.Zero);
        _fx.Home.Run(1.5f);
        Assert.Equal(0, _fx.Flying("Coin"));
        Assert.Equal(StartCoins, _fx.Coins);
    }

    [Fact]
    public void Coins_still_in_the_air_are_booked_when_the_scene_goes()
    {
        _fx.Start();
        Flights.AddCoinByTween(700m, Vector2.Zero);
        _fx.Home.Run(0.2f);
        // Destroying the object in mid-flight must pay out what is pending. The later second of
        // running shows that the 700 coins are not paid again.
        GameObject.Destroy(Flights.GameObject);
        _fx.Home.Run(0.05f);
        Assert.Equal(StartCoins + 700m, _fx.Coins);
        _fx.Home.Run(1f);
        Assert.Equal(StartCoins + 700m, _fx.Coins);
    }

    [Fact]
    public void The_coins_of_a_battle_fly_behind_a_blocker_when_the_home_scene_starts()
    {
        // A battle won 1200 coins that the home screen has not paid yet.
        SecurePrefs.SetString(BattleSave.UnpaidCoinsKey, "1200");
        _fx.Start();

        var mask = Flights.Mask;
        Assert.NotNull(mask);
        Assert.True(mask!.ActiveSelf);
        // The coins are still flying behind the blocker, so the balance has not changed yet.
        Assert.Equal(StartCoins, _fx.Coins);

        _fx.Home.Run(1f);
        Assert.Equal(StartCoins + 1200m, _fx.Coins);
        // The stored amount is cleared with the booking; otherwise the next start would pay it
        // again.
        Assert.Equal(0m, BattleSave.UnpaidCoins);
        Assert.False(mask.ActiveSelf);
    }

    [Fact]
    public void A_diamond_gain_is_booked_at_once_and_its_diamonds_fly()
    {
        _fx.Start();
        CurrencyController.ChangeRuby(30);
        Assert.Equal(30, CurrencyController.GetRuby());
        _fx.Home.Run(0.15f);
        // Thirty diamonds are shown by at most eight objects, so the number of objects says
        // nothing about the amount.
        Assert.InRange(_fx.Flying("Diamond"), 2, 8);
        _fx.Home.Run(2f);
        Assert.Equal(0, _fx.Flying("Diamond"));
        Assert.Equal(30, CurrencyController.GetRuby());
    }

    [Fact]
    public void Without_a_diamond_counter_a_gain_is_booked_and_nothing_flies()
    {
        _fx.Start();
        // The counter is hidden after the start but before the gain, so the flight has no target
        // when it would begin.
        _fx.Home.Screen.diamondLabel!.GameObject.SetActive(false);
        CurrencyController.ChangeRuby(12);
        _fx.Home.Run(0.3f);
        Assert.Equal(12, CurrencyController.GetRuby());
        Assert.Equal(0, _fx.Flying("Diamond"));
    }

    /// <summary>
    /// Searches only the direct children of the flight layer and answers null when the menu, the
    /// layer or the object is missing.
    /// </summary>
    private static GameObject? FirstFlying(string name)
    {
        var layer = ModMenu.Ins?.Transform.Find(AddCoinFromPlay.LayerName);
        if (layer == null) return null;
        for (int i = 0; i < layer.ChildCount; i++)
            if (layer.GetChild(i).GameObject.Name == name) return layer.GetChild(i).GameObject;
        return null;
    }
}
