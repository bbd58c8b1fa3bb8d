/*
 * Decodes a PNG file down to one alpha byte per pixel. Load walks the chunks, joins and inflates
 * the image data, undoes each row's filter in order from the top, and keeps every fourth byte; At
 * then reads from that array.
 */
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace HangarRush.Game.Tests.Content;

/// <summary>
/// The alpha channel of a shipped picture (8-bit RGBA, not interlaced, as the content generator writes them),
/// for tests that ask where a picture is see-through.
/// </summary>
public sealed class PngAlpha
{
    /// <summary>
    /// Row by row from the top: with a width of 10, pixel (2, 1) is at index 12.
    /// </summary>
    private readonly byte[] _alpha;

    private PngAlpha(int width, int height, byte[] alpha)
    {
        Width = width;
        Height = height;
        _alpha = alpha;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Alpha of the pixel at <paramref name="x"/>, <paramref name="y"/> from the top-left corner.</summary>
    public byte At(int x, int y) => _alpha[y * Width + x];

    public static PngAlpha Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // Chunks start after the 8-byte PNG signature.
        int pos = 8, width = 0, height = 0;
        using var packed = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Bit depth, colour type and interlace method. The decoding below relies on four
                // bytes per pixel and rows stored in order.
                if (body[8] != 8 || body[9] != 6 || body[12] != 0)
                    throw new InvalidDataException(path + " is not an 8-bit RGBA picture without interlacing");
            }
            else if (type == "IDAT") packed.Write(body);
            // Four bytes each for length, type and checksum surround the body; the checksum is not
            // verified.
            pos += 12 + length;
        }
        // The IDAT bodies form one zlib stream, so they are inflated together, after rewinding
        // from the end of the writes.
        packed.Position = 0;
        using var inflater = new ZLibStream(packed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        byte[] data = raw.ToArray();
        int stride = width * 4;
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var line = new byte[stride];
        var alpha = new byte[width * height];
        for (int y = 0; y < height; y++)
        {
            // A filter byte precedes each row: with a width of 10, row 2 starts at 2 * 41 = 82.
            int at = y * (stride + 1);
            byte filter = data[at];
            Array.Copy(data, at + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The same channel to the left, above, and above left, taken from bytes already
                // restored; hence the left-to-right order.
                int a = i >= 4 ? line[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
                int p = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
                line[i] = (byte)(line[i] + p);
            }
            for (int x = 0; x < width; x++) alpha[y * width + x] = line[x * 4 + 3];
            (prev, line) = (line, prev);
        }
        return new PngAlpha(width, height, alpha);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 12
        // the estimate is 18, so b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
