using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.Screen;

/// <summary>
/// A fresh install played by hand: the guide's steps from the first purchase to the third plane on the
/// runway, a sale on the delete bin, and a restart that finds everything again.
/// </summary>
public sealed class NewPlayerTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GuideManager Guide => GuideManager.Ins ?? throw new InvalidOperationException("no guide");

    [Fact]
    public void A_new_player_is_guided_from_the_first_purchase_to_three_planes_on_the_runway_and_finds_the_grid_again()
    {
        _f.Start();
        _f.Run(0.5f);

        // A fresh install: an empty grid, the buy button offers level 1 at its table price, the finger on it.
        Assert.All(_f.Levels(), l => Assert.Equal(0, l));
        decimal firstPrice = GameConfigLoader.Ins!.PlaneData[1].Price;
        Assert.Equal(firstPrice, Vantor.Utils.GetPrice(0));
        Assert.Equal(Vantor.Utils.FormatCoin(firstPrice), _f.Screen.buyPrice!.Text);
        Assert.Equal(GuideManager.StepBuy, Guide.ShowGuide);
        Assert.True(Guide.buyHand!.ActiveSelf);
        Assert.True(_f.Shows(LocalizedUtil.t("GuideManager_Buy")));
        decimal coins = _f.Data.GetTotalCoin();

        // Two purchases: two level-1 planes on the first two places, the coins paid, the button locked.
        _f.ClickBuy();
        Assert.Equal(1, _f.LevelOn(0));
        Assert.Equal(coins - firstPrice, _f.Data.GetTotalCoin());
        Assert.True(Vantor.Utils.GetPrice(0) > firstPrice);
        Assert.Contains(HomeSounds.Buy, _f.Played());
        _f.ClickBuy();
        Assert.Equal(1, _f.LevelOn(1));
        Assert.False(_f.Home.CanBuy);
        _f.ClickBuy();
        Assert.Equal(0, _f.LevelOn(2));

        // The merge step: the finger slides from place 0 to place 1; the drop merges the two.
        _f.Run(0.5f);
        Assert.Equal(GuideManager.StepMerge, Guide.ShowGuide);
        Assert.True(Guide.mergeHand!.ActiveSelf);
        _f.DragPlane(0, 1);
        Assert.Equal(0, _f.LevelOn(0));
        Assert.Equal(2, _f.LevelOn(1));
        Assert.Equal(2, _f.Data.UnlockPlaneLevel);
        Assert.True(_f.Data.MergePlaneHelp);

        // Level 2 is new: the new-plane dialog shows it, firing in its showcase.
        var dialog = _f.TopDialog<MergePlane>();
        Assert.NotNull(dialog);
        Assert.Equal(2, dialog!.ShownLevel);
        Assert.Equal(LocalizedUtil.t("Level", 2), dialog.level!.Text);
        Assert.Equal(LocalizedUtil.t("FiringRate", 20), dialog.control!.Text);
        Assert.Contains(HomeSounds.MergeNew, _f.Played());
        Assert.True(DisplayPlane.Ins!.IsOnTop);
        Assert.True(DisplayPlane.Ins.IsFiring);
        _f.ClickUI(dialog, "Continue");
        _f.Run(0.5f);
        Assert.Equal(0, _f.OpenDialogs());
        Assert.False(DisplayPlane.Ins.IsFiring);

        // The first combat step: the plane goes onto a combat place and starts firing.
        Assert.Equal(GuideManager.StepCombat, Guide.ShowGuide);
        _f.DragPlane(1, 12);
        Assert.Equal(2, _f.LevelOn(12));
        Assert.True(_f.Data.CombatHelp1);
        Assert.True(_f.PlaneOn(12)!.InCombatLook);
        Assert.True(_f.Grid.GetPlace(12)!.weaponController!.IsRun);

        // The second buy step, then two more planes onto the runway.
        _f.Run(0.5f);
        Assert.Equal(GuideManager.StepBuy, Guide.ShowGuide);
        Assert.True(_f.Home.CanBuy);
        _f.ClickBuy();
        _f.ClickBuy();
        Assert.Equal(new[] { 1, 1 }, new[] { _f.LevelOn(0), _f.LevelOn(1) });
        Assert.True(_f.Data.BuyHelp2);
        _f.Run(0.5f);
        Assert.Equal(GuideManager.StepCombat, Guide.ShowGuide);
        _f.DragPlane(0, 10);
        _f.Run(0.5f);
        Assert.Equal(GuideManager.StepCombat, Guide.ShowGuide);
        Assert.False(Vantor.Utils.IsGuideDone());
        _f.DragPlane(1, 11);
        _f.Run(0.5f);

        // The guide is over: no finger, the buy button works, and the combat planes fire.
        Assert.True(_f.Data.CombatHelp3);
        Assert.True(Vantor.Utils.IsGuideDone());
        Assert.Equal(GuideManager.StepNone, Guide.ShowGuide);
        Assert.False(Guide.buyHand!.ActiveSelf || Guide.mergeHand!.ActiveSelf || Guide.combatHand!.ActiveSelf);
        Assert.True(_f.Home.CanBuy);
        Assert.True(_f.BulletsInFlight() > 0);

        // A sale: the plane on place 10 goes onto the delete bin for half its level's price.
        decimal beforeSale = _f.Data.GetTotalCoin();
        decimal half = decimal.Truncate(Vantor.Utils.GetPrice(0) * 0.5m);
        _f.DragTo(10, HomeLayout.BinPosition);
        Assert.Equal(0, _f.LevelOn(10));
        Assert.Equal(beforeSale + half, _f.Data.GetTotalCoin());
        Assert.Contains(HomeSounds.Goal, _f.Played());

        int[] grid = _f.Levels();
        decimal balance = _f.Data.GetTotalCoin();
        decimal price1 = Vantor.Utils.GetPrice(0);
        _f.Restart();

        Assert.Equal(grid, _f.Levels());
        Assert.Equal(balance, _f.Data.GetTotalCoin());
        Assert.Equal(price1, Vantor.Utils.GetPrice(0));
        Assert.Equal(Vantor.Utils.FormatCoin(price1), _f.Screen.buyPrice!.Text);
        Assert.Null(GuideManager.Ins);
        Assert.Empty(_f.Errors());
    }
}
