namespace HangarRush.Game.Combat;

/// <summary>
/// The templates of the home raiders' coin flight: "MainCoinPrefab", a coin picture ("Coin" of "Art/Items")
/// that the flight moves to a counter, and "MainItemEffect", the sparkle ("Art/Effects/Sparkle", looping)
/// shown where the last coin arrives. Both are drawn above the raiders and the planes, and are pooled.
/// </summary>
public static class HomeStreamTemplates
{
    public const string CoinTemplate = "MainCoinPrefab";
    public const string SparkleTemplate = "MainItemEffect";

    public const string CoinSet = "Art/Items";
    public const string CoinPicture = "Coin";
    public const string SparkleFrames = "Art/Effects/Sparkle";

    /// <summary>Drawing order of the flying coins and of the sparkle (explosions are drawn at 9).</summary>
    public const int CoinOrder = 20;

    public const int SparkleOrder = 21;

    /// <summary>Registers both templates (again if asked: the later registration wins). Missing pictures are logged;
    /// the templates are still made, drawing nothing.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(CoinTemplate, parent => BuildCoin(engine, parent));
        engine.Templates.Register(SparkleTemplate, parent => BuildSparkle(engine, parent));
    }

    private static GameObject BuildCoin(Engine engine, Transform? parent)
    {
        var go = new GameObject("MainCoin", parent);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingLayer = Enemy.DefaultSortingLayer;
        renderer.SortingOrder = CoinOrder;
        renderer.Sprite = engine.Resources.LoadSprite(CoinSet, CoinPicture);
        if (renderer.Sprite == null) Log.Error("[HomeStreamTemplates] the coin picture " + CoinPicture + " of " + CoinSet + " is missing");
        return go;
    }

    private static GameObject BuildSparkle(Engine engine, Transform? parent)
    {
        var go = new GameObject("MainItemEffect", parent);
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingLayer = Enemy.DefaultSortingLayer;
        renderer.SortingOrder = SparkleOrder;
        var set = engine.Resources.LoadSpriteSet(SparkleFrames);
        if (set == null) Log.Error("[HomeStreamTemplates] the sparkle frames " + SparkleFrames + " are missing");
        var animation = go.AddComponent<SpriteAnimation>();
        animation.Set = set;
        animation.Loop = true;
        animation.Renderer = renderer;
        go.SetActive(true);
        return go;
    }
}
