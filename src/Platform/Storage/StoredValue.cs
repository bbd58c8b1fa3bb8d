using System;

namespace HangarRush.Platform;

/// <summary>One value of a key-value store: a text, an integer or a number.</summary>
/// <remarks>
/// A text written from characters (<see cref="KeyValueStoreBase.SetString(string, ReadOnlySpan{char})"/>)
/// lives in a buffer the store reuses for that key's next text, so that a value rewritten every second makes
/// no garbage; <see cref="Text"/> turns it into a string only when someone asks for one.
/// </remarks>
public readonly struct StoredValue
{
    private readonly string? _text;
    private readonly char[]? _chars;
    private readonly int _start;
    private readonly int _length;

    private StoredValue(StoredValueKind kind, string? text, int intValue, float floatValue)
    {
        Kind = kind;
        _text = text;
        _chars = null;
        _start = 0;
        _length = text?.Length ?? 0;
        IntValue = intValue;
        FloatValue = floatValue;
    }

    private StoredValue(string? text, char[] chars, int start, int length)
    {
        Kind = StoredValueKind.String;
        _text = text;
        _chars = chars;
        _start = start;
        _length = length;
        IntValue = 0;
        FloatValue = 0f;
    }

    public StoredValueKind Kind { get; }

    /// <summary>The text of a <see cref="StoredValueKind.String"/> value, otherwise null.</summary>
    public string? Text => _text ?? (_chars != null ? new string(_chars, _start, _length) : null);

    /// <summary>The characters of a <see cref="StoredValueKind.String"/> value without making a string (empty
    /// for numbers).</summary>
    public ReadOnlySpan<char> TextSpan => _text != null ? _text.AsSpan() : _chars != null ? _chars.AsSpan(_start, _length) : default;

    public int IntValue { get; }

    public float FloatValue { get; }

    /// <summary>The text lives in a buffer of the store (see the remarks).</summary>
    internal bool InBuffer => _chars != null;

    /// <summary>The buffer of a text kept in one, for the key's next text; null otherwise.</summary>
    internal char[]? Buffer => _chars;

    /// <summary>The text as a string: the one already made, or one made now (and to be kept by the caller).</summary>
    internal bool HasString => _text != null;

    public static StoredValue FromString(string? text) => new(StoredValueKind.String, text ?? string.Empty, 0, 0f);

    public static StoredValue FromInt(int value) => new(StoredValueKind.Int, null, value, 0f);

    public static StoredValue FromFloat(float value) => new(StoredValueKind.Float, null, 0, value);

    /// <summary>A text held in <paramref name="chars"/> (from <paramref name="start"/>, <paramref name="length"/>
    /// characters), with its string when one was made already.</summary>
    internal static StoredValue FromBuffer(char[] chars, int start, int length, string? text = null) => new(text, chars, start, length);

    /// <summary>Same kind and same content (numbers compared bit for bit).</summary>
    public bool SameAs(StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredValueKind.Int => IntValue == other.IntValue,
        StoredValueKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        _ => TextSpan.SequenceEqual(other.TextSpan),
    };

    public override string ToString() => Kind switch
    {
        StoredValueKind.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        StoredValueKind.Float => FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Text ?? string.Empty,
    };
}
