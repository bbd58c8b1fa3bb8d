using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

public enum IAPProductType
{
    Consumable = 0,
    NonConsumable = 1,
}

/// <summary>The game's view of one catalogue entry, and its purchase.</summary>
public sealed class IAPProduct
{
    public IAPProduct(LumoGamePayOrder order)
    {
        ArgumentNullException.ThrowIfNull(order);
        PayOrder = order;
        ID = order.ID;
        CNPrice = order.CnPrice;
        USPrice = order.UsPrice;
        OrderIndex = order.OrderIndex;
        Name = order.Info["name"].OptString();
        Desc = order.Info["desc"].OptString();
        ImgName = order.Info["img"].OptString();
        Type = order.Info["type"].OptInt(0) == 1 ? IAPProductType.NonConsumable : IAPProductType.Consumable;
        Goods = order.Payload;
    }

    public LumoGamePayOrder? PayOrder { get; }

    public int ID { get; }

    public float CNPrice { get; }

    public float USPrice { get; }

    public int OrderIndex { get; }

    public string Name { get; }

    public string Desc { get; }

    public string ImgName { get; }

    public IAPProductType Type { get; }

    /// <summary>The goods: one number per good.</summary>
    public JArray Goods { get; }

    /// <summary>The diamonds one purchase grants (the sum of the goods).</summary>
    public int Diamonds => IAPModule.Sum(Goods);

    public JObject OtherInfo
    {
        get
        {
            var info = new JObject();
            info["productType"] = (int)Type;
            info["desc"] = Desc;
            info["payType"] = Client.Ins?.Config.TypeName ?? "";
            return info;
        }
    }

    /// <summary>
    /// Buys one: creates the order, runs the store payment and (with <paramref name="isOnline"/> false) fetches
    /// the goods of the paid orders. <paramref name="callback"/> gets the goods, an empty array (online), or
    /// null when anything failed.
    /// </summary>
    public void Consumable(Action<JArray?> callback, bool isOnline)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var order = PayOrder;
        if (order == null)
        {
            callback(null);
            return;
        }
        order.StartPay(1, OtherInfo, NativeOrder, paid =>
        {
            if (paid == null)
            {
                callback(null);
                return;
            }
            if (isOnline)
            {
                callback(new JArray());
                return;
            }
            LumoGamePayOrder.GetPayResult(result =>
            {
                if (result == null)
                {
                    callback(null);
                    return;
                }
                var iap = Client.Ins?.IAP;
                if (iap == null) callback(result);
                else iap.UpdateProducts(() => callback(result));
            });
        });
    }

    private static void NativeOrder(JObject info, Action<JObject?> done)
    {
        var native = Client.Ins?.Native;
        if (native == null)
        {
            done(null);
            return;
        }
        native.Order(info, done);
    }

    /// <summary>Restores a non-consumable purchase through the store; a consumable cannot be restored.</summary>
    public void Restore(Action<JArray?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var order = PayOrder;
        if (order == null)
        {
            callback(null);
            return;
        }
        if (Type != IAPProductType.NonConsumable)
        {
            Log.Info("This Product is not NonConsumable, can not restore!");
            callback(null);
            return;
        }
        var native = Client.Ins?.Native;
        if (native == null)
        {
            callback(null);
            return;
        }
        native.Restore(order.ToJson(), answer => callback(answer != null ? Goods : null));
    }
}
