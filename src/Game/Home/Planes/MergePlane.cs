using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The new-plane dialog (template "UI/MergePlane" over "UI/AlphaBG", argument: the new level), opened when a
/// merge reaches a plane level for the first time: the new plane firing in a showcase window, its level, fire
/// rate and damage bonus, a button to carry on and a video button worth 30 diamonds. Opening it saves the grid
/// and the game state; closing it, any way, lets the guide go on.
/// </summary>
public sealed class MergePlane : UIBehaviour
{
    public const string TemplateName = "UI/MergePlane";

    /// <summary>Diamonds for watching the video.</summary>
    public const int VideoDiamonds = 30;

    public const string BannerPlacement = "";

    /// <summary>Level label ("Lv.6"), fire rate and damage labels.</summary>
    public UIText? level, control, harm;

    /// <summary>The window the showcase is painted in.</summary>
    public UIRect? plane;

    private int _level;

    /// <summary>The level the dialog shows.</summary>
    public int ShownLevel => _level;

    /// <summary>Opens the dialog for <paramref name="level"/> over the home screen.</summary>
    public static void Show(int level) => ModMenu.Ins?.Overlay(new[] { FoundationTemplates.AlphaBG, TemplateName }, level);

    private void OnUIShowArgs(int newLevel)
    {
        _level = newLevel;
        HomeSounds.Play(HomeSounds.MergeNew);
        if (level != null) level.Text = LocalizedUtil.t("Level", newLevel);
        if (control != null) control.Text = LocalizedUtil.t("FiringRate", newLevel * 10);
        if (harm != null) harm.Text = LocalizedUtil.t("Harm", newLevel * 10);
        var display = DisplayPlane.Ins;
        if (display != null)
        {
            display.SetPlane(newLevel);
            display.ShowTop(plane);
        }
        HomeController.Ins?.SaveGame();
        GameData.Ins?.SaveGame();
        StatEvent.UnlockPlaneLevel.Trigger(StatParam.Level, newLevel.ToString(CultureInfo.InvariantCulture));
        Client.Ins?.Ads?.ShowBanner(BannerPlacement);
    }

    public override void OnUIClose()
    {
        DisplayPlane.Ins?.Hide();
        Client.Ins?.Ads?.HideBanner();
        if (!Vantor.Utils.IsGuideDone()) GuideManager.Ins?.UpdateAfter(GuideManager.UpdateDelay);
    }

    /// <summary>The carry-on button (the close button and the back key do the same).</summary>
    public void CloseDialog()
    {
        var menu = ModMenu.Ins;
        if (menu == null || !IsOpen()) return;
        menu.Back(true);
    }

    /// <summary>The video button: a watched video gives 30 diamonds and closes the dialog.</summary>
    public void AdClick()
    {
        Vantor.Utils.ShowVideo(() =>
        {
            CurrencyController.ChangeRuby(VideoDiamonds);
            CloseDialog();
            CommonTip.Show(LocalizedUtil.t("GotDiamondsByFree", VideoDiamonds));
        });
    }

    private bool IsOpen()
    {
        var top = ModMenu.Ins?.TopGroup;
        return top != null && top.GetComponent<MergePlane>() == this;
    }

    // ---------------------------------------------------------------- template

    public static readonly Vector2 PanelSize = new(900f, 1120f);

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    private static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "MergePlane");
        var dialog = root.GameObject.AddComponent<MergePlane>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("MergePlane_Title"), PanelSize);
        // The panel sits a little above the middle, so the toasts in the middle of the screen stay clear of
        // the showcase window.
        panel.Background.RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        var body = panel.Body.Transform;

        var window = Decor.Image(body, "Showcase", UISkin.Cell("dark"));
        window.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(-20f, 440f));
        dialog.plane = window.RectTransform;

        var desc = UIFactory.Text(body, "Desc", UITexts.T("MergePlane_Desc"), 40f, UISkin.TextDark);
        desc.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(0f, 60f));
        desc.BestFit = true;
        desc.MinFontSize = 22f;

        dialog.level = Line(body, "Level", -545f, 58f, UISkin.TitleColor);
        dialog.control = Line(body, "FiringRate", -620f, 42f, UISkin.TextDark);
        dialog.harm = Line(body, "Harm", -680f, 42f, UISkin.TextDark);

        var ok = DialogButton.Create(body, "Continue", DialogButtonStyle.Green, UITexts.T("Common_OK"), new Vector2(330f, 130f));
        ok.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-180f, 80f), new Vector2(330f, 130f));
        ok.OnClick.AddListener(dialog.CloseDialog);

        var video = DialogButton.Create(body, "Video", DialogButtonStyle.Purple, "+" + VideoDiamonds.ToString(CultureInfo.InvariantCulture),
            new Vector2(330f, 130f), UISkin.IconPart("icon_video", UISkin.Purple));
        video.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(180f, 80f), new Vector2(330f, 130f));
        video.OnClick.AddListener(dialog.AdClick);
        var gem = Decor.Icon(video.Plate.Transform, "Diamond", NumberIcon.Diamond);
        gem.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-18f, -14f), new Vector2(62f, 62f));
        return root.GameObject;
    }

    private static UIText Line(Transform body, string name, float y, float size, Color colour)
    {
        var text = UIFactory.Text(body, name, "", size, colour);
        text.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(0f, size + 16f));
        text.BestFit = true;
        text.MinFontSize = 20f;
        return text;
    }
}
