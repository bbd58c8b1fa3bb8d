using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The high-grade box's offer ("UI/GiftBoxDialog" over "UI/AlphaBG", argument: the box). It holds either
/// planes (up to three on free places and one on the box's own place, all of one level four to eight below
/// the highest) for a video or <see cref="RubyCost"/> diamonds, or two minutes of speed boost (free below
/// rank 10, for a video from there on). The box is used up whatever the player chooses.
/// </summary>
public sealed class GiftBoxDialog : UIBehaviour
{
    public const string TemplateName = "UI/GiftBoxDialog";

    public const int RubyCost = 50;

    /// <summary>Seconds of speed boost the boost variant gives.</summary>
    public const int SpeedSeconds = 120;

    /// <summary>Free places the planes variant fills (the box's own place comes on top).</summary>
    public const int ExtraPlanes = 3;

    private static readonly Vector2 PanelSize = new(900f, 1050f);

    public DialogButton? adButton;
    public DialogButton? rubyButton;
    public DialogButton? receiveButton;
    public GameObject? box;
    public GameObject? speedX2;
    public UIText? title;
    public UIText? desc;
    public UIText? rubyText;

    public bool isSpeedX2;
    public GiftBox? giftBox;

    // The life of the box the dialog opened for (a box that has opened drops again later as another box).
    private int _boxLife;

    private readonly Action _videoDone;
    private bool _rewarded;
    private readonly DialogBanner _banner = new();

    public GiftBoxDialog()
    {
        _videoDone = OnVideoDone;
    }

    public static UIGroup? Show(GiftBox giftBox) => HomeDialogs.Open(TemplateName, giftBox);

    private void OnUIShowArgs(GiftBox target)
    {
        giftBox = target;
        _boxLife = target.Life;
        _rewarded = false;
        int rank = HomeRank.Level;
        isSpeedX2 = Vantor.Utils.GetRandom(rank < 10 ? 50 : 10);
        bool video;
        if (isSpeedX2)
        {
            video = rank >= 10;
            receiveButton?.GameObject.SetActive(!video);
            adButton?.GameObject.SetActive(video);
            rubyButton?.GameObject.SetActive(false);
        }
        else
        {
            video = Vantor.Utils.GetRandom(60);
            receiveButton?.GameObject.SetActive(false);
            adButton?.GameObject.SetActive(video);
            rubyButton?.GameObject.SetActive(!video);
        }
        box?.SetActive(!isSpeedX2);
        speedX2?.SetActive(isSpeedX2);
        if (isSpeedX2)
        {
            if (title != null) title.Text = LocalizedUtil.t("SpeedX2");
            if (desc != null) desc.Text = UITexts.T("GiftBoxDialog_Speed");
        }
        else
        {
            var boxes = GiftBoxController.Ins;
            if (boxes != null) boxes.pause_ = true;
            if (title != null) title.Text = LocalizedUtil.t("SeniorBox") + GameData.OtherVer;
            if (desc != null) desc.Text = UITexts.T("GiftBoxDialog_Planes");
            if (rubyText != null) rubyText.Text = RubyCost.ToString(CultureInfo.InvariantCulture);
        }
        _banner.Show();
    }

    public override void OnUIClose()
    {
        var boxes = GiftBoxController.Ins;
        if (boxes != null) boxes.pause_ = false;
        if (!_rewarded) StatEvent.SeniorBox.Trigger(StatParam.ObtainType, "未获得");
        // The box is used up whatever the outcome.
        if (giftBox != null && !giftBox.IsDestroyed && giftBox.Life == _boxLife) giftBox.Remove();
        giftBox = null;
        _banner.Hide();
    }

    public void AdClick()
    {
        StatEvent.SeniorBox.Trigger(StatParam.ObtainType, "观看视频");
        Vantor.Utils.ShowVideo(_videoDone);
    }

    private void OnVideoDone()
    {
        var data = GameData.Ins;
        if (data != null) data.FreeUpgradeAdTime = TimeUtil.Timestamp;
        Complete();
    }

    public void ReceiveClick() => Complete();

    public void RubyClick()
    {
        if (!CurrencyController.TrySpendRuby(RubyCost)) return;
        Complete();
        StatEvent.SeniorBox.Trigger(StatParam.ObtainType, "钻石购买");
        StatEvent.Diamond.Trigger(StatParam.SpendWay, "购买高级箱子");
    }

    private void Complete()
    {
        // A late video for a box already used up gives nothing more.
        if (_rewarded || giftBox == null) return;
        _rewarded = true;
        var target = giftBox;
        if (isSpeedX2)
        {
            SpeedX2Controller.Ins?.AddTime(SpeedSeconds);
            HomeController.Ins?.SpeedAnimation();
        }
        else
        {
            GivePlanes(target);
        }
        PaidSave.Now("the high-grade box");
        HomeDialogs.Close(this);
    }

    /// <summary>The planes variant: one level for every plane, on up to three free places in place order and
    /// on the box's own place.</summary>
    private static void GivePlanes(GiftBox target)
    {
        var home = HomeController.Ins;
        var grid = ParkingManager.Ins;
        if (home == null || grid == null) return;
        int index = HomeController.GetBuyIndex(4, 8);
        var own = target.parkPlace;
        var free = grid.GetEmptyPlace(ExtraPlanes);
        for (int i = 0; i < free.Count; i++) home.SpawnAPlane(index, free[i], true);
        target.Remove();
        if (own != null) home.SpawnAPlane(index, own, true);
    }

    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "GiftBoxDialog");
        var dialog = root.GameObject.AddComponent<GiftBoxDialog>();
        var panel = DialogPanel.Create(root.Transform, "", PanelSize);
        dialog.title = panel.Title;
        var body = panel.Body.Transform;

        var planes = UIFactory.Rect(body, "Box").Stretch();
        HomeDialogKit.Hero(planes.Transform, "Icon", "icon_gift_high", UISkin.Purple, 220f, 300f);
        dialog.box = planes.GameObject;
        var speed = UIFactory.Rect(body, "SpeedX2").Stretch();
        HomeDialogKit.Hero(speed.Transform, "Icon", "icon_speed", UISkin.Orange, 220f, 300f);
        dialog.speedX2 = speed.GameObject;
        dialog.desc = HomeDialogKit.Desc(body, "GiftBoxDialog_Planes", 430f, 120f);

        Vector2 size = new(500f, 140f);
        dialog.adButton = HomeDialogKit.Button(body, "Video", DialogButtonStyle.Blue, "GiftBoxDialog_Open", new Vector2(0f, 120f), size,
            dialog.AdClick, UISkin.IconPart("icon_video", UISkin.Blue));
        dialog.receiveButton = HomeDialogKit.Button(body, "Receive", DialogButtonStyle.Green, "Common_Free", new Vector2(0f, 120f), size, dialog.ReceiveClick);
        var ruby = HomeDialogKit.Button(body, "Ruby", DialogButtonStyle.Purple, "GiftBoxDialog_Open", new Vector2(0f, 120f), size, dialog.RubyClick);
        dialog.rubyButton = ruby;
        dialog.rubyText = HomeDialogKit.PriceTag(ruby.Plate.Transform, NumberIcon.Diamond, RubyCost.ToString(CultureInfo.InvariantCulture));
        return root.GameObject;
    }
}
