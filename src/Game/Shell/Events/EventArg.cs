namespace HangarRush.Game.Shell;

/// <summary>
/// One argument of an event: an integer, a number or an object reference. A struct, so that raising an event
/// with numbers allocates nothing. Reading it as the wrong kind throws <see cref="InvalidCastException"/>,
/// which the bus catches and logs like any listener failure.
/// </summary>
public readonly struct EventArg
{
    private readonly int _int;
    private readonly float _float;
    private readonly object? _object;

    private EventArg(EventArgKind kind, int intValue, float floatValue, object? objectValue)
    {
        Kind = kind;
        _int = intValue;
        _float = floatValue;
        _object = objectValue;
    }

    public EventArgKind Kind { get; }

    public static EventArg Int(int value) => new(EventArgKind.Int, value, 0f, null);

    public static EventArg Float(float value) => new(EventArgKind.Float, 0, value, null);

    /// <summary>An object reference (an enemy, for example); null gives an empty argument.</summary>
    public static EventArg Ref(object? value) =>
        value == null ? default : new EventArg(EventArgKind.Object, 0, 0f, value);

    public static implicit operator EventArg(int value) => Int(value);

    public static implicit operator EventArg(float value) => Float(value);

    public int AsInt => Kind == EventArgKind.Int ? _int : throw Mismatch(EventArgKind.Int);

    /// <summary>The number; an integer argument is widened.</summary>
    public float AsFloat => Kind switch
    {
        EventArgKind.Float => _float,
        EventArgKind.Int => _int,
        _ => throw Mismatch(EventArgKind.Float),
    };

    /// <summary>The referenced object when it is a <typeparamref name="T"/>, else null.</summary>
    public T? As<T>() where T : class => _object as T;

    public object? AsObject => _object;

    public override string ToString() => Kind switch
    {
        EventArgKind.Int => _int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        EventArgKind.Float => _float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        EventArgKind.Object => _object!.ToString() ?? string.Empty,
        _ => "none",
    };

    private InvalidCastException Mismatch(EventArgKind wanted) =>
        new("the event argument holds " + Kind + ", not " + wanted);
}
