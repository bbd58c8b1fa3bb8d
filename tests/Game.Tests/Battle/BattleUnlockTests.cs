using HangarRush.Game.Battle;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Tests.Home.Screen;

namespace HangarRush.Game.Tests.Battle;

/// <summary>The battle button on the home screen: hidden at the first rank, unlocked with its animation and
/// pointer when the rank first rises, and shown straight away for a player whose battles are open.</summary>
public sealed class BattleUnlockTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_first_rank_up_unlocks_the_battle_button_with_its_animation_and_pointer()
    {
        _f.StartWith(HomeFixture.FinishedGuide());
        _f.Run(3f);
        Assert.False(_f.Screen.battleButton!.GameObject.ActiveSelf);

        RankManager.Ins!.UpgradeLevel();
        // The rank's own offers may open first; the unlock waits for a free home screen.
        for (int i = 0; i < 10 && _f.OpenDialogs() > 0 && _f.TopDialog<UnlockExplore>() == null; i++)
        {
            ModMenu.Ins!.Back(true);
            _f.Run(0.1f);
        }
        _f.Run(2.2f);
        Assert.NotNull(_f.TopDialog<UnlockExplore>());
        Assert.True(_f.Data.ExploreHelp);
        _f.Run(2f);
        Assert.Null(_f.TopDialog<UnlockExplore>());
        Assert.True(_f.Screen.battleButton.GameObject.ActiveSelf);
        Assert.NotNull(_f.TopDialog<ExploreHelp>());
        Assert.True(_f.Shows(UITexts.T("ExploreHelp_Tip").Substring(0, 8)));

        // A tap closes the pointer; after a restart the button is simply there.
        _f.Host.Click(new System.Numerics.Vector2(540f, 1000f));
        _f.Run(0.2f);
        Assert.Null(_f.TopDialog<ExploreHelp>());
        _f.Restart();
        _f.Run(3f);
        Assert.True(_f.Screen.battleButton!.GameObject.ActiveSelf);
        Assert.Null(_f.TopDialog<UnlockExplore>());
    }
}
