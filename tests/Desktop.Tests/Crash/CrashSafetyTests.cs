/*
 * Starts the game as a child process with a random script of clicks and drags, ends it from
 * outside, and then compares two records of the run: the log's purchase lines and the saved store.
 * ReadSaved opens the store with the game's own classes and works the purchases out from the saved
 * prices, so coins, prices and grid can be checked against one another. A folder must be seeded
 * before the first start on it, and the child must have ended before its save is read. The kill
 * test allows purchases of the last second to be missing; the SIGTERM test allows none.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using System.Threading;
using HangarRush.Desktop;
using HangarRush.Platform;
using Xunit.Abstractions;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests.Crash;

/// <summary>
/// The real game under Xvfb, buying and merging planes as a script tells it, killed with SIGKILL at random
/// moments and started again on the same data folder, over and over. After every kill the saved game must be
/// one moment of the game: the coins are exactly the starting coins less what the saved prices say was
/// spent, the planes on the grid are exactly what was bought (merges keep their worth), and every purchase
/// the game logged more than a second before the kill is in it. The number of cycles is
/// HANGAR_RUSH_CRASH_CYCLES (a few dozen by default; tools/crash-soak.sh runs a thousand).
/// </summary>
public sealed class CrashSafetyTests : TempFolderTest
{
    /// <summary>
    /// Written by SeedSavedGame and used again by AssertOneMoment, which subtracts the spending
    /// from it; both have to use the same amount.
    /// </summary>
    private const decimal StartCoins = 100_000_000m;
    private const int DefaultCycles = 24;
    private const string BuyButton = "540,1730";
    /// <summary>
    /// Multiline lets ^ match at each line of the log. Group 1 is the time to the millisecond,
    /// which Purchases parses with the same layout.
    /// </summary>
    private static readonly Regex _bought = new(@"^(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) \[I\] \[HomeController\] bought a ", RegexOptions.Multiline);

    private readonly ITestOutputHelper _out;

    public CrashSafetyTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Raised by the kill test whenever it begins a new folder. The SIGTERM test leaves it at 0 and
    /// so plays in "data0".
    /// </summary>
    private int _round;

    /// <summary>The data folder of the current round.</summary>
    private string RoundDir => Path.Combine(Dir, "data" + _round.ToString(CultureInfo.InvariantCulture));

    /// <summary>Kills on one data folder before the next starts afresh (a grid left full of unequal planes buys
    /// nothing more).</summary>
    private const int CyclesPerFolder = 12;

    private static string Content => ContentLocator.Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory())
        ?? throw new DirectoryNotFoundException("no content folder for the test");

    private static void RequireDisplay() => Display.Require();

    // ---------------------------------------------------------------- the saved game, read as the next start does

    private sealed record Saved(decimal Coins, long GridWorth, int Boxes, int Purchases, decimal Spent, long BoughtWorth, string? Problem);

    /// <summary>
    /// No total of purchases is read: for each level the table price is raised step by step until
    /// it meets the saved one. With a table price of 100 and the rate 1.09, a saved price of 118
    /// means two purchases, 100 -&gt; 109 -&gt; 118 (118.81 cut down), and 209 coins spent.
    /// Anything that cannot be explained this way comes back as Problem.
    /// </summary>
    private static Saved ReadSaved(string dataDir)
    {
        string content = Content;
        string keyJson = File.ReadAllText(Path.Combine(content, "AESKey.json"));
        var prices = ReadTablePrices(Path.Combine(content, "PlaneData.xml"));
        using var store = SqliteKeyValueStore.OpenInFolder(dataDir);
        Assert.Null(store.Problem);
        Assert.Null(store.BrokenFilePath);
        // Remembered so that the finally block can make this engine current again once the reading
        // engine is gone.
        var running = Engine.CurrentOrNull;
        var reader = new Engine();
        SecurePrefs.Use(reader, store);
        // The loader hands out the content folder's key for the default name only, so the values
        // are deciphered with the key that lies beside the price table in use.
        AESKey.UseLoader(reader, path => path == AESKey.DEFAULT_NAME ? keyJson : null);
        try
        {
            // A missing entry becomes an empty text, which does not parse, so "missing" and
            // "unreadable" end in the same problem.
            var state = JObject.OptParse(SecurePrefs.GetString(GameData.DataJsonKey, null) ?? "", null);
            if (state == null) return new Saved(0, 0, 0, 0, 0, 0, "the game state is missing or unreadable");
            decimal coins = decimal.Parse(state["TotalCoin"].AsString(), CultureInfo.InvariantCulture);

            var grid = JObject.OptParse(SecurePrefs.GetString(HomeController.SaveKey, HomeController.EmptySave) ?? "", null);
            if (grid == null) return new Saved(coins, 0, 0, 0, 0, 0, "the grid is unreadable");
            long worth = 0;
            int boxes = 0;
            // Worth is counted in planes of level 1, doubling with each level: level 1 is 1, level
            // 4 is 8. Two planes of level 3 (4 + 4) merged into one of level 4 (8) leave the sum
            // unchanged.
            foreach (var p in (JArray)grid["listPlanes"]) worth += 1L << (p["level"].AsInt() - 1);
            foreach (var b in (JArray)grid["listBoxes"])
            {
                // A plane still in its box counts like one on the grid, and the boxes are counted
                // because they matter to AssertOneMoment.
                worth += 1L << (b["planeLevel"].AsInt() - 1);
                boxes++;
            }

            int purchases = 0;
            decimal spent = 0;
            long bought = 0;
            for (int index = 0; index < prices.Count; index++)
            {
                // Used only to tell whether the level was bought at all; how often is worked out
                // from the price. The index starts at 0, so index 0 is level 1.
                if (SecurePrefs.GetInt("plane_buy_num_" + index.ToString(CultureInfo.InvariantCulture), 0) <= 0) continue;
                string? text = SecurePrefs.GetString("plane_price_" + index.ToString(CultureInfo.InvariantCulture), null);
                if (text == null) return new Saved(coins, worth, boxes, purchases, spent, bought, "level " + (index + 1) + " was bought but has no price");
                decimal saved = decimal.Parse(text, CultureInfo.InvariantCulture);
                // The first level rises at its own rate. Both rates and the cutting down below
                // must match what the game does at a purchase, or the replay misses the saved
                // price.
                decimal rate = index == 0 ? Vantor.Utils.FirstLevelRate : 1.09m;
                decimal price = prices[index];
                int n = 0;
                // The limit ends the replay when a small price stops growing: 5 * 1.09 is 5.45,
                // cut down to 5 again. The price then stays below the saved one and is reported as
                // a problem.
                while (price < saved && n < 100000)
                {
                    spent += price;
                    price = decimal.Truncate(price * rate);
                    n++;
                }
                // The replay can also step past the saved price: from 109 it goes to 118, so a
                // saved 115 is a price that no number of purchases gives.
                if (price != saved) return new Saved(coins, worth, boxes, purchases, spent, bought, "the price of level " + (index + 1) + " (" + saved + ") is no price a purchase leaves");
                purchases += n;
                // One plane of this level is worth 1L << index, the same measure as the grid's, so
                // the two sums can be compared.
                bought += n * (1L << index);
            }
            return new Saved(coins, worth, boxes, purchases, spent, bought, null);
        }
        finally
        {
            // Runs on the early returns too. The reading engine goes first, then the former one
            // becomes current, and the store is closed last, by its using declaration.
            reader.Dispose();
            running?.MakeCurrent();
        }
    }

    /// <summary>
    /// The list is indexed by level - 1, but the level in group 1 is not used, so the rows must
    /// stand in the order of their levels, starting at level 1.
    /// </summary>
    private static List<decimal> ReadTablePrices(string file)
    {
        var prices = new List<decimal>();
        foreach (Match m in Regex.Matches(File.ReadAllText(file), "<Row Level=\"(\\d+)\" Price=\"(\\d+)\""))
            prices.Add(decimal.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        return prices;
    }

    /// <summary>A player who finished the guide, with coins for a long time of buying and an empty grid; the buy
    /// button offers level 1 until merges reach a new highest level, so that most drags merge.</summary>
    private void SeedSavedGame()
    {
        using var engine = new Engine(Content);
        GameServices.Install(engine, RoundDir);
        try
        {
            // TotalCoin is written as a text because ReadSaved takes it back with AsString and
            // parses it as a decimal.
            SecurePrefs.SetString(GameData.DataJsonKey,
                "{\"TotalCoin\":\"" + StartCoins.ToString(CultureInfo.InvariantCulture) + "\",\"unlocked_plane\":5,\"CombatHelp\":true,\"CombatHelp3\":true," +
                "\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true,\"CombatHelp1\":true,\"CombatHelp2\":true}");
            SecurePrefs.SetString(HomeController.SaveKey, HomeController.EmptySave);
            SeededGame.SignedInToday();
        }
        finally
        {
            // Must come before the child process starts on the same folder, and happens even if a
            // write throws.
            GameServices.Shutdown(engine);
        }
    }

    // ---------------------------------------------------------------- the scripted player

    /// <summary>A place of the ordinary grid in reference pixels (the home camera's 150 pixels a unit).</summary>
    private static string PlaceAt(int place)
    {
        // The middle of the world lies at 540,960, and y grows upwards there but downwards on the
        // screen. World position (1, 2) becomes 690,660.
        var world = ParkingManager.PlacePosition(place);
        return ((int)(540 + world.X * 150)).ToString(CultureInfo.InvariantCulture) + "," +
               ((int)(960 - world.Y * 150)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Presses the buy button every few frames and drags planes onto neighbours (merging equal ones).</summary>
    private static List<string> Script(Random random)
    {
        var args = new List<string>();
        // The step is 6 to 10 frames after a click. A drag adds 22 more below, so the next action
        // starts 28 to 32 frames after the drag did and has room to finish first.
        for (int frame = 5; frame < 1200; frame += 6 + random.Next(5))
        {
            if (random.Next(2) == 0)
            {
                // Mostly onto a neighbour in the row or the column, where equal planes tend to stand.
                int from = random.Next(10);
                // The first case swaps within the pairs 0-1, 2-3 and so on (3 goes to 2), the
                // second goes to the same place in the other half (3 to 8, 8 to 3), and the last
                // takes any place.
                int to = random.Next(3) switch { 0 => from ^ 1, 1 => (from + 5) % 10, _ => random.Next(10) };
                // Only the random case can pick the starting place itself; it then moves on to the
                // next one, from 9 to 0.
                if (to == from) to = (from + 1) % 10;
                args.Add("--drag");
                args.Add(PlaceAt(from) + ">" + PlaceAt(to) + "@" + frame.ToString(CultureInfo.InvariantCulture));
                frame += 22;
            }
            else
            {
                args.Add("--click");
                args.Add(BuyButton + "@" + frame.ToString(CultureInfo.InvariantCulture));
            }
        }
        return args;
    }

    private Process StartGame(IEnumerable<string> script)
    {
        var (file, dll) = GameProcess.Locate();
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // When Locate names a dll, the file is the program that runs it, so the dll has to be the
        // first argument, before the game's own.
        if (dll != null) psi.ArgumentList.Add(dll);
        // No --frames here: the game has to be still playing when the test ends it.
        foreach (string a in new[] { "--data-dir", RoundDir, "--no-video", "--size", "270x480" }) psi.ArgumentList.Add(a);
        foreach (string a in script) psi.ArgumentList.Add(a);
        // Makes OpenAL Soft play into nothing, so no sound device is needed.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var p = Process.Start(psi)!;
        // The output is read and thrown away. Left unread, a full pipe would stop the game in the
        // middle of a write.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private string Log => File.ReadAllText(Path.Combine(RoundDir, "logs", "game.log"));

    /// <summary>Waits until the game has drawn its first frame (its log says so), or it ended.</summary>
    private void WaitForFirstFrame(Process game)
    {
        var watch = Stopwatch.StartNew();
        string logFile = Path.Combine(RoundDir, "logs", "game.log");
        while (watch.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
        {
            // Until the game has made its folder and log, opening fails with an IOException; that
            // only means trying again 20 ms later.
            try
            {
                // The game is still writing this file, so the reader has to allow others to write
                // to it or delete it.
                using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream);
                if (reader.ReadToEnd().Contains("[Desktop] first frame", StringComparison.Ordinal)) return;
            }
            catch (IOException)
            {
            }
            Thread.Sleep(20);
        }
        // Reached after 60 seconds or as soon as the game has ended; the message tells which.
        Assert.Fail("the game did not draw its first frame (exited: " + game.HasExited + ")");
    }

    /// <summary>
    /// The times are compared with DateTime.Now as they stand, so the log has to be written in
    /// local time. They come in the order of the log, which the kill test relies on to find the
    /// oldest unsaved purchase.
    /// </summary>
    private static List<DateTime> Purchases(string log)
    {
        var times = new List<DateTime>();
        foreach (Match m in _bought.Matches(log))
            times.Add(DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        return times;
    }

    /// <summary>
    /// The coins must match exactly, while the grid only must not be worth less than what was
    /// bought, which would mean a lost plane. With a box in the save the grid is not checked.
    /// </summary>
    private static void AssertOneMoment(Saved saved, string when)
    {
        Assert.True(saved.Problem == null, when + ": " + saved.Problem);
        Assert.True(StartCoins - saved.Spent == saved.Coins,
            when + ": the coins (" + saved.Coins + ") are not the starting coins less what the prices say was spent (" + saved.Spent + ")");
        // Merges keep the worth of the grid; only a gift box adds to it.
        if (saved.Boxes == 0)
            Assert.True(saved.GridWorth >= saved.BoughtWorth,
                when + ": the grid is worth " + saved.GridWorth + " planes of level 1, but " + saved.BoughtWorth + " were bought");
    }

    [SkippableFact]
    public void A_game_killed_at_random_moments_always_comes_back_as_one_recent_moment()
    {
        RequireDisplay();
        // A missing, unreadable, zero or negative number gives the default.
        int cycles = int.TryParse(Environment.GetEnvironmentVariable("HANGAR_RUSH_CRASH_CYCLES"), out int n) && n > 0 ? n : DefaultCycles;
        var random = new Random(Environment.TickCount);
        int purchasesBefore = 0, bought = 0, lateOnes = 0, saved = 0;
        double worstLag = 0;
        var watch = Stopwatch.StartNew();
        for (int cycle = 1; cycle <= cycles; cycle++)
        {
            // True for cycles 1, 13, 25 and so on, so the default 24 cycles use two folders. The
            // new folder has no purchases yet, hence the count starts at 0 again.
            if (cycle % CyclesPerFolder == 1)
            {
                _round++;
                SeedSavedGame();
                purchasesBefore = 0;
            }
            using var game = StartGame(Script(random));
            WaitForFirstFrame(game);
            // Between 800 and 3999 ms after the first frame, so that the kill falls at varying
            // points of playing and saving.
            Thread.Sleep(800 + random.Next(3200));
            // Taken before the kill, not after: a later time would count purchases as older than a
            // second that were not.
            DateTime killedAt = DateTime.Now;
            game.Kill();
            // The log and the store are read only after the process is gone, so nothing changes
            // under the reader.
            Assert.True(game.WaitForExit(10000), "the killed game did not end");

            // All purchases in the log count as this run's, so the game has to begin a new log at
            // each start.
            var logged = Purchases(Log);
            bought += logged.Count;
            var savedGame = ReadSaved(RoundDir);
            string when = "after kill " + cycle;
            AssertOneMoment(savedGame, when);
            // The save adds up all runs on the folder; taking off the total after the last kill
            // leaves this run's share.
            int thisRun = savedGame.Purchases - purchasesBefore;
            // With 10 logged purchases, 8 of them older than a second, the save may hold 8, 9 or
            // 10 of this run.
            int olderThanASecond = logged.FindAll(t => t <= killedAt.AddSeconds(-1.0)).Count;
            Assert.True(thisRun <= logged.Count, when + ": the save holds " + thisRun + " purchases of this run, the game made " + logged.Count);
            Assert.True(thisRun >= olderThanASecond,
                when + ": the save holds " + thisRun + " purchases of this run, but " + olderThanASecond + " were made more than a second before the kill");
            if (thisRun < logged.Count)
            {
                lateOnes += logged.Count - thisRun;
                // Purchases are taken to be saved in order, so the first unsaved one stands at
                // index thisRun. With 8 of 10 saved that is logged[8], the ninth, and its age is
                // how far the save lagged behind.
                worstLag = Math.Max(worstLag, (killedAt - logged[thisRun]).TotalSeconds);
            }
            saved += thisRun;
            purchasesBefore = savedGame.Purchases;
        }
        _out.WriteLine(cycles + " kills in " + watch.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s; " + bought +
                       " purchases, " + saved + " of them saved; " + lateOnes + " made in the last moment before a kill were not yet saved (the oldest " +
                       worstLag.ToString("0.000", CultureInfo.InvariantCulture) + " s before its kill)");
        // Without purchases the checks above would pass and prove nothing, so on average at least
        // one per cycle is asked for.
        Assert.True(bought >= cycles, "the script bought too little to show anything: " + bought);
    }

    [SkippableFact]
    public void SIGTERM_during_play_saves_the_run_and_the_next_start_has_all_of_it()
    {
        RequireDisplay();
        SeedSavedGame();
        // A fixed seed gives the same script on every run, unlike in the kill test.
        using var game = StartGame(Script(new Random(5)));
        WaitForFirstFrame(game);
        Thread.Sleep(3000);
        // Process.Kill would send SIGKILL, which a program cannot handle, so the kill command
        // sends the signal instead.
        using (var kill = Process.Start("kill", new[] { "-TERM", game.Id.ToString(CultureInfo.InvariantCulture) })) kill.WaitForExit();
        Assert.True(game.WaitForExit(20000), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ExitCode);

        string log = Log;
        Assert.Contains("[Desktop] SIGTERM received: the game saves and quits", log);
        var saved = ReadSaved(RoundDir);
        AssertOneMoment(saved, "after SIGTERM");
        int logged = Purchases(log).Count;
        Assert.True(logged > 3, "the script bought too little: " + logged);
        // Exact, with no second of grace: on an orderly end the last purchase must be saved too.
        // The folder is new, so the save's total is this run's alone.
        Assert.Equal(logged, saved.Purchases);
    }
}
