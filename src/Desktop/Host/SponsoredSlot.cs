using System;
using System.Globalization;
using System.Numerics;
using HangarRush.Platform;
using EngineColor = HangarRush.Platform.Color;

namespace HangarRush.Desktop;

/// <summary>Where a small advert sits.</summary>
public enum SponsoredSlotKind
{
    /// <summary>A strip along the bottom of the screen.</summary>
    Banner,

    /// <summary>A card in a rectangle of the game's interface.</summary>
    Native,

    /// <summary>A card floating in a rectangle of the game's interface.</summary>
    Float,
}

/// <summary>
/// A small advert drawn over the game: the banner strip at the bottom of the screen, or a native or
/// float card in the rectangle the game gave. Presses on it are taken (they do not fall through to the
/// game beneath); presses elsewhere go on to the game.
/// </summary>
public sealed class SponsoredSlot : IDrawSource, IPointerLayer
{
    public const int Order = 1_900_000;
    public const int InputPriority = int.MaxValue - 2;
    public const float BannerHeight = 170f;
    private const float SlideSeconds = 0.25f;

    private readonly AdArt _art;
    private readonly AdTexts _texts;
    private readonly Sprite? _map;
    private readonly Sprite? _plane;

    public SponsoredSlot(SponsoredSlotKind kind, Vector4 area, AdArt art, AdTexts texts, int variant)
    {
        Kind = kind;
        Area = area;
        _art = art;
        _texts = texts;
        _map = kind == SponsoredSlotKind.Banner ? null : art.Map(variant + 2);
        _plane = art.Hero(kind == SponsoredSlotKind.Banner ? variant + 1 : variant + 2);
    }

    public SponsoredSlotKind Kind { get; }

    /// <summary>x, y, width, height in reference pixels.</summary>
    public Vector4 Area { get; }

    /// <summary>Real seconds since it appeared.</summary>
    public float Elapsed { get; private set; }

    public int DrawOrder => Order;

    public int Priority => InputPriority;

    /// <summary>The banner's area: the bottom strip of the reference screen.</summary>
    public static Vector4 BannerArea => new(0f, Canvas.ReferenceHeight - BannerHeight, Canvas.ReferenceWidth, BannerHeight);

    /// <summary>
    /// The area of a corner info text ("left|top|width|height", screen fractions, numbers in the current
    /// culture or the invariant one). False for text that is not four finite numbers or has no size.
    /// </summary>
    public static bool TryParseCornerInfo(string? info, out Vector4 area)
    {
        area = default;
        if (string.IsNullOrWhiteSpace(info)) return false;
        string[] parts = info.Split('|');
        if (parts.Length != 4) return false;
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.CurrentCulture, out v[i]) &&
                !float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]))
                return false;
            if (!float.IsFinite(v[i])) return false;
        }
        float left = Math.Clamp(v[0], 0f, 1f), top = Math.Clamp(v[1], 0f, 1f);
        float width = Math.Clamp(v[2], 0f, 1f - left), height = Math.Clamp(v[3], 0f, 1f - top);
        if (width <= 0f || height <= 0f) return false;
        area = new Vector4(left * Canvas.ReferenceWidth, top * Canvas.ReferenceHeight, width * Canvas.ReferenceWidth, height * Canvas.ReferenceHeight);
        return true;
    }

    public void Advance(float realSeconds)
    {
        if (realSeconds > 0f) Elapsed += realSeconds;
    }

    public bool HitTest(Vector2 p, out IPointerReceiver? receiver)
    {
        receiver = null;
        return p.X >= Area.X && p.X <= Area.X + Area.Z && p.Y >= Area.Y && p.Y <= Area.Y + Area.W;
    }

    public void Draw(DrawList list)
    {
        float appear = Math.Clamp(Elapsed / SlideSeconds, 0f, 1f);
        float ease = 1f - (1f - appear) * (1f - appear);
        if (Kind == SponsoredSlotKind.Banner)
        {
            var kit = new DrawKit(list, Matrix3x2.CreateTranslation(0f, (1f - ease) * BannerHeight));
            DrawBanner(kit);
        }
        else
        {
            float bob = Kind == SponsoredSlotKind.Float ? MathF.Sin(Elapsed * 2f) * 6f : 0f;
            var kit = new DrawKit(list, Matrix3x2.CreateTranslation(0f, bob));
            DrawCard(kit, ease);
        }
    }

    private void DrawBanner(DrawKit kit)
    {
        float x = Area.X, y = Area.Y, w = Area.Z, h = Area.W;
        kit.Rect(x, y - 4f, w, 4f, AdArt.Colors.CardEdge);
        kit.Rect(x, y, w, h, AdArt.Colors.CardFill);
        kit.Picture(_art.Glow, x + 40f, y - 40f, 260f, h + 80f, new EngineColor(0.4f, 0.65f, 1f, 0.3f));
        var plane = _plane;
        if (plane != null) kit.Sprite(plane, x + 120f, y + h * 0.5f, h - 40f, MathF.Sin(Elapsed * 1.5f) * 5f, EngineColor.White);
        kit.Sliced(_art.Panel, new Vector4(18f, 18f, 18f, 18f), x + 230f, y + 22f, 80f, 40f, AdArt.Colors.Gold);
        kit.Text(_texts.Ad, x + 230f, y + 22f, 80f, 40f, 24f, AdArt.Colors.Ink);
        kit.Text(_texts.Banner, x + 230f, y + 66f, w - 520f, h - 80f, 36f, EngineColor.White, TextAlign.MiddleLeft);
        kit.Sliced(_art.Panel, new Vector4(36f, 36f, 36f, 36f), x + w - 260f, y + (h - 96f) * 0.5f, 220f, 96f, AdArt.Colors.Green);
        kit.Text(_texts.BannerAction, x + w - 260f, y + (h - 96f) * 0.5f, 220f, 96f, 42f, EngineColor.White, TextAlign.MiddleCenter, 2f);
    }

    private void DrawCard(DrawKit kit, float a)
    {
        float x = Area.X, y = Area.Y, w = Area.Z, h = Area.W;
        float corner = MathF.Min(AdArt.PanelCorner, MathF.Min(w, h) * 0.25f);
        var border = new Vector4(corner, corner, corner, corner);
        kit.Sliced(_art.Panel, border, x, y, w, h, Fade(AdArt.Colors.CardEdge, a));
        kit.Sliced(_art.Panel, border, x + 4f, y + 4f, w - 8f, h - 8f, Fade(AdArt.Colors.CardFill, a));
        var map = _map;
        float pad = MathF.Min(16f, MathF.Min(w, h) * 0.08f);
        float picH = h * 0.62f;
        kit.PushClip(x + pad, y + pad, w - 2f * pad, picH - pad);
        if (map != null)
        {
            float mapH = (w - 2f * pad) * map.Rect.Height / (float)map.Rect.Width;
            kit.SpriteBox(map, x + pad, y + pad - (mapH - picH) * 0.5f, w - 2f * pad, mapH, Fade(EngineColor.White, a));
        }
        else
        {
            kit.Rect(x + pad, y + pad, w - 2f * pad, picH - pad, Fade(AdArt.Colors.PictureFallbackTop, a));
        }
        var plane = _plane;
        if (plane != null) kit.Sprite(plane, x + w * 0.5f, y + pad + (picH - pad) * 0.5f, (picH - pad) * 0.8f, 0f, Fade(EngineColor.White, a));
        kit.PopClip();
        float textSize = Math.Clamp(h * 0.11f, 18f, 40f);
        kit.Text(_texts.Card, x + pad, y + picH + 4f, w - 2f * pad, h - picH - 8f, textSize, Fade(AdArt.Colors.Gold, a));
    }

    private static EngineColor Fade(EngineColor c, float a) => new(c.R, c.G, c.B, c.A * a);
}
