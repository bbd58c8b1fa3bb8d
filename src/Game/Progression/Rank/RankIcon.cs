using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Progression;

/// <summary>
/// A rank badge: the picture of the rank's block and step from the rank atlas, the number inside the badge
/// and up to five stars under it. Every 75 ranks form a block; inside a block the first 50 ranks count 1 to
/// 15 three times over, the last 25 add one star every five ranks. From rank 201 on the number is the rank
/// above 200.
/// </summary>
public sealed class RankIcon : Component
{
    public const string TemplateName = "UI/RankIcon";

    /// <summary>The badge picture's size in the rank atlas.</summary>
    public static readonly Vector2 BadgeSize = new(180f, 180f);

    public const int StarCount = 5;

    private const float StarSpacing = 34f;

    private static readonly Color StandInColor = new(0.95f, 0.72f, 0.20f, 1f);

    private int _shownLevel = -1;
    private int _shownStars = -1;

    /// <summary>The badge picture.</summary>
    public UIImage? rankIcon;

    /// <summary>The number on the badge.</summary>
    public UIText? rankNum;

    /// <summary>The stars under the badge, in order.</summary>
    public GameObject[] stars = Array.Empty<GameObject>();

    public UIRect RectTransform => GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>The rank shown (0 before the first <see cref="SetRankInfo"/>).</summary>
    public int Level => _shownLevel < 0 ? 0 : _shownLevel;

    /// <summary>The stars shown.</summary>
    public int Stars => _shownStars < 0 ? 0 : _shownStars;

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, parent => Create(parent).GameObject);

    /// <summary>The number written on the badge of rank <paramref name="rankLevel"/>.</summary>
    public static int NumberOf(int rankLevel)
    {
        int a = Step(rankLevel);
        return rankLevel <= 200 ? a % 15 + 1 : rankLevel - 200;
    }

    /// <summary>The stars of rank <paramref name="rankLevel"/>: none in the first 50 ranks of a block, then one
    /// more every five ranks (1 to 5).</summary>
    public static int StarsOf(int rankLevel)
    {
        int a = Step(rankLevel);
        return a < 50 ? 0 : (a - 50) / 5 + 1;
    }

    // The place of a rank inside its block of 75, from 0 (ranks below 1 count as rank 1).
    private static int Step(int rankLevel) => (Math.Max(rankLevel, 1) - 1) % PlaneSprite.RanksPerGroup;

    /// <summary>Shows rank <paramref name="rankLevel"/>: number, stars and the badge at its picture's size.</summary>
    public void SetRankInfo(int rankLevel)
    {
        _shownLevel = rankLevel;
        if (rankNum != null) rankNum.Text = NumberOf(rankLevel).ToString(CultureInfo.InvariantCulture);
        SetStars(StarsOf(rankLevel));
        if (rankIcon == null) return;
        var sprite = FindBadge(rankLevel);
        if (sprite != null)
        {
            rankIcon.Sprite = sprite;
            rankIcon.Color = Color.White;
            rankIcon.SetNativeSize();
        }
        else
        {
            // A drawn disc keeps the number readable when the atlas lacks the picture.
            rankIcon.Sprite = UIShapes.Circle;
            rankIcon.Color = StandInColor;
            rankIcon.RectTransform.SizeDelta = BadgeSize;
        }
    }

    /// <summary>Shows the first <paramref name="num"/> stars and hides the rest.</summary>
    public void SetStars(int num)
    {
        _shownStars = num;
        int shown = Math.Clamp(num, 0, stars.Length);
        for (int k = 0; k < stars.Length; k++)
        {
            var star = stars[k];
            if (star == null) continue;
            star.SetActive(k < num);
            if (k >= shown) continue;
            // The shown stars sit centred under the badge on a gentle arc, the outer ones a little higher.
            float offset = k - (shown - 1) * 0.5f;
            var rect = star.GetComponent<UIRect>();
            if (rect != null) rect.AnchoredPosition = new Vector2(offset * StarSpacing, MathF.Abs(offset) * 5f);
        }
    }

    private static Sprite? FindBadge(int rankLevel)
    {
        var atlas = PlaneSprite.Ins;
        if (atlas != null && !atlas.IsDestroyed) return atlas.GetRankIcon(rankLevel);
        if (!Engine.HasCurrent) return null;
        return Engine.Current.Resources.LoadSprite(PlaneSprite.RankIconPath, PlaneSprite.RankIconName(rankLevel));
    }

    /// <summary>A badge of the atlas size with its number and a row of five stars across its foot.</summary>
    public static RankIcon Create(Transform? parent, string name = "RankIcon")
    {
        var root = UIFactory.Rect(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, BadgeSize);
        var icon = root.GameObject.AddComponent<RankIcon>();

        var badge = UIFactory.Image(root.Transform, "Badge", UIShapes.Circle, StandInColor);
        badge.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, BadgeSize);
        badge.RaycastTarget = false;
        icon.rankIcon = badge;

        var num = UIFactory.Text(root.Transform, "Num", "1", 62f);
        num.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(110f, 80f));
        num.BestFit = true;
        num.MinFontSize = 30f;
        num.OutlineWidth = 4f;
        num.OutlineColor = UISkin.Outline;
        num.Wrap = false;
        icon.rankNum = num;

        var starPart = UISkin.IconPart("icon_star", UISkin.Yellow);
        var row = UIFactory.Rect(root.Transform, "Stars").Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(StarCount * StarSpacing, 40f));
        icon.stars = new GameObject[StarCount];
        for (int k = 0; k < StarCount; k++)
        {
            var star = UIFactory.Image(row.Transform, "Star" + k.ToString(CultureInfo.InvariantCulture));
            starPart.ApplyTo(star);
            star.RaycastTarget = false;
            star.PreserveAspect = true;
            star.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            star.GameObject.SetActive(false);
            icon.stars[k] = star.GameObject;
        }
        icon.SetRankInfo(1);
        return icon;
    }
}
