using System;

namespace HangarRush.Platform;

/// <summary>One value of a key-value store: a text, an integer or a number.</summary>
public readonly struct StoredValue
{
    private StoredValue(StoredValueKind kind, string? text, int intValue, float floatValue)
    {
        Kind = kind;
        Text = text;
        IntValue = intValue;
        FloatValue = floatValue;
    }

    public StoredValueKind Kind { get; }

    /// <summary>The text of a <see cref="StoredValueKind.String"/> value, otherwise null.</summary>
    public string? Text { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public static StoredValue FromString(string? text) => new(StoredValueKind.String, text ?? string.Empty, 0, 0f);

    public static StoredValue FromInt(int value) => new(StoredValueKind.Int, null, value, 0f);

    public static StoredValue FromFloat(float value) => new(StoredValueKind.Float, null, 0, value);

    /// <summary>Same kind and same content (numbers compared bit for bit).</summary>
    public bool SameAs(StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredValueKind.Int => IntValue == other.IntValue,
        StoredValueKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        _ => string.Equals(Text, other.Text, System.StringComparison.Ordinal),
    };

    public override string ToString() => Kind switch
    {
        StoredValueKind.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        StoredValueKind.Float => FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Text ?? string.Empty,
    };
}
