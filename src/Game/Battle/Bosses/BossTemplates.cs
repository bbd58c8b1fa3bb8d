using System.Globalization;
using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Home;

namespace HangarRush.Game.Battle;

/// <summary>
/// The templates of the boss fight:
/// <list type="bullet">
/// <item>"Boss/Boss_1" .. "Boss/Boss_10": the boss (tagged "Enemy": picture from "Art/Bosses", body, a hull
/// and a wing box, the wander, <see cref="Boss"/>), its weapon unit with the laser beam and the laser warning,
/// and its hit-point bar (hidden until the first hit);</item>
/// <item>"Boss/Waring": the blinking warning banner before a boss comes;</item>
/// <item>"Boss/Boss_{id}/Bullet0", "/Bullet", "/Bullet2", "/Bullet3", "/Bullet4" and "/Fragment": the
/// boss's bullets in its own colours (aimed shot, ring bullet, splitting bullet, missile, line shot and the
/// splitter's fragments), on the enemies' bullet layer.</item>
/// </list>
/// The boss pictures and the boss bullets point down the screen. The boss is spawned turned by 180 degrees, so
/// its picture is drawn flipped on both axes; its weapon unit is turned back upright, so the beam and the
/// warning hang straight down from it. Missiles and line shots fly turned by 180 degrees with a negative
/// speed, so their pictures are flipped too.
/// </summary>
public static class BossTemplates
{
    public const string PictureFolder = "Art/Bosses";
    public const string WaringTemplate = "Boss/Waring";
    public const string WaringFrames = "Art/Effects/BossWarning";
    public const string UiSet = "Art/UI/Common";

    /// <summary>Drawing orders: the boss under the planes' bullets, its bullets over nearly everything.</summary>
    public const int BossOrder = 3;
    public const int BulletOrder = 7;
    public const int LaserOrder = 6;
    public const int BarOrder = 12;
    public const int WaringOrder = 20;

    /// <summary>Length of the boss's beam and of its warning, down from the weapon unit (world units).</summary>
    public const float BeamLength = 14f;

    /// <summary>Width of the beam's contact outline (world units; the core picture is 110 px, 0.73 units).</summary>
    public const float BeamHitWidth = 0.55f;

    private static readonly Color Rose = new(1f, 0.45f, 0.8f);

    /// <summary>The ten bosses, by id.</summary>
    public static readonly BossLook[] Looks =
    {
        new(1, 3.1f, 0.8f, 0.7f, 0.35f, "boss_round_orange", 1f, "boss_shard", new Color(1f, 0.55f, 0.15f)),
        new(2, 3.2f, 1.1f, 0.9f, 0.40f, "boss_round_blue", 1f, "boss_wave", new Color(0.3f, 0.55f, 1f)),
        new(3, 3.3f, 0.6f, 1.1f, 0.35f, "boss_round_purple", 1f, "boss_shard", new Color(0.7f, 0.3f, 1f)),
        new(4, 3.5f, 1.3f, 0.8f, 0.30f, "boss_round_red", 1f, "boss_wave_red", new Color(1f, 0.2f, 0.25f)),
        new(5, 3.6f, 0.9f, 1.2f, 0.40f, "orb_yellow", 1.45f, "boss_shard", new Color(1f, 0.85f, 0.25f)),
        new(6, 3.7f, 1.5f, 0.6f, 0.40f, "orb_green", 1.45f, "boss_wave", new Color(0.45f, 0.9f, 0.3f)),
        new(7, 3.8f, 0.7f, 1.3f, 0.45f, "orb_cyan", 1.45f, "boss_wave_red", new Color(0.25f, 0.9f, 1f)),
        new(8, 4.0f, 1.2f, 0.9f, 0.35f, "orb_pink", 1.45f, "boss_shard", Rose),
        new(9, 4.1f, 1.0f, 1.0f, 0.40f, "orb_blue", 1.45f, "boss_wave_red", new Color(0.3f, 0.45f, 1f)),
        new(10, 4.3f, 1.4f, 0.8f, 0.40f, "boss_round_red", 1.1f, "boss_wave", new Color(1f, 0.25f, 0.2f)),
    };

    public static string PathOf(int id) => "Boss/Boss_" + id.ToString(CultureInfo.InvariantCulture);

    public static string BulletPath(int id, string name) => PathOf(id) + "/" + name;

    /// <summary>Registers every boss template (and the explosions they use, when the scene has not yet).</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        CombatLayers.Configure(engine);
        if (!engine.Templates.Contains(EffectTemplates.EnemyExplosion)) EffectTemplates.Register(engine);
        engine.Templates.Register(WaringTemplate, parent => BuildWaring(engine, parent));
        foreach (var look in Looks)
        {
            var l = look;
            engine.Templates.Register(PathOf(l.Id), parent => BuildBoss(engine, parent, l));
            RegisterBullets(engine, l);
        }
    }

    private static void RegisterBullets(Engine engine, BossLook l)
    {
        engine.Templates.Register(BulletPath(l.Id, "Bullet0"), p => BuildBullet<BossBullet_1>(engine, p, "Bullet0", l.Round, 48, 48, l.RoundScale * 1.2f, true, false, l.Tint));
        engine.Templates.Register(BulletPath(l.Id, "Bullet"), p => BuildBullet<BossBullet_1>(engine, p, "Bullet", l.Round, 48, 48, l.RoundScale, true, false, l.Tint));
        engine.Templates.Register(BulletPath(l.Id, "Bullet4"), p => BuildBullet<BossBullet_1>(engine, p, "Bullet4", l.Line, 120, 60, 0.8f, false, true, l.Tint));
        engine.Templates.Register(BulletPath(l.Id, "Fragment"), p => BuildBullet<BossBullet_1>(engine, p, "Fragment", "boss_fragment", 28, 44, 1f, false, false, Rose));
        engine.Templates.Register(BulletPath(l.Id, "Bullet3"), p => BuildBullet<BossBullet_3>(engine, p, "Bullet3", "boss_missile", 30, 84, 1.1f, false, true, Color.Red));
        string fragment = BulletPath(l.Id, "Fragment");
        engine.Templates.Register(BulletPath(l.Id, "Bullet2"), p =>
        {
            var go = BuildBullet<BossBullet_2>(engine, p, "Bullet2", "boss_splitter", 72, 72, 1f, true, false, Rose);
            go.GetComponent<BossBullet_2>()!.bullet1 = fragment;
            return go;
        });
    }

    /// <summary>One boss bullet: picture, outline (round or a box a little smaller than the picture) and its kind.</summary>
    public static GameObject BuildBullet<T>(Engine engine, Transform? parent, string name, string sprite, int w, int h, float scale,
        bool round, bool flipped, Color tint) where T : BossBaseBullet, new()
    {
        var go = new GameObject("Boss" + name, parent) { Layer = CombatLayers.EnemyBullet };
        go.SetActive(false);
        go.Transform.LocalScale = new Vector2(scale, scale);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = BulletArt.Get(engine, sprite, w, h, new Vector2(0.5f, 0.5f), tint);
        renderer.SortingOrder = BulletOrder;
        renderer.FlipX = flipped;
        renderer.FlipY = flipped;
        var size = renderer.Sprite.WorldSize;
        if (round)
        {
            var circle = go.AddComponent<CircleShape>();
            circle.Radius = MathF.Min(size.X, size.Y) * 0.38f;
            circle.Pickable = false;
        }
        else
        {
            var box = go.AddComponent<BoxShape>();
            box.Size = size * 0.7f;
            box.Pickable = false;
        }
        go.AddComponent<T>();
        go.SetActive(true);
        return go;
    }

    /// <summary>Builds boss <paramref name="look"/>: the object at the origin, unturned (the spawner places it).</summary>
    public static GameObject BuildBoss(Engine engine, Transform? parent, BossLook look)
    {
        var go = new GameObject("Boss_" + look.Id.ToString(CultureInfo.InvariantCulture), parent) { Tag = CombatTags.Enemy };
        go.SetActive(false);
        var picture = go.AddComponent<SpriteRenderer>();
        var sprite = engine.Resources.LoadSprite(PictureFolder + "/Boss_" + look.Id.ToString(CultureInfo.InvariantCulture));
        if (sprite == null)
        {
            Log.Error("[BossTemplates] the picture " + PictureFolder + "/Boss_" + look.Id + " is missing; the boss draws a stand-in");
            sprite = BulletArt.Get(engine, "boss_stand_in_" + look.Id, 480, 400, new Vector2(0.5f, 0.5f), look.Tint);
        }
        picture.Sprite = sprite;
        picture.FlipX = true;
        picture.FlipY = true;
        picture.SortingOrder = BossOrder;
        float scale = look.Width / sprite.WorldSize.X;
        go.Transform.LocalScale = new Vector2(scale, scale);
        Vector2 size = sprite.WorldSize; // local units (before the scale)

        go.AddComponent<ContactBody>();
        var hull = go.AddComponent<BoxShape>();
        hull.Size = new Vector2(size.X * 0.42f, size.Y * 0.86f);
        hull.Pickable = false;
        var wings = go.AddComponent<BoxShape>();
        wings.Size = new Vector2(size.X * 0.88f, size.Y * 0.34f);
        wings.Offset = new Vector2(0f, -size.Y * 0.08f);
        wings.Pickable = false;

        var wander = go.AddComponent<UIRandomMove>();
        wander.Radius = look.WanderRadius;
        wander.Speed = look.WanderSpeed;
        wander.offset = 0.1f;
        wander.Enabled = false;
        var boss = go.AddComponent<Boss>();
        boss.plane = picture;
        boss.explosion = EffectTemplates.EnemyExplosion;
        boss.bossWeapon = BuildWeaponUnit(engine, go.Transform, look, scale, size);
        boss.hpSlider = HpBarFill.Build(engine, go.Transform, "BossHpBar", UiSet, "hp_boss_frame", "hp_boss_fill", BarOrder, "BossTemplates");
        go.SetActive(true);
        return go;
    }

    private static BossWeapons BuildWeaponUnit(Engine engine, Transform boss, BossLook look, float scale, Vector2 size)
    {
        // The boss's own +y points down the screen: the unit sits towards the nose, turned back upright and
        // unscaled, so its beam and warning are measured in world units.
        var unit = new GameObject("BossWeapons", boss);
        unit.Transform.LocalPosition = new Vector2(0f, size.Y * look.UnitDrop);
        unit.Transform.LocalRotation = 180f;
        unit.Transform.LocalScale = new Vector2(1f / scale, 1f / scale);
        var weapons = unit.AddComponent<BossWeapons>();
        weapons.bossBullet0 = BulletPath(look.Id, "Bullet0");
        weapons.bossBullet = BulletPath(look.Id, "Bullet");
        weapons.bossBullet2 = BulletPath(look.Id, "Bullet2");
        weapons.bossBullet3 = BulletPath(look.Id, "Bullet3");
        weapons.bossBullet4 = BulletPath(look.Id, "Bullet4");
        weapons.bossLaser_1 = BuildLaser(engine, unit.Transform);
        weapons.larserWaring = BuildLaserWaring(engine, unit.Transform);
        return weapons;
    }

    private static GameObject BuildLaser(Engine engine, Transform unit)
    {
        var red = new Color(1f, 0.2f, 0.3f);
        var beam = new GameObject("Laser", unit) { Layer = CombatLayers.EnemyBullet };
        // A body of its own: what the beam touches is the beam's business, not a ram into the boss's body.
        beam.AddComponent<ContactBody>();
        var core = beam.AddComponent<SpriteRenderer>();
        core.Sprite = BulletArt.Get(engine, "boss_laser", 110, 256, new Vector2(0.5f, 1f), red);
        core.DrawMode = SpriteDrawMode.Tiled;
        core.Size = new Vector2(110f / 150f, BeamLength);
        core.SortingOrder = LaserOrder + 1;
        var glow = new GameObject("Glow", beam.Transform) { Layer = CombatLayers.EnemyBullet };
        var glowRenderer = glow.AddComponent<SpriteRenderer>();
        glowRenderer.Sprite = BulletArt.Get(engine, "boss_laser_glow", 260, 256, new Vector2(0.5f, 1f), red.WithAlpha(0.5f));
        glowRenderer.DrawMode = SpriteDrawMode.Tiled;
        glowRenderer.Size = new Vector2(260f / 150f, BeamLength);
        glowRenderer.SortingOrder = LaserOrder;
        var box = beam.AddComponent<BoxShape>();
        box.Size = new Vector2(BeamHitWidth, BeamLength);
        box.Offset = new Vector2(0f, -BeamLength * 0.5f);
        box.Pickable = false;
        var part = beam.AddComponent<BossBaseBullet>();
        part.speed = 0f;
        part.DontDestroy = true;
        part.damage = BossWeapons.LaserDamage;
        beam.SetActive(false);
        return beam;
    }

    private static GameObject BuildLaserWaring(Engine engine, Transform unit)
    {
        var waring = new GameObject("LaserWaring", unit);
        var strip = waring.AddComponent<SpriteRenderer>();
        strip.Sprite = BulletArt.Get(engine, "laser_warning", 140, 256, new Vector2(0.5f, 1f), new Color(1f, 0.3f, 0.3f, 0.6f));
        strip.DrawMode = SpriteDrawMode.Tiled;
        strip.Size = new Vector2(140f / 150f, BeamLength);
        strip.Color = new Color(1f, 1f, 1f, 0.85f);
        strip.SortingOrder = LaserOrder;
        var sign = new GameObject("Sign", waring.Transform);
        sign.Transform.LocalPosition = new Vector2(0f, -3.2f);
        var signRenderer = sign.AddComponent<SpriteRenderer>();
        signRenderer.Sprite = BulletArt.Get(engine, "laser_warning_sign", 110, 110, new Vector2(0.5f, 0.5f), Color.Yellow);
        signRenderer.SortingOrder = LaserOrder + 2;
        waring.SetActive(false);
        return waring;
    }

    private static GameObject BuildWaring(Engine engine, Transform? parent)
    {
        var go = new GameObject("Waring", parent);
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = WaringOrder;
        var frames = engine.Resources.LoadSpriteSet(WaringFrames);
        if (frames == null) Log.Error("[BossTemplates] the warning frames " + WaringFrames + " are missing");
        else renderer.Sprite = frames[0];
        var animation = go.AddComponent<SpriteAnimation>();
        animation.Set = frames;
        animation.Loop = true;
        animation.Renderer = renderer;
        // Hidden until the first blink.
        return go;
    }
}
