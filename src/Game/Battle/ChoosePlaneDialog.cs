/*
 * Runs a horizontal plane picker whose centred cell decides what the buttons act on. Register
 * files Build under TemplateName for Show to open; Build wires the list to BuildCell, which makes
 * a cell, and BindCell, which fills it for an index. Update watches the centred index and calls
 * Refresh when it changes, switching between the choose and try buttons. Choosing stores the plane
 * in BattleProfile and saves, while trying sets only GameManager.tryPlaneLevel after a watched
 * video. List indices start at 0 and plane levels at 1, so code crossing between them adds or
 * subtracts one.
 */
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>
/// The plane for the battle: every plane level in a snapping list, grey while it is not yet flown (one new
/// plane per ten levels won, "win level N to unlock"); choose an available one, or try a locked one for one
/// battle after a video.
/// </summary>
public sealed class ChoosePlaneDialog : UIBehaviour
{
    public const string TemplateName = "UI/ChoosePlaneDialog";
    /// <summary>
    /// Indices run from 0 to 40 and plane levels from 1 to 41.
    /// </summary>
    public const int PlaneCount = 41;

    public UIScrollList? scroller;
    public UIText? desLabel;
    public GameObject? chooseBtn, tryBtn;
    /// <summary>
    /// Index that Refresh last showed. NowIndex is never negative, so -1 differs from any real
    /// index.
    /// </summary>
    private int _lastIndex = -1;

    public static bool Show() => ModMenu.Ins?.Overlay(new[] { FoundationTemplates.AlphaBG, TemplateName }) != null;

    /// <summary>
    /// Clamped because the list's centred index is used directly as a plane index; 0 when there is
    /// no list.
    /// </summary>
    public int NowIndex => scroller != null ? Math.Clamp(scroller.CenteredIndex, 0, PlaneCount - 1) : 0;

    public override void OnUIShow(object?[] args)
    {
        base.OnUIShow(args);
        if (scroller != null)
        {
            // The count is set first so that the list has its range before it is asked to scroll.
            // The plane in use is a level, so level 7 scrolls to index 6, and a stored value
            // outside 1 to 41 lands on the nearest end.
            scroller.SetCount(PlaneCount, false);
            scroller.ScrollTo(Math.Clamp(BattleProfile.UsingPlane - 1, 0, PlaneCount - 1), false);
        }
        _lastIndex = -1;
        // Called directly so that the hint and buttons are right on opening, without waiting for
        // Update, even if the same plane is centred as last time.
        Refresh();
        StatEvent.OpenWindow.Trigger(StatParam.Kind, "选择飞机");
        Client.Ins?.Ads?.ShowBanner(Vantor.Utils.VideoPlacement);
    }

    public override void OnUIClose()
    {
        Client.Ins?.Ads?.HideBanner();
        base.OnUIClose();
    }

    protected override void Update()
    {
        // The index is polled, and the comparison keeps the texts and buttons from being set again
        // on frames where the centre has not moved.
        if (scroller != null && NowIndex != _lastIndex) Refresh();
    }

    private void Refresh()
    {
        int i = NowIndex;
        _lastIndex = i;
        bool available = BattleProfile.CanUsePlane(i + 1);
        if (desLabel != null)
        {
            // The first plane has no unlock hint. Index 3, which is plane level 4, names level 30.
            desLabel.GameObject.SetActive(i > 0);
            desLabel.Text = i > 0 ? LocalizedUtil.t("UnlockPassLevel", i * 10) : "";
        }
        chooseBtn?.SetActive(available);
        tryBtn?.SetActive(!available);
    }

    /// <summary>
    /// Finds the children by the names BuildCell gives them. A name changed on one side only leaves
    /// that part unfilled without an error, since each lookup accepts null.
    /// </summary>
    private static void BindCell(int index, GameObject cell)
    {
        var engine = cell.Engine;
        int level = index + 1;
        bool available = BattleProfile.CanUsePlane(level);
        var picture = cell.Transform.Find("Plane")?.GameObject.GetComponent<UIImage>();
        if (picture != null)
        {
            // Picture names use the index, not the level, padded to two digits: level 1 loads
            // "plane00" and level 41 "plane40".
            picture.Sprite = engine.Resources.LoadSprite(Combat.Player.PlanePictures, "plane" + index.ToString("00", CultureInfo.InvariantCulture));
            // Both cases set the colour, so a cell bound again to another index keeps no tint from
            // the previous one.
            picture.Color = available ? Color.White : new Color(0.35f, 0.35f, 0.4f, 1f);
        }
        var name = cell.Transform.Find("Level")?.GameObject.GetComponent<UIText>();
        if (name != null) name.Text = LocalizedUtil.t("Level", level);
        var harm = cell.Transform.Find("Harm")?.GameObject.GetComponent<UIText>();
        if (harm != null) harm.Text = LocalizedUtil.t("Harm", level * 10);
        var rate = cell.Transform.Find("Rate")?.GameObject.GetComponent<UIText>();
        if (rate != null) rate.Text = LocalizedUtil.t("FiringRate", level * 10);
    }

    public void OnChooseClick()
    {
        GamingSoundController.Ins?.PlayClick();
        int level = NowIndex + 1;
        // Availability is checked again for the plane centred at the click, because the visible
        // button reflects the last Refresh and the list may have moved since.
        if (!BattleProfile.CanUsePlane(level))
        {
            CommonTip.Show(LocalizedUtil.t("CannotUsePlane") + BattleProfile.OtherVer);
            return;
        }
        BattleProfile.UsingPlane = level;
        BattleSave.SaveGameNow();
        // Clears a trial set earlier by OnTryClick, so that it does not stay set beside the plane
        // just chosen.
        GameManager.tryPlaneLevel = -1;
        Preview(level);
        Close();
    }

    public void OnTryClick()
    {
        GamingSoundController.Ins?.PlayClick();
        // Read before the video starts, so the callback grants the plane that was centred at the
        // click even if the list moves meanwhile.
        int level = NowIndex + 1;
        BattleVideo.Show(watched =>
        {
            if (!watched)
            {
                CommonTip.Show(LocalizedUtil.t("Watch_Ad_Not_Complete"));
                return;
            }
            Preview(level);
            // UsingPlane is left alone and nothing is saved here, so the trial does not replace
            // the player's chosen plane.
            GameManager.tryPlaneLevel = level;
            Log.Info("[ChoosePlaneDialog] trial plane " + level.ToString(CultureInfo.InvariantCulture) + " for the next battle");
            // The dialog may have been destroyed while the video played; the trial is still
            // granted, and only closing is skipped.
            if (!IsDestroyed) Close();
        });
    }

    /// <summary>
    /// Shows the plane on the current player object at once; does nothing when the loader, the
    /// plane's data or the player is missing.
    /// </summary>
    private static void Preview(int level)
    {
        var data = GameConfigLoader.Ins?.GetTargetPlayerData(level);
        if (data != null) Combat.Player.Ins?.DisPlayPlane(data);
    }

    private void Close()
    {
        var menu = ModMenu.Ins;
        // Back is called only while the menu is alive and lists this dialog as open, so a late
        // video callback does not step back from a dialog already closed.
        if (menu != null && !menu.IsDestroyed && menu.IsOpen(TemplateName)) menu.Back(true);
    }

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    private static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "ChoosePlaneDialog");
        var dialog = root.GameObject.AddComponent<ChoosePlaneDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("ChoosePlaneDialog_Title"), new Vector2(960f, 1100f));
        var body = panel.Body.Transform;
        var listRect = UIFactory.Rect(body, "Planes").Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(0f, 560f));
        listRect.GameObject.AddComponent<UIMask>().ShowMaskGraphic = false;
        var list = listRect.GameObject.AddComponent<UIScrollList>();
        list.Direction = UIScrollDirection.Horizontal;
        // Must match the size BuildCell gives its root. The list is 560 high, which leaves 20
        // around a cell of 540.
        list.CellSize = new Vector2(360f, 540f);
        list.Spacing = 20f;
        list.Snap = true;
        list.CellFactory = BuildCell;
        list.BindCell = BindCell;
        dialog.scroller = list;

        var des = UIFactory.Text(body, "Desc", "", 40f, UISkin.TextDark);
        des.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(800f, 60f));
        des.RaycastTarget = false;
        dialog.desLabel = des;
        var choose = DialogButton.Create(body, "Choose", DialogButtonStyle.Green, UITexts.T("ChoosePlaneDialog_Choose"), new Vector2(420f, 130f));
        choose.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(420f, 130f));
        choose.OnClick.AddListener(dialog.OnChooseClick);
        dialog.chooseBtn = choose.GameObject;
        var tryButton = DialogButton.Create(body, "Try", DialogButtonStyle.Purple, UITexts.T("ChoosePlaneDialog_Try"), new Vector2(420f, 130f), UISkin.IconPart("icon_video", UISkin.Purple));
        // Same place and size as the choose button; they do not overlap on screen because Refresh
        // activates exactly one of them.
        tryButton.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(420f, 130f));
        tryButton.OnClick.AddListener(dialog.OnTryClick);
        dialog.tryBtn = tryButton.GameObject;
        return root.GameObject;
    }

    /// <summary>
    /// Creates the empty frame of one cell; the picture and texts come from BindCell, which relies
    /// on the child names "Plane", "Level", "Harm" and "Rate".
    /// </summary>
    private static GameObject BuildCell(Transform parent)
    {
        var root = Decor.Image(parent, "PlaneCell", UISkin.Cell("light"));
        root.RectTransform.SizeDelta = new Vector2(360f, 540f);
        var plane = UIFactory.Image(root.Transform, "Plane");
        plane.PreserveAspect = true;
        plane.RaycastTarget = false;
        plane.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(260f, 260f));
        var level = UIFactory.Text(root.Transform, "Level", "", 48f, UISkin.TextDark);
        level.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(320f, 60f));
        level.RaycastTarget = false;
        var harm = UIFactory.Text(root.Transform, "Harm", "", 32f, UISkin.Red);
        harm.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(320f, 44f));
        harm.BestFit = true;
        harm.MinFontSize = 18f;
        harm.RaycastTarget = false;
        var rate = UIFactory.Text(root.Transform, "Rate", "", 32f, UISkin.Blue);
        rate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(320f, 44f));
        rate.BestFit = true;
        rate.MinFontSize = 18f;
        rate.RaycastTarget = false;
        return root.GameObject;
    }
}
