/*
 * Runs the dialog that empties the saving pot, from laying out its widgets to closing itself after
 * a payout. Build creates the widgets and wires the three buttons to the TakeOut methods, and
 * OnUIShow and OnUIClose bracket each opening. A one-second routine keeps the figures current
 * while the dialog is open. Each choice ends in Pay, directly for diamonds or through a video
 * callback, and Pay has SavingPot book the coins before any animation starts. The _paid flag,
 * reset on opening, ties the three choices together.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The saving pot's dialog ("UI/SavingPotDialog" over "UI/AlphaBG"): the coins in the pot and how full it is,
/// and three ways to break it open: <see cref="RubyCost"/> diamonds for the coins, a video for twice the
/// coins, or (a full pot, from rank 2 on) a video for twice the coins and one rank down. The coins are
/// booked the moment the choice is made; coins then fly from the dialog to the coin counter.
/// </summary>
public sealed class SavingPotDialog : UIBehaviour
{
    public const string TemplateName = "UI/SavingPotDialog";

    public const int RubyCost = 15;

    /// <summary>Coins that fly for a single and a double payout.</summary>
    public const int FlyingCoins = 15;

    private static readonly Vector2 PanelSize = new(900f, 1200f);
    /// <summary>
    /// Realtime wait, so the refresh keeps ticking even when game time is slowed or stopped.
    /// </summary>
    private static readonly WaitForSecondsRealtime _tick = new(1f);

    public UIText? nowAmount;
    public UIText? costAmount;
    public ProgressBar? progressImg;
    public DialogButton? double2Btn;
    public DialogButton? rubyBtn;
    public DialogButton? adBtn;

    private readonly Action _doubleDone;
    private readonly Action _demotionDone;
    private Routine? _refresh;
    private readonly DialogBanner _banner = new();
    /// <summary>
    /// Set by Pay just before the coins are booked and cleared in OnUIShow; while it is set, all
    /// three choices do nothing.
    /// </summary>
    private bool _paid;

    public SavingPotDialog()
    {
        _doubleDone = () => Pay(true, demote: false);
        _demotionDone = () => Pay(true, demote: true);
    }

    public static UIGroup? Show() => HomeDialogs.Open(TemplateName);

    /// <summary>
    /// Marks the pot's dialog as shown, so a pot that fills up meanwhile does not start a second
    /// offer.
    /// </summary>
    public override void OnUIShow(object?[] args)
    {
        _paid = false;
        var pot = SavingPot.Ins;
        if (pot != null) pot.DialogIsShow = true;
        Refresh();
        // Stops any routine left from an earlier showing, so two refresh loops never run side by
        // side.
        StopRoutine(_refresh);
        _refresh = StartRoutine(RefreshEverySecond());
        if (costAmount != null) costAmount.Text = "x" + RubyCost.ToString(CultureInfo.InvariantCulture);
        StatEvent.TakeSavingPot.Trigger(StatParam.OpenCount, 1);
        StatEvent.OpenWindow.Trigger(StatParam.Kind, "存钱罐");
        _banner.Show();
    }

    public override void OnUIClose()
    {
        var pot = SavingPot.Ins;
        if (pot != null) pot.DialogIsShow = false;
        StopRoutine(_refresh);
        _refresh = null;
        _banner.Hide();
    }

    /// <summary>
    /// Raiders can add coins to the pot while the dialog is open, so the figures are read again
    /// every second.
    /// </summary>
    private IEnumerator RefreshEverySecond()
    {
        while (true)
        {
            yield return _tick;
            Refresh();
        }
    }

    /// <summary>Shows the coins, the bar and whether the rank-down choice is open.</summary>
    public void Refresh()
    {
        var pot = SavingPot.Ins;
        if (pot == null) return;
        if (nowAmount != null) Vantor.Utils.FormatCoin(nowAmount, pot.NowAmount, 2);
        nowAmount?.RectTransform.ForceLayout();
        if (progressImg != null)
        {
            progressImg.Value = Math.Clamp(pot.Ratio, 0f, 1f);
            progressImg.SetText(Vantor.Utils.FormatCoin(pot.NowAmount, 2) + " / " + Vantor.Utils.FormatCoin(pot.UpperLimit, 2));
        }
        // Needs a full pot and a rank above 1; without rank information the rank counts as 1 and
        // the button stays hidden.
        double2Btn?.GameObject.SetActive(pot.Ratio >= 1f && (IRankInfo.Current?.RankLevel ?? 1) > 1);
    }

    /// <summary>
    /// Not a plain test: it also shows a tip when there is nothing to take. A missing pot counts as
    /// empty.
    /// </summary>
    private static bool Empty()
    {
        var pot = SavingPot.Ins;
        if (pot != null && pot.NowAmount > 0) return false;
        CommonTip.Show(LocalizedUtil.t("DontTakeOut"));
        return true;
    }

    /// <summary>
    /// Looks for an earlier payout and an empty pot before taking the diamonds, so none are spent
    /// for nothing; a failed spend ends the attempt with the pot untouched.
    /// </summary>
    public void TakeOutByRuby()
    {
        if (_paid || Empty()) return;
        if (!CurrencyController.TrySpendRuby(RubyCost)) return;
        StatEvent.TakeSavingPot.Trigger(StatParam.TakeOutWay, "钻石单倍");
        Pay(false, demote: false);
    }

    /// <summary>
    /// Only starts the video. _paid stays false until the callback reaches Pay, which therefore
    /// repeats the checks.
    /// </summary>
    public void TakeOutByAd()
    {
        if (_paid || Empty()) return;
        StatEvent.TakeSavingPot.Trigger(StatParam.TakeOutWay, "视频双倍");
        Vantor.Utils.ShowVideo(_doubleDone);
    }

    public void TakeOutAndDemotion()
    {
        if (_paid || Empty()) return;
        StatEvent.TakeSavingPot.Trigger(StatParam.TakeOutWay, "双倍并降段");
        Vantor.Utils.ShowVideo(_demotionDone);
    }

    private void Pay(bool isDouble, bool demote)
    {
        var pot = SavingPot.Ins;
        // One payout per opening, and none from an empty pot (a late second video).
        if (_paid || pot == null || pot.NowAmount <= 0) return;
        _paid = true;
        // Runs before the step down, so the pot takes its new capacity from the rank held before
        // the demotion.
        pot.TakeOut(isDouble);
        if (demote)
        {
            IRankSteps.Current?.StepDown();
        }
        Refresh();
        HomeSounds.Play(HomeSounds.Goal);
        // A video callback may arrive after the dialog has closed; the payout above still counts,
        // and only the coin flight and the closing animation are skipped.
        if (IsDestroyed || !IsActiveAndEnabled) return;
        // 15 coins fly for a single payout, 30 for a double one.
        FlyCoins(isDouble ? FlyingCoins * 2 : FlyingCoins);
        StartRoutine(ShrinkAndClose());
    }

    // Coins burst from the dialog and fly to the coin counter (the balance is booked already).
    private void FlyCoins(int count)
    {
        var screen = MainBaseDialog.Ins;
        var counter = screen?.coinLabel?.Plate.Transform;
        // The coins hang on the dialog's parent, so they do not shrink with the dialog or vanish
        // when it closes.
        var layer = Transform.Parent;
        if (counter == null || layer == null) return;
        Vector2 from = Transform.Position, to = counter.Position;
        for (int i = 0; i < count; i++)
        {
            var coin = Decor.Icon(layer, "PotCoin", NumberIcon.Coin);
            coin.RectTransform.SizeDelta = new Vector2(64f, 64f);
            var t = coin.Transform;
            // Scatters each start point by -150 to 150 on both axes, as the upper bound 151 is
            // exclusive.
            t.Position = from + new Vector2(Vantor.Utils.Random.Next(-150, 151), Vantor.Utils.Random.Next(-150, 151));
            var go = coin.GameObject;
            t.TweenMove(to, 1f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() => GameObject.Destroy(go));
        }
        var pop = counter;
        // Waits one second, the length of the coin flight, then bumps the counter to 1.1 and eases
        // it back to 1. The counter may be gone by then, hence the check.
        Engine.Tweens.Sequence().AppendInterval(1f).AppendCallback(() =>
        {
            if (pop.GameObject.IsDestroyed) return;
            pop.LocalScale = new Vector2(1.1f, 1.1f);
            pop.TweenScale(1f, 0.1f);
        });
    }

    private IEnumerator ShrinkAndClose()
    {
        Transform.TweenScale(0f, 0.5f).SetUpdate(true);
        yield return new WaitForSecondsRealtime(0.5f);
        // The tween has left the scale at zero; restoring it keeps the object visible if it is
        // shown again.
        Transform.LocalScale = Vector2.One;
        HomeDialogs.Close(this);
    }

    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "SavingPotDialog");
        var dialog = root.GameObject.AddComponent<SavingPotDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("SavingPotDialog_Title"), PanelSize);
        var body = panel.Body.Transform;
        HomeDialogKit.Hero(body, "Pot", "pot_big", UISkin.Purple, 180f, 250f);

        var amount = HomeDialogKit.CoinAmount(body, 360f);
        dialog.nowAmount = amount.Value;

        var bar = ProgressBar.Create(body, "Progress", new Vector2(720f, 60f), "yellow");
        bar.GetComponent<UIRect>()?.Place(new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(720f, 60f));
        dialog.progressImg = bar;
        HomeDialogKit.Desc(body, "SavingPotDialog_Desc", 500f, 120f, 36f);

        // Two buttons 370 wide, centred 195 either side of the middle, leave a gap of 20 between
        // them.
        Vector2 half = new(370f, 130f);
        var ruby = HomeDialogKit.Button(body, "Ruby", DialogButtonStyle.Purple, "SavingPotDialog_TakeOut", new Vector2(-195f, 250f), half, dialog.TakeOutByRuby);
        dialog.rubyBtn = ruby;
        dialog.costAmount = HomeDialogKit.PriceTag(ruby.Plate.Transform, NumberIcon.Diamond, "x" + RubyCost.ToString(CultureInfo.InvariantCulture));
        dialog.adBtn = HomeDialogKit.Button(body, "Video", DialogButtonStyle.Blue, "Common_Double", new Vector2(195f, 250f), half, dialog.TakeOutByAd,
            UISkin.IconPart("icon_video", UISkin.Blue));
        dialog.double2Btn = HomeDialogKit.Button(body, "Demotion", DialogButtonStyle.Orange, "SavingPotDialog_Demotion", new Vector2(0f, 90f),
            new Vector2(600f, 120f), dialog.TakeOutAndDemotion, UISkin.IconPart("icon_video", UISkin.Orange));
        return root.GameObject;
    }
}
