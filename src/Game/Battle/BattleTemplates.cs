using System.Globalization;
using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Battle;

/// <summary>
/// The battle scene's own templates: the clouds, the bonus-stage drops "Bonus/Bonus1".."Bonus/Bonus5" (three
/// coin items, a diamond and a magnet, spread over the board) and the first-battle help "UI/PlayHelp1".
/// </summary>
public static class BattleTemplates
{
    public const string Cloud = "Battle/Cloud";
    public const string CloudArt = "Art/Battle/Clouds";
    public const string PlayHelp1 = "UI/PlayHelp1";
    public const int CloudOrder = 20;
    public const int BonusKinds = 5;

    public static string BonusPath(int kind) => "Bonus/Bonus" + kind.ToString(CultureInfo.InvariantCulture);

    /// <summary>What bonus drop <paramref name="kind"/> (1..5) is.</summary>
    public static BuffType BonusType(int kind) => kind switch
    {
        4 => BuffType.Diamond,
        5 => BuffType.Magnet,
        _ => BuffType.Add_Coin,
    };

    private static readonly Random _spread = new();

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(Cloud, parent => BuildCloud(engine, parent));
        for (int k = 1; k <= BonusKinds; k++)
        {
            int kind = k;
            engine.Templates.Register(BonusPath(kind), parent => BuildBonus(engine, parent, kind));
        }
        engine.Templates.Register(PlayHelp1, parent => BuildPlayHelp(engine, parent));
    }

    private static GameObject BuildBonus(Engine engine, Transform? parent, int kind)
    {
        var go = DropTemplates.BuildItem(engine, parent, BonusType(kind));
        go.Name = "Bonus" + kind.ToString(CultureInfo.InvariantCulture);
        // Bonus drops fall over the whole width of the board.
        var drift = go.GetComponent<ItemRandomMove>();
        if (drift != null) drift.destination = new Vector3((float)(_spread.NextDouble() * 4.0 - 2.0), -8f, 0f);
        return go;
    }

    /// <summary>A cloud bank drifting down over the board; a few soft clouds side by side.</summary>
    public static GameObject BuildCloud(Engine engine, Transform? parent)
    {
        var go = new GameObject("Cloud", parent);
        var set = engine.Resources.LoadSpriteSet(CloudArt);
        var layer = new GameObject("Layer", go.Transform);
        var move = layer.AddComponent<CloudMoveMent>();
        move.speed = 4f;
        if (set == null) return go;
        int n = set.Count;
        for (int i = 0; i < 3 && n > 0; i++)
        {
            var c = new GameObject("Puff" + i, layer.Transform);
            var r = c.AddComponent<SpriteRenderer>();
            r.Sprite = set[i % n];
            r.SortingOrder = CloudOrder;
            r.Color = new Color(1f, 1f, 1f, 0.85f);
            c.Transform.LocalPosition = new Vector2(-2.6f + i * 2.6f + (float)(_spread.NextDouble() - 0.5), (float)(_spread.NextDouble() * 1.5));
            var drift = c.AddComponent<CloudMove>();
            drift.speed = 0.3f + (float)_spread.NextDouble() * 0.3f;
            drift.width = 4.6f;
        }
        return go;
    }

    private static GameObject BuildPlayHelp(Engine engine, Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "PlayHelp1");
        root.GameObject.AddComponent<PlayHelp>();
        var tip = UIFactory.Image(root.Transform, "Tip");
        UISkin.Pill.ApplyTo(tip);
        tip.RaycastTarget = false;
        tip.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(820f, 170f));
        var text = UIFactory.Text(tip.Transform, "Text", UITexts.T("PlayHelp1_Tip"), 42f);
        text.RectTransform.Stretch(24f, 8f, 24f, 8f);
        text.BestFit = true;
        text.MinFontSize = 22f;
        text.RaycastTarget = false;
        var finger = BattleHud.Finger(root.Transform, engine, new Vector2(440f, 520f));
        var slide = finger.AddComponent<TweenAnimation>();
        slide.kind = TweenAnimationKind.LocalMove;
        slide.from = finger.Transform.LocalPosition;
        slide.to = finger.Transform.LocalPosition + new Vector2(200f, 0f);
        slide.duration = 1f;
        slide.ease = Ease.InOutSine;
        slide.loops = -1;
        slide.loopType = LoopType.Yoyo;
        slide.playOnEnable = true;
        return root.GameObject;
    }
}
