using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;

namespace HangarRush.Game.Progression;

/// <summary>
/// The parts shared by a task slot and an achievement cell: the light cell, the picture on the left, the
/// title and the description, the progress bar with "(done/target)", the reward with its coin or diamond
/// picture and the claim button with its green and grey faces.
/// </summary>
public sealed class RewardRow
{
    public const float PictureSize = 130f;
    public static readonly Vector2 ButtonSize = new(210f, 110f);

    public UIImage Cell = null!;
    public UIImage Picture = null!;
    public UIText Title = null!;
    public UIText? Detail;
    public ProgressBar Bar = null!;
    public UIText Progress = null!;
    public UIImage RewardImg = null!;
    public UIText Reward = null!;
    public DialogButton Button = null!;

    /// <summary>The claim label, shown on the green face.</summary>
    public UIText Receive = null!;

    /// <summary>The grey label, shown while the reward cannot be claimed.</summary>
    public UIText ReceiveHui = null!;

    public static RewardRow Build(Transform parent, string name, Vector2 size, bool withDetail)
    {
        var row = new RewardRow();
        var cell = UIFactory.Image(parent, name);
        UISkin.Cell("light").ApplyTo(cell);
        cell.RectTransform.SizeDelta = size;
        row.Cell = cell;
        var t = cell.Transform;

        var halo = Decor.Shape(t, "Halo", UIShapes.Circle, new Color(1f, 1f, 1f, 0.55f));
        halo.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f + PictureSize * 0.5f, 0f), new Vector2(PictureSize + 10f, PictureSize + 10f));
        var picture = UIFactory.Image(t, "Picture");
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f + PictureSize * 0.5f, 0f), new Vector2(PictureSize, PictureSize));
        row.Picture = picture;

        float textLeft = 180f;
        float textWidth = size.X - textLeft - ButtonSize.X - 50f;
        float top = withDetail ? size.Y * 0.5f - 40f : size.Y * 0.5f - 48f;
        // The count "(done/target)" ends the title line, clear of the bar's moving fill edge.
        float countWidth = 160f;
        var title = UIFactory.Text(t, "Title", "", 40f, UISkin.TextDark, TextAlign.MiddleLeft);
        title.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(textLeft, top), new Vector2(textWidth - countWidth - 10f, 54f), new Vector2(0f, 0.5f));
        title.BestFit = true;
        title.MinFontSize = 22f;
        title.Wrap = false;
        title.RaycastTarget = false;
        row.Title = title;

        if (withDetail)
        {
            var detail = UIFactory.Text(t, "Detail", "", 30f, new Color(0.45f, 0.36f, 0.26f, 1f), TextAlign.MiddleLeft);
            detail.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(textLeft, top - 48f), new Vector2(textWidth, 44f), new Vector2(0f, 0.5f));
            detail.BestFit = true;
            detail.MinFontSize = 18f;
            detail.Wrap = false;
            detail.RaycastTarget = false;
            row.Detail = detail;
        }

        float barY = -size.Y * 0.5f + 44f;
        float barWidth = textWidth - 150f;
        var bar = ProgressBar.Create(t, "Bar", new Vector2(barWidth, 42f));
        bar.Frame.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(textLeft, barY), new Vector2(barWidth, 42f), new Vector2(0f, 0.5f));
        row.Bar = bar;
        bar.Label.GameObject.SetActive(false);
        var count = UIFactory.Text(t, "Count", "", 30f, UISkin.TextDark, TextAlign.MiddleRight);
        count.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(textLeft + textWidth, top), new Vector2(countWidth, 54f), new Vector2(1f, 0.5f));
        count.BestFit = true;
        count.MinFontSize = 18f;
        count.Wrap = false;
        count.RaycastTarget = false;
        row.Progress = count;

        // The reward beside the bar: its picture and the amount.
        var rewardImg = UIFactory.Image(t, "RewardImg");
        rewardImg.PreserveAspect = true;
        rewardImg.RaycastTarget = false;
        rewardImg.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(textLeft + barWidth + 40f, barY), new Vector2(54f, 54f));
        row.RewardImg = rewardImg;
        var reward = UIFactory.Text(t, "Reward", "", 34f, UISkin.TextDark, TextAlign.MiddleLeft);
        reward.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(textLeft + barWidth + 72f, barY), new Vector2(110f, 50f), new Vector2(0f, 0.5f));
        reward.BestFit = true;
        reward.MinFontSize = 18f;
        reward.Wrap = false;
        reward.RaycastTarget = false;
        row.Reward = reward;

        var button = DialogButton.Create(t, "Receive", DialogButtonStyle.Green, UITexts.T("Common_Claim"), ButtonSize);
        button.Plate.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f - ButtonSize.X * 0.5f, 0f), ButtonSize);
        button.GameObject.AddComponent<AutoAudioBtn>();
        row.Button = button;
        row.Receive = button.Label;
        var grey = UIFactory.Text(button.Plate.Transform, "ReceiveHui", UITexts.T("DailyTaskDialog_Going"), 38f);
        grey.RectTransform.Stretch(22f, 6f, 22f, 10f);
        grey.BestFit = true;
        grey.MinFontSize = 18f;
        grey.Wrap = false; // "In progress" shrinks onto one line instead of breaking in two
        grey.OutlineWidth = 3f;
        grey.OutlineColor = UISkin.LabelOutline(DialogButtonStyle.Grey);
        grey.RaycastTarget = false;
        grey.GameObject.SetActive(false);
        row.ReceiveHui = grey;
        return row;
    }

    /// <summary>Shows the green claim face or the grey one with <paramref name="greyText"/>.</summary>
    public void SetClaimable(bool claimable, string greyText)
    {
        Button.SetStyle(claimable ? DialogButtonStyle.Green : DialogButtonStyle.Grey);
        Receive.GameObject.SetActive(claimable);
        ReceiveHui.Text = greyText;
        ReceiveHui.GameObject.SetActive(!claimable);
    }

    /// <summary>The coin or diamond picture of the reward.</summary>
    public void SetRewardKind(RewardType type) =>
        (UISkin.Icon(type == RewardType.Ruby ? NumberIcon.Diamond : NumberIcon.Coin) ?? UISkin.Pill).ApplyTo(RewardImg);
}
