/*
 * Drives a running home scene through its dialogs to check what the free-upgrade offer and the
 * short-of-coins offer show, cost and give. The constructor sets the wall clock before a scene
 * exists; each test then calls Start, which seeds the save, holds the automatic gift boxes back
 * and fixes the random draws, and only afterwards places planes or opens an offer. Results are
 * read from the grid and from the diamond and coin balances once the engine has run long enough
 * for dialogs and animations. xUnit builds a new instance for each case, so the fixture is never
 * shared.
 */
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
using HangarRush.Game.Tests.Home.Screen;
namespace HangarRush.Game.Tests.Home.Features;

/// <summary>The free-upgrade offer as the player takes it, and the offer made when the coins run short.</summary>
public sealed class FreeUpgradeAndNoMoneyTests : IDisposable
{
    private readonly HomeFixture _f = new();

    /// <summary>
    /// The clock needs no field: its constructor stores its Now method in the fixture, which keeps
    /// it alive.
    /// </summary>
    public FreeUpgradeAndNoMoneyTests() => _ = new FeatureClock(_f);

    public void Dispose() => _f.Dispose();

    private void Start(Random random, int diamonds = 0, decimal coins = 100000m, string extra = "")
    {
        if (diamonds > 0) SecurePrefs.SetInt("TotalRuby", diamonds);
        // TrimEnd opens the JSON object again so that extra can be appended before the brace is
        // put back. So extra must be empty or start with a comma, and the save must not end in a
        // nested object, because TrimEnd strips all trailing braces.
        _f.StartWith(HomeFixture.FinishedGuide(coins, 20).TrimEnd('}') + extra + "}");
        // An automatic box would otherwise land on a free place and disturb the levels the tests
        // read.
        GiftBoxController.Ins!.pause_ = true;
        Vantor.Utils.UseRandom(Engine.Current, random);
        _f.Run(0.2f);
    }

    private FreeUpgrade Offer(AirPlane plane, bool merge, int add)
    {
        // The request takes a zero-based plane index: a plane of level 9 is passed as 8.
        FreeUpgrade.Show(new FreeUpgradeRequest(_f.Home, plane.level - 1, plane, merge, add));
        _f.Run(0.3f);
        return _f.TopDialog<FreeUpgrade>() ?? throw new InvalidOperationException("the offer did not open");
    }

    [Fact]
    public void After_a_merge_to_level_nine_two_more_levels_cost_eighty_percent_of_level_eleven()
    {
        Start(FeatureRandom.Lowest, diamonds: 100);
        var plane = _f.Put(3, 9);
        var offer = Offer(plane, merge: true, add: 2);
        Assert.True(offer.rubyButton!.GameObject.ActiveSelf);
        Assert.False(offer.adButton!.GameObject.ActiveSelf);
        Assert.Equal(LocalizedUtil.t("Level", 9), offer.oldLevel!.Text);
        Assert.Equal(LocalizedUtil.t("Level", 11), offer.newLevel!.Text);
        Assert.Equal(39, offer.rubyCost);
        _f.ClickUI(offer, "Ruby");
        _f.Run(1f);
        Assert.Equal(11, _f.LevelOn(3));
        Assert.Equal(61, CurrencyController.GetRuby());
    }

    /// <summary>
    /// The offer stays open while its plane is sold, merged away or moved to place 0. Merging the
    /// two level 9 planes gives at most level 10, so a level 11 on the grid could only come from
    /// the offer.
    /// </summary>
    [Theory]
    [InlineData("sold")]
    [InlineData("merged")]
    [InlineData("moved")]
    public void An_offer_for_a_plane_that_is_gone_upgrades_nothing_and_costs_nothing(string how)
    {
        Start(FeatureRandom.Lowest, diamonds: 100);
        var plane = _f.Put(3, 9);
        var other = _f.Put(4, 9);
        var offer = Offer(plane, merge: true, add: 2);
        switch (how)
        {
            case "sold": plane.DismantlePlane(); break;
            case "merged": other.Merge(plane, true); break;
            default: plane.MoveToPlace(_f.Grid.GetPlace(0)!); break;
        }
        _f.Run(1f);
        _f.ClickUI(offer, "Ruby");
        _f.Run(1f);
        Assert.Equal(100, CurrencyController.GetRuby());
        Assert.Equal(0, _f.OpenDialogs());
        Assert.DoesNotContain(11, _f.Levels());
    }

    [Fact]
    public void After_a_purchase_with_the_video_resting_the_upgrade_is_free()
    {
        Start(FeatureRandom.Lowest);
        // A stamp ten seconds back counts as a video still resting, so the offer shows its Receive
        // button instead of asking for one.
        _f.Data.FreeUpgradeAdTime = TimeUtil.Timestamp - 10;
        var plane = _f.Put(0, 5);
        var offer = Offer(plane, merge: false, add: 1);
        Assert.True(offer.receiveButton!.GameObject.ActiveSelf);
        Assert.Equal(LocalizedUtil.t("FreeUpgrade"), offer.titleText!.Text);
        _f.ClickUI(offer, "Receive");
        _f.Run(1f);
        Assert.Equal(6, _f.LevelOn(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Short_of_coins_the_buy_button_offers_five_minutes_of_income_for_a_video_and_a_battle_once_battles_are_open(bool explore)
    {
        Start(FeatureRandom.Lowest, coins: 1m, extra: explore ? ",\"ExploreHelp\":true" : "");
        _f.ClickBuy();
        _f.Run(0.3f);
        var dialog = _f.TopDialog<NoMoneyDialog>() ?? throw new InvalidOperationException("no offer");
        Assert.Equal(explore, dialog.goBtn!.GameObject.ActiveSelf);
        // Only with battles open does the text send the player to one.
        Assert.Equal(LocalizedUtil.t(explore ? "NoMoneyDialog_Desc" : "NoMoneyDialog_DescWait"), dialog.descText!.Text);
        // Backs the check above: if the lookup merely echoed an unknown key, both sides would
        // match without a real text behind them.
        Assert.NotEqual("NoMoneyDialog_DescWait", LocalizedUtil.t("NoMoneyDialog_DescWait"));
        // Alone, the video button stands in the middle; beside the battle button, the two share the row.
        float middle = dialog.descText.RectTransform.CanvasBounds.Center.X;
        float video = dialog.adBtn!.Plate.RectTransform.CanvasBounds.Center.X;
        if (explore) Assert.True(video < middle - 100f && dialog.goBtn.Plate.RectTransform.CanvasBounds.Center.X > middle + 100f);
        else Assert.Equal(middle, video, 1f);
        // Five minutes are 300 seconds, so the reward is 300 times the earning of this rank entry.
        decimal income = GameConfigLoader.Ins!.RankData[1].OfflineEarning;
        Assert.Equal(Vantor.Utils.FormatCoin(income * 300m, 2), dialog.amountText!.Text);

        // The order matters: the host must report a video ready before the click, and FinishVideo
        // answers the request which that click made.
        _f.Ready();
        _f.ClickUI(dialog, "Video");
        _f.FinishVideo();
        Assert.Equal(0, _f.OpenDialogs());
        _f.Run(1.5f);
        Assert.Equal(1m + income * 300m, _f.Data.GetTotalCoin());
        // The video pays coins only; the purchase that was refused is not made up for, so place 0
        // stays empty.
        Assert.Equal(0, _f.LevelOn(0));
    }
}
