/*
 * Draws thumbnails of the catalog's sprites onto one tall bitmap of fixed width. Render works in
 * two passes: the first places headings and cells to find the height, the second paints
 * background, headings and cells from those stored positions. ThumbSize serves both passes, so a
 * cell and the picture in it agree in size. Fit shortens captions to the cell width. The caller
 * receives the finished bitmap and owns it.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// One picture showing every generated picture with its resource path and sprite name, grouped by
/// section, so the whole set can be judged at a glance.
/// </summary>
internal static class ContactSheet
{
    public const string FileName = "contact_sheet.png";
    private const int SheetWidth = 2560;
    private const int Margin = 24;
    private const int CaptionHeight = 34;

    /// <summary>
    /// Sections appear in the order they are first met in items; a null onlySection takes them all.
    /// If nothing matches, the result is a sheet 118 pixels high with just the title.
    /// </summary>
    public static SKBitmap Render(IReadOnlyList<ArtItem> items, string? onlySection = null)
    {
        var sections = new List<string>();
        foreach (var item in items)
            if (!sections.Contains(item.Section) && (onlySection == null || item.Section == onlySection)) sections.Add(item.Section);

        // Lay out first, then draw on a sheet of the measured height.
        var cells = new List<(ArtItem item, SpriteImage sprite, SKRect box)>();
        var headings = new List<(string text, float y)>();
        float y = Margin + 70;
        foreach (string section in sections)
        {
            headings.Add((section, y + 36));
            y += 56;
            float x = Margin, rowH = 0;
            // Rescans the whole list for each section, so items of one section need not be
            // adjacent.
            foreach (var item in items)
            {
                if (item.Section != section) continue;
                foreach (var s in item.Sprites)
                {
                    (float w, float h) = ThumbSize(s.Bitmap);
                    // Cells are at least 166 wide to leave room for captions. A 560x320 sprite has
                    // a thumbnail of about 260x148.6 and so a cell of 276x198.6.
                    float cw = Math.Max(w, 150) + 16, ch = h + CaptionHeight + 16;
                    // Wraps before placing the cell. With 276-wide cells, eight fit: a ninth would
                    // start at 2312 and end at 2588, past the limit of 2536.
                    if (x + cw > SheetWidth - Margin)
                    {
                        x = Margin;
                        y += rowH + 10;
                        rowH = 0;
                    }
                    cells.Add((item, s, new SKRect(x, y, x + cw, y + ch)));
                    x += cw + 10;
                    rowH = Math.Max(rowH, ch);
                }
            }
            // Wrapping adds only finished rows to y, so the section's last row is added here.
            y += rowH + 30;
        }
        int height = (int)MathF.Ceiling(y + Margin);

        var sheet = new SKBitmap(new SKImageInfo(SheetWidth, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var c = new SKCanvas(sheet);
        using (var bg = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, height), new SKColor(38, 44, 62), new SKColor(26, 30, 44)))
        using (var bgPaint = Draw.Fill(bg))
            c.DrawRect(0, 0, SheetWidth, height, bgPaint);
        using var titleFont = new SKFont(ArtFonts.Bold, 40);
        using var headFont = new SKFont(ArtFonts.Bold, 30);
        using var capFont = new SKFont(ArtFonts.Regular, 12.5f);
        using var white = Draw.Fill(SKColors.White);
        using var grey = Draw.Fill(new SKColor(170, 182, 205));
        using var gold = Draw.Fill(new SKColor(255, 210, 90));
        c.DrawText("Hangar Rush - art contact sheet", Margin, Margin + 40, SKTextAlign.Left, titleFont, white);
        foreach (var (text, hy) in headings) c.DrawText(text, Margin, hy, SKTextAlign.Left, headFont, gold);

        using var cellPaint = Draw.Fill(new SKColor(54, 62, 86));
        using var checkA = Draw.Fill(new SKColor(64, 73, 100));
        using var sampling = new SKPaint { IsAntialias = true };
        foreach (var (item, sprite, box) in cells)
        {
            c.DrawRoundRect(box, 8, 8, cellPaint);
            (float w, float h) = ThumbSize(sprite.Bitmap);
            // Centred across the cell, since a narrow thumbnail gets a wider box, with 8 pixels of
            // padding above.
            var thumb = new SKRect(box.MidX - w / 2, box.Top + 8, box.MidX + w / 2, box.Top + 8 + h);
            // A faint checker shows transparency.
            c.Save();
            // The 12-pixel squares rarely divide the thumbnail evenly; the clip cuts off those
            // that overrun its right and bottom edges.
            c.ClipRect(thumb);
            for (float cy = thumb.Top; cy < thumb.Bottom; cy += 12)
                for (float cx = thumb.Left; cx < thumb.Right; cx += 12)
                    if ((((int)((cx - thumb.Left) / 12) + (int)((cy - thumb.Top) / 12)) & 1) == 0) c.DrawRect(cx, cy, 12, 12, checkA);
            c.Restore();
            using (var image = SKImage.FromBitmap(sprite.Bitmap))
                c.DrawImage(image, thumb, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            string path = item.Path;
            // A lone picture shows its full pixel size, not the thumbnail's, in place of a sprite
            // name.
            string name = item.IsSet ? sprite.Name : $"{sprite.Bitmap.Width}x{sprite.Bitmap.Height}";
            c.DrawText(Fit(path, capFont, box.Width - 6), box.MidX, box.Bottom - 20, SKTextAlign.Center, capFont, grey);
            c.DrawText(Fit(name, capFont, box.Width - 6), box.MidX, box.Bottom - 6, SKTextAlign.Center, capFont, white);
        }
        c.Flush();
        return sheet;
    }

    private static (float w, float h) ThumbSize(SKBitmap b)
    {
        // Sprites with a longer side above 420 shrink to 260, others to 140, and none is enlarged
        // here: 421 gives 260, but 420 gives 140.
        float max = Math.Max(b.Width, b.Height) > 420 ? 260 : 140;
        float scale = Math.Min(1f, max / Math.Max(b.Width, b.Height));
        // Tiny sprites are doubled instead, so 40 pixels become 80.
        if (Math.Max(b.Width, b.Height) < 48) scale = 2f;
        return (MathF.Max(1, b.Width * scale), MathF.Max(1, b.Height * scale));
    }

    /// <summary>
    /// Cuts from the front, keeping the end of a path, where sprites of one folder differ. Cutting
    /// stops at four characters, so a very narrow width can still be exceeded.
    /// </summary>
    private static string Fit(string text, SKFont font, float width)
    {
        if (font.MeasureText(text) <= width) return text;
        while (text.Length > 4 && font.MeasureText(text + "..") > width) text = text.Substring(1);
        return ".." + text;
    }
}
