using System.Linq;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Progression.Daily;

/// <summary>
/// Buying a diamond pack on the real home scene, connected to its back end and wallet the way the game starts:
/// the shop lists the back end's catalogue, the pack's button creates an order over the web, the store payment
/// answers through the native layer, and the paid goods the back end hands out are credited once and stored.
/// </summary>
public sealed class DiamondPurchaseTests : IDisposable
{
    private const string Backend = "http://backend.test";
    private const string Pack = "{\"id\":7,\"name\":\"pack\",\"payload\":[60,10],\"info\":{\"name\":\"Bag of diamonds\",\"img\":\"pack1\"},\"usPrice\":0.99,\"cnPrice\":6,\"order\":1}";

    private readonly DailyFixture _f = new(dailyDone: true);
    private string _payResult = "[]";
    private string? _orderAnswer = "{\"P\":{\"orderId\":\"A-100\",\"usPrice\":0.99,\"cnPrice\":6}}";

    public DiamondPurchaseTests()
    {
        LumoGameCenter.ResetProcessState();
        // What the game's start-up connects before the scenes, on every start: the back end and the purchased
        // diamonds' wallet.
        _f.Home.BeforeScenes = (engine, host) =>
        {
            GameBoot.ConnectBackend(engine, Backend);
            GameBoot.ConnectWallet(engine);
            host.Web.Answer(Backend + "/api", r => r.Field("A") switch
            {
                "Order.GetList" => WebAnswer.Success("{\"P\":[" + Pack + "]}"),
                "Order.CreateOrder" => _orderAnswer == null ? WebAnswer.Failure("offline") : WebAnswer.Success(_orderAnswer),
                "Order.GetPayResult" => WebAnswer.Success(TakePayResult()),
                _ => WebAnswer.Success("{}"),
            });
        };
    }

    public void Dispose()
    {
        LumoGameCenter.ResetProcessState();
        _f.Dispose();
    }

    // The back end hands each paid order out once.
    private string TakePayResult()
    {
        string answer = "{\"P\":" + _payResult + "}";
        _payResult = "[]";
        return answer;
    }

    private RubyItem OpenShopAtThePack()
    {
        _f.Start();
        _f.Open("Ruby");
        _f.Run(0.2f);
        var shop = _f.Top<RubyShop>()!;
        Assert.Equal(new[] { 7 }, shop.Products.Select(p => p.ID));
        var item = shop.GetComponentInChildren<RubyItem>()!;
        Assert.Equal("+60", item.goodsCount!.Text);
        Assert.Equal("$ 0.99", item.prize!.Text);
        return item;
    }

    /// <summary>Presses the pack's price button and, once the order is made, answers the store payment.</summary>
    private void Buy(RubyItem item, string? payment)
    {
        int before = _f.Home.Plugin.CountOf(NativeMethod.Order);
        _f.Press(item.prize!);
        _f.Run(0.1f);
        if (_f.Home.Plugin.CountOf(NativeMethod.Order) == before) return;
        var args = _f.Home.Plugin.LastArgs(NativeMethod.Order);
        var info = JObject.OptParse((string)args[0]!);
        Assert.Equal("A-100", info["orderId"].OptString());
        Assert.Equal(7, info["id"].OptInt(0));
        _f.Home.Plugin.Answer((int)args[1]!, payment);
        _f.Run(0.2f);
    }

    [Fact]
    public void A_paid_pack_is_credited_once_and_stored_at_once()
    {
        var item = OpenShopAtThePack();
        int ruby = _f.Ruby;
        _payResult = "[{\"payload\":[60,10],\"count\":1}]";

        Buy(item, "{\"state\":\"paid\"}");

        Assert.Equal(ruby + 70, _f.Ruby);
        Assert.Equal("Purchase successful! Your diamonds have arrived.", _f.Tip);
        Assert.Equal(ruby + 70, SecurePrefs.GetInt(CurrencyController.TotalRuby, 0));
        var create = _f.Home.Host.Web.Requests.Last(r => r.Field("A") == "Order.CreateOrder");
        Assert.Equal(7, JObject.OptParse(create.Field("P"))["id"].OptInt(0));
        Assert.Single(_f.Home.Events("内购统计"));

        // The next start asks for undelivered orders again: there are none, so nothing is credited twice.
        _f.Restart();
        _f.Run(0.5f);
        Assert.Contains(_f.Home.Host.Web.Requests, r => r.Field("A") == "Order.GetPayResult");
        Assert.Equal(ruby + 70, _f.Ruby);
    }

    [Theory]
    [InlineData(true)]  // a store sheet that sent the game to the background and back
    [InlineData(false)] // the desktop's sheet, drawn inside the game
    public void The_trip_to_the_payment_sheet_offers_no_offline_earnings_but_the_next_real_one_does(bool sheetLeftTheGame)
    {
        var item = OpenShopAtThePack();
        _f.Home.Data.MinOfflineSeconds = 60;
        _payResult = "[{\"payload\":[60,10],\"count\":1}]";
        _f.Press(item.prize!);
        _f.Run(0.1f);
        var args = _f.Home.Plugin.LastArgs(NativeMethod.Order);
        Assert.True(_f.Home.Data.AdPause);
        if (sheetLeftTheGame)
        {
            Away(600);
            Assert.Null(_f.Home.TopDialog<OfflineEarning>());
        }
        _f.Home.Plugin.Answer((int)args[1]!, "{\"state\":\"paid\"}");
        _f.Run(0.3f);
        Assert.False(_f.Home.Data.AdPause);
        Assert.NotNull(_f.Top<RubyShop>());
        _f.CloseTop();
        _f.Run(0.5f);

        Away(600);
        Assert.NotNull(_f.Home.TopDialog<OfflineEarning>());
    }

    private void Away(double seconds)
    {
        _f.Home.Engine.App.SetPaused(true);
        _f.Now += TimeSpan.FromSeconds(seconds);
        _f.Home.Engine.App.SetPaused(false);
        _f.Run(1.5f);
    }

    [Fact]
    public void A_payment_whose_answer_is_lost_fails_now_and_is_credited_once_at_the_next_start()
    {
        var item = OpenShopAtThePack();
        int ruby = _f.Ruby;
        // The back end got the money, but the store's answer never reached the game.
        _payResult = "[{\"payload\":[60,10],\"count\":1}]";

        Buy(item, null);

        Assert.Equal(ruby, _f.Ruby);
        Assert.Equal("Purchase failed. You have not been charged.", _f.Tip);

        _f.Restart();
        _f.Run(0.5f);
        Assert.Equal(ruby + 70, _f.Ruby);
        Assert.Equal(ruby + 70, SecurePrefs.GetInt(CurrencyController.TotalRuby, 0));
        _f.Restart();
        _f.Run(0.5f);
        Assert.Equal(ruby + 70, _f.Ruby);
    }

    [Fact]
    public void Without_an_order_from_the_back_end_there_is_no_payment_and_no_diamonds()
    {
        var item = OpenShopAtThePack();
        int ruby = _f.Ruby;
        _orderAnswer = null;

        Buy(item, "{\"state\":\"paid\"}");

        Assert.Equal(0, _f.Home.Plugin.CountOf(NativeMethod.Order));
        Assert.Equal(ruby, _f.Ruby);
        Assert.Equal("Purchase failed. You have not been charged.", _f.Tip);
    }
}
