/*
 * Tests the web pages and the update check over HTTP, each test on its own SQLite server. The
 * feedback test depends on its order, since reading the page changes what the next red point call
 * answers. The patch tests put an index and files into the server's folder through
 * WithPatchesAsync, ask through Check, and read the answer's Type: 2 offers patches, 1 a newer
 * package, 0 nothing.
 */
using System.Security.Cryptography;

namespace HangarRush.Server.Tests;

public class PageTests
{
    [Fact]
    public async Task Feedback_is_stored_shown_escaped_and_an_answer_lights_the_red_point_until_read()
    {
        await using var s = await TestServer.StartAsync("sqlite");
        var sent = await s.Http.PostAsync("/feedback", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["appId"] = "app", ["udid"] = "dev-f", ["uid"] = "u1", ["text"] = "<script>alert(1)</script> the shop",
        }));
        Assert.Equal(HttpStatusCode.OK, sent.StatusCode); // followed the redirect back to the page
        string html = await sent.Content.ReadAsStringAsync();
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt; the shop", html);
        Assert.DoesNotContain("<script>", html);

        var red = new JsonObject { ["appId"] = "app", ["udid"] = "dev-f", ["uid"] = "u1" };
        Assert.False((bool)(await s.ApiOkAsync("Feedback.RedPoint", red))!);
        // The reply goes straight into the table, found by the udid the form sent; that alone must
        // light the point.
        await s.ExecAsync("UPDATE feedback SET reply = 'Fixed in the next version' WHERE udid = 'dev-f'");
        Assert.True((bool)(await s.ApiOkAsync("Feedback.RedPoint", red))!);
        // Fetching the page is what marks the reply as read, so the call that gave true above
        // gives false after it.
        Assert.Contains("Fixed in the next version", await s.Http.GetStringAsync("/feedback?appId=app&udid=dev-f&uid=u1"));
        Assert.False((bool)(await s.ApiOkAsync("Feedback.RedPoint", red))!);

        var empty = await s.Http.PostAsync("/feedback", new FormUrlEncodedContent(new Dictionary<string, string> { ["udid"] = "dev-f", ["text"] = "  " }));
        Assert.Equal(HttpStatusCode.BadRequest, empty.StatusCode);
        Assert.Contains("reset", (await s.Http.GetStringAsync("/ucenter/user/reset_password.html")).ToLowerInvariant());
    }

    /// <summary>
    /// Starts the server first and writes the patches after, so the tests rely on it picking them
    /// up while it runs. The caller owns the returned server and has to dispose it.
    /// </summary>
    private static async Task<TestServer> WithPatchesAsync(string index, params (string Name, string Text)[] files)
    {
        var s = await TestServer.StartAsync("sqlite");
        string folder = Path.Combine(s.Folder, "patches");
        foreach (var (name, text) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, "files", name))!);
            await File.WriteAllTextAsync(Path.Combine(folder, "files", name), text);
        }
        await File.WriteAllTextAsync(Path.Combine(folder, "index.json"), index);
        return s;
    }

    /// <summary>
    /// The tests pass patchVersion -1 to be below the patch levels in their indexes. A status other
    /// than 200 fails here, so a refusal has to be tested with FormAsync directly.
    /// </summary>
    private static async Task<JsonObject> Check(TestServer s, int version, int patchVersion)
    {
        var (status, body) = await s.FormAsync("/api/update/check", ("P", new JsonObject { ["version"] = version, ["patchVersion"] = patchVersion, ["appId"] = "app", ["udid"] = "d" }.ToJsonString()));
        Assert.Equal(HttpStatusCode.OK, status);
        return (JsonObject)body["P"]!;
    }

    [Fact]
    public async Task The_update_check_offers_patches_with_their_checksums_and_serves_only_listed_plain_names()
    {
        const string text = "{\"Common_OK\": \"Okay!\"}";
        await using var s = await WithPatchesAsync(
            "{\"Version\": 100, \"PatchVersion\": 2, \"Info\": \"Texts\", \"Patches\": {\"UIPrefabText.json\": {\"Version\": 2}, \"en/UIPrefabText.json\": {\"Version\": 2}, \"Gone.png\": {\"Remove\": true}, \"../evil.txt\": {\"Version\": 2}, \"en/.hidden\": {\"Version\": 2}}}",
            ("UIPrefabText.json", text), ("en/UIPrefabText.json", text));
        var p = await Check(s, 100, -1);
        Assert.Equal(2, (int)p["Type"]!);
        Assert.Equal(2, (int)p["PatchVersion"]!);
        var entry = p["Patches"]!["UIPrefabText.json"]!;
        // WriteAllTextAsync writes UTF-8 without a byte order mark, so hashing the text's bytes
        // gives the file's MD5. The text is plain ASCII, so its Length, 22, is also its size in
        // bytes.
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(System.Text.Encoding.UTF8.GetBytes(text))), (string)entry["MD5"]!);
        Assert.Equal(text.Length, (double)entry["Size"]!);
        Assert.Equal("", (string)p["Patches"]!["Gone.png"]!["MD5"]!);
        // A bad name drops only its own entry and leaves a log line; the good entries of the same
        // index are still offered.
        Assert.Null(p["Patches"]!["../evil.txt"]);
        Assert.Null(p["Patches"]!["en/.hidden"]);
        Assert.Equal((string)entry["MD5"]!, (string)p["Patches"]!["en/UIPrefabText.json"]!["MD5"]!);
        Assert.Equal(text, await s.Http.GetStringAsync(string.Format((string)p["URL"]!, "en/UIPrefabText.json", 2)));
        Assert.Contains(s.LogLines, l => l.Contains("not a plain patch name"));

        string url = string.Format((string)p["URL"]!, "UIPrefabText.json", 2);
        Assert.Equal(text, await s.Http.GetStringAsync(url));

        // Installed already, or made for another package: nothing to do.
        Assert.Equal(0, (int)(await Check(s, 100, 2))["Type"]!);
        // The index is for version 100, so a client at 101 gets nothing even with patch level -1.
        Assert.Equal(0, (int)(await Check(s, 101, -1))["Type"]!);

        // %2F and %5C keep the separators encoded, so the client does not fold the ".." away and
        // the server itself has to refuse it. index.json lies beside the files folder, not in it.
        foreach (string bad in new[] { "/patches/..%2Fbackend.db", "/patches/a%5Cb.json", "/patches/index.json", "/patches/missing.json", "/patches/en/..%2F..%2Fbackend.db", "/patches/a/b/c/d.json" })
            Assert.Equal(HttpStatusCode.NotFound, (await s.Http.GetAsync(bad)).StatusCode);
    }

    [Fact]
    public async Task A_newer_package_is_announced_before_patches()
    {
        await using var s = await WithPatchesAsync("{\"PatchVersion\": 1, \"Patches\": {}, \"Main\": {\"Version\": 200, \"Info\": \"New planes\", \"URL\": \"https://example.org/get\"}}");
        // The client is behind on both counts, 100 against 200 and -1 against 1, and Type 1 shows
        // that the package goes first.
        var p = await Check(s, 100, -1);
        Assert.Equal(1, (int)p["Type"]!);
        Assert.Equal("https://example.org/get", (string)p["URL"]!);
        Assert.Equal(0, (int)(await Check(s, 200, 1))["Type"]!);
        var (status, body) = await s.FormAsync("/api/update/check", ("P", "[1]"));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("must be a JSON object", (string)body["E"]!);
    }
}
