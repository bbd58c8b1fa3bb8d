/*
 * Opens the plane shop from its home button and checks the rows of planes, the income upgrades and
 * the shop's effect on the home screen. Open seeds the diamonds, the coins and the highest level
 * before the scene starts and returns the dialog; Row then selects the plane tab and scrolls to a
 * row so that it can be clicked. A bought plane arrives in a gift box on the grid, so a purchase
 * is checked first by its box and price, and by the plane once the box has opened.
 */
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Tests.Home.Screen;
namespace HangarRush.Game.Tests.Home.Features;

/// <summary>The plane shop opened from its home button: which levels it sells for what, and the income upgrades.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public ShopTests() => _ = new FeatureClock(_f);

    public void Dispose() => _f.Dispose();

    private ShopDialog Open(int unlocked, int diamonds, decimal coins = 10_000_000m)
    {
        SecurePrefs.SetInt("TotalRuby", diamonds);
        _f.StartWith(HomeFixture.FinishedGuide(coins, unlocked));
        _f.Run(0.2f);
        _f.ClickUI(_f.Screen, "Shop");
        _f.Run(0.3f);
        return _f.TopDialog<ShopDialog>() ?? throw new InvalidOperationException("the shop did not open");
    }

    /// <summary>
    /// The scroller may hold no cell for a row out of view, so the row is scrolled to the middle
    /// before its cell is asked for. The index counts from zero: index 9 is level 10.
    /// </summary>
    private PlaneItem Row(ShopDialog shop, int index)
    {
        shop.tab!.Select(0);
        shop.scroller!.ScrollTo(index, false, 0f, 0.5f);
        _f.Run(0.1f);
        return shop.scroller.GetCell(index)?.GetComponent<PlaneItem>() ?? throw new InvalidOperationException("no row " + index);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(9, true, false)]   // level 10: coins
    [InlineData(10, true, true)]   // levels 11 and 12: the two newest, for diamonds
    [InlineData(11, true, true)]
    [InlineData(12, false, true)]  // level 13 and above: not reached, locked
    public void With_level_fourteen_reached_the_shop_sells_up_to_ten_for_coins_eleven_and_twelve_for_diamonds(int index, bool visible, bool ruby)
    {
        var shop = Open(14, diamonds: 1000);
        var row = Row(shop, index);
        Assert.Equal(visible, row.visible);
        Assert.Equal(ruby, row.useRuby);
        // Both prices are read before the click, because buying for coins raises the coin price.
        decimal coins = _f.Data.GetTotalCoin(), price = Vantor.Utils.GetPrice(index);
        int diamonds = CurrencyController.GetRuby(), rubyPrice = Vantor.Utils.GetPriceRuby(index);
        // Locked is tested first because a locked row also has useRuby set and would otherwise be
        // expected to show a diamond price.
        Assert.Equal(!visible ? UITexts.T("Common_Locked") : ruby ? rubyPrice.ToString() : Vantor.Utils.FormatCoin(price, 2), row.price!.Text);

        _f.ClickUI(row, "Buy");
        _f.Run(0.2f);
        if (!visible)
        {
            // Clicking a locked row drops no box and takes no coins.
            Assert.Null(_f.Grid.GetPlace(0)!.GetBox());
            Assert.Equal(coins, _f.Data.GetTotalCoin());
            return;
        }
        // Every purchase drops a box with the plane, opening after five seconds.
        var box = Assert.IsType<GiftBox>(_f.Grid.GetPlace(0)!.GetBox());
        Assert.Equal(index, box.planeIndex);
        if (ruby)
        {
            Assert.Equal(diamonds - rubyPrice, CurrencyController.GetRuby());
            Assert.Equal(coins, _f.Data.GetTotalCoin());
            // Paying with diamonds does not count toward the rising coin price, which stays as it
            // was.
            Assert.Equal(price, Vantor.Utils.GetPrice(index));
        }
        else
        {
            Assert.Equal(coins - price, _f.Data.GetTotalCoin());
            Assert.True(Vantor.Utils.GetPrice(index) > price);
            Assert.Equal(Vantor.Utils.FormatCoin(Vantor.Utils.GetPrice(index), 2), row.price.Text);
        }
        _f.Run(5.5f);
        Assert.Equal(index + 1, _f.LevelOn(0));
    }

    [Fact]
    public void Short_of_coins_a_row_opens_the_no_money_offer_over_the_shop()
    {
        var shop = Open(14, diamonds: 0, coins: 1m);
        // Index 3 is level 4, a level sold for coins, so the single coin is what stops the
        // purchase.
        _f.ClickUI(Row(shop, 3), "Buy");
        _f.Run(0.3f);
        Assert.NotNull(_f.TopDialog<NoMoneyDialog>());
        Assert.Equal(1m, _f.Data.GetTotalCoin());
        Assert.Null(_f.Grid.GetPlace(0)!.GetBox());
    }

    [Fact]
    public void Income_upgrades_are_bought_one_step_at_a_time_for_diamonds()
    {
        // 600 diamonds pay for the first two steps, 150 and 400, and leave 50.
        var shop = Open(6, diamonds: 600);
        var first = shop.airlineItems[0];
        Assert.Equal(AirlineItem.State.Buyable, first.state);
        Assert.Equal("150", first.price!.Text);
        Assert.Equal(AirlineItem.State.Locked, shop.airlineItems[1].state);
        _f.ClickUI(first, "Buy");
        // SpeedItem starts at 1 with nothing bought, so the first step makes it 2 and raises the
        // rate to 1.1. Buying a step is also what unlocks the one after it.
        Assert.Equal(2, EarningsController.Ins!.SpeedItem);
        Assert.Equal(1.1f, EarningsController.Ins.SpeedRate, 3);
        Assert.Equal(450, CurrencyController.GetRuby());
        Assert.Equal(AirlineItem.State.Owned, first.state);
        Assert.Equal(AirlineItem.State.Buyable, shop.airlineItems[1].state);
        Assert.Equal("400", shop.airlineItems[1].price!.Text);
        _f.ClickUI(shop.airlineItems[1], "Buy");
        Assert.Equal(3, EarningsController.Ins.SpeedItem);
        // 50 diamonds left: the next step (800) is refused and the offline line is untouched.
        _f.ClickUI(shop.airlineItems[2], "Buy");
        _f.Run(0.1f);
        Assert.Equal(3, EarningsController.Ins.SpeedItem);
        Assert.True(_f.Shows(LocalizedUtil.t("NoEnoughDiamonds")));
        Assert.Equal(1, EarningsController.Ins.OfflineItem);
        // The stored value is the step reached, so the refused purchase must not have changed it.
        Assert.Equal(3, SecurePrefs.GetInt("unlocked_airline", 1));
    }

    [Fact]
    public void A_new_level_lights_the_shop_button_which_opens_on_the_planes_near_it_and_holds_boxes_back()
    {
        SecurePrefs.SetInt("TotalRuby", 0);
        _f.StartWith(HomeFixture.FinishedGuide(100000m, 9));
        _f.Run(0.2f);
        var button = _f.Screen.shopButton!.View;
        Assert.False(button.RedPoint.IsShown);
        // Level 9 is the highest so far, so merging these two reaches level 10 for the first time,
        // which is what lights the button.
        _f.PutAll(9, 9);
        _f.DragPlane(0, 1);
        _f.Run(1f);
        // The merge dialog has to be closed before the shop button below it can be used.
        _f.ClickUI(_f.TopDialog<MergePlane>()!, "Continue");
        _f.Run(0.5f);
        Assert.True(button.RedPoint.IsShown);

        _f.ClickUI(_f.Screen, "Shop");
        _f.Run(0.5f);
        var shop = _f.TopDialog<ShopDialog>()!;
        Assert.Equal(0, shop.tab!.Selected);
        Assert.True(shop.planesPage!.ActiveSelf);
        // Opening the shop clears the mark in the save as well as on the button.
        Assert.False(_f.Data.ShopRedPoint);
        Assert.False(button.RedPoint.IsShown);
        Assert.True(GiftBoxController.Ins!.pause_);
        // Longer than the ten seconds between automatic boxes, so one would have dropped if the
        // shop did not hold them back.
        _f.Run(12f);
        foreach (var place in _f.Grid.places) Assert.Null(place.GetBox());
        _f.ClickUI(shop, "Close");
        _f.Run(0.3f);
        Assert.False(GiftBoxController.Ins.pause_);
    }
}
