using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Painting helpers shared by all pictures: shaded fills with rim light and inner shade, gloss, glows,
/// and the sticker finish (soft outline plus drop shadow) that gives the set its common look.
/// </summary>
internal static class Draw
{
    public static SKBitmap NewBitmap(int w, int h) =>
        new(new SKImageInfo(Math.Max(1, w), Math.Max(1, h), SKColorType.Rgba8888, SKAlphaType.Premul));

    public static SKBitmap Render(int w, int h, Action<SKCanvas> draw)
    {
        var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        draw(c);
        c.Flush();
        return bmp;
    }

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width,
        StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKShader Linear(SKPoint a, SKPoint b, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(a, b, colors, null, SKShaderTileMode.Clamp);

    public static SKShader Linear(SKPoint a, SKPoint b, SKColor[] colors, float[] stops) =>
        SKShader.CreateLinearGradient(a, b, colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint c, float r, params SKColor[] colors) =>
        SKShader.CreateRadialGradient(c, Math.Max(0.01f, r), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint c, float r, SKColor[] colors, float[] stops) =>
        SKShader.CreateRadialGradient(c, Math.Max(0.01f, r), colors, stops, SKShaderTileMode.Clamp);

    public static void Path(SKCanvas c, SKPath p, SKColor color)
    {
        using var paint = Fill(color);
        c.DrawPath(p, paint);
    }

    public static void Path(SKCanvas c, SKPath p, SKShader shader)
    {
        using var paint = Fill(shader);
        c.DrawPath(p, paint);
    }

    public static void Outline(SKCanvas c, SKPath p, SKColor color, float width)
    {
        using var paint = Stroke(color, width);
        c.DrawPath(p, paint);
    }

    /// <summary>
    /// Fills a shape as a lit solid: a light-to-dark gradient (light from the top left), a darker inner
    /// edge on the shaded side, a light rim on the lit side and an optional thin outline.
    /// </summary>
    public static void Shaded(SKCanvas c, SKPath p, SKColor color, float outline = 0f, float contrast = 1f,
                              bool vertical = false, SKColor? outlineColor = null)
    {
        SKRect b = p.Bounds;
        float size = Math.Max(4f, Math.Min(b.Width, b.Height));
        SKColor light = ArtColor.Lighten(color, 0.28f * contrast);
        SKColor dark = ArtColor.Deep(color, 0.30f * contrast);
        SKPoint a0 = vertical ? new SKPoint(b.MidX, b.Top) : new SKPoint(b.Left, b.Top);
        SKPoint a1 = vertical ? new SKPoint(b.MidX, b.Bottom) : new SKPoint(b.Right, b.Bottom);
        using (var shader = Linear(a0, a1, new[] { light, color, dark }, new[] { 0f, 0.45f, 1f }))
            Path(c, p, shader);

        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        float d = size * 0.16f;
        InnerEdge(c, p, -d, -d, d * 0.8f, ArtColor.WithAlpha(ArtColor.Deep(color, 0.5f), 0.55f * contrast));
        InnerEdge(c, p, d * 0.55f, d * 0.55f, d * 0.45f, ArtColor.WithAlpha(ArtColor.Lighten(color, 0.65f), 0.55f * contrast));
        c.Restore();

        if (outline > 0f) Outline(c, p, outlineColor ?? ArtColor.Deep(color, 0.55f), outline);
    }

    /// <summary>Flat fill with just the inner shade and rim (for small parts where a gradient is noise).</summary>
    public static void Soft(SKCanvas c, SKPath p, SKColor color, float strength = 1f)
    {
        Path(c, p, color);
        SKRect b = p.Bounds;
        float d = Math.Max(2f, Math.Min(b.Width, b.Height) * 0.18f);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        InnerEdge(c, p, -d, -d, d * 0.7f, ArtColor.WithAlpha(ArtColor.Deep(color, 0.5f), 0.5f * strength));
        InnerEdge(c, p, d * 0.5f, d * 0.5f, d * 0.4f, ArtColor.WithAlpha(ArtColor.Lighten(color, 0.6f), 0.5f * strength));
        c.Restore();
    }

    /// <summary>Draws the outside of the shape, shifted and blurred, inside the current clip.</summary>
    private static void InnerEdge(SKCanvas c, SKPath p, float dx, float dy, float blur, SKColor color)
    {
        SKRect b = p.Bounds;
        using var hole = new SKPath { FillType = SKPathFillType.EvenOdd };
        var big = b;
        big.Inflate(b.Width + 50, b.Height + 50);
        hole.AddRect(big);
        hole.AddPath(p);
        hole.FillType = SKPathFillType.EvenOdd;
        using var paint = Fill(color);
        if (blur > 0.3f) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(hole, paint);
        c.Restore();
    }

    /// <summary>A glossy highlight band over the upper part of the shape.</summary>
    public static void Gloss(SKCanvas c, SKPath p, float strength = 0.5f, float height = 0.45f)
    {
        SKRect b = p.Bounds;
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        var r = new SKRect(b.Left + b.Width * 0.1f, b.Top + b.Height * 0.04f, b.Right - b.Width * 0.1f, b.Top + b.Height * height);
        using var shader = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            ArtColor.WithAlpha(SKColors.White, strength), ArtColor.WithAlpha(SKColors.White, 0f));
        using var paint = Fill(shader);
        c.DrawRoundRect(r, r.Height * 0.5f, r.Height * 0.5f, paint);
        c.Restore();
    }

    /// <summary>A soft glow (additive) around a point.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor color, float alpha = 1f)
    {
        using var shader = Radial(new SKPoint(x, y), r, new[]
        {
            ArtColor.WithAlpha(color, alpha), ArtColor.WithAlpha(color, alpha * 0.35f), ArtColor.WithAlpha(color, 0f),
        }, new[] { 0f, 0.45f, 1f });
        using var paint = Fill(shader);
        paint.BlendMode = SKBlendMode.Plus;
        c.DrawCircle(x, y, r, paint);
    }

    /// <summary>A blurred copy of a shape, for glows and soft shadows drawn in place.</summary>
    public static void Blurred(SKCanvas c, SKPath p, SKColor color, float sigma, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.3f, sigma));
        paint.BlendMode = mode;
        c.DrawPath(p, paint);
    }

    public static void Sparkle(SKCanvas c, float x, float y, float r, SKColor color, float alpha = 1f)
    {
        using var path = new SKPath();
        float w = r * 0.18f;
        path.MoveTo(x, y - r);
        path.QuadTo(x + w, y - w, x + r, y);
        path.QuadTo(x + w, y + w, x, y + r);
        path.QuadTo(x - w, y + w, x - r, y);
        path.QuadTo(x - w, y - w, x, y - r);
        path.Close();
        Glow(c, x, y, r * 0.8f, color, alpha * 0.6f);
        Path(c, path, ArtColor.WithAlpha(SKColors.White, alpha));
    }

    /// <summary>
    /// The sticker finish: a rounded outline around the whole silhouette and a soft drop shadow below it.
    /// The source must leave room for both at its edges.
    /// </summary>
    public static SKBitmap Finish(SKBitmap src, SKColor outline, float outlineWidth, float shadowDx = 0f,
                                  float shadowDy = 0f, float shadowBlur = 0f, float shadowAlpha = 0f)
    {
        var dst = NewBitmap(src.Width, src.Height);
        using var c = new SKCanvas(dst);
        c.Clear(SKColors.Transparent);
        using var img = SKImage.FromBitmap(src);
        if (shadowAlpha > 0f)
        {
            using var sh = new SKPaint { IsAntialias = true };
            using var tint = SKColorFilter.CreateBlendMode(ArtColor.WithAlpha(new SKColor(10, 16, 40), shadowAlpha), SKBlendMode.SrcIn);
            using var blur = SKImageFilter.CreateBlur(shadowBlur, shadowBlur);
            sh.ImageFilter = SKImageFilter.CreateColorFilter(tint, blur);
            c.DrawImage(img, shadowDx, shadowDy, sh);
        }
        if (outlineWidth > 0f)
        {
            using var op = new SKPaint { IsAntialias = true };
            op.ImageFilter = OutlineFilter(outline, outlineWidth);
            c.DrawImage(img, 0, 0, op);
        }
        c.DrawImage(img, 0, 0);
        c.Flush();
        return dst;
    }

    /// <summary>
    /// Image filter turning a picture into a solid, rounded outline of the given width. Only the solid
    /// parts count: see-through parts (spinning propellers, glows, flames) get no outline.
    /// </summary>
    public static SKImageFilter OutlineFilter(SKColor color, float width)
    {
        var identity = new byte[256];
        var solid = new byte[256];
        var curve = new byte[256];
        for (int i = 0; i < 256; i++)
        {
            identity[i] = (byte)i;
            solid[i] = (byte)Math.Clamp((i - 150) * 8, 0, 255);
            curve[i] = (byte)Math.Clamp((i - 3) * 28, 0, 255);
        }
        var solidOnly = SKImageFilter.CreateColorFilter(SKColorFilter.CreateTable(solid, identity, identity, identity));
        int r = Math.Max(1, (int)(width * 0.45f));
        var dilate = SKImageFilter.CreateDilate(r, r, solidOnly);
        var blur = SKImageFilter.CreateBlur(width * 0.45f, width * 0.45f, dilate);
        var tint = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn);
        var both = SKColorFilter.CreateCompose(tint, SKColorFilter.CreateTable(curve, identity, identity, identity));
        return SKImageFilter.CreateColorFilter(both, blur);
    }

    public static SKRect Rect(float cx, float cy, float w, float h) => new(cx - w / 2f, cy - h / 2f, cx + w / 2f, cy + h / 2f);

    /// <summary>Crops the bitmap to its non-transparent pixels plus a margin.</summary>
    public static SKBitmap Trim(SKBitmap src, int margin) => Trim(src, margin, out _);

    /// <summary>Crops like <see cref="Trim(SKBitmap,int)"/> and tells where the crop starts in the source.</summary>
    public static SKBitmap Trim(SKBitmap src, int margin, out SKPointI origin)
    {
        SKRectI box = OpaqueBounds(src);
        origin = new SKPointI(0, 0);
        if (box.IsEmpty) return src.Copy();
        int minX = Math.Max(0, box.Left - margin), minY = Math.Max(0, box.Top - margin);
        int maxX = Math.Min(src.Width - 1, box.Right - 1 + margin), maxY = Math.Min(src.Height - 1, box.Bottom - 1 + margin);
        origin = new SKPointI(minX, minY);
        var dst = NewBitmap(maxX - minX + 1, maxY - minY + 1);
        using var c = new SKCanvas(dst);
        c.Clear(SKColors.Transparent);
        c.DrawBitmap(src, -minX, -minY);
        return dst;
    }

    /// <summary>Bounds of the pixels with visible alpha (empty when the picture is blank).</summary>
    public static SKRectI OpaqueBounds(SKBitmap src)
    {
        ReadOnlySpan<byte> px = src.GetPixelSpan();
        int w = src.Width, h = src.Height, stride = src.RowBytes;
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
        {
            int row = y * stride;
            for (int x = 0; x < w; x++)
            {
                if (px[row + x * 4 + 3] <= 2) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        return maxX < 0 ? SKRectI.Empty : new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }
}
