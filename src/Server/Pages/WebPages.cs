/*
 * Builds the browser pages as HTML strings, in Chinese or English as AccountService.Chinese
 * decides for the request. Each handler assembles a body, wraps it with Page and sends it through
 * SendAsync, which also sets the headers for pages that carry a token. Feedback runs as a loop:
 * the form posts to FeedbackPostAsync, which stores a row and redirects back to FeedbackPageAsync,
 * where the player's messages and answers are listed. The user centre keeps no session; the "data"
 * text with the open id and token travels in the address or in a hidden field and is looked up
 * again on each request.
 */
using System;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using HangarRush.Server.Accounts;
using HangarRush.Server.Api;
using HangarRush.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace HangarRush.Server.Pages;

/// <summary>
/// The pages a player sees in the browser: the feedback page, the password page and the user centre. Every
/// value shown is HTML-encoded; pages that carry a token in their address are never cached and send no
/// referrer.
/// </summary>
public sealed class WebPages
{
    private readonly Database _db;
    private readonly AccountService _accounts;
    private readonly BackendOptions _options;

    public WebPages(Database db, AccountService accounts, BackendOptions options)
    {
        _db = db;
        _accounts = accounts;
        _options = options;
    }

    /// <summary>
    /// Unix seconds from the configured clock, so a replaced clock also governs the time stored
    /// with feedback.
    /// </summary>
    private long Now => _options.Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// Encodes text for use in markup and inside double-quoted attributes; null becomes an empty
    /// string.
    /// </summary>
    private static string E(string? s) => WebUtility.HtmlEncode(s ?? "");

    /// <summary>
    /// Only the title is encoded here. The body goes in as markup, so callers must pass any outside
    /// value in it through E first.
    /// </summary>
    private static string Page(string title, string body, bool zh) =>
        "<!DOCTYPE html><html lang=\"" + (zh ? "zh" : "en") + "\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width\">" +
        "<title>" + E(title) + "</title><style>body{font-family:sans-serif;max-width:40em;margin:2em auto;padding:0 1em;background:#14203a;color:#eef}" +
        "textarea,input{width:100%;box-sizing:border-box;margin:.3em 0;padding:.5em;font-size:1em}button{padding:.6em 1.4em;font-size:1em;background:#f5b82e;border:0;border-radius:.4em}" +
        ".item{background:#22335a;padding:.8em;border-radius:.4em;margin:.6em 0}.reply{color:#ffd36b}.err{color:#ff8080}</style></head><body>" +
        "<h1>" + E(title) + "</h1>" + body + "</body></html>";

    /// <summary>
    /// Status and headers have to be set before the write, because they can't be changed once the
    /// response has started. Pass secret for a page whose address or form holds a token, error
    /// pages included.
    /// </summary>
    private static async Task SendAsync(HttpContext ctx, string html, int status = 200, bool secret = false)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "text/html; charset=utf-8";
        if (secret)
        {
            ctx.Response.Headers.CacheControl = "no-store";
            ctx.Response.Headers["Referrer-Policy"] = "no-referrer";
        }
        await ctx.Response.WriteAsync(html).ConfigureAwait(false);
    }

    /// <summary>
    /// Cuts an overlong value instead of refusing it: with max 64, a value of 70 characters keeps
    /// its first 64. A missing key gives an empty string.
    /// </summary>
    private static string Query(HttpContext ctx, string key, int max)
    {
        string v = ctx.Request.Query[key].ToString();
        return v.Length > max ? v.Substring(0, max) : v;
    }

    // ---- feedback ----

    public async Task FeedbackPageAsync(HttpContext ctx)
    {
        bool zh = AccountService.Chinese(ctx);
        string appId = Query(ctx, "appId", 64), udid = Query(ctx, "udid", 128), uid = Query(ctx, "uid", 128);
        var sb = new StringBuilder();
        // The "sent" key comes from the redirect in FeedbackPostAsync; its presence counts, not
        // its value.
        if (ctx.Request.Query.ContainsKey("sent")) sb.Append("<p>").Append(zh ? "谢谢！我们会尽快回复。" : "Thank you! We will answer soon.").Append("</p>");
        // The ids are hidden fields so that they come back with the post, which reads them from
        // the form and not from the address.
        sb.Append("<form method=\"post\" action=\"/feedback\">")
          .Append("<input type=\"hidden\" name=\"appId\" value=\"").Append(E(appId)).Append("\">")
          .Append("<input type=\"hidden\" name=\"udid\" value=\"").Append(E(udid)).Append("\">")
          .Append("<input type=\"hidden\" name=\"uid\" value=\"").Append(E(uid)).Append("\">")
          .Append("<textarea name=\"text\" rows=\"6\" maxlength=\"2000\" required placeholder=\"")
          .Append(zh ? "请告诉我们您遇到的问题或建议" : "Tell us what went wrong or what you would like").Append("\"></textarea>")
          .Append("<button type=\"submit\">").Append(zh ? "发送" : "Send").Append("</button></form>");
        // Without a udid there is nothing to select messages by, so only the form is shown.
        if (udid.Length > 0)
        {
            // This runs through WriteAsync although it answers a page view, because showing the
            // messages also marks their answers as seen. Rows without an answer keep their flag.
            var rows = await _db.WriteAsync(async (c, t) =>
            {
                var list = await Database.RowsAsync(c, t, "SELECT text, reply, created FROM feedback WHERE udid = @u ORDER BY id DESC LIMIT 20", ("@u", udid)).ConfigureAwait(false);
                await Database.ExecuteAsync(c, t, "UPDATE feedback SET reply_seen = 1 WHERE udid = @u AND reply IS NOT NULL", ("@u", udid)).ConfigureAwait(false);
                return list;
            }).ConfigureAwait(false);
            if (rows.Count > 0) sb.Append("<h2>").Append(zh ? "您的反馈" : "Your messages").Append("</h2>");
            foreach (var row in rows)
            {
                sb.Append("<div class=\"item\"><div>").Append(E((string?)row[0])).Append("</div>");
                // An unanswered row holds no string here, so the type test skips the answer block.
                if (row[1] is string reply) sb.Append("<div class=\"reply\">").Append(zh ? "回复：" : "Answer: ").Append(E(reply)).Append("</div>");
                sb.Append("</div>");
            }
        }
        await SendAsync(ctx, Page(zh ? "意见反馈" : "Feedback", sb.ToString(), zh)).ConfigureAwait(false);
    }

    public async Task FeedbackPostAsync(HttpContext ctx)
    {
        bool zh = AccountService.Chinese(ctx);
        IFormCollection form;
        try
        {
            form = await RequestForms.ReadAsync(ctx).ConfigureAwait(false);
        }
        catch (ApiError e)
        {
            // ApiError carries the status to answer with as well as the text, so a form that can't
            // be read keeps its own status code.
            await SendAsync(ctx, Page(zh ? "意见反馈" : "Feedback", "<p class=\"err\">" + E(e.Message) + "</p>", zh), e.Status).ConfigureAwait(false);
            return;
        }
        // Trimmed before the length check, so a message of spaces alone counts as empty and gets a
        // 400.
        string text = form["text"].ToString().Trim(), appId = form["appId"].ToString(), udid = form["udid"].ToString(), uid = form["uid"].ToString();
        // The id limits equal those FeedbackPageAsync cuts to, so ids from its own form fit. Here
        // a longer one is refused, not shortened. If you change a limit, change both places.
        if (text.Length == 0 || text.Length > 2000 || appId.Length > 64 || udid.Length > 128 || uid.Length > 128)
        {
            await SendAsync(ctx, Page(zh ? "意见反馈" : "Feedback", "<p class=\"err\">" +
                (zh ? "请写下1到2000个字。" : "Please write between 1 and 2000 characters.") + "</p>", zh), 400).ConfigureAwait(false);
            return;
        }
        // A new row starts with no answer and an unseen flag of 0; the page's update changes that
        // flag only once reply is filled.
        await _db.WriteAsync((c, t) => Database.ExecuteAsync(c, t,
            "INSERT INTO feedback (app_id, udid, uid, text, created, reply, reply_seen) VALUES (@a, @u, @uid, @t, @n, NULL, 0)",
            ("@a", appId), ("@u", udid), ("@uid", uid), ("@t", text), ("@n", Now))).ConfigureAwait(false);
        // Redirecting after the insert means that reloading the page repeats a GET and doesn't
        // store the message twice. The ids are escaped so that they stay single values: "a&b"
        // travels as "a%26b".
        ctx.Response.Redirect("/feedback?appId=" + Uri.EscapeDataString(appId) + "&udid=" + Uri.EscapeDataString(udid) +
                              "&uid=" + Uri.EscapeDataString(uid) + "&sent=1");
    }

    // ---- accounts ----

    public Task ResetPasswordAsync(HttpContext ctx)
    {
        // Fixed text only: no reset happens here and no account is looked up, so the page is sent
        // without the secret headers.
        bool zh = AccountService.Chinese(ctx);
        string body = zh
            ? "<p>已登录时，可以在游戏的用户中心修改密码。</p><p>忘记密码时，请在游戏的意见反馈页面留下您的用户名，客服会帮您重设密码。</p>"
            : "<p>While you are logged in, you can change your password in the game's user centre.</p>" +
              "<p>If you forgot it, leave your user name on the game's feedback page and our support will set a new one for you.</p>";
        return SendAsync(ctx, Page(zh ? "找回密码" : "Reset your password", body, zh));
    }

    /// <summary>"/user/my.html?data={...}": the account of the token in "data" (and, posted, a password change).</summary>
    public async Task UserCentreAsync(HttpContext ctx)
    {
        bool zh = AccountService.Chinese(ctx);
        string dataText;
        string message = "";
        IFormCollection? form = null;
        // A post takes "data" from the hidden field of the form below, a GET from the address. The
        // form variable stays null on a GET, which later decides whether a password change is
        // attempted.
        if (HttpMethods.IsPost(ctx.Request.Method))
        {
            try
            {
                form = await RequestForms.ReadAsync(ctx).ConfigureAwait(false);
            }
            catch (ApiError e)
            {
                await SendAsync(ctx, Page("User centre", "<p class=\"err\">" + E(e.Message) + "</p>", zh), e.Status, true).ConfigureAwait(false);
                return;
            }
            dataText = form["data"].ToString();
        }
        else dataText = ctx.Request.Query["data"].ToString();
        string openId = "", token = "";
        // Longer text is not parsed at all. Like malformed JSON, it leaves both values empty, and
        // the lookup below decides the outcome, so the caller sees no separate parse error.
        if (dataText.Length <= 4096)
        {
            try
            {
                if (JsonNode.Parse(dataText) is JsonObject data)
                {
                    // A missing key or a value of another kind, such as a number, becomes an empty
                    // string instead of an exception.
                    openId = data["openid"] is JsonValue o && o.TryGetValue(out string? ov) ? ov : "";
                    token = data["token"] is JsonValue t && t.TryGetValue(out string? tv) ? tv : "";
                }
            }
            catch (JsonException)
            {
            }
        }
        // This lookup must come before anything that shows or changes the account; a null result
        // ends the request with a 401.
        var account = await _accounts.FindByTokenAsync(openId, token).ConfigureAwait(false);
        string title = zh ? "用户中心" : "User centre";
        if (account == null)
        {
            await SendAsync(ctx, Page(title, "<p class=\"err\">" + (zh ? "登录已过期，请在游戏中重新登录。" : "Your login has expired; please log in again in the game.") + "</p>", zh), 401, true).ConfigureAwait(false);
            return;
        }
        var (id, userName, visitor, created) = account.Value;
        if (form != null)
        {
            // The id and user name come from the account found by token, not from posted fields,
            // so the form can't name a different account.
            int code = await _accounts.ChangePasswordAsync(id, userName, form["current"].ToString(), form["next"].ToString(), AccountService.Address(ctx)).ConfigureAwait(false);
            // Any code other than Ok is turned into a text in the page's language; the page itself
            // is still sent with status 200 and the account details.
            message = code == AccountService.Ok
                ? "<p>" + (zh ? "密码已修改。" : "Your password was changed.") + "</p>"
                : "<p class=\"err\">" + E(AccountService.Message(code, zh)) + "</p>";
        }
        var sb = new StringBuilder(message);
        // The creation time is in Unix seconds and is printed as a UTC day: 0 and 86399 give the
        // same day, 86400 the next. The invariant culture keeps the format independent of the
        // server's locale.
        sb.Append("<div class=\"item\">").Append(zh ? "用户名：" : "User name: ").Append(E(userName)).Append("<br>")
          .Append(zh ? "注册时间：" : "Since: ").Append(E(DateTimeOffset.FromUnixTimeSeconds(created).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)))
          .Append(visitor ? (zh ? "<br>游客账号" : "<br>Visitor account") : "").Append("</div>");
        // Visitor accounts get no password form.
        if (!visitor)
        {
            // The hidden field repeats the "data" text so that the post can be matched to the
            // account again. It is JSON full of double quotes, so without encoding the first quote
            // would end the attribute.
            sb.Append("<h2>").Append(zh ? "修改密码" : "Change the password").Append("</h2><form method=\"post\" action=\"/user/my.html\">")
              .Append("<input type=\"hidden\" name=\"data\" value=\"").Append(E(dataText)).Append("\">")
              .Append("<input type=\"password\" name=\"current\" maxlength=\"16\" placeholder=\"").Append(zh ? "当前密码" : "Current password").Append("\">")
              .Append("<input type=\"password\" name=\"next\" maxlength=\"16\" placeholder=\"").Append(zh ? "新密码（6-16位）" : "New password (6-16 characters)").Append("\">")
              .Append("<button type=\"submit\">").Append(zh ? "修改" : "Change").Append("</button></form>");
        }
        // Sent as secret because the address or the hidden field holds the token.
        await SendAsync(ctx, Page(title, sb.ToString(), zh), 200, true).ConfigureAwait(false);
    }
}
