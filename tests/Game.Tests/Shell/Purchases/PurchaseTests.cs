/*
 * Runs purchases from the catalogue to the credited diamonds against a scripted backend. Requests
 * share one address and are told apart by their field "A", which the Answer helper matches. A test
 * scripts the answer, calls the module, runs a few frames so the reply is delivered, and then
 * checks the callback, the wallet total or the log. LumoGameCenter keeps state for the whole
 * process, so it is reset before and after each test.
 */
using System.Linq;
using HangarRush.Platform;
using HangarRush.Game.Tests.Shell;

namespace HangarRush.Game.Tests.Shell.Purchases;

/// <summary>The order service's client and the catalogue on a headless engine with scripted answers.</summary>
public sealed class PurchaseTests : IDisposable
{
    private const string Backend = "http://backend.test";
    private readonly ShellFixture _f = new();
    /// <summary>
    /// Sum of what the wallet was told to add, which lets a test see a credit without any real
    /// balance.
    /// </summary>
    private int _credited;

    public PurchaseTests()
    {
        LumoGameCenter.ResetProcessState();
        _f.Engine.AddSystem(new BackendLink(_f.Host.Web, Backend));
        _f.Engine.AddSystem(new DiamondWallet(d => _credited += d));
    }

    public void Dispose()
    {
        LumoGameCenter.ResetProcessState();
        _f.Dispose();
    }

    /// <summary>
    /// A request for any other API fails with its name in the message, so an unexpected call does
    /// not pass as a success.
    /// </summary>
    private void Answer(string api, string body) =>
        _f.Host.Web.Answer(Backend + "/api", r => r.Field("A") == api ? WebAnswer.Success(body) : WebAnswer.Failure("not scripted: " + r.Field("A")));

    /// <summary>
    /// Builds one catalogue entry whose values follow from its id: id 3 gets payload 30 and type 1,
    /// while other ids get type 0.
    /// </summary>
    private static string Pack(int id, int order, string extra = "") =>
        "{\"id\":" + id + ",\"name\":\"p" + id + "\",\"payload\":[" + id * 10 + "],\"info\":{\"name\":\"n" + id + "\",\"type\":" + (id == 3 ? 1 : 0) + "},\"usPrice\":0.99,\"cnPrice\":6,\"order\":" + order + extra + "}";

    /// <summary>
    /// Each result adds the sum of its payload times its count: 60 * 2 + 300 = 420, and (10 + 5) *
    /// 3 = 45. The text "x" counts as zero. An expected -1 means the answer is no array and the
    /// callback gets null.
    /// </summary>
    [Theory]
    [InlineData("[{\"payload\":[60],\"count\":2},{\"payload\":[300],\"count\":1}]", 420)]
    [InlineData("[{\"payload\":[10,5],\"count\":3}]", 45)]
    [InlineData("[{\"payload\":[\"x\",7],\"count\":1}]", 7)]
    [InlineData("[]", 0)]
    [InlineData("{\"not\":\"an array\"}", -1)]
    public void Pay_results_at_the_start_are_credited_by_their_sum_and_saved(string results, int expected)
    {
        Answer("Order.GetPayResult", "{\"P\":" + results + "}");
        JArray? got = null;
        bool answered = false;
        new IAPModule().QueryResults(r => { got = r; answered = true; });
        _f.Host.RunFrames(2);
        Assert.True(answered);
        if (expected < 0)
        {
            Assert.Null(got);
            return;
        }
        new IAPModule().UpdateResults(got);
        Assert.Equal(expected, _credited);
        // Either sign of saving is accepted, because the save may already have been committed. A
        // sum of zero must leave the save untouched.
        Assert.Equal(expected > 0, SaveCoordinator.Ins!.IsDirty || SaveCoordinator.Ins.Commits > 0);
    }

    [Fact]
    public void The_catalogue_lists_by_display_order_and_a_broken_entry_keeps_the_last_one()
    {
        var iap = new IAPModule();
        Answer("Order.GetList", "{\"P\":[" + Pack(1, 3) + "," + Pack(2, 1) + "," + Pack(3, 2) + "]}");
        int done = 0;
        iap.UpdateProducts(() => done++);
        _f.Host.RunFrames(2);
        Assert.Equal(1, done);
        // Packs 1, 2 and 3 have the orders 3, 1 and 2, so sorting by order gives 2, 3, 1.
        Assert.Equal(new[] { 2, 3, 1 }, iap.GetProductList().Select(p => p.ID));
        var p3 = iap.GetProduct(3)!;
        Assert.Equal(IAPProductType.NonConsumable, p3.Type);
        Assert.Equal("n3", p3.Name);
        Assert.Equal("", p3.Desc);
        Assert.Equal(30, p3.Diamonds);

        // An entry without its price: the answer is refused whole, logged, and the old catalogue stays.
        Answer("Order.GetList", "{\"P\":[" + Pack(4, 1) + ",{\"id\":5,\"name\":\"x\",\"payload\":[],\"info\":{},\"order\":2}]}");
        iap.UpdateProducts(() => done++);
        _f.Host.RunFrames(2);
        // The refused answer does not run the callback, so the count stays at one. A caller that
        // waits for it hears nothing in this case.
        Assert.Equal(1, done);
        Assert.Equal(3, iap.Products.Count);
        Assert.Contains(_f.LogSink.Lines, l => l.Message.Contains("[LumoGameCenter] the answer handler of Order.GetList failed"));

        // No answer at all: an empty catalogue, and the callback still runs.
        _f.Host.Web.Answer(Backend + "/api", WebAnswer.Failure("offline"));
        iap.UpdateProducts(() => done++);
        _f.Host.RunFrames(2);
        Assert.Equal(2, done);
        Assert.Empty(iap.Products);
    }

    [Fact]
    public void A_purchase_without_an_order_answer_fails_and_sends_the_order_request_with_its_keys()
    {
        var iap = new IAPModule();
        Answer("Order.GetList", "{\"P\":[" + Pack(1, 1) + "]}");
        iap.UpdateProducts(null);
        _f.Host.RunFrames(2);
        _f.Host.Web.Answer(Backend + "/api", r => WebAnswer.Success(r.Field("A") == "Order.CreateOrder" ? "{\"E\":\"No product with id 1\"}" : "{\"P\":[]}"));
        // Starts as an array so that null proves the failure was reported.
        JArray? result = new JArray();
        iap.GetProduct(1)!.Consumable(r => result = r, false);
        _f.Host.RunFrames(3);
        Assert.Null(result);
        var create = _f.Host.Web.Requests.Last(r => r.Field("A") == "Order.CreateOrder");
        var p = JObject.OptParse(create.Field("P"));
        Assert.Equal(1, p["id"].OptInt(0));
        Assert.Equal(1, p["count"].OptInt(0));
        foreach (string key in new[] { "appId", "pkgType", "udid", "uid", "payType" }) Assert.True(p.ContainsKey(key), key);
        Assert.Equal(0, _credited);
    }

    [Fact]
    public void Restoring_a_consumable_answers_null_with_its_log_line()
    {
        // Pack 1 has type 0 and is therefore consumable, which Restore refuses without sending a
        // request.
        var product = new IAPProduct(new LumoGamePayOrder(JToken.Parse(Pack(1, 1))));
        JArray? result = new JArray();
        product.Restore(r => result = r);
        Assert.Null(result);
        Assert.Contains(_f.LogSink.Lines, l => l.Message == "This Product is not NonConsumable, can not restore!");
        // An id given as text is not converted. Reading the entry throws, and this strictness is
        // what lets a broken catalogue be refused whole.
        Assert.Throws<JInvalidTypeException>(() => new LumoGamePayOrder(JToken.Parse("{\"id\":\"one\"}")));
    }
}
