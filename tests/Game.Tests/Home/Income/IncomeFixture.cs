using HangarRush.Game.Tests.Shell.Links;
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.Income;

/// <summary>
/// The real home scene of a player who finished the guide, on a wall clock the test moves, with the
/// earnings controller and a rank income of <see cref="Income"/> coins per second.
/// </summary>
public sealed class IncomeFixture : IDisposable
{
    public IncomeFixture()
    {
        Home.Clock = () => Now;
    }

    public HomeFixture Home { get; } = new();

    public DateTimeOffset Now { get; set; } = new(2026, 5, 4, 10, 0, 0, TimeSpan.Zero);

    /// <summary>The rank's income per second.</summary>
    private readonly StandInRank _rank = new(income: 10m);

    public decimal Income
    {
        get => _rank.IncomePerSecond ?? 0m;
        set => _rank.IncomePerSecond = value;
    }

    public GameData Data => Home.Data;

    public EarningsController Earnings => EarningsController.Ins ?? throw new InvalidOperationException("no earnings controller");

    public decimal Coins => Data.GetTotalCoin();

    public OfflineEarning? Dialog => Home.TopDialog<OfflineEarning>();

    /// <summary>Starts the home scene (with the stored income levels given, if any) and makes the controller.</summary>
    public void Start(int? speedItem = null, int? offlineItem = null, decimal coins = 1000m)
    {
        if (speedItem is { } s) SecurePrefs.SetInt(EarningsController.SpeedItemKey, s);
        if (offlineItem is { } o) SecurePrefs.SetInt(EarningsController.OfflineItemKey, o);
        Home.StartWith(HomeFixture.FinishedGuide(coins));
        Wire();
    }

    /// <summary>Quits and starts the game again on the same store, a while later.</summary>
    public void Restart(TimeSpan later)
    {
        Now += later;
        Home.Restart();
        Wire();
    }

    private void Wire()
    {
        _rank.On(Home.Engine);
        EarningsController.Create();
        if (AddCoinFromPlay.Ins is { } flights) flights.Random = new Random(3);
        Home.Run(0.1f);
    }

    /// <summary>The game goes to the background, the clock moves on, and it comes back; then the offer settles.</summary>
    public void AwayFor(TimeSpan away)
    {
        Home.Engine.App.SetPaused(true);
        Home.Run(0.05f);
        Now += away;
        Home.Engine.App.SetPaused(false);
        Home.Run(1.2f);
    }

    public void Click(string name)
    {
        var dialog = Dialog ?? throw new InvalidOperationException("no offline-earnings dialog");
        Home.ClickUI(dialog, name);
        Home.Run(0.05f);
    }

    /// <summary>The start and finish callback ids of the last video asked for.</summary>
    public (int Start, int Finish) LastVideo()
    {
        var args = Home.Plugin.LastArgs(NativeMethod.ShowVideoAds);
        return ((int)args[1]!, (int)args[2]!);
    }

    public void Answer(int id, string json)
    {
        Home.Plugin.Answer(id, json);
        Home.Run(0.05f);
    }

    public string? Tip => CommonTip.Ins != null && CommonTip.Ins.IsShowing ? CommonTip.Ins.Text?.Text : null;

    /// <summary>Flying coins or diamonds on the flight layer now.</summary>
    public int Flying(string name)
    {
        var layer = ModMenu.Ins?.Transform.Find(AddCoinFromPlay.LayerName);
        if (layer == null) return 0;
        int n = 0;
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var c = layer.GetChild(i).GameObject;
            if (c.Name == name && !c.IsDestroyed && c.GetComponent<FlyingReward>() != null) n++;
        }
        return n;
    }

    public Vector2 CounterOf(NumberLabel label) => label.Icon!.Transform.Position;

    public void Dispose()
    {
        Home.Dispose();
    }
}
