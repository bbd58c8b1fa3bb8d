/*
 * Runs auto merge from its home button through the dialog to the merges on the grid. StartWith
 * stores the diamonds and builds the player before the scene starts, then holds the gift boxes
 * back; OpenDialog presses the button, and the tests choose the free or the diamond offer. Game
 * time passes through Run, while FeatureClock adds the time away for the restart. AutoMerge.Ins
 * holds the running state that the checks read.
 */
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Tests.Home.Screen;
namespace HangarRush.Game.Tests.Home.Features;

/// <summary>Auto merge bought through its home button: what it merges, when it stops, what it costs and how
/// it goes on after a restart.</summary>
public sealed class AutoMergeTests : IDisposable
{
    private readonly HomeFixture _f = new();
    private readonly FeatureClock _clock;

    public AutoMergeTests() => _clock = new FeatureClock(_f);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Cuts the closing brace off the finished state, appends the two help flags and closes it
    /// again, so {"a":1} becomes {"a":1,"AutoMergeHelp":true,"SpeedX2Help":true}. TrimEnd removes
    /// all braces at the end, so the state must not end in a nested object.
    /// </summary>
    private static string State(bool helpSeen, int diamonds = 0) =>
        HomeFixture.FinishedGuide(unlocked: 6).TrimEnd('}') + ",\"AutoMergeHelp\":" + (helpSeen ? "true" : "false") + ",\"SpeedX2Help\":true}";

    private void StartWith(bool helpSeen, int diamonds = 0)
    {
        // The balance goes into the store before the scene starts. With 0 the key is left
        // untouched.
        if (diamonds > 0) SecurePrefs.SetInt("TotalRuby", diamonds);
        _f.StartWith(State(helpSeen));
        // Has to follow the start, because the gift box controller it pauses belongs to the
        // running scene.
        HoldBoxesBack();
        _f.Run(0.3f);
    }

    // The automatic gift boxes would fill the free places these tests put planes on.
    private static void HoldBoxesBack() => GiftBoxController.Ins!.pause_ = true;

    /// <summary>
    /// Fits only while no run is active: during a run the same button shows a message and opens no
    /// dialog, so that test clicks it directly.
    /// </summary>
    private AutoMergeDialog OpenDialog()
    {
        _f.ClickUI(_f.Screen, "AutoMerge");
        _f.Run(0.2f);
        return _f.TopDialog<AutoMergeDialog>() ?? throw new InvalidOperationException("the auto-merge dialog did not open");
    }

    private AutoMerge Auto => AutoMerge.Ins!;

    [Fact]
    public void The_free_first_run_merges_equal_ordinary_planes_once_a_second_never_combat_planes_and_stops_after_three_minutes()
    {
        StartWith(helpSeen: false);
        // Places 0 to 4 hold ordinary planes; places 10 and 11 hold two equal combat planes, which
        // would merge too if the run did not pass them over.
        _f.PutAll(2, 2, 2, 2, 3, 0, 0, 0, 0, 0, 2, 2);
        int diamonds = CurrencyController.GetRuby();

        var dialog = OpenDialog();
        Assert.True(dialog.freeBtn!.GameObject.ActiveSelf);
        Assert.False(dialog.rubyBtn!.GameObject.ActiveSelf);
        Assert.False(dialog.adBtn!.GameObject.ActiveSelf);
        _f.Run(0.6f);
        Assert.True(dialog.clickHelp!.ActiveSelf);
        _f.ClickUI(dialog, "Free");
        Assert.Equal(0, _f.OpenDialogs());
        Assert.True(Auto.isAutoMerge);
        Assert.True(_f.Home.PauseTip);
        Assert.Equal(AutoMerge.AutoMergeTime, Auto.SurplusTime);

        // The first pass: the four level-2 planes become two level-3 planes on the pairs' first places.
        _f.Run(0.8f);
        Assert.Equal(new[] { 3, 0, 3, 0, 3 }, _f.Levels()[..5]);
        // A second later the first two level-3 planes merge; the third waits for a partner.
        _f.Run(1f);
        Assert.Equal(new[] { 4, 0, 0, 0, 3 }, _f.Levels()[..5]);
        Assert.Equal(new[] { 2, 2 }, _f.Levels()[10..12]);
        Assert.Equal(diamonds, CurrencyController.GetRuby());

        // The free run offers the speed boost's pointer once the screen is free.
        _f.Run(2.5f);
        Assert.True(SpeedX2Help.IsShow || _f.Data.SpeedX2Help);

        // Some seconds of the run are already used up, so another full AutoMergeTime surely passes
        // its end.
        _f.Run(AutoMerge.AutoMergeTime);
        Assert.False(Auto.isAutoMerge);
        Assert.False(_f.Home.PauseTip);
        // A fresh equal pair after the end: 2.5 s would cover at least two passes of a run that
        // had not stopped.
        _f.Put(6, 1);
        _f.Put(7, 1);
        _f.Run(2.5f);
        Assert.Equal(1, _f.LevelOn(6));
        Assert.Equal(1, _f.LevelOn(7));
    }

    /// <summary>
    /// One diamond short, exactly enough and more than enough: 29 is refused and keeps the dialog
    /// open, 30 leaves 0, 95 leaves 65.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(95, true)]
    public void A_run_for_diamonds_needs_thirty(int diamonds, bool runs)
    {
        StartWith(helpSeen: true, diamonds);
        var dialog = OpenDialog();
        Assert.False(dialog.freeBtn!.GameObject.ActiveSelf);
        Assert.Equal("x30", dialog.rubyCost!.Text);
        _f.ClickUI(dialog, "Ruby");
        Assert.Equal(runs, Auto.isAutoMerge);
        Assert.Equal(runs ? diamonds - AutoMergeDialog.RubyCost : diamonds, CurrencyController.GetRuby());
        Assert.Equal(runs ? 0 : 1, _f.OpenDialogs());
        _f.Run(0.1f);
        if (!runs) Assert.True(_f.Shows(LocalizedUtil.t("NoEnoughDiamonds")));
        // The purchase is on the disk at once.
        Assert.Equal(runs, SecurePrefs.GetLong(AutoMerge.StoreKey, 0) > 0);
    }

    [Fact]
    public void While_it_runs_the_button_shows_the_time_left_and_says_so_instead_of_selling_again()
    {
        StartWith(helpSeen: true, diamonds: 100);
        _f.ClickUI(OpenDialog(), "Ruby");
        _f.Run(1.2f);
        var button = _f.Screen.autoMergeButton!.View;
        Assert.True(button.TimeShown);
        // About 178.8 of the 180 s are left, and the button reads 02:59.
        Assert.Equal("02:59", button.TimeText.Text);
        _f.ClickUI(_f.Screen, "AutoMerge");
        _f.Run(0.1f);
        Assert.Equal(0, _f.OpenDialogs());
        Assert.True(_f.Shows(LocalizedUtil.t("AutoOpen")));
        // A late second reward changes nothing.
        Auto.AddMergeTime(AutoMerge.AutoMergeTime);
        // The second reward neither starts the three minutes again nor adds to them, and the
        // balance shows a single charge: 100 - 30 = 70.
        Assert.InRange(Auto.SurplusTime, 177, 179);
        Assert.Equal(70, CurrencyController.GetRuby());
    }

    /// <summary>
    /// Time away counts as run time. After 80 s of play, 30 s away leave 180 - 110 = 70 s, while
    /// 200 s away carry the total past 180 and the run is over.
    /// </summary>
    [Theory]
    [InlineData(30, true, 70)]
    [InlineData(200, false, 0)]
    public void A_run_goes_on_after_a_restart_for_the_time_it_has_left(double away, bool resumes, long left)
    {
        StartWith(helpSeen: true, diamonds: 100);
        _f.ClickUI(OpenDialog(), "Ruby");
        _f.Run(80f);
        _clock.RestartAfter(away);
        // Needed a second time, because the pause was set on the controller that existed before
        // the restart.
        HoldBoxesBack();
        _f.Run(0.5f);
        Assert.Equal(resumes, Auto.isAutoMerge);
        if (resumes) Assert.InRange(Auto.SurplusTime, left - 1, left);
        _f.PutAll(5, 5);
        _f.Run(1.5f);
        Assert.Equal(resumes ? new[] { 6, 0 } : new[] { 5, 5 }, _f.Levels()[..2]);
        if (!resumes) return;
        _f.Run(left + 1);
        Assert.False(Auto.isAutoMerge);
    }

    /// <summary>
    /// Hours appear only from 3600 s on. Whole days are dropped: 90061 s is one day, one hour, one
    /// minute and one second, and is shown as 01:01:01.
    /// </summary>
    [Theory]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(61, "01:01")]
    [InlineData(90061, "01:01:01")]
    public void The_time_left_is_written_as_a_clock(long seconds, string shown) =>
        Assert.Equal(shown, HomeFeatureButton.FormatTime(seconds));
}
