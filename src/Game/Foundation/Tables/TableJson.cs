using System.Text.Json;
using System.Text.Json.Nodes;

namespace HangarRush.Game;

/// <summary>
/// Forgiving reads of the small JSON texts that table rows and saved task states carry. A value of the
/// wrong kind reads as the given default; text that is not JSON reads as nothing.
/// </summary>
internal static class TableJson
{
    /// <summary>The text parsed as a JSON array, or an empty array when it is not one.</summary>
    public static JsonArray ParseArray(string? text)
    {
        return TryParse(text) as JsonArray ?? new JsonArray();
    }

    public static JsonNode? TryParse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static int GetInt(JsonNode? node, int def)
    {
        if (node is JsonValue v)
        {
            if (v.TryGetValue(out int i)) return i;
            if (v.TryGetValue(out long l) && l >= int.MinValue && l <= int.MaxValue) return (int)l;
            if (v.TryGetValue(out double d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        }
        return def;
    }

    public static bool GetBool(JsonNode? node, bool def)
    {
        if (node is JsonValue v && v.TryGetValue(out bool b)) return b;
        return def;
    }

    public static decimal GetDecimal(JsonNode? node, decimal def)
    {
        if (node is JsonValue v)
        {
            if (v.TryGetValue(out decimal m)) return m;
            if (v.TryGetValue(out long l)) return l;
            if (v.TryGetValue(out double d) && !double.IsNaN(d) && Math.Abs(d) < 7.9e28) return (decimal)d;
        }
        return def;
    }
}
