/*
 * Feeds scripted keys and pad buttons through KeyFeed and GamepadFeed, then checks what ControlMap
 * and SteerKeyFeed make of them. Both feeds get the same script and must be moved on to a frame
 * before that frame is read. Menu commands, back and pause are expected once per press, while
 * steering is expected for as long as the key is held and the window has the focus. The last test
 * leaves the feeds behind and runs the real game, judging the pause by its log and by one pixel of
 * a screenshot.
 */
using System.IO;
using System.Linq;
using HangarRush.Desktop;
using HangarRush.Platform;
using Microsoft.Xna.Framework.Input;

namespace HangarRush.Desktop.Tests;

/// <summary>Keys and gamepad buttons (scripted, as the command line plays them) and what they ask of the game.</summary>
public sealed class ControlMapTests : TempFolderTest
{
    /// <summary>Plays one scripted press and returns what frame 0 (the press) and frame 1 (still held) asked for.</summary>
    private static (List<InputCommand> Press, bool Back, bool Pause, List<InputCommand> Held) Play(string key)
    {
        Assert.True(ScriptedKey.TryParse(key + "@0", out var k), key);
        // One script goes to both feeds, so the same helper serves keyboard names such as "Left"
        // and pad names such as "PadLeft".
        var script = new List<ScriptedKey> { k };
        var keys = new KeyFeed(script);
        var pad = new GamepadFeed(script);
        var press = new List<InputCommand>();
        var held = new List<InputCommand>();
        // The default states stand for no real key or button being down, so what is read comes
        // from the script alone.
        keys.Next(0, default);
        pad.Next(0, default);
        ControlMap.Read(keys, pad, press, out bool back, out bool pause);
        keys.Next(1, default);
        pad.Next(1, default);
        ControlMap.Read(keys, pad, held, out bool backAgain, out bool pauseAgain);
        // Checked here for the callers' sake: back and pause in frame 1 are not returned, only the
        // commands are.
        Assert.False(backAgain || pauseAgain, "a held key acts once");
        return (press, back, pause, held);
    }

    [Theory]
    [InlineData("Enter", InputCommand.Confirm)]
    [InlineData("Space", InputCommand.Confirm)]
    [InlineData("PadA", InputCommand.Confirm)]
    [InlineData("Up", InputCommand.FocusUp)]
    [InlineData("PadUp", InputCommand.FocusUp)]
    [InlineData("Down", InputCommand.FocusDown)]
    [InlineData("PadDown", InputCommand.FocusDown)]
    [InlineData("Left", InputCommand.FocusLeft)]
    [InlineData("PadLeft", InputCommand.FocusLeft)]
    [InlineData("Right", InputCommand.FocusRight)]
    [InlineData("PadRight", InputCommand.FocusRight)]
    [InlineData("M", InputCommand.ToggleSound)]
    public void AKeyOrButtonAsksOnceForItsCommand(string key, InputCommand expected)
    {
        var (press, back, pause, held) = Play(key);
        Assert.Equal(new[] { expected }, press);
        Assert.False(back);
        Assert.False(pause);
        Assert.Empty(held);
    }

    [Theory]
    [InlineData("Escape", true, false)]
    [InlineData("PadB", true, false)]
    [InlineData("P", false, true)]
    [InlineData("PadStart", false, true)]
    public void BackAndPause(string key, bool back, bool pause)
    {
        var r = Play(key);
        // Back and pause come through their own flags, so the list of commands has to stay empty.
        Assert.Empty(r.Press);
        Assert.Equal((back, pause), (r.Back, r.Pause));
    }

    [Fact]
    public void AltEnterIsTheWindowsAndNotAConfirm()
    {
        var r = Play("Alt+Enter");
        Assert.Empty(r.Press);
    }

    [Theory]
    [InlineData("Left", SteerKey.Left)]
    [InlineData("A", SteerKey.Left)]
    [InlineData("PadLeft", SteerKey.Left)]
    [InlineData("D", SteerKey.Right)]
    [InlineData("PadRight", SteerKey.Right)]
    [InlineData("W", SteerKey.Up)]
    [InlineData("PadUp", SteerKey.Up)]
    [InlineData("Down", SteerKey.Down)]
    [InlineData("PadDown", SteerKey.Down)]
    public void HeldKeysAndPadButtonsSteerTheBattlePlaneWhileTheWindowHasTheFocus(string key, SteerKey expected)
    {
        Assert.True(ScriptedKey.TryParse(key + "@0", out var k));
        var script = new List<ScriptedKey> { k };
        var keys = new KeyFeed(script);
        var pad = new GamepadFeed(script);
        using var engine = new Engine();
        var steer = engine.System<SteerKeys>();
        // Unlike a menu command, steering must be there in every frame of the hold, from frame 0
        // to HeldFrames - 1.
        for (int frame = 0; frame < ScriptedKey.HeldFrames; frame++)
        {
            keys.Next(frame, default);
            pad.Next(frame, default);
            SteerKeyFeed.Feed(engine, keys, pad, focused: true);
            // Goes through all the steer keys, so a key that also set a second direction would
            // fail.
            foreach (var s in Enum.GetValues<SteerKey>()) Assert.Equal(s == expected, steer.IsHeld(s));
        }
        // The feeds are not moved on, so the key is still down in them; only the lost focus can
        // clear the steering. Otherwise the plane would keep flying after the player switched
        // windows.
        SteerKeyFeed.Feed(engine, keys, pad, focused: false);
        Assert.False(steer.AnyHeld);
    }

    private static void RequireDisplay() => Display.Require();

    [SkippableFact]
    public void PStopsTheGameBehindThePauseScreenAndAClickGoesOnWithoutPressingAnything()
    {
        RequireDisplay();
        string shot = Path.Combine(Dir, "paused.png");
        // P at frame 20; the buy button pressed at 40 only ends the pause; pressed again at 70 it buys.
        var run = GameProcess.Run(new[]
        {
            "--data-dir", DataDir, "--frames", "110",
            "--key", "P@20", "--click", "540,1720@40", "--click", "540,1720@70",
        }, TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // The path spells out "data" under Dir, so it finds the log only while DataDir is that
        // folder.
        string log = File.ReadAllText(Path.Combine(Dir, "data", "logs", "game.log"));
        Assert.Contains("[Desktop] paused (by the player)", log);
        Assert.Contains("[Desktop] the game goes on", log);
        // Exactly one purchase tells the cases apart: two would mean that the click ending the
        // pause also pressed the button, none that the game did not take clicks again afterwards.
        int bought = log.Split('\n').Count(l => l.Contains("[HomeController] bought a plane", StringComparison.Ordinal));
        Assert.Equal(1, bought);

        // The pause screen: the game dimmed under a card with a gold edge.
        var still = GameProcess.Run(new[]
        {
            "--data-dir", Path.Combine(Dir, "data2"), "--frames", "50", "--key", "P@20", "--screenshot", shot,
        }, TimeSpan.FromSeconds(120));
        Assert.True(still.ExitCode == 0, still.Output + still.Errors);
        var png = Screenshot.Load(shot);
        // The run keeps the default size of 540x960, so x 270 is the middle of the picture.
        // Another default size or card height would move the edge away from this pixel.
        var (r, g, b) = png[270, 388];
        // Strong red and green with little blue make gold; ranges are used rather than one exact
        // colour.
        Assert.True(r > 200 && g > 150 && b < 120, "the card's edge is " + (r, g, b));
    }
}
