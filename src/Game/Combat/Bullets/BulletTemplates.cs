using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// The bullet and beam templates of the planes, registered under "Bullets/&lt;kind&gt;/&lt;style&gt;" (for example
/// "Bullets/Bullet/Line_II", "Bullets/TraceBullet/Other", "Bullets/Laser/Laser_III_Wide"), one per bullet
/// look that the weapon families use. A bullet template is one object: its bullet component, its picture and
/// its contact outline on the planes' bullet layer (<see cref="CombatLayers.PlayerBullet"/>). A beam is an
/// object with the <see cref="Laser"/> and a box outline reaching <see cref="BeamLength"/> up from the muzzle,
/// with its core picture, a glow and a muzzle flare as children.
/// </summary>
public static class BulletTemplates
{
    /// <summary>Drawing order of bullets: above the boards, below the planes.</summary>
    public const int SortingOrder = 5;

    /// <summary>Length of a beam from its muzzle, in world units (longer than the screen is tall).</summary>
    public const float BeamLength = 14f;

    /// <summary>Width of the beam pictures' core in world units at ppu 150 (72 px).</summary>
    private const float CoreArtWidth = 72f / 150f;

    private static readonly Color Gold = new(1f, 0.85f, 0.25f);
    private static readonly Color Sky = new(0.35f, 0.9f, 1f);
    private static readonly Color Violet = new(0.75f, 0.4f, 1f);
    private static readonly Color Ember = new(1f, 0.45f, 0.2f);
    private static readonly Color Rose = new(1f, 0.5f, 0.75f);

    /// <summary>Every bullet look of the weapon families. Later generations fire bigger, brighter bullets.</summary>
    public static readonly BulletLook[] Looks =
    {
        new("Bullet", "Line_I", "bullet_yellow", 30, 70, 1.0f, 14f, false, Gold),
        new("Bullet", "Line_II", "bullet_cyan", 30, 70, 1.15f, 15f, false, Sky),
        new("Bullet", "Line_III", "bullet_purple", 30, 70, 1.3f, 16f, false, Violet),
        new("Bullet", "Circle_I", "orb_orange", 34, 34, 1.0f, 8f, true, Ember),
        new("Bullet", "Circle_II", "orb_green", 34, 34, 1.15f, 8.5f, true, Color.Green),
        new("Bullet", "Circle_III", "orb_pink", 34, 34, 1.3f, 9f, true, Rose),
        new("ShapeBullet", "Shape_I", "shape_orange", 40, 66, 1.0f, 13f, false, Ember),
        new("ShapeBullet", "Shape_II", "shape_blue", 40, 66, 1.15f, 14f, false, Sky),
        new("ShapeBullet", "Shape_III", "shape_red", 40, 66, 1.3f, 15f, false, Color.Red),
        new("ShapeBullet", "Other", "shape_pink", 40, 66, 1.35f, 15f, false, Rose),
        new("TraceBullet", "Trace_I", "missile_yellow", 30, 84, 1.0f, 0f, false, Gold),
        new("TraceBullet", "Trace_II", "missile_cyan", 30, 84, 1.15f, 0f, false, Sky),
        new("TraceBullet", "Trace_III", "missile_purple", 30, 84, 1.3f, 0f, false, Violet),
        new("TraceBullet", "Other", "missile_red", 30, 84, 1.35f, 0f, false, Color.Red),
    };

    /// <summary>Every beam look of the laser families: thin, medium and wide beams in three colours.</summary>
    public static readonly LaserLook[] Lasers =
    {
        new("Laser_I_Thin", "cyan", 0.3f, Sky),
        new("Laser_I_Medium", "cyan", 0.42f, Sky),
        new("Laser_I_Wide", "cyan", 0.56f, Sky),
        new("Laser_II_Thin", "red", 0.34f, Color.Red),
        new("Laser_II_Medium", "red", 0.48f, Color.Red),
        new("Laser_II_Wide", "red", 0.64f, Color.Red),
        new("Laser_III_Thin", "purple", 0.38f, Violet),
        new("Laser_III_Medium", "purple", 0.54f, Violet),
        new("Laser_III_Wide", "purple", 0.72f, Violet),
    };

    /// <summary>The template path of a bullet kind in a style.</summary>
    public static string PathOf(string bulletKind, string style) => "Bullets/" + bulletKind + "/" + style;

    /// <summary>The template used when the weapon families name a look that does not exist.</summary>
    public static string FallbackPathOf(string bulletKind) => bulletKind switch
    {
        "ShapeBullet" => PathOf("ShapeBullet", "Shape_I"),
        "TraceBullet" => PathOf("TraceBullet", "Trace_I"),
        "Laser" => PathOf("Laser", "Laser_I_Medium"),
        _ => PathOf("Bullet", "Line_I"),
    };

    /// <summary>Registers every bullet and beam template and sets the bullet layers of the contact system.</summary>
    public static void Register(Engine engine)
    {
        CombatLayers.Configure(engine);
        foreach (var look in Looks)
        {
            var l = look;
            engine.Templates.Register(PathOf(l.Kind, l.Style), parent => BuildBullet(engine, parent, l));
        }
        foreach (var laser in Lasers)
        {
            var l = laser;
            engine.Templates.Register(PathOf("Laser", l.Style), parent => BuildBeam(engine, parent, l));
        }
    }

    /// <summary>Builds one bullet of a look (the object the pool hands out).</summary>
    public static GameObject BuildBullet(Engine engine, Transform? parent, BulletLook look)
    {
        var go = new GameObject(look.Kind + "_" + look.Style, parent) { Layer = CombatLayers.PlayerBullet };
        go.SetActive(false);
        go.Transform.LocalScale = new Vector2(look.Scale, look.Scale);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = BulletArt.Get(engine, look.Sprite, look.PixelWidth, look.PixelHeight, new Vector2(0.5f, 0.5f), look.Tint);
        renderer.SortingOrder = SortingOrder;
        float w = look.PixelWidth / 150f, h = look.PixelHeight / 150f;
        if (look.Round)
        {
            var circle = go.AddComponent<CircleShape>();
            circle.Radius = MathF.Min(w, h) * 0.5f;
            circle.Pickable = false;
        }
        else
        {
            var box = go.AddComponent<BoxShape>();
            box.Size = new Vector2(w, h);
            box.Pickable = false;
        }
        BaseBullet bullet = look.Kind switch
        {
            "ShapeBullet" => go.AddComponent<ShapeBullet>(),
            "TraceBullet" => go.AddComponent<TraceBullet>(),
            _ => go.AddComponent<Bullet>(),
        };
        bullet.flySpeed = look.Speed;
        go.SetActive(true);
        return go;
    }

    /// <summary>Builds one beam of a look, switched off (its fire pattern switches it on).</summary>
    public static GameObject BuildBeam(Engine engine, Transform? parent, LaserLook look)
    {
        var go = new GameObject("Laser_" + look.Style, parent) { Layer = CombatLayers.PlayerBullet };
        go.SetActive(false);
        string core = "laser_" + look.Colour;
        // The core and the glow are each one picture stretched over the whole beam: drawn tiled, a picture
        // narrower or wider than the beam on screen repeated or was cut across the beam's width.
        var coreObject = new GameObject("Core", go.Transform) { Layer = CombatLayers.PlayerBullet };
        var renderer = coreObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = BulletArt.Get(engine, core, 72, 256, new Vector2(0.5f, 0f), look.Tint);
        Stretch(renderer, look.Width, BeamLength);
        renderer.SortingOrder = SortingOrder + 1;

        var glow = new GameObject("Glow", go.Transform) { Layer = CombatLayers.PlayerBullet };
        var glowRenderer = glow.AddComponent<SpriteRenderer>();
        glowRenderer.Sprite = BulletArt.Get(engine, core + "_glow", 200, 256, new Vector2(0.5f, 0f), look.Tint.WithAlpha(0.5f));
        Stretch(glowRenderer, look.Width * GlowShare, BeamLength);
        glowRenderer.Color = new Color(1f, 1f, 1f, 0.75f);
        glowRenderer.SortingOrder = SortingOrder;

        var muzzle = new GameObject("Muzzle", go.Transform) { Layer = CombatLayers.PlayerBullet };
        float flare = look.Width / CoreArtWidth;
        muzzle.Transform.LocalScale = new Vector2(flare, flare);
        var muzzleRenderer = muzzle.AddComponent<SpriteRenderer>();
        muzzleRenderer.Sprite = BulletArt.Get(engine, core + "_muzzle", 140, 140, new Vector2(0.5f, 0.5f), look.Tint);
        muzzleRenderer.SortingOrder = SortingOrder + 2;

        var box = go.AddComponent<BoxShape>();
        box.Size = new Vector2(look.Width, BeamLength);
        box.Offset = new Vector2(0f, BeamLength * 0.5f);
        box.Pickable = false;
        go.AddComponent<Laser>();
        return go;
    }

    /// <summary>How much wider a beam's glow is than its core (the glow picture is 200 px to the core's 72).</summary>
    public const float GlowShare = 200f / 72f;

    // Scales the renderer's object so that its whole picture covers width x height world units.
    private static void Stretch(SpriteRenderer renderer, float width, float height)
    {
        renderer.DrawMode = SpriteDrawMode.Simple;
        Vector2 size = renderer.Sprite!.WorldSize;
        renderer.Transform.LocalScale = new Vector2(width / size.X, height / size.Y);
    }
}
