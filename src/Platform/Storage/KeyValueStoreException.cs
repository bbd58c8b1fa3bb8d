/*
 * Signals that a store takes no more changes: KeyValueStoreBase throws it, with the default
 * message, from its set and delete methods once it has been disposed.
 */
using System;

namespace HangarRush.Platform;

/// <summary>Raised when a key-value store refuses a write.</summary>
public sealed class KeyValueStoreException : Exception
{
    public const string WriteRefusedMessage = "Could not store preference value";

    public KeyValueStoreException()
        : base(WriteRefusedMessage)
    {
    }

    public KeyValueStoreException(string message)
        : base(message)
    {
    }

    public KeyValueStoreException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
