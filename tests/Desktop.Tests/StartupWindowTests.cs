using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;

namespace HangarRush.Desktop.Tests;

/// <summary>
/// The start-up of the real window: the game is built on a worker while the window makes its graphics, and the
/// first frame the player sees must still be the finished home screen; the log names when each step ended.
/// </summary>
public sealed class StartupWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hangar-rush-startup-" + Guid.NewGuid().ToString("N"));

    public StartupWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private (Screenshot Shot, string Log) RunSeeded(string name, int frames)
    {
        string data = Path.Combine(_dir, name);
        SeededGame.Write(data);
        string shot = Path.Combine(_dir, name + ".png");
        var run = GameProcess.Run(new[] { "--data-dir", data, "--no-video", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot }, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        return (Screenshot.Load(shot), File.ReadAllText(Path.Combine(data, "logs", "game.log")));
    }

    // Parts of the home screen in the 1080x1920 game screen that stand still once it is finished: the rank
    // badge and the two rows of ordinary places (the seeded planes stand on places 2 and 6).
    private static readonly (string What, int X, int Y, int W, int H)[] StillParts =
    {
        ("the rank badge", 40, 200, 180, 160),
        ("the ordinary places with their planes", 40, 1120, 1000, 340),
    };

    private static readonly (int X, int Y, int W, int H) BuyButton = (320, 1600, 440, 240);

    [SkippableFact]
    public void The_first_frame_is_the_finished_home_screen_and_the_log_says_when_each_step_of_the_start_ended()
    {
        Display.Require();
        var (first, log) = RunSeeded("first", 1);
        var (later, _) = RunSeeded("later", 30);

        // The default window shows the game screen at half size.
        Assert.Equal((540, 960), (first.Width, first.Height));
        foreach (var (what, x, y, w, h) in StillParts)
        {
            double difference = MeanDifference(first, later, x / 2, y / 2, w / 2, h / 2);
            Assert.True(difference < 2.0, what + " differ between frame 1 and frame 30 by " + difference.ToString("0.0", CultureInfo.InvariantCulture) + " per channel");
        }
        // The offered plane and its price on the button's art, not an empty box.
        int colours = Colours(first, BuyButton.X / 2, BuyButton.Y / 2, BuyButton.W / 2, BuyButton.H / 2);
        Assert.True(colours > 1000, "the buy button shows only " + colours + " colours in frame 1");

        var steps = Steps(log);
        string[] inOrder = { "content checked", "store opened", "key checked", "window made", "home screen built", "game joined", "window open", "first frame" };
        for (int i = 1; i < inOrder.Length; i++)
            Assert.True(steps[inOrder[i - 1]] <= steps[inOrder[i]], inOrder[i - 1] + " ended after " + inOrder[i] + ": " + string.Join(", ", steps));
        // The game is joined only once the window's graphics are ready, and before anything is drawn.
        Assert.True(steps["graphics ready"] <= steps["game joined"], string.Join(", ", steps));
        // The first screen's pictures began decoding when the game loaded them, not when it first drew them.
        var built = Regex.Match(log, @"\[Desktop\] first screen built: (\d+) of its (\d+) pictures to load were queued to decode when the game loaded them");
        Assert.True(built.Success, "no first-screen line in the log");
        Assert.True(int.Parse(built.Groups[1].Value, CultureInfo.InvariantCulture) > 0, built.Value);
        var firstFrame = Regex.Match(log, @"\[Desktop\] first frame (\d+\.\d+) s after the process started");
        Assert.True(firstFrame.Success, "no first-frame line");
        Assert.Equal(steps["first frame"], double.Parse(firstFrame.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The steps of the log's start-up line, with their times.</summary>
    private static Dictionary<string, double> Steps(string log)
    {
        var line = Regex.Match(log, @"\[Desktop\] start-up steps \(seconds since the process started\): ([^;\n]+);");
        Assert.True(line.Success, "no start-up line in the log");
        var steps = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (string part in line.Groups[1].Value.Split(", "))
        {
            var step = Regex.Match(part, @"^(.+) (\d+\.\d+) s$");
            Assert.True(step.Success, "not a step: " + part);
            steps[step.Groups[1].Value] = double.Parse(step.Groups[2].Value, CultureInfo.InvariantCulture);
        }
        return steps;
    }

    private static double MeanDifference(Screenshot a, Screenshot b, int x0, int y0, int w, int h)
    {
        long sum = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
        }
        return sum / (3.0 * w * h);
    }

    private static int Colours(Screenshot shot, int x0, int y0, int w, int h)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var p = shot[x, y];
                seen.Add(p.R << 16 | p.G << 8 | p.B);
            }
        }
        return seen.Count;
    }
}
