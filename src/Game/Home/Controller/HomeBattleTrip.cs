using System.Globalization;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The way from the home screen into a battle and back: starting a battle saves everything, marks the time and
/// loads the battle scene; coming back pays a share of the rank's income for the time spent away.
/// </summary>
public sealed class HomeBattleTrip
{
    private readonly HomeController _home;

    public HomeBattleTrip(HomeController home)
    {
        _home = home;
    }

    /// <summary>Starts a battle: saves everything and loads the battle scene (the home music is stopped by the caller).</summary>
    public void Start()
    {
        ProgressEvents.RaiseBattleButtonPressed();
        _home.HideTip(null);
        _home.PauseTip = true;
        var data = GameData.Ins;
        if (data != null) data.PlayGameTime = TimeUtil.Timestamp;
        SaveCoordinator.CommitNow("a battle starts");
        StatEvent.Explore.Trigger(StatParam.RankLevel, (IRankInfo.Current?.RankLevel ?? 1).ToString(CultureInfo.InvariantCulture));
        _home.Engine.Scenes.LoadScene(GameScenes.Play);
    }

    /// <summary>Pays the income of the time spent in the last battle: a share
    /// (<see cref="HomeController.BattleIncomeShare"/>) of the rank's income per second.</summary>
    public void PayTimeAway()
    {
        var data = GameData.Ins;
        if (data == null || data.PlayGameTime == 0) return;
        long seconds = TimeUtil.Timestamp - data.PlayGameTime;
        if (seconds <= 0) return;
        decimal income = IRankInfo.Current?.IncomePerSecond ?? 0m;
        if (income <= 0m) return;
        data.AddCoin(seconds * HomeController.BattleIncomeShare * income);
        SaveCoordinator.SaveNow("the battle's income");
    }
}
