using System;
using System.Collections.Generic;

namespace HangarRush.Server.Accounts;

/// <summary>
/// Counts failed attempts per key (an account name or a caller address) within a sliding window; a key with
/// too many is refused until its oldest failure leaves the window. Kept in memory: a restart forgets it.
/// </summary>
public sealed class LoginLimiter
{
    private readonly Dictionary<string, Queue<long>> _failures = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly int _limit;
    private readonly long _windowMs;
    private readonly TimeProvider _clock;

    public LoginLimiter(int limit, TimeSpan window, TimeProvider clock)
    {
        _limit = limit;
        _windowMs = (long)window.TotalMilliseconds;
        _clock = clock;
    }

    private long Now => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    public bool IsBlocked(string key)
    {
        lock (_gate)
        {
            if (!_failures.TryGetValue(key, out var q)) return false;
            Trim(q);
            if (q.Count == 0) _failures.Remove(key);
            return q.Count >= _limit;
        }
    }

    public void Fail(string key)
    {
        lock (_gate)
        {
            if (!_failures.TryGetValue(key, out var q))
            {
                // Old keys are swept now and then, so the table cannot grow without bound.
                if (_failures.Count > 100_000) Sweep();
                _failures[key] = q = new Queue<long>();
            }
            Trim(q);
            q.Enqueue(Now);
        }
    }

    public void Clear(string key)
    {
        lock (_gate) _failures.Remove(key);
    }

    private void Trim(Queue<long> q)
    {
        long oldest = Now - _windowMs;
        while (q.Count > 0 && q.Peek() <= oldest) q.Dequeue();
    }

    private void Sweep()
    {
        var empty = new List<string>();
        foreach (var pair in _failures)
        {
            Trim(pair.Value);
            if (pair.Value.Count == 0) empty.Add(pair.Key);
        }
        foreach (var key in empty) _failures.Remove(key);
    }
}
