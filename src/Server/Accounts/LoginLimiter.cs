using System;
using System.Threading;
using System.Threading.Tasks;
using HangarRush.Server.Storage;

namespace HangarRush.Server.Accounts;

/// <summary>
/// Counts failed attempts per key (an account name or a caller address) within a sliding window; a key with
/// too many is refused until its oldest failure leaves the window. The failures are rows of the database
/// ("login_failures"), so a restart of the server, or another server on the same database, keeps counting
/// them. Each limiter has its own scope (the account and the address limits share the table).
/// </summary>
public sealed class LoginLimiter
{
    // Failures older than the window are swept from the whole table once in this many recorded failures.
    private const int SweepEvery = 500;

    private readonly Database _db;
    private readonly string _scope;
    private readonly int _limit;
    private readonly long _windowMs;
    private readonly TimeProvider _clock;
    private int _sinceSweep;

    public LoginLimiter(Database db, string scope, int limit, TimeSpan window, TimeProvider clock)
    {
        _db = db ?? throw new ArgumentNullException(nameof(db));
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
        _limit = limit;
        _windowMs = (long)window.TotalMilliseconds;
        _clock = clock;
    }

    private long Now => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    public async Task<bool> IsBlockedAsync(string key)
    {
        long since = Now - _windowMs;
        long count = await _db.ReadAsync(async c => Database.Long(await Database.ScalarAsync(c, null,
            "SELECT COUNT(*) FROM login_failures WHERE scope = @s AND subject = @k AND time > @since",
            ("@s", _scope), ("@k", key), ("@since", since)).ConfigureAwait(false))).ConfigureAwait(false);
        return count >= _limit;
    }

    public async Task FailAsync(string key)
    {
        long now = Now, since = now - _windowMs;
        bool sweep = Interlocked.Increment(ref _sinceSweep) % SweepEvery == 0;
        await _db.WriteAsync(async (c, t) =>
        {
            await Database.ExecuteAsync(c, t, "DELETE FROM login_failures WHERE scope = @s AND subject = @k AND time <= @since",
                ("@s", _scope), ("@k", key), ("@since", since)).ConfigureAwait(false);
            await Database.ExecuteAsync(c, t, "INSERT INTO login_failures (scope, subject, time) VALUES (@s, @k, @t)",
                ("@s", _scope), ("@k", key), ("@t", now)).ConfigureAwait(false);
            // Keys that never come back would otherwise stay in the table for good.
            if (sweep)
                await Database.ExecuteAsync(c, t, "DELETE FROM login_failures WHERE scope = @s AND time <= @since",
                    ("@s", _scope), ("@since", since)).ConfigureAwait(false);
            return 0;
        }).ConfigureAwait(false);
    }

    public Task ClearAsync(string key) =>
        _db.WriteAsync((c, t) => Database.ExecuteAsync(c, t, "DELETE FROM login_failures WHERE scope = @s AND subject = @k",
            ("@s", _scope), ("@k", key)));
}
