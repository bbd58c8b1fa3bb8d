using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// Opened when the coins do not cover a purchase ("UI/NoMoneyDialog" over "UI/AlphaBG"): five minutes of
/// the rank's income for a video, or (once battles are open) a battle to earn more. While battles are still
/// locked its text does not send the player to a battle it cannot start.
/// </summary>
public sealed class NoMoneyDialog : UIBehaviour
{
    public const string TemplateName = "UI/NoMoneyDialog";

    /// <summary>Seconds of income the video pays.</summary>
    public const int VideoIncomeSeconds = 5 * 60;

    private static readonly Vector2 PanelSize = new(900f, 1000f);

    /// <summary>Goes to battle.</summary>
    public DialogButton? goBtn;

    public DialogButton? adBtn;

    /// <summary>The coins the video pays.</summary>
    public UIText? amountText;

    /// <summary>The text under the amount: go to battle, or (battles still locked) wait or watch a video.</summary>
    public UIText? descText;

    public const string BattleDescKey = "NoMoneyDialog_Desc";

    /// <summary>How far the two buttons stand either side of the middle.</summary>
    private const float ButtonOffset = 195f;
    public const string WaitDescKey = "NoMoneyDialog_DescWait";

    private readonly Action _videoDone;
    private readonly DialogBanner _banner = new();
    private bool _paid;

    public NoMoneyDialog()
    {
        _videoDone = OnFreeGet;
    }

    public static UIGroup? Show() => HomeDialogs.Open(TemplateName);

    /// <summary>The coins the video pays at an income of <paramref name="incomePerSecond"/>.</summary>
    public static decimal VideoCoins(decimal incomePerSecond) => incomePerSecond > 0m ? incomePerSecond * VideoIncomeSeconds : 0m;

    public override void OnUIShow(object?[] args)
    {
        _paid = false;
        bool battles = GameData.Ins?.ExploreHelp ?? false;
        goBtn?.GameObject.SetActive(battles);
        if (descText != null) descText.Text = UITexts.T(battles ? BattleDescKey : WaitDescKey);
        // Alone, the video button takes the middle of the row.
        if (adBtn != null)
        {
            var rect = adBtn.Plate.RectTransform;
            rect.AnchoredPosition = new Vector2(battles ? -ButtonOffset : 0f, rect.AnchoredPosition.Y);
        }
        decimal amount = VideoCoins(HomeRank.IncomePerSecond);
        if (amountText != null) amountText.Text = Vantor.Utils.FormatCoin(amount, 2);
        amountText?.RectTransform.ForceLayout();
        _banner.Show();
    }

    public override void OnUIClose()
    {
        _banner.Hide();
    }

    public void GoClick()
    {
        HomeDialogs.Close(this);
        HomeController.Ins?.PlayGame();
    }

    public void OnFreeGetClick() => Vantor.Utils.ShowVideo(_videoDone);

    private void OnFreeGet()
    {
        if (_paid) return;
        _paid = true;
        decimal amount = VideoCoins(HomeRank.IncomePerSecond);
        CommonTip.Show(LocalizedUtil.t("GotCoins", amount.ToString(CultureInfo.InvariantCulture)));
        var flight = AddCoinFromPlay.Ins;
        var screen = MainBaseDialog.Ins;
        Vector2 start = screen != null ? screen.WorldToScreen(Vector2.Zero) : Vector2.Zero;
        if (flight != null) flight.AddCoinByTween(amount, start);
        else GameData.Ins?.AddCoin(amount);
        if (!IsDestroyed) HomeDialogs.Close(this);
    }

    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "NoMoneyDialog");
        var dialog = root.GameObject.AddComponent<NoMoneyDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("NoMoneyDialog_Title"), PanelSize);
        var body = panel.Body.Transform;
        HomeDialogKit.Hero(body, "Icon", "coin_big", UISkin.CoinColor, 190f, 240f);

        var amount = HomeDialogKit.CoinAmount(body, 370f);
        dialog.amountText = amount.Value;

        dialog.descText = HomeDialogKit.Desc(body, BattleDescKey, 450f, 100f);
        Vector2 half = new(370f, 140f);
        dialog.adBtn = HomeDialogKit.Button(body, "Video", DialogButtonStyle.Blue, "Common_Claim", new Vector2(-ButtonOffset, 120f), half,
            dialog.OnFreeGetClick, UISkin.IconPart("icon_video", UISkin.Blue));
        dialog.goBtn = HomeDialogKit.Button(body, "Go", DialogButtonStyle.Green, "NoMoneyDialog_Go", new Vector2(ButtonOffset, 120f), half, dialog.GoClick);
        return root.GameObject;
    }
}
