/*
 * Settles a finished battle and shows its result. Show passes on whether it was won, and
 * OnUIShowArgs does the settling: it updates progress, pays diamonds after a win, saves, and then
 * displays the coins, which it doesn't pay. From there the player goes back to the play scene, or
 * watches a video and gets LuckyPrizeDialog, which multiplies the same GameManager.coinTotalGet.
 * _videoRunning blocks both buttons while a video is up. The dialog is registered for Ins from
 * OnUIShowArgs until OnUIClose.
 */
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>
/// The result of a battle, won or lost: the level strip (the level before, the level played and the ones
/// after), the coins picked up (paid at home), the diamonds paid now after a win, the lucky prize for a video,
/// and the way back to the level list. A first win of the newest level opens the next level (and, every
/// tenth level, puts the newly unlocked plane in use); that is saved the moment the dialog opens.
/// </summary>
public sealed class OverDialog : UIBehaviour
{
    public const string TemplateName = "UI/OverDialog";
    /// <summary>
    /// The played level sits in slot 1, with one level before it and two after; level 12 shows 11,
    /// 12, 13 and 14.
    /// </summary>
    public const int Slots = 4;
    public const int MaxPlane = 41;

    public UIText? diamondLabel, coinLabel, titleLabel;
    /// <summary>
    /// Paid for a win on top of the GameManager's diamond count: with 5 there, PaidDiamonds is 7.
    /// </summary>
    public int diamondCount = 2;
    /// <summary>
    /// The three lists run in parallel: entry i of each belongs to slot i. Build fills them
    /// together and SetTopMapIcons stops at the shortest.
    /// </summary>
    public readonly List<GameObject> iconTrans = new();
    public readonly List<UIImage> mapIcon = new();
    public readonly List<UIText> LevelText = new();
    public GameObject? leftDir;
    public GameObject? luckyButton;

    private bool _isWin;
    /// <summary>
    /// True from the click until the video reports back or fails to start.
    /// </summary>
    private bool _videoRunning;

    /// <summary>The dialog open now (null when none is).</summary>
    public static OverDialog? Ins => Singletons.Get<OverDialog>();

    public bool IsWin => _isWin;

    /// <summary>Diamonds paid by this result.</summary>
    public int PaidDiamonds { get; private set; }

    public static bool Show(bool isWin) => ModMenu.Ins?.Cover(new[] { FoundationTemplates.AlphaBG, TemplateName }, false, isWin) != null;

    private void OnUIShowArgs(bool isWin)
    {
        Engine.Singletons.Register(this);
        _isWin = isWin;
        var game = GameManager.Ins;
        // Kept in a local because PlayLevel is raised below, while the log must still name the
        // level that was played. Without a GameManager the play level stands in.
        int level = game?.challengeLevel ?? BattleProfile.PlayLevel;
        // Set after a win and a loss alike, and before the save in either branch;
        // LevelDisPlayDialog.Close hands it to the player's CheckHelp for the steering help.
        BattleProfile.GameHelp = true;
        SetTopMapIcons(level);
        var sounds = GamingSoundController.Ins;
        sounds?.StopGameBGM();
        if (titleLabel != null) titleLabel.Text = UITexts.T(isWin ? "OverDialog_Win" : "OverDialog_Lose");
        if (isWin)
        {
            // Progress moves on a win of the newest level. Winning an older one again leaves plane
            // and PlayLevel alone but still pays the diamonds.
            if (level == BattleProfile.PlayLevel)
            {
                // Winning level 10 puts plane 2 in use and level 20 plane 3. Level 400 gives 41,
                // the highest allowed, and the clamp keeps it there from level 410 on.
                if (level % 10 == 0) BattleProfile.UsingPlane = Math.Clamp(level / 10 + 1, 1, MaxPlane);
                BattleProfile.PlayLevel = level + 1;
                StatEvent.LevelResult.Trigger(StatParam.Won, BattleProfile.PlayLevel.ToString(CultureInfo.InvariantCulture));
            }
            PaidDiamonds = diamondCount + (game?.diamond ?? 0);
            if (diamondLabel != null) diamondLabel.Text = PaidDiamonds.ToString(CultureInfo.InvariantCulture);
            BattleProfile.ChangeRuby(PaidDiamonds);
            // Saved after progress and diamonds have both been updated, so that the two are stored
            // together.
            BattleSave.SaveGameNow();
            sounds?.PlayWinClip();
        }
        else
        {
            StatEvent.LevelResult.Trigger(StatParam.Lost, level.ToString(CultureInfo.InvariantCulture));
            PaidDiamonds = 0;
            if (diamondLabel != null) diamondLabel.Text = "0";
            BattleSave.SaveGameNow();
            sounds?.PlayLoseClip();
        }
        if (coinLabel != null) CoinText.Format(coinLabel, GameManager.coinTotalGet, 2);
        Log.Info("[OverDialog] " + (isWin ? "won" : "lost") + " level " + level.ToString(CultureInfo.InvariantCulture) +
                 ": coins " + CoinText.Format(GameManager.coinTotalGet, 2) + ", diamonds " + PaidDiamonds.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnUIClose()
    {
        Engine.Singletons.Unregister(this);
        base.OnUIClose();
    }

    /// <summary>Slot i shows level <paramref name="level"/> − 1 + i; at level 1 the first slot and the arrow are hidden.</summary>
    public void SetTopMapIcons(int level)
    {
        bool first = level <= 1;
        if (iconTrans.Count > 0) iconTrans[0].SetActive(!first);
        leftDir?.SetActive(!first);
        var rows = GameConfigLoader.Ins?.LevelMapConfig;
        // At level 1 slot 0 would be level 0, so it is hidden and skipped.
        for (int i = first ? 1 : 0; i < iconTrans.Count && i < mapIcon.Count && i < LevelText.Count; i++)
        {
            // The map is looked up at level 800 at most while the label below shows the real
            // number: at level 799 slot 3 is labelled 801 with the icon of 800.
            int shown = Math.Clamp(level - 1 + i, 0, 800);
            int map = -1;
            if (rows != null)
                for (int r = 0; r < rows.Count; r++)
                    if (rows[r].Level == shown) { map = rows[r].MapIndex; break; }
            // A level without a row or an icon leaves its slot as it was, number included.
            if (map < 0) continue;
            var sprite = Engine.Resources.LoadSprite("MapIcon/" + map.ToString(CultureInfo.InvariantCulture));
            if (sprite == null) continue;
            mapIcon[i].Sprite = sprite;
            LevelText[i].Text = (level - 1 + i).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Back to the level list (the battle scene starts again).</summary>
    public void OnBackClick()
    {
        Log.Info("[OverDialog] back to the level list");
        if (_videoRunning) return;
        GamingSoundController.Ins?.PlayClick();
        ModMenu.Ins?.Back(true);
        Engine.Scenes.LoadScene(GameScenes.Play);
    }

    /// <summary>The lucky prize: after a video, the reel that multiplies the coins.</summary>
    public void OnLuckyClick()
    {
        if (_videoRunning) return;
        GamingSoundController.Ins?.PlayClick();
        StatEvent.Explore.Trigger(StatParam.Operation, "幸运大奖");
        // Set before Show, since the callback may come before Show returns; setting it afterwards
        // would then leave both buttons blocked. When no video starts, it is taken back at once.
        _videoRunning = true;
        if (!BattleVideo.Show(OnLuckyVideoDone)) _videoRunning = false;
    }

    private void OnLuckyVideoDone(bool watched)
    {
        // Cleared first, so that after an unfinished video the player can try again or go back.
        _videoRunning = false;
        if (!watched)
        {
            CommonTip.Show(LocalizedUtil.t("Watch_Ad_Not_Complete"));
            return;
        }
        // The dialog may have been destroyed while the video ran, and then there is nothing left
        // to close.
        if (IsDestroyed) return;
        ModMenu.Ins?.Back(true);
        LuckyPrizeDialog.Show();
    }

    // ---------------------------------------------------------------- template

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    private static GameObject Build(Transform? parent)
    {
        var engine = Engine.Current;
        var root = UIFactory.Stretched(parent, "OverDialog");
        var dialog = root.GameObject.AddComponent<OverDialog>();
        // There is no close button, so the two buttons at the bottom are the ways out; the title
        // is replaced when the result is shown.
        var panel = DialogPanel.Create(root.Transform, UITexts.T("OverDialog_Win"), new Vector2(940f, 1120f), withClose: false);
        dialog.titleLabel = panel.Title;
        var body = panel.Body.Transform;

        // The level strip: previous, played, next levels.
        var strip = UIFactory.Rect(body, "Strip").Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(820f, 260f));
        var arrow = UIFactory.Image(strip.Transform, "Left");
        UISkin.IconPart("arrow_left", UISkin.Blue).ApplyTo(arrow);
        arrow.PreserveAspect = true;
        arrow.RaycastTarget = false;
        arrow.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(60f, 80f));
        dialog.leftDir = arrow.GameObject;
        for (int i = 0; i < Slots; i++)
        {
            var slot = UIFactory.Rect(strip.Transform, "Slot" + i).Place(new Vector2(0f, 0.5f), new Vector2(110f + i * 200f, 0f), new Vector2(180f, 240f));
            // Slot 1 is the played level and stands out by its yellow frame and its size, 176
            // against 150.
            var frame = UIFactory.Image(slot.Transform, "Frame", UIShapes.Circle, i == 1 ? UISkin.Yellow : new Color(1f, 1f, 1f, 0.6f));
            frame.RaycastTarget = false;
            frame.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -85f), new Vector2(i == 1 ? 176f : 150f, i == 1 ? 176f : 150f));
            var icon = UIFactory.Image(frame.Transform, "Icon");
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icon.RectTransform.Stretch(10f, 10f, 10f, 10f);
            var label = UIFactory.Text(slot.Transform, "Level", "", 40f, UISkin.TextDark);
            label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 25f), new Vector2(180f, 50f));
            label.RaycastTarget = false;
            dialog.iconTrans.Add(slot.GameObject);
            dialog.mapIcon.Add(icon);
            dialog.LevelText.Add(label);
        }

        dialog.coinLabel = Row(body, "Coins", NumberIcon.Coin, UITexts.T("OverDialog_Coins"), -360f);
        dialog.diamondLabel = Row(body, "Diamonds", NumberIcon.Diamond, UITexts.T("OverDialog_Diamonds"), -490f);

        var luckyDesc = UIFactory.Text(body, "LuckyDesc", UITexts.T("OverDialog_LuckyDesc"), 34f, UISkin.TextDark);
        luckyDesc.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(-60f, 90f));
        luckyDesc.BestFit = true;
        luckyDesc.MinFontSize = 22f;
        luckyDesc.RaycastTarget = false;

        var lucky = DialogButton.Create(body, "Lucky", DialogButtonStyle.Purple, UITexts.T("OverDialog_LuckyPrize"), new Vector2(420f, 130f),
            UISkin.IconPart("icon_lucky", UISkin.Purple));
        lucky.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-215f, 100f), new Vector2(400f, 130f));
        lucky.OnClick.AddListener(dialog.OnLuckyClick);
        dialog.luckyButton = lucky.GameObject;

        var back = DialogButton.Create(body, "Back", DialogButtonStyle.Green, UITexts.T("Common_OK"), new Vector2(400f, 130f));
        back.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(215f, 100f), new Vector2(400f, 130f));
        back.OnClick.AddListener(dialog.OnBackClick);
        _ = engine;
        return root.GameObject;
    }

    /// <summary>
    /// Builds one result line, y units from the top of the body, and returns its number label for
    /// the caller to fill. Rows are 110 high, so the callers' -360 and -490 leave 20 between them.
    /// </summary>
    private static UIText Row(Transform body, string name, NumberIcon icon, string caption, float y)
    {
        var cell = UIFactory.Image(body, name);
        UISkin.Cell("light").ApplyTo(cell);
        cell.RaycastTarget = false;
        cell.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(-80f, 110f));
        var label = UIFactory.Text(cell.Transform, "Caption", caption, 40f, UISkin.TextDark, TextAlign.MiddleLeft);
        label.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(-30f, 0f));
        label.RaycastTarget = false;
        var pic = UIFactory.Image(cell.Transform, "Icon");
        (UISkin.Icon(icon) ?? UISkin.Pill).ApplyTo(pic);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        pic.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(80f, 80f));
        var value = UIFactory.Text(cell.Transform, "Value", "0", 56f, UISkin.Yellow, TextAlign.MiddleRight);
        value.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(-110f, 0f));
        value.OutlineWidth = 4f;
        value.OutlineColor = new Color(0.45f, 0.18f, 0.02f, 1f);
        // Shrinks long amounts down to size 28 instead of letting them run into the icon.
        value.BestFit = true;
        value.MinFontSize = 28f;
        value.RaycastTarget = false;
        return value;
    }
}
