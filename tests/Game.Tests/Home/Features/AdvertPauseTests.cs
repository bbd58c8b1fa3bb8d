using HangarRush.Game.Home;
using HangarRush.Game.Tests.Home.Screen;
namespace HangarRush.Game.Tests.Home.Features;

/// <summary>
/// A rewarded video drawn inside the game (the desktop's) never sends the game to the background, so the next
/// real trip to the background is the player's own and pays the offline earnings; a video that did send it
/// away (a phone's) keeps its own return from offering them.
/// </summary>
public sealed class AdvertPauseTests : IDisposable
{
    private readonly HomeFixture _f = new();
    private readonly FeatureClock _clock;

    public AdvertPauseTests() => _clock = new FeatureClock(_f);

    public void Dispose() => _f.Dispose();

    private void Away(double seconds)
    {
        _f.Engine.App.SetPaused(true);
        _clock.Skip(seconds);
        _f.Engine.App.SetPaused(false);
        _f.Run(1.5f);
    }

    [Theory]
    [InlineData(false)] // drawn inside the game: no trip to the background
    [InlineData(true)]  // a player-facing video that sent the game away and back
    public void After_a_video_the_next_real_return_offers_the_offline_earnings(bool videoLeftTheGame)
    {
        _f.StartWith(HomeFixture.FinishedGuide(1m, 6));
        GiftBoxController.Ins!.pause_ = true;
        _f.Run(0.5f);
        _f.ClickBuy();
        _f.Run(0.3f);
        var offer = _f.TopDialog<NoMoneyDialog>()!;
        _f.Ready();
        _f.ClickUI(offer, "Video");
        var args = _f.Plugin.LastArgs(HangarRush.Game.Shell.NativeMethod.ShowVideoAds);
        _f.Plugin.Answer((int)args[1]!, "{}");
        _f.Run(0.05f);
        Assert.True(_f.Data.AdPause);
        if (videoLeftTheGame)
        {
            // The video's own trip away: its return offers nothing.
            Away(5);
            Assert.Null(_f.TopDialog<OfflineEarning>());
        }
        _f.Plugin.Answer((int)args[2]!, "{\"Status\":true}");
        _f.Run(1.5f);
        Assert.False(_f.Data.AdPause);

        Away(600);
        Assert.NotNull(_f.TopDialog<OfflineEarning>());
    }
}
