using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Home.Controller;

/// <summary>The home screen's menu button and its column of feature buttons.</summary>
public sealed class PackButtonTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public PackButtonTests() => _f.StartWith(HomeFixture.FinishedGuide());

    public void Dispose()
    {
        PackButton.TaskRewardWaits = null;
        PackButton.SignAvailable = null;
        PackButton.FreeSpinAvailable = null;
        _f.Dispose();
    }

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
        _f.Run(0.3f);

        Assert.False(Pack.isRun);
        Assert.True(Pack.arrow!.ActiveSelf);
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
        _f.Audio.Played.Clear();

        _f.ClickUI(_f.Screen, "Setting");
        _f.Run(0.1f);

        Assert.NotNull(_f.TopDialog<SettingDialog>());
        Assert.Contains("Audio/Click", _f.Played());
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    public void The_red_point_shows_when_something_in_the_column_waits(bool task, bool sign, bool spin, bool shown)
    {
        PackButton.TaskRewardWaits = () => task;
        PackButton.SignAvailable = () => sign;
        PackButton.FreeSpinAvailable = () => spin;

        Pack.CheckRedPoint();

        Assert.Equal(shown, Pack.redPoint!.ActiveSelf);
    }
}
