using System;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using HangarRush.Server.Api;
using HangarRush.Server.Storage;

namespace HangarRush.Server.Pay;

/// <summary>
/// The order service: the catalogue, order creation, the sandbox store's confirmation and the pay results.
/// An order moves created → paid → delivered (or created → cancelled); a paid order is handed out as a pay
/// result exactly once, to the installation that created it, in the same statement that marks it delivered.
/// The goods are copied into the order when it is created, so a later catalogue edit changes no paid order.
/// </summary>
public sealed class OrderApi
{
    public const int Created = 0, Paid = 1, Delivered = 2, Cancelled = 3;

    private readonly Database _db;
    private readonly BackendOptions _options;
    private readonly OperatorFiles _files;

    public OrderApi(Database db, BackendOptions options, OperatorFiles files)
    {
        _db = db;
        _options = options;
        _files = files;
    }

    public void Register(ApiRouter router)
    {
        router.Add("Order.GetList", _ => Task.FromResult<JsonNode?>(_files.Catalogue()));
        router.Add("Order.CreateOrder", CreateAsync);
        router.Add("Order.GetPayResult", ResultsAsync);
        router.Add("Sandbox.Pay", SandboxPayAsync);
    }

    private long Now => _options.Clock.GetUtcNow().ToUnixTimeSeconds();

    private async Task<JsonNode?> CreateAsync(ApiCall call)
    {
        var p = call.P;
        long id = p.Integer("id", 0, int.MaxValue);
        long count = p.Integer("count", 1, 99, 1);
        string udid = p.Text("udid", 128);
        if (udid.Length == 0) throw new ApiError("\"udid\" is needed to create an order");
        JsonObject pack = _files.Pack(id) ?? throw new ApiError("No product with id " + id);
        string orderId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        double us = pack["usPrice"]!.GetValue<double>(), cn = pack["cnPrice"]!.GetValue<double>();
        string name = pack["name"]!.GetValue<string>();
        string payload = pack["payload"]!.ToJsonString();
        await _db.WriteAsync((c, t) => Database.ExecuteAsync(c, t,
            "INSERT INTO orders (order_id, product_id, name, payload, count, us_price, cn_price, pay_type, app_id, udid, uid, status, created, paid, delivered) " +
            "VALUES (@o, @p, @name, @payload, @count, @us, @cn, @pt, @a, @u, @uid, @s, @n, 0, 0)",
            ("@o", orderId), ("@p", id), ("@name", name), ("@payload", payload), ("@count", count), ("@us", us), ("@cn", cn),
            ("@pt", p.Text("payType", 64)), ("@a", p.Text("appId", 64)), ("@u", udid), ("@uid", p.Text("uid", 128)),
            ("@s", (long)Created), ("@n", Now))).ConfigureAwait(false);
        return new JsonObject
        {
            ["orderId"] = orderId,
            ["usPrice"] = us,
            ["cnPrice"] = cn,
            ["ext"] = new JsonObject { ["store"] = _options.SandboxStore ? "sandbox" : "none", ["name"] = name, ["payload"] = JsonNode.Parse(payload) },
        };
    }

    /// <summary>The sandbox store's answer for an order: {"orderId", "udid", "confirm": true/false}. Only the
    /// installation that created the order can settle it, and only once.</summary>
    private async Task<JsonNode?> SandboxPayAsync(ApiCall call)
    {
        if (!_options.SandboxStore) throw new ApiError("This server has no sandbox store", 403);
        var p = call.P;
        string orderId = p.Text("orderId", 64, null);
        string udid = p.Text("udid", 128, null);
        bool confirm = p.Bool("confirm", false);
        int changed = await _db.WriteAsync((c, t) => Database.ExecuteAsync(c, t,
            "UPDATE orders SET status = @s, paid = @n WHERE order_id = @o AND udid = @u AND status = @created",
            ("@s", (long)(confirm ? Paid : Cancelled)), ("@n", Now), ("@o", orderId), ("@u", udid), ("@created", (long)Created))).ConfigureAwait(false);
        if (changed == 0) throw new ApiError("No open order " + orderId + " for this installation");
        return new JsonObject { ["orderId"] = orderId, ["status"] = confirm ? "paid" : "cancelled" };
    }

    private async Task<JsonNode?> ResultsAsync(ApiCall call)
    {
        string udid = call.P.Text("udid", 128);
        var results = new JsonArray();
        if (udid.Length == 0) return results;
        var rows = await _db.WriteAsync((c, t) => Database.RowsAsync(c, t,
            "UPDATE orders SET status = @d, delivered = @n WHERE udid = @u AND status = @paid RETURNING order_id, payload, count",
            ("@d", (long)Delivered), ("@n", Now), ("@u", udid), ("@paid", (long)Paid))).ConfigureAwait(false);
        foreach (var row in rows)
        {
            results.Add(new JsonObject
            {
                ["orderId"] = (string)row[0]!,
                ["payload"] = JsonNode.Parse((string)row[1]!),
                ["count"] = Database.Long(row[2]),
            });
        }
        return results;
    }
}
