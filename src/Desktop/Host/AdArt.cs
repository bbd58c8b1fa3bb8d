/*
 * Supplies the pictures and tints from which advert cards are painted. The constructor computes
 * four white shapes: each maker turns a pixel's distance from the shape into an alpha and stores
 * it through Put, so a shape takes its colour from the tint it is drawn with. Map, Hero and Wing
 * instead pick content art by a variant number and can return null, which callers must check. The
 * plane set is loaded on first use and kept, while a map is requested from the resource manager on
 * each call.
 */
using System;
using System.Numerics;
using HangarRush.Platform;
using EngineColor = HangarRush.Platform.Color;

namespace HangarRush.Desktop;

/// <summary>
/// The pictures of the host's advert cards: soft-edged shapes drawn in memory (a rounded panel for nine-slice
/// drawing, a disc, a ring, a glow) and the game's own art from content (a map and the planes), each
/// missing piece of content simply left out of the card.
/// </summary>
public sealed class AdArt
{
    /// <summary>
    /// The corners take 44 pixels on each side, leaving 128 - 88 = 40 in the middle to stretch.
    /// RoundedPanel needs the corner to be at most half the size.
    /// </summary>
    public const int PanelSize = 128;
    public const float PanelCorner = 44f;

    private static readonly string[] Maps = { "Map/0", "Map/1", "Map/2", "Map/3", "Map/4", "Map/5", "Map/6" };
    private static readonly string[] HeroPlanes = { "plane30", "plane26", "plane22", "plane18", "plane12", "plane08" };
    private static readonly string[] WingPlanes = { "plane10", "plane14", "plane20", "plane05", "plane02", "plane16" };

    private readonly ResourceManager _resources;
    /// <summary>
    /// Marks the first attempt, not the first success, so a null _planes after it means the set is
    /// missing.
    /// </summary>
    private bool _loaded;
    private SpriteSet? _planes;

    public AdArt(ResourceManager resources)
    {
        _resources = resources;
        Panel = RoundedPanel();
        Disc = MakeDisc("AdDisc", 128, 0f);
        Ring = MakeDisc("AdRing", 256, 0.8f);
        Glow = MakeGlow("AdGlow", 128);
    }

    /// <summary>White rounded rectangle; border <see cref="PanelCorner"/> for nine-slice drawing.</summary>
    public Texture Panel { get; }

    public Vector4 PanelBorder => new(PanelCorner, PanelCorner, PanelCorner, PanelCorner);

    public Texture Disc { get; }

    /// <summary>A ring (outer radius the full picture, inner 80 %) for progress circles.</summary>
    public Texture Ring { get; }

    public Texture Glow { get; }

    /// <summary>The background of advert number <paramref name="variant"/> (null without content).</summary>
    public Sprite? Map(int variant)
    {
        // The remainder wraps the number round the list: with seven maps, 7 gives Map/0 again, and
        // -1 gives the same as 1.
        string path = Maps[Math.Abs(variant) % Maps.Length];
        return _resources.LoadSprite(path);
    }

    public Sprite? Hero(int variant) => Plane(HeroPlanes[Math.Abs(variant) % HeroPlanes.Length]);

    public Sprite? Wing(int variant) => Plane(WingPlanes[Math.Abs(variant) % WingPlanes.Length]);

    private Sprite? Plane(string name)
    {
        if (!_loaded)
        {
            // Set before the load so that missing content is looked up and logged once, not at
            // each request.
            _loaded = true;
            _planes = _resources.LoadSpriteSet("Atlas/UpPlane");
            if (_planes == null) Log.Info("[DesktopHost] the plane pictures are not in content; the advert cards go without them");
        }
        return _planes?.Get(name);
    }

    private static Texture RoundedPanel()
    {
        int n = PanelSize;
        var px = new byte[n * n * 4];
        float half = n / 2f, r = PanelCorner;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Signed distance to a rounded rectangle, where q is how far the pixel centre lies
                // beyond an inner square of half side 64 - 44 = 20. Midway down the left edge qx
                // is 43.5 and qy is -19.5, so d is -0.5 and the pixel is opaque; in the corner
                // both are 43.5, so d is about 17.5 and it is clear.
                float qx = MathF.Abs(x + 0.5f - half) - (half - r);
                float qy = MathF.Abs(y + 0.5f - half) - (half - r);
                float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
                float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
                Put(px, n, x, y, Coverage(d));
            }
        }
        return new Texture("AdPanel", null, n, n) { Pixels = px };
    }

    private static Texture MakeDisc(string name, int n, float innerFraction)
    {
        var px = new byte[n * n * 4];
        // The outer radius stops one pixel short of the picture's edge, which leaves room for the
        // soft rim. The 256-pixel ring gets 127 outside and 101.6 inside.
        float c = n / 2f, outer = n / 2f - 1f, inner = outer * innerFraction;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dist = new Vector2(x + 0.5f - c, y + 0.5f - c).Length();
                float a = Coverage(dist - outer);
                // Taking the smaller coverage cuts the hole: at distance 90 in the ring the outer
                // edge gives 1 but the inner edge gives 0.
                if (innerFraction > 0f) a = MathF.Min(a, Coverage(inner - dist));
                Put(px, n, x, y, a);
            }
        }
        return new Texture(name, null, n, n) { Pixels = px };
    }

    private static Texture MakeGlow(string name, int n)
    {
        var px = new byte[n * n * 4];
        float c = n / 2f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Squaring t makes the light fall off faster near the middle: halfway out t is 0.5
                // and the alpha 0.25. The clamp keeps the corners, which lie beyond the radius, at
                // 0.
                float t = Math.Clamp(1f - new Vector2(x + 0.5f - c, y + 0.5f - c).Length() / c, 0f, 1f);
                Put(px, n, x, y, t * t);
            }
        }
        return new Texture(name, null, n, n) { Pixels = px };
    }

    /// <summary>Antialiased coverage of a pixel at signed distance <paramref name="d"/> (negative inside).</summary>
    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>
    /// Needs an alpha from 0 to 1, or the cast to a byte would not hold the result.
    /// </summary>
    private static void Put(byte[] px, int n, int x, int y, float alpha)
    {
        int i = (y * n + x) * 4;
        px[i] = 255;
        px[i + 1] = 255;
        px[i + 2] = 255;
        px[i + 3] = (byte)MathF.Round(alpha * 255f);
    }

    /// <summary>Tints of the cards.</summary>
    public static class Colors
    {
        public static readonly EngineColor Backdrop = new(0.012f, 0.02f, 0.05f, 0.9f);
        public static readonly EngineColor CardEdge = new(0.45f, 0.72f, 1f, 1f);
        public static readonly EngineColor CardFill = new(0.075f, 0.12f, 0.27f, 1f);
        public static readonly EngineColor CardFillLow = new(0.04f, 0.07f, 0.17f, 1f);
        public static readonly EngineColor Gold = new(1f, 0.78f, 0.22f, 1f);
        public static readonly EngineColor Ink = new(0.07f, 0.09f, 0.16f, 1f);
        public static readonly EngineColor Sky = new(0.72f, 0.84f, 1f, 1f);
        public static readonly EngineColor Muted = new(0.55f, 0.64f, 0.8f, 1f);
        public static readonly EngineColor Green = new(0.2f, 0.78f, 0.42f, 1f);
        public static readonly EngineColor Dark = new(0.03f, 0.05f, 0.11f, 0.94f);
        public static readonly EngineColor Outline = new(0.02f, 0.04f, 0.1f, 1f);
        public static readonly EngineColor PictureFallbackTop = new(0.22f, 0.5f, 0.86f, 1f);
        public static readonly EngineColor PictureFallbackLow = new(0.1f, 0.3f, 0.62f, 1f);
    }
}
