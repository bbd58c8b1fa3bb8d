/*
 * Draws the sprites for falling pickups and for the effects around planes, and registers them in
 * the catalog as one group. Build is the entry point: it makes every bitmap while filling its
 * list, then hands the whole list over in a single Set call. Pickups go through Drop, which paints
 * a common halo and plate and calls a delegate for the symbol, so they differ only in tone and
 * symbol. The bubble, aura and glow each have their own method that layers translucent shapes
 * outward from the centre of a square canvas. The methods share no mutable state, so their order
 * does not matter to the drawing.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// "Art/Items": the drop items named after their buff type (Up_Weapon, Up_HP, Shell, Add_Coin, Magnet,
/// Diamond, Up_Weapon_Main), the flying coin and diamond, the shield bubble, the magnet aura and the glow of a
/// parked plane's weapon-up.
/// </summary>
internal static class ItemArt
{
    /// <summary>
    /// Inside this class the bare name Path means this string, so System.IO.Path would need its
    /// full name here.
    /// </summary>
    public const string Path = "Art/Items";

    private static SKColor H(uint rgb) => ArtColor.Hex(rgb);

    public static void Build(ArtCatalog catalog)
    {
        // The two WeaponUp drops differ only in tone and in the last flag. Symbols passed without
        // a lambda must match Drop's delegate: canvas, centre x, centre y, size.
        var list = new List<SpriteImage>
        {
            new("Up_Weapon", Drop(H(0xFF7A2A), (c, x, y, s) => IconPainter.WeaponUp(c, x, y, s, false)), "drop: weapon level up"),
            new("Up_HP", Drop(H(0xFF4A6A), (c, x, y, s) => IconPainter.Heart(c, x, y, s * 0.9f, true)), "drop: hit points"),
            new("Shell", Drop(H(0x3AA0FF), IconPainter.Shield), "drop: shield"),
            new("Add_Coin", Drop(H(0xFFC83D), IconPainter.Coin), "drop: coins"),
            new("Magnet", Drop(H(0xFF5A6A), IconPainter.Magnet), "drop: magnet"),
            new("Diamond", Drop(H(0x38D6FF), IconPainter.Diamond), "drop: diamond"),
            new("Up_Weapon_Main", Drop(H(0xFFD23F), (c, x, y, s) => IconPainter.WeaponUp(c, x, y, s, true)), "home board drop: weapon level up for a parked plane"),
            new("Coin", IconPainter.Render(72, IconPainter.Coin, 0f), "flying coin (collected coins, saving pot)"),
            new("DiamondFly", IconPainter.Render(72, IconPainter.Diamond, 0f), "flying diamond"),
            new("ShieldBubble", ShieldBubble(300), "shield bubble around the battle plane"),
            new("MagnetAura", MagnetAura(420), "magnet aura around the battle plane"),
            new("ParkBuffGlow", ParkBuffGlow(220), "golden glow under a parked plane while its caught weapon-up lasts"),
        };
        catalog.Set("Items", Path, "drop items (named after the buff type), flying coin and diamond, shield bubble, magnet aura", list);
    }

    /// <summary>A drop: a glowing halo and a soft round plate behind the symbol.</summary>
    private static SKBitmap Drop(SKColor tone, Action<SKCanvas, float, float, float> symbol)
    {
        // With 110 pixels r is 55, so the plate radius is 36.3 and the symbol is given a size of
        // 55, centred one pixel below the middle.
        int size = 110;
        using var raw = Draw.Render(size, size, c =>
        {
            float r = size / 2f;
            Draw.Glow(c, r, r, r, tone, 0.75f);
            using var plate = Shapes.Circle(r, r, r * 0.66f);
            // The gradient centre (44, 38.5) sits up and left of the plate centre (55, 55), so the
            // plate looks lit from the upper left and the tone gathers at the lower right.
            using (var sh = Draw.Radial(new SKPoint(r * 0.8f, r * 0.7f), r * 0.8f, new[] { ArtColor.WithAlpha(SKColors.White, 0.95f), ArtColor.WithAlpha(ArtColor.Lighten(tone, 0.7f), 0.9f), ArtColor.WithAlpha(tone, 0.85f) }, new[] { 0f, 0.5f, 1f }))
                Draw.Path(c, plate, sh);
            using (var ring = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.9f), 3f)) c.DrawCircle(r, r, r * 0.66f, ring);
            // Drawn after plate and ring so that the symbol covers them; the sparkle follows and
            // stays on top of everything.
            symbol(c, r, r + 1, size * 0.5f);
            Draw.Sparkle(c, r * 1.55f, r * 0.5f, 9f, SKColors.White, 0.95f);
        });
        // The raw bitmap is disposed on return, so only the bitmap from Finish may leave this
        // method.
        return Draw.Finish(raw, new SKColor(40, 28, 50), 0f, 0f, 4f, 3f, 0.3f);
    }

    private static SKBitmap ShieldBubble(int size)
    {
        return Draw.Render(size, size, c =>
        {
            float r = size / 2f;
            // Opacity climbs from 0.05 in the middle to 0.9 near the rim, then drops to zero. At
            // size 300 the peak lies about 135 pixels out and the fade ends at 142.5, inside the
            // 147 pixel circle, so the rim has a soft edge.
            using (var fill = Draw.Radial(new SKPoint(r, r), r * 0.95f, new[]
                   {
                       ArtColor.WithAlpha(H(0x6FD0FF), 0.05f), ArtColor.WithAlpha(H(0x6FD0FF), 0.16f), ArtColor.WithAlpha(H(0x9FE8FF), 0.55f), ArtColor.WithAlpha(H(0xDFF8FF), 0.9f), ArtColor.WithAlpha(H(0x6FD0FF), 0f),
                   }, new[] { 0f, 0.6f, 0.88f, 0.95f, 1f }))
            using (var fp = Draw.Fill(fill))
                c.DrawCircle(r, r, r * 0.98f, fp);
            // Hexagon mesh, faint.
            c.Save();
            // Keeps the mesh within 93 percent of the radius, since the grid below runs past the
            // bubble on all sides. The Restore after the loops lifts this clip before the shine is
            // drawn.
            using (var clip = Shapes.Circle(r, r, r * 0.93f)) c.ClipPath(clip, SKClipOperation.Intersect, true);
            using var mesh = Draw.Stroke(ArtColor.WithAlpha(H(0xBFF0FF), 0.22f), 1.5f);
            float hr = size * 0.07f;
            for (int row = -1; row < 14; row++)
                for (int col = -1; col < 14; col++)
                {
                    // Odd rows shift by half a column to interlock the hexagons. Row -1 gives -1 %
                    // 2 = -1 and shifts left instead, which still fits because left and right
                    // differ by exactly one column. At size 300 hr is 21, so columns are 36.54
                    // apart and rows 31.5, and 14 steps pass the far edge.
                    float hx = col * hr * 1.74f + (row % 2) * hr * 0.87f, hy = row * hr * 1.5f;
                    using var hex = Shapes.RegularPolygon(hx, hy, hr, 6, -90);
                    c.DrawPath(hex, mesh);
                }
            c.Restore();
            using var shine = Shapes.Oval(new SKRect(r * 0.45f, r * 0.25f, r * 1.1f, r * 0.6f));
            // The fade spans exactly the oval's height, 37.5 to 90 at size 300, so the highlight
            // vanishes at its lower edge without a visible line.
            using (var ss = Draw.Linear(new SKPoint(0, r * 0.25f), new SKPoint(0, r * 0.6f), ArtColor.WithAlpha(SKColors.White, 0.55f), ArtColor.WithAlpha(SKColors.White, 0f)))
                Draw.Path(c, shine, ss);
        });
    }

    private static SKBitmap MagnetAura(int size)
    {
        return Draw.Render(size, size, c =>
        {
            float r = size / 2f;
            using (var fill = Draw.Radial(new SKPoint(r, r), r, new[]
                   {
                       ArtColor.WithAlpha(H(0xFF5A8A), 0f), ArtColor.WithAlpha(H(0xFF5A8A), 0.1f), ArtColor.WithAlpha(H(0xFF9AC0), 0.28f), ArtColor.WithAlpha(H(0xFF5A8A), 0f),
                   }, new[] { 0f, 0.55f, 0.85f, 1f }))
            using (var fp = Draw.Fill(fill))
                c.DrawCircle(r, r, r, fp);
            using var ring = Draw.Stroke(ArtColor.WithAlpha(H(0xFFC0DA), 0.55f), 3f);
            // One paint serves both circles, so both get dashes of 26 pixels with gaps of 16.
            ring.PathEffect = SKPathEffect.CreateDash(new[] { 26f, 16f }, 0);
            c.DrawCircle(r, r, r * 0.82f, ring);
            c.DrawCircle(r, r, r * 0.6f, ring);
            using var arrow = Draw.Fill(ArtColor.WithAlpha(H(0xFFE0EE), 0.7f));
            for (int i = 0; i < 8; i++)
            {
                // Eight arrows 45 degrees apart, starting at 22.5. Their distance of 0.71 r is
                // midway between the rings at 0.6 r and 0.82 r.
                float a = i * MathF.PI / 4f + MathF.PI / 8f;
                float ax = r + MathF.Cos(a) * r * 0.71f, ay = r + MathF.Sin(a) * r * 0.71f;
                c.Save();
                // The triangle is built pointing right, so turning it by a plus half a turn about
                // its own centre aims the tip at the middle, as a pull inward. Save and Restore
                // keep the turns from adding up.
                c.RotateRadians(a + MathF.PI, ax, ay);
                using var tri = Shapes.Polygon(new[] { new SKPoint(ax + 12, ay), new SKPoint(ax - 6, ay - 9), new SKPoint(ax - 6, ay + 9) });
                c.DrawPath(tri, arrow);
                c.Restore();
            }
        });
    }

    /// <summary>A warm golden glow with a dashed ring and three rising chevrons: a parked plane fires harder.</summary>
    private static SKBitmap ParkBuffGlow(int size)
    {
        return Draw.Render(size, size, c =>
        {
            float r = size / 2f;
            using (var fill = Draw.Radial(new SKPoint(r, r), r, new[]
                   {
                       ArtColor.WithAlpha(H(0xFFD23F), 0.05f), ArtColor.WithAlpha(H(0xFFD23F), 0.22f), ArtColor.WithAlpha(H(0xFFF0A0), 0.5f), ArtColor.WithAlpha(H(0xFFB020), 0f),
                   }, new[] { 0f, 0.55f, 0.82f, 1f }))
            using (var fp = Draw.Fill(fill))
                c.DrawCircle(r, r, r, fp);
            using var ring = Draw.Stroke(ArtColor.WithAlpha(H(0xFFF4C0), 0.8f), 4f);
            ring.PathEffect = SKPathEffect.CreateDash(new[] { 18f, 12f }, 0);
            c.DrawCircle(r, r, r * 0.78f, ring);
            using var chevron = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.85f), 6f);
            chevron.StrokeCap = SKStrokeCap.Round;
            chevron.StrokeJoin = SKStrokeJoin.Round;
            for (int i = 0; i < 3; i++)
            {
                // Y grows downward, so minus a quarter turn is the top; the others sit 0.9
                // radians, about 52 degrees, to either side. At size 220 the middle one is centred
                // on (110, 11), outside the dashed ring. Only the position follows the angle: all
                // three chevrons point straight up.
                float a = -MathF.PI / 2f + (i - 1) * 0.9f;
                float cx = r + MathF.Cos(a) * r * 0.9f, cy = r + MathF.Sin(a) * r * 0.9f;
                using var path = new SKPath();
                path.MoveTo(cx - 9f, cy + 5f);
                path.LineTo(cx, cy - 5f);
                path.LineTo(cx + 9f, cy + 5f);
                c.DrawPath(path, chevron);
            }
        });
    }
}
