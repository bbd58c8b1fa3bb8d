using System.Text.Json.Nodes;

namespace HangarRush.Server.Api;

/// <summary>Typed, bounded reads of a request's parameter object; a wrong value is an <see cref="ApiError"/>.</summary>
public sealed class ApiParams
{
    public ApiParams(JsonObject json) => Json = json;

    public JsonObject Json { get; }

    /// <summary>A text of at most <paramref name="maxLength"/> characters; absent or null gives <paramref name="fallback"/>
    /// (or an error when it is null too).</summary>
    public string Text(string key, int maxLength, string? fallback = "")
    {
        JsonNode? node = Json[key];
        if (node == null)
        {
            if (fallback == null) throw new ApiError("Missing \"" + key + "\"");
            return fallback;
        }
        if (node is not JsonValue v || !v.TryGetValue(out string? text))
        {
            // Numbers are accepted where a text is asked for (ids are sometimes sent as numbers).
            if (node is JsonValue n && n.TryGetValue(out long number)) text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            else throw new ApiError("\"" + key + "\" must be a text");
        }
        if (text.Length > maxLength) throw new ApiError("\"" + key + "\" is longer than " + maxLength + " characters");
        return text;
    }

    public long Integer(string key, long min, long max, long? fallback = null)
    {
        JsonNode? node = Json[key];
        if (node == null)
        {
            if (fallback == null) throw new ApiError("Missing \"" + key + "\"");
            return fallback.Value;
        }
        long value;
        if (node is JsonValue v && v.TryGetValue(out long l)) value = l;
        else if (node is JsonValue d && d.TryGetValue(out double x) && x == System.Math.Floor(x) && x >= long.MinValue && x <= long.MaxValue) value = (long)x;
        else if (node is JsonValue s && s.TryGetValue(out string? t) && long.TryParse(t, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long p)) value = p;
        else throw new ApiError("\"" + key + "\" must be a whole number");
        if (value < min || value > max) throw new ApiError("\"" + key + "\" must be between " + min + " and " + max);
        return value;
    }

    public bool Bool(string key, bool fallback)
    {
        JsonNode? node = Json[key];
        if (node == null) return fallback;
        if (node is JsonValue v && v.TryGetValue(out bool b)) return b;
        throw new ApiError("\"" + key + "\" must be true or false");
    }
}
