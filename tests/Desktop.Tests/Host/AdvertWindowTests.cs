using System.IO;
using HangarRush.Desktop;

namespace HangarRush.Desktop.Tests.Host;

/// <summary>The rewarded video in the real window (the developer switch --show-video-ad opens one at start).</summary>
public sealed class AdvertWindowTests : TempFolderTest
{
    private static bool Near((byte R, byte G, byte B) pixel, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(pixel.R - want.R) <= tolerance && Math.Abs(pixel.G - want.G) <= tolerance && Math.Abs(pixel.B - want.B) <= tolerance;

    [SkippableFact]
    public void The_video_break_fills_the_window_with_its_card_countdown_and_close_button()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!hasDisplay && string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail("CI must run the window tests with a display (xvfb-run); DISPLAY is not set");
        Skip.IfNot(hasDisplay, "no DISPLAY: the window tests need an X server (run them under xvfb-run)");

        string shot = Path.Combine(Dir, "video.png");
        var run = GameProcess.Run(new[]
        {
            DesktopHost.ShowVideoAdSwitch, "--frames", "90", "--screenshot", shot, "--data-dir", DataDir,
            // A press on the game beneath the advert must not reach it.
            "--click", "540,1500@60",
        }, TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);

        var image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The window is half the reference size: the card's light edge runs down x = 35..38 at mid height, the
        // gold "sponsored" pill sits at the card's top left, the close button's white rim at its top right.
        bool edge = false;
        for (int x = 34; x <= 39; x++) edge |= Near(image[x, 700], (115, 184, 255), 40);
        Assert.True(edge, "no card edge at the left of the card: " + image[36, 700]);
        Assert.True(Near(image[75, 159], (255, 199, 56), 40), "no gold pill: " + image[75, 159]);
        Assert.True(Near(image[467, 132], (235, 235, 235), 45) && Near(image[440, 159], (235, 235, 235), 45),
            "no close button rim: " + image[467, 132] + " " + image[440, 159]);
        // Inside the rim the button is dark, with the white cross at its centre.
        Assert.True(Near(image[467 - 14, 159 - 6], (8, 13, 28), 40), "the close button is not dark: " + image[453, 153]);
        // Outside the card the game is dimmed to near black.
        var corner = image[8, 8];
        Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 50, "the game beneath is not dimmed: " + corner);

        string log = File.ReadAllText(Path.Combine(Dir, "data", "logs", "game.log"));
        Assert.Contains("[DesktopHost] host services installed", log);
        Assert.DoesNotContain("[E]", log);
        Assert.DoesNotContain("[Demo] press at 540,1500", log);
    }
}
