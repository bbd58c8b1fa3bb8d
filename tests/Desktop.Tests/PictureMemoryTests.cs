using System.IO;
using HangarRush.Desktop;
using HangarRush.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;
using EngineColor = HangarRush.Platform.Color;
using EngineTexture = HangarRush.Platform.Texture;
using XColor = Microsoft.Xna.Framework.Color;

namespace HangarRush.Desktop.Tests;

/// <summary>What pictures cost on the GPU: while the game screen is drawn at half size or less, pictures from
/// files sit there at half their width and height and come back at full size when the window grows; a sprite
/// cut from a halved sheet lands where its full-size pixels would, even when its edges fall inside a texel; a
/// picture that does not show is not loaded at all.</summary>
public sealed class PictureMemoryTests : TempFolderTest
{
    private EngineTexture PictureFile(string name, int w, int h, Func<int, int, (byte R, byte G, byte B)> colour)
    {
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = colour(x, y);
                int i = (y * w + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.R, c.G, c.B, 255);
            }
        string path = Path.Combine(Dir, name + ".png");
        using (var file = File.Create(path)) new ImageWriter().WritePng(pixels, w, h, ColorComponents.RedGreenBlueAlpha, file);
        return new EngineTexture(name, path, w, h);
    }

    [Fact]
    public void PicturesFromFilesFollowTheScaleTheGameIsDrawnAt()
    {
        using var window = new DeviceWindow();
        window.RunOneFrame();
        using var cache = new TextureCache(window.GraphicsDevice);
        var map = PictureFile("map", 64, 48, (x, y) => ((byte)x, (byte)y, 90));
        var line = PictureFile("line", 200, 1, (x, _) => ((byte)x, 0, 0));
        var made = new EngineTexture("generated/Round", null, 40, 40) { Pixels = new byte[40 * 40 * 4] };

        cache.DrawScale(0.5f);
        Assert.True(cache.HalfSize);
        var halfMap = cache.Get(map, out int mapShift)!;
        Assert.Equal((32, 24, 1), (halfMap.Width, halfMap.Height, mapShift));
        // A one-pixel line and pictures made in memory keep every pixel.
        var lineTex = cache.Get(line, out int lineShift)!;
        Assert.Equal((200, 1, 0), (lineTex.Width, lineTex.Height, lineShift));
        var madeTex = cache.Get(made, out int madeShift)!;
        Assert.Equal((40, 40, 0), (madeTex.Width, madeTex.Height, madeShift));
        Assert.Equal((32 * 24 + 200 + 40 * 40) * 4L, cache.GpuBytes);

        // A full-screen window: the halved picture is given back and loads at full size when next drawn.
        cache.DrawScale(1f);
        Assert.False(cache.HalfSize);
        Assert.True(halfMap.IsDisposed);
        Assert.Null(map.NativeHandle);
        Assert.False(lineTex.IsDisposed);
        Assert.False(madeTex.IsDisposed);
        Assert.Equal((200 + 40 * 40) * 4L, cache.GpuBytes);
        var fullMap = cache.Get(map, out mapShift)!;
        Assert.Equal((64, 48, 0), (fullMap.Width, fullMap.Height, mapShift));
        Assert.Equal((64 * 48 + 200 + 40 * 40) * 4L, cache.GpuBytes);

        // Back to the small window: the full-size copy goes again.
        cache.DrawScale(0.4f);
        Assert.True(fullMap.IsDisposed);
        Assert.Equal((32, 24), (cache.Get(map)!.Width, cache.Get(map)!.Height));
        Assert.Equal(3, cache.Count);
    }

    // A red sprite in a blue sheet, starting on odd pixels (in the middle of a halved texel) both ways.
    private const int SpriteX = 5, SpriteY = 7, SpriteW = 21, SpriteH = 13;

    // Drawn ten times its size, so that half a texel of the halved sheet is ten reference pixels.
    private const float QuadX = 101f, QuadY = 301f, QuadW = SpriteW * 10f, QuadH = SpriteH * 10f;

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 1920, true)]
    public void ASpriteFromASheetLandsWhereItsFullSizePixelsWould(int width, int height, bool flipX)
    {
        using var window = new DeviceWindow();
        window.RunOneFrame();
        var device = window.GraphicsDevice;
        using var cache = new TextureCache(device);
        using var font = GameFont.Load(Path.Combine(Dir, "no-font.ttf"));
        using var renderer = new DrawListRenderer(device, cache, font);
        var sheet = PictureFile("sheet", 64, 64, (x, y) =>
            x >= SpriteX && x < SpriteX + SpriteW && y >= SpriteY && y < SpriteY + SpriteH ? ((byte)255, (byte)0, (byte)0) : ((byte)0, (byte)0, (byte)255));
        var list = new DrawList();
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Sprite;
        cmd.Texture = sheet;
        cmd.Source = new RectInt(SpriteX, SpriteY, SpriteW, SpriteH);
        cmd.Matrix = new System.Numerics.Matrix3x2(QuadW, 0f, 0f, QuadH, QuadX, QuadY);
        cmd.Color = new EngineColor(1f, 1f, 1f);
        cmd.FlipX = flipX;

        var box = new Letterbox(width, height);
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        renderer.Render(list, box, new EngineColor(0f, 0f, 0f));
        device.SetRenderTarget(null);
        var pixels = new XColor[width * height];
        target.GetData(pixels);

        Assert.Equal(width <= 540, cache.HalfSize);
        float scale = box.Scale;
        // Where the red crosses half its strength along the middle row and the middle column, in reference pixels.
        int row = (int)((QuadY + QuadH / 2) * scale), column = (int)((QuadX + QuadW / 2) * scale);
        var (left, right) = HalfRedEdges(i => pixels[row * width + i].R, width);
        var (top, bottom) = HalfRedEdges(i => pixels[i * width + column].R, height);
        const float tolerance = 2.5f;
        Assert.InRange(left / scale, QuadX - tolerance, QuadX + tolerance);
        Assert.InRange(right / scale, QuadX + QuadW - tolerance, QuadX + QuadW + tolerance);
        Assert.InRange(top / scale, QuadY - tolerance, QuadY + tolerance);
        Assert.InRange(bottom / scale, QuadY + QuadH - tolerance, QuadY + QuadH + tolerance);
    }

    [Fact]
    public void APictureNoneOfWhichShowsIsNotLoadedUntilItDoes()
    {
        using var window = new DeviceWindow();
        window.RunOneFrame();
        var device = window.GraphicsDevice;
        using var cache = new TextureCache(device);
        using var font = GameFont.Load(Path.Combine(Dir, "no-font.ttf"));
        using var renderer = new DrawListRenderer(device, cache, font);
        var shown = PictureFile("shown", 64, 64, (_, _) => (200, 10, 10));
        var hidden = PictureFile("hidden", 64, 64, (_, _) => (10, 200, 10));
        var list = new DrawList();
        void Sprite(EngineTexture texture, float alpha)
        {
            ref var cmd = ref list.Add();
            cmd.Kind = DrawKind.Sprite;
            cmd.Texture = texture;
            cmd.Matrix = new System.Numerics.Matrix3x2(100f, 0f, 0f, 100f, 10f, 10f);
            cmd.Color = new EngineColor(1f, 1f, 1f, alpha);
        }
        using var target = new RenderTarget2D(device, 540, 960, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);

        // Two of the same picture and one fading in from nothing: the faded one stays on disk.
        Sprite(shown, 1f);
        Sprite(hidden, 0f);
        Sprite(shown, 0.5f);
        renderer.Render(list, new Letterbox(540, 960), new EngineColor(0f, 0f, 0f));
        Assert.NotNull(shown.NativeHandle);
        Assert.Null(hidden.NativeHandle);
        Assert.Equal(1, cache.Count);

        list.Clear();
        Sprite(shown, 1f);
        Sprite(hidden, 0.05f);
        renderer.Render(list, new Letterbox(540, 960), new EngineColor(0f, 0f, 0f));
        device.SetRenderTarget(null);
        Assert.NotNull(hidden.NativeHandle);
        Assert.Equal(2, cache.Count);
        Assert.Equal(2 * 32 * 32 * 4L, cache.GpuBytes);
    }

    /// <summary>The first rise through and the last fall through 127.5 of a line of red values, in window
    /// pixels (pixel i has its centre at i + 0.5), interpolated between pixels.</summary>
    private static (float Rise, float Fall) HalfRedEdges(Func<int, byte> red, int count)
    {
        float rise = float.NaN, fall = float.NaN;
        for (int i = 1; i < count; i++)
        {
            float a = red(i - 1), b = red(i);
            if (a < 127.5f && b >= 127.5f && float.IsNaN(rise)) rise = i - 0.5f + (127.5f - a) / (b - a);
            if (a >= 127.5f && b < 127.5f) fall = i - 0.5f + (a - 127.5f) / (a - b);
        }
        Assert.False(float.IsNaN(rise) || float.IsNaN(fall), "no red sprite on the line");
        return (rise, fall);
    }
}
