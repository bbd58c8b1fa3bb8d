/*
 * Drives the JSON API of the server: a request names a method in "A" and passes its arguments as a
 * JSON object in "P", and a failure is answered with a text in "E". ApiOkAsync returns the result
 * of a call that must succeed, while ApiAsync returns the status and the whole body for calls that
 * may fail. The payment tests follow one path: Order.CreateOrder, then Sandbox.Pay, then
 * Order.GetPayResult, which hands over a paid order once. Other tests edit config.json or
 * catalogue.json in the server's folder while it runs, or break its database.
 */
using System.Text;

namespace HangarRush.Server.Tests;

public class ApiTests
{
    /// <summary>
    /// Gives the fields that identify an installation, with udid doubling as uid. Each call makes a
    /// new object, so a test can add keys to it without touching another request.
    /// </summary>
    private static JsonObject Id(string udid) => new() { ["appId"] = "2514453f78d51dcb430f247920c0108a", ["pkgType"] = "desktop", ["udid"] = udid, ["uid"] = udid };

    [Theory]
    [MemberData(nameof(TestServer.Backends), MemberType = typeof(TestServer))]
    public async Task Reports_and_heartbeats_are_stored_once_and_answered_with_the_configuration(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var report = Id("dev-1");
        report["pkgVersion"] = "1.0.0.-1";
        report["info"] = new JsonObject { ["os"] = "linux" };
        report["time"] = 1000;
        // The records are deliberately not in time order, and the close belongs to the earlier
        // session s0. The query below sorts by time, which puts that close (980) before the open
        // (990).
        report["logs"] = new JsonArray
        {
            new JsonObject { ["type"] = "open", ["sid"] = "s1", ["time"] = 990 },
            new JsonObject { ["type"] = "login", ["sid"] = "s1", ["time"] = 991, ["uid"] = "dev-1", ["name"] = "none" },
            new JsonObject { ["type"] = "valid", ["sid"] = "s1", ["time"] = 992, ["uid"] = "dev-1" },
            new JsonObject { ["type"] = "close", ["sid"] = "s0", ["time"] = 980 },
        };
        var p = (JsonObject)(await s.ApiOkAsync("Client.Report", report))!;
        Assert.Equal(60, (int)p["hbTime"]!);
        Assert.True((bool)p["config"]!["SupportIAP"]!);

        // The same report again (its answer was lost on the way) adds nothing.
        await s.ApiOkAsync("Client.Report", report);
        var rows = await s.QueryAsync("SELECT type, sid, time FROM report_logs ORDER BY time");
        // Eight records were sent in two reports and four rows remain, so a repeated record is
        // recognised and dropped.
        Assert.Equal(new[] { "close", "open", "login", "valid" }, rows.Select(r => (string)r[0]!));
        var installs = await s.QueryAsync("SELECT app_id, pkg_version, info FROM installations WHERE udid = 'dev-1'");
        // Single also checks that two reports from one device leave one installation row.
        Assert.Equal("1.0.0.-1", installs.Single()[1]);

        Assert.True((bool)(await s.ApiOkAsync("Client.Alive", new JsonObject { ["sessionId"] = "s1" }))!);
        // A second heartbeat for the same session raises the counter in its row; it does not add a
        // row, or Single below would throw.
        await s.ApiOkAsync("Client.Alive", new JsonObject { ["sessionId"] = "s1" });
        Assert.Equal(2L, Storage.Database.Long((await s.QueryAsync("SELECT beats FROM heartbeats WHERE sid = 's1'")).Single()[0]));

        // An operator's edit of the configuration reaches the next report.
        await File.WriteAllTextAsync(Path.Combine(s.Folder, "config.json"), "{\"SupportIAP\": false, \"FreeLevel\": 8}");
        // The new configuration comes with the answer to a report, so another one is sent, this
        // time with a record not seen before. The server is not restarted in between.
        report["logs"] = new JsonArray(new JsonObject { ["type"] = "valid", ["sid"] = "s1", ["time"] = 1001, ["uid"] = "dev-1" });
        p = (JsonObject)(await s.ApiOkAsync("Client.Report", report))!;
        Assert.Equal(8, (int)p["config"]!["FreeLevel"]!);
    }

    [Theory]
    [MemberData(nameof(TestServer.Backends), MemberType = typeof(TestServer))]
    public async Task A_sandbox_payment_is_delivered_once_to_the_installation_that_ordered_it(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var list = (JsonArray)(await s.ApiOkAsync("Order.GetList", Id("dev-2")))!;
        Assert.Equal(6, list.Count);
        // A missing key reads as null, so this loop checks that each pack has all seven fields.
        foreach (var pack in list)
            foreach (string key in new[] { "id", "name", "payload", "info", "usPrice", "cnPrice", "order" })
                Assert.NotNull(pack![key]);

        var create = Id("dev-2");
        create["id"] = 1;
        create["count"] = 2;
        create["payType"] = "test";
        var order = (JsonObject)(await s.ApiOkAsync("Order.CreateOrder", create))!;
        string orderId = (string)order["orderId"]!;
        Assert.Matches("^[0-9a-f]{32}$", orderId);
        Assert.Equal(0.99, (double)order["usPrice"]!);
        Assert.Equal("sandbox", (string)order["ext"]!["store"]!);

        // Nothing before payment; another installation can neither pay it nor receive it.
        Assert.Empty((JsonArray)(await s.ApiOkAsync("Order.GetPayResult", Id("dev-2")))!);
        // The order exists but belongs to dev-2. For dev-3 the answer is the same "No open order"
        // text, with status 400.
        var (status, body) = await s.ApiAsync("Sandbox.Pay", new JsonObject { ["orderId"] = orderId, ["udid"] = "dev-3", ["confirm"] = true });
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("No open order", (string)body["E"]!);

        await s.ApiOkAsync("Sandbox.Pay", new JsonObject { ["orderId"] = orderId, ["udid"] = "dev-2", ["confirm"] = true });
        // The wrong installation has to ask first. Once dev-2 has collected the order the list is
        // empty anyway, and this check would prove nothing.
        Assert.Empty((JsonArray)(await s.ApiOkAsync("Order.GetPayResult", Id("dev-3")))!);
        var results = (JsonArray)(await s.ApiOkAsync("Order.GetPayResult", Id("dev-2")))!;
        var one = Assert.Single(results)!;
        Assert.Equal(60, (int)one["payload"]![0]!);
        // The count given when ordering comes back beside the payload.
        Assert.Equal(2, (int)one["count"]!);
        // The read above already delivered the order, so asking again gives an empty list and not
        // the same goods twice.
        Assert.Empty((JsonArray)(await s.ApiOkAsync("Order.GetPayResult", Id("dev-2")))!);

        // A settled order cannot be paid again; a cancelled one is never delivered.
        Assert.Equal(HttpStatusCode.BadRequest, (await s.ApiAsync("Sandbox.Pay", new JsonObject { ["orderId"] = orderId, ["udid"] = "dev-2", ["confirm"] = true })).Status);
        // The request object is used again with another product; its count and payType stay as set
        // above.
        create["id"] = 2;
        string second = (string)((JsonObject)(await s.ApiOkAsync("Order.CreateOrder", create))!)["orderId"]!;
        // With confirm false the call itself succeeds but cancels the order, so there is nothing
        // to collect afterwards.
        await s.ApiOkAsync("Sandbox.Pay", new JsonObject { ["orderId"] = second, ["udid"] = "dev-2", ["confirm"] = false });
        Assert.Empty((JsonArray)(await s.ApiOkAsync("Order.GetPayResult", Id("dev-2")))!);
    }

    [Fact]
    public async Task Paid_orders_survive_a_restart_of_the_server_and_the_schema_is_not_applied_twice()
    {
        await using var s = await TestServer.StartAsync("sqlite");
        var create = Id("dev-4");
        // Neither count nor payType is given, so an order can be made without them.
        create["id"] = 3;
        string orderId = (string)((JsonObject)(await s.ApiOkAsync("Order.CreateOrder", create))!)["orderId"]!;
        await s.ApiOkAsync("Sandbox.Pay", new JsonObject { ["orderId"] = orderId, ["udid"] = "dev-4", ["confirm"] = true });
        // The restart falls between payment and collection, so the paid state has to come from the
        // database and not from memory.
        await s.RestartAsync();
        Assert.Equal(2L, await s.Server.Database.SchemaVersionAsync());
        var results = (JsonArray)(await s.ApiOkAsync("Order.GetPayResult", Id("dev-4")))!;
        // Single checks that the restart neither lost nor doubled the order.
        Assert.Equal(680, (int)results.Single()!["payload"]![0]!);
    }

    [Fact]
    public async Task Without_the_sandbox_store_orders_cannot_be_confirmed()
    {
        // Only the confirmation depends on this option. Creating the order still succeeds below,
        // and Sandbox.Pay is then refused with 403.
        await using var s = await TestServer.StartAsync("sqlite", o => o.SandboxStore = false);
        var create = Id("dev-5");
        create["id"] = 1;
        string orderId = (string)((JsonObject)(await s.ApiOkAsync("Order.CreateOrder", create))!)["orderId"]!;
        var (status, body) = await s.ApiAsync("Sandbox.Pay", new JsonObject { ["orderId"] = orderId, ["udid"] = "dev-5", ["confirm"] = true });
        Assert.Equal(HttpStatusCode.Forbidden, status);
        Assert.Equal("This server has no sandbox store", (string)body["E"]!);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the kind of body, the raw body, the expected
    /// status and a part of the expected error text. "form" stands for the form content type; any
    /// other kind is sent as the content type itself. P is percent-encoded by hand or by
    /// EscapeDataString, so %7B%7D is {} and %5B1%5D is [1], which is valid JSON but not an object.
    /// The last body has 300 x 1024 = 307200 characters after "P=" and is refused for its size with
    /// 413.
    /// </summary>
    public static IEnumerable<object[]> BadRequests() => new[]
    {
        new object[] { "json body", "application/json", "{\"A\":\"Client.Alive\"}", 415, "must be a form" },
        new object[] { "no API name", "form", "P=%7B%7D", 400, "Missing the API name" },
        new object[] { "unknown API", "form", "A=Client.Explode&P=%7B%7D", 404, "Unknown API: Client.Explode" },
        new object[] { "P not JSON", "form", "A=Client.Alive&P=%7Bnope", 400, "\"P\" must be a JSON object" },
        new object[] { "P an array", "form", "A=Client.Alive&P=%5B1%5D", 400, "\"P\" must be a JSON object" },
        new object[] { "missing key", "form", "A=Client.Alive&P=%7B%7D", 400, "Missing \"sessionId\"" },
        new object[] { "logs not an array", "form", "A=Client.Report&P=%7B%22logs%22%3A5%7D", 400, "\"logs\" must be an array" },
        new object[] { "unknown record", "form", "A=Client.Report&P=" + Uri.EscapeDataString("{\"logs\":[{\"type\":\"boom\",\"sid\":\"x\",\"time\":1}]}"), 400, "unknown type" },
        new object[] { "open without app", "form", "A=Client.Report&P=" + Uri.EscapeDataString("{\"logs\":[{\"type\":\"open\",\"sid\":\"x\",\"time\":1}]}"), 400, "needs \"appId\"" },
        new object[] { "count too big", "form", "A=Order.CreateOrder&P=" + Uri.EscapeDataString("{\"id\":1,\"count\":1000,\"udid\":\"d\"}"), 400, "\"count\" must be between 1 and 99" },
        new object[] { "unknown product", "form", "A=Order.CreateOrder&P=" + Uri.EscapeDataString("{\"id\":77,\"udid\":\"d\"}"), 400, "No product with id 77" },
        new object[] { "text where a number goes", "form", "A=Order.CreateOrder&P=" + Uri.EscapeDataString("{\"id\":\"one\",\"udid\":\"d\"}"), 400, "\"id\" must be a whole number" },
        new object[] { "oversize body", "form", "A=Client.Alive&P=" + new string('x', 300 * 1024), 413, "too large" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task A_bad_request_gets_a_clear_error_and_no_server_failure(string name, string kind, string body, int status, string message)
    {
        await using var s = await TestServer.StartAsync("sqlite");
        var content = new StringContent(body, Encoding.UTF8, kind == "form" ? "application/x-www-form-urlencoded" : kind);
        var (got, answer) = await s.PostAsync("/api", content);
        // Assert.True is used with a message so that a failure names the row and the status
        // received.
        Assert.True(status == (int)got, name + ": " + got);
        Assert.Contains(message, (string)answer["E"]!);
        Assert.Null(answer["P"]);
        // A line of a .NET stack trace with source positions contains both " at " and ".cs:".
        // Requiring both on one line lets ordinary log lines with the word "at" through.
        Assert.DoesNotContain(s.LogLines, l => l.Contains(" at ", StringComparison.Ordinal) && l.Contains(".cs:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_database_failure_answers_a_short_error_without_details()
    {
        await using var s = await TestServer.StartAsync("sqlite");
        // Removing the table under a running server makes the next heartbeat fail inside the
        // database, although the request itself is correct.
        await s.ExecAsync("DROP TABLE heartbeats");
        var (status, body) = await s.ApiAsync("Client.Alive", new JsonObject { ["sessionId"] = "s" });
        Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
        Assert.Equal("Server error, try again later", (string)body["E"]!);
        // The log names the API call that failed, while the caller only gets the general message
        // with status 503.
        Assert.Contains(s.LogLines, l => l.Contains("API Client.Alive failed"));
    }

    [Fact]
    public async Task An_edited_catalogue_is_offered_and_a_broken_edit_keeps_the_last_good_one()
    {
        await using var s = await TestServer.StartAsync("sqlite");
        string file = Path.Combine(s.Folder, "catalogue.json");
        // Product 10 has neither usPrice nor cnPrice. It is left out on its own, and the valid
        // product 9 from the same file is still offered.
        await File.WriteAllTextAsync(file, "[{\"id\":9,\"name\":\"Big\",\"payload\":[5000],\"info\":{},\"usPrice\":1.5,\"cnPrice\":10,\"order\":1}," +
                                           "{\"id\":10,\"name\":\"No price\",\"payload\":[1],\"info\":{},\"order\":2}]");
        var list = (JsonArray)(await s.ApiOkAsync("Order.GetList", Id("d")))!;
        Assert.Equal(9, (int)list.Single()!["id"]!);
        // This text is cut off in the middle and cannot be parsed at all. The list read before
        // stays in use, so product 9 is offered again and the customer sees no error.
        await File.WriteAllTextAsync(file, "[{\"id\": oops");
        list = (JsonArray)(await s.ApiOkAsync("Order.GetList", Id("d")))!;
        Assert.Equal(9, (int)list.Single()!["id"]!);
        // Either wording is accepted; what matters is that the log names the file, since the
        // answer to the caller gives no sign of the failed edit.
        Assert.Contains(s.LogLines, l => l.Contains("catalogue.json cannot be read") || l.Contains("catalogue.json has the wrong shape"));
    }
}
