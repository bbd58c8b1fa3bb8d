using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// The diamond packs on sale and their delivery. The catalogue comes from the back end's order service
/// (<see cref="UpdateProducts"/>, then <see cref="GetProductList"/> in display order); a purchase runs through
/// <see cref="IAPProduct.Consumable"/>. At every start the goods of paid orders the game has not received yet
/// (a game closed or killed between the payment and the delivery) are fetched and credited: the back end
/// hands each paid order out once, and the credited diamonds are saved at once.
/// </summary>
public sealed class IAPModule : BaseModule
{
    private readonly Dictionary<int, IAPProduct> _products = new();

    /// <summary>The catalogue by product id.</summary>
    public IReadOnlyDictionary<int, IAPProduct> Products => _products;

    /// <summary>Raised after each catalogue refresh (the shop redraws its rows).</summary>
    public event Action? ProductsChanged;

    public void Init(Action cb) => cb();

    public void Ready() => QueryResults(UpdateResults);

    public void Destroy()
    {
        ProductsChanged = null;
    }

    /// <summary>Fetches the catalogue; <paramref name="cb"/> runs after it was replaced (also when it is empty).</summary>
    public void UpdateProducts(Action? cb)
    {
        LumoGamePayOrder.GetOrderList(list =>
        {
            _products.Clear();
            foreach (var order in list) _products[order.ID] = new IAPProduct(order);
            var changed = ProductsChanged;
            try
            {
                changed?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception("[IAP] a catalogue listener failed", e);
            }
            cb?.Invoke();
        });
    }

    /// <summary>The products by display order, lowest first.</summary>
    public List<IAPProduct> GetProductList()
    {
        var list = new List<IAPProduct>(_products.Values);
        list.Sort(static (a, b) => a.OrderIndex.CompareTo(b.OrderIndex));
        return list;
    }

    /// <summary>One product by id, or null.</summary>
    public IAPProduct? GetProduct(int id) => _products.TryGetValue(id, out var p) ? p : null;

    /// <summary>The goods of paid orders not delivered yet (null when the back end could not be asked).</summary>
    public void QueryResults(Action<JArray?> callback) => LumoGamePayOrder.GetPayResult(callback);

    /// <summary>Credits delivered goods: their sum goes to the diamonds, saved at once, with the success toast.</summary>
    public void UpdateResults(JArray? result)
    {
        if (result == null || result.Count == 0) return;
        int diamonds = Sum(result);
        Log.Info("[IAP] " + diamonds + " diamonds of paid orders are credited");
        Credit(diamonds);
        CommonTip.Show(LocalizedUtil.t("Purchase_Success"));
    }

    /// <summary>Adds purchased diamonds and has them written to the disk at once.</summary>
    public static void Credit(int diamonds)
    {
        if (diamonds <= 0) return;
        var wallet = DiamondWallet.Current;
        if (wallet == null)
        {
            Log.Error("[IAP] no wallet takes the " + diamonds + " purchased diamonds");
            return;
        }
        wallet.Add(diamonds);
    }

    /// <summary>The sum of the numbers of <paramref name="goods"/> (anything else counts 0).</summary>
    public static int Sum(JArray? goods)
    {
        if (goods == null) return 0;
        long sum = 0;
        foreach (var good in goods) sum += good.OptInt(0);
        return (int)Math.Clamp(sum, 0, int.MaxValue);
    }

    /// <summary>
    /// The shop's purchase of <paramref name="product"/> (the shop pauses the adverts first): reports the
    /// analytics event, buys it and credits the goods ("Purchase_Success") or shows "Purchase_Fail";
    /// <paramref name="done"/> learns whether diamonds arrived.
    /// </summary>
    public static void Buy(IAPProduct product, Action<bool>? done = null)
    {
        ArgumentNullException.ThrowIfNull(product);
        StatEvent.Purchase.Trigger(StatParam.ProductId, product.ID);
        product.Consumable(goods =>
        {
            if (goods == null || goods.Count == 0)
            {
                CommonTip.Show(LocalizedUtil.t("Purchase_Fail"));
                done?.Invoke(false);
                return;
            }
            Credit(Sum(goods));
            CommonTip.Show(LocalizedUtil.t("Purchase_Success"));
            done?.Invoke(true);
        }, false);
    }
}
