using System;

namespace HangarRush.Platform;

/// <summary>
/// The persistent key-value store of the machine. Values live in memory: reads always see the latest
/// write, flushed or not. Writes are buffered until <see cref="Flush"/> (or disposal) makes them durable.
/// Used from the main thread only.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is
    /// absent or holds a number.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a text (null is stored as the empty text). Throws <see cref="KeyValueStoreException"/>
    /// when the store no longer takes writes.</summary>
    void SetString(string key, string value);

    /// <summary>Stores a text given as characters; a store may keep them without making a string. Throws
    /// <see cref="KeyValueStoreException"/> when the store no longer takes writes.</summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key
    /// is absent or holds another kind of value.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>The number stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key
    /// is absent or holds another kind of value.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes every pending change durably, all or nothing. Returns false (and logs an error) when the
    /// changes could not be written; they stay pending and the next flush tries again.</summary>
    bool Flush();
}
