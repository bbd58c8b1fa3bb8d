using System;

namespace HangarRush.Platform;

/// <summary>What a strict engine throws where a player's engine would log and go on: the guarded call that
/// failed, with the original exception inside.</summary>
public sealed class GuardedCallException : Exception
{
    public GuardedCallException(string what, Exception inner) : base(what + ": " + inner.GetType().Name + ": " + inner.Message, inner)
    {
    }
}
