/*
 * Lets the player start auto merge from a dialog with three buttons. Build lays out the panel,
 * hands the controls to the dialog and wires each button to its handler. OnUIShow then reads a
 * flag in GameData to choose between the free button and the paid pair. All three handlers lead to
 * Complete, which adds the time and closes the dialog; the video one gets there only through the
 * callback it passes to ShowVideo.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// Sells three minutes of auto merge ("UI/AutoMergeDialog" over "UI/AlphaBG"): the very first time for free
/// (a finger points at the button), afterwards for <see cref="RubyCost"/> diamonds or a video. A reward that
/// arrives while auto merge already runs changes nothing.
/// </summary>
public sealed class AutoMergeDialog : UIBehaviour
{
    public const string TemplateName = "UI/AutoMergeDialog";

    public const int RubyCost = 30;

    /// <summary>Seconds before the finger points at the free button.</summary>
    public const float ClickHelpDelay = 0.5f;

    private static readonly Vector2 PanelSize = new(900f, 1000f);

    public DialogButton? freeBtn;
    public DialogButton? rubyBtn;
    public DialogButton? adBtn;
    public GameObject? clickHelp;
    public UIText? rubyCost;

    private readonly Action _videoDone;
    private readonly DialogBanner _banner = new();

    public AutoMergeDialog()
    {
        // Set here because a field initializer cannot refer to an instance method; each video
        // request then reuses this one delegate.
        _videoDone = Complete;
    }

    public static UIGroup? Show() => HomeDialogs.Open(TemplateName);

    public override void OnUIShow(object?[] args)
    {
        if (rubyCost != null) rubyCost.Text = "x" + RubyCost.ToString(CultureInfo.InvariantCulture);
        clickHelp?.SetActive(false);
        var data = GameData.Ins;
        // Without game data this is false, so the paid pair shows and nothing is given free.
        bool first = data != null && !data.AutoMergeHelp;
        freeBtn?.GameObject.SetActive(first);
        rubyBtn?.GameObject.SetActive(!first);
        adBtn?.GameObject.SetActive(!first);
        if (first)
        {
            // The flag is set on showing, not on pressing, so the next opening already offers the
            // paid pair.
            data!.AutoMergeHelp = true;
            StartRoutine(ShowClickHelp());
        }
        StatEvent.OpenWindow.Trigger(StatParam.Kind, "自动合成");
        _banner.Show();
    }

    private IEnumerator ShowClickHelp()
    {
        yield return new WaitForSeconds(ClickHelpDelay);
        clickHelp?.SetActive(true);
    }

    public override void OnUIClose()
    {
        _banner.Hide();
    }

    /// <summary>The first, free run.</summary>
    public void FirstFreeClick()
    {
        Complete();
        HomeController.Ins?.CheckSpeedX2();
        StatEvent.AutoMerge.Trigger(StatParam.OpenType, "首次免费");
    }

    /// <summary>A run for diamonds.</summary>
    public void OpenClick()
    {
        // A failed payment leaves the dialog open and grants nothing. After a successful one the
        // time is added before the save, so the save follows both changes.
        if (!CurrencyController.TrySpendRuby(RubyCost)) return;
        Complete();
        PaidSave.Now("auto merge for diamonds");
        StatEvent.AutoMerge.Trigger(StatParam.OpenType, "钻石购买");
        StatEvent.Diamond.Trigger(StatParam.SpendWay, "自动合成");
    }

    /// <summary>A run for a video.</summary>
    public void AdClick()
    {
        // Counted when the video is requested, so this figure also includes videos that never
        // reach the reward.
        StatEvent.AutoMerge.Trigger(StatParam.OpenType, "观看视频");
        Vantor.Utils.ShowVideo(_videoDone);
    }

    /// <summary>
    /// Shared end of all three ways. The video callback can arrive after the dialog is destroyed:
    /// the time is still added, and only the closing is skipped.
    /// </summary>
    private void Complete()
    {
        AutoMerge.Ins?.AddMergeTime(AutoMerge.AutoMergeTime);
        if (!IsDestroyed) HomeDialogs.Close(this);
    }

    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "AutoMergeDialog");
        var dialog = root.GameObject.AddComponent<AutoMergeDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("AutoMergeDialog_Title"), PanelSize);
        var body = panel.Body.Transform;
        HomeDialogKit.Hero(body, "Icon", "icon_automerge", UISkin.Green, 190f, 260f);
        HomeDialogKit.Desc(body, "AutoMergeDialog_Desc", 370f, 140f);

        Vector2 wide = new(480f, 140f), half = new(370f, 140f);
        // Sits at the same height as the video and diamond buttons, which works because OnUIShow
        // activates either this one or that pair.
        var free = HomeDialogKit.Button(body, "Free", DialogButtonStyle.Green, "Common_Free", new Vector2(0f, 130f), wide, dialog.FirstFreeClick);
        dialog.freeBtn = free;
        dialog.clickHelp = HomeDialogKit.ClickHelp(free.Plate.Transform);

        var ad = HomeDialogKit.Button(body, "Video", DialogButtonStyle.Blue, "Common_Watch", new Vector2(-195f, 130f), half, dialog.AdClick,
            UISkin.IconPart("icon_video", UISkin.Blue));
        dialog.adBtn = ad;
        var ruby = HomeDialogKit.Button(body, "Ruby", DialogButtonStyle.Purple, "Common_Buy", new Vector2(195f, 130f), half, dialog.OpenClick);
        dialog.rubyBtn = ruby;
        dialog.rubyCost = HomeDialogKit.PriceTag(ruby.Plate.Transform, NumberIcon.Diamond, "x" + RubyCost.ToString(CultureInfo.InvariantCulture));
        return root.GameObject;
    }
}
