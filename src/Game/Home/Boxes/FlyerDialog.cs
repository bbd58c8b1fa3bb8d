using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The flyer's offer ("UI/FlyerDialog" over "UI/AlphaBG"), for a video: most often a minute of five-times
/// income, otherwise two planes one level below the highest. The flyer waits in the sky while it is open and
/// no automatic boxes come; closing it sends the flyer away.
/// </summary>
public sealed class FlyerDialog : UIBehaviour
{
    public const string TemplateName = "UI/FlyerDialog";

    /// <summary>Planes the two-plane offer gives.</summary>
    public const int PlaneCount = 2;

    private static readonly Vector2 PanelSize = new(900f, 1050f);

    /// <summary>The five-times offer and the two-plane offer.</summary>
    public GameObject? moreEarn;
    public GameObject? twoPlane;

    /// <summary>The two-plane offer's pictures.</summary>
    public readonly List<UIImage> planes = new();

    public UIText? offerText;

    public bool isFiveEarn;

    /// <summary>Index (level − 1) of the planes offered.</summary>
    public int planeIndex;

    private readonly Action _videoDone;
    private readonly DialogBanner _banner = new();
    private bool _rewarded;

    public FlyerDialog()
    {
        _videoDone = GetReward;
    }

    public static UIGroup? Show() => HomeDialogs.Open(TemplateName);

    /// <summary>The plane the two-plane offer gives: one level below the highest, level 1 at the start.</summary>
    public static int OfferedIndex(int unlockPlaneLevel) => Math.Max(0, unlockPlaneLevel - 2);

    public override void OnUIShow(object?[] args)
    {
        _rewarded = false;
        var boxes = GiftBoxController.Ins;
        if (boxes != null)
        {
            boxes.pause_ = true;
            boxes.PauseFlyer();
        }
        isFiveEarn = Vantor.Utils.GetRandom(boxes?.FiveEarnP ?? 60);
        moreEarn?.SetActive(isFiveEarn);
        twoPlane?.SetActive(!isFiveEarn);
        if (offerText != null) offerText.Text = UITexts.T(isFiveEarn ? "FlyerDialog_FiveRate" : "FlyerDialog_TwoPlane");
        planeIndex = OfferedIndex(GameData.Ins?.UnlockPlaneLevel ?? 1);
        var sprite = PlaneSprite.Ins?.GetSpriteByIndex(planeIndex);
        for (int i = 0; i < planes.Count; i++)
        {
            planes[i].Sprite = sprite;
        }
        StatEvent.FlyerReward.Trigger(StatParam.AppearType, isFiveEarn ? "5倍收益" : "2架飞机");
        _banner.Show();
    }

    public override void OnUIClose()
    {
        var boxes = GiftBoxController.Ins;
        if (boxes != null)
        {
            boxes.pause_ = false;
            boxes.CloseFlyer();
        }
        _banner.Hide();
    }

    public void AdClick()
    {
        StatEvent.FlyerReward.Trigger(StatParam.ClaimedByVideo, 1);
        Vantor.Utils.ShowVideo(_videoDone);
    }

    /// <summary>The video's reward: the dialog closes first, then the five-times announcement starts the
    /// boost, or the planes land on free places.</summary>
    public void GetReward()
    {
        if (_rewarded) return;
        _rewarded = true;
        bool five = isFiveEarn;
        int index = planeIndex;
        if (!IsDestroyed) HomeDialogs.Close(this);
        if (five)
        {
            FiveRate.Show(static () => EarningsController.Ins?.StartFiveRate());
            return;
        }
        var home = HomeController.Ins;
        var grid = ParkingManager.Ins;
        if (home == null || grid == null) return;
        var places = grid.GetEmptyPlace(PlaneCount);
        for (int i = 0; i < places.Count; i++) home.SpawnAPlane(index, places[i], true);
        if (places.Count == 0) CommonTip.Show(LocalizedUtil.t("NoParkingPlace") + GameData.OtherVer);
        PaidSave.Now("the flyer's planes");
    }

    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "FlyerDialog");
        var dialog = root.GameObject.AddComponent<FlyerDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("FlyerDialog_Title"), PanelSize);
        var body = panel.Body.Transform;

        var five = UIFactory.Rect(body, "MoreEarn").Stretch();
        HomeDialogKit.Hero(five.Transform, "Icon", "icon_income_x5", UISkin.Orange, 220f, 280f);
        dialog.moreEarn = five.GameObject;

        var two = UIFactory.Rect(body, "TwoPlane").Stretch();
        var cell = Decor.Image(two.Transform, "Cell", UISkin.Cell("blue"));
        cell.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(640f, 300f));
        for (int i = 0; i < PlaneCount; i++)
        {
            var img = UIFactory.Image(two.Transform, "Plane" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), UIShapes.Circle, Color.White);
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            img.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(i == 0 ? -150f : 150f, -220f), new Vector2(220f, 220f));
            dialog.planes.Add(img);
        }
        dialog.twoPlane = two.GameObject;

        dialog.offerText = HomeDialogKit.Desc(body, "FlyerDialog_FiveRate", 420f, 120f, 48f);
        dialog.offerText.Color = UISkin.TextDark;

        var ad = HomeDialogKit.Button(body, "Video", DialogButtonStyle.Blue, "Common_Claim", new Vector2(0f, 120f), new Vector2(500f, 140f),
            dialog.AdClick, UISkin.IconPart("icon_video", UISkin.Blue));
        _ = ad;
        return root.GameObject;
    }
}
