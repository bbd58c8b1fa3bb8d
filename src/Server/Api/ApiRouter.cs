using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace HangarRush.Server.Api;

/// <summary>
/// The one API endpoint: a form with "A" (the API name) and "P" (the parameters as a JSON object). Every
/// answer is a JSON object with the result under "P" or a message under "E"; a broken request gets a clear
/// "E" and a 4xx status, a failure of the server a short "E" and a 5xx status (never a stack trace).
/// </summary>
public sealed class ApiRouter
{
    private readonly Dictionary<string, Func<ApiCall, Task<JsonNode?>>> _apis = new(StringComparer.Ordinal);
    private readonly ILogger _log;

    public ApiRouter(ILogger log) => _log = log;

    public void Add(string name, Func<ApiCall, Task<JsonNode?>> handler) => _apis.Add(name, handler);

    public IReadOnlyCollection<string> Names => _apis.Keys;

    public async Task HandleAsync(HttpContext ctx)
    {
        string api = "";
        try
        {
            IFormCollection form = await RequestForms.ReadAsync(ctx).ConfigureAwait(false);
            api = form["A"].ToString();
            if (api.Length == 0) throw new ApiError("Missing the API name \"A\"");
            if (api.Length > 64 || !_apis.TryGetValue(api, out var handler))
                throw new ApiError("Unknown API: " + (api.Length > 64 ? api.Substring(0, 64) + "..." : api), StatusCodes.Status404NotFound);
            JsonObject p = RequestForms.ParseObject(form["P"].ToString(), "P");
            JsonNode? result = await handler(new ApiCall(ctx, new ApiParams(p))).ConfigureAwait(false);
            await WriteAsync(ctx, StatusCodes.Status200OK, new JsonObject { ["P"] = result }).ConfigureAwait(false);
        }
        catch (ApiError e)
        {
            await WriteAsync(ctx, e.Status, new JsonObject { ["E"] = e.Message }).ConfigureAwait(false);
        }
        catch (Exception e) when (!ctx.RequestAborted.IsCancellationRequested)
        {
            _log.LogError("API {Api} failed: {Type}: {Message}", api, e.GetType().Name, e.Message);
            await WriteAsync(ctx, StatusCodes.Status503ServiceUnavailable, new JsonObject { ["E"] = "Server error, try again later" }).ConfigureAwait(false);
        }
    }

    public static async Task WriteAsync(HttpContext ctx, int status, JsonObject body)
    {
        if (ctx.Response.HasStarted) return;
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        await ctx.Response.WriteAsync(body.ToJsonString()).ConfigureAwait(false);
    }
}

/// <summary>One API request: its parameters, the caller's address and the request.</summary>
public sealed record ApiCall(HttpContext Context, ApiParams P);

/// <summary>Reading a form within the size limit, with clear errors for what is not a form.</summary>
public static class RequestForms
{
    public static async Task<IFormCollection> ReadAsync(HttpContext ctx)
    {
        if (!ctx.Request.HasFormContentType)
            throw new ApiError("The request must be a form (application/x-www-form-urlencoded or multipart/form-data)", StatusCodes.Status415UnsupportedMediaType);
        try
        {
            return await ctx.Request.ReadFormAsync(ctx.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw new ApiError("The request is too large", StatusCodes.Status413PayloadTooLarge);
        }
        catch (InvalidDataException e)
        {
            // The form reader's own limits (too many fields, a field too long).
            throw new ApiError("The form cannot be read: " + e.Message, e.Message.Contains("limit", StringComparison.OrdinalIgnoreCase)
                ? StatusCodes.Status413PayloadTooLarge : StatusCodes.Status400BadRequest);
        }
        catch (BadHttpRequestException e)
        {
            throw new ApiError("The form cannot be read: " + e.Message, e.StatusCode);
        }
    }

    /// <summary>A form field holding a JSON object; an empty field is an empty object.</summary>
    public static JsonObject ParseObject(string text, string field)
    {
        if (string.IsNullOrWhiteSpace(text)) return new JsonObject();
        try
        {
            if (JsonNode.Parse(text, null, new JsonDocumentOptions { MaxDepth = 16 }) is JsonObject o) return o;
        }
        catch (JsonException)
        {
        }
        throw new ApiError("\"" + field + "\" must be a JSON object");
    }
}
