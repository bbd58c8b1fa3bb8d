/*
 * Checks the gift boxes that fall onto the grid, the dialog of a high-grade box and the flyer with
 * its two offers. Start brings up a home scene with a chosen highest level and a random source
 * whose rolls all succeed or all fail, which decides both the planes drawn and the kind of flyer
 * offer. Automatic drops run from the start, so tests that place boxes themselves set pause_ on
 * the GiftBoxController first. Time passes through the fixture's Run, and the timing checks stop
 * just before and just after a limit.
 */
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
using HangarRush.Game.Tests.Home.Screen;
namespace HangarRush.Game.Tests.Home.Features;

/// <summary>The automatic gift boxes, the high-grade box's offer, and the flyer with its offer.</summary>
public sealed class GiftBoxTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public GiftBoxTests() => _ = new FeatureClock(_f);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Leaves the automatic boxes running, and its own 0.2 s already count toward the first drop.
    /// </summary>
    private void Start(int unlocked, Random random, int diamonds = 0)
    {
        if (diamonds > 0) SecurePrefs.SetInt("TotalRuby", diamonds);
        _f.StartWith(HomeFixture.FinishedGuide(unlocked: unlocked));
        Vantor.Utils.UseRandom(Engine.Current, random);
        _f.Run(0.2f);
    }

    private GiftBox? BoxOn(int place) => _f.Grid.GetPlace(place)!.GetBox();

    /// <summary>
    /// Looks at all places, combat ones included, so a box in the wrong spot is counted too.
    /// </summary>
    private int Boxes()
    {
        int n = 0;
        foreach (var p in _f.Grid.places)
            if (p.GetBox() != null) n++;
        return n;
    }

    /// <summary>
    /// Clicks through the host at the box's screen position, so the tap takes the same way as a
    /// player's and something lying over the box can catch it.
    /// </summary>
    private void Tap(GiftBox box)
    {
        _f.Host.Click(_f.Host.WorldToScreen(box.Transform.Position));
        _f.Run(0.2f);
    }

    [Fact]
    public void A_box_drops_every_ten_seconds_onto_the_first_free_ordinary_place_and_opens_into_its_plane()
    {
        Start(20, FeatureRandom.Highest);
        _f.PutAll(3, 3);
        // With the 0.2 s from Start this makes 9.7 s, just short of the ten; the 0.6 s that follow
        // go past it.
        _f.Run(9.5f);
        Assert.Equal(0, Boxes());
        _f.Run(0.6f);
        // The two planes fill places 0 and 1, which makes 2 the first free one.
        var box = Assert.IsType<GiftBox>(BoxOn(2));
        Assert.False(box.IsHigher);
        Assert.Equal(13, box.planeIndex); // the highest of levels 5 to 14 with L = 20
        // It opens by itself ten seconds later and leaves its plane; the next box takes the next free place.
        _f.Run(10.8f);
        // planeIndex counts from zero, so index 13 opens into level 14.
        Assert.Equal(14, _f.LevelOn(2));
        Assert.NotNull(BoxOn(3));
        Assert.True(SecurePrefs.GetString(HomeController.SaveKey, "")!.Contains("\"level\":14,\"parkId\":2", StringComparison.Ordinal));
    }

    [Fact]
    public void No_box_drops_onto_a_full_grid_or_a_combat_place_or_while_the_shop_holds_them_back()
    {
        Start(20, FeatureRandom.Highest);
        // Ten levels fill places 0 to 9, and 25 s cover two drop times.
        _f.PutAll(1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        _f.Run(25f);
        Assert.Equal(0, Boxes());
        _f.PlaneOn(4)!.DismantlePlane();
        // Place 4 is free from here on, so only the pause can keep a box away during the 12 s.
        GiftBoxController.Ins!.pause_ = true;
        _f.Run(12f);
        Assert.Equal(0, Boxes());
        GiftBoxController.Ins.pause_ = false;
        // This covers a whole interval, so the check holds whether or not the wait went on during
        // the pause.
        _f.Run(10.1f);
        Assert.NotNull(BoxOn(4));
    }

    [Fact]
    public void A_high_grade_box_with_planes_gives_one_level_on_free_places_and_its_own_for_diamonds()
    {
        Start(20, FeatureRandom.Highest, diamonds: 120);
        GiftBoxController.Ins!.pause_ = true;
        // A zero leaves its place empty: 7 is for the box and 8 is the one free place left for an
        // extra plane.
        _f.PutAll(1, 1, 1, 1, 1, 1, 1, 0, 0, 1);
        var box = _f.Home.SpawnABox(_f.Grid.GetPlace(7)!, 2, true, 10f)!;
        _f.Run(11f);
        Assert.False(box.IsRemoved); // high-grade boxes never open by themselves
        Tap(box);
        var dialog = _f.TopDialog<GiftBoxDialog>() ?? throw new InvalidOperationException("no box dialog");
        Assert.False(dialog.isSpeedX2);
        Assert.True(dialog.rubyButton!.GameObject.ActiveSelf);
        Assert.False(dialog.adButton!.GameObject.ActiveSelf);
        Assert.Equal(LocalizedUtil.t("SeniorBox") + GameData.OtherVer, dialog.title!.Text);
        _f.ClickUI(dialog, "Ruby");
        _f.Run(0.5f);
        Assert.Equal(0, _f.OpenDialogs());
        // The offer costs 50 of the 120 diamonds.
        Assert.Equal(70, CurrencyController.GetRuby());
        // Levels 12 to 16 with L = 20 (the highest drawn): on the free place 8 and on the box's place 7.
        Assert.Equal(16, _f.LevelOn(7));
        Assert.Equal(16, _f.LevelOn(8));
        Assert.Null(BoxOn(7));
        // The test itself had set pause_ to true, so false here shows that finishing the offer
        // lets the automatic drops go on.
        Assert.False(GiftBoxController.Ins.pause_);
    }

    [Fact]
    public void A_high_grade_box_with_the_boost_is_free_below_rank_ten_and_closing_any_offer_uses_the_box_up()
    {
        Start(20, FeatureRandom.Lowest);
        GiftBoxController.Ins!.pause_ = true;
        var box = _f.Home.SpawnABox(_f.Grid.GetPlace(0)!, 4, true, 10f)!;
        _f.Run(0.5f);
        Tap(box);
        var dialog = _f.TopDialog<GiftBoxDialog>()!;
        Assert.True(dialog.isSpeedX2);
        Assert.True(dialog.receiveButton!.GameObject.ActiveSelf);
        _f.ClickUI(dialog, "Receive");
        _f.Run(0.3f);
        Assert.True(SpeedX2Controller.Ins!.IsSpeedX2);
        // The boost lasts two minutes; the range allows for the 0.3 s that have run and for
        // whole-second counting.
        Assert.InRange(SpeedX2Controller.Ins.SurplusTime, 119, 120);
        Assert.Null(BoxOn(0));
        Assert.Equal(0, _f.LevelOn(0));

        // A second box: closed without taking anything, it is gone and gives nothing.
        var second = _f.Home.SpawnABox(_f.Grid.GetPlace(1)!, 4, true, 10f)!;
        _f.Run(0.5f);
        Tap(second);
        _f.ClickUI(_f.TopDialog<GiftBoxDialog>()!, "Close");
        _f.Run(0.3f);
        Assert.Null(BoxOn(1));
        Assert.Equal(0, _f.LevelOn(1));
    }

    [Fact]
    public void A_high_grade_box_tapped_while_a_dialog_is_open_opens_like_an_ordinary_box()
    {
        Start(20, FeatureRandom.Highest);
        GiftBoxController.Ins!.pause_ = true;
        var box = _f.Home.SpawnABox(_f.Grid.GetPlace(0)!, 4, true, 10f)!;
        _f.Run(0.5f);
        HangarRush.Game.Progression.SettingDialog.Show();
        _f.Run(0.2f);
        // The tap goes straight to the box instead of through the host, so it arrives whatever the
        // open dialog covers.
        box.Tap();
        _f.Run(0.7f);
        // The box was made with plane index 4, so opening it leaves its own level 5 and not a
        // drawn one.
        Assert.Equal(5, _f.LevelOn(0));
        Assert.Null(_f.TopDialog<GiftBoxDialog>());
    }

    [Fact]
    public void The_server_setting_shortens_the_flyers_pause_and_its_five_times_offer_starts_the_boost()
    {
        Start(8, FeatureRandom.Lowest);
        GiftBoxController.Ins!.pause_ = true;
        Client.Ins!.Config.OnConfigInited(JObject.Parse("{\"Flyer\":{\"Interval\":30}}"));
        var boxes = GiftBoxController.Ins;
        Assert.Equal(30f, boxes.flyerInterval);
        // The setting carries only Interval; the first wait and the five-times chance still read
        // 60 without a key of their own.
        Assert.Equal(60f, boxes.flyerWaitTime);
        Assert.Equal(60, boxes.FiveEarnP);
        // Closing the flyer begins the pause of 30 s: nothing shows after 29 s, and at 33 s it is
        // back.
        boxes.CloseFlyer();
        _f.Run(29f);
        Assert.False(boxes.FlyerShown);
        _f.Run(4f);
        Assert.True(boxes.FlyerShown);

        _f.Host.Click(_f.Host.WorldToScreen(boxes.flyerObj!.Transform.Position));
        _f.Run(0.2f);
        var dialog = _f.TopDialog<FlyerDialog>() ?? throw new InvalidOperationException("no flyer dialog");
        // The lowest draw makes the chance roll succeed, which picks the five-times offer; the
        // highest draw picks the two planes instead.
        Assert.True(dialog.isFiveEarn);
        Assert.True(boxes.flyerObj.IsPaused);
        _f.Ready();
        _f.ClickUI(dialog, "Video");
        _f.FinishVideo();
        _f.Run(3f);
        Assert.Equal(0, _f.OpenDialogs());
        Assert.Equal(5f, EarningsController.Ins!.SpeedRate, 3);
        Assert.False(boxes.FlyerShown);
        // One second more than the boost lasts, after which the rate must be back at 1.
        _f.Run(EarningsController.FiveRateTime + 1);
        Assert.Equal(1f, EarningsController.Ins.SpeedRate, 3);
    }

    [Theory]
    [InlineData(30f, 20f)]  // 10 s of the default wait are gone: the flyer comes 20 s after the setting
    [InlineData(5f, 0f)]    // the new interval is already over: the flyer comes at once
    public void A_server_interval_that_arrives_during_the_first_wait_applies_to_that_wait(float interval, float comesAfter)
    {
        Start(8, FeatureRandom.Lowest);
        var boxes = GiftBoxController.Ins!;
        boxes.pause_ = true;
        _f.Run(10f);
        Assert.False(boxes.FlyerShown);
        // The invariant culture keeps the number valid JSON on a machine that writes decimals with
        // a comma.
        Client.Ins!.Config.OnConfigInited(JObject.Parse("{\"Flyer\":{\"Interval\":" + interval.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}"));
        // For a wait of 20 s the run stops at 19 s with no flyer, and the 2 s below bring it to
        // 21. For 0 there is no moment before the flyer to check, so only the 2 s are run.
        if (comesAfter > 0f)
        {
            _f.Run(comesAfter - 1f);
            Assert.False(boxes.FlyerShown);
        }
        _f.Run(2f);
        Assert.True(boxes.FlyerShown);
    }

    /// <summary>
    /// The level given is the highest one less one, but at least 1: 8 gives 7, while 2 and 1 both
    /// give 1.
    /// </summary>
    [Theory]
    [InlineData(8, 7)]
    [InlineData(1, 1)] // before the first merge the flyer still offers a real plane
    [InlineData(2, 1)]
    public void The_flyers_two_plane_offer_gives_two_planes_one_level_below_the_highest(int unlocked, int level)
    {
        Start(unlocked, FeatureRandom.Highest);
        GiftBoxController.Ins!.pause_ = true;
        // Places 0 and 8 stay empty, so both planes of the offer have somewhere to land.
        _f.PutAll(0, 1, 1, 1, 1, 1, 1, 1, 0, 1);
        // Starting the flyer and opening its dialog directly spares the test the first wait.
        GiftBoxController.Ins.StartFlyer();
        _f.Run(0.5f);
        GiftBoxController.Ins.ShowFlyerDialog();
        _f.Run(0.2f);
        var dialog = _f.TopDialog<FlyerDialog>()!;
        Assert.False(dialog.isFiveEarn);
        _f.Ready();
        _f.ClickUI(dialog, "Video");
        _f.FinishVideo();
        _f.Run(0.5f);
        Assert.Equal(level, _f.LevelOn(0));
        Assert.Equal(level, _f.LevelOn(8));
    }
}
