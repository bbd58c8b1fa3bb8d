using System.IO;
using HangarRush.Desktop;
using HangarRush.Platform;
using Microsoft.Xna.Framework;
using StbImageWriteSharp;
using EngineTexture = HangarRush.Platform.Texture;
using XColor = Microsoft.Xna.Framework.Color;

namespace HangarRush.Desktop.Tests;

/// <summary>While pictures load at half size, a large picture is read from its half-size copy beside it; a copy
/// that is missing (a patched picture), damaged or of the wrong size is logged and the full picture is read and
/// halved instead, never a missing picture. The game's own large pictures all have a copy that is their full
/// picture halved.</summary>
public sealed class HalfCopyTests : TempFolderTest
{
    private sealed class Lines : ILogSink
    {
        public readonly List<string> All = new();
        public void Write(LogLevel level, string message) => All.Add(level + " " + message);
    }

    private static byte[] Png(int w, int h, (byte R, byte G, byte B) colour)
    {
        var pixels = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (colour.R, colour.G, colour.B, 255);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, w, h, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    // The full picture is green; a usable copy is blue, so the texture tells which one was read.
    private static readonly (byte, byte, byte) Full = (20, 200, 20), Copy = (20, 20, 200);

    public static TheoryData<string, bool> Copies => new()
    {
        { "good", true },
        { "missing", false },
        { "cut short", false },
        { "not a picture", false },
        { "wrong size", false },
        { "16 bits a channel", false },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void A_large_picture_is_read_from_its_half_size_copy_or_else_from_the_full_picture(string copy, bool used)
    {
        const int w = 1024, h = 1026; // a million pixels and more
        string file = Path.Combine(Dir, "Map", "1.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Png(w, h, Full));
        string copyFile = TextureCache.HalfCopyOf(file)!;
        Assert.Equal(Path.Combine(Dir, "Map", "1.half.png"), copyFile);
        var good = Png(w / 2, h / 2, Copy);
        switch (copy)
        {
            case "good": File.WriteAllBytes(copyFile, good); break;
            case "cut short": File.WriteAllBytes(copyFile, good.AsSpan(0, good.Length / 2).ToArray()); break;
            case "not a picture": File.WriteAllText(copyFile, "a picture, honestly"); break;
            case "wrong size": File.WriteAllBytes(copyFile, Png(w / 2, h / 2 - 1, Copy)); break;
            case "16 bits a channel": File.WriteAllBytes(copyFile, SixteenBitHeader(w / 2, h / 2)); break;
        }

        using var window = new DeviceWindow();
        window.RunOneFrame();
        using var cache = new TextureCache(window.GraphicsDevice);
        cache.DrawScale(0.5f);
        var lines = new Lines();
        Log.AddThreadSink(lines);
        Microsoft.Xna.Framework.Graphics.Texture2D texture;
        try
        {
            texture = cache.Get(new EngineTexture("Map/1", file, w, h), out int shift)!;
            Assert.Equal(1, shift);
        }
        finally
        {
            Log.RemoveThreadSink(lines);
        }

        Assert.NotNull(texture);
        Assert.Equal((w / 2, h / 2), (texture.Width, texture.Height));
        var pixels = new XColor[texture.Width * texture.Height];
        texture.GetData(pixels);
        var (r, g, b) = used ? Copy : Full;
        Assert.Equal(new XColor(r, g, b, (byte)255), pixels[pixels.Length / 2]);
        var warnings = lines.All.FindAll(l => l.StartsWith("Warning [Desktop] picture Map/1: ", StringComparison.Ordinal) && l.Contains("half-size copy", StringComparison.Ordinal));
        Assert.Equal(used ? 0 : 1, warnings.Count);
        Assert.DoesNotContain(lines.All, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>A PNG signature and header of a 16-bit RGBA picture (a kind the fast decoder leaves to others).</summary>
    private static byte[] SixteenBitHeader(int w, int h)
    {
        var png = Png(w, h, Copy);
        png[24] = 16; // bit depth (the header's checksum is not checked)
        return png;
    }

    [Fact]
    public void Every_large_picture_of_the_game_has_a_half_size_copy_that_is_the_full_picture_halved()
    {
        string content = ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory) ?? throw new InvalidOperationException("no content folder");
        int compared = 0;
        foreach (string folder in new[] { "Atlas", "Art", "Map", "MapIcon" })
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(content, folder), "*.png", SearchOption.AllDirectories))
            {
                if (file.EndsWith(TextureCache.HalfCopyEnding, StringComparison.Ordinal)) continue;
                var bytes = File.ReadAllBytes(file);
                Assert.True(PngInfo.TryReadSize(bytes, out int w, out int h), file);
                if ((long)w * h < TextureCache.HalfCopyMinPixels) continue;
                string copyFile = TextureCache.HalfCopyOf(file)!;
                Assert.True(File.Exists(copyFile), Path.GetRelativePath(content, file) + " has no half-size copy");
                var halved = PngDecoder.DecodePremultiplied(bytes, bytes.Length, halve: true, n => new byte[n], out int hw, out int hh)!;
                var copyBytes = File.ReadAllBytes(copyFile);
                var copy = PngDecoder.DecodePremultiplied(copyBytes, copyBytes.Length, halve: false, n => new byte[n], out int cw, out int ch);
                Assert.NotNull(copy);
                Assert.Equal((hw, hh), (cw, ch));
                // Stored with straight alpha, a copy's premultiplied pixels may differ from the halved ones by one step.
                int worst = 0;
                for (int i = 0; i < hw * hh * 4; i++) worst = Math.Max(worst, Math.Abs(halved[i] - copy![i]));
                Assert.True(worst <= 1, Path.GetRelativePath(content, copyFile) + " differs from the halved picture by " + worst);
                compared++;
            }
        }
        Assert.True(compared >= 10, "only " + compared + " large pictures found in " + content);
    }
}
