/*
 * Builds and runs an overlay that turns diamonds, or a watched video, into energy. Register files
 * Build under TemplateName and Show asks the menu for that name, so registration has to come
 * first. Build lays out the rows with empty labels and stores those in the component; OnUIShow
 * then fills them from the price tables. Clicks lead to Buy or OnVideoClick, which change the
 * balances in BattleProfile, save and show a tip, leaving the dialog open.
 */
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>Energy for diamonds (five packs) or for a video (35). Bought energy may exceed the cap.</summary>
public sealed class BuyStrengthDialog : UIBehaviour
{
    public const string TemplateName = "UI/BuyStrengthDialog";
    public const int AdGetCount = 35;

    /// <summary>
    /// Prices, paired by index with energys: pack 2 costs 28 diamonds and gives 30 energy. Build
    /// makes one row per entry here and Buy checks its index against this length, so both tables
    /// must keep the same length and order.
    /// </summary>
    public static readonly int[] diamonds = { 5, 9, 28, 45, 88 };
    public static readonly int[] energys = { 5, 10, 30, 50, 100 };

    public UIText? adCount;
    /// <summary>
    /// Filled by Build in pack order, so a label's position is its pack index.
    /// </summary>
    public readonly List<UIText> energyLabels = new();
    public readonly List<UIText> diamondLabels = new();

    /// <summary>
    /// False when there is no menu or the overlay call returns null.
    /// </summary>
    public static bool Show() => ModMenu.Ins?.Overlay(new[] { FoundationTemplates.AlphaBG, TemplateName }) != null;

    public override void OnUIShow(object?[] args)
    {
        base.OnUIShow(args);
        // The loop ends at the shorter of labels and table, so a dialog built with fewer labels
        // still opens.
        for (int i = 0; i < energyLabels.Count && i < energys.Length; i++) energyLabels[i].Text = "+" + energys[i].ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < diamondLabels.Count && i < diamonds.Length; i++) diamondLabels[i].Text = diamonds[i].ToString(CultureInfo.InvariantCulture);
        if (adCount != null) adCount.Text = "+" + AdGetCount.ToString(CultureInfo.InvariantCulture);
        Client.Ins?.Ads?.ShowBanner(Vantor.Utils.VideoPlacement);
        StatEvent.OpenWindow.Trigger(StatParam.Kind, "体力商店");
    }

    public override void OnUIClose()
    {
        Client.Ins?.Ads?.HideBanner();
        base.OnUIClose();
    }

    /// <summary>Pack <paramref name="i"/>: its energy for its diamonds.</summary>
    public void Buy(int i)
    {
        // The unsigned cast folds both range checks into one: -1 becomes 4294967295 and is refused
        // just like 5.
        if ((uint)i >= (uint)diamonds.Length) return;
        GamingSoundController.Ins?.PlayClick();
        // An exact balance is enough: 28 diamonds buy pack 2, 27 only bring up the tip.
        if (BattleProfile.Ruby < diamonds[i])
        {
            CommonTip.Show(LocalizedUtil.t("NoEnoughDiamonds"));
            return;
        }
        // Both balances change before the save is requested, so a single save covers the energy
        // gained and the diamonds spent.
        BattleProfile.RestStrength += energys[i];
        BattleProfile.ChangeRuby(-diamonds[i]);
        BattleSave.SaveGameNow();
        CommonTip.Show(LocalizedUtil.t("SuccessfulPurchase"));
        StatEvent.BuyStrength.Trigger(StatParam.Tier, i);
        StatEvent.Diamond.Trigger(StatParam.SpendWay, "购买体力");
    }

    public void OnVideoClick()
    {
        GamingSoundController.Ins?.PlayClick();
        // The reward waits for the callback and is given only for a video watched to the end. The
        // callback uses static members alone, so it does not depend on this dialog still being
        // open.
        BattleVideo.Show(watched =>
        {
            if (!watched)
            {
                CommonTip.Show(LocalizedUtil.t("Watch_Ad_Not_Complete"));
                return;
            }
            BattleProfile.RestStrength += AdGetCount;
            BattleSave.SaveGameNow();
            CommonTip.Show(LocalizedUtil.t("GetEnergy", AdGetCount));
        });
    }

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    private static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "BuyStrengthDialog");
        var dialog = root.GameObject.AddComponent<BuyStrengthDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("BuyStrengthDialog_Title"), new Vector2(920f, 1260f));
        var body = panel.Body.Transform;
        var desc = UIFactory.Text(body, "Desc", UITexts.T("BuyStrengthDialog_Desc"), 34f, UISkin.TextDark);
        desc.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(-40f, 90f));
        desc.BestFit = true;
        desc.MinFontSize = 20f;
        desc.RaycastTarget = false;
        for (int i = 0; i < diamonds.Length; i++)
        {
            // A for loop shares one variable among its closures. Without this copy each button
            // would call Buy(5) after the loop, which the range check refuses.
            int pack = i;
            var row = Decor.Image(body, "Pack" + i, UISkin.Cell("light"));
            // Rows are 136 high and step down by 150, leaving gaps of 14: pack 0 sits at -120,
            // pack 4 at -720.
            row.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -120f - i * 150f), new Vector2(-20f, 136f));
            var icon = Decor.Icon(row.Transform, "Icon", UISkin.IconPart("icon_energy", UISkin.EnergyColor));
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(96f, 96f));
            var amount = UIFactory.Text(row.Transform, "Energy", "", 52f, UISkin.TextDark, TextAlign.MiddleLeft);
            amount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(240f, 90f));
            amount.RaycastTarget = false;
            dialog.energyLabels.Add(amount);
            var buy = DialogButton.Create(row.Transform, "Buy", DialogButtonStyle.Purple, "", new Vector2(250f, 110f), UISkin.Icon(NumberIcon.Diamond));
            buy.Plate.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(250f, 110f));
            buy.OnClick.AddListener(() => dialog.Buy(pack));
            dialog.diamondLabels.Add(buy.Label);
        }
        var video = DialogButton.Create(body, "Video", DialogButtonStyle.Blue, "", new Vector2(560f, 140f), UISkin.IconPart("icon_video", UISkin.Blue));
        video.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(560f, 140f));
        video.OnClick.AddListener(dialog.OnVideoClick);
        // The button's own label doubles as the reward text, which is why it is created empty and
        // set to "+35" on show.
        dialog.adCount = video.Label;
        var videoDesc = UIFactory.Text(body, "VideoDesc", UITexts.T("BuyStrengthDialog_Video"), 30f, UISkin.TextDark);
        videoDesc.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(760f, 50f));
        videoDesc.BestFit = true;
        videoDesc.MinFontSize = 18f;
        videoDesc.RaycastTarget = false;
        return root.GameObject;
    }
}
