/*
 * Turns the command line into a BackendOptions, starts the server with it and waits until the
 * server shuts down. Arguments are read left to right, so a repeated option keeps its last value.
 * Parsing ends before anything is started: a bad argument returns exit code 2, while --help and a
 * normal stop return 0.
 */
using System;
using System.Threading.Tasks;

namespace HangarRush.Server;

/// <summary>
/// The standalone back end:
///   dotnet run --project src/Server -- --urls http://0.0.0.0:5080 --db /srv/hangar/backend.db
///   dotnet run --project src/Server -- --urls http://0.0.0.0:5080 --postgres "Host=...;Database=...;Username=..."
/// Options: --urls LIST (";"-separated), --data DIR (catalogue, config, patches; default ./backend-data),
/// --db FILE (SQLite), --postgres CONNECTION (or HANGAR_RUSH_PG), --no-sandbox, --heartbeat SECONDS.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // The environment value goes in first, so a later --postgres replaces it.
        var options = new BackendOptions { PostgresConnection = Environment.GetEnvironmentVariable("HANGAR_RUSH_PG") };
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own i, so the value it returns is not read again as an option.
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException(a + " needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    // Blank entries are dropped after trimming: "a; ;b" gives two URLs.
                    case "--urls": options.Urls = Next().Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
                    case "--data": options.DataFolder = Next(); break;
                    case "--db": options.SqliteFile = Next(); break;
                    case "--postgres": options.PostgresConnection = Next(); break;
                    case "--no-sandbox": options.SandboxStore = false; break;
                    case "--heartbeat":
                        // Zero passes; a negative, fractional or too large number throws, as a
                        // missing value does in Next.
                        if (!int.TryParse(Next(), out int hb) || hb < 0) throw new ArgumentException("--heartbeat needs a whole number of seconds");
                        options.HeartbeatSeconds = hb;
                        break;
                    case "--help":
                        Console.WriteLine("HangarRush.Server [--urls URLS] [--data DIR] [--db FILE | --postgres CONNECTION] [--no-sandbox] [--heartbeat SECONDS]");
                        return 0;
                    default: throw new ArgumentException("unknown option " + a);
                }
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }
        // Outside the try above, so a failed start surfaces as an exception, not as exit code 2.
        // The server is disposed when Main returns.
        await using var server = await BackendServer.StartAsync(options).ConfigureAwait(false);
        Console.WriteLine("Hangar Rush back end on " + server.Address + " (Ctrl+C stops it)");
        await server.WaitForShutdownAsync().ConfigureAwait(false);
        return 0;
    }
}
