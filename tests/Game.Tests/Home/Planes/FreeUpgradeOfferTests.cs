using HangarRush.Game;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.Planes;

/// <summary>When a merge or a purchase offers a free upgrade, and by how many levels.</summary>
public sealed class FreeUpgradeOfferTests : IDisposable
{
    private readonly HomeFixture _f = new();

    /// <summary>Every roll succeeds and every draw takes its lowest value.</summary>
    private sealed class LowestRandom : Random
    {
        public override int Next(int minValue, int maxValue) => minValue;

        public override int Next(int maxValue) => 0;
    }

    public void Dispose() => _f.Dispose();

    private void Start(int unlocked)
    {
        _f.StartWith(HomeFixture.FinishedGuide(100000m, unlocked));
        Vantor.Utils.UseRandom(Engine.Current, new LowestRandom());
    }

    /// <summary>The free-upgrade offer open on the screen once it had its moment to open, or null.</summary>
    private FreeUpgrade? Offer()
    {
        _f.Run(0.6f);
        return _f.TopDialog<FreeUpgrade>();
    }

    [Theory]
    [InlineData(20, 10, 2)]  // the new level 11 may go two more levels
    [InlineData(14, 11, 1)]  // the new level 12 may go one more: never past one below the highest
    [InlineData(13, 11, 0)]  // the new level 12 is already one below the highest
    [InlineData(40, 35, 0)]  // from level 35 on there is no offer
    public void A_drag_merge_offers_to_raise_the_new_plane_never_past_one_level_below_the_highest(int unlocked, int level, int add)
    {
        Start(unlocked);
        _f.PutAll(level, level);

        _f.DragPlane(0, 1);

        Assert.Equal(level + 1, _f.LevelOn(1));
        var offer = Offer();
        if (add == 0)
        {
            Assert.Null(offer);
            return;
        }
        Assert.NotNull(offer);
        Assert.Same(_f.PlaneOn(1), offer!.plane);
        Assert.Equal(add, offer.addLevel);
        // After a merge the offer is sold for diamonds or a video, never for nothing.
        Assert.False(offer.receiveButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_automatic_merge_offers_nothing()
    {
        Start(20);
        _f.PutAll(10, 10);

        _f.PlaneOn(0)!.Merge(_f.PlaneOn(1)!, true);
        _f.Run(1f);

        Assert.Equal(11, _f.LevelOn(0));
        Assert.Null(Offer());
    }

    [Theory]
    [InlineData(10, 0, true)]
    [InlineData(9, 0, false)]    // below the level the offers start at
    [InlineData(10, 30, false)]  // the last free-upgrade video was less than a minute ago
    public void A_purchase_offers_one_level_from_the_tenth_level_on_once_the_video_may_be_watched(int unlocked, long secondsSinceVideo, bool offered)
    {
        Start(unlocked);
        _f.Data.FreeUpgradeAdTime = secondsSinceVideo == 0 ? 0 : TimeUtil.Timestamp - secondsSinceVideo;

        _f.ClickBuy();

        Assert.NotNull(_f.PlaneOn(0));
        var offer = Offer();
        if (!offered)
        {
            Assert.Null(offer);
            return;
        }
        Assert.NotNull(offer);
        Assert.Same(_f.PlaneOn(0), offer!.plane);
        Assert.Equal(1, offer.addLevel);
        Assert.False(offer.rubyButton!.GameObject.ActiveSelf);
    }
}
