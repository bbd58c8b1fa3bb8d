using System.Numerics;
using HangarRush.Game.Progression;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Home.Screen;

/// <summary>
/// The home screen played with keys and gamepad buttons only, as the window hands them to the engine: arrows
/// move the gold ring, confirm picks a plane up and puts it down, merges happen as with the finger, the open
/// dialog's main button answers to confirm, the back key closes, M switches the sound.
/// </summary>
public sealed class KeyboardAndGamepadTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    private FocusNavigator Focus => _f.Engine.FindObjectOfType<FocusNavigator>() ?? throw new InvalidOperationException("no focus navigator");

    private void Command(InputCommand command, int frames = 2)
    {
        _f.Engine.Input.QueueCommand(command);
        _f.Host.RunFrames(frames);
    }

    private void Confirm(float settle = 1f)
    {
        Command(InputCommand.Confirm);
        _f.Run(settle);
    }

    /// <summary>Presses the arrow toward a grid place until the ring stands on it, as a player would.</summary>
    private void FocusOnPlace(int place)
    {
        var places = _f.Grid.GetComponent<PlaceFocus>()!;
        Assert.True(places.TryGetBounds(place, out Rect target));
        for (int step = 0; step < 20; step++)
        {
            if (!Focus.HasFocus)
            {
                Command(InputCommand.FocusUp);
                continue;
            }
            var f = Focus.Focus;
            if (ReferenceEquals(f.Source, places) && f.Id == place) return;
            Vector2 d = target.Center - f.Bounds.Center;
            var dir = MathF.Abs(d.X) > MathF.Abs(d.Y)
                ? (d.X > 0 ? InputCommand.FocusRight : InputCommand.FocusLeft)
                : (d.Y > 0 ? InputCommand.FocusUp : InputCommand.FocusDown);
            Command(dir);
        }
        Assert.Fail("the ring never reached place " + place);
    }

    [Fact]
    public void ArrowsAndConfirmMergeTwoPlanesAndMoveOneIntoCombat()
    {
        _f.StartWith(HomeFixture.FinishedGuide(unlocked: 4));
        _f.Put(0, 3);
        _f.Put(7, 3);
        _f.Put(9, 1);

        FocusOnPlace(0);
        Confirm();
        Assert.Equal(0, _f.Grid.GetComponent<PlaceFocus>()!.HeldPlace);
        FocusOnPlace(7);
        Confirm();
        Assert.Equal(0, _f.LevelOn(0));
        Assert.Equal(4, _f.LevelOn(7));

        // Into a combat place (ids 10 to 14 are the top row).
        FocusOnPlace(9);
        Confirm();
        FocusOnPlace(12);
        Confirm();
        Assert.Equal(0, _f.LevelOn(9));
        Assert.Equal(1, _f.LevelOn(12));

        // Confirming the held plane's own place puts it back down: nothing moves.
        FocusOnPlace(7);
        Confirm();
        Confirm();
        Assert.Equal(-1, _f.Grid.GetComponent<PlaceFocus>()!.HeldPlace);
        Assert.Equal(4, _f.LevelOn(7));
    }

    [Fact]
    public void ConfirmPressesTheNewPlaneDialogsMainButtonAndBackClosesTheNextOne()
    {
        _f.StartWith(HomeFixture.FinishedGuide(unlocked: 1));
        _f.Put(0, 1);
        _f.Put(1, 1);
        _f.Put(2, 2);
        _f.Put(3, 2);
        FocusOnPlace(0);
        Confirm();
        FocusOnPlace(1);
        Confirm();
        Assert.Equal(2, _f.LevelOn(1));
        Assert.NotNull(_f.TopDialog<MergePlane>());
        // The ring sat on the grid, which the dialog now covers: confirm goes to the dialog's main button.
        Assert.False(Focus.HasFocus);
        Confirm();
        Assert.Equal(0, _f.OpenDialogs());

        // Level 3 is new too; this time the back key closes its dialog.
        FocusOnPlace(2);
        Confirm();
        FocusOnPlace(3);
        Confirm();
        Assert.Equal(3, _f.LevelOn(3));
        Assert.NotNull(_f.TopDialog<MergePlane>());
        _f.Host.Back();
        _f.Run(0.5f);
        Assert.Equal(0, _f.OpenDialogs());
    }

    [Fact]
    public void TheMouseTakesTheRingAwayAndConfirmWithNoDialogAndNoRingDoesNothing()
    {
        _f.StartWith(HomeFixture.FinishedGuide());
        _f.Put(0, 2);
        FocusOnPlace(0);
        Assert.True(Focus.HasFocus);
        _f.Host.Click(new Vector2(540f, 300f));
        _f.Host.RunFrames(1);
        Assert.False(Focus.HasFocus);
        int[] before = _f.Levels();
        Confirm();
        Assert.Equal(before, _f.Levels());
        Assert.Equal(0, _f.OpenDialogs());
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void MSwitchesMusicAndSoundTogether(bool musicOn, bool soundOn, bool after)
    {
        _f.StartWith(HomeFixture.FinishedGuide());
        MusicButton.Apply(MusicType.Music, musicOn);
        MusicButton.Apply(MusicType.Sound, soundOn);
        Command(InputCommand.ToggleSound);
        Assert.Equal(after, AudioSettings.MusicEnabled);
        Assert.Equal(after, AudioSettings.SoundEnabled);
        Assert.Equal(after, Music.Ins!.IsEnabled());
        Assert.True(_f.Shows(LocalizedUtil.t(after ? ShortcutKeys.SoundOnKey : ShortcutKeys.SoundOffKey)));
    }
}
