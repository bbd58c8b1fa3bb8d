/*
 * Puts a FieldInfo or a PropertyInfo behind one shape: each constructor sets just one of the two
 * and reads the flags once, and GetValue and SetValue branch on which is set.
 */
using System.Reflection;

namespace HangarRush.Game.Foundation;

/// <summary>A public field or property that <see cref="JsonMapper"/> writes and reads on a record.</summary>
internal sealed class JsonRecordMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public JsonRecordMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        MemberType = field.FieldType;
        CanRead = true;
        // False for readonly and const fields; a readonly one still has CanRead true, so
        // JsonRecordType exports it unless ignored.
        CanWrite = !field.IsInitOnly && !field.IsLiteral;
        Ignored = field.IsDefined(typeof(JsonIgnoreAttribute), true);
    }

    public JsonRecordMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        MemberType = property.PropertyType;
        CanRead = property.GetMethod is { IsPublic: true };
        // Judges the accessor, not the property: "public int X { get; private set; }" gives
        // CanRead true, CanWrite false.
        CanWrite = property.SetMethod is { IsPublic: true };
        Ignored = property.IsDefined(typeof(JsonIgnoreAttribute), true);
    }

    public string Name { get; }

    public Type MemberType { get; }

    public bool CanRead { get; }

    public bool CanWrite { get; }

    public bool Ignored { get; }

    public object? GetValue(object record) => _field is not null ? _field.GetValue(record) : _property!.GetValue(record);

    /// <summary>
    /// Does not consult CanWrite: reflection throws for a property with no setter.
    /// </summary>
    public void SetValue(object record, object? value)
    {
        if (_field is not null) _field.SetValue(record, value);
        else _property!.SetValue(record, value);
    }
}
