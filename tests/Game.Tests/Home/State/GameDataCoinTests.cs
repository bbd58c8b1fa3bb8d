/*
 * Checks the coin and energy arithmetic of GameData and the events that announce it.
 * CreateWithBalance stores a state with a chosen balance, lets GameData load it, and only then
 * registers handlers that write to a shared list, so announcements made while loading are not
 * counted. The tests compare the balance, the answer of DecreaseCoin and that list. The last test
 * follows the same events through to a label on a canvas.
 */
using System.Globalization;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.State;

public sealed class GameDataCoinTests : IDisposable
{
    /// <summary>
    /// The largest decimal value, kept as text because a decimal cannot be an attribute argument.
    /// </summary>
    private const string Max = "79228162514264337593543950335";
    private const string MaxLess10 = "79228162514264337593543950325";

    private readonly EconomyFixture _fx = new();
    private readonly List<string> _events = new();

    public void Dispose() => _fx.Dispose();

    private GameData CreateWithBalance(string balance)
    {
        _fx.StoreBlob("{\"TotalCoin\":\"" + balance + "\"}");
        var data = _fx.CreateGameData();
        EventManager.CoinChanged.Register((_, _) => _events.Add("coins " + data.GetTotalCoin().ToString(CultureInfo.InvariantCulture)));
        EventManager.PlayerStrenthChanged.Register((_, _) => _events.Add("energy " + data.RestStrength.ToString(CultureInfo.InvariantCulture)));
        return data;
    }

    /// <summary>
    /// Amounts are cut to whole coins first: spending 99.99 takes 99 and leaves 1, and adding 0.5
    /// changes nothing yet is still announced. MaxLess10 plus 25 would overflow and stops at Max,
    /// while adding to a full balance stays silent. A refused spend answers false, keeps the
    /// balance and raises no event.
    /// </summary>
    [Theory]
    [InlineData("5000", "add", "12.9", "5012", true, 1)]
    [InlineData("5000", "add", "0.5", "5000", true, 1)]
    [InlineData("5000", "spend", "0.5", "5000", true, 1)]
    [InlineData("100", "spend", "101", "100", false, 0)]
    [InlineData("100", "spend", "100", "0", true, 1)]
    [InlineData("100", "spend", "99.99", "1", true, 1)]
    [InlineData(MaxLess10, "add", "25", Max, true, 1)]
    [InlineData(MaxLess10, "add", "10", Max, true, 1)]
    [InlineData(Max, "add", "1", Max, true, 0)]
    [InlineData("0", "add", Max, Max, true, 1)]
    [InlineData(Max, "spend", Max, "0", true, 1)]
    [InlineData("100", "add", "-5", "100", true, 0)]
    [InlineData("100", "spend", "-5", "100", false, 0)]
    [InlineData("100", "spend", "-0.5", "100", true, 1)] // cut toward zero: nothing is taken
    public void Coin_arithmetic_takes_whole_coins_saturates_at_the_top_and_never_goes_below_zero(
        string balance, string op, string amount, string expected, bool answer, int events)
    {
        var data = CreateWithBalance(balance);
        decimal value = decimal.Parse(amount, CultureInfo.InvariantCulture);

        // AddCoin returns nothing, so the add rows keep this true, even the row with the refused
        // negative amount.
        bool result = true;
        if (op == "add") data.AddCoin(value);
        else result = data.DecreaseCoin(value);

        Assert.Equal(decimal.Parse(expected, CultureInfo.InvariantCulture), data.GetTotalCoin());
        Assert.Equal(answer, result);
        Assert.Equal(events, _events.Count);
        if (events > 0) Assert.Equal("coins " + expected, _events[0]);
    }

    [Fact]
    public void A_negative_amount_is_refused_with_a_warning()
    {
        var data = CreateWithBalance("100");
        data.AddCoin(-5);
        Assert.False(data.DecreaseCoin(-5));
        Assert.Equal(2, _fx.Lines(LogLevel.Warning).FindAll(l => l.Contains("negative coin amount", StringComparison.Ordinal)).Count);
    }

    [Fact]
    public void Every_write_of_the_energy_is_announced()
    {
        var data = CreateWithBalance("0");
        // Energy starts at 30, so this gives 24; writing 24 again must still be announced, which
        // is why the list holds two equal entries.
        data.RestStrength -= 6;
        data.RestStrength = 24;
        Assert.Equal(new[] { "energy 24", "energy 24" }, _events);
        Assert.Equal(24, data.RestStrength);
    }

    [Fact]
    public void The_coin_counter_shows_the_balance_and_follows_every_change_while_it_exists()
    {
        var data = CreateWithBalance("5000");
        var canvas = UIFactory.CreateCanvas("Canvas");
        var label = UIFactory.Text(canvas.Transform, "Coins", "");
        var counter = label.GameObject.AddComponent<CurrencyCoin>();
        Assert.Equal("5.00K", label.Text);
        Assert.True(label.ResizeWidthToText);

        // 5000 + 1234 = 6234, shown as 6.23K; after 6000 is spent, the 234 left is below a
        // thousand and is shown in full.
        data.AddCoin(1234);
        Assert.Equal("6.23K", label.Text);
        Assert.True(data.DecreaseCoin(6000));
        Assert.Equal("234", label.Text);

        counter.DestroySelf();
        _fx.Host.RunFrames(1);
        data.AddCoin(1000);
        Assert.Equal("234", label.Text);
    }
}
