/*
 * Plays the sign-in through DailySign, which works from the stored number of signed days and the
 * last sign-in time, and DailySignDialog, which shows the week and takes the presses. Tests
 * prepare the store or move the fixture's clock, start or restart the home scene so that it sees
 * the change, then read dialog, diamonds and store. Two countings meet here: dialog.days is
 * indexed from 0, while stored day numbers and GetReward count from 1. DailyStatus reads 1 when a
 * day can be signed, 2 when today is done and 3 after a missed day.
 */
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Daily;

/// <summary>
/// The seven-day sign-in on the real home scene: it opens by itself on the first start of a day once the
/// screen is free, pays the day's diamonds once, doubles them for a video, moves through the week, starts
/// again after a missed day or a full week, and a clock set back gives no second sign-in.
/// </summary>
public sealed class DailySignTests : IDisposable
{
    private readonly DailyFixture _f = new();

    public void Dispose() => _f.Dispose();

    private DailySign Sign => DailySign.Ins!;

    [Fact]
    public void The_first_start_of_a_day_opens_the_sign_in_which_pays_day_one_once_and_then_the_free_spin_follows()
    {
        _f.Start();
        _f.Run(0.2f);
        Assert.Null(_f.Top<DailySignDialog>());
        _f.Run(0.6f);
        var dialog = _f.Top<DailySignDialog>()!;
        Assert.Equal(1, Sign.DailyStatus);
        Assert.Same(dialog.days[0], dialog.Today);
        Assert.True(dialog.days[0].IsToday);
        Assert.True(_f.PointOf("Sign")!.IsShown);

        int ruby = _f.Ruby;
        _f.Press(dialog.signButton!.Plate);
        // The second press finds the day already signed, so the diamonds grow by 10 and not by 20.
        _f.Press(dialog.signButton.Plate);

        Assert.Equal(ruby + 10, _f.Ruby);
        Assert.Equal("You got 10 diamonds!", _f.Tip);
        Assert.True(dialog.days[0].IsSigned);
        Assert.True(dialog.tip!.GameObject.ActiveSelf);
        Assert.False(dialog.buttons!.ActiveSelf);
        Assert.Equal(1, SecurePrefs.GetInt(DailySign.SignDayNumKey, 0));
        Assert.Equal(_f.Now.ToUnixTimeSeconds(), SecurePrefs.GetLong(DailySign.LastSignTimeKey, 0));
        Assert.False(_f.PointOf("Sign")!.IsShown);
        Assert.Single(_f.Home.Events("签到"));

        _f.CloseTop();
        // The fixture was built with today's spin unused, so the spin dialog takes its turn once
        // the sign-in has closed.
        _f.Run(1.2f);
        Assert.NotNull(_f.Top<LuckySpinDialog>());

        // Later the same day nothing opens by itself and the calendar shows today signed.
        _f.Now = DailyFixture.Local(2026, 3, 10, 23, 59);
        // Marks the free spin as taken today; otherwise its dialog would open after the restart
        // and the count of open dialogs would not be 0.
        SecurePrefs.SetLong(LuckySpinDialog.LAST_FREE_TIME, _f.Now.ToUnixTimeSeconds());
        _f.Restart();
        _f.Run(2f);
        Assert.Equal(0, _f.Home.OpenDialogs());
        _f.Open("Sign");
        var again = _f.Top<DailySignDialog>()!;
        Assert.Null(again.Today);
        Assert.DoesNotContain(again.days, d => d.IsToday);
        Assert.True(again.days[0].IsSigned);
    }

    /// <summary>
    /// The test plays each row at 00:01 on 10 March, so the calendar day of the last sign-in
    /// decides, not the hours since: 23:59 on the 9th is two minutes ago and already allows the
    /// next day.
    /// </summary>
    public static IEnumerable<object?[]> Weeks()
    {
        // Days signed before, the last sign-in (null: never), today's slot (null: none), status.
        yield return new object?[] { 0, null, 0, 1 };
        yield return new object?[] { 3, DailyFixture.Local(2026, 3, 9, 23, 59), 3, 1 };
        // Last signed on the 8th, so the 9th was missed: the three signed days lapse and slot 0 is
        // offered again.
        yield return new object?[] { 3, DailyFixture.Local(2026, 3, 8, 12, 0), 0, 3 };
        // Signed yesterday, but all seven days are used up, so the week wraps to slot 0 with the
        // ordinary status 1.
        yield return new object?[] { 7, DailyFixture.Local(2026, 3, 9, 8, 0), 0, 1 };
        yield return new object?[] { 6, DailyFixture.Local(2026, 3, 9, 8, 0), 6, 1 };
        yield return new object?[] { 2, DailyFixture.Local(2026, 3, 10, 0, 0, 30), null, 2 };
    }

    [Theory]
    [MemberData(nameof(Weeks))]
    public void The_week_goes_on_after_yesterday_and_starts_again_after_a_missed_day_or_a_full_week(int signed, DateTimeOffset? last, int? today, int status)
    {
        SecurePrefs.SetInt(DailySign.SignDayNumKey, signed);
        if (last is { } l) SecurePrefs.SetLong(DailySign.LastSignTimeKey, l.ToUnixTimeSeconds());
        _f.Now = DailyFixture.Local(2026, 3, 10, 0, 1);
        _f.Start();
        Assert.Equal(status, Sign.DailyStatus);
        // The dialog opens by itself only after a delay, and not at all on a day already signed;
        // the button brings it up in both cases.
        if (_f.Top<DailySignDialog>() == null) _f.Open("Sign");
        var dialog = _f.Top<DailySignDialog>()!;

        if (today is not { } slot)
        {
            Assert.Null(dialog.Today);
            return;
        }
        Assert.Same(dialog.days[slot], dialog.Today);
        // Slots before today's are signed and the rest are not: for slot 3, indexes 0 to 2. After
        // a lapse or a full week the slot is 0, so none is.
        for (int i = 0; i < 7; i++) Assert.Equal(i < slot, dialog.days[i].IsSigned);
        int ruby = _f.Ruby;
        _f.Press(dialog.signButton!.Plate);
        Assert.Equal(ruby + Sign.GetReward(slot + 1), _f.Ruby);
        Assert.Equal(slot + 1, Sign.DayNum);
    }

    [Fact]
    public void A_video_watched_to_the_end_doubles_the_day_and_one_closed_early_pays_nothing()
    {
        SecurePrefs.SetInt(DailySign.SignDayNumKey, 2);
        SecurePrefs.SetLong(DailySign.LastSignTimeKey, DailyFixture.Local(2026, 3, 9, 20, 0).ToUnixTimeSeconds());
        _f.Start();
        _f.Run(1f);
        var dialog = _f.Top<DailySignDialog>()!;
        Assert.Equal(20, dialog.TodayAmount);
        int ruby = _f.Ruby;

        _f.WatchVideo(() => _f.Press(dialog.videoButton!.Plate), toTheEnd: false);
        Assert.Equal(ruby, _f.Ruby);
        Assert.True(Sign.CanSign);
        Assert.True(dialog.buttons!.ActiveSelf);

        _f.WatchVideo(() => _f.Press(dialog.videoButton!.Plate));
        // Twice the day's 20. The day number still moves by one, from 2 to 3.
        Assert.Equal(ruby + 40, _f.Ruby);
        Assert.False(Sign.CanSign);
        Assert.Equal(3, Sign.DayNum);
        var reports = _f.Home.Events("签到");
        // Two attempts at the video leave two reports, although only the second one paid.
        Assert.Equal(2, reports.Count);
        Assert.All(reports, r => Assert.Equal("视频双倍", r!["类型"]));
    }

    [Fact]
    public void A_clock_set_back_after_signing_gives_no_second_sign_in_until_the_next_real_day()
    {
        _f.Start();
        _f.Run(1f);
        _f.Press(_f.Top<DailySignDialog>()!.signButton!.Plate);
        int ruby = _f.Ruby;

        // The stored sign-in now lies a day in the future. That counts as signed today (status 2),
        // so turning the clock back earns nothing.
        _f.Now = DailyFixture.Local(2026, 3, 9, 12, 0);
        _f.Restart();
        _f.Run(2f);
        Assert.Null(_f.Top<DailySignDialog>());
        Assert.Equal(2, Sign.DailyStatus);
        Assert.False(Sign.CanSign);

        _f.Now = DailyFixture.Local(2026, 3, 10, 22, 0);
        _f.Restart();
        Assert.False(Sign.CanSign);
        Assert.Equal(ruby, _f.Ruby);

        _f.Now = DailyFixture.Local(2026, 3, 11, 7, 0);
        _f.Restart();
        Assert.Equal(1, Sign.DailyStatus);
    }

    [Fact]
    public void The_sign_in_waits_while_another_dialog_covers_the_home_screen()
    {
        _f.Start();
        _f.Open("Task");
        // Far longer than the 0.8 seconds in which the sign-in opens on a free screen, so it is
        // the task dialog that holds it back.
        _f.Run(3f);
        Assert.NotNull(_f.Top<DailyTaskDialog>());
        _f.CloseTop();
        _f.Run(0.6f);
        Assert.NotNull(_f.Top<DailySignDialog>());
    }
}
