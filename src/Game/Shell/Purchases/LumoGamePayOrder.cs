using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// One catalogue entry as the back end's order service describes it, and the order service's calls (each
/// one request of the reporter's channel, carrying the installation's "appId", "pkgType", "udid" and the
/// account's "uid"). Built with strict reads: a missing or wrongly typed key throws the JSON model's type
/// exception.
/// </summary>
public sealed class LumoGamePayOrder
{
    public LumoGamePayOrder(JToken json)
    {
        ArgumentNullException.ThrowIfNull(json);
        ID = json["id"].AsInt();
        Name = json["name"].AsString();
        Payload = json["payload"].AsArray();
        Info = json["info"].AsObject();
        UsPrice = json["usPrice"].AsFloat();
        CnPrice = json["cnPrice"].AsFloat();
        OrderIndex = json["order"].AsInt();
        AppStoreID = json["appStoreID"].GetString();
        GooglePlayID = json["googlePlayID"].GetString();
    }

    public int ID { get; }

    public string Name { get; }

    /// <summary>The goods: one number per good, the diamonds it grants.</summary>
    public JArray Payload { get; }

    /// <summary>Display data ("name", "desc", "img", "type").</summary>
    public JObject Info { get; }

    public float UsPrice { get; }

    public float CnPrice { get; }

    /// <summary>The display order.</summary>
    public int OrderIndex { get; }

    public string? AppStoreID { get; }

    public string? GooglePlayID { get; }

    public JObject ToJson()
    {
        var json = new JObject();
        json["id"] = ID;
        json["name"] = Name;
        json["storeID"] = GooglePlayID;
        json["uid"] = LumoGameCenter.CurUid;
        json["usPrice"] = UsPrice;
        json["cnPrice"] = CnPrice;
        return json;
    }

    /// <summary>The keys every order request carries.</summary>
    private static JObject Request()
    {
        var p = new JObject();
        var app = LumoGameCenter.AppConfig;
        p["appId"] = app?.AppID ?? "";
        p["pkgType"] = app?.PkgType ?? "";
        p["udid"] = app?.UDID ?? "";
        p["uid"] = LumoGameCenter.CurUid;
        return p;
    }

    /// <summary>The catalogue; an empty list when there was no answer or it was not an array. An entry that
    /// lacks a key throws out of the answer handler (the channel logs it) and <paramref name="cb"/> is not called.</summary>
    public static void GetOrderList(Action<List<LumoGamePayOrder>> cb)
    {
        LumoGameCenter.RequestAPI("Order.GetList", Request(), (_, _, ret) =>
        {
            var list = new List<LumoGamePayOrder>();
            if (ret is JArray array)
                foreach (var item in array) list.Add(new LumoGamePayOrder(item));
            cb(list);
        });
    }

    /// <summary>
    /// Creates an order for <paramref name="count"/> packs, hands the pay information to the store payment
    /// <paramref name="nativePayFunc"/> and passes its answer on (null: the purchase failed).
    /// </summary>
    public void StartPay(int count, JObject otherInfo, Action<JObject, Action<JObject?>> nativePayFunc, Action<JObject?> cb)
    {
        var p = Request();
        p["id"] = ID;
        p["count"] = count;
        p["payType"] = otherInfo["payType"].OptString("") ?? "";
        LumoGameCenter.RequestAPI("Order.CreateOrder", p, (_, err, ret) =>
        {
            if (ret is not JObject order)
            {
                if (err != null) Log.Warning("[IAP] the order was not created: " + err);
                cb(null);
                return;
            }
            var info = new JObject();
            info["id"] = ID;
            info["name"] = Name;
            info["storeID"] = GooglePlayID;
            info["uid"] = LumoGameCenter.CurUid;
            info["usPrice"] = order["usPrice"].OptFloat(0f);
            info["cnPrice"] = order["cnPrice"].OptFloat(0f);
            info["orderId"] = order["orderId"].OptString();
            info["count"] = count;
            info["desc"] = otherInfo["desc"].OptString();
            info["type"] = otherInfo["productType"].OptInt(0);
            info["ext"] = order["ext"] as JObject ?? new JObject();
            nativePayFunc(info, cb);
        });
    }

    /// <summary>The goods of every paid, undelivered order as one flat array (each payload <c>count</c> times);
    /// null when the answer was not an array.</summary>
    public static void GetPayResult(Action<JArray?> cb)
    {
        LumoGameCenter.RequestAPI("Order.GetPayResult", Request(), (_, _, ret) =>
        {
            if (ret is not JArray results)
            {
                cb(null);
                return;
            }
            var flat = new JArray();
            foreach (var result in results)
            {
                var payload = result["payload"].OptArray();
                int times = result["count"].OptInt(0);
                for (int n = 0; n < times; n++)
                    foreach (var good in payload) flat.Add(good);
            }
            cb(flat);
        });
    }
}
