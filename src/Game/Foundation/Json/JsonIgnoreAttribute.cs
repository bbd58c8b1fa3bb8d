namespace HangarRush.Game.Foundation;

/// <summary>Keeps a public field or property out of what <see cref="JsonMapper"/> writes and reads.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class JsonIgnoreAttribute : Attribute
{
}
