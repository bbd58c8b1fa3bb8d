using System.IO;
using HangarRush.Desktop;

namespace HangarRush.Desktop.Tests;

/// <summary>
/// Runs the real game window for a few seconds (under Xvfb in CI) and checks what it drew and logged.
/// Without a display the window tests are skipped, except in CI, where a missing display is a failure.
/// </summary>
public sealed class WindowTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private static void RequireDisplay() => Display.Require();

    private GameProcess RunGame(params string[] extra) => RunGame(null, extra);

    private GameProcess RunGame(IReadOnlyDictionary<string, string>? environment, params string[] extra)
    {
        var args = new List<string> { "--data-dir", DataDir, "--screenshot", Path.Combine(Dir, "shot.png") };
        args.AddRange(extra);
        var run = GameProcess.Run(args, Timeout, environment);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        return run;
    }

    private string GameLog() => File.ReadAllText(Path.Combine(Dir, "data", "logs", "game.log"));

    [SkippableFact]
    public void TheHomeScreenRunsDrawsAndBuysAPlaneOnAPress()
    {
        RequireDisplay();
        // 540,1720 is the buy button at the bottom of the home screen.
        var run = RunGame("--frames", "120", "--click", "540,1720@100");

        var shot = Screenshot.Load(Path.Combine(Dir, "shot.png"));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // Pictures, text and gradients give thousands of colours; a blank or failed frame gives a handful.
        Assert.True(shot.DistinctColours() > 1000, "only " + shot.DistinctColours() + " colours in the frame");

        string log = GameLog();
        foreach (var line in log.Split('\n'))
            Assert.False(line.Contains("[E]", StringComparison.Ordinal), "error in the log: " + line);
        Assert.Contains("[Desktop] first frame", log);
        // The scripted press went through the window, the engine's input and the canvas to the buy button.
        Assert.Contains("[HomeController] bought a plane of level 1", log);
        Assert.Contains("closing after 120 frames", log);
        Assert.DoesNotContain("[E]", run.Errors);
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TwoBoughtPlanesDraggedTogetherOpenTheNewPlaneDialogAndItsVideoButtonShowsAToast(int width, int height)
    {
        RequireDisplay();
        // Buy two planes, drag the first onto the second, then press the dialog's video button with no
        // video to be had: the new-plane dialog opens over the home screen and a toast explains.
        RunGame("--frames", "260", "--size", width + "x" + height, "--no-video",
            "--click", "540,1720@40", "--click", "540,1720@70",
            "--drag", "156,1194>348,1194@100", "--click", "720,1340@200");

        string log = GameLog();
        foreach (var line in log.Split('\n'))
            Assert.False(line.Contains("[E]", StringComparison.Ordinal), "error in the log: " + line);
        Assert.Contains("[HomeController] bought a plane of level 1 for 100 coins on place 0", log);
        Assert.Contains("[HomeController] bought a plane of level 1 for 108 coins on place 1", log);
        Assert.Contains("[UIStack] opened UI/AlphaBG, UI/MergePlane over the current page", log);
        Assert.Contains("[CommonTip] No video available", log);

        var shot = Screenshot.Load(Path.Combine(Dir, "shot.png"));
        Assert.Equal((width, height), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 1000, "only " + shot.DistinctColours() + " colours in the frame");
        var box = new Letterbox(width, height);
        var bar = (DrawListRenderer.BarColor.R, DrawListRenderer.BarColor.G, DrawListRenderer.BarColor.B);
        if (box.X > 0)
        {
            Assert.True(shot.ColumnIs(0, bar), "the left edge is not bar colour");
            Assert.True(shot.ColumnIs(width - 1, bar), "the right edge is not bar colour");
        }
        Assert.False(shot.ColumnIs(box.X + box.Width / 2, bar), "the middle of the game is empty");
    }

    [SkippableFact]
    public void AWideWindowShowsBarsBesideTheGame()
    {
        RequireDisplay();
        RunGame("--frames", "30", "--size", "1280x720");

        var shot = Screenshot.Load(Path.Combine(Dir, "shot.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var bar = (DrawListRenderer.BarColor.R, DrawListRenderer.BarColor.G, DrawListRenderer.BarColor.B);
        var box = new Letterbox(1280, 720);
        Assert.True(shot.ColumnIs(0, bar), "the left edge is not bar colour");
        Assert.True(shot.ColumnIs(box.X - 1, bar), "the last column before the game is not bar colour");
        Assert.True(shot.ColumnIs(1279, bar), "the right edge is not bar colour");
        Assert.True(shot.ColumnIs(box.X + box.Width, bar), "the first column after the game is not bar colour");
        Assert.False(shot.ColumnIs(box.X + box.Width / 2, bar), "the middle of the game is empty");
        Assert.True(shot.DistinctColours() > 1000);
    }

    [SkippableFact]
    public void TheGameIsHeard()
    {
        RequireDisplay();
        // OpenAL's wave writer records everything the game plays into a file instead of a sound card.
        string wav = Path.Combine(Dir, "heard.wav");
        string conf = Path.Combine(Dir, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers = wave\n[wave]\nfile = " + wav + "\n");
        RunGame(new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf }, "--frames", "90");

        Assert.True(File.Exists(wav), "nothing was recorded");
        float peak = WavPeak(File.ReadAllBytes(wav));
        Assert.True(peak > 0.02f, "the recording is silent (peak " + peak + ")");
        Assert.DoesNotContain("[W] [Audio]", GameLog());
    }

    /// <summary>The loudest sample of a WAV recording, 0..1 (16-bit, 32-bit integer or 32-bit float).</summary>
    private static float WavPeak(byte[] wav)
    {
        int pos = 12, bits = 16;
        bool isFloat = false;
        while (pos + 8 <= wav.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(wav, pos, 4);
            int size = BitConverter.ToInt32(wav, pos + 4);
            if (id == "fmt ")
            {
                int format = BitConverter.ToUInt16(wav, pos + 8);
                bits = BitConverter.ToUInt16(wav, pos + 22);
                // The extensible format names the sample kind in its sub-format (3 = float).
                if (format == 0xFFFE && size >= 40) format = BitConverter.ToUInt16(wav, pos + 32);
                isFloat = format == 3;
            }
            else if (id == "data")
            {
                int end = Math.Min(wav.Length, pos + 8 + Math.Max(0, size));
                if (size <= 0) end = wav.Length; // a recording stopped by the process exit may not have its size written
                float peak = 0f;
                int step = bits / 8;
                for (int i = pos + 8; i + step <= end; i += step)
                {
                    float v = bits switch
                    {
                        16 => BitConverter.ToInt16(wav, i) / 32768f,
                        32 when isFloat => BitConverter.ToSingle(wav, i),
                        32 => BitConverter.ToInt32(wav, i) / 2147483648f,
                        _ => 0f,
                    };
                    if (float.IsFinite(v)) peak = MathF.Max(peak, MathF.Abs(v));
                }
                return peak;
            }
            pos += 8 + size + (size & 1);
        }
        return 0f;
    }

    [Fact]
    public void ABadCommandLineExitsWithCodeTwoAndSaysWhy()
    {
        var run = GameProcess.Run(new[] { "--frames", "zero" }, Timeout);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames", run.Errors);
        Assert.Contains("zero", run.Errors);
    }
}
