/*
 * Lets plain C# values stand where a node is expected, and lets a cast read a node back. Values go
 * in through the value node constructors; casts out forward to the class's own typed reads, so
 * they keep the same rules on kinds and conversions. No state is kept here.
 */
using System.Diagnostics.CodeAnalysis;

namespace HangarRush.Game.Foundation;

// Conversions into nodes (implicit) and out of nodes (explicit: a plain type is the As- read, an optional
// type the Get- read). A null node converts out as a missing one would.
public abstract partial class JToken
{
    public static implicit operator JToken(bool value) => new JBool(value);

    public static implicit operator JToken(int value) => new JInt(value);

    public static implicit operator JToken(long value) => new JLong(value);

    public static implicit operator JToken(float value) => new JFloat(value);

    public static implicit operator JToken(double value) => new JDouble(value);

    /// <summary>Text becomes a <see cref="JString"/>, null text a <see cref="JNull"/>.</summary>
    public static implicit operator JToken(string? value) => value is null ? new JNull() : new JString(value);

    /// <summary>
    /// An empty optional becomes a real null node, not a null reference, so the result can be used
    /// without a check.
    /// </summary>
    public static implicit operator JToken(bool? value) => value.HasValue ? new JBool(value.Value) : new JNull();

    public static implicit operator JToken(int? value) => value.HasValue ? new JInt(value.Value) : new JNull();

    public static implicit operator JToken(long? value) => value.HasValue ? new JLong(value.Value) : new JNull();

    public static implicit operator JToken(float? value) => value.HasValue ? new JFloat(value.Value) : new JNull();

    public static implicit operator JToken(double? value) => value.HasValue ? new JDouble(value.Value) : new JNull();

    /// <summary>
    /// OrNone turns a null reference into a node, so the strict read decides the outcome instead of
    /// a NullReferenceException.
    /// </summary>
    public static explicit operator bool(JToken? token) => OrNone(token).AsBool();

    /// <summary>
    /// Empty both for a null reference and for a node that does not support the read.
    /// </summary>
    public static explicit operator bool?(JToken? token) => token?.GetBool();

    public static explicit operator int(JToken? token) => OrNone(token).AsInt();

    public static explicit operator int?(JToken? token) => token?.GetInt();

    public static explicit operator long(JToken? token) => OrNone(token).AsLong();

    public static explicit operator long?(JToken? token) => token?.GetLong();

    public static explicit operator float(JToken? token) => OrNone(token).AsFloat();

    public static explicit operator float?(JToken? token) => token?.GetFloat();

    public static explicit operator double(JToken? token) => OrNone(token).AsDouble();

    public static explicit operator double?(JToken? token) => token?.GetDouble();

    /// <summary>
    /// The compiler sees string and string? as one type, so text has just this strict cast;
    /// GetString is the optional read.
    /// </summary>
    public static explicit operator string(JToken? token) => OrNone(token).AsString();

    private static JToken OrNone([AllowNull] JToken token) => token ?? new JNone("");
}
