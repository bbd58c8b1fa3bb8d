namespace HangarRush.Platform;

/// <summary>The kind of a value in a key-value store.</summary>
public enum StoredValueKind
{
    String = 0,
    Int = 1,
    Float = 2,
}
