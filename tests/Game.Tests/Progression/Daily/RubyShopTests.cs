using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Progression.Daily;

/// <summary>The diamond shop opened from its home button: free diamonds for a video with a twenty-minute
/// wait that survives a restart and is never longer with the clock set back, and the packs' price texts.</summary>
public sealed class RubyShopTests : IDisposable
{
    private readonly DailyFixture _f = new(dailyDone: true);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_free_diamonds_pay_once_then_wait_twenty_minutes_and_come_back()
    {
        _f.Start();
        _f.Open("Ruby");
        var shop = _f.Top<RubyShop>()!;
        var ad = shop.adButton!;
        Assert.True(ad.free!.ActiveSelf);
        Assert.Equal("+10", shop.rewardValueText!.Text);
        int ruby = _f.Ruby;

        _f.WatchVideo(() => ad.OnClick());
        Assert.Equal(ruby + 10, _f.Ruby);
        Assert.False(ad.free.ActiveSelf);
        Assert.Equal("20:00", ad.time!.Text);
        Assert.Single(_f.Home.Events("内购统计"));
        ad.OnClick();
        Assert.Equal(ruby + 10, _f.Ruby);

        _f.Now = _f.Now.AddMinutes(19).AddSeconds(30);
        _f.Run(1.1f);
        Assert.Equal("00:30", ad.time.Text);

        // A restart keeps the wait; the clock set back does not make it longer than twenty minutes.
        _f.Now = _f.Now.AddHours(-5);
        _f.Restart();
        _f.Open("Ruby");
        var again = _f.Top<RubyShop>()!.adButton!;
        Assert.False(again.IsAvailable);
        Assert.InRange(again.Remaining, 1, AdButton.M20);
        _f.Now = _f.Now.AddSeconds(AdButton.M20);
        _f.Run(1.1f);
        Assert.True(again.free!.ActiveSelf);
    }

    [Theory]
    [InlineData(LanguageEnum.zh, "￥6")]
    [InlineData(LanguageEnum.en, "$ 0.99")]
    public void A_pack_is_priced_in_yuan_in_chinese_and_in_dollars_otherwise(LanguageEnum language, string text)
    {
        var order = new LumoGamePayOrder(JObject.OptParse("{\"id\":3,\"name\":\"p\",\"payload\":[60,10],\"info\":{\"img\":\"pack1\"},\"usPrice\":0.99,\"cnPrice\":6,\"order\":1}"));
        var product = new IAPProduct(order);
        Assert.Equal(text, RubyItem.PriceText(product, language));
        Assert.Equal(70, product.Diamonds);
    }

    [Fact]
    public void Without_a_catalogue_the_shop_says_the_store_is_closed()
    {
        _f.Start();
        _f.Open("Ruby");
        var shop = _f.Top<RubyShop>()!;
        Assert.Empty(shop.Products);
        Assert.True(shop.emptyNote!.GameObject.ActiveSelf);
    }
}
