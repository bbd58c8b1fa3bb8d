/*
 * Draws rank badges, weapon medals and the game icon from layered shapes, where paint order
 * decides what covers what. Badge and Medal take a light, mid and dark colour set from a static
 * table, paint a raw bitmap through a Draw.Render callback and pass it to Draw.Finish. GameIcon
 * instead places a painted plane in a scaled scene and returns the rendered bitmap directly. The
 * three do not call one another, and the colour tables are only read.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Rank badges (four tiers of ten steps: bronze, silver, gold, diamond) and weapon medals. The badges
/// grow from a plain shield to a winged, crowned emblem as the step rises; the centre disc stays plain
/// so that the rank number can be written over it.
/// </summary>
internal static class RankPainter
{
    private static SKColor Hx(uint rgb) => ArtColor.Hex(rgb);

    /// <summary>
    /// Indexed by tier - 1, as Gems is, so a further tier needs an entry in both arrays.
    /// </summary>
    private static readonly (SKColor light, SKColor mid, SKColor dark)[] Tiers =
    {
        (ArtColor.Hex(0xFFD2A0), ArtColor.Hex(0xCD7F32), ArtColor.Hex(0x6A3A10)),
        (ArtColor.Hex(0xFFFFFF), ArtColor.Hex(0xB8C4D4), ArtColor.Hex(0x4A5668)),
        (ArtColor.Hex(0xFFF6B0), ArtColor.Hex(0xFFC83D), ArtColor.Hex(0x8A5A10)),
        (ArtColor.Hex(0xE0FBFF), ArtColor.Hex(0x5AD8FF), ArtColor.Hex(0x1A4A9A)),
    };

    private static readonly SKColor[] Gems = { ArtColor.Hex(0x5AD04A), ArtColor.Hex(0x3AA0FF), ArtColor.Hex(0xF2334E), ArtColor.Hex(0xB05CE8) };

    /// <summary>
    /// Tier runs from 1 to 4; other values fail on the array index. Step is not checked, and the
    /// drawing is laid out for 1 to 10: wings from 4, a crown from 7, side gems from 8, and the
    /// star body, glow and sparkles at 10 only.
    /// </summary>
    public static SKBitmap Badge(int tier, int step)
    {
        const int size = 180;
        var (light, mid, dark) = Tiers[tier - 1];
        using var raw = Draw.Render(size, size, c =>
        {
            // The centre sits at y = 94, so the crown's peak, 86 above it, lands at y = 8 and
            // stays inside the bitmap.
            float cx = size / 2f, cy = size / 2f + 4;
            bool wings = step >= 4, crown = step >= 7, top = step == 10;
            if (wings)
            {
                int feathers = step >= 7 ? 4 : 3;
                // Feathers go from last to first, so the shorter upper ones overlap the longer
                // ones beneath, and the shield painted later covers their roots.
                foreach (int side in new[] { -1, 1 })
                    for (int f = feathers - 1; f >= 0; f--)
                    {
                        // Feather 0 is 40 long and tilts its tip up by 10 degrees; feather 3 is 67
                        // long and droops by 56. Multiplying the angle by side mirrors the wing.
                        float len = 40 + f * 9, ang = -10 + f * 22;
                        c.Save();
                        c.RotateDegrees(side * ang, cx + side * 34, cy + 10);
                        using var feather = Shapes.RoundRect(new SKRect(cx + (side > 0 ? 30 : -30 - len), cy + 2, cx + (side > 0 ? 30 + len : -30), cy + 18), 8);
                        Draw.Shaded(c, feather, f % 2 == 0 ? mid : ArtColor.Lighten(mid, 0.2f), 2.5f, 1f, true, dark);
                        c.Restore();
                    }
            }
            if (top) Draw.Glow(c, cx, cy, 80, light, 0.6f);
            using var shield = top ? Shapes.RoundStar(cx, cy, 62, 44, 8, 8, -90f + 22.5f) : Shapes.Shield(cx, cy - 52, 96, 110);
            using (var sh = Draw.Linear(new SKPoint(cx, cy - 60), new SKPoint(cx, cy + 60), light, mid, dark))
                Draw.Path(c, shield, sh);
            // The clip hides the outer half of the blurred stroke, leaving dark shading just
            // inside the edge. Without the matching Restore, the outline and crown would be cut to
            // the shield as well.
            c.Save();
            c.ClipPath(shield, SKClipOperation.Intersect, true);
            using var edge = Draw.Stroke(ArtColor.WithAlpha(dark, 0.5f), 10f);
            edge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
            c.DrawPath(shield, edge);
            c.Restore();
            Draw.Gloss(c, shield, 0.4f, 0.4f);
            Draw.Outline(c, shield, dark, 4f);
            // Centre disc for the number.
            float discY = top ? cy : cy - 8;
            using var disc = Shapes.Circle(cx, discY, 30);
            using (var ds = Draw.Linear(new SKPoint(cx, discY - 30), new SKPoint(cx, discY + 30), ArtColor.Deep(mid, 0.45f), ArtColor.Deep(mid, 0.7f)))
                Draw.Path(c, disc, ds);
            Draw.Outline(c, disc, light, 3f);
            // Chevrons under the disc: one to three.
            int chevrons = step == 10 ? 0 : (step - 1) % 3 + 1;
            for (int i = 0; i < chevrons; i++)
            {
                float y = cy + 30 + i * 10;
                using var chev = Shapes.Polygon(new[] { new SKPoint(cx - 22, y), new SKPoint(cx, y + 9), new SKPoint(cx + 22, y), new SKPoint(cx + 22, y + 5), new SKPoint(cx, y + 14), new SKPoint(cx - 22, y + 5) });
                Draw.Path(c, chev, light);
                Draw.Outline(c, chev, dark, 1.2f);
            }
            if (crown)
            {
                using var cr = Shapes.RoundedPolygon(new[]
                {
                    new SKPoint(cx - 30, cy - 50), new SKPoint(cx - 34, cy - 78), new SKPoint(cx - 16, cy - 62), new SKPoint(cx, cy - 86),
                    new SKPoint(cx + 16, cy - 62), new SKPoint(cx + 34, cy - 78), new SKPoint(cx + 30, cy - 50),
                }, 3);
                using (var cs = Draw.Linear(new SKPoint(cx, cy - 86), new SKPoint(cx, cy - 50), Hx(0xFFF6B0), Hx(0xFFC83D), Hx(0xC8841A)))
                    Draw.Path(c, cr, cs);
                Draw.Outline(c, cr, Hx(0x7A4A10), 2.5f);
                using var jewel = Shapes.Circle(cx, cy - 60, 5);
                Draw.Shaded(c, jewel, Gems[tier - 1], 1.5f);
            }
            if (step >= 8)
            {
                foreach (int side in new[] { -1, 1 })
                {
                    using var gem = Shapes.RegularPolygon(cx + side * 34, cy - 24, 7, 4, 0);
                    Draw.Shaded(c, gem, Gems[tier - 1], 1.5f, 1f, false, Hx(0x1A1030));
                }
            }
            if (top)
            {
                // The middle sparkle is raised by 18, which puts it close to the crown's peak at
                // cy - 86.
                for (int i = 0; i < 3; i++) Draw.Sparkle(c, cx - 50 + i * 50, cy - 66 + (i == 1 ? -18 : 0), 9, SKColors.White, 0.95f);
            }
        });
        return Draw.Finish(raw, new SKColor(30, 20, 40), 2.5f, 0f, 4f, 3f, 0.3f);
    }

    /// <summary>
    /// The first three sets and the last repeat the values in Tiers as separate copies, so a colour
    /// changed in one table must be changed in the other to keep them alike.
    /// </summary>
    private static readonly (SKColor light, SKColor mid, SKColor dark)[] MedalTones =
    {
        (ArtColor.Hex(0xFFD2A0), ArtColor.Hex(0xCD7F32), ArtColor.Hex(0x6A3A10)),
        (ArtColor.Hex(0xFFFFFF), ArtColor.Hex(0xB8C4D4), ArtColor.Hex(0x4A5668)),
        (ArtColor.Hex(0xFFF6B0), ArtColor.Hex(0xFFC83D), ArtColor.Hex(0x8A5A10)),
        (ArtColor.Hex(0xC8FFB0), ArtColor.Hex(0x4AC84A), ArtColor.Hex(0x1A5A1A)),
        (ArtColor.Hex(0xC0E4FF), ArtColor.Hex(0x3A8CFF), ArtColor.Hex(0x12307A)),
        (ArtColor.Hex(0xFFC0C8), ArtColor.Hex(0xF2334E), ArtColor.Hex(0x6A0A18)),
        (ArtColor.Hex(0xF0D0FF), ArtColor.Hex(0xB05CE8), ArtColor.Hex(0x4A1A7A)),
        (ArtColor.Hex(0xFFFFFF), ArtColor.Hex(0xDCE4F0), ArtColor.Hex(0x5A6A80)),
        (ArtColor.Hex(0xFFF0C0), ArtColor.Hex(0xFF8A2A), ArtColor.Hex(0x7A2A10)),
        (ArtColor.Hex(0xE0FBFF), ArtColor.Hex(0x5AD8FF), ArtColor.Hex(0x1A4A9A)),
    };

    /// <summary>A weapon-level medal: ribbon, star-edged disc and the level number.</summary>
    public static SKBitmap Medal(int level)
    {
        const int size = 110;
        // Colours repeat after ten levels: 11 gives index 0 again. Level must be at least 1,
        // because 0 gives a remainder of -1 and an index error.
        var (light, mid, dark) = MedalTones[(level - 1) % MedalTones.Length];
        using var raw = Draw.Render(size, size, c =>
        {
            float cx = size / 2f, cy = size * 0.58f;
            // The ribbons end at cy - 10, inside the area of the rim painted afterwards, so their
            // lower ends are hidden.
            foreach (int side in new[] { -1, 1 })
            {
                using var ribbon = Shapes.Polygon(new[] { new SKPoint(cx + side * 4, 6), new SKPoint(cx + side * 24, 6), new SKPoint(cx + side * 16, cy - 10), new SKPoint(cx + side * 2, cy - 10) });
                Draw.Shaded(c, ribbon, side < 0 ? Hx(0xF2334E) : Hx(0x3A6AE0), 2f, 1f, false, Hx(0x2A1030));
            }
            if (level >= 6) Draw.Glow(c, cx, cy, 44, light, 0.6f);
            using var rim = Shapes.RoundStar(cx, cy, 36, 31, 14, 2, -90);
            using (var rs = Draw.Linear(new SKPoint(cx, cy - 36), new SKPoint(cx, cy + 36), light, mid, dark))
                Draw.Path(c, rim, rs);
            Draw.Outline(c, rim, dark, 2.5f);
            using var face = Shapes.Circle(cx, cy, 25);
            using (var fs = Draw.Linear(new SKPoint(cx, cy - 25), new SKPoint(cx, cy + 25), mid, ArtColor.Deep(mid, 0.3f)))
                Draw.Path(c, face, fs);
            Draw.Gloss(c, face, 0.4f, 0.45f);
            // Two-digit levels use a smaller size to suit the face, whose radius is only 25.
            ArtFonts.Lettering(c, level.ToString(System.Globalization.CultureInfo.InvariantCulture), cx, cy + 13, level >= 10 ? 30 : 36, SKColors.White, light, dark, 3f);
        });
        return Draw.Finish(raw, new SKColor(30, 20, 40), 2f, 0f, 3f, 2f, 0.3f);
    }

    /// <summary>The game's icon: the hero jet over a round sky badge with a golden rim.</summary>
    public static SKBitmap GameIcon(int size)
    {
        // Picks the plane by position, so the list needs at least 41 entries, and inserting or
        // reordering designs before this one changes the icon.
        var jet = PlaneDesigns.All[40];
        using var plane = PlanePainter.Paint(jet, 0, false);
        return Draw.Render(size, size, c =>
        {
            float s = size / 256f;
            // Everything below is in units of a 256-wide square, whatever the output size; a size
            // of 512 gives a scale of 2.
            c.Scale(s);
            using var bg = Shapes.RoundRect(new SKRect(6, 6, 250, 250), 56);
            using (var sh = Draw.Linear(new SKPoint(0, 6), new SKPoint(0, 250), Hx(0x5AC8FF), Hx(0x2A78E8), Hx(0x1A3AA8)))
                Draw.Path(c, bg, sh);
            c.Save();
            c.ClipPath(bg, SKClipOperation.Intersect, true);
            // Stepping i by 2 yields six 30-degree wedges with equal gaps: 0 to 30, 60 to 90 and
            // so on. The clip keeps rays and clouds within the rounded square.
            using (var rays = Draw.Fill(ArtColor.WithAlpha(SKColors.White, 0.12f)))
                for (int i = 0; i < 12; i += 2)
                {
                    using var wedge = new SKPath();
                    wedge.MoveTo(128, 150);
                    wedge.ArcTo(Draw.Rect(128, 150, 520, 520), i * 30f, 30f, false);
                    wedge.Close();
                    c.DrawPath(wedge, rays);
                }
            using (var cloud = Draw.Fill(ArtColor.WithAlpha(SKColors.White, 0.9f)))
            {
                foreach (var (x, y, r) in new[] { (40f, 212f, 34f), (84f, 226f, 30f), (130f, 232f, 32f), (176f, 224f, 30f), (220f, 210f, 36f) }) c.DrawCircle(x, y, r, cloud);
            }
            c.Restore();
            // Fits the plane's longer side to 200 units: a 400-pixel picture gets 0.5.
            float k = 200f / Math.Max(plane.Width, plane.Height);
            var centre = PlanePainter.Centre(jet);
            c.Save();
            // Canvas transforms apply to the picture in reverse order: it is scaled, then turned,
            // then moved. Drawing it at minus its centre makes it turn about that point, which
            // lands on (128, 118).
            c.Translate(128, 118);
            c.RotateDegrees(20);
            c.Scale(k);
            using (var img = SKImage.FromBitmap(plane))
            using (var paint = new SKPaint { IsAntialias = true })
                c.DrawImage(img, -centre.X, -centre.Y, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
            c.Restore();
            using var rim = Draw.Stroke(Hx(0xFFC83D), 10f);
            // The inset of 11 with a 10-wide stroke covers 6 to 16, so the gold's outer edge meets
            // the background's edge at 6.
            c.DrawRoundRect(new SKRect(11, 11, 245, 245), 52, 52, rim);
            using var rimEdge = Draw.Stroke(Hx(0x8A4A10), 3f);
            c.DrawRoundRect(new SKRect(6, 6, 250, 250), 56, 56, rimEdge);
            // Painted last, so the gloss lies over the jet and the rim too.
            Draw.Gloss(c, bg, 0.25f, 0.35f);
        });
    }
}
