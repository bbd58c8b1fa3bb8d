/*
 * Checks what planes cost in coins and diamonds, and how coin prices persist. A coin purchase is a
 * GetPrice followed by a SetPrice, which stores the raised price and a bought flag under keys
 * ending in the plane index. Reads go through a memory cache in front of SecurePrefs, so tests
 * call ResetCache to imitate a new run. Price tables must be loaded before a price is asked for
 * the first time.
 */
using System.Globalization;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.State;
using HangarRush.Platform;
using Vantor;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Home.Prices;

public sealed class PriceTests
{
    /// <summary>
    /// Plays the given number of purchases and returns the prices paid, joined by commas. The price
    /// is read before it is raised, so the rise after the last purchase is stored but does not
    /// appear in the result.
    /// </summary>
    private static string Prices(int index, int purchases)
    {
        var paid = new List<string>();
        for (int i = 0; i < purchases; i++)
        {
            paid.Add(Utils.GetPrice(index).ToString(CultureInfo.InvariantCulture));
            Utils.SetPrice(index);
        }
        return string.Join(",", paid);
    }

    /// <summary>
    /// Each rise starts from the already cut price: 100, 108, 116, 125, 135. Carrying the fractions
    /// along would make the fifth price 136. The configured rate applies to the higher levels only.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "100,108,116,125,135")] // level 1 rises by 1.08: 116.64 is cut to 116
    [InlineData(null, 4, "1000,1090,1188,1294,1410")]
    [InlineData("{\"BuyRate\":1.5}", 4, "1000,1500,2250,3375")]
    [InlineData("{\"BuyRate\":1.5}", 0, "100,108,116")] // level 1 keeps its own rate
    [InlineData("{\"BuyRate\":1.123}", 2, "300,336,377,423")]
    public void Each_coin_purchase_raises_the_price_by_the_rate_and_cuts_it_to_whole_coins(string? config, int index, string expected)
    {
        using var fx = new EconomyFixture(config);
        fx.LoadTables();
        fx.CreateGameData();

        Assert.Equal(expected, Prices(index, expected.Split(',').Length));
    }

    [Fact]
    public void The_risen_price_and_the_bought_flag_are_stored_and_read_back_by_the_next_run()
    {
        using var fx = new EconomyFixture();
        fx.LoadTables();
        fx.CreateGameData();

        // Three purchases pay 1000, 1090 and 1188, leaving 1294 as the next price.
        Prices(4, 3);

        Assert.Equal("1294", SecurePrefs.GetString("plane_price_4"));
        // The default of -1 tells a missing entry apart from a stored 0.
        Assert.Equal(1, SecurePrefs.GetInt("plane_buy_num_4", -1));
        Assert.Null(SecurePrefs.GetString("plane_price_5"));
        Assert.Null(SecurePrefs.GetString("plane_buy_num_5"));

        Utils.ResetCache(); // a new run: nothing in memory
        Assert.Equal(1294m, Utils.GetPrice(4));
        // Index 5 was never bought, so its price still comes from the table.
        Assert.Equal(600m, Utils.GetPrice(5));
        Utils.SetPrice(4);
        Assert.Equal(1410m, Utils.GetPrice(4));
        // Still 1 after a fourth purchase: the entry is a flag, not a count.
        Assert.Equal(1, Utils.GetInt("plane_buy_num_4", -1));
    }

    [Fact]
    public void The_price_memory_serves_from_memory_after_the_first_read()
    {
        using var fx = new EconomyFixture();
        fx.LoadTables();
        SecurePrefs.SetInt("plane_buy_num_2", 1);
        SecurePrefs.SetString("plane_price_2", "4321");
        Assert.Equal(4321m, Utils.GetPrice(2));

        // Changing the store behind the cache shows which of the two answers; a second read of the
        // store would give 1.
        SecurePrefs.SetString("plane_price_2", "1");
        Assert.Equal(4321m, Utils.GetPrice(2));
        Assert.Equal(4321m, Utils.GetDecimal("plane_price_2", 0));
    }

    [Fact]
    public void A_level_without_a_table_price_cannot_be_bought_and_is_logged_once()
    {
        using var fx = new EconomyFixture();
        // The table has to be replaced before LoadTables. Three rows leave index 7, which is level
        // 8, without a price, and the largest decimal then serves as a price out of reach.
        fx.PlaneDataTable = EconomyFixture.BuildPriceTable(3);
        fx.LoadTables();

        Assert.Equal(decimal.MaxValue, Utils.GetPrice(7));
        Assert.Equal(decimal.MaxValue, Utils.GetPrice(7));
        Assert.Single(fx.Lines(LogLevel.Error).FindAll(l => l.Contains("plane level 8", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_price_near_the_largest_amount_stops_there_instead_of_failing()
    {
        using var fx = new EconomyFixture();
        fx.LoadTables();
        SecurePrefs.SetInt("plane_buy_num_3", 1);
        // Only 335 below the largest decimal, so any rise by the rate would overflow.
        SecurePrefs.SetString("plane_price_3", "79228162514264337593543950000");

        Utils.SetPrice(3);
        Assert.Equal(decimal.MaxValue, Utils.GetPrice(3));
        Utils.SetPrice(3);
        Assert.Equal(decimal.MaxValue, Utils.GetPrice(3));
    }

    [Fact]
    public void A_damaged_stored_price_is_logged()
    {
        using var fx = new EconomyFixture();
        SecurePrefs.SetString("plane_price_6", "lots");
        Assert.Equal(0m, Utils.GetDecimal("plane_price_6", 0));
        Assert.True(fx.Logged(LogLevel.Error, "\"plane_price_6\" is not a number"));
    }

    /// <summary>
    /// Unlike coin prices, the fraction is carried from level to level and cut only in the answer:
    /// 20, 24, 28.8, 34.56 gives 34 at index 8, where cutting each time would give 33. A result too
    /// large for an int stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(5, 20)]
    [InlineData(6, 24)]
    [InlineData(7, 28)]
    [InlineData(8, 34)]
    [InlineData(9, 41)]
    [InlineData(10, 49)]
    [InlineData(11, 59)]
    [InlineData(12, 71)]
    [InlineData(13, 85)]
    [InlineData(14, 103)]
    [InlineData(15, 123)]
    [InlineData(200, int.MaxValue)]
    public void The_diamond_price_is_20_up_to_index_5_and_grows_by_1_2_per_level_after(int index, int price)
    {
        Assert.Equal(price, Utils.GetPriceRuby(index));
    }

    [Fact]
    public void The_guide_purchase_counter_is_stored()
    {
        using var fx = new EconomyFixture();
        Assert.Equal(0, Utils.GetBuyedPlane());
        Utils.SetBuyedPlane(2);
        Assert.Equal(2, SecurePrefs.GetInt("buyed_plane", -1));
        Utils.ResetCache();
        Assert.Equal(2, Utils.GetBuyedPlane());
    }
}
