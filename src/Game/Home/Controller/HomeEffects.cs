namespace HangarRush.Game.Home;

/// <summary>The sale effect "Effects/CoinEffect": a burst of coins that plays once and goes.</summary>
public static class HomeEffects
{
    public const string CoinBurst = "Art/Effects/CoinBurst";

    /// <summary>Drawn over the planes and the bin.</summary>
    public const int EffectOrder = 20;

    public static void Register(Engine engine) => engine.Templates.Register(HomeController.CoinEffectTemplate, BuildCoinEffect);

    private static GameObject BuildCoinEffect(Transform? parent)
    {
        var engine = Engine.Current;
        var go = new GameObject("CoinEffect", parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingOrder = EffectOrder;
        var anim = go.AddComponent<SpriteAnimation>();
        anim.Set = engine.Resources.LoadSpriteSet(CoinBurst);
        anim.EndAction = AnimationEndAction.Destroy;
        if (anim.Frames == null || anim.Frames.Count == 0) GameObject.Destroy(go, 0.6f);
        return go;
    }
}
