using HangarRush.Game.Battle;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Tests.Home.Screen;
namespace HangarRush.Game.Tests.Progression.Rank;

/// <summary>The first rank-up, taken the way a player takes it, opens the battles two seconds after its badge has
/// flown home, and not while a plane is held.</summary>
public sealed class FirstRankUpTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_battles_open_two_seconds_after_the_claimed_badge_lands_and_wait_for_a_held_plane()
    {
        SecurePrefs.SetInt(RankManager.RankProgressKey, 1000);
        _f.StartWith(HomeFixture.FinishedGuide().TrimEnd('}') + ",\"RankHelp\":true,\"AutoMergeHelp\":true,\"SpeedX2Help\":true}");
        GiftBoxController.Ins!.pause_ = true;
        _f.PutAll(3);
        _f.Run(1f);
        _f.ClickUI(_f.TopDialog<RankCombatDialog>() ?? throw new InvalidOperationException("no rank dialog offered"), "UpBtn");
        _f.Run(0.3f);
        var bonus = _f.TopDialog<LevelUpBonus>() ?? throw new InvalidOperationException("no rank-up reward");
        // The player looks at the reward for a while before claiming it.
        _f.Run(3f);
        Assert.Null(_f.TopDialog<UnlockExplore>());
        _f.ClickUI(bonus, "Claim");
        _f.Run(1.5f);
        Assert.Equal(0, _f.OpenDialogs());
        Assert.False(_f.Data.ExploreHelp);

        // A plane is picked up before the two seconds are over, and held past them.
        _f.Host.PressAtWorld(_f.PlacePosition(0));
        _f.Run(1.5f);
        Assert.Null(_f.TopDialog<UnlockExplore>());
        Assert.False(_f.Data.ExploreHelp);
        _f.Host.ReleaseAtWorld(_f.PlacePosition(0));
        _f.Run(0.3f);
        Assert.NotNull(_f.TopDialog<UnlockExplore>());
        Assert.True(_f.Data.ExploreHelp);
    }
}
