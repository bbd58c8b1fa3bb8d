using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;

namespace HangarRush.Game.Progression;

/// <summary>
/// The rank-up reward: the new rank's badge, the diamonds and energy the left rank paid (already booked by
/// the rank-up) and the attack factor of the new rank. Claiming flies the badge home; after the first
/// rank-up the home screen then checks whether battles have opened.
/// </summary>
public sealed class LevelUpBonus : UIBehaviour
{
    public const string TemplateName = "UI/LevelUpBonus";

    private static readonly Vector2 PanelSize = new(880f, 1120f);

    private int _level;
    private bool _claimed;

    public UIText? diamondText;
    public UIText? atkText;
    public UIText? restStrength;
    public RankIcon? rankIcon;

    /// <summary>Everything but the backdrop: it goes while the badge flies home.</summary>
    public GameObject? content;

    /// <summary>The rank shown (the rank reached).</summary>
    public int Level => _level;

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    /// <summary>Opens the reward of leaving the rank of <paramref name="data"/>.</summary>
    public static void Show(RankData data) => ModMenu.Ins?.Overlay(new[] { FoundationTemplates.AlphaBG, TemplateName }, data);

    private void OnUIShowArgs(RankData left)
    {
        _claimed = false;
        if (content != null) content.SetActive(true);
        PlaySound();
        var manager = RankManager.Ins;
        _level = manager?.RankLevel ?? left.Level + 1;
        if (diamondText != null) diamondText.Text = "+" + left.Diamonds.ToString(CultureInfo.InvariantCulture);
        if (atkText != null) atkText.Text = AttackText(manager?.NowRankData ?? left);
        if (restStrength != null) restStrength.Text = "+" + left.RestStrength.ToString(CultureInfo.InvariantCulture);
        rankIcon?.SetRankInfo(_level);
    }

    public override void OnUIClose()
    {
        // A flight cut short by the close still leaves the home display right.
        if (_claimed) RankManager.Ins?.SetRankInfo();
    }

    /// <summary>"+" and the rank's attack factor in percent: "+100%", "+375%".</summary>
    public static string AttackText(RankData rank) =>
        "+" + MathF.Round(rank.Aggressivity * 100f, 1).ToString("0.#", CultureInfo.InvariantCulture) + "%";

    /// <summary>The claim button: the badge flies home (once); the rewards were paid by the rank-up.</summary>
    public void ClaimClick()
    {
        if (_claimed) return;
        _claimed = true;
        int level = _level;
        RankIconFlight.Fly(this, content, level, rankIcon, () =>
        {
            if (level == 2) SceneEvents.Current?.RaiseRankBadgeLanded(level);
        });
    }

    private static void PlaySound()
    {
        var sound = Sound.Ins;
        if (sound != null && !sound.IsDestroyed) sound.Play(Sound.Others.LevelUp);
    }

    private static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "LevelUpBonus");
        var dialog = root.GameObject.AddComponent<LevelUpBonus>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("LevelUpBonus_Title"), PanelSize, withClose: false);
        dialog.content = panel.GameObject;
        var body = panel.Body.Transform;

        Decor.Halo(body, "Halo", new Color(1f, 0.9f, 0.45f, 0.45f), new Vector2(0.5f, 1f), new Vector2(0f, -170f), 320f);

        dialog.rankIcon = RankIcon.Create(body, "RankIcon");
        dialog.rankIcon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), RankIcon.BadgeSize);
        dialog.rankIcon.Transform.LocalScale = new Vector2(RankIconFlight.ShowScale, RankIconFlight.ShowScale);

        dialog.diamondText = RewardRow(body, "Diamonds", UITexts.T("LevelUpBonus_Diamonds"), UISkin.IconPart("icon_diamond", UISkin.DiamondColor), -400f);
        dialog.atkText = RewardRow(body, "Attack", UITexts.T("LevelUpBonus_Attack"), UISkin.IconPart("icon_weapon", UISkin.Red), -530f);
        dialog.restStrength = RewardRow(body, "Energy", UITexts.T("LevelUpBonus_Energy"), UISkin.IconPart("icon_energy", UISkin.EnergyColor), -660f);

        var claim = DialogButton.Create(body, "Claim", DialogButtonStyle.Green, UITexts.T("Common_Claim"), new Vector2(420f, 140f));
        claim.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(420f, 140f));
        claim.OnClick.AddListener(dialog.ClaimClick);
        claim.GameObject.AddComponent<AutoAudioBtn>();
        return root.GameObject;
    }

    private static UIText RewardRow(Transform parent, string name, string caption, UISkinPart iconPart, float y)
    {
        var row = Decor.Image(parent, name, UISkin.Cell("light"));
        row.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(-60f, 110f));
        var icon = Decor.Icon(row.Transform, "Icon", iconPart);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(84f, 84f));
        var label = UIFactory.Text(row.Transform, "Label", caption, 40f, UISkin.TextDark, TextAlign.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(330f, 80f), new Vector2(0f, 0.5f));
        label.BestFit = true;
        label.MinFontSize = 20f;
        var value = UIFactory.Text(row.Transform, "Value", "+0", 54f, UISkin.TextLight, TextAlign.MiddleRight);
        value.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(300f, 80f), new Vector2(1f, 0.5f));
        value.OutlineWidth = 4f;
        value.OutlineColor = UISkin.Outline;
        value.Wrap = false;
        return value;
    }
}
