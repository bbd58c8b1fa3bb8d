/*
 * Runs one advert from its appearance to its closing. The caller moves time on through Advance,
 * and the countdown, the right to close, the reward and the animation all follow from Elapsed and
 * Kind, so Draw changes no state of the advert. A press and a release on the close button lead to
 * Close, which reports once through the callback given to the constructor whether a video was
 * watched to its end. Once closed, the advert stops drawing, counting and taking presses, and it
 * cannot be opened again.
 */
using System;
using System.Globalization;
using System.Numerics;
using HangarRush.Platform;
using EngineColor = HangarRush.Platform.Color;

namespace HangarRush.Desktop;

/// <summary>Which full-screen advert runs.</summary>
public enum AdBreakKind
{
    /// <summary>Runs <see cref="AdBreakOverlay.VideoSeconds"/>; closing it before the end gives no reward.</summary>
    RewardedVideo,

    /// <summary>Can be closed after <see cref="AdBreakOverlay.InterstitialLockSeconds"/>.</summary>
    Interstitial,
}

/// <summary>
/// A full-screen "sponsored break" over the whole game: a dimmed screen with a card in the game's style
/// (the game's own art flying over a map, a headline, a countdown ring) and a close button. It takes every
/// press while it is up, so nothing beneath reacts. Time runs in real seconds (the game may be slowed or
/// stopped beneath it).
/// </summary>
public sealed class AdBreakOverlay : IDrawSource, IPointerLayer, IPointerReceiver
{
    public const int Order = 2_000_000;
    /// <summary>
    /// One below the largest int, which leaves a single value for a layer that must come before
    /// this one.
    /// </summary>
    public const int InputPriority = int.MaxValue - 1;
    public const float VideoSeconds = 5f;
    public const float InterstitialLockSeconds = 3f;
    public const float AppearSeconds = 0.3f;

    // The card and its parts, in reference pixels.
    public const float CardX = 70f, CardY = 250f, CardW = 940f, CardH = 1420f;
    /// <summary>
    /// Works out to a box of 860 by 780 at (110, 380), ending at y 1160; the headline is placed
    /// from that bottom edge.
    /// </summary>
    private const float PicX = CardX + 40f, PicY = CardY + 130f, PicW = CardW - 80f, PicH = 780f;
    /// <summary>
    /// The button answers 28 pixels beyond its drawn edge, which makes it easier to hit.
    /// </summary>
    private const float CloseRadius = 52f, CloseHitRadius = 80f;
    private static readonly Vector2 CloseCentre = new(CardX + CardW - 76f, CardY + 68f);
    private static readonly Vector2 RingCentre = new(540f, 1448f);
    /// <summary>
    /// Also the centre of the card (70 + 470, 250 + 710), so scaling about it makes the card grow
    /// evenly on all sides. Moving the card means moving this point, RingCentre and the footer with
    /// it.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(540f, 960f);

    private readonly AdArt _art;
    private readonly AdTexts _texts;
    private readonly Sprite? _map;
    private readonly Sprite? _hero;
    private readonly Sprite? _wing;
    /// <summary>
    /// Called at most once, from Close, with true only for a video that ran to its end.
    /// </summary>
    private readonly Action<bool> _closed;
    private readonly string[] _countdownLines;
    private readonly string[] _digits;
    /// <summary>
    /// Remembers between press and release that the press began on the close button.
    /// </summary>
    private bool _pressOnClose;

    public AdBreakOverlay(AdBreakKind kind, AdArt art, AdTexts texts, int variant, Action<bool> closed)
    {
        Kind = kind;
        _art = art;
        _texts = texts;
        _map = art.Map(variant);
        _hero = art.Hero(variant);
        _wing = art.Wing(variant);
        _closed = closed;
        // The texts for each second are made here so that no frame has to format them. A video
        // needs 5 + 1 = 6 entries, because the countdown shows both 5 and 0; an interstitial needs
        // 4.
        int seconds = (int)MathF.Ceiling(kind == AdBreakKind.RewardedVideo ? VideoSeconds : InterstitialLockSeconds);
        _countdownLines = new string[seconds + 1];
        _digits = new string[seconds + 1];
        string format = kind == AdBreakKind.RewardedVideo ? texts.RewardSoon : texts.BreakEnds;
        for (int i = 0; i <= seconds; i++)
        {
            _digits[i] = i.ToString(CultureInfo.InvariantCulture);
            _countdownLines[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        }
    }

    public AdBreakKind Kind { get; }

    /// <summary>Real seconds since the advert appeared.</summary>
    public float Elapsed { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>True once a video has run to its end.</summary>
    public bool WatchedToEnd => Kind == AdBreakKind.RewardedVideo && Elapsed >= VideoSeconds;

    /// <summary>A video can be closed at any time (early: no reward); an interstitial after its lock.</summary>
    public bool CanClose => Kind == AdBreakKind.RewardedVideo || Elapsed >= InterstitialLockSeconds;

    /// <summary>Where the close button sits (reference pixels).</summary>
    public static Vector2 CloseButtonPosition => CloseCentre;

    /// <summary>Whole seconds left on the countdown.</summary>
    public int SecondsLeft
    {
        // Rounds up, so the number stays at 1 until the time is really over: a video at 4.2
        // seconds shows 1, and at 5 it shows 0. The clamp keeps the result a valid index into both
        // text arrays, however long the advert stays open afterwards.
        get
        {
            float total = Kind == AdBreakKind.RewardedVideo ? VideoSeconds : InterstitialLockSeconds;
            return Math.Clamp((int)MathF.Ceiling(total - Elapsed), 0, _digits.Length - 1);
        }
    }

    /// <summary>The countdown line shown under the ring this frame.</summary>
    public string StatusLine => Kind == AdBreakKind.RewardedVideo
        ? (WatchedToEnd ? _texts.RewardEarned : _countdownLines[SecondsLeft])
        : (CanClose ? _texts.BreakOver : _countdownLines[SecondsLeft]);

    public int DrawOrder => Order;

    public int Priority => InputPriority;

    public void Advance(float realSeconds)
    {
        // The negated comparison turns away NaN as well as zero and negative steps, so Elapsed
        // never runs backwards. Time also stops at closing, so a video closed early cannot become
        // watched to its end later.
        if (IsClosed || !(realSeconds > 0f)) return;
        Elapsed += realSeconds;
    }

    /// <summary>Closes the advert when it may be closed; the owner learns whether a video was watched to the end.</summary>
    public bool Close()
    {
        if (IsClosed || !CanClose) return false;
        // Set before the callback, so that a second Close made from inside it returns false and
        // does not report again.
        IsClosed = true;
        _closed(WatchedToEnd);
        return true;
    }

    // ------------------------------------------------------------------ input: every press is ours
    public bool HitTest(Vector2 screenPosition, out IPointerReceiver? receiver)
    {
        // The position is not looked at: the whole screen belongs to the advert while it is open.
        // The receiver is filled in even after closing, so the return value is what tells whether
        // the press was taken.
        receiver = this;
        return !IsClosed;
    }

    public void OnPointerDown(in PointerEvent e) => _pressOnClose = OnCloseButton(e.ScreenPosition);

    /// <summary>
    /// Nothing to do: a press that slides off the button and back still counts, since only its two
    /// ends are compared.
    /// </summary>
    public void OnPointerDrag(in PointerEvent e)
    {
    }

    public void OnPointerUp(in PointerEvent e)
    {
        // Both ends must lie on the button, so sliding onto it from elsewhere does not close the
        // advert. Close still has the last word and refuses while an interstitial is locked.
        bool click = _pressOnClose && OnCloseButton(e.ScreenPosition);
        _pressOnClose = false;
        if (click) Close();
    }

    /// <summary>
    /// Compares squares, which spares the root; the edge itself counts as a hit. The test uses the
    /// button's settled place and leaves out the scale of the opening animation.
    /// </summary>
    private static bool OnCloseButton(Vector2 p) => Vector2.DistanceSquared(p, CloseCentre) <= CloseHitRadius * CloseHitRadius;

    // ------------------------------------------------------------------ drawing
    public void Draw(DrawList list)
    {
        if (IsClosed) return;
        float t = Elapsed;
        float appear = EaseOutBack(Math.Clamp(t / AppearSeconds, 0f, 1f));
        float fade = Math.Clamp(t / AppearSeconds, 0f, 1f);

        // The backdrop is drawn unscaled so that it covers all of the 1080 by 1920 screen while
        // the card is still growing.
        var screen = new DrawKit(list, Matrix3x2.Identity);
        screen.Rect(0f, 0f, 1080f, 1920f, Scale(AdArt.Colors.Backdrop, fade));

        // The card grows from 0.88 to 1 in 0.3 seconds, passing about 1.012 on the way because the
        // easing overshoots. The fade uses the plain clamped value, since an alpha should not
        // exceed its target.
        var kit = new DrawKit(list, DrawKit.ScaleAbout(ScreenCentre, 0.88f + 0.12f * appear));
        DrawCard(kit, fade);
        DrawPicture(kit, t, fade);
        DrawHeadline(kit, fade);
        DrawFooter(kit, t, fade);
        DrawCloseButton(kit, t, fade);
    }

    private void DrawCard(DrawKit kit, float a)
    {
        // Drawn first, so the card covers the lower part of the glow and the rest shows as light
        // above its top edge.
        kit.Picture(_art.Glow, CardX - 60f, CardY - 120f, CardW + 120f, 520f, new EngineColor(0.35f, 0.6f, 1f, 0.22f * a));
        kit.Sliced(_art.Panel, _art.PanelBorder, CardX, CardY, CardW, CardH, Scale(AdArt.Colors.CardEdge, a));
        // The 6-pixel inset leaves the panel beneath visible as a rim. The darker lower part
        // starts at 55 % of the height and ends at y 1664, exactly where this fill ends.
        kit.Sliced(_art.Panel, _art.PanelBorder, CardX + 6f, CardY + 6f, CardW - 12f, CardH - 12f, Scale(AdArt.Colors.CardFill, a));
        kit.Sliced(_art.Panel, _art.PanelBorder, CardX + 6f, CardY + CardH * 0.55f, CardW - 12f, CardH * 0.45f - 6f, Scale(AdArt.Colors.CardFillLow, a * 0.8f));

        // The "sponsored" pill and the advert mark.
        kit.Sliced(_art.Panel, new Vector4(32f, 32f, 32f, 32f), CardX + 40f, CardY + 36f, 230f, 64f, Scale(AdArt.Colors.Gold, a));
        kit.Text(_texts.Sponsored, CardX + 40f, CardY + 36f, 230f, 64f, 32f, Scale(AdArt.Colors.Ink, a));
        // Borders of 32 above and below use up the height of 64; the usual 44 would need 88.
        kit.Sliced(_art.Panel, new Vector4(32f, 32f, 32f, 32f), CardX + 284f, CardY + 36f, 96f, 64f, new EngineColor(1f, 1f, 1f, 0.16f * a));
        kit.Text(_texts.Ad, CardX + 284f, CardY + 36f, 96f, 64f, 30f, Scale(EngineColor.White, a));
    }

    private void DrawPicture(DrawKit kit, float t, float a)
    {
        kit.Rect(PicX - 4f, PicY - 4f, PicW + 8f, PicH + 8f, Scale(new EngineColor(0.45f, 0.72f, 1f, 0.45f), a));
        // Keeps the moving map, clouds and planes inside the frame. It must be matched by the
        // PopClip at the end, so no path may return in between.
        kit.PushClip(PicX, PicY, PicW, PicH);
        var map = _map;
        if (map != null)
        {
            float mapH = PicW * map.Rect.Height / (float)map.Rect.Width;
            // How far the map reaches beyond the box. A map twice as high as wide is 1720 high
            // here, so it has 940 to travel and slides down at 60 pixels a second before it jumps
            // back. With nothing to travel it stands still, which also avoids a remainder by zero.
            float travel = MathF.Max(0f, mapH - PicH);
            float offset = travel <= 0f ? 0f : (t * 60f) % travel;
            kit.SpriteBox(map, PicX, PicY - travel + offset, PicW, mapH, Scale(EngineColor.White, a));
        }
        else
        {
            DrawSky(kit, t, a);
        }

        // Light from above and a squadron in formation.
        kit.Picture(_art.Glow, PicX + PicW * 0.5f - 330f, PicY + 120f, 660f, 560f, new EngineColor(1f, 0.9f, 0.6f, 0.28f * a));
        float bob = MathF.Sin(t * 2.2f);
        var hero = _hero;
        var wing = _wing;
        float cx = PicX + PicW * 0.5f;
        if (wing != null)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Opposite phases keep the left and right planes from bobbing in step.
                float phase = side * 0.8f;
                kit.Sprite(wing, cx + side * 360f, PicY + 640f + MathF.Sin(t * 2.2f + phase + 1.2f) * 12f, 120f, side * -3f, Scale(EngineColor.White, a));
                kit.Sprite(wing, cx + side * 215f, PicY + 530f + MathF.Sin(t * 2.2f + phase) * 12f, 160f, MathF.Sin(t * 1.6f + phase) * 4f, Scale(EngineColor.White, a));
            }
        }
        if (hero != null) kit.Sprite(hero, cx, PicY + 380f + bob * 16f, 270f, MathF.Sin(t * 1.3f) * 4f, Scale(EngineColor.White, a));
        kit.Rect(PicX, PicY + PicH - 10f, PicW, 10f, Scale(new EngineColor(0f, 0f, 0f, 0.45f), a));
        // The gold part grows over the dark strip from the left: after 2 of 5 seconds it is 344 of
        // 860 pixels wide.
        if (Kind == AdBreakKind.RewardedVideo)
            kit.Rect(PicX, PicY + PicH - 10f, PicW * Math.Clamp(Elapsed / VideoSeconds, 0f, 1f), 10f, Scale(AdArt.Colors.Gold, a));
        kit.PopClip();
    }

    /// <summary>Without the map picture: a sky in bands with clouds drifting down through it.</summary>
    private void DrawSky(DrawKit kit, float t, float a)
    {
        const int bands = 6;
        for (int i = 0; i < bands; i++)
        {
            var c = EngineColor.Lerp(AdArt.Colors.PictureFallbackTop, AdArt.Colors.PictureFallbackLow, i / (bands - 1f));
            // The extra pixel of height overlaps the next band and hides the seam; the last band's
            // surplus is clipped.
            kit.Rect(PicX, PicY + PicH * i / bands, PicW, PicH / bands + 1f, Scale(c, a));
        }
        for (int i = 0; i < 7; i++)
        {
            // The remainders scatter the clouds without random numbers or stored state, so a given
            // time gives the same sky: sizes run from 150 to 430, and the seven columns all
            // differ. Each cloud starts just above the box, leaves at its bottom and wraps round.
            float size = 150f + 70f * ((i * 37) % 5);
            float x = PicX + ((i * 211) % 9) / 8f * PicW - size * 0.5f;
            float y = PicY - size + ((t * (40f + 8f * i) + i * 173f) % (PicH + size));
            kit.Picture(_art.Glow, x, y, size * 1.6f, size, new EngineColor(1f, 1f, 1f, 0.55f * a));
        }
    }

    private void DrawHeadline(DrawKit kit, float a)
    {
        kit.Text(_texts.Headline, CardX + 40f, PicY + PicH + 24f, CardW - 80f, 90f, 60f, Scale(EngineColor.White, a), TextAlign.MiddleCenter, 3f);
        kit.Text(_texts.Tagline, CardX + 40f, PicY + PicH + 112f, CardW - 80f, 56f, 36f, Scale(AdArt.Colors.Sky, a));
    }

    private void DrawFooter(DrawKit kit, float t, float a)
    {
        const float d = 164f;
        float x = RingCentre.X - d * 0.5f, y = RingCentre.Y - d * 0.5f;
        // CanClose will not do for a video, as it is true from the start and would show the tick
        // at once.
        bool done = Kind == AdBreakKind.RewardedVideo ? WatchedToEnd : CanClose;
        float total = Kind == AdBreakKind.RewardedVideo ? VideoSeconds : InterstitialLockSeconds;
        kit.Picture(_art.Ring, x, y, d, d, new EngineColor(1f, 1f, 1f, 0.12f * a));
        if (done)
        {
            // Swings the disc between 95 % and 105 % of its size; the offsets below use it too, so
            // the disc stays centred.
            float pulse = 1f + 0.05f * MathF.Sin(t * 6f);
            kit.Picture(_art.Disc, RingCentre.X - d * 0.5f * pulse, RingCentre.Y - d * 0.5f * pulse, d * pulse, d * pulse, Scale(AdArt.Colors.Green, a));
            // A tick drawn from two bars.
            kit.Bar(RingCentre.X - 22f, RingCentre.Y + 12f, 50f, 16f, 45f, Scale(EngineColor.White, a));
            kit.Bar(RingCentre.X + 14f, RingCentre.Y - 4f, 88f, 16f, -50f, Scale(EngineColor.White, a));
        }
        else
        {
            kit.Radial(_art.Ring, x, y, d, d, Math.Clamp(Elapsed / total, 0f, 1f), Scale(AdArt.Colors.Gold, a));
            kit.Text(_digits[SecondsLeft], x, y, d, d, 76f, Scale(EngineColor.White, a), TextAlign.MiddleCenter, 2f);
        }
        kit.Text(StatusLine, CardX + 40f, RingCentre.Y + d * 0.5f + 14f, CardW - 80f, 52f, 36f, Scale(done ? AdArt.Colors.Gold : EngineColor.White, a));
        if (Kind == AdBreakKind.RewardedVideo && !done)
            kit.Text(_texts.CloseLosesReward, CardX + 40f, RingCentre.Y + d * 0.5f + 66f, CardW - 80f, 44f, 28f, Scale(AdArt.Colors.Muted, a));
    }

    private void DrawCloseButton(DrawKit kit, float t, float a)
    {
        float r = CloseRadius;
        kit.Picture(_art.Disc, CloseCentre.X - r - 4f, CloseCentre.Y - r - 4f, (r + 4f) * 2f, (r + 4f) * 2f, new EngineColor(1f, 1f, 1f, 0.85f * a));
        bool rewarded = Kind == AdBreakKind.RewardedVideo && WatchedToEnd;
        kit.Picture(_art.Disc, CloseCentre.X - r, CloseCentre.Y - r, r * 2f, r * 2f, Scale(rewarded ? AdArt.Colors.Green : AdArt.Colors.Dark, a));
        // Only an interstitial gets here, which is why its lock time is used directly. The return
        // leaves out the cross until closing is allowed.
        if (!CanClose)
        {
            kit.Radial(_art.Ring, CloseCentre.X - r - 4f, CloseCentre.Y - r - 4f, (r + 4f) * 2f, (r + 4f) * 2f,
                Math.Clamp(Elapsed / InterstitialLockSeconds, 0f, 1f), Scale(AdArt.Colors.Gold, a));
            kit.Text(_digits[SecondsLeft], CloseCentre.X - r, CloseCentre.Y - r, r * 2f, r * 2f, 44f, Scale(EngineColor.White, a));
            return;
        }
        kit.Bar(CloseCentre.X, CloseCentre.Y, 46f, 9f, 45f, Scale(EngineColor.White, a));
        kit.Bar(CloseCentre.X, CloseCentre.Y, 46f, 9f, -45f, Scale(EngineColor.White, a));
    }

    /// <summary>
    /// Fades through the alpha alone and multiplies the colour's own: the backdrop's 0.9 at half
    /// fade becomes 0.45.
    /// </summary>
    private static EngineColor Scale(EngineColor c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);

    /// <summary>
    /// Gives 0 at 0 and 1 at 1, with a peak of about 1.1 near 0.58. Needs x within 0 to 1, which
    /// Draw ensures by clamping.
    /// </summary>
    private static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float p = x - 1f;
        return 1f + c3 * p * p * p + c1 * p * p;
    }
}
