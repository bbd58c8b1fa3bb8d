namespace HangarRush.Platform;

/// <summary>A pending change of one key: its new value, or its removal.</summary>
public readonly struct StoreChange
{
    public StoreChange(string key, StoredValue? value)
    {
        Key = key;
        Value = value;
    }

    public string Key { get; }

    /// <summary>The value to write, or null when the key is removed.</summary>
    public StoredValue? Value { get; }
}
