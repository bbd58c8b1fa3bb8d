/*
 * Checks the home screen's menu button at two levels. The first class plays on a HomeFixture and
 * follows the column as it folds out and back, including the settings button in it. The second
 * uses a DailyFixture whose daily features are still open, and watches the red point while a spin,
 * a sign-in or a task becomes due or is dealt with. There the stored times must be written before
 * Start, so that only the feature under test is waiting when the game comes up.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Game.Tests.Progression.Daily;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Home.Controller;

/// <summary>The home screen's menu button and its column of feature buttons.</summary>
public sealed class PackButtonTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public PackButtonTests() => _f.StartWith(HomeFixture.FinishedGuide());

    public void Dispose() => _f.Dispose();

    private PackButton Pack => _f.Screen.pack!;

    [Fact]
    public void A_press_folds_the_column_out_to_its_heights_and_the_next_folds_it_back_behind_the_button()
    {
        var settings = Pack.buttons[0];
        Assert.False(settings.ActiveSelf);
        Assert.Equal(0f, Pack.bg!.FillAmount);

        _f.ClickUI(_f.Screen, "Menu");
        Assert.True(Pack.isRun);
        Assert.True(settings.ActiveSelf);
        // A press while the column moves changes nothing.
        Pack.OnClick();
        Assert.True(Pack.open);
        // Long enough for the movement to finish: isRun must have dropped before the heights are
        // compared, as the button sits somewhere in between until then.
        _f.Run(0.3f);

        Assert.False(Pack.isRun);
        Assert.True(Pack.arrow!.ActiveSelf);
        // Unfolded, the first button rests one distance below ColumnTop; folded, it returns to
        // FoldedHeight. The last argument is the number of decimals compared, which absorbs float
        // error from the movement.
        Assert.Equal(PackButton.ColumnTop - Pack.distance, settings.Transform.LocalPosition.Y, 2);
        Assert.Equal(1f, Pack.bg.FillAmount, 3);

        _f.ClickUI(_f.Screen, "Menu");
        Assert.False(Pack.open);
        Assert.False(Pack.arrow.ActiveSelf);
        _f.Run(0.3f);
        Assert.False(Pack.isRun);
        Assert.False(settings.ActiveSelf);
        Assert.Equal(PackButton.FoldedHeight, settings.Transform.LocalPosition.Y, 2);
        Assert.Equal(0f, Pack.bg.FillAmount, 3);
    }

    [Fact]
    public void The_settings_button_of_the_column_opens_the_settings_with_a_click_sound()
    {
        _f.ClickUI(_f.Screen, "Menu");
        _f.Run(0.3f);
        // Forgets the sounds of the menu press, so the click found below can only come from what
        // follows.
        _f.Audio.Played.Clear();

        _f.ClickUI(_f.Screen, "Setting");
        _f.Run(0.1f);

        Assert.NotNull(_f.TopDialog<SettingDialog>());
        Assert.Contains("Audio/Click", _f.Played());
    }

    [Fact]
    public void The_red_point_stays_off_while_nothing_in_the_daily_features_waits()
    {
        // The fixture's player has signed in and spun today, and no task is done.
        _f.Run(1.5f);
        Assert.False(Pack.redPoint!.ActiveSelf);
    }
}

/// <summary>The menu button's red point follows what waits in the daily features of the running game.</summary>
public sealed class PackButtonRedPointTests : IDisposable
{
    /// <summary>
    /// Leaves both the sign-in and the free spin of the day waiting; each test settles the ones it
    /// does not want to see.
    /// </summary>
    private readonly DailyFixture _f = new(dailyDone: false);

    public void Dispose() => _f.Dispose();

    private PackButton Pack => _f.Home.Screen.pack!;

    /// <summary>
    /// Waits first because the dialog may come up without a press, and presses the button only if
    /// it is not on top by then. Throwing with the type's name makes a dialog that failed to open
    /// easier to trace than a null further on.
    /// </summary>
    private T OpenDaily<T>(string button) where T : class
    {
        _f.Run(1.5f);
        if (_f.Top<T>() == null) _f.Open(button);
        return _f.Top<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);
    }

    [Fact]
    public void Todays_free_spin_lights_it_and_spinning_puts_it_out()
    {
        // Marks today's sign-in as done, which leaves the free spin as the reason for the light.
        SecurePrefs.SetLong(DailySign.LastSignTimeKey, _f.Now.ToUnixTimeSeconds());
        _f.Start();
        Assert.True(Pack.redPoint!.ActiveSelf);

        var dialog = OpenDaily<LuckySpinDialog>("Spin");
        // Replaces the random draw with a fixed one, so the spin ends the same way on each run.
        dialog.Draws = DailyFixture.Fixed(95);
        _f.Press(dialog.spinButton!.Plate);

        Assert.False(LuckySpinDialog.IsFree);
        Assert.False(Pack.redPoint.ActiveSelf);
    }

    [Fact]
    public void Todays_sign_in_lights_it_and_signing_puts_it_out()
    {
        // The counterpart of the spin test: the free spin counts as used now, and the sign-in is
        // what remains.
        SecurePrefs.SetLong(LuckySpinDialog.LAST_FREE_TIME, _f.Now.ToUnixTimeSeconds());
        _f.Start();
        Assert.True(Pack.redPoint!.ActiveSelf);

        var dialog = OpenDaily<DailySignDialog>("Sign");
        _f.Press(dialog.signButton!.Plate);

        Assert.False(DailySign.Ins!.CanSign);
        Assert.False(Pack.redPoint.ActiveSelf);
    }

    [Fact]
    public void A_merge_that_finishes_a_daily_task_lights_it()
    {
        long now = _f.Now.ToUnixTimeSeconds();
        SecurePrefs.SetLong(DailySign.LastSignTimeKey, now);
        SecurePrefs.SetLong(LuckySpinDialog.LAST_FREE_TIME, now);
        _f.Start();
        // Stops one merge short of the target with sign-in and spin already settled. The red point
        // must still be off here, so the single merge of the two level 3 planes below is what
        // lights it.
        _f.Tasks.AddTask(TaskType.Merge, _f.Tasks.GetTaskInfo(TaskType.Merge)!.Target - 1);
        Assert.False(Pack.redPoint!.ActiveSelf);

        _f.Home.PutAll(3, 3);
        _f.Home.DragPlane(0, 1);
        _f.Run(1.1f);

        Assert.True(Pack.redPoint.ActiveSelf);
    }
}
