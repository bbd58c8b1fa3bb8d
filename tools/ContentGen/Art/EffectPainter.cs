/*
 * Draws single animation frames from a time value, layering glows, rings, rays, particles and
 * sparkles onto the caller's canvas. EffectArt calls the painters once per frame with t at the
 * middle of each time slice, so a 12-frame run goes from about 0.04 to 0.96. No state survives a
 * call: particle painters rebuild their generator from a constant or passed seed, repeat the same
 * draws in the same order, and let t only move, scale, recolour and fade the result. Later blocks
 * land on top of earlier ones, so block order is depth order.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Frame painters of the effects. Each draws one frame at time t (0 at the first frame, 1 at the last)
/// on a square canvas of the given size; particles come from a fixed seed so frames agree.
/// </summary>
internal static class EffectPainter
{
    private static SKColor H(uint rgb) => ArtColor.Hex(rgb);

    /// <summary>
    /// Cubic ease-out, fast at first and flat at the end: 0.5 already gives 1 - 0.125 = 0.875.
    /// Callers keep t within 0 to 1; a larger value would overshoot 1.
    /// </summary>
    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t) * (1f - t);

    /// <summary>
    /// Holds 1 until from, then falls in a straight line to 0 at t = 1: Fade(0.775, 0.55) is 1 -
    /// 0.225 / 0.45 = 0.5. The divisor needs from to stay below 1.
    /// </summary>
    private static float Fade(float t, float from) => t < from ? 1f : Math.Max(0f, 1f - (t - from) / (1f - from));

    /// <summary>
    /// One generator feeds first the puffs and then the sparks, so changing the puff count or the
    /// number of draws per puff also rearranges the sparks.
    /// </summary>
    public static void Explosion(SKCanvas c, float t, float size, int puffs, ulong seed)
    {
        float cx = size / 2f, cy = size / 2f, R = size * 0.42f;
        var rng = new Rng(seed);
        // Shock ring.
        if (t < 0.45f)
        {
            // The eased radius would end at 1.9 R, about 0.8 of size, so the draw call caps it at
            // 0.48 of size. The cap is reached near t = 0.1; after that the ring stands still and
            // only fades.
            float rr = R * (0.3f + 1.6f * EaseOut(t / 0.45f));
            using var ring = Draw.Stroke(ArtColor.WithAlpha(H(0xFFF2C0), 0.7f * (1f - t / 0.45f)), size * 0.03f);
            ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.01f);
            c.DrawCircle(cx, cy, Math.Min(rr, size * 0.48f), ring);
        }
        // Smoke and fire puffs.
        for (int i = 0; i < puffs; i++)
        {
            // Each puff owns an equal slice of the circle and is shifted by at most 0.35 of a
            // slice, so neighbours never swap places. Every third puff stays close to the centre
            // to fill the middle; both branches make one draw, which keeps the sequence aligned.
            float a = (i + rng.Range(-0.35f, 0.35f)) * MathF.PI * 2f / puffs, dist = (i % 3 == 0 ? rng.Range(0.05f, 0.25f) : rng.Range(0.3f, 0.62f)) * R, pr = rng.Range(0.22f, 0.38f) * R;
            float delay = rng.Range(0f, 0.15f);
            // Local life of the puff: it starts at its own delay, yet reaches 1 together with all
            // the others at t = 1. With delay 0.1, t = 0.55 gives 0.5.
            float lt = Math.Clamp((t - delay) / (1f - delay), 0f, 1f);
            // Skipping is only possible here, after all four draws, or later puffs would jump
            // between frames.
            if (lt <= 0f) continue;
            float grow = EaseOut(Math.Min(1f, lt * 1.6f));
            // The puff drifts from 0.4 to 1.2 times its drawn distance while growing. The last
            // term of py lifts it, since y points down.
            float px = cx + MathF.Cos(a) * dist * (0.4f + 0.8f * grow), py = cy + MathF.Sin(a) * dist * (0.4f + 0.8f * grow) - lt * R * 0.15f;
            float r = pr * (0.4f + 0.9f * grow);
            // Pale yellow turns to orange, then to red, meeting at lt = 0.25. At 0.5 the colour
            // switches to brown without a blend and becomes grey smoke by 0.8.
            SKColor col = lt < 0.25f ? ArtColor.Mix(H(0xFFFBE0), H(0xFFC02A), lt / 0.25f)
                : lt < 0.5f ? ArtColor.Mix(H(0xFFC02A), H(0xF0501A), (lt - 0.25f) / 0.25f)
                : ArtColor.Mix(H(0xA04020), H(0x56525E), Math.Min(1f, (lt - 0.5f) / 0.3f));
            float alpha = Fade(lt, 0.55f);
            using var puff = Shapes.Circle(px, py, r);
            // The gradient centre sits up and to the left of the puff, which lights it as a ball.
            // All three stops carry the same alpha, so the shading survives the fade.
            using (var sh = Draw.Radial(new SKPoint(px - r * 0.3f, py - r * 0.3f), r * 1.2f, ArtColor.WithAlpha(ArtColor.Lighten(col, 0.35f), alpha), ArtColor.WithAlpha(col, alpha), ArtColor.WithAlpha(ArtColor.Deep(col, 0.35f), alpha)))
            using (var pp = Draw.Fill(sh))
            {
                // Fire puffs are crisp; smoke softens as it spreads.
                pp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.4f, r * 0.22f * lt * lt));
                c.DrawPath(puff, pp);
            }
        }
        // Hot core.
        float core = Fade(t, 0.1f) * (t < 0.35f ? 1f : 0f);
        // The core has only faded to about 0.72 when the factor above cuts it off at t = 0.35.
        if (core > 0f) Draw.Glow(c, cx, cy, R * (0.6f + t), H(0xFFF6D0), core);
        // Sparks.
        for (int i = 0; i < 12; i++)
        {
            float a = (i + rng.Range(-0.4f, 0.4f)) * MathF.PI * 2f / 12f, speed = rng.Range(0.7f, 1.1f);
            // d0 is the inner end of the spark and moves outward; the length shrinks from 0.18 R
            // to nothing as t nears 1.
            float d0 = R * (0.2f + 1.1f * EaseOut(t) * speed), d1 = d0 + R * 0.18f * (1f - t);
            float alpha = Fade(t, 0.35f);
            if (alpha <= 0f) continue;
            using var spark = Draw.Stroke(ArtColor.WithAlpha(H(0xFFE680), alpha), size * 0.012f);
            c.DrawLine(cx + MathF.Cos(a) * d0, cy + MathF.Sin(a) * d0, cx + MathF.Cos(a) * Math.Min(d1, size * 0.48f), cy + MathF.Sin(a) * Math.Min(d1, size * 0.48f), spark);
        }
    }

    /// <summary>Glowing embers thrown out of a big blast, each with a short fading streak.</summary>
    public static void Embers(SKCanvas c, float t, float size, ulong seed)
    {
        // EffectArt paints this over an Explosion on the same canvas, with a separate seed, so
        // either can be retuned without disturbing the other's particles.
        float cx = size / 2f, cy = size / 2f, R = size * 0.47f;
        var rng = new Rng(seed);
        int count = 14;
        for (int i = 0; i < count; i++)
        {
            float a = (i + rng.Range(-0.3f, 0.3f)) * MathF.PI * 2f / count, speed = rng.Range(0.65f, 1f);
            float d = R * (0.15f + 0.85f * EaseOut(t)) * speed;
            float alpha = Fade(t, 0.45f);
            if (alpha <= 0f) continue;
            // The t squared term is gravity: a slow start, then a sag of up to 0.06 of size.
            float px = cx + MathF.Cos(a) * d, py = cy + MathF.Sin(a) * d + t * t * size * 0.06f;
            float tail = R * 0.16f * (1f - t);
            using var streak = Draw.Stroke(ArtColor.WithAlpha(H(0xFF8A2A), alpha * 0.8f), size * 0.014f);
            // The tail points back along the launch direction, not along the sagging path.
            c.DrawLine(px - MathF.Cos(a) * tail, py - MathF.Sin(a) * tail, px, py, streak);
            Draw.Glow(c, px, py, size * 0.03f, H(0xFFB040), alpha);
            using var dot = Draw.Fill(ArtColor.WithAlpha(H(0xFFF2C0), alpha));
            c.DrawCircle(px, py, size * 0.008f + 1f, dot);
        }
    }

    public static void MergeBurst(SKCanvas c, float t, float size)
    {
        float cx = size / 2f, cy = size / 2f, R = size * 0.46f;
        var rng = new Rng(77);
        // A white flash that spreads from 0.5 R to 1.1 R while it fades out by t = 0.3.
        if (t < 0.3f) Draw.Glow(c, cx, cy, R * (0.5f + t * 2f), SKColors.White, 1f - t / 0.3f);
        // Rotating rays.
        float rayAlpha = t < 0.2f ? t / 0.2f : Fade(t, 0.5f);
        // Ray strength climbs to full by t = 0.2, holds until 0.5 and then fades to the end.
        using (var rays = Draw.Fill(ArtColor.WithAlpha(H(0xFFE27A), 0.55f * rayAlpha)))
        {
            // Additive blending brightens what lies below instead of covering it.
            rays.BlendMode = SKBlendMode.Plus;
            for (int i = 0; i < 12; i++)
            {
                // Twelve rays stand 30 degrees apart and turn 60 degrees over the sequence. wdt is
                // half a ray's angle in radians, so a ray spans about 10 of its 30 degrees.
                float a = (i * 30f + t * 60f) * MathF.PI / 180f, wdt = 0.09f;
                float len = R * (0.5f + 0.5f * EaseOut(t));
                using var ray = Shapes.Polygon(new[] { new SKPoint(cx, cy), new SKPoint(cx + MathF.Cos(a - wdt) * len, cy + MathF.Sin(a - wdt) * len), new SKPoint(cx + MathF.Cos(a + wdt) * len, cy + MathF.Sin(a + wdt) * len) });
                c.DrawPath(ray, rays);
            }
        }
        // Two rings.
        foreach (var (delay, col) in new[] { (0f, H(0xFFF2B0)), (0.15f, H(0x7FE8FF)) })
        {
            // Each ring lives for 0.6 of the sequence from its delay: at t = 0.45 the first is at
            // 0.75 and the second at 0.5. Outside that span it is skipped.
            float lt = Math.Clamp((t - delay) / 0.6f, 0f, 1f);
            if (lt <= 0f || lt >= 1f) continue;
            using var ring = Draw.Stroke(ArtColor.WithAlpha(col, 1f - lt), size * 0.035f * (1f - lt) + 1f);
            c.DrawCircle(cx, cy, R * EaseOut(lt), ring);
        }
        // Stars flying out.
        for (int i = 0; i < 10; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), speed = rng.Range(0.55f, 1f), sr = rng.Range(0.05f, 0.085f) * size;
            float d = R * EaseOut(t) * speed;
            float alpha = Fade(t, 0.55f);
            if (alpha <= 0f) continue;
            c.Save();
            // Spins the star about its own moving centre; Save and Restore keep the turn away from
            // the next star.
            c.RotateDegrees(t * 180f, cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d);
            using var star = Shapes.RoundStar(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, sr, sr * 0.45f, 5, sr * 0.1f);
            Draw.Path(c, star, ArtColor.WithAlpha(i % 3 == 0 ? H(0x9FF0FF) : H(0xFFE27A), alpha));
            c.Restore();
        }
        for (int i = 0; i < 8; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), d = R * rng.Range(0.3f, 0.9f);
            // A single sine hump per sparkle, starting 0.05 later for each and lasting 1 / 2.2,
            // about 0.45. The last runs from 0.35 to about 0.8, so all are gone before the end.
            float tw = MathF.Sin(Math.Clamp((t - i * 0.05f) * 2.2f, 0f, 1f) * MathF.PI);
            if (tw > 0.01f) Draw.Sparkle(c, cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, size * 0.05f * tw, SKColors.White, tw);
        }
    }

    public static void CoinBurst(SKCanvas c, float t, float size)
    {
        float cx = size / 2f, cy = size * 0.55f, R = size * 0.42f;
        var rng = new Rng(31);
        if (t < 0.25f) Draw.Glow(c, cx, cy, R * 0.7f, H(0xFFE27A), 1f - t / 0.25f);
        for (int i = 0; i < 9; i++)
        {
            // Minus a quarter turn is straight up, and 1.2 radians to either side makes an upward
            // fan of roughly 69 degrees each way.
            float a = -MathF.PI / 2 + rng.Range(-1.2f, 1.2f), speed = rng.Range(0.6f, 1f);
            float d = R * EaseOut(t) * speed;
            // Gravity overtakes the eased throw: a coin sent straight up at speed 0.8 ends 0.1 R
            // below its start.
            float px = cx + MathF.Cos(a) * d, py = cy + MathF.Sin(a) * d + t * t * R * 0.9f;
            float alpha = Fade(t, 0.6f);
            // Contains a draw, so it has to stay ahead of the skip below. Coins grow from 60% to
            // full size by t = 0.25.
            float s = size * rng.Range(0.13f, 0.18f) * (0.6f + 0.4f * Math.Min(1f, t * 4f));
            if (alpha <= 0f) continue;
            // Coin is given no alpha, so the coin is drawn into a layer that fades as a whole.
            using var layer = new SKPaint { Color = ArtColor.WithAlpha(SKColors.White, alpha) };
            c.SaveLayer(layer);
            // Narrowing the width between 0.55 and 1 looks like a spinning coin; i * 0.3 keeps the
            // coins out of step.
            float squash = 0.55f + 0.45f * MathF.Abs(MathF.Cos((t * 3f + i * 0.3f) * MathF.PI));
            c.Scale(squash, 1f, px, py);
            IconPainter.Coin(c, px, py, s);
            c.Restore();
        }
        for (int i = 0; i < 6; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), d = R * rng.Range(0.2f, 0.8f);
            // Humps start 0.07 apart and last 0.4, so the sixth ends at 0.75.
            float tw = MathF.Sin(Math.Clamp((t - i * 0.07f) * 2.5f, 0f, 1f) * MathF.PI);
            if (tw > 0.01f) Draw.Sparkle(c, cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d * 0.8f, size * 0.05f * tw, H(0xFFF6C0), tw);
        }
    }

    public static void ItemPickup(SKCanvas c, float t, float size)
    {
        float cx = size / 2f, cy = size / 2f, R = size * 0.45f;
        var rng = new Rng(12);
        // The ring opens to R while its stroke thins towards one pixel and its alpha runs out.
        using (var ring = Draw.Stroke(ArtColor.WithAlpha(H(0x9FFFE0), 1f - t), size * 0.05f * (1f - t) + 1f))
            c.DrawCircle(cx, cy, R * EaseOut(t), ring);
        if (t < 0.4f) Draw.Glow(c, cx, cy, R * 0.6f, H(0xCFFFF0), 1f - t / 0.4f);
        for (int i = 0; i < 6; i++)
        {
            float x = cx + rng.Range(-0.6f, 0.6f) * R, y0 = cy + rng.Range(-0.1f, 0.4f) * R;
            // The rise is a draw too, so each plus climbs at its own pace, between 0.5 and 0.9 R
            // in total.
            float y = y0 - EaseOut(t) * R * rng.Range(0.5f, 0.9f);
            float alpha = Fade(t, 0.5f), s = size * 0.06f;
            using var plus = Shapes.RoundRect(Draw.Rect(x, y, s * 0.4f, s * 1.3f), s * 0.1f);
            using var plus2 = Shapes.RoundRect(Draw.Rect(x, y, s * 1.3f, s * 0.4f), s * 0.1f);
            Draw.Path(c, plus, ArtColor.WithAlpha(H(0xB0FFD8), alpha));
            Draw.Path(c, plus2, ArtColor.WithAlpha(H(0xB0FFD8), alpha));
        }
        for (int i = 0; i < 5; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), d = R * rng.Range(0.3f, 0.8f);
            float tw = MathF.Sin(Math.Clamp((t - i * 0.08f) * 2.4f, 0f, 1f) * MathF.PI);
            if (tw > 0.01f) Draw.Sparkle(c, cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, size * 0.07f * tw, SKColors.White, tw);
        }
    }

    public static void Twinkle(SKCanvas c, float t, float size)
    {
        float cx = size / 2f, cy = size / 2f;
        // Runs 0, 1, 0 with its peak at t = 0.5 and drives both size and alpha of the main star.
        float s = MathF.Sin(t * MathF.PI);
        c.Save();
        c.RotateDegrees(t * 90f, cx, cy);
        Draw.Sparkle(c, cx, cy, size * 0.45f * s, H(0xFFF6C0), s);
        c.Restore();
        // Drawn after Restore, so it does not turn with the main star. The clamp makes it bloom
        // from t = 0.2 to about 0.87.
        Draw.Sparkle(c, cx + size * 0.25f, cy - size * 0.2f, size * 0.15f * MathF.Sin(Math.Clamp(t * 1.5f - 0.3f, 0f, 1f) * MathF.PI), SKColors.White, 0.9f);
    }

    public static void HitSpark(SKCanvas c, float t, float size)
    {
        float cx = size / 2f, cy = size / 2f, R = size * 0.45f;
        Draw.Glow(c, cx, cy, R * (0.5f + 0.5f * t), H(0xFFF2B0), 1f - t);
        // Growth is countered by a shrink to half, so the outer radius starts at 0.4 R, is about
        // 0.69 R at t = 0.5 and ends at 0.5 R.
        using var star = Shapes.Star(cx, cy, R * (0.4f + 0.6f * EaseOut(t)) * (1f - t * 0.5f), R * 0.12f, 4, 45f * t);
        Draw.Path(c, star, ArtColor.WithAlpha(SKColors.White, 1f - t));
    }

    public static void LevelUpGlow(SKCanvas c, float t, float size)
    {
        float cx = size / 2f, cy = size / 2f, R = size * 0.48f;
        // One full sine cycle between 0.6 and 1, so the pulse meets itself when the sequence
        // loops.
        float pulse = 0.8f + 0.2f * MathF.Sin(t * MathF.PI * 2f);
        Draw.Glow(c, cx, cy, R * 0.75f * pulse, H(0xFFE27A), 0.8f);
        using var rays = Draw.Fill(ArtColor.WithAlpha(H(0xFFF2B0), 0.45f));
        rays.BlendMode = SKBlendMode.Plus;
        // Lets the rays fade to nothing at R. The shader replaces the paint's colour, but the
        // paint's 0.45 alpha still multiplies in.
        using var fade = Draw.Radial(new SKPoint(cx, cy), R, ArtColor.WithAlpha(H(0xFFF6D0), 0.6f), ArtColor.WithAlpha(H(0xFFE27A), 0.3f), ArtColor.WithAlpha(H(0xFFE27A), 0f));
        rays.Shader = fade;
        for (int i = 0; i < 14; i++)
        {
            // The fan turns by exactly one ray gap, 360 / 14 degrees, so t = 1 would match t = 0.
            // Another speed must be a whole number of gaps to keep the loop smooth.
            float a = (i * 360f / 14f + t * 360f / 14f) * MathF.PI / 180f, w = 0.1f;
            using var ray = Shapes.Polygon(new[] { new SKPoint(cx, cy), new SKPoint(cx + MathF.Cos(a - w) * R, cy + MathF.Sin(a - w) * R), new SKPoint(cx + MathF.Cos(a + w) * R, cy + MathF.Sin(a + w) * R) });
            c.DrawPath(ray, rays);
        }
        var rng = new Rng(5);
        for (int i = 0; i < 6; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), d = R * rng.Range(0.35f, 0.8f), phase = rng.Next();
            // A whole cycle per sequence loops for any phase. The negative half is cut to 0, which
            // leaves each sparkle dark for half the time.
            float tw = MathF.Max(0f, MathF.Sin((t + phase) * MathF.PI * 2f));
            if (tw > 0.02f) Draw.Sparkle(c, cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, size * 0.045f * tw, SKColors.White, tw);
        }
    }

    public static void Confetti(SKCanvas c, float t, float size)
    {
        float cx = size / 2f, cy = size * 0.4f;
        var rng = new Rng(99);
        SKColor[] cols = { H(0xFF4A6A), H(0xFFD23F), H(0x3FE0FF), H(0x6FE04A), H(0xB05CFF), H(0xFF8A1F) };
        if (t < 0.2f) Draw.Glow(c, cx, cy, size * 0.3f, H(0xFFF2B0), 1f - t / 0.2f);
        for (int i = 0; i < 40; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), speed = rng.Range(0.3f, 1f), spin = rng.Range(-720f, 720f);
            // The outward flight is over at t = 1 / 1.8, about 0.56; from then on only the fall
            // term of py moves the piece.
            float d = size * 0.4f * EaseOut(Math.Min(1f, t * 1.8f)) * speed;
            float px = cx + MathF.Cos(a) * d, py = cy + MathF.Sin(a) * d * 0.7f + t * t * size * 0.35f;
            float alpha = Fade(t, 0.7f);
            if (alpha <= 0f) continue;
            c.Save();
            c.RotateDegrees(spin * t, px, py);
            // w and h are half sizes. The height swings between 30% and 100% to suggest tumbling,
            // and adding i sets the pieces out of step.
            float w = size * 0.022f, h = size * 0.012f * (0.3f + 0.7f * MathF.Abs(MathF.Cos(t * 8f + i)));
            using var p = Draw.Fill(ArtColor.WithAlpha(cols[i % cols.Length], alpha));
            c.DrawRect(px - w, py - h, w * 2, h * 2, p);
            c.Restore();
        }
        for (int i = 0; i < 8; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), d = size * rng.Range(0.1f, 0.4f);
            float tw = MathF.Sin(Math.Clamp((t - i * 0.06f) * 2f, 0f, 1f) * MathF.PI);
            if (tw > 0.01f) Draw.Sparkle(c, cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, size * 0.04f * tw, SKColors.White, tw);
        }
    }

    /// <summary>Speed lines rushing down; one period of their motion spans the whole sequence, so it loops.</summary>
    public static void SpeedStreaks(SKCanvas c, float t, int w, int h)
    {
        var rng = new Rng(2024);
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0.02f, 0.98f) * w, len = rng.Range(0.18f, 0.45f) * h, width = rng.Range(1.5f, 5f);
            // Every streak travels exactly one canvas height over the sequence, which is what
            // closes the loop.
            float y0 = rng.Next() * h + t * h;
            // Streaks dim towards the sides, to 0.7 of their drawn alpha at the very edge.
            float alpha = rng.Range(0.35f, 0.85f) * (1f - MathF.Abs(x / w - 0.5f) * 0.6f);
            // Copies one height apart hide the wrap: with h = 640, y = 100 and len = 200, one copy
            // shows its head at the top while the copy below still shows its tail leaving at 540
            // to 640.
            foreach (float wrap in new[] { -h, 0f, (float)h })
            {
                float y = y0 % h + wrap;
                using var sh = Draw.Linear(new SKPoint(0, y - len), new SKPoint(0, y), ArtColor.WithAlpha(SKColors.White, 0f), ArtColor.WithAlpha(SKColors.White, alpha));
                using var p = Draw.Stroke(SKColors.White, width);
                p.Shader = sh;
                c.DrawLine(x, y - len, x, y, p);
            }
        }
    }

    /// <summary>The blinking boss warning banner; the hazard stripes move one period over the sequence.</summary>
    public static void WarningBanner(SKCanvas c, float t, int w, int h)
    {
        // Full at t = 0, zero at 0.5 and full again at 1, so the blink loops. It drives both the
        // red glow and the lettering colour.
        float pulse = 0.5f + 0.5f * MathF.Cos(t * MathF.PI * 2f);
        var band = new SKRect(0, h * 0.18f, w, h * 0.82f);
        using (var bg = Draw.Linear(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom), ArtColor.WithAlpha(H(0x5A0010), 0.85f), ArtColor.WithAlpha(H(0xA0001A), 0.9f), ArtColor.WithAlpha(H(0x5A0010), 0.85f)))
        using (var bp = Draw.Fill(bg))
        {
            // Only the alpha of these stops matters: DstIn keeps the band where the mask is opaque
            // and fades it over the outer 12% on each side.
            using var fade = Draw.Linear(new SKPoint(0, 0), new SKPoint(w, 0), new[] { SKColors.Transparent, SKColors.Black, SKColors.Black, SKColors.Transparent }, new[] { 0f, 0.12f, 0.88f, 1f });
            // The layer confines the DstIn mask to the band; without it, the mask would also erase
            // whatever the canvas already held.
            c.SaveLayer(null);
            c.DrawRect(band, bp);
            using var mask = Draw.Fill(fade);
            mask.BlendMode = SKBlendMode.DstIn;
            c.DrawRect(0, 0, w, h, mask);
            c.Restore();
        }
        float stripe = h * 0.16f, period = stripe * 2f;
        foreach (float top in new[] { h * 0.1f, h * 0.78f })
        {
            var r = new SKRect(w * 0.04f, top, w * 0.96f, top + h * 0.12f);
            using var clip = Shapes.RoundRect(r, 4);
            c.Save();
            // Trims the slanted stripes, which are drawn past both ends, to the rounded strip.
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            using (var y = Draw.Fill(H(0xFFD23F))) c.DrawRect(r, y);
            using var k = Draw.Fill(H(0x1A1418));
            float shift = t * period;
            // Starts a strip height plus a period to the left, so that even at full shift a
            // stripe's leaning top still reaches the left edge. The shift of one period makes the
            // last frame lead into the first.
            for (float x = r.Left - r.Height - period + shift; x < r.Right + period; x += period)
            {
                using var s = Shapes.Polygon(new[] { new SKPoint(x, r.Bottom), new SKPoint(x + stripe, r.Bottom), new SKPoint(x + stripe + r.Height, r.Top), new SKPoint(x + r.Height, r.Top) });
                c.DrawPath(s, k);
            }
            c.Restore();
        }
        Draw.Glow(c, w / 2f, h / 2f, w * 0.35f, H(0xFF2040), 0.35f + 0.4f * pulse);
        ArtFonts.Lettering(c, "WARNING", w / 2f, h * 0.64f, h * 0.36f, ArtColor.Lighten(H(0xFFE0E0), 0.3f * pulse), H(0xFF5A6A), H(0x3A0008), h * 0.022f);
        // Mirrored signs at 12% and 88% of the width, just where the band reaches full opacity.
        foreach (int side in new[] { -1, 1 })
        {
            float x = w / 2f + side * w * 0.38f, y = h / 2f;
            using var tri = Shapes.RoundedPolygon(new[] { new SKPoint(x, y - h * 0.2f), new SKPoint(x + h * 0.2f, y + h * 0.16f), new SKPoint(x - h * 0.2f, y + h * 0.16f) }, h * 0.03f);
            Draw.Shaded(c, tri, H(0xFFD23F), 2f, 1f, false, H(0x3A0008));
            using var mark = Draw.Fill(H(0x2A1418));
            c.DrawRoundRect(Draw.Rect(x, y - h * 0.01f, h * 0.035f, h * 0.14f), 2, 2, mark);
            c.DrawCircle(x, y + h * 0.1f, h * 0.022f, mark);
        }
    }
}
