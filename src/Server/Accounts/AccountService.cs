/*
 * Turns form posts for visitor login, password login and registration into JSON answers, and
 * checks tokens and password changes for other callers. The three form handlers pass their work to
 * AnswerAsync, which reads the form, runs the work and writes the response; a success ends in
 * IssueAsync, which stores a token's hash and hands out the token itself. FindByTokenAsync later
 * matches that token together with the account's open id. ChangePasswordAsync takes plain
 * arguments and returns a bare code. Login and password change share the two limiters, which must
 * be asked before a password is verified and told after it fails.
 */
using System;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using HangarRush.Server.Api;
using HangarRush.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace HangarRush.Server.Accounts;

/// <summary>
/// The account service: visitor logins bound to a device, accounts with a user name and password, and
/// tokens. Answers are {"code": 0, "data": {...}} or {"code": n, "msg": text in the caller's language}.
/// A password is never stored, answered or logged; only its salted PBKDF2 hash is kept. Failed logins are
/// limited per account and per caller address, counted in the database so that a restart keeps the count.
/// </summary>
public sealed class AccountService
{
    /// <summary>
    /// Sent to the caller as "code", or returned bare by ChangePasswordAsync. A new code also needs
    /// its own case in Message, or it gets the default text.
    /// </summary>
    public const int Ok = 0, BadRequest = 1, WrongCredentials = 2, NameTaken = 3, TooManyAttempts = 4, BadFormat = 5, ServerFailure = 6;

    // The same rules the game checks before it sends anything.
    public static readonly Regex UserNameRule = new("^[a-zA-Z0-9_]{6,16}$", RegexOptions.CultureInvariant);
    /// <summary>
    /// Applied where a password is set, in RegisterAsync and ChangePasswordAsync. LoginAsync only
    /// bounds the length, so a stricter rule here does not lock out existing accounts.
    /// </summary>
    public static readonly Regex PasswordRule = new("^[A-Za-z0-9+=-_.,<>?]{6,16}$", RegexOptions.CultureInvariant);

    private readonly Database _db;
    private readonly BackendOptions _options;
    private readonly ILogger _log;
    private readonly LoginLimiter _perAccount;
    private readonly LoginLimiter _perAddress;

    public AccountService(Database db, BackendOptions options, ILogger log)
    {
        _db = db;
        _options = options;
        _log = log;
        _perAccount = new LoginLimiter(db, "account", options.LoginFailuresPerAccount, options.LoginWindow, options.Clock);
        _perAddress = new LoginLimiter(db, "address", options.LoginFailuresPerAddress, options.LoginWindow, options.Clock);
    }

    /// <summary>
    /// Unix seconds, the unit of accounts.created and tokens.expires. LoginLimiter keeps its times
    /// in milliseconds, so the two must not be mixed.
    /// </summary>
    private long Now => _options.Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// Finds or creates the visitor account of a device. App id and device identify it together, so
    /// the same device under another "appid" gets a second account. Search and insert share one
    /// WriteAsync call.
    /// </summary>
    public async Task VisitorAsync(HttpContext ctx) => await AnswerAsync(ctx, async form =>
    {
        string appId = Field(form, "appid", 64), device = Field(form, "device", 128);
        if (device.Length == 0) return Error(ctx, BadRequest);
        long? id = await _db.WriteAsync(async (c, t) =>
        {
            var rows = await Database.RowsAsync(c, t, "SELECT id FROM accounts WHERE app_id = @a AND device = @d AND visitor = 1", ("@a", appId), ("@d", device)).ConfigureAwait(false);
            if (rows.Count > 0) return (long?)Database.Long(rows[0][0]);
            // Five random bytes give 10 hex digits, so the name has 6 + 10 = 16 characters, the
            // longest that UserNameRule allows.
            string name = "guest_" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(5));
            return (long?)Database.Long(await Database.ScalarAsync(c, t,
                "INSERT INTO accounts (username, pwd_hash, pwd_salt, pwd_iterations, open_id, app_id, device, visitor, created) " +
                "VALUES (@n, NULL, NULL, 0, @o, @a, @d, 1, @now) RETURNING id",
                ("@n", name), ("@o", NewOpenId()), ("@a", appId), ("@d", device), ("@now", Now)).ConfigureAwait(false));
        }).ConfigureAwait(false);
        return await IssueAsync(id!.Value).ConfigureAwait(false);
    }).ConfigureAwait(false);

    /// <summary>
    /// An unknown name and a wrong password both end in WrongCredentials, so the answer does not
    /// tell which names exist.
    /// </summary>
    public async Task LoginAsync(HttpContext ctx) => await AnswerAsync(ctx, async form =>
    {
        string user = Field(form, "username", 64), pwd = Field(form, "pwd", 64);
        if (user.Length == 0 || pwd.Length == 0) return Error(ctx, BadRequest);
        string address = Address(ctx), accountKey = "u:" + user;
        // A refused attempt returns before FailAsync and is not counted, so the block ends as old
        // failures leave the window. With a limit of 5, five failures are let through and the
        // sixth attempt is refused, even with the right password.
        if (await _perAccount.IsBlockedAsync(accountKey).ConfigureAwait(false) || await _perAddress.IsBlockedAsync(address).ConfigureAwait(false))
        {
            _log.LogWarning("login refused: too many failures for this account or from {Address}", address);
            return Error(ctx, TooManyAttempts);
        }
        var rows = await _db.ReadAsync(c => Database.RowsAsync(c, null,
            "SELECT id, pwd_hash, pwd_salt, pwd_iterations FROM accounts WHERE username = @u AND visitor = 0", ("@u", user))).ConfigureAwait(false);
        // The iteration count comes from the row, not from the options, so hashes made under an
        // earlier setting still verify after PasswordIterations changes.
        bool ok = rows.Count == 1 && rows[0][1] is string hash && rows[0][2] is string salt &&
                  PasswordHasher.Verify(pwd, hash, salt, (int)Database.Long(rows[0][3]));
        if (!ok)
        {
            await _perAccount.FailAsync(accountKey).ConfigureAwait(false);
            await _perAddress.FailAsync(address).ConfigureAwait(false);
            return Error(ctx, WrongCredentials);
        }
        // Only the account's failures are forgotten. Those of the address stay, so logging in to
        // one account does not reset the count for guesses at others.
        await _perAccount.ClearAsync(accountKey).ConfigureAwait(false);
        return await IssueAsync(Database.Long(rows[0][0])).ConfigureAwait(false);
    }).ConfigureAwait(false);

    public async Task RegisterAsync(HttpContext ctx) => await AnswerAsync(ctx, async form =>
    {
        string user = Field(form, "username", 64), pwd = Field(form, "pwd", 64);
        string appId = Field(form, "appid", 64), device = Field(form, "device", 128);
        string address = Address(ctx);
        if (await _perAddress.IsBlockedAsync(address).ConfigureAwait(false)) return Error(ctx, TooManyAttempts);
        // A malformed name or password is refused before the address is charged, so typing errors
        // cost nothing; a name that turns out to be taken does count. The count is the one
        // LoginAsync reads, so many registrations also block logins from that address.
        if (!UserNameRule.IsMatch(user) || !PasswordRule.IsMatch(pwd)) return Error(ctx, BadFormat);
        // Every registration counts against the address, so one caller cannot fill the table.
        await _perAddress.FailAsync(address).ConfigureAwait(false);
        // PBKDF2 is slow on purpose, so the hash is made before WriteAsync rather than inside it.
        var (hash, salt) = PasswordHasher.Hash(pwd, _options.PasswordIterations);
        long? id = await _db.WriteAsync(async (c, t) =>
        {
            // The search has no visitor filter: guest names and registered names share one set. A
            // null id from this block becomes NameTaken below.
            object? taken = await Database.ScalarAsync(c, t, "SELECT id FROM accounts WHERE username = @u", ("@u", user)).ConfigureAwait(false);
            if (taken != null) return (long?)null;
            return (long?)Database.Long(await Database.ScalarAsync(c, t,
                "INSERT INTO accounts (username, pwd_hash, pwd_salt, pwd_iterations, open_id, app_id, device, visitor, created) " +
                "VALUES (@n, @h, @s, @i, @o, @a, @d, 0, @now) RETURNING id",
                ("@n", user), ("@h", hash), ("@s", salt), ("@i", (long)_options.PasswordIterations), ("@o", NewOpenId()),
                ("@a", appId), ("@d", device), ("@now", Now)).ConfigureAwait(false));
        }).ConfigureAwait(false);
        if (id == null) return Error(ctx, NameTaken);
        return await IssueAsync(id.Value).ConfigureAwait(false);
    }).ConfigureAwait(false);

    /// <summary>The account of a valid, unexpired token for <paramref name="openId"/>, or null.</summary>
    public async Task<(long Id, string UserName, bool Visitor, long Created)?> FindByTokenAsync(string openId, string token)
    {
        // Empty or oversized values are refused before any hashing or query. Tokens from
        // IssueAsync have 64 characters, well within 128.
        if (openId.Length == 0 || token.Length == 0 || token.Length > 128) return null;
        var rows = await _db.ReadAsync(c => Database.RowsAsync(c, null,
            "SELECT a.id, a.username, a.visitor, a.created FROM tokens t JOIN accounts a ON a.id = t.account_id " +
            "WHERE t.token_hash = @h AND t.expires > @now AND a.open_id = @o",
            ("@h", PasswordHasher.TokenHash(token)), ("@now", Now), ("@o", openId))).ConfigureAwait(false);
        if (rows.Count == 0) return null;
        return (Database.Long(rows[0][0]), (string)rows[0][1]!, Database.Long(rows[0][2]) == 1, Database.Long(rows[0][3]));
    }

    /// <summary>Sets a new password after checking the current one (the user centre's form).</summary>
    public async Task<int> ChangePasswordAsync(long accountId, string userName, string current, string next, string address)
    {
        // The same key as in LoginAsync, so failures here and there add up to one count. The
        // caller must pass the user name that belongs to accountId, or the failures are charged to
        // another account.
        string accountKey = "u:" + userName;
        if (await _perAccount.IsBlockedAsync(accountKey).ConfigureAwait(false) || await _perAddress.IsBlockedAsync(address).ConfigureAwait(false)) return TooManyAttempts;
        if (!PasswordRule.IsMatch(next)) return BadFormat;
        var rows = await _db.ReadAsync(c => Database.RowsAsync(c, null,
            "SELECT pwd_hash, pwd_salt, pwd_iterations, visitor FROM accounts WHERE id = @i", ("@i", accountId))).ConfigureAwait(false);
        if (rows.Count == 0) return WrongCredentials;
        bool visitor = Database.Long(rows[0][3]) == 1;
        // A visitor account is created with a NULL hash, so there is nothing to compare the
        // current password with and the check is passed over. For other accounts a missing hash or
        // salt counts as a failure.
        if (!visitor && !(rows[0][0] is string h && rows[0][1] is string s && PasswordHasher.Verify(current, h, s, (int)Database.Long(rows[0][2]))))
        {
            await _perAccount.FailAsync(accountKey).ConfigureAwait(false);
            await _perAddress.FailAsync(address).ConfigureAwait(false);
            return WrongCredentials;
        }
        var (hash, salt) = PasswordHasher.Hash(next, _options.PasswordIterations);
        await _db.WriteAsync((c, t) => Database.ExecuteAsync(c, t,
            "UPDATE accounts SET pwd_hash = @h, pwd_salt = @s, pwd_iterations = @i WHERE id = @id",
            ("@h", hash), ("@s", salt), ("@i", (long)_options.PasswordIterations), ("@id", accountId))).ConfigureAwait(false);
        return Ok;
    }

    /// <summary>
    /// Creates a token for an account that must exist, since rows[0] is read without a check. The
    /// token itself appears only in the answer; the table gets its hash. Other unexpired tokens of
    /// the account stay valid, so several logins can live side by side.
    /// </summary>
    private async Task<JsonObject> IssueAsync(long accountId)
    {
        string token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        // The time is read once so that clean-up and expiry agree. With now = 1000 and a lifetime
        // of 3600 seconds, expires is 4600: FindByTokenAsync accepts the token up to 4599, and
        // from 4600 on it is refused and may be deleted here.
        long now = Now, expires = now + (long)_options.TokenLifetime.TotalSeconds;
        var rows = await _db.WriteAsync(async (c, t) =>
        {
            await Database.ExecuteAsync(c, t, "DELETE FROM tokens WHERE account_id = @a AND expires <= @now", ("@a", accountId), ("@now", now)).ConfigureAwait(false);
            await Database.ExecuteAsync(c, t, "INSERT INTO tokens (token_hash, account_id, expires) VALUES (@h, @a, @e)",
                ("@h", PasswordHasher.TokenHash(token)), ("@a", accountId), ("@e", expires)).ConfigureAwait(false);
            return await Database.RowsAsync(c, t, "SELECT username, open_id, visitor FROM accounts WHERE id = @a", ("@a", accountId)).ConfigureAwait(false);
        }).ConfigureAwait(false);
        return new JsonObject
        {
            ["code"] = Ok,
            ["msg"] = "ok",
            ["data"] = new JsonObject
            {
                ["username"] = (string)rows[0][0]!,
                ["open_id"] = (string)rows[0][1]!,
                ["token"] = token,
                ["expires"] = expires,
                ["visitor"] = Database.Long(rows[0][2]) == 1,
            },
        };
    }

    /// <summary>
    /// Runs the work and writes its result as the response. Errors the work returns keep HTTP
    /// status 200 and differ only in "code"; thrown ones also change the status. If the caller has
    /// gone away, exceptions other than ApiError pass through and no answer is written.
    /// </summary>
    private async Task AnswerAsync(HttpContext ctx, Func<IFormCollection, Task<JsonObject>> work)
    {
        JsonObject answer;
        try
        {
            answer = await work(await RequestForms.ReadAsync(ctx).ConfigureAwait(false)).ConfigureAwait(false);
        }
        catch (ApiError e)
        {
            ctx.Response.StatusCode = e.Status;
            answer = Error(ctx, BadRequest);
        }
        catch (Exception e) when (!ctx.RequestAborted.IsCancellationRequested)
        {
            // The details go to the log only; the caller gets the general ServerFailure text.
            _log.LogError("account request {Path} failed: {Type}: {Message}", ctx.Request.Path.Value, e.GetType().Name, e.Message);
            ctx.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            answer = Error(ctx, ServerFailure);
        }
        ctx.Response.ContentType = "application/json; charset=utf-8";
        // A successful answer carries a token, which must not be kept by caches.
        ctx.Response.Headers.CacheControl = "no-store";
        await ctx.Response.WriteAsync(answer.ToJsonString()).ConfigureAwait(false);
    }

    private static string Field(IFormCollection form, string key, int max)
    {
        // A missing field reads as an empty text, so callers test for Length == 0. A text of
        // exactly max characters passes; one more throws, which AnswerAsync turns into BadRequest
        // with status 400.
        string value = form[key].ToString();
        if (value.Length > max) throw new ApiError("\"" + key + "\" is too long");
        return value;
    }

    private static string NewOpenId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>
    /// The limiter key of a caller. Requests without a remote address share the key "a:unknown" and
    /// so one count.
    /// </summary>
    public static string Address(HttpContext ctx) => "a:" + (ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown");

    private static JsonObject Error(HttpContext ctx, int code) => new() { ["code"] = code, ["msg"] = Message(code, Chinese(ctx)) };

    /// <summary>
    /// Only the start of the header counts: "zh-CN,en" gives Chinese, while "en,zh" or no header
    /// gives English.
    /// </summary>
    public static bool Chinese(HttpContext ctx) => ctx.Request.Headers.AcceptLanguage.ToString().StartsWith("zh", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Ok has no case and would give the default failure text, so callers must handle success
    /// first.
    /// </summary>
    public static string Message(int code, bool zh) => code switch
    {
        BadRequest => zh ? "请求不完整" : "The request is incomplete",
        WrongCredentials => zh ? "用户名或密码错误" : "Wrong user name or password",
        NameTaken => zh ? "用户名已被注册" : "This user name is taken",
        TooManyAttempts => zh ? "尝试次数过多，请15分钟后再试" : "Too many attempts; try again in 15 minutes",
        BadFormat => zh ? "用户名或密码格式错误" : "The user name or password has the wrong form",
        ServerFailure => zh ? "服务器繁忙，请稍后再试" : "The server is busy; try again later",
        _ => zh ? "登录失败" : "Login failed",
    };
}
