/*
 * Follows the saving pot from filling to payout. Start writes the amount, the cap, the rank and
 * the diamonds into the preferences before the scene comes up, so a test can begin with an empty,
 * half-full or full pot. Crossing raises the scene's event for a raider that got through, which
 * adds the current rank's Profit without waiting for a real raider. Payouts go through the
 * dialog's buttons and are checked against the coins, the diamonds, the rank and the stored
 * amount.
 */
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
using HangarRush.Game.Tests.Home.Screen;
namespace HangarRush.Game.Tests.Home.Features;

/// <summary>The saving pot on the home scene: raiders that get through fill it to its cap, it offers itself
/// once when full, and its dialog pays it out once.</summary>
public sealed class SavingPotTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public SavingPotTests() => _ = new FeatureClock(_f);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up at each use, so it does not hold on to the pot of an earlier scene.
    /// </summary>
    private Game.Home.SavingPot Pot => Game.Home.SavingPot.Ins!;

    private void Start(long amount, long cap, int rank = 1, int diamonds = 0)
    {
        SecurePrefs.SetLong(Game.Home.SavingPot.NowAmountKey, amount);
        SecurePrefs.SetLong(Game.Home.SavingPot.UpperLimitKey, cap);
        SecurePrefs.SetInt(RankManager.RankLevelKey, rank);
        // Both rank values are set alike, so the scene does not start with two different ranks.
        SecurePrefs.SetInt(RankManager.RealRankLevelKey, rank);
        if (diamonds > 0) SecurePrefs.SetInt("TotalRuby", diamonds);
        _f.StartWith(HomeFixture.FinishedGuide(1000m, 6));
        GiftBoxController.Ins!.pause_ = true;
        _f.Run(0.2f);
    }

    private static void Crossing() => SceneEvents.Current!.RaiseRaiderCrossed(new RaiderCrossing(1, System.Numerics.Vector2.Zero));

    private long Profit => RankManager.Ins!.NowRankData.Profit;

    [Fact]
    public void Raiders_that_get_through_fill_the_pot_to_its_cap_and_the_full_pot_offers_itself_once()
    {
        Start(0, 1000);
        long step = Profit;
        Assert.True(step > 0);
        Crossing();
        Assert.Equal(step, Pot.NowAmount);
        var button = SavingPotButton.Current!;
        Assert.Equal(Vantor.Utils.FormatCoin(step, 2), button.amountText!.Text);
        Assert.False(button.btnEffect!.ActiveSelf);

        while (Pot.NowAmount < 1000) Crossing();
        // The last crossing is cut off at the cap: with a step of 300, for instance, 900 would
        // become 1000 and not 1200.
        Assert.Equal(1000, Pot.NowAmount);
        Assert.True(button.btnEffect.ActiveSelf);
        // The full pot opens its dialog by itself after a short delay; nothing is clicked here.
        _f.Run(1.3f);
        var dialog = _f.TopDialog<SavingPotDialog>();
        Assert.NotNull(dialog);
        Assert.False(dialog!.double2Btn!.GameObject.ActiveSelf); // at rank 1 there is no rank to step down
        _f.ClickUI(dialog, "Close");
        _f.Run(0.3f);
        // One more crossing on a full pot must neither raise the amount nor bring the offer back.
        Crossing();
        _f.Run(3f);
        Assert.Equal(1000, Pot.NowAmount);
        Assert.Equal(0, _f.OpenDialogs());

        // The pot is kept across a restart.
        _f.Restart();
        Assert.Equal(1000, Game.Home.SavingPot.Ins!.NowAmount);
        Assert.Equal(1000, Game.Home.SavingPot.Ins.UpperLimit);
    }

    /// <summary>
    /// Diamonds pay the pot once and cost 15, so 1000 become 985. The video and the step down in
    /// rank pay it twice, 2000 coins for a pot of 1000, and leave the diamonds alone.
    /// </summary>
    [Theory]
    [InlineData("Ruby", 1, 1000, 985)]
    [InlineData("Video", 2, 1000, 1000)]
    [InlineData("Demotion", 2, 1000, 1000)]
    public void The_dialog_pays_the_pot_out_once_and_takes_the_ranks_capacity(string button, int times, long amount, int diamondsLeft)
    {
        // The amount equals the cap, so the pot starts full and its button is lit.
        Start(amount, amount, rank: 3, diamonds: 1000);
        Assert.True(SavingPotButton.Current!.btnEffect!.ActiveSelf);
        _f.ClickUI(_f.Screen, "SavingPot");
        _f.Run(0.3f);
        var dialog = _f.TopDialog<SavingPotDialog>() ?? throw new InvalidOperationException("the pot's button opened nothing");
        Assert.True(dialog.double2Btn!.GameObject.ActiveSelf);
        decimal coins = _f.Data.GetTotalCoin();
        _f.Ready();
        _f.ClickUI(dialog, button);
        // Only the diamond button pays at once; the other two first ask for a video, which has to
        // be watched to its end.
        if (button != "Ruby") _f.FinishVideo();
        Assert.Equal(coins + amount * times, _f.Data.GetTotalCoin());
        Assert.Equal(0, Pot.NowAmount);
        Assert.Equal(diamondsLeft, CurrencyController.GetRuby());
        Assert.Equal(button == "Demotion" ? 2 : 3, RankManager.Ins!.RankLevel);
        // The capacity is the one of the rank the pot was emptied at (the step down comes after).
        Assert.Equal(RankManager.Ins.GetRankData(3)!.Bank, Pot.UpperLimit);
        // The fallback of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, SecurePrefs.GetLong(Game.Home.SavingPot.NowAmountKey, -1));
        _f.Run(1.2f);
        Assert.Equal(0, _f.OpenDialogs());

        // A second try on the empty pot pays nothing and costs nothing.
        _f.ClickUI(_f.Screen, "SavingPot");
        _f.Run(0.3f);
        _f.ClickUI(_f.TopDialog<SavingPotDialog>()!, "Ruby");
        _f.Run(0.1f);
        Assert.True(_f.Shows(LocalizedUtil.t("DontTakeOut")));
        Assert.Equal(coins + amount * times, _f.Data.GetTotalCoin());
        Assert.Equal(diamondsLeft, CurrencyController.GetRuby());
    }

    [Fact]
    public void Without_fifteen_diamonds_the_pot_stays_as_it_is()
    {
        // 14 is one diamond short of the price, and the refusal must leave both the pot and the
        // diamonds untouched.
        Start(500, 1000, diamonds: 14);
        _f.ClickUI(_f.Screen, "SavingPot");
        _f.Run(0.3f);
        _f.ClickUI(_f.TopDialog<SavingPotDialog>()!, "Ruby");
        _f.Run(0.1f);
        Assert.True(_f.Shows(LocalizedUtil.t("NoEnoughDiamonds")));
        Assert.Equal(500, Pot.NowAmount);
        Assert.Equal(14, CurrencyController.GetRuby());
    }
}
