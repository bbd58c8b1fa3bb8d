/*
 * Starts the real game as a separate process and proves by screenshot that a published picture
 * reaches the screen. The test publishes a plain magenta tile and seeds a saved game. It then runs
 * the game twice on the same data folder: the first run downloads the patch and restarts, the
 * second must draw it from the disk. Each run ends after a set number of frames and leaves a
 * screenshot and a log to inspect.
 */
using System.Globalization;
using System.IO;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
using StbImageWriteSharp;

namespace HangarRush.Desktop.Tests.Host;

/// <summary>The real game window against a standalone back end that publishes a new picture for the home grid's places.</summary>
public sealed class PatchWindowTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>A square PNG of one colour.</summary>
    private static byte[] Plain(int size, byte r, byte g, byte b)
    {
        var pixels = new byte[size * size * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, size, size, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>The middle of an ordinary place of the grid in the 540x960 window.</summary>
    private static (int X, int Y) PlaceInWindow(int place)
    {
        // The world's origin is the middle of a 1080x1920 screen, one unit is 150 of its pixels,
        // and y grows upwards, so y is subtracted. Halving gives window pixels: a place at (2, 1)
        // lands at ((540 + 300) / 2, (960 - 150) / 2) = (420, 405).
        var world = ParkingManager.PlacePosition(place);
        return ((int)((540 + world.X * 150) / 2), (int)((960 - world.Y * 150) / 2));
    }

    /// <summary>
    /// Limits instead of exact values, so a slight colour shift in drawing does not fail the test.
    /// </summary>
    private static bool Magenta((byte R, byte G, byte B) c) => c.R > 200 && c.G < 60 && c.B > 200;

    private GameProcess Run(string backend, int frames, string shot) => GameProcess.Run(new[]
    {
        "--data-dir", DataDir, "--no-video", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
    }, Timeout, new Dictionary<string, string> { [BackendLink.EnvironmentVariable] = backend });

    [SkippableFact]
    public void A_published_picture_is_downloaded_byte_for_byte_and_drawn_after_the_restart_and_on_the_next_start()
    {
        Display.Require();
        using var backend = new BackendServerRig();
        byte[] picture = Plain(96, 255, 0, 255);
        string published = Path.Combine(backend.Folder, "patches", "files", "Art", "Home", "Place.png");
        Directory.CreateDirectory(Path.GetDirectoryName(published)!);
        File.WriteAllBytes(published, picture);
        File.WriteAllText(Path.Combine(backend.Folder, "patches", "index.json"),
            "{\"PatchVersion\": 1, \"Info\": \"New places\", \"Patches\": {\"Art/Home/Place.png\": {\"Version\": 1}}}");

        // Past the guide and today's sign-in, so that nothing covers the grid.
        SeededGame.Write(DataDir);

        string first = Path.Combine(Dir, "first.png");
        // The frames must cover the download, the client's restart and the drawing of the new
        // grid, because the screenshot is checked for the patched picture.
        var run = Run(backend.Address, 300, first);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        Assert.Contains("Update Finished", log);
        Assert.Contains("[Client] restart destroys", log);
        Assert.Equal(picture, File.ReadAllBytes(Path.Combine(DataDir, UpdateManager.FolderName, "Art", "Home", "Place.png")));
        var shot = Screenshot.Load(first);
        foreach (int place in new[] { 0, 4, 7 })
        {
            var (x, y) = PlaceInWindow(place);
            Assert.True(Magenta(shot[x, y]), "place " + place + " at " + x + "," + y + " is drawn " + shot[x, y] + ", not with the patched picture");
        }

        // The next start uses the patch from its first frames, without a second download.
        string second = Path.Combine(Dir, "second.png");
        run = Run(backend.Address, 40, second);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        Assert.Contains("[UpdateManager] patch version 1 is in use", log);
        // The first run logged this line, so its absence shows that no update ran again; this
        // relies on game.log holding only the latest run.
        Assert.DoesNotContain("Update Finished", log);
        var (x7, y7) = PlaceInWindow(7);
        Assert.True(Magenta(Screenshot.Load(second)[x7, y7]), "the next start draws " + Screenshot.Load(second)[x7, y7]);
    }
}
