/*
 * Draws the game's interface sprites in code and returns them as bitmaps. A method passes a size
 * and a paint callback to Draw.Render, and the callback lays shapes down from back to front, so
 * the order of its calls is the stacking order. Canvas clips are set between Save and Restore, so
 * they affect only the strokes between the two. Buttons, arrows and the wheel pointer that need an
 * extra pass render a temporary bitmap first and send it through Draw.Finish with Ink. Sizes are
 * mostly fixed pixel insets, so a piece drawn much smaller than its defaults can run out of room.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Interface pieces: nine-slice buttons and panels, tabs, toggles, bars, the close button, the red
/// point, the lucky wheel and its pointer, lucky-prize reel cells and the speed gauge.
/// </summary>
internal static class UiPainter
{
    private static SKColor Hx(uint rgb) => ArtColor.Hex(rgb);

    /// <summary>
    /// Passed to Draw.Finish for the close, arrow, plus and pointer sprites. BarFrame and the hub
    /// of Needle write the same colour as a literal, so a change here does not reach them.
    /// </summary>
    public static readonly SKColor Ink = ArtColor.Hex(0x2A2140);

    /// <summary>A chunky candy button: dark lip below, bright face, gloss, outline.</summary>
    public static SKBitmap Button(SKColor face, int w = 240, int h = 112)
    {
        return Draw.Render(w, h, c =>
        {
            // Three nested rounded rectangles make the depth. At 240 x 112 the dark base spans y 4
            // to 108, the lip 7 to 105 and the face 7 to 93, so 12 pixels of lip stay visible
            // under the face. The radii shrink with the insets (30, 27, 26) to keep the corners
            // roughly parallel.
            float pad = 4f, lip = 12f, r = 30f;
            var outer = new SKRect(pad, pad, w - pad, h - pad);
            using var shadow = Shapes.RoundRect(outer, r);
            Draw.Path(c, shadow, ArtColor.Deep(face, 0.62f));
            var lipRect = new SKRect(outer.Left + 3, outer.Top + 3, outer.Right - 3, outer.Bottom - 3);
            using var lipPath = Shapes.RoundRect(lipRect, r - 3);
            Draw.Path(c, lipPath, ArtColor.Deep(face, 0.32f));
            var top = new SKRect(lipRect.Left, lipRect.Top, lipRect.Right, lipRect.Bottom - lip);
            using var facePath = Shapes.RoundRect(top, r - 4);
            using (var sh = Draw.Linear(new SKPoint(0, top.Top), new SKPoint(0, top.Bottom), ArtColor.Lighten(face, 0.35f), face, ArtColor.Deep(face, 0.08f)))
                Draw.Path(c, facePath, sh);
            // The gloss starts 6 pixels below the face top and ends at 42% of its height: for the
            // default size y runs from 13 to about 43. These insets are fixed, so the button needs
            // h above about 40 and w above 42, or the gloss rectangle turns inside out.
            var gloss = new SKRect(top.Left + 14, top.Top + 6, top.Right - 14, top.Top + top.Height * 0.42f);
            using var gp = Shapes.RoundRect(gloss, gloss.Height / 2f);
            using (var gs = Draw.Linear(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom), ArtColor.WithAlpha(SKColors.White, 0.6f), ArtColor.WithAlpha(SKColors.White, 0.08f)))
                Draw.Path(c, gp, gs);
            using var dot = Draw.Fill(ArtColor.WithAlpha(SKColors.White, 0.85f));
            c.DrawCircle(top.Left + 22, top.Top + 16, 4.5f, dot);
        });
    }

    public static SKBitmap Panel(int size = 320)
    {
        return Draw.Render(size, size, c =>
        {
            // At size 320 the frame spans 6 to 314, the purple border 12 to 308 and the cream
            // field 28 to 292. When used as a nine-slice, the cut lines have to lie inside the
            // cream field and past its 26-pixel corners, or the corners will stretch.
            float pad = 6f, r = 46f;
            var outer = new SKRect(pad, pad, size - pad, size - pad);
            using var frame = Shapes.RoundRect(outer, r);
            Draw.Path(c, frame, Hx(0x3A2E5A));
            var mid = new SKRect(outer.Left + 6, outer.Top + 6, outer.Right - 6, outer.Bottom - 6);
            using var midPath = Shapes.RoundRect(mid, r - 6);
            using (var sh = Draw.Linear(new SKPoint(0, mid.Top), new SKPoint(0, mid.Bottom), Hx(0x8A7CF0), Hx(0x5A4AC8)))
                Draw.Path(c, midPath, sh);
            var inner = new SKRect(mid.Left + 16, mid.Top + 16, mid.Right - 16, mid.Bottom - 16);
            using var innerPath = Shapes.RoundRect(inner, r - 20);
            using (var ish = Draw.Linear(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), Hx(0xFFFDF6), Hx(0xF2E8D8)))
                Draw.Path(c, innerPath, ish);
            // The blurred stroke is centred on the edge of the cream field. Clipping to that field
            // drops its outer half, which leaves a soft shade running inwards only. The clip has
            // to be restored before the highlight, which lies wholly outside the field on the
            // purple border.
            c.Save();
            c.ClipPath(innerPath, SKClipOperation.Intersect, true);
            using var edgeShade = Draw.Stroke(ArtColor.WithAlpha(Hx(0xB8A888), 0.5f), 10f);
            edgeShade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
            c.DrawRoundRect(inner, r - 20, r - 20, edgeShade);
            c.Restore();
            using var hi = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.4f), 3f);
            c.DrawRoundRect(new SKRect(mid.Left + 4, mid.Top + 4, mid.Right - 4, mid.Bottom - 4), r - 9, r - 9, hi);
        });
    }

    /// <summary>The ribbon title strip across the top of a dialog.</summary>
    public static SKBitmap TitleStrip(int w = 480, int h = 120)
    {
        return Draw.Render(w, h, c =>
        {
            float pad = 6f;
            foreach (int side in new[] { -1, 1 })
            {
                // side mirrors one set of points. At width 480 the left tail runs from x = 6 to 66
                // with its notch cut in to x = 28, and the right tail runs from 474 back to 414
                // with the notch at 452.
                float x = side < 0 ? pad : w - pad;
                using var tail = Shapes.Polygon(new[] { new SKPoint(x, h * 0.3f), new SKPoint(x + side * -60, h * 0.3f), new SKPoint(x + side * -60, h - pad), new SKPoint(x, h - pad), new SKPoint(x + side * -22, h * 0.64f) });
                Draw.Shaded(c, tail, Hx(0xC8283A), 3f, 1f, true, Hx(0x5A0A18));
            }
            // Painted after the tails so that it hides their inner ends: the band starts at x = 42
            // while the left tail reaches 66. Its bottom is at h - 24 and the tails end at h - 6,
            // so they hang 18 pixels below it.
            var band = new SKRect(pad + 36, pad, w - pad - 36, h - 24);
            using var bp = Shapes.RoundRect(band, 20);
            using (var sh = Draw.Linear(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom), Hx(0xFF7A6A), Hx(0xF2334E), Hx(0xC8203A)))
                Draw.Path(c, bp, sh);
            Draw.Gloss(c, bp, 0.45f, 0.45f);
            Draw.Outline(c, bp, Hx(0x5A0A18), 4f);
        });
    }

    public static SKBitmap Cell(SKColor fill, SKColor edge, int w = 300, int h = 140)
    {
        return Draw.Render(w, h, c =>
        {
            var r = new SKRect(4, 4, w - 4, h - 4);
            using var p = Shapes.RoundRect(r, 26);
            using (var sh = Draw.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), ArtColor.Lighten(fill, 0.2f), fill))
                Draw.Path(c, p, sh);
            using var lip = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Deep(fill, 0.3f), 0.8f), 6f);
            // A 6-pixel line centred 3 pixels above the bottom covers exactly the lowest 6 pixels
            // of the cell. Without the clip its square ends would stick out past the rounded
            // corners. The outline follows Restore because a clipped outline would lose its outer
            // half.
            c.Save();
            c.ClipPath(p, SKClipOperation.Intersect, true);
            c.DrawLine(r.Left, r.Bottom - 3, r.Right, r.Bottom - 3, lip);
            c.Restore();
            Draw.Outline(c, p, edge, 4f);
        });
    }

    /// <summary>A dark see-through pill (toasts, timers over the board).</summary>
    public static SKBitmap Pill(int w = 200, int h = 80)
    {
        return Draw.Render(w, h, c =>
        {
            var r = new SKRect(3, 3, w - 3, h - 3);
            // The rectangle is h - 6 high, so h / 2 - 3 is half its height and the ends become
            // semicircles: 74 high with radius 37 at the default size.
            using var p = Shapes.RoundRect(r, h / 2f - 3);
            Draw.Path(c, p, ArtColor.WithAlpha(Hx(0x141028), 0.78f));
            Draw.Outline(c, p, ArtColor.WithAlpha(SKColors.White, 0.25f), 2f);
        });
    }

    public static SKBitmap Tab(bool on, int w = 220, int h = 96)
    {
        return Draw.Render(w, h, c =>
        {
            // The shape runs 30 pixels past the bitmap, so its lower corners and bottom outline
            // are cut off and the tab looks open at the base. The 26-pixel corner radius must stay
            // below that overhang. An inactive tab starts 10 pixels lower and so looks shorter
            // than the active one.
            var r = new SKRect(4, on ? 4 : 14, w - 4, h + 30);
            using var p = Shapes.RoundRect(r, 26);
            SKColor face = on ? Hx(0xFFF6E0) : Hx(0x6A5AC8);
            // The gradient stops at h, the visible edge, and not at r.Bottom; otherwise the plain
            // face colour would be reached only outside the bitmap.
            using (var sh = Draw.Linear(new SKPoint(0, r.Top), new SKPoint(0, h), ArtColor.Lighten(face, 0.25f), face))
                Draw.Path(c, p, sh);
            Draw.Outline(c, p, on ? Hx(0x3A2E5A) : Hx(0x2A1E4A), 4f);
            if (on) Draw.Gloss(c, p, 0.35f, 0.25f);
        });
    }

    public static SKBitmap Toggle(bool on)
    {
        const int w = 180, h = 90;
        return Draw.Render(w, h, c =>
        {
            var r = new SKRect(6, 10, w - 6, h - 10);
            using var track = Shapes.RoundRect(r, r.Height / 2f);
            SKColor col = on ? Hx(0x5AD04A) : Hx(0x8A90A0);
            Draw.Path(c, track, ArtColor.Deep(col, 0.15f));
            // The blurred stroke is moved 3 pixels down and clipped to the track. At the top it
            // falls inside and shows as a broad shadow; at the bottom much of it falls outside and
            // is cut away, so the track looks hollow.
            c.Save();
            c.ClipPath(track, SKClipOperation.Intersect, true);
            using var inner = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Deep(col, 0.55f), 0.7f), 8f);
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 3, r.Right, r.Bottom + 3), r.Height / 2f, r.Height / 2f, inner);
            c.Restore();
            Draw.Outline(c, track, ArtColor.Deep(col, 0.6f), 3.5f);
            // The knob centre sits half a track height from the chosen end: the track spans x 6 to
            // 174 and is 70 high, giving 139 for on and 41 for off. Its radius of 41 makes it
            // stand 6 pixels above and below the track.
            float kx = on ? r.Right - r.Height / 2f : r.Left + r.Height / 2f;
            using var knob = Shapes.Circle(kx, h / 2f, r.Height / 2f + 6);
            Draw.Shaded(c, knob, Hx(0xFFFFFF), 3.5f, 0.6f, false, Hx(0x3A3F50));
            Draw.Gloss(c, knob, 0.6f, 0.45f);
            if (on) IconPainter.Check(c, kx, h / 2f, 30);
            else IconPainter.Cross(c, kx, h / 2f, 30);
        });
    }

    public static SKBitmap BarFrame(int w, int h)
    {
        return Draw.Render(w, h, c =>
        {
            var r = new SKRect(3, 3, w - 3, h - 3);
            using var p = Shapes.RoundRect(r, r.Height / 2f);
            Draw.Path(c, p, Hx(0x2A2140));
            // Leaves a 5-pixel dark rim round the trough. The insets take 16 pixels from the
            // height in total, so h has to be larger than 16. The gradient is darker at the top,
            // which makes the trough look sunken.
            var inner = new SKRect(r.Left + 5, r.Top + 5, r.Right - 5, r.Bottom - 5);
            using var ip = Shapes.RoundRect(inner, inner.Height / 2f);
            using (var sh = Draw.Linear(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), Hx(0x14102A), Hx(0x3A3258)))
                Draw.Path(c, ip, sh);
        });
    }

    public static SKBitmap BarFill(SKColor col, int w, int h)
    {
        return Draw.Render(w, h, c =>
        {
            var r = new SKRect(1, 1, w - 1, h - 1);
            using var p = Shapes.RoundRect(r, r.Height / 2f);
            using (var sh = Draw.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), ArtColor.Lighten(col, 0.45f), col, ArtColor.Deep(col, 0.25f)))
                Draw.Path(c, p, sh);
            // The shine is held back by 0.4 of the bar height at both ends to stay clear of the
            // round caps. With w = 100 and h = 42 it covers x 17 to 83. The width must exceed
            // about 0.8 of the height for any shine to remain.
            var g = new SKRect(r.Left + r.Height * 0.4f, r.Top + r.Height * 0.14f, r.Right - r.Height * 0.4f, r.Top + r.Height * 0.42f);
            using var gp = Shapes.RoundRect(g, g.Height / 2f);
            Draw.Path(c, gp, ArtColor.WithAlpha(SKColors.White, 0.45f));
        });
    }

    public static SKBitmap CloseButton()
    {
        using var raw = Draw.Render(110, 110, c =>
        {
            // The dark disc is larger than the face and centred 3 pixels lower. It spans y 9 to 97
            // against 10 to 90 for the face, so 1 pixel shows above and 7 below, which reads as
            // thickness.
            using var disc = Shapes.Circle(55, 53, 44);
            Draw.Path(c, disc, Hx(0x6A0A1A));
            using var face = Shapes.Circle(55, 50, 40);
            using (var sh = Draw.Linear(new SKPoint(0, 10), new SKPoint(0, 90), Hx(0xFF7A7A), Hx(0xF2334E), Hx(0xB81A30)))
                Draw.Path(c, face, sh);
            Draw.Gloss(c, face, 0.5f, 0.45f);
            IconPainter.Cross(c, 55, 50, 54);
            Draw.Outline(c, disc, Hx(0x3A0010), 3f);
        });
        // raw is disposed as this method returns, so Draw.Finish has to give back a bitmap of its
        // own and not raw itself. The same holds for the other methods that end this way.
        return Draw.Finish(raw, Ink, 0f, 0f, 4f, 3f, 0.3f);
    }

    public static SKBitmap RedPoint()
    {
        return Draw.Render(48, 48, c =>
        {
            using var disc = Shapes.Circle(24, 24, 19);
            // The gradient centre lies up and left of the disc centre (24, 24), on the same side
            // as the white highlight below, so both suggest one light source.
            using (var sh = Draw.Radial(new SKPoint(19, 18), 22, Hx(0xFF9A9A), Hx(0xF2233E), Hx(0xB0102A)))
                Draw.Path(c, disc, sh);
            Draw.Outline(c, disc, SKColors.White, 3.5f);
            using var hi = Draw.Fill(ArtColor.WithAlpha(SKColors.White, 0.85f));
            c.DrawOval(18, 16, 6, 4, hi);
        });
    }

    public static SKBitmap Arrow(bool right)
    {
        using var raw = Draw.Render(100, 110, c =>
        {
            var pts = new List<SKPoint> { new(28, 14), new(82, 55), new(28, 96), new(28, 72), new(18, 72), new(18, 38), new(28, 38) };
            // Mirrors the points about x = 50, which moves the tip from 82 to 18. Flipping the
            // points and not the finished picture keeps the shading and gloss lit from the same
            // side in both directions. It also reverses the winding, so RoundedPolygon has to
            // accept either.
            if (!right) for (int i = 0; i < pts.Count; i++) pts[i] = new SKPoint(100 - pts[i].X, pts[i].Y);
            using var p = Shapes.RoundedPolygon(pts, 8);
            Draw.Shaded(c, p, Hx(0xFFC83D), 4f, 1f, true, Hx(0x8A4A10));
            Draw.Gloss(c, p, 0.5f, 0.45f);
        });
        return Draw.Finish(raw, Ink, 0f, 0f, 4f, 3f, 0.3f);
    }

    public static SKBitmap PlusButton()
    {
        using var raw = Draw.Render(80, 80, c =>
        {
            using var disc = Shapes.Circle(40, 40, 32);
            Draw.Shaded(c, disc, Hx(0x5AD04A), 3.5f, 1f, true, Hx(0x1E5A1A));
            Draw.Gloss(c, disc, 0.5f, 0.45f);
            using var a = Shapes.RoundRect(Draw.Rect(40, 40, 12, 36), 4);
            using var b = Shapes.RoundRect(Draw.Rect(40, 40, 36, 12), 4);
            Draw.Path(c, a, SKColors.White);
            Draw.Path(c, b, SKColors.White);
        });
        return Draw.Finish(raw, Ink, 0f, 0f, 3f, 2f, 0.3f);
    }

    /// <summary>
    /// The lucky wheel: six sectors, sector i spanning 60i..60i+60 degrees counter-clockwise from the
    /// top, so sector i's middle (30 + 60i) comes under the top pointer when the wheel is turned by
    /// −(30 + 60i) degrees.
    /// </summary>
    public static SKBitmap Wheel(int size)
    {
        // Entry i colours sector i, so reordering this list recolours the sectors without moving
        // them. The loops below are fixed at six and index this array, so it needs at least six
        // entries.
        SKColor[] cols = { Hx(0xFF5A6A), Hx(0xFFC83D), Hx(0x3AA0FF), Hx(0x6FD04A), Hx(0xB05CE8), Hx(0xFF8A2A) };
        return Draw.Render(size, size, c =>
        {
            // The rim reaches 0.46 + 0.035 = 0.495 of the size from the centre, leaving half a
            // percent as margin. From size 400 upwards that is at least 2 pixels, enough for the
            // outer half of the 4-pixel outline.
            float cx = size / 2f, cy = size / 2f, r = size * 0.46f;
            using var rim = Shapes.Circle(cx, cy, r + size * 0.035f);
            using (var rs = Draw.Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r), Hx(0xFFF2B0), Hx(0xF2B53A), Hx(0xB8741A)))
                Draw.Path(c, rim, rs);
            for (int i = 0; i < 6; i++)
            {
                // Skia angles run clockwise from +x; "counter-clockwise from the top" = -90 - a.
                float start = -90f - 60f * (i + 1);
                // With forceMoveTo false, ArcTo draws the straight edge from the centre to the arc
                // start, and Close adds the other edge. Sector 0 starts at -150 and sweeps
                // clockwise to -90, the top. Sector 5 starts at -450, the same direction as -90,
                // and ends at -30, which completes the circle.
                using var wedge = new SKPath();
                wedge.MoveTo(cx, cy);
                wedge.ArcTo(Draw.Rect(cx, cy, r * 2, r * 2), start, 60f, false);
                wedge.Close();
                // Middle of the sector in radians, as MathF expects: -120 degrees for sector 0.
                // The lightest point of the gradient is placed 45% of the way out along it, so all
                // sectors are lit alike relative to their own axis.
                float mid = (start + 30f) * MathF.PI / 180f;
                using (var sh = Draw.Radial(new SKPoint(cx + MathF.Cos(mid) * r * 0.45f, cy + MathF.Sin(mid) * r * 0.45f), r * 0.75f, ArtColor.Lighten(cols[i], 0.35f), cols[i], ArtColor.Deep(cols[i], 0.2f)))
                    Draw.Path(c, wedge, sh);
                using var ring = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.35f), 3f);
                // Starts 4 degrees late and sweeps 52 of the 60 degrees, leaving 4 free at both
                // ends so the arc stays clear of the spokes.
                c.DrawArc(Draw.Rect(cx, cy, r * 1.7f, r * 1.7f), start + 4, 52, false, ring);
            }
            // A second loop, because a spoke drawn together with its sector would be half covered
            // by the next wedge. The angles -90 - 60i are the sector borders.
            using (var spokes = Draw.Stroke(Hx(0xFFF6D8), size * 0.012f))
                for (int i = 0; i < 6; i++)
                {
                    float a = (-90f - 60f * i) * MathF.PI / 180f;
                    c.DrawLine(cx, cy, cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, spokes);
                }
            // Eighteen bulbs at 20-degree steps, set about halfway across the rim band. The count
            // must stay even for the two colours to alternate all the way round; an odd count
            // would put two equal bulbs side by side at the join.
            for (int i = 0; i < 18; i++)
            {
                float a = i * 20f * MathF.PI / 180f;
                float bx = cx + MathF.Cos(a) * (r + size * 0.018f), by = cy + MathF.Sin(a) * (r + size * 0.018f);
                Draw.Glow(c, bx, by, size * 0.02f, Hx(0xFFF6C0), 0.9f);
                using var bulb = Draw.Fill(i % 2 == 0 ? Hx(0xFFFFFF) : Hx(0xFFE27A));
                c.DrawCircle(bx, by, size * 0.009f, bulb);
            }
            Draw.Outline(c, rim, Hx(0x7A4A10), 4f);
            // Drawn late to cover the point where the wedge tips and spoke ends meet.
            using var hub = Shapes.Circle(cx, cy, size * 0.09f);
            Draw.Shaded(c, hub, Hx(0xFFC83D), 4f, 1f, false, Hx(0x7A4A10));
            IconPainter.Star(c, cx, cy, size * 0.1f);
        });
    }

    public static SKBitmap WheelPointer()
    {
        using var raw = Draw.Render(120, 150, c =>
        {
            // Points down at the wheel. The corner at y = 140 is rounded with radius 12, so the
            // visible tip ends somewhat above that.
            using var p = Shapes.RoundedPolygon(new[] { new SKPoint(18, 24), new SKPoint(102, 24), new SKPoint(60, 140) }, 12);
            Draw.Shaded(c, p, Hx(0xF2334E), 4f, 1f, true, Hx(0x5A0A18));
            Draw.Gloss(c, p, 0.45f, 0.4f);
            using var knob = Shapes.Circle(60, 36, 16);
            Draw.Shaded(c, knob, Hx(0xFFC83D), 3f, 1f, false, Hx(0x7A4A10));
        });
        return Draw.Finish(raw, Ink, 0f, 0f, 4f, 3f, 0.35f);
    }

    public static SKBitmap ReelCell(string? label, SKColor tone)
    {
        const int w = 220, h = 160;
        return Draw.Render(w, h, c =>
        {
            var r = new SKRect(6, 6, w - 6, h - 6);
            using var p = Shapes.RoundRect(r, 22);
            using (var sh = Draw.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Hx(0xFFFDF4), Hx(0xF2E4C8)))
                Draw.Path(c, p, sh);
            Draw.Outline(c, p, Hx(0xC8A060), 4f);
            // A null label gives a blank cell and tone goes unused. The return leaves only the
            // paint callback, so the plate drawn so far is still returned as a bitmap.
            if (label == null) return;
            Draw.Glow(c, w / 2f, h / 2f, 70, tone, 0.35f);
            ArtFonts.Lettering(c, label, w / 2f, h * 0.7f, 82, ArtColor.Lighten(tone, 0.55f), tone, ArtColor.Deep(tone, 0.7f), 5f);
        });
    }

    public static SKBitmap ReelWindow()
    {
        const int w = 260, h = 200;
        return Draw.Render(w, h, c =>
        {
            var outer = new SKRect(6, 6, w - 6, h - 6);
            // Both rectangles run in the same direction, so only the even-odd rule turns the inner
            // one into a hole. With the default winding fill the middle would be painted solid and
            // would hide a reel placed behind it.
            using var frame = new SKPath { FillType = SKPathFillType.EvenOdd };
            frame.AddRoundRect(outer, 30, 30);
            frame.AddRoundRect(new SKRect(24, 24, w - 24, h - 24), 18, 18);
            using (var sh = Draw.Linear(new SKPoint(0, outer.Top), new SKPoint(0, outer.Bottom), Hx(0xFFF2B0), Hx(0xF2B53A), Hx(0xB8741A)))
                Draw.Path(c, frame, sh);
            Draw.Outline(c, frame, Hx(0x7A4A10), 3f);
            // The lights sit in the middle of the 18-pixel frame bars: y = 24 - 9 = 15 at the top
            // and 176 + 9 = 185 at the bottom. x runs from 40 to 220 in steps of 30, seven per
            // row.
            foreach (float y in new[] { 24f, h - 24f })
                for (float x = 40; x < w - 30; x += 30)
                    Draw.Glow(c, x, y - (y < h / 2 ? 9 : -9), 8, Hx(0xFFF6C0), 0.9f);
        });
    }

    /// <summary>The speed gauge dial: a half circle from empty (left) to full (right) over the top.</summary>
    public static SKBitmap Gauge()
    {
        const int w = 620, h = 360;
        return Draw.Render(w, h, c =>
        {
            // The dial turns about (310, 320), and a needle laid over it must pivot there. Skia's
            // 180 degrees is the left end, and a positive sweep of 180 passes over the top to the
            // right end. The body is 18 pixels wider than the face and continues 24 below the
            // pivot as a base.
            float cx = w / 2f, cy = h - 40, r = 270;
            using var body = new SKPath();
            body.AddArc(Draw.Rect(cx, cy, r * 2 + 36, r * 2 + 36), 180, 180);
            body.LineTo(cx + r + 18, cy + 24);
            body.LineTo(cx - r - 18, cy + 24);
            body.Close();
            Draw.Shaded(c, body, Hx(0x3A2E5A), 4f, 0.8f, true, Hx(0x1A1030));
            using var face = new SKPath();
            face.AddArc(Draw.Rect(cx, cy, r * 2, r * 2), 180, 180);
            face.Close();
            using (var fs = Draw.Radial(new SKPoint(cx, cy), r, Hx(0x2A2244), Hx(0x1A1430)))
                Draw.Path(c, face, fs);
            // Coloured scale: green to yellow to red.
            SKColor[] ramp = { Hx(0x5AD04A), Hx(0xB8E040), Hx(0xFFD23F), Hx(0xFF8A2A), Hx(0xF2334E) };
            for (int i = 0; i < 60; i++)
            {
                float t = i / 60f;
                // Finds the pair of ramp colours around t and how far t lies between them. For i =
                // 30, t = 0.5 gives 2.0, so k = 2 with no blend: pure yellow. The Min keeps k + 1
                // inside the array should t ever reach 1; here it stops at 59/60.
                int k = Math.Min(ramp.Length - 2, (int)(t * (ramp.Length - 1)));
                SKColor col = ArtColor.Mix(ramp[k], ramp[k + 1], t * (ramp.Length - 1) - k);
                // Flat caps stop the 34-pixel stroke from bulging past its ends. A segment covers
                // 3 degrees plus 0.6 of overlap, so no thin gaps show between neighbours.
                using var seg = Draw.Stroke(col, 34f, SKStrokeCap.Butt);
                c.DrawArc(Draw.Rect(cx, cy, r * 2 - 44, r * 2 - 44), 180 + t * 180, 180f / 60f + 0.6f, false, seg);
            }
            using var ticks = Draw.Stroke(Hx(0xFFFFFF), 4f, SKStrokeCap.Round);
            for (int i = 0; i <= 10; i++)
            {
                // Eleven ticks, 18 degrees apart, with longer ones at 0, 5 and 10. They start at
                // radius 210, clear of the coloured band, whose inner edge is at 248 - 17 = 231.
                float a = (180 + i * 18) * MathF.PI / 180f;
                float r0 = r - 60, r1 = i % 5 == 0 ? r - 100 : r - 82;
                c.DrawLine(cx + MathF.Cos(a) * r0, cy + MathF.Sin(a) * r0, cx + MathF.Cos(a) * r1, cy + MathF.Sin(a) * r1, ticks);
            }
            Draw.Gloss(c, face, 0.18f, 0.5f);
            IconPainter.Energy(c, cx, cy - r * 0.42f, 70);
        });
    }

    /// <summary>The gauge needle, pointing up; its pivot is the hub at the bottom.</summary>
    public static SKBitmap Needle()
    {
        return Draw.Render(60, 260, c =>
        {
            using var p = Shapes.RoundedPolygon(new[] { new SKPoint(30, 8), new SKPoint(40, 226), new SKPoint(20, 226) }, 4);
            Draw.Shaded(c, p, Hx(0xF2334E), 2.5f, 1f, false, Hx(0x5A0A18));
            // The hub centre (30, 228) is the turning point, 32 pixels above the bottom of the
            // 260-pixel bitmap. Code that rotates the sprite needs its pivot there, about 0.123 of
            // the height from the bottom, so moving the hub means changing that pivot too.
            using var hub = Shapes.Circle(30, 228, 24);
            Draw.Shaded(c, hub, Hx(0xDDE4EE), 3f, 1f, false, Hx(0x2A2140));
            using var dot = Shapes.Circle(30, 228, 9);
            Draw.Shaded(c, dot, Hx(0xF2334E), 1.5f);
        });
    }

    public static SKBitmap WaitCircle()
    {
        return Draw.Render(240, 240, c =>
        {
            // The solid blurred ring and the dashed ring share centre and radius, so the glow
            // shows through the gaps between the dashes.
            using var glow = Draw.Stroke(ArtColor.WithAlpha(Hx(0x7FE8FF), 0.55f), 16f);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
            c.DrawCircle(120, 120, 96, glow);
            using var ring = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.9f), 5f);
            ring.PathEffect = SKPathEffect.CreateDash(new[] { 30f, 14f }, 0);
            c.DrawCircle(120, 120, 96, ring);
        });
    }
}
