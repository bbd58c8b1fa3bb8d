using System.Globalization;
using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// The raider templates "Enemies/Enemy_&lt;id&gt;", one for every picture "Enemy_&lt;id&gt;" of the set
/// "Art/Enemies". A raider is one object tagged "Enemy" carrying its picture, its body and box outline,
/// the <see cref="Enemy"/> component, and as children an exhaust trail and a health bar (frame and fill,
/// hidden until the first hit). The pictures point down the screen; since raiders are spawned turned by 180
/// degrees, the picture is drawn flipped on both axes so that it still points the way the raider flies.
/// Big raiders explode with the big explosion.
/// </summary>
public static class EnemyTemplates
{
    public const string PictureSet = "Art/Enemies";
    public const string UiSet = "Art/UI/Common";
    public const string TrailSet = "Art/Bullets";

    /// <summary>Drawing order of a raider's picture (bullets are drawn above it).</summary>
    public const int SortingOrder = 4;

    /// <summary>Share of the picture covered by the box outline (the baked shadow and the wing tips stay out).</summary>
    public const float HitBoxShare = 0.8f;

    /// <summary>Pictures at least this many pixels across explode with the big explosion.</summary>
    public const int BigExplosionPixels = 200;

    private static readonly string[] _trails = { "trail_smoke", "trail_fire", "trail_plasma" };

    /// <summary>The template path of a raider kind.</summary>
    public static string PathOf(int id) => "Enemies/Enemy_" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers a template for every raider picture; returns how many. A missing picture set is logged.</summary>
    public static int Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var set = engine.Resources.LoadSpriteSet(PictureSet);
        if (set == null)
        {
            Log.Error("[EnemyTemplates] the raider pictures " + PictureSet + " are missing: no raider templates");
            return 0;
        }
        int n = 0;
        for (int i = 0; i < set.Count; i++)
        {
            var sprite = set[i];
            if (!sprite.Name.StartsWith("Enemy_", StringComparison.Ordinal)) continue;
            if (!int.TryParse(sprite.Name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int id)) continue;
            var picture = sprite;
            engine.Templates.Register(PathOf(id), parent => Build(engine, parent, id, picture));
            n++;
        }
        return n;
    }

    /// <summary>Builds one raider of kind <paramref name="id"/> with <paramref name="picture"/>.</summary>
    public static GameObject Build(Engine engine, Transform? parent, int id, Sprite picture)
    {
        var go = new GameObject("Enemy_" + id.ToString(CultureInfo.InvariantCulture), parent) { Tag = CombatTags.Enemy };
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = picture;
        renderer.FlipX = true;
        renderer.FlipY = true;
        renderer.SortingOrder = SortingOrder;
        go.AddComponent<ContactBody>();
        var box = go.AddComponent<BoxShape>();
        Vector2 size = picture.WorldSize;
        box.Size = size * HitBoxShare;
        box.Pickable = false;

        var enemy = go.AddComponent<Enemy>();
        enemy.plane = renderer;
        enemy.explosion = Math.Max(picture.Rect.Width, picture.Rect.Height) >= BigExplosionPixels
            ? EffectTemplates.EnemyExplosionBig
            : EffectTemplates.EnemyExplosion;
        enemy.trail = BuildTrail(engine, go.Transform, id, size);
        enemy.hpSlider = HpBarFill.Build(engine, go.Transform, "HpBar", UiSet, "hp_enemy_frame", "hp_enemy_fill", SortingOrder + 3, "EnemyTemplates");
        go.SetActive(true);
        return go;
    }

    private static GameObject? BuildTrail(Engine engine, Transform parent, int id, Vector2 size)
    {
        var sprite = engine.Resources.LoadSprite(TrailSet, _trails[Math.Abs(id) % _trails.Length]);
        if (sprite == null) return null;
        // In the raider's own axes the tail is at -y; the trail is turned to stream out behind it.
        var trail = new GameObject("Trail", parent);
        trail.Transform.LocalPosition = new Vector2(0f, -size.Y * 0.3f);
        trail.Transform.LocalRotation = 180f;
        var r = trail.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = SortingOrder - 1;
        r.Color = new Color(1f, 1f, 1f, 0.85f);
        return trail;
    }
}
