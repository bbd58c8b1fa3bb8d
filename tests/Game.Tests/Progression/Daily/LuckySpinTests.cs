/*
 * Checks the wheel at two levels. The sector picking and the table check are called directly with
 * hand-made weights, while the scene tests play through the home screen: stored values are set,
 * the game is started, the dialog is opened and its buttons are pressed. Replacing the dialog's
 * Draws with a fixed number before a press makes the winning sector known in advance. After a
 * press, Run plays the frames in which the wheel turns and the prize reaches the balance, and
 * assigning the fixture's Now moves the calendar that the free spin depends on.
 */
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Daily;

/// <summary>
/// The lucky spin on the real home scene: one free spin a local day, then 30 diamonds or a video; the drawn
/// sector follows the settings' weights; the prize is kept from the moment of the click, so a quit while the
/// wheel turns loses nothing; a broken sector table refuses before anything is taken.
/// </summary>
public sealed class LuckySpinTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own fixture
    /// and has to call Start itself, after any stored value that the start should find.
    /// </summary>
    private readonly DailyFixture _f = new(dailyDone: true);

    public void Dispose() => _f.Dispose();

    // Today's free spin is back (the start found it used, so the dialog did not open by itself).
    private void FreeSpinWaits()
    {
        // A zero stamp lies on a day long past, so the local-day rule counts the free spin as
        // unused.
        SecurePrefs.SetLong(LuckySpinDialog.LAST_FREE_TIME, 0);
        // The stamp was written behind the home screen's back, so its buttons are told to look
        // again; otherwise the point on the spin button could still show the old state.
        DailyButtons.Recheck(_f.Home.Engine);
    }

    /// <summary>
    /// Builds a sector table from weights alone. Item and amount are the same in each sector,
    /// because picking and validation are tested on the weights and their count.
    /// </summary>
    private static JArray Table(params int[] chances)
    {
        var table = new JArray();
        for (int i = 0; i < chances.Length; i++)
        {
            var sector = new JObject();
            sector.Add("itemId", 1);
            sector.Add("amount", 10);
            sector.Add("randomV", chances[i]);
            table.Add(sector);
        }
        return table;
    }

    /// <summary>
    /// The weights 30, 20, 20, 15, 10, 5 add up to the upper bounds 30, 50, 70, 85, 95, 100, each
    /// one exclusive. So 29 is still sector 0 and 30 is already sector 1; 69 is the last number of
    /// sector 2, and 99 is the last that can be drawn.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(69, 2)]
    [InlineData(70, 3)]
    [InlineData(99, 5)]
    public void A_draw_falls_in_the_sector_whose_range_holds_it(int r, int sector)
    {
        Assert.Equal(sector, LuckySpinDialog.GetRandomValue(Table(30, 20, 20, 15, 10, 5), r));
    }

    /// <summary>
    /// The cases in order: five sectors adding up to 95, six adding up to 99, six adding up to 110,
    /// and six that do add up to 100 but hold a negative weight. The last shows that a right sum is
    /// not enough.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 20, 20, 15, 10 })]
    [InlineData(new[] { 30, 20, 20, 15, 10, 4 })]
    [InlineData(new[] { 30, 20, 20, 15, 10, 15 })]
    [InlineData(new[] { 50, -10, 20, 15, 10, 15 })]
    public void A_table_that_is_not_six_sectors_adding_up_to_a_hundred_draws_nothing(int[] chances)
    {
        Assert.Equal(-1, LuckySpinDialog.GetRandomValue(Table(chances), 50));
        Assert.False(LuckySpinDialog.IsValid(Table(chances)));
    }

    [Fact]
    public void The_shipped_sectors_come_up_as_often_as_their_weights_say()
    {
        _f.Start();
        var table = _f.Home.Data.GetArrConfig(LuckySpinDialog.ConfigKey)!;
        Assert.True(LuckySpinDialog.IsValid(table));
        // The fixed seed makes the run repeatable. With 20000 draws a weight of 30 is expected
        // about 6000 times, and the tolerance of 1.5 points allows 300 either way, more than four
        // standard deviations.
        var random = new Random(1234);
        const int draws = 20000;
        var counts = new int[6];
        // Next leaves out its upper bound, so the draws are 0 to 99. A refused draw would return
        // -1 and fail here as an array index.
        for (int i = 0; i < draws; i++) counts[LuckySpinDialog.GetRandomValue(table, random.Next(0, 100))]++;
        for (int i = 0; i < 6; i++)
        {
            double share = counts[i] * 100.0 / draws;
            double weight = table[i]["randomV"].OptInt(0);
            Assert.InRange(share, weight - 1.5, weight + 1.5);
        }
    }

    [Fact]
    public void The_free_spin_turns_onto_the_drawn_sector_and_pays_it_and_the_next_costs_thirty_diamonds()
    {
        // 45 pays for exactly one spin at 30, so the balance shows which spins were free: 45 + 50
        // = 95 after the free one, 95 - 30 = 65 on the paid press, 65 + 10 = 75 after it.
        CurrencyController.SetRuby(45);
        _f.Start();
        FreeSpinWaits();
        Assert.True(_f.PointOf("Spin")!.IsShown);
        _f.Open("Spin");
        var dialog = _f.Top<LuckySpinDialog>()!;
        Assert.True(dialog.free!.ActiveSelf);
        Assert.Equal("+10", dialog.rewardTexts[0].Text);
        Assert.Equal("120s", dialog.rewardTexts[1].Text);

        dialog.Draws = DailyFixture.Fixed(95); // the sixth sector: +50 diamonds
        _f.Press(dialog.spinButton!.Plate);
        Assert.True(dialog.IsStarted);
        Assert.False(LuckySpinDialog.IsFree);
        // The free spin is used up by the click and not by the wheel coming to rest, so quitting
        // during the turn cannot win it back.
        Assert.Equal(_f.Now.ToUnixTimeSeconds(), SecurePrefs.GetLong(LuckySpinDialog.LAST_FREE_TIME, 0));
        Assert.False(_f.PointOf("Spin")!.IsShown);
        // The prize is already decided but must not show in the balance before the wheel stops.
        Assert.Equal(45, _f.Ruby);
        // Spin and close do nothing while the wheel turns.
        _f.Press(dialog.spinButton.Plate);
        dialog.CloseClick();
        _f.Run(2f);
        Assert.Same(dialog, _f.Top<LuckySpinDialog>());
        Assert.Equal(45, _f.Ruby);

        // Together with the two seconds above this makes 4.2 seconds, enough for the wheel to stop
        // and pay.
        _f.Run(2.2f);
        Assert.False(dialog.IsStarted);
        // Sector i has its middle at 30 + 60 * i degrees, so the sixth (i = 5) is at 330. The 1800
        // are five full turns, and the sign is the direction of turning.
        Assert.Equal(-(330f + 1800f), dialog.WheelAngle, 3);
        Assert.Equal(95, _f.Ruby);
        Assert.Equal("You got 50 diamonds!", _f.Tip);
        Assert.True(dialog.cost!.ActiveSelf);

        dialog.Draws = DailyFixture.Fixed(0);
        _f.Press(dialog.spinButton.Plate);
        // The 30 diamonds go at the press, before the wheel has moved.
        Assert.Equal(65, _f.Ruby);
        _f.Run(4.2f);
        Assert.Equal(75, _f.Ruby);
        // The angle is that of a single spin, 30 degrees for the first sector plus five turns; the
        // first spin's angle is not added to it.
        Assert.Equal(-(30f + 1800f), dialog.WheelAngle, 3);
        Assert.Single(_f.Home.Events("幸运转盘"));

        // 20 is below the price of 30, so the press must neither start the wheel nor take a part
        // of the price.
        CurrencyController.SetRuby(20);
        _f.Press(dialog.spinButton.Plate);
        Assert.False(dialog.IsStarted);
        Assert.Equal(20, _f.Ruby);
        Assert.Equal("Not enough diamonds!", _f.Tip);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wheel_ticks_as_sectors_pass_the_pointer_through_the_sound_switch(bool soundOn)
    {
        _f.Start();
        FreeSpinWaits();
        Sound.Ins!.SetEnabled(soundOn);
        _f.Open("Spin");
        var dialog = _f.Top<LuckySpinDialog>()!;
        dialog.Draws = DailyFixture.Fixed(95);
        // The list of played sounds may already hold ticks, so only the difference across the spin
        // is counted.
        int before = _f.Home.Played().FindAll(p => p == "Audio/SpinTick").Count;

        _f.Press(dialog.spinButton!.Plate);
        _f.Run(LuckySpinDialog.maxLerpRotationTime + 0.5f);

        int ticks = _f.Home.Played().FindAll(p => p == "Audio/SpinTick").Count - before;
        // Several turns of six sectors: a tick for each sector, never more than one a frame.
        if (soundOn) Assert.InRange(ticks, 6 * 3, (int)((LuckySpinDialog.maxLerpRotationTime + 0.5f) * 60f));
        else Assert.Equal(0, ticks);
    }

    [Fact]
    public void A_video_spin_turns_only_after_the_video_was_watched_to_the_end()
    {
        _f.Start();
        // Marks today's free spin as used, so that the dialog opens with the video as a way to
        // spin.
        SecurePrefs.SetLong(LuckySpinDialog.LAST_FREE_TIME, _f.Now.ToUnixTimeSeconds());
        _f.Open("Spin");
        var dialog = _f.Top<LuckySpinDialog>()!;
        _f.WatchVideo(() => _f.Press(dialog.videoButton!.Plate), toTheEnd: false);
        Assert.False(dialog.IsStarted);
        _f.WatchVideo(() => _f.Press(dialog.videoButton!.Plate));
        Assert.True(dialog.IsStarted);
    }

    /// <summary>
    /// With the shipped weights, draw 30 falls in the second sector and 70 in the fourth.
    /// </summary>
    [Theory]
    [InlineData(30, "speed")] // 120 s of the speed boost
    [InlineData(70, "merge")] // auto merge
    public void The_boost_sectors_pay_through_the_home_features(int draw, string kind)
    {
        _f.Start();
        FreeSpinWaits();
        _f.Open("Spin");
        var dialog = _f.Top<LuckySpinDialog>()!;
        dialog.Draws = DailyFixture.Fixed(draw);
        _f.Press(dialog.spinButton!.Plate);
        _f.Run(4.3f);

        if (kind == "speed")
        {
            Assert.True(SpeedX2Controller.Ins!.IsSpeedX2);
            // The boost begins when the wheel stops, and some of the 4.3 seconds may be left over
            // by then, hence a range just below 120.
            Assert.InRange(SpeedX2Controller.Ins.SurplusTime, 115, 120);
            Assert.Equal("Double speed +120s!", _f.Tip);
        }
        else
        {
            Assert.True(AutoMerge.Ins!.isAutoMerge);
            Assert.Equal("Auto merge is on!", _f.Tip);
        }
    }

    [Fact]
    public void A_quit_while_the_wheel_turns_keeps_the_prize_bought()
    {
        CurrencyController.SetRuby(100);
        SecurePrefs.SetLong(LuckySpinDialog.LAST_FREE_TIME, _f.Now.ToUnixTimeSeconds());
        _f.Start();
        _f.Open("Spin");
        var dialog = _f.Top<LuckySpinDialog>()!;
        dialog.Draws = DailyFixture.Fixed(95); // +50 diamonds
        _f.Press(dialog.spinButton!.Plate);
        _f.Run(1f);
        Assert.Equal(70, _f.Ruby);
        // The paid price and the pending prize are both stored while the wheel still turns; this
        // record is what the next start pays from.
        Assert.NotEqual("", SecurePrefs.GetString(LuckySpinDialog.PendingPrizeKey, ""));

        _f.Restart();
        // 100 - 30 + 50 = 120. The record is cleared with the payment, so the second restart adds
        // nothing.
        Assert.Equal(120, _f.Ruby);
        Assert.Equal("", SecurePrefs.GetString(LuckySpinDialog.PendingPrizeKey, ""));
        _f.Restart();
        Assert.Equal(120, _f.Ruby);
    }

    [Fact]
    public void A_prize_left_by_a_game_that_died_mid_spin_is_paid_at_the_next_start()
    {
        CurrencyController.SetRuby(5);
        // Written before the start, as a dead process would have left it. The start alone must pay
        // it, without the dialog being opened: 5 + 20 = 25.
        SecurePrefs.SetString(LuckySpinDialog.PendingPrizeKey, "{\"itemId\":1,\"amount\":20,\"randomV\":15}");
        _f.Start();
        Assert.Equal(25, _f.Ruby);
    }

    [Fact]
    public void A_broken_sector_table_refuses_before_the_free_spin_or_any_diamond_is_taken()
    {
        CurrencyController.SetRuby(100);
        _f.Start();
        FreeSpinWaits();
        // The weight is changed inside the array that the settings hand out, so the dialog meets
        // the same broken table.
        var table = _f.Home.Data.GetArrConfig(LuckySpinDialog.ConfigKey)!;
        ((JObject)table[0])["randomV"] = new JInt(5);
        _f.Open("Spin");
        var dialog = _f.Top<LuckySpinDialog>()!;

        _f.Press(dialog.spinButton!.Plate);
        Assert.False(dialog.IsStarted);
        Assert.Equal(LuckySpinDialog.ConfigErrorText, _f.Tip);
        Assert.True(LuckySpinDialog.IsFree);

        // With the free spin used, the same press would now cost diamonds, which checks the paid
        // path as well: the balance stays at 100.
        SecurePrefs.SetLong(LuckySpinDialog.LAST_FREE_TIME, _f.Now.ToUnixTimeSeconds());
        _f.CloseTop();
        _f.Open("Spin");
        _f.Press(_f.Top<LuckySpinDialog>()!.spinButton!.Plate);
        Assert.Equal(100, _f.Ruby);
    }

    [Fact]
    public void The_free_spin_comes_back_at_local_midnight_and_not_with_a_clock_set_back()
    {
        _f.Now = DailyFixture.Local(2026, 3, 10, 23, 59);
        SecurePrefs.SetLong(LuckySpinDialog.LAST_FREE_TIME, _f.Now.ToUnixTimeSeconds());
        _f.Start();
        Assert.False(LuckySpinDialog.IsFree);
        // An earlier local day is also a different day, so comparing days for inequality alone
        // would wrongly give a free spin here.
        _f.Now = DailyFixture.Local(2026, 3, 9, 10, 0);
        Assert.False(LuckySpinDialog.IsFree);
        _f.Now = DailyFixture.Local(2026, 3, 10, 23, 59, 59);
        Assert.False(LuckySpinDialog.IsFree);
        // One minute after the stamp is enough, because the local date counts and not 24 hours
        // passed.
        _f.Now = DailyFixture.Local(2026, 3, 11, 0, 0);
        Assert.True(LuckySpinDialog.IsFree);
        _f.Run(1.1f);
        Assert.True(_f.PointOf("Spin")!.IsShown);
    }

    [Fact]
    public void Every_sector_shows_the_icon_of_its_prize_beside_its_label()
    {
        _f.Start();
        FreeSpinWaits();
        _f.Open("Spin");
        var dialog = _f.Top<LuckySpinDialog>()!;
        var table = IPlayerSettings.Current!.ConfigArray(LuckySpinDialog.ConfigKey)!;
        Assert.Equal(LuckySpinDialog.SectorCount, dialog.rewardIcons.Count);
        var kinds = new HashSet<string>();
        for (int i = 0; i < LuckySpinDialog.SectorCount; i++)
        {
            var icon = dialog.rewardIcons[i];
            var label = dialog.rewardTexts[i];
            // Item 1 is diamonds and 0 the speed boost; any other value, also a missing one read
            // as -1, expects the auto merge icon.
            string expected = table[i]["itemId"].OptInt(-1) switch { 1 => "icon_diamond", 0 => "icon_speed", _ => "icon_automerge" };
            Assert.True(icon.GameObject.ActiveInHierarchy, "sector " + i + " has no icon");
            Assert.Equal(expected, icon.Sprite?.Name);
            kinds.Add(expected);
            // In the label's sector, nearer the hub, turned with it.
            var at = icon.RectTransform.AnchoredPosition;
            var text = label.RectTransform.AnchoredPosition;
            Assert.Equal(MathF.Atan2(text.Y, text.X), MathF.Atan2(at.Y, at.X), 3);
            // Distances are measured from the hub: the icon's outer edge must end before the
            // label's inner edge begins.
            Assert.True(at.Length() + LuckySpinDialog.IconSize * 0.5f <= text.Length() - label.RectTransform.SizeDelta.Y * 0.5f,
                "the icon of sector " + i + " runs into its label");
            Assert.Equal(label.Transform.LocalRotation, icon.Transform.LocalRotation, 3);
        }
        // The shipped wheel pays all three kinds of prize.
        Assert.Equal(3, kinds.Count);
    }
}
