using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;

namespace HangarRush.Game.Tests.Battle;

/// <summary>A battle played by hand from the home screen's battle button to the result and back home.</summary>
// A battle keeps its coins and trial plane in values the whole process shares.
[Collection(ProcessWideCollection.Name)]
public sealed class BattleFlowTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Winning_level_one_spends_six_energy_opens_level_two_and_pays_the_coins_once_at_home()
    {
        _f.StartHome(BattleFixture.Veteran());
        decimal coinsBefore = _f.Data.GetTotalCoin();
        _f.OpenBattle();
        Assert.NotNull(_f.LevelList);
        Assert.Equal(GameState.Wait, _f.Game.gameState);
        Assert.True(_f.Plane.weaponController!.IsRun); // the showcase fires behind the list

        _f.Play();
        Assert.Equal(24, _f.Data.RestStrength);
        Assert.Equal(1, _f.Game.challengeLevel);
        _f.TakeOff();
        Assert.True(_f.Fight(() => _f.Game.ResultShown, 300f), "the battle did not end");
        Assert.False(_f.Game.IsLost);
        var result = _f.Top<OverDialog>();
        Assert.NotNull(result);
        Assert.True(result!.IsWin);
        Assert.Equal(2, _f.Data.PlayLevel);
        decimal won = GameManager.coinTotalGet;
        Assert.Equal(won, BattleSave.UnpaidCoins);

        // Back to the level list, then home: the home scene pays the battle's coins once.
        _f.Click("Back");
        _f.Host.RunSeconds(1f);
        Assert.Equal(GameScenes.Play, _f.Engine.Scenes.ActiveScene);
        _f.Click("Home");
        _f.Host.RunSeconds(3f);
        Assert.Equal(GameScenes.Main, _f.Engine.Scenes.ActiveScene);
        Assert.Equal(0m, BattleSave.UnpaidCoins);
        decimal afterPay = _f.Data.GetTotalCoin();
        Assert.True(afterPay >= coinsBefore + won, "the battle's coins were not paid");
        _f.Home.Restart();
        _f.Host.RunSeconds(3f);
        Assert.Equal(2, _f.Data.PlayLevel);
        Assert.Equal(24, _f.Data.RestStrength);
        Assert.True(_f.Data.GetTotalCoin() < afterPay + (won > 0m ? won : 1m), "the battle's coins were paid twice");
    }
}
