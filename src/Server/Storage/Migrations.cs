namespace HangarRush.Server.Storage;

/// <summary>
/// The schema, one step per release that changed it; a step is never edited once shipped, a change is a new
/// step. "{ID}" is the auto-numbered key column of the database in use. Numbers are BIGINT and prices DOUBLE
/// PRECISION in both databases, so that one reading code serves both.
/// </summary>
internal static class Migrations
{
    public static readonly string[][] Steps =
    {
        new[]
        {
            @"CREATE TABLE accounts (
                id {ID},
                username TEXT UNIQUE,
                pwd_hash TEXT,
                pwd_salt TEXT,
                pwd_iterations BIGINT NOT NULL,
                open_id TEXT NOT NULL UNIQUE,
                app_id TEXT NOT NULL,
                device TEXT NOT NULL,
                visitor BIGINT NOT NULL,
                created BIGINT NOT NULL)",
            "CREATE INDEX accounts_visitor ON accounts (app_id, device, visitor)",
            @"CREATE TABLE tokens (
                token_hash TEXT PRIMARY KEY,
                account_id BIGINT NOT NULL,
                expires BIGINT NOT NULL)",
            @"CREATE TABLE installations (
                udid TEXT PRIMARY KEY,
                app_id TEXT NOT NULL,
                pkg_type TEXT NOT NULL,
                pkg_version TEXT NOT NULL,
                info TEXT NOT NULL,
                first_seen BIGINT NOT NULL,
                last_seen BIGINT NOT NULL)",
            @"CREATE TABLE report_logs (
                id {ID},
                udid TEXT NOT NULL,
                sid TEXT NOT NULL,
                type TEXT NOT NULL,
                time BIGINT NOT NULL,
                uid TEXT NOT NULL,
                name TEXT NOT NULL,
                received BIGINT NOT NULL)",
            // A report sent again after a lost answer adds nothing twice.
            "CREATE UNIQUE INDEX report_logs_once ON report_logs (sid, type, time, uid)",
            @"CREATE TABLE heartbeats (
                sid TEXT PRIMARY KEY,
                beats BIGINT NOT NULL,
                last BIGINT NOT NULL)",
            @"CREATE TABLE orders (
                order_id TEXT PRIMARY KEY,
                product_id BIGINT NOT NULL,
                name TEXT NOT NULL,
                payload TEXT NOT NULL,
                count BIGINT NOT NULL,
                us_price DOUBLE PRECISION NOT NULL,
                cn_price DOUBLE PRECISION NOT NULL,
                pay_type TEXT NOT NULL,
                app_id TEXT NOT NULL,
                udid TEXT NOT NULL,
                uid TEXT NOT NULL,
                status BIGINT NOT NULL,
                created BIGINT NOT NULL,
                paid BIGINT NOT NULL,
                delivered BIGINT NOT NULL)",
            "CREATE INDEX orders_results ON orders (udid, status)",
            @"CREATE TABLE feedback (
                id {ID},
                app_id TEXT NOT NULL,
                udid TEXT NOT NULL,
                uid TEXT NOT NULL,
                text TEXT NOT NULL,
                created BIGINT NOT NULL,
                reply TEXT,
                reply_seen BIGINT NOT NULL)",
            "CREATE INDEX feedback_udid ON feedback (udid)",
        },
        new[]
        {
            // Failed logins and registrations, so that the limits hold across restarts and servers.
            @"CREATE TABLE login_failures (
                id {ID},
                scope TEXT NOT NULL,
                subject TEXT NOT NULL,
                time BIGINT NOT NULL)",
            "CREATE INDEX login_failures_subject ON login_failures (scope, subject, time)",
        },
    };
}
