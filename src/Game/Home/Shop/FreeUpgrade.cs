using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The free-upgrade offer ("UI/FreeUpgrade" over "UI/AlphaBG"), made now and then after a purchase (one
/// level) or a drag merge (two or three levels): the plane as it is and as it would be, and one button: a
/// video, diamonds (after a merge, at 80 % of the target level's diamond price) or nothing at all. It waits
/// for a free screen before it opens. If the plane is no longer there as it was offered (merged, sold or
/// moved meanwhile), the offer upgrades nothing and costs nothing.
/// </summary>
public sealed class FreeUpgrade : UIBehaviour
{
    public const string TemplateName = "UI/FreeUpgrade";

    /// <summary>Seconds between two free-upgrade videos.</summary>
    public const long AdCooldownSeconds = 60;

    private static readonly Vector2 PanelSize = new(900f, 1000f);

    public UIImage? oldPlane;
    public UIImage? newPlane;
    public UIText? oldLevel;
    public UIText? newLevel;
    public DialogButton? adButton;
    public DialogButton? receiveButton;
    public DialogButton? rubyButton;
    public UIText? rubyText;
    public UIText? titleText;

    /// <summary>The plane to raise.</summary>
    public AirPlane? plane;

    public int addLevel;
    public int rubyCost;

    private ParkingPlace? _place;
    private int _level;
    private int _planeLife;
    private bool _done;
    private readonly DialogBanner _banner = new();
    private readonly Action _videoDone;

    public FreeUpgrade()
    {
        _videoDone = OnVideoDone;
    }

    /// <summary>The free-upgrade video may be offered again (a minute after the last one).</summary>
    public static bool CanWatchAd => TimeUtil.Timestamp >= (GameData.Ins?.FreeUpgradeAdTime ?? 0) + AdCooldownSeconds;

    /// <summary>Opens the offer once the screen is free (the wait belongs to <paramref name="request"/>'s starter).</summary>
    public static void Show(FreeUpgradeRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var starter = request.Starter;
        if (starter == null || starter.IsDestroyed || !starter.IsActiveAndEnabled) return;
        starter.StartRoutine(WaitAndOpen(request));
    }

    private static IEnumerator WaitAndOpen(FreeUpgradeRequest request)
    {
        // The merge or purchase that made the offer finishes its frame first.
        // The plane's life now: the same object made into another plane later is not the plane offered.
        int life = request.Plane.Life;
        yield return null;
        while (HomeController.IsDialogShowed() || (HomeController.Ins?.PlaneIsPress ?? false))
            yield return new WaitForSeconds(HomeController.BusyWaitSeconds);
        if (!StillThere(request.Plane, request.Plane.parkingPlace, request.Index + 1, life)) yield break;
        HomeDialogs.Open(TemplateName, request);
    }

    private static bool StillThere(AirPlane? plane, ParkingPlace? place, int level, int life) =>
        plane != null && !plane.IsDestroyed && !plane.IsRemoved && plane.Life == life && !plane.IsMerging && place != null && !place.IsDestroyed &&
        ReferenceEquals(plane.parkingPlace, place) && ReferenceEquals(place.GetPlane(), plane) && plane.level == level;

    /// <summary>The plane offered is still on its place at the level offered.</summary>
    public bool PlaneStillThere => StillThere(plane, _place, _level, _planeLife);

    private void OnUIShowArgs(FreeUpgradeRequest request)
    {
        plane = request.Plane;
        _planeLife = plane.Life;
        _place = plane.parkingPlace;
        _level = request.Index + 1;
        addLevel = request.Add;
        _done = false;
        var atlas = PlaneSprite.Ins;
        if (oldPlane != null) oldPlane.Sprite = atlas?.GetSpriteByIndex(request.Index);
        if (newPlane != null) newPlane.Sprite = atlas?.GetSpriteByIndex(request.Index + addLevel);
        if (oldLevel != null) oldLevel.Text = LocalizedUtil.t("Level", _level);
        if (newLevel != null) newLevel.Text = LocalizedUtil.t("Level", _level + addLevel);
        if (titleText != null) titleText.Text = LocalizedUtil.t("NoFreeUpgrade");
        rubyCost = (int)(Vantor.Utils.GetPriceRuby(request.Index + addLevel) * 0.8f);
        if (rubyText != null) rubyText.Text = rubyCost.ToString(CultureInfo.InvariantCulture);
        bool video, ruby = false, free = false;
        if (request.Merge)
        {
            ruby = Vantor.Utils.GetRandom(40);
            video = !ruby;
        }
        else
        {
            video = CanWatchAd && Vantor.Utils.GetRandom(90);
            free = !video;
            if (free && titleText != null) titleText.Text = LocalizedUtil.t("FreeUpgrade");
        }
        adButton?.GameObject.SetActive(video);
        rubyButton?.GameObject.SetActive(ruby);
        receiveButton?.GameObject.SetActive(free);
        _banner.Show();
    }

    public override void OnUIClose()
    {
        _banner.Hide();
    }

    public void AdClick()
    {
        StatEvent.FreeUpgrade.Trigger(StatParam.Way, "观看视频");
        Vantor.Utils.ShowVideo(_videoDone);
    }

    private void OnVideoDone()
    {
        var data = GameData.Ins;
        if (data != null) data.FreeUpgradeAdTime = TimeUtil.Timestamp;
        Complete();
    }

    public void ReceiveClick()
    {
        Complete();
        StatEvent.FreeUpgrade.Trigger(StatParam.Way, "免费获得");
    }

    public void RubyClick()
    {
        if (CurrencyController.GetRuby() < rubyCost)
        {
            CommonTip.Show(LocalizedUtil.t("NoEnoughDiamonds"));
            return;
        }
        if (!PlaneStillThere)
        {
            // Nothing left to upgrade: nothing is charged.
            Finish();
            return;
        }
        StatEvent.FreeUpgrade.Trigger(StatParam.Way, "钻石购买");
        CurrencyController.ChangeRuby(-rubyCost);
        Complete();
    }

    private void Complete()
    {
        if (_done) return;
        bool there = PlaneStillThere;
        Finish();
        if (!there)
        {
            Log.Info("[FreeUpgrade] the plane offered is gone; nothing is upgraded");
            return;
        }
        plane!.UpgradeLevel(addLevel);
        PaidSave.Now("a free upgrade");
    }

    private void Finish()
    {
        _done = true;
        if (!IsDestroyed) HomeDialogs.Close(this);
    }

    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "FreeUpgrade");
        var dialog = root.GameObject.AddComponent<FreeUpgrade>();
        var panel = DialogPanel.Create(root.Transform, "", PanelSize);
        dialog.titleText = panel.Title;
        var body = panel.Body.Transform;
        HomeDialogKit.Desc(body, "FreeUpgrade_Desc", 10f, 80f);

        dialog.oldPlane = PlaneCell(body, "Old", -220f, out dialog.oldLevel);
        dialog.newPlane = PlaneCell(body, "New", 220f, out dialog.newLevel);
        var arrow = Decor.Icon(body, "Arrow", UISkin.IconPart("arrow_right", UISkin.Green));
        arrow.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(110f, 110f));

        Vector2 size = new(500f, 140f);
        dialog.adButton = HomeDialogKit.Button(body, "Video", DialogButtonStyle.Blue, "FreeUpgrade_Upgrade", new Vector2(0f, 120f), size,
            dialog.AdClick, UISkin.IconPart("icon_video", UISkin.Blue));
        dialog.receiveButton = HomeDialogKit.Button(body, "Receive", DialogButtonStyle.Green, "Common_Free", new Vector2(0f, 120f), size, dialog.ReceiveClick);
        var ruby = HomeDialogKit.Button(body, "Ruby", DialogButtonStyle.Purple, "FreeUpgrade_Upgrade", new Vector2(0f, 120f), size, dialog.RubyClick);
        dialog.rubyButton = ruby;
        dialog.rubyText = HomeDialogKit.PriceTag(ruby.Plate.Transform, NumberIcon.Diamond, "0");
        return root.GameObject;
    }

    private static UIImage PlaneCell(Transform body, string name, float x, out UIText? level)
    {
        var cell = Decor.Image(body, name, UISkin.Cell("light"));
        cell.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(x, -300f), new Vector2(320f, 360f));
        var img = UIFactory.Image(cell.Transform, "Plane", UIShapes.Circle, Color.White);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(240f, 240f));
        var text = UIFactory.Text(cell.Transform, "Level", "", 44f, UISkin.TextDark);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 60f));
        text.Wrap = false;
        text.RaycastTarget = false;
        level = text;
        return img;
    }
}
