using System.Globalization;
using HangarRush.Platform;

namespace HangarRush.Benchmarks;

/// <summary>
/// The "alloc" verb: plays a seeded scene for some game minutes at 60 frames a second with an
/// <see cref="AllocationProbe"/> attached and prints which parts of which frames allocated.
///   HangarRush.Benchmarks alloc home [RANK] [MINUTES] [WARM-UP SECONDS]
///   HangarRush.Benchmarks alloc boxes|merge [MINUTES] [WARM-UP SECONDS]
///   HangarRush.Benchmarks alloc battle [MINUTES] [WARM-UP SECONDS]
/// "boxes" is the last rank's home with its five combat planes and the ten ordinary places free: a gift box drops
/// every ten seconds and opens into a plane ten seconds later, until the grid is full; "merge" runs auto merge
/// on that board, so equal planes keep merging and boxes keep coming.
/// The warm-up is reported on its own (pools filling), then the steady minutes.
/// <para>A one-off of (2^k + 1) * 24 + 24 bytes (24,624 B, 49,200 B, 98,352 B) at a random place, in one run and not in
/// the next, is the runtime's cast cache growing (a cast that misses its full bucket doubles the table, up to 4,096
/// entries; which bucket fills depends on where the types lie in memory): not the game's, and not per frame.</para>
/// </summary>
public static class AllocationTrace
{
    private const float FrameSeconds = 1f / 60f;

    public static int Run(string[] args)
    {
        if (args.Length < 2) return Usage();
        try
        {
            switch (args[1])
            {
                case "home":
                {
                    int rank = Arg(args, 2, SeededHome.Legend);
                    double minutes = Arg(args, 3, 10.0);
                    double warm = Arg(args, 4, 60.0);
                    var bench = new HomeFrameBenchmarks { Rank = rank };
                    bench.Setup();
                    try { Trace("home at rank " + rank, bench.Engine, bench.Draw, warm, minutes, null, HomeState); }
                    finally { bench.Cleanup(); }
                    return 0;
                }
                case "boxes":
                case "merge":
                {
                    double minutes = Arg(args, 2, 3.0);
                    double warm = Arg(args, 3, 5.0);
                    bool merging = args[1] == "merge";
                    var bench = new HomeFrameBenchmarks { Rank = SeededHome.Legend, Planes = SeededHome.CombatPlanesOnly, AutoMerging = merging };
                    bench.Setup();
                    try { Trace(merging ? "home with free places and auto merge" : "home with free places", bench.Engine, bench.Draw, warm, minutes, null, HomeState); }
                    finally { bench.Cleanup(); }
                    return 0;
                }
                case "battle":
                {
                    double minutes = Arg(args, 2, 10.0);
                    double warm = Arg(args, 3, 60.0);
                    var battle = new LongBattle();
                    battle.Start();
                    try { Trace("battle", battle.Engine, null, warm, minutes, battle.Frame, battle.Describe); }
                    finally { battle.Stop(); }
                    return 0;
                }
                default:
                    return Usage();
            }
        }
        catch (FormatException)
        {
            return Usage();
        }
    }

    /// <summary>What the home board holds: the raiders, tweens and coins made and in use, and the dialog open, if any.</summary>
    private static string HomeState()
    {
        var pool = HangarRush.Game.Combat.EnemyPool.Ins;
        string made = pool == null ? "no raider pool" : "raiders made " + (pool.ActiveCount + pool.FreeCount) + ", in use " + pool.ActiveCount;
        if (Engine.CurrentOrNull is { } e)
        {
            made += ", tweens made " + e.Tweens.CreatedCount + " pooled " + e.Tweens.PooledCount;
            var coins = HangarRush.Game.Combat.CoinPool.Ins;
            if (coins != null) made += ", coins " + coins.ActiveCount + "+" + coins.FreeCount;
        }
        if (HangarRush.Game.Home.ParkingManager.Ins is { } grid)
        {
            int planes = 0, boxes = 0;
            for (int i = 0; i < grid.places.Count; i++)
            {
                if (grid.places[i].GetPlane() != null) planes++;
                else if (grid.places[i].GetBox() != null) boxes++;
            }
            made += ", planes " + planes + ", boxes " + boxes;
        }
        return made + (HangarRush.Game.Home.HomeController.IsDialogShowed() ? ", a dialog is open" : ", no dialog");
    }

    /// <summary>Instances a pool still tracks that were destroyed by other code while in use (they never come
    /// back, and a pool that keeps them grows for as long as the session lasts).</summary>
    public static string LostInPools(Engine engine)
    {
        var field = typeof(ObjectPool).GetField("_owned", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var sb = new System.Text.StringBuilder();
        foreach (var pool in engine.FindAll<ObjectPool>())
        {
            var owned = (System.Collections.ICollection)field.GetValue(pool)!;
            int lost = owned.Count - pool.ActiveCount - pool.FreeCount;
            sb.Append(sb.Length > 0 ? ", " : "").Append(pool.Name).Append(' ').Append(owned.Count).Append(" tracked, ").Append(lost).Append(" lost");
        }
        return sb.ToString();
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: HangarRush.Benchmarks alloc home [RANK] [MINUTES] [WARM-UP SECONDS]");
        Console.Error.WriteLine("       HangarRush.Benchmarks alloc boxes|merge [MINUTES] [WARM-UP SECONDS]");
        Console.Error.WriteLine("       HangarRush.Benchmarks alloc battle [MINUTES] [WARM-UP SECONDS]");
        return 2;
    }

    private static T Arg<T>(string[] args, int i, T fallback) where T : IParsable<T> =>
        args.Length > i ? T.Parse(args[i], CultureInfo.InvariantCulture) : fallback;

    /// <summary>Runs the warm-up and then the measured minutes, each watched, and prints both reports.</summary>
    public static void Trace(string what, Engine engine, DrawList? draw, double warmSeconds, double minutes,
        Action? everyFrame = null, Func<string>? state = null)
    {
        var probe = new AllocationProbe(1 << 16);
        var lines = new FrameLog(probe);
        engine.Probe = probe;
        Log.AddThreadSink(lines);
        try
        {
            RunWatched(engine, draw, probe, (int)(warmSeconds * 60), everyFrame);
            Console.WriteLine("== " + what + ": warm-up, " + warmSeconds + " s" + (state != null ? " (" + state() + ")" : ""));
            Console.Write(probe.Report());
            probe.Clear();
            lines.Lines.Clear();
            int frames = (int)(minutes * 60 * 60);
            RunWatched(engine, draw, probe, frames, everyFrame);
            Console.WriteLine("== " + what + ": " + minutes + " game minutes after the warm-up" + (state != null ? " (" + state() + ")" : ""));
            Console.WriteLine("   " + ((double)probe.TotalBytes / frames).ToString("0.###", CultureInfo.InvariantCulture) + " B per frame");
            Console.Write(probe.Report());
            Console.WriteLine("   pools: " + LostInPools(engine));
            Console.WriteLine("   log lines in the measured minutes: " + lines.Lines.Count);
            for (int i = 0; i < lines.Lines.Count && i < 20; i++) Console.WriteLine("   " + lines.Lines[i]);
        }
        finally
        {
            engine.Probe = null;
            Log.RemoveThreadSink(lines);
        }
    }

    /// <summary>The log lines of the watched frames, each with its frame (a line is often what allocated).</summary>
    private sealed class FrameLog(AllocationProbe probe) : ILogSink
    {
        public readonly List<string> Lines = new();

        public void Write(LogLevel level, string message) => Lines.Add("frame " + probe.Frame + ": " + message);
    }

    private static void RunWatched(Engine engine, DrawList? draw, AllocationProbe probe, int frames, Action? everyFrame)
    {
        for (int i = 0; i < frames; i++)
        {
            probe.BeginFrame();
            engine.Tick(FrameSeconds);
            everyFrame?.Invoke();
            if (draw != null) engine.Draw(draw);
            probe.EndFrame();
        }
    }
}
