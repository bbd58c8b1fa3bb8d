using System.Diagnostics.CodeAnalysis;

namespace HangarRush.Game.Foundation;

// Typed reads in their three strengths: As- throws JInvalidTypeException on a node that does not support
// the read, Get- yields an empty optional (or null), Opt- yields the caller's default.
public abstract partial class JToken
{
    // What each node class supports; the defaults support nothing.
    private protected virtual bool TryGetBool(out bool value)
    {
        value = false;
        return false;
    }

    private protected virtual bool TryGetInt(out int value)
    {
        value = 0;
        return false;
    }

    private protected virtual bool TryGetLong(out long value)
    {
        value = 0;
        return false;
    }

    private protected virtual bool TryGetFloat(out float value)
    {
        value = 0;
        return false;
    }

    private protected virtual bool TryGetDouble(out double value)
    {
        value = 0;
        return false;
    }

    private protected virtual string? StringValue => null;

    // The Opt- reads also accept text: a string node overrides these to parse itself.
    private protected virtual bool TryOptBool(out bool value) => TryGetBool(out value);

    private protected virtual bool TryOptInt(out int value) => TryGetInt(out value);

    private protected virtual bool TryOptLong(out long value) => TryGetLong(out value);

    private protected virtual bool TryOptFloat(out float value) => TryGetFloat(out value);

    private protected virtual bool TryOptDouble(out double value) => TryGetDouble(out value);

    /// <summary>The text <see cref="OptString(string?)"/> reads: a string's text, "True"/"False", a number's text.</summary>
    private protected virtual string? OptText => null;

    // ---- bool ----

    public bool AsBool() => TryGetBool(out bool value) ? value : throw NewInvalidType(nameof(AsBool));

    public bool? GetBool() => TryGetBool(out bool value) ? value : null;

    /// <summary>A bool's value, the text "true"/"false" in any case, else <paramref name="def"/>.</summary>
    public bool OptBool(bool def) => TryOptBool(out bool value) ? value : def;

    // ---- numbers: any number node converts to the type asked for ----

    public int AsInt() => TryGetInt(out int value) ? value : throw NewInvalidType(nameof(AsInt));

    public int? GetInt() => TryGetInt(out int value) ? value : null;

    /// <summary>A number converted to int (a number ignores <paramref name="def"/>), text parsed as an int, else <paramref name="def"/>.</summary>
    public int OptInt(int def) => TryOptInt(out int value) ? value : def;

    public long AsLong() => TryGetLong(out long value) ? value : throw NewInvalidType(nameof(AsLong));

    public long? GetLong() => TryGetLong(out long value) ? value : null;

    public long OptLong(long def) => TryOptLong(out long value) ? value : def;

    public float AsFloat() => TryGetFloat(out float value) ? value : throw NewInvalidType(nameof(AsFloat));

    public float? GetFloat() => TryGetFloat(out float value) ? value : null;

    public float OptFloat(float def) => TryOptFloat(out float value) ? value : def;

    public double AsDouble() => TryGetDouble(out double value) ? value : throw NewInvalidType(nameof(AsDouble));

    public double? GetDouble() => TryGetDouble(out double value) ? value : null;

    public double OptDouble(double def) => TryOptDouble(out double value) ? value : def;

    // ---- text ----

    public string AsString() => StringValue ?? throw NewInvalidType(nameof(AsString));

    public string? GetString() => StringValue;

    /// <summary>A string's text, "True"/"False" for a bool, a number's invariant text, else <paramref name="def"/>.</summary>
    [return: NotNullIfNotNull(nameof(def))]
    public string? OptString(string? def) => OptText ?? def;

    /// <summary>The text as <see cref="OptString(string?)"/> reads it, or "" (never null).</summary>
    public string OptString() => OptText ?? "";

    // ---- untyped payload ----

    public object AsValue() => this is JValue value ? value.Value : throw NewInvalidType(nameof(AsValue));

    public object? GetValue() => this is JValue value ? value.Value : null;

    [return: NotNullIfNotNull(nameof(def))]
    public object? OptValue(object? def) => this is JValue value ? value.Value : def;

    // ---- collections ----

    public JObject AsObject() => this as JObject ?? throw NewInvalidType(nameof(AsObject));

    public JObject? GetObject() => this as JObject;

    [return: NotNullIfNotNull(nameof(def))]
    public JObject? OptObject(JObject? def) => this as JObject ?? def;

    /// <summary>This object, or a new empty object.</summary>
    public JObject OptObject() => this as JObject ?? new JObject();

    public JArray AsArray() => this as JArray ?? throw NewInvalidType(nameof(AsArray));

    public JArray? GetArray() => this as JArray;

    [return: NotNullIfNotNull(nameof(def))]
    public JArray? OptArray(JArray? def) => this as JArray ?? def;

    /// <summary>This array, or a new empty array.</summary>
    public JArray OptArray() => this as JArray ?? new JArray();

    public JCollection AsCollection() => this as JCollection ?? throw NewInvalidType(nameof(AsCollection));

    public JCollection? GetCollection() => this as JCollection;

    [return: NotNullIfNotNull(nameof(def))]
    public JCollection? OptCollection(JCollection? def) => this as JCollection ?? def;

    /// <summary>This object or array, or a new empty array.</summary>
    public JCollection OptCollection() => this as JCollection ?? new JArray();
}
