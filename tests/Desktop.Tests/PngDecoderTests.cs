/*
 * Checks PngDecoder by comparing its output, byte for byte, with results worked out separately and
 * more simply. The round-trip tests build raw pixels with Picture, pack them with Encode and
 * compare the decoded bytes with ExpectedRgba at full size or BoxHalved at half size. The row
 * filter and the premultiplying step also have tests of their own, checked against PaethByByte and
 * TextureCache.Premultiply. MakePng and Chunk assemble files by hand for headers and row data that
 * a normal encoder would not write. Two kinds of refusal are kept apart: broken data throws
 * InvalidDataException, while a sound but unhandled kind gives null.
 */
using System.IO;
using System.IO.Compression;
using HangarRush.Desktop;
using StbImageSharp;
using StbImageWriteSharp;

namespace HangarRush.Desktop.Tests;

public class PngDecoderTests
{
    /// <summary>
    /// Uses the game's own premultiplying as the yardstick, so the decoder has to match its
    /// rounding exactly and not just come close.
    /// </summary>
    private static byte[] PremultiplyRgba(byte[] rgba)
    {
        var p = new byte[rgba.Length];
        TextureCache.Premultiply(rgba, p, rgba.Length);
        return p;
    }

    /// <summary>A picture with smooth and noisy parts, so that an encoder uses every row filter.</summary>
    private static byte[] Picture(int w, int h, int channels, int seed)
    {
        // A fixed seed gives the same noise on each run, so a failure can be repeated.
        var rnd = new Random(seed);
        var data = new byte[w * h * channels];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                for (int c = 0; c < channels; c++)
                {
                    // The top third is a ramp, the middle third noise and the rest a checkerboard
                    // of 5x5 squares. A picture one row high has h / 3 = 0 and 2 * h / 3 = 0, so
                    // it is all checkerboard.
                    int v = y < h / 3 ? (x * 7 + y * 3 + c * 50) : y < 2 * h / 3 ? rnd.Next(256) : ((x / 5 + y / 5) % 2) * 200 + c;
                    // The cast keeps the low eight bits, so the ramp wraps round: x = 40, y = 0, c
                    // = 0 gives 280, stored as 24.
                    data[(y * w + x) * channels + c] = (byte)v;
                }
            }
        }
        return data;
    }

    private static byte[] Encode(byte[] data, int w, int h, int channels)
    {
        var comp = channels switch
        {
            1 => StbImageWriteSharp.ColorComponents.Grey,
            2 => StbImageWriteSharp.ColorComponents.GreyAlpha,
            3 => StbImageWriteSharp.ColorComponents.RedGreenBlue,
            _ => StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha,
        };
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(data, w, h, comp, ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Spreads the source samples to four bytes a pixel: grey is copied to red, green and blue, and
    /// a picture without alpha counts as opaque (255). Premultiplying comes last, since it needs
    /// the alpha already in place.
    /// </summary>
    private static byte[] ExpectedRgba(byte[] data, int channels)
    {
        int n = data.Length / channels;
        var rgba = new byte[n * 4];
        for (int i = 0; i < n; i++)
        {
            byte r, g, b, a = 255;
            switch (channels)
            {
                case 1: r = g = b = data[i]; break;
                case 2: r = g = b = data[i * 2]; a = data[i * 2 + 1]; break;
                case 3: r = data[i * 3]; g = data[i * 3 + 1]; b = data[i * 3 + 2]; break;
                default: r = data[i * 4]; g = data[i * 4 + 1]; b = data[i * 4 + 2]; a = data[i * 4 + 3]; break;
            }
            rgba[i * 4] = r;
            rgba[i * 4 + 1] = g;
            rgba[i * 4 + 2] = b;
            rgba[i * 4 + 3] = a;
        }
        return PremultiplyRgba(rgba);
    }

    [Theory]
    [InlineData(1, 37, 29)]
    [InlineData(2, 64, 48)]
    [InlineData(3, 33, 17)]
    [InlineData(4, 101, 77)]
    [InlineData(4, 1, 1)]
    public void PicturesOfEveryKindDecodeExactly(int channels, int w, int h)
    {
        // Seeding with w * h gives each size its own repeatable picture.
        var data = Picture(w, h, channels, w * h);
        var png = Encode(data, w, h, channels);
        var pixels = PngDecoder.DecodePremultiplied(png, out int dw, out int dh);
        Assert.NotNull(pixels);
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(ExpectedRgba(data, channels), pixels);
    }

    /// <summary>The mean of each 2x2 block of a full-size premultiplied picture, an odd last row or column
    /// standing in for its missing neighbour.</summary>
    private static byte[] BoxHalved(byte[] full, int w, int h)
    {
        // Rounds up so that an odd edge keeps a texel of its own: 101x77 becomes 51x39, and 1x1
        // stays 1x1.
        int ow = (w + 1) / 2, oh = (h + 1) / 2;
        var half = new byte[ow * oh * 4];
        for (int y = 0; y < oh; y++)
            for (int x = 0; x < ow; x++)
                for (int c = 0; c < 4; c++)
                {
                    // Clamping repeats the edge pixel. At width 101 the last output column is x =
                    // 50, so x0 = 100 and x1 = min(101, 100) = 100, and that column is counted
                    // twice.
                    int x0 = 2 * x, y0 = 2 * y, x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
                    int sum = full[(y0 * w + x0) * 4 + c] + full[(y0 * w + x1) * 4 + c] + full[(y1 * w + x0) * 4 + c] + full[(y1 * w + x1) * 4 + c];
                    // Adding 2 before dividing rounds to nearest with halves going up: a sum of 5
                    // gives 1, a sum of 6 (mean 1.5) gives 2.
                    half[(y * ow + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
        return half;
    }

    [Theory]
    [InlineData(4, 64, 48)]
    [InlineData(4, 101, 77)] // odd both ways
    [InlineData(3, 33, 18)]
    [InlineData(2, 20, 7)]
    [InlineData(4, 1, 1)]
    [InlineData(4, 1, 9)]
    public void AHalvedPictureIsTheBoxFilteredFullOneInAPooledBuffer(int channels, int w, int h)
    {
        var png = Encode(Picture(w, h, channels, w + h), w, h, channels);
        // The full-size decode is the input for the expected half, so this test relies on
        // PicturesOfEveryKindDecodeExactly having proved that path.
        var full = PngDecoder.DecodePremultiplied(png, out _, out _)!;
        // A buffer handed out by a pool is usually longer than the picture, with old pixels in it.
        var file = new byte[png.Length + 100];
        png.CopyTo(file, 0);
        Array.Fill(file, (byte)0xAB, png.Length, 100);
        byte[]? given = null;
        // The callback is told how many bytes are needed and returns 64 more, filled with 0x5C.
        // Any output byte the decoder fails to write shows up as a difference, and the real file
        // length is passed separately because the array runs on past it.
        var half = PngDecoder.DecodePremultiplied(file, png.Length, halve: true, n => { given = new byte[n + 64]; Array.Fill(given, (byte)0x5C); return given; }, out int hw, out int hh);

        // The caller must get back the very array it supplied, not a copy, or it could not return
        // it to its pool.
        Assert.Same(given, half);
        Assert.Equal(PngDecoder.HalfSize(w, h), (hw, hh));
        Assert.Equal(((w + 1) / 2, (h + 1) / 2), (hw, hh));
        // Only the first hw * hh * 4 bytes are picture; what follows in the longer buffer has no
        // meaning.
        Assert.Equal(BoxHalved(full, w, h), half!.AsSpan(0, hw * hh * 4).ToArray());
    }

    /// <summary>The Paeth predictor as the format defines it, one byte at a time.</summary>
    private static void PaethByByte(byte[] row, byte[] above, int bpp)
    {
        // Must run left to right, because row[i - bpp] has to be restored already when it serves
        // as the left neighbour.
        for (int i = 0; i < row.Length; i++)
        {
            // The first pixel has nothing to its left, so a and c are 0 there and the byte above
            // is the prediction.
            int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
            // These are the distances of a + b - c from a, b and c. With a = 10, b = 20, c = 12
            // they are 8, 2 and 6, so b is chosen.
            int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - 2 * c);
            // Ties go to a, then b, then c; another order would restore different bytes. The sum
            // wraps at 256, as the filter's subtraction did.
            row[i] = (byte)(row[i] + (pa <= pb && pa <= pc ? a : pb <= pc ? b : c));
        }
    }

    // Pictures of one to four bytes a pixel, one to a few dozen pixels wide: the vector path covers whole
    // pixels of three and four bytes, the last pixel of a three-byte row and the narrow rows go byte by byte.
    [Theory]
    [InlineData(1, 9)]
    [InlineData(2, 6)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 37)]
    [InlineData(4, 1)]
    [InlineData(4, 33)]
    public void ThePaethFilterIsUndoneAsDefinedForEveryPixelSize(int bpp, int pixels)
    {
        var rnd = new Random(bpp * 100 + pixels);
        int n = bpp * pixels;
        for (int round = 0; round < 200; round++)
        {
            // Noise, flat runs and extremes, so that each of the three predictors and the ties between them are taken.
            byte Next() => round % 3 == 0 ? (byte)rnd.Next(256) : round % 3 == 1 ? (byte)(rnd.Next(4) * 85) : (byte)(rnd.Next(2) * 255);
            var above = new byte[n];
            var row = new byte[n];
            for (int i = 0; i < n; i++)
            {
                above[i] = Next();
                row[i] = Next();
            }
            // PaethRow changes the row in place, so the reference needs its own copy of the
            // filtered bytes.
            var expected = (byte[])row.Clone();
            PaethByByte(expected, above, bpp);
            PngDecoder.PaethRow(row, above, bpp);
            Assert.Equal(expected, row);
        }
    }

    [Fact]
    public void EveryColourAndAlphaIsPremultipliedWithTheGamesRounding()
    {
        // Every pair of a channel value and an alpha, in the red channel; green and blue hold other values.
        var straight = new byte[65536 * 4];
        // The low byte of k is the red value and the high byte the alpha, so counting to 65535
        // meets each pair once. For k = 0x1234 that is red 0x34 with alpha 0x12.
        for (int k = 0; k < 65536; k++)
            (straight[k * 4], straight[k * 4 + 1], straight[k * 4 + 2], straight[k * 4 + 3]) = ((byte)k, (byte)(255 - k), (byte)(k ^ 0x5A), (byte)(k >> 8));
        var target = new byte[straight.Length];
        // The returned count has to cover the whole input, with no pixels left over at the end.
        Assert.Equal(65536, PngDecoder.PremultiplyPixels(straight, target));
        Assert.Equal(PremultiplyRgba(straight), target);
    }

    [Fact]
    public void TheGamesOwnPicturesDecodeAsTheReferenceDecoderSeesThem()
    {
        // A missing content folder fails the test here instead of letting it pass with nothing
        // compared.
        string content = ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory)
                         ?? throw new InvalidOperationException("no content folder");
        int checkedFiles = 0;
        foreach (var file in Directory.EnumerateFiles(content, "*.png", SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(file);
            var mine = PngDecoder.DecodePremultiplied(bytes, out int w, out int h);
            if (mine == null) continue; // a kind left to the general decoder
            var reference = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((reference.Width, reference.Height), (w, h));
            Assert.True(PremultiplyRgba(reference.Data).AsSpan().SequenceEqual(mine), Path.GetFileName(file) + " decodes differently");
            // Only pictures really compared count towards the limit of six; skipped kinds do not.
            // The check after the loop fails if none was compared.
            if (++checkedFiles >= 6) break;
        }
        Assert.True(checkedFiles > 0, "no picture in " + content);
    }

    [Fact]
    public void BrokenFilesAreReportedNotMisread()
    {
        var png = Encode(Picture(40, 30, 4, 1), 40, 30, 4);
        Assert.Throws<InvalidDataException>(() => PngDecoder.DecodePremultiplied(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, out _, out _));
        Assert.Throws<InvalidDataException>(() => PngDecoder.DecodePremultiplied(png.AsSpan(0, png.Length / 2), out _, out _));
        // Twenty bytes hold the signature, the first chunk's length and type, and only the first 4
        // of its 13 header bytes.
        Assert.Throws<InvalidDataException>(() => PngDecoder.DecodePremultiplied(png.AsSpan(0, 20), out _, out _));
        // A picture whose data holds fewer rows than its header promises.
        var shortData = MakePng(4, 4, 8, 6, new byte[(4 * 4 + 1) * 2]);
        Assert.Throws<InvalidDataException>(() => PngDecoder.DecodePremultiplied(shortData, out _, out _));
        // A row here is one filter byte plus 4 * 4 pixel bytes, and all four rows are present, so
        // only the filter number is wrong. The format defines filters 0 to 4.
        var badFilter = new byte[(4 * 4 + 1) * 4];
        badFilter[0] = 9;
        Assert.Throws<InvalidDataException>(() => PngDecoder.DecodePremultiplied(MakePng(4, 4, 8, 6, badFilter), out _, out _));
    }

    [Theory]
    [InlineData(16, 6, 0)] // 16 bits per channel
    [InlineData(8, 6, 1)]  // interlaced
    public void KindsItDoesNotHandleAreLeftToTheGeneralDecoder(int depth, int colorType, int interlace)
    {
        // Each row has room for two pixels of 8 bytes and a filter byte, the size the 16-bit case
        // needs. The answer must be null and not an exception, because the caller takes null as
        // the sign to use another decoder.
        var png = MakePng(2, 2, depth, colorType, new byte[(2 * 8 + 1) * 2], interlace);
        Assert.Null(PngDecoder.DecodePremultiplied(png, out _, out _));
    }

    /// <summary>A minimal PNG around raw filtered rows (checksums are not read by the decoder).</summary>
    private static byte[] MakePng(int w, int h, int depth, int colorType, byte[] rows, int interlace = 0)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value the format
        // defines for them.
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)colorType;
        ihdr[12] = (byte)interlace;
        Chunk(ms, "IHDR", ihdr);
        using var z = new MemoryStream();
        // The compressor has to be disposed before z is read, since closing it writes out the last
        // block.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(rows);
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length is big-endian and counts the data alone, not the type or the four checksum
        // bytes after it.
        var len = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]);
    }
}
