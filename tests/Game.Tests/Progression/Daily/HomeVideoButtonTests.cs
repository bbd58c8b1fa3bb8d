using HangarRush.Game.Tests.Shell.Links;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Progression.Daily;

/// <summary>
/// The home screen's two video buttons on the real home scene: diamonds or five minutes of income for a video
/// watched to the end, paid and stored at once with the moment the offer comes back; a countdown while it is
/// hidden; the video counts for the day's video task; the clock set back never makes the wait longer.
/// </summary>
public sealed class HomeVideoButtonTests : IDisposable
{
    private readonly DailyFixture _f = new(dailyDone: true);

    public void Dispose() => _f.Dispose();

    private AdButtonInMain Button(AdsRewardType kind)
    {
        var column = _f.Home.Engine.FindObjectOfType<DailyButtons>() ?? throw new InvalidOperationException("no home screen");
        var found = new List<AdButtonInMain>();
        column.Transform.Parent!.GameObject.GetComponentsInChildren(found, true);
        foreach (var b in found)
            if (b.reward == kind) return b;
        throw new InvalidOperationException("no " + kind + " video button on the home screen");
    }

    private void PressOffer(AdButtonInMain button) => _f.WatchVideo(() => _f.Press(button.button!));

    [Theory]
    [InlineData(AdsRewardType.Diamond, AdButtonInMain.RubyAdTime, "钻石")]
    [InlineData(AdsRewardType.Coin, AdButtonInMain.CoinAdTime, "金币")]
    public void A_watched_video_pays_once_then_the_offer_waits_five_minutes_with_a_countdown(AdsRewardType kind, string key, string statKind)
    {
        _f.Start(coins: 1000m);
        var button = Button(kind);
        Assert.True(button.adObj!.ActiveSelf);
        Assert.False(button.waitObj!.ActiveSelf);
        int ruby = _f.Ruby;
        decimal coins = _f.Home.Data.GetTotalCoin();
        long clicked = _f.Now.ToUnixTimeSeconds();

        PressOffer(button);

        // Paid, and the next moment is in the store already, as a crash now would find them.
        if (kind == AdsRewardType.Diamond)
        {
            Assert.Equal(ruby + ConfigController.Config.rewardedVideoAmount, _f.Ruby);
            Assert.Equal(_f.Ruby, SecurePrefs.GetInt(CurrencyController.TotalRuby, 0));
            Assert.Equal(coins, _f.Home.Data.GetTotalCoin());
        }
        else
        {
            Assert.True(_f.Home.Data.GetTotalCoin() > coins, "no coins paid");
            Assert.Equal(ruby, _f.Ruby);
        }
        Assert.Equal(clicked + AdButtonInMain.M5, SecurePrefs.GetLong(key, 0));
        Assert.Equal(1, _f.Tasks.GetTaskInfo(TaskType.WatchAd)!.Progress);
        var stat = Assert.Single(_f.Home.Events("首页激励"));
        Assert.Equal(statKind, stat!["类型"]);
        Assert.False(button.adObj.ActiveSelf);
        Assert.True(button.waitObj.ActiveSelf);
        Assert.Equal("05:00", button.time!.Text);

        // Hidden, a press does nothing: no second video, no second payment.
        int videos = _f.Home.Plugin.CountOf(NativeMethod.ShowVideoAds);
        int rubyPaid = _f.Ruby;
        decimal coinsPaid = _f.Home.Data.GetTotalCoin();
        button.OnClick();
        Assert.Equal(videos, _f.Home.Plugin.CountOf(NativeMethod.ShowVideoAds));
        Assert.Equal(rubyPaid, _f.Ruby);
        Assert.Equal(coinsPaid, _f.Home.Data.GetTotalCoin());

        _f.Now = _f.Now.AddSeconds(AdButtonInMain.M5 - 61);
        _f.Run(1.1f);
        Assert.Equal("01:01", button.time.Text);

        // A restart keeps the wait; the end of it brings the offer back.
        _f.Restart();
        var again = Button(kind);
        Assert.False(again.adObj!.ActiveSelf);
        _f.Now = _f.Now.AddSeconds(61);
        _f.Run(1.1f);
        Assert.True(again.adObj.ActiveSelf);
        Assert.False(again.waitObj!.ActiveSelf);
    }

    [Fact]
    public void The_coin_button_pays_five_minutes_of_the_rank_income_from_where_it_stands()
    {
        _f.Start(coins: 1000m);
        new StandInRank(new RankData { Level = 3, OfflineEarning = 12.5m }).On(_f.Home.Engine);
        var button = Button(AdsRewardType.Coin);

        PressOffer(button);

        Assert.Equal(1000m + 3750m, _f.Home.Data.GetTotalCoin());
        Assert.Equal("You got 3750 coins!", _f.Tip);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_leaves_the_offer_up()
    {
        _f.Start();
        var button = Button(AdsRewardType.Diamond);
        int ruby = _f.Ruby;

        _f.WatchVideo(() => _f.Press(button.button!), toTheEnd: false);

        Assert.Equal(ruby, _f.Ruby);
        Assert.Equal(0, SecurePrefs.GetLong(AdButtonInMain.RubyAdTime, 0));
        Assert.True(button.adObj!.ActiveSelf);
        // The press itself is reported, watched or not.
        Assert.Single(_f.Home.Events("首页激励"));
    }

    [Fact]
    public void A_clock_set_back_never_makes_the_wait_longer_than_five_minutes()
    {
        _f.Start();
        PressOffer(Button(AdsRewardType.Diamond));
        int paid = _f.Ruby;

        // Five hours back: the stored moment lies far ahead, but the offer comes back five minutes from now.
        _f.Now = _f.Now.AddHours(-5);
        _f.Restart();
        var button = Button(AdsRewardType.Diamond);
        Assert.InRange(button.Remaining, 1, AdButtonInMain.M5);
        _f.Now = _f.Now.AddSeconds(AdButtonInMain.M5);
        _f.Run(1.1f);
        Assert.True(button.adObj!.ActiveSelf);

        // And the clock set forward a day: free again at once, and paying once more.
        PressOffer(button);
        _f.Now = _f.Now.AddDays(1);
        _f.Run(1.1f);
        Assert.True(button.adObj.ActiveSelf);
        PressOffer(button);
        Assert.Equal(paid + 2 * ConfigController.Config.rewardedVideoAmount, _f.Ruby);
    }
}
