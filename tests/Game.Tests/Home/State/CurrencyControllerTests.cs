/*
 * Checks the static diamond balance of CurrencyController: its cache, its stored value, the
 * RubyChanged event, the analytics report and the on-screen counter. Each test gets a fresh
 * EconomyFixture, and the constructor then subscribes a journal that notes the balance seen at
 * every announcement. Because the event is static, Dispose must unsubscribe before the fixture
 * goes, or the handler would live on into later tests.
 */
using System.Globalization;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.State;

public sealed class CurrencyControllerTests : IDisposable
{
    private readonly EconomyFixture _fx = new();
    private readonly List<string> _journal = new();
    private readonly Action _onChanged;

    public CurrencyControllerTests()
    {
        // The handler reads the balance back instead of only counting calls, so the journal also
        // proves that the new value is already in place when the event is raised.
        _onChanged = () => _journal.Add("changed " + CurrencyController.GetRuby().ToString(CultureInfo.InvariantCulture));
        CurrencyController.RubyChanged += _onChanged;
    }

    public void Dispose()
    {
        CurrencyController.RubyChanged -= _onChanged;
        _fx.Dispose();
    }

    /// <summary>
    /// The default of -99 can never be a balance, so a key that was not written shows up as a
    /// failure and not as zero.
    /// </summary>
    private static int Stored() => SecurePrefs.GetInt(CurrencyController.TotalRuby, -99);

    private (string Key, object Value) DiamondReport()
    {
        var e = _fx.Sdk.Events.FindLast(x => x.Id == "钻石");
        Assert.NotNull(e.Parameters);
        Assert.Single(e.Parameters!);
        foreach (var pair in e.Parameters!) return (pair.Key, pair.Value);
        throw new InvalidOperationException("no parameter");
    }

    [Fact]
    public void The_balance_is_read_once_from_the_store_and_every_write_goes_to_it_and_is_announced()
    {
        Assert.Equal(0, CurrencyController.GetRuby());
        // The read above has cached 0, so without this reset the 20 written next would not be
        // seen.
        CurrencyController.ResetCache();
        SecurePrefs.SetInt(CurrencyController.TotalRuby, 20);
        Assert.Equal(20, CurrencyController.GetRuby());

        SecurePrefs.SetInt(CurrencyController.TotalRuby, 999); // written behind its back: the cache answers
        Assert.Equal(20, CurrencyController.GetRuby());

        CurrencyController.SetRuby(35);
        Assert.Equal(35, Stored());
        Assert.Equal(new[] { "changed 35" }, _journal);
    }

    /// <summary>
    /// The report carries the size of the requested change, not what was really moved: taking 50
    /// from 20 leaves 0 but reports 50. MaxValue - 5 plus 10 would overflow and holds at MaxValue.
    /// The size of int.MinValue does not fit an int, so it is reported as int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(20, -50, 0, "消耗钻石", 50)]
    [InlineData(20, 30, 50, "获得钻石", 30)]
    [InlineData(20, 0, 20, "消耗钻石", 0)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue, "获得钻石", 10)]
    [InlineData(7, int.MinValue, 0, "消耗钻石", int.MaxValue)]
    public void A_change_floors_at_zero_holds_at_the_top_is_stored_and_reported(int start, int delta, int expected, string key, int reported)
    {
        CurrencyController.SetRuby(start);
        _journal.Clear();

        CurrencyController.ChangeRuby(delta);

        Assert.Equal(expected, CurrencyController.GetRuby());
        Assert.Equal(expected, Stored());
        Assert.Equal(new[] { "changed " + expected.ToString(CultureInfo.InvariantCulture) }, _journal);
        var (k, v) = DiamondReport();
        Assert.Equal(key, k);
        Assert.Equal(reported, Convert.ToInt32(v, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_gain_is_booked_at_once_so_a_spend_during_its_flight_or_a_quit_loses_nothing()
    {
        CurrencyController.SetRuby(20);

        CurrencyController.ChangeRuby(10); // the diamonds start flying
        CurrencyController.ChangeRuby(-5); // spent before they land

        Assert.Equal(25, CurrencyController.GetRuby());
        Assert.Equal(25, Stored());
    }

    [Fact]
    public void A_negative_balance_is_never_stored()
    {
        SecurePrefs.SetInt(CurrencyController.TotalRuby, -40);
        Assert.Equal(0, CurrencyController.GetRuby());
        CurrencyController.SetRuby(-3);
        Assert.Equal(0, Stored());
        Assert.True(_fx.Logged(LogLevel.Warning, "negative"));
    }

    [Fact]
    public void The_diamond_counter_shows_the_balance_and_follows_it_while_it_exists()
    {
        CurrencyController.SetRuby(20);
        var canvas = UIFactory.CreateCanvas("Canvas");
        var label = UIFactory.Text(canvas.Transform, "Diamonds", "");
        var counter = label.GameObject.AddComponent<CurrencyRuby>();
        Assert.Equal("20", label.Text);

        CurrencyController.ChangeRuby(1234);
        Assert.Equal("1254", label.Text);

        // One frame lets the destruction finish; afterwards the label must keep 1254 although the
        // balance becomes 1.
        counter.DestroySelf();
        _fx.Host.RunFrames(1);
        CurrencyController.SetRuby(1);
        Assert.Equal("1254", label.Text);
    }
}
