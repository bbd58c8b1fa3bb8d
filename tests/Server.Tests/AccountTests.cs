/*
 * Drives the account endpoints over HTTP against a TestServer and compares the answers with the
 * database rows and log lines they leave behind. Each test starts its own server, registers an
 * account where it needs one, and then logs in, restarts the server or moves its clock. Tests that
 * take a backend run once for each entry of TestServer.Backends, the others on sqlite. The JSON
 * answers carry a code: 0 is success, 1 a body that is not a form, 2 wrong credentials, 3 a taken
 * name, 4 too many failures and 5 a refused name or password.
 */
namespace HangarRush.Server.Tests;

public class AccountTests
{
    /// <summary>
    /// App, device and version are fixed, so two requests built here differ only in name and
    /// password.
    /// </summary>
    private static (string, string)[] Form(string user, string pwd) =>
        new[] { ("username", user), ("pwd", pwd), ("appid", "app"), ("device", "dev-a"), ("version", "1.0.0") };

    [Theory]
    [MemberData(nameof(TestServer.Backends), MemberType = typeof(TestServer))]
    public async Task Register_and_login_give_tokens_and_never_keep_or_answer_the_password(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        const string pwd = "Secret_42x";
        var (_, reg) = await s.FormAsync("/ucenter/user/register_with_username", Form("pilot_one", pwd));
        Assert.Equal(0, (int)reg["code"]!);
        var data = reg["data"]!;
        Assert.Equal("pilot_one", (string)data["username"]!);
        Assert.Matches("^[0-9a-f]{64}$", (string)data["token"]!);
        Assert.Matches("^[0-9a-f]{32}$", (string)data["open_id"]!);
        Assert.Null(data["password"]);

        var (_, login) = await s.FormAsync("/ucenter/user/login_with_username", Form("pilot_one", pwd));
        Assert.Equal(0, (int)login["code"]!);
        Assert.Equal((string)data["open_id"]!, (string)login["data"]!["open_id"]!);
        // The open_id stays with the account, while a login hands out a new token.
        Assert.NotEqual((string)data["token"]!, (string)login["data"]!["token"]!);
        Assert.DoesNotContain(pwd, login.ToJsonString());

        // Neither the password nor a token is in any stored column or any log line.
        var rows = await s.QueryAsync("SELECT username, pwd_hash, pwd_salt, open_id, app_id, device FROM accounts");
        var tokens = await s.QueryAsync("SELECT token_hash FROM tokens");
        // All columns of all rows are joined into one string, so a single search covers both
        // tables. The tokens table has a token_hash column, and the raw token must not turn up in
        // it.
        string stored = string.Join("|", rows.Concat(tokens).SelectMany(r => r).Select(v => v?.ToString()));
        Assert.DoesNotContain(pwd, stored);
        Assert.DoesNotContain((string)login["data"]!["token"]!, stored);
        Assert.DoesNotContain(s.LogLines, l => l.Contains(pwd) || l.Contains((string)login["data"]!["token"]!));
        // The iteration count is stored in the account's own row. Single also requires that
        // exactly one account exists at this point.
        Assert.Equal(1000L, Storage.Database.Long((await s.QueryAsync("SELECT pwd_iterations FROM accounts")).Single()[0]));

        // A taken name is refused with its own code even though the password differs from the
        // first registration.
        var (_, taken) = await s.FormAsync("/ucenter/user/register_with_username", Form("pilot_one", "Other_pass1"));
        Assert.Equal(3, (int)taken["code"]!);
        // A wrong password gets code 2, the same code that a name without any account gets in the
        // lockout test below.
        var (_, wrong) = await s.FormAsync("/ucenter/user/login_with_username", Form("pilot_one", "Wrong_pass1"));
        Assert.Equal(2, (int)wrong["code"]!);
        Assert.Equal("Wrong user name or password", (string)wrong["msg"]!);
    }

    [Theory]
    [MemberData(nameof(TestServer.Backends), MemberType = typeof(TestServer))]
    public async Task A_visitor_keeps_one_account_per_device(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var first = (await s.FormAsync("/ucenter/user/login_with_visitor", ("appid", "app"), ("device", "dev-v"), ("version", "1"))).Body;
        // The same app and device must lead back to the first account; only the device changes in
        // the third request, and that makes a new one.
        var again = (await s.FormAsync("/ucenter/user/login_with_visitor", ("appid", "app"), ("device", "dev-v"), ("version", "1"))).Body;
        var other = (await s.FormAsync("/ucenter/user/login_with_visitor", ("appid", "app"), ("device", "dev-w"), ("version", "1"))).Body;
        Assert.Equal(0, (int)first["code"]!);
        Assert.Equal((string)first["data"]!["open_id"]!, (string)again["data"]!["open_id"]!);
        Assert.NotEqual((string)first["data"]!["open_id"]!, (string)other["data"]!["open_id"]!);
        Assert.StartsWith("guest_", (string)first["data"]!["username"]!);
        // A visitor has no password to log in with.
        var (_, login) = await s.FormAsync("/ucenter/user/login_with_username", Form((string)first["data"]!["username"]!, "anything1"));
        Assert.Equal(2, (int)login["code"]!);
    }

    /// <summary>
    /// Each row breaks the rules in one field only: a name of three characters, a name with a space
    /// and an exclamation mark, a name of 17 characters, a password of five characters, and a
    /// password with spaces.
    /// </summary>
    [Theory]
    [InlineData("abc", "Secret_42x")]
    [InlineData("bad name!", "Secret_42x")]
    [InlineData("seventeen_chars_x", "Secret_42x")]
    [InlineData("pilot_two", "12345")]
    [InlineData("pilot_two", "has space 1")]
    public async Task Registration_refuses_names_and_passwords_the_game_would_refuse(string user, string pwd)
    {
        await using var s = await TestServer.StartAsync("sqlite");
        var (_, answer) = await s.FormAsync("/ucenter/user/register_with_username", Form(user, pwd));
        Assert.Equal(5, (int)answer["code"]!);
        // A refusal must come before anything is written, so the table is still empty.
        Assert.Empty(await s.QueryAsync("SELECT id FROM accounts"));
    }

    [Theory]
    [MemberData(nameof(TestServer.Backends), MemberType = typeof(TestServer))]
    public async Task Failed_logins_lock_the_account_and_then_the_address_until_the_window_passes_even_across_restarts(string backend)
    {
        // Low limits let a few requests reach both counters. The account limit is the smaller one,
        // so it is met first and can be told apart from the address limit.
        await using var s = await TestServer.StartAsync(backend, o =>
        {
            o.LoginFailuresPerAccount = 3;
            o.LoginFailuresPerAddress = 5;
        });
        Assert.Equal(0, (int)(await s.FormAsync("/ucenter/user/register_with_username", Form("pilot_lock", "Right_pw1"))).Body["code"]!);
        for (int i = 0; i < 3; i++)
            Assert.Equal(2, (int)(await s.FormAsync("/ucenter/user/login_with_username", Form("pilot_lock", "Wrong_pw1"))).Body["code"]!);
        // A restarted server keeps counting: restarting is no way around the limit.
        await s.RestartAsync();
        // Locked: even the right password is refused, with the message in the caller's language.
        using var request = new HttpRequestMessage(HttpMethod.Post, "/ucenter/user/login_with_username")
        {
            Content = new FormUrlEncodedContent(Form("pilot_lock", "Right_pw1").Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))),
        };
        // The request is built by hand because it needs this header, which selects the language of
        // the message.
        request.Headers.Add("Accept-Language", "zh-CN");
        var locked = await s.Http.SendAsync(request);
        var body = JsonNode.Parse(await locked.Content.ReadAsStringAsync())!;
        Assert.Equal(4, (int)body["code"]!);
        Assert.Equal("尝试次数过多，请15分钟后再试", (string)body["msg"]!);

        // Two more failures on other names reach the address limit (registration counted one).
        Assert.Equal(2, (int)(await s.FormAsync("/ucenter/user/login_with_username", Form("nobody_1", "Wrong_pw1"))).Body["code"]!);
        // The address count is 1 for the registration plus 3 wrong passwords, and nobody_1 makes
        // it 5, the limit, so nobody_2 is refused. The attempt on the locked account was not
        // counted, or nobody_1 would already have been answered with 4. The restart in between
        // shows that this count is kept as well.
        await s.RestartAsync();
        Assert.Equal(4, (int)(await s.FormAsync("/ucenter/user/login_with_username", Form("nobody_2", "Wrong_pw1"))).Body["code"]!);

        // The message speaks of 15 minutes, so 16 minutes on the test clock is just past the
        // window. One login then shows that both the account and the address are free again.
        s.Clock.Now += TimeSpan.FromMinutes(16);
        Assert.Equal(0, (int)(await s.FormAsync("/ucenter/user/login_with_username", Form("pilot_lock", "Right_pw1"))).Body["code"]!);
    }

    [Theory]
    [MemberData(nameof(TestServer.Backends), MemberType = typeof(TestServer))]
    public async Task A_database_from_before_the_kept_login_limits_is_brought_up_to_date_at_the_start(string backend)
    {
        await using var s = await TestServer.StartAsync(backend, o => o.LoginFailuresPerAccount = 2);
        Assert.Equal(0, (int)(await s.FormAsync("/ucenter/user/register_with_username", Form("pilot_old", "Right_pw1"))).Body["code"]!);
        // The records of a server one release older: accounts and all, but no table of failed logins.
        await s.ExecAsync("DROP TABLE login_failures");
        // The version rows have to go together with the table. The start decides by the recorded
        // version which steps are missing; with version 2 still recorded, the dropped table would
        // not be created again.
        await s.ExecAsync("DELETE FROM schema_version WHERE version > 1");
        await s.RestartAsync();

        // Back at version 2, and the account registered before the downgrade can still log in.
        Assert.Equal(2L, await s.Server.Database.SchemaVersionAsync());
        Assert.Equal(0, (int)(await s.FormAsync("/ucenter/user/login_with_username", Form("pilot_old", "Right_pw1"))).Body["code"]!);
        // Two failures reach the limit of 2 set above, so the right password is then refused. That
        // can only happen if the recreated table is really being written and read.
        for (int i = 0; i < 2; i++)
            Assert.Equal(2, (int)(await s.FormAsync("/ucenter/user/login_with_username", Form("pilot_old", "Wrong_pw1"))).Body["code"]!);
        Assert.Equal(4, (int)(await s.FormAsync("/ucenter/user/login_with_username", Form("pilot_old", "Right_pw1"))).Body["code"]!);
    }

    [Theory]
    [InlineData("/ucenter/user/login_with_username")]
    [InlineData("/ucenter/user/register_with_username")]
    [InlineData("/ucenter/user/login_with_visitor")]
    public async Task Account_requests_that_are_not_forms_or_incomplete_get_a_clear_code(string path)
    {
        await using var s = await TestServer.StartAsync("sqlite");
        // The content type alone is enough for a refusal: status 415 together with code 1 in a
        // JSON body.
        var (status, body) = await s.PostAsync(path, new StringContent("{}", System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, status);
        Assert.Equal(1, (int)body["code"]!);
        // This is a proper form with only the app in it. Just a nonzero code and a message are
        // required, so the three paths may answer with different codes.
        var (_, empty) = await s.FormAsync(path, ("appid", "app"));
        Assert.NotEqual(0, (int)empty["code"]!);
        Assert.NotNull(empty["msg"]);
    }

    [Fact]
    public async Task The_user_centre_shows_the_account_of_a_valid_token_only()
    {
        await using var s = await TestServer.StartAsync("sqlite");
        var data = (await s.FormAsync("/ucenter/user/register_with_username", Form("pilot_home", "Right_pw1"))).Body["data"]!;
        // Builds the page address for a given token and keeps all other fields correct, so a
        // refusal below depends on the token. The JSON is escaped because its quotes and braces
        // cannot stand in a query as they are.
        string Address(string token) => "/user/my.html?data=" + Uri.EscapeDataString(new JsonObject
        {
            ["appid"] = "app", ["device"] = "dev-a", ["openid"] = (string)data["open_id"]!, ["token"] = token,
            ["username"] = "pilot_home", ["redirect"] = false,
        }.ToJsonString());

        var page = await s.Http.GetAsync(Address((string)data["token"]!));
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Contains("pilot_home", await page.Content.ReadAsStringAsync());
        // The page belongs to one account and its address contains the token, so no cache may keep
        // it.
        Assert.Equal("no-store", page.Headers.CacheControl!.ToString());

        // A token one character off (the first one changed, so it differs whatever the token starts with).
        string real = (string)data["token"]!;
        // A leading 0 becomes 1 and any other character becomes 0: "0ab" turns into "1ab", "7ab"
        // into "0ab". The result still has the length and hex form of a token, so it has to be
        // refused for its value and not for its shape.
        string forged = (real[0] == '0' ? "1" : "0") + real.Substring(1);
        Assert.Equal(HttpStatusCode.Unauthorized, (await s.Http.GetAsync(Address(forged))).StatusCode);
        // The data decodes to "{broken", which is not JSON. It gets the same 401 as a wrong token
        // and not a server error.
        Assert.Equal(HttpStatusCode.Unauthorized, (await s.Http.GetAsync("/user/my.html?data=%7Bbroken")).StatusCode);
        // The token that opened the page above is too old after 31 days on the test clock.
        s.Clock.Now += TimeSpan.FromDays(31);
        Assert.Equal(HttpStatusCode.Unauthorized, (await s.Http.GetAsync(Address((string)data["token"]!))).StatusCode);
        // The address with the token is not in the server's log.
        Assert.DoesNotContain(s.LogLines, l => l.Contains((string)data["token"]!) || l.Contains("my.html"));
    }

    [Fact]
    public async Task The_user_centre_changes_the_password_after_checking_the_current_one()
    {
        await using var s = await TestServer.StartAsync("sqlite");
        var data = (await s.FormAsync("/ucenter/user/register_with_username", Form("pilot_pw", "Right_pw1"))).Body["data"]!;
        // The open_id and the token identify the account for a password change; no user name is
        // sent.
        string json = new JsonObject { ["openid"] = (string)data["open_id"]!, ["token"] = (string)data["token"]! }.ToJsonString();
        // Posts the change and returns the page text whatever the status, since the result is told
        // by the message in the page.
        async Task<string> Change(string current, string next)
        {
            var answer = await s.Http.PostAsync("/user/my.html", new FormUrlEncodedContent(new Dictionary<string, string> { ["data"] = json, ["current"] = current, ["next"] = next }));
            return await answer.Content.ReadAsStringAsync();
        }
        // The failed attempt comes first. The next call succeeds with Right_pw1 as the current
        // password, which shows that the refusal changed nothing.
        Assert.Contains("Wrong user name or password", await Change("Wrong_pw1", "Newer_pw1"));
        Assert.Contains("Your password was changed", await Change("Right_pw1", "Newer_pw1"));
        // The old password must stop working as well as the new one start; either check alone
        // would miss half of the change.
        Assert.Equal(2, (int)(await s.FormAsync("/ucenter/user/login_with_username", Form("pilot_pw", "Right_pw1"))).Body["code"]!);
        Assert.Equal(0, (int)(await s.FormAsync("/ucenter/user/login_with_username", Form("pilot_pw", "Newer_pw1"))).Body["code"]!);
    }
}
