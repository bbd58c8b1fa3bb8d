namespace HangarRush.Game.Combat;

/// <summary>
/// Puts the home scene's raider stream into the current scene: the raider, explosion and coin templates, the
/// enemy, explosion, coin and sparkle pools, the path and formation data, the bottom wall with its glow,
/// the coin targets, the drops of home kills and the spawner. Pieces the scene has already are kept, so calling it twice makes one
/// stream.
/// </summary>
public static class HomeStreamSetup
{
    public const string WallSet = "Art/Home/Props";
    public const string WallPicture = "WallFlash";

    /// <summary>Drawing order of the wall's glow: above the board and the places, under planes and raiders.</summary>
    public const int WallOrder = 3;

    /// <summary>Width of the wall, wider than the board so no raider slips past its ends.</summary>
    public const float WallWidth = 12f;

    /// <summary>Half the height of the board the camera shows when there is no camera to ask.</summary>
    public const float DefaultHalfHeight = 6.4f;

    /// <summary>The home scene's drop manager (the weapon-ups that home kills drop).</summary>
    private static DropManager CreateDrops(Engine engine)
    {
        var drops = new GameObject("DropManager").AddComponent<DropManager>();
        for (int i = 0; i < drops.pictures.Length; i++) drops.pictures[i] = DropTemplates.Picture(engine, (BuffType)i);
        return drops;
    }

    /// <summary>Weapon-ups (and pick-up effects) made ahead when the stream is set up.</summary>
    public const int PrewarmedItems = 4;

    // Made ahead when the stream is set up, above the most a long session of the last rank ever had in use at
    // once (84 coins in flight, 171 tweens, 13 sparkles, 12 explosions of a kind), so the burst of kills that reaches a new
    // peak builds nothing mid-play.
    public const int PrewarmedCoins = 96;
    public const int PrewarmedTweens = 224;
    public const int PrewarmedPaths = 64;
    public const int PrewarmedExplosions = 16;
    public const int PrewarmedSparkles = 16;
    public const int ReservedShapes = 512;
    public const int ReservedPairs = 1024;

    private static void Prewarm(Engine engine)
    {
        if (CoinPool.Ins is { } coins) CoinFlight.Prewarm(coins, PrewarmedCoins);
        if (ExplosionPool.Ins is { } explosions)
        {
            explosions.Prewarm(EffectTemplates.EnemyExplosion, PrewarmedExplosions - explosions.CountFree(EffectTemplates.EnemyExplosion));
            explosions.Prewarm(EffectTemplates.EnemyExplosionBig, PrewarmedExplosions - explosions.CountFree(EffectTemplates.EnemyExplosionBig));
        }
        if (UIItemPool.Ins is { } sparkles)
            sparkles.Prewarm(HomeStreamTemplates.SparkleTemplate, PrewarmedSparkles - sparkles.CountFree(HomeStreamTemplates.SparkleTemplate));
        engine.Tweens.Prewarm(PrewarmedTweens);
        engine.Tweens.PrewarmPaths(PrewarmedPaths);
        engine.Contacts.Reserve(ReservedShapes, ReservedPairs);
    }

    /// <summary>Builds what is missing and returns the scene's spawner.</summary>
    public static MainEnemySpawn Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var existing = MainEnemySpawn.Ins;
        if (existing != null && !existing.IsDestroyed) return existing;
        engine.MakeCurrent();

        var templates = engine.Templates;
        if (!templates.Contains(EnemyTemplates.PathOf(1))) EnemyTemplates.Register(engine);
        if (!templates.Contains(EffectTemplates.EnemyExplosion)) EffectTemplates.Register(engine);
        if (!templates.Contains(HomeStreamTemplates.CoinTemplate) || !templates.Contains(HomeStreamTemplates.SparkleTemplate))
            HomeStreamTemplates.Register(engine);
        CombatLayers.Configure(engine);

        if (EnemyPool.Ins == null) EnemyPool.Create("EnemyPool");
        if (ExplosionPool.Ins == null) ExplosionPool.Create("ExplosionPool");
        if (CoinPool.Ins == null) CoinPool.Create("CoinPool");
        if (UIItemPool.Ins == null) UIItemPool.Create("UIItemPool");
        if (EnemyMovePaths.Ins == null) EnemyMovePaths.Create();

        if (DestroyWall.Ins == null)
        {
            var camera = engine.MainCamera;
            float bottom = camera != null && !camera.IsDestroyed ? camera.ViewCenter.Y - camera.OrthographicSize : -DefaultHalfHeight;
            DestroyWall.Create(bottom, WallWidth, engine.Resources.LoadSprite(WallSet, WallPicture), WallOrder);
        }
        if (HomeCoinTargets.Ins == null) HomeCoinTargets.Create();
        if (!templates.Contains(DropManager.TemplateOf(BuffType.Up_Weapon_Main))) DropTemplates.Register(engine);
        if (ItemPool.Ins == null)
        {
            // A few weapon-ups and their pick-up effects made ahead, so the first drops of a stay make nothing.
            ItemPool.Create("ItemPool").Prewarm(DropManager.TemplateOf(BuffType.Up_Weapon_Main), PrewarmedItems);
            ExplosionPool.Ins?.Prewarm(DropTemplates.MainItemEffect, PrewarmedItems);
        }
        if (DropManager.Ins == null) CreateDrops(engine);
        Prewarm(engine);
        return MainEnemySpawn.Create(MainEnemySpawn.DefaultPosition);
    }
}
