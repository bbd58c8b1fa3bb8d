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

    public static string BonusPath(int kind) =>
        kind >= 1 && kind <= BonusKinds ? _bonusPaths[kind - 1] : "Bonus/Bonus" + kind.ToString(CultureInfo.InvariantCulture);

    private static readonly string[] _bonusPaths = { "Bonus/Bonus1", "Bonus/Bonus2", "Bonus/Bonus3", "Bonus/Bonus4", "Bonus/Bonus5" };

    /// <summary>What bonus drop <paramref name="kind"/> (1..5) is.</summary>
    public static BuffType BonusType(int kind) => kind switch
    {
        4 => BuffType.Diamond,
        5 => BuffType.Magnet,
        _ => BuffType.Add_Coin,
    };

    /// <summary>Where bonus drops land and how the clouds are scattered: the engine's own source, so a seeded game
    /// lays its battle out the same way every time.</summary>
    internal static Random Spread(Engine engine) => EngineRandom<SpreadDraws>.Of(engine);

    /// <summary>Makes <paramref name="random"/> the spread of bonus drops and clouds on <paramref name="engine"/>.</summary>
    public static void UseRandom(Engine engine, Random random) => EngineRandom<SpreadDraws>.Use(engine, random);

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
        // Bonus drops fall over the whole width of the board: where to is drawn each time one is sent.
        go.AddComponent<BonusLanding>();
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
        var spread = Spread(engine);
        for (int i = 0; i < 3 && n > 0; i++)
        {
            var c = new GameObject("Puff" + i, layer.Transform);
            var r = c.AddComponent<SpriteRenderer>();
            r.Sprite = set[i % n];
            r.SortingOrder = CloudOrder;
            r.Color = new Color(1f, 1f, 1f, 0.85f);
            c.Transform.LocalPosition = new Vector2(-2.6f + i * 2.6f + (float)(spread.NextDouble() - 0.5), (float)(spread.NextDouble() * 1.5));
            var drift = c.AddComponent<CloudMove>();
            drift.speed = 0.3f + (float)spread.NextDouble() * 0.3f;
            drift.width = 4.6f;
        }
        return go;
    }

    private static GameObject BuildPlayHelp(Engine engine, Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "PlayHelp1");
        var help = root.GameObject.AddComponent<PlayHelp>();

        // The shadow of the plane that follows the finger.
        var ghost = UIFactory.Image(root.Transform, "Ghost");
        ghost.RaycastTarget = false;
        ghost.PreserveAspect = true;
        ghost.RectTransform.AnchorMin = ghost.RectTransform.AnchorMax = Vector2.Zero;
        ghost.RectTransform.SizeDelta = new Vector2(160f, 160f);
        help.ghost = ghost;

        // "×0.1" over the plane while the finger is up.
        var badge = UIFactory.Image(root.Transform, "Slow");
        UISkin.Pill.ApplyTo(badge);
        badge.Color = UISkin.Blue;
        badge.RaycastTarget = false;
        badge.RectTransform.AnchorMin = badge.RectTransform.AnchorMax = Vector2.Zero;
        badge.RectTransform.SizeDelta = new Vector2(170f, 76f);
        var slow = UIFactory.Text(badge.Transform, "Text", "×0.1", 44f);
        slow.RectTransform.Stretch(6f, 4f, 6f, 4f);
        slow.RaycastTarget = false;
        badge.GameObject.SetActive(false);
        help.slowBadge = badge.RectTransform;

        var finger = BattleHud.Finger(root.Transform, engine, new Vector2(540f, 520f));
        help.finger = finger.GetComponent<UIRect>();
        help.fingerImage = finger.GetComponent<UIImage>();

        // The caption that travels under the finger: "Hold and drag", then "Let go: slow motion".
        var caption = UIFactory.Image(root.Transform, "Caption");
        UISkin.Pill.ApplyTo(caption);
        caption.RaycastTarget = false;
        caption.RectTransform.AnchorMin = caption.RectTransform.AnchorMax = Vector2.Zero;
        caption.RectTransform.SizeDelta = new Vector2(440f, 84f);
        var captionText = UIFactory.Text(caption.Transform, "Text", UITexts.T("PlayHelp1_Drag"), 36f);
        captionText.RectTransform.Stretch(16f, 4f, 16f, 4f);
        captionText.BestFit = true;
        captionText.MinFontSize = 20f;
        captionText.Wrap = false;
        captionText.RaycastTarget = false;
        help.caption = caption.RectTransform;
        help.captionText = captionText;

        // The whole lesson in words, above the board's middle.
        var tip = UIFactory.Image(root.Transform, "Tip");
        UISkin.Pill.ApplyTo(tip);
        tip.RaycastTarget = false;
        tip.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(820f, 170f));
        var text = UIFactory.Text(tip.Transform, "Text", UITexts.T("PlayHelp1_Tip"), 42f);
        text.RectTransform.Stretch(24f, 8f, 24f, 8f);
        text.BestFit = true;
        text.MinFontSize = 22f;
        text.RaycastTarget = false;
        return root.GameObject;
    }

    private sealed class SpreadDraws
    {
    }
}

/// <summary>
/// Where a bonus drop heads for: a point across the whole width of the board, drawn from the engine's seeded
/// spread each time the drop is taken from the item pool (so a reused drop does not fall where the last one
/// drifted to), and once when one is built outside a pool.
/// </summary>
public sealed class BonusLanding : Component, IPoolable
{
    private bool _sent;

    protected override void Start()
    {
        if (!_sent) Send();
    }

    void IPoolable.OnTakeFromPool() => Send();

    void IPoolable.OnReturnToPool()
    {
    }

    private void Send()
    {
        _sent = true;
        var drift = GetComponent<ItemRandomMove>();
        if (drift != null) drift.destination = new Vector3((float)(BattleTemplates.Spread(Engine).NextDouble() * 4.0 - 2.0), ItemRandomMove.TargetY, 0f);
    }
}
