using System.Reflection;

namespace HangarRush.Game.Foundation;

/// <summary>The public members of a record type, in declaration order (base type first), as the mapper uses them.</summary>
internal sealed class JsonRecordType
{
    private readonly Dictionary<string, JsonRecordMember> _byName = new(StringComparer.Ordinal);

    public JsonRecordType(Type type)
    {
        // Declaration order: fields and auto-properties (through their backing fields) in field order,
        // then the other properties in property order; members of a base type before the derived ones.
        var members = new List<(int Depth, long Order, JsonRecordMember Member)>();
        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            members.Add((DepthOf(field.DeclaringType), field.MetadataToken, new JsonRecordMember(field)));
        }
        foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0) continue;
            FieldInfo? backing = property.DeclaringType?.GetField("<" + property.Name + ">k__BackingField",
                BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            long order = backing is not null ? backing.MetadataToken : (1L << 32) + property.MetadataToken;
            members.Add((DepthOf(property.DeclaringType), order, new JsonRecordMember(property)));
        }
        members.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order));

        var exported = new List<JsonRecordMember>();
        foreach (var (_, _, member) in members)
        {
            // A member hidden by a derived one ("new") keeps the derived one under its name.
            _byName[member.Name] = member;
        }
        foreach (var (_, _, member) in members)
        {
            if (_byName[member.Name] == member && member.CanRead && !member.Ignored) exported.Add(member);
        }
        Exported = exported.ToArray();
    }

    /// <summary>The members written, in order.</summary>
    public JsonRecordMember[] Exported { get; }

    public bool TryGetMember(string name, out JsonRecordMember member) => _byName.TryGetValue(name, out member!);

    private static int DepthOf(Type? type)
    {
        int depth = 0;
        for (Type? t = type?.BaseType; t is not null; t = t.BaseType) depth++;
        return depth;
    }
}
