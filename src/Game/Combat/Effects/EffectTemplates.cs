namespace HangarRush.Game.Combat;

/// <summary>
/// The explosion templates of the raiders: "Effects/EnemyExplosion" (the small explosion of
/// "Art/Effects/ExplosionSmall") and "Effects/EnemyExplosionBig" (the big one of "Art/Effects/ExplosionBig"),
/// each an object with its picture, its frames played once at the set's rate and a <see cref="PooledEffect"/>.
/// </summary>
public static class EffectTemplates
{
    public const string EnemyExplosion = "Effects/EnemyExplosion";
    public const string EnemyExplosionBig = "Effects/EnemyExplosionBig";

    public const string SmallFrames = "Art/Effects/ExplosionSmall";
    public const string BigFrames = "Art/Effects/ExplosionBig";

    /// <summary>Drawing order of explosions: above raiders, bullets and their health bars.</summary>
    public const int SortingOrder = 9;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(EnemyExplosion, parent => Build(engine, parent, "EnemyExplosion", SmallFrames));
        engine.Templates.Register(EnemyExplosionBig, parent => Build(engine, parent, "EnemyExplosionBig", BigFrames));
    }

    private static GameObject Build(Engine engine, Transform? parent, string name, string frames)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = SortingOrder;
        var set = engine.Resources.LoadSpriteSet(frames);
        if (set == null) Log.Error("[EffectTemplates] the explosion frames " + frames + " are missing");
        var animation = go.AddComponent<SpriteAnimation>();
        animation.Set = set;
        animation.Loop = false;
        animation.Renderer = renderer;
        go.AddComponent<PooledEffect>().Animation = animation;
        go.SetActive(true);
        return go;
    }
}
