using System;
using System.Buffers;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace HangarRush.Desktop;

/// <summary>
/// A fast decoder for the PNG pictures the game ships (8 bits per channel, RGBA, RGB, grey or grey with
/// alpha, palette, not interlaced), inflating with the system's zlib and writing premultiplied RGBA in one
/// pass. Anything else returns null so that the caller can use a general decoder; a broken file throws
/// <see cref="InvalidDataException"/>.
/// </summary>
public static class PngDecoder
{
    public const int MaxSide = 16384;

    private static ReadOnlySpan<byte> Signature => new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Decodes to premultiplied RGBA, or returns null for a kind of PNG this decoder leaves to others.</summary>
    public static byte[]? DecodePremultiplied(ReadOnlySpan<byte> file, out int width, out int height) =>
        DecodePremultiplied(file.ToArray(), out width, out height);

    /// <summary>Decodes to premultiplied RGBA, or returns null for a kind of PNG this decoder leaves to others.</summary>
    public static byte[]? DecodePremultiplied(byte[] file, out int width, out int height)
    {
        ArgumentNullException.ThrowIfNull(file);
        return DecodePremultiplied(file, file.Length, halve: false, NewBuffer, out width, out height);
    }

    private static readonly Func<int, byte[]> NewBuffer = n => GC.AllocateUninitializedArray<byte>(n);

    /// <summary>The size of the picture <see cref="DecodePremultiplied(byte[], int, bool, Func{int, byte[]}, out int, out int)"/>
    /// makes of a picture of <paramref name="width"/> by <paramref name="height"/>: each side halved, rounding up.</summary>
    public static (int Width, int Height) HalfSize(int width, int height) => ((width + 1) / 2, (height + 1) / 2);

    /// <summary>Decodes the first <paramref name="length"/> bytes of <paramref name="file"/> into premultiplied RGBA,
    /// into the buffer <paramref name="buffer"/> hands out for the byte count (it may be larger), or returns null for
    /// a kind of PNG this decoder leaves to others. With <paramref name="halve"/> every 2x2 block of the picture
    /// becomes one pixel, the mean of the premultiplied pixels (a box filter; an odd last row or column repeats
    /// its edge), so a picture shown at half its size or less costs a quarter of the memory and looks as smooth
    /// as a filtered one. The picture data is inflated straight from the file's chunks one row at a time, so the
    /// only large buffer is the result; <paramref name="width"/> and <paramref name="height"/> are the result's.</summary>
    // Runs once per picture at load time: compiled fully optimised at once rather than warming up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[]? DecodePremultiplied(byte[] file, int length, bool halve, Func<int, byte[]> buffer, out int width, out int height)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(buffer);
        if ((uint)length > (uint)file.Length) throw new ArgumentOutOfRangeException(nameof(length));
        width = height = 0;
        if (length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8;
        int w = 0, h = 0, depth = 0, colorType = -1, interlace = 0;
        bool sawHeader = false;
        int paletteAt = 0, paletteLength = 0, alphaAt = 0, alphaLength = 0;
        var chunks = new ChunkStream(file);
        while (true)
        {
            if (pos + 8 > length) throw new InvalidDataException("PNG file ends inside a chunk");
            int size = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            uint type = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 4));
            if (size < 0 || pos + 12L + size > length) throw new InvalidDataException("PNG chunk runs past the end of the file");
            int dataAt = pos + 8;
            var data = file.AsSpan(dataAt, size);
            pos += 12 + size;
            switch (type)
            {
                case 0x49484452: // IHDR
                    if (size < 13) throw new InvalidDataException("PNG header too short");
                    w = BinaryPrimitives.ReadInt32BigEndian(data);
                    h = BinaryPrimitives.ReadInt32BigEndian(data.Slice(4));
                    depth = data[8];
                    colorType = data[9];
                    interlace = data[12];
                    if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide)
                        throw new InvalidDataException("PNG size " + w + "x" + h + " is out of range");
                    sawHeader = true;
                    break;
                case 0x504C5445: // PLTE
                    paletteAt = dataAt;
                    paletteLength = size;
                    break;
                case 0x74524E53: // tRNS
                    alphaAt = dataAt;
                    alphaLength = size;
                    break;
                case 0x49444154: // IDAT
                    chunks.Add(dataAt, size);
                    break;
                case 0x49454E44: // IEND
                    goto done;
            }
        }
    done:
        if (!sawHeader) throw new InvalidDataException("PNG file without a header");
        int channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => 0,
        };
        // Other depths, interlacing and transparency keys of grey and RGB pictures go to the general decoder.
        if (depth != 8 || interlace != 0 || channels == 0) return null;
        if ((colorType == 0 || colorType == 2) && alphaLength > 0) return null;
        if (colorType == 3 && paletteLength < 3) throw new InvalidDataException("palette PNG without a palette");
        var palette = new ReadOnlySpan<byte>(file, paletteAt, paletteLength);
        var paletteAlpha = new ReadOnlySpan<byte>(file, alphaAt, alphaLength);

        if ((long)w * h * 4 > int.MaxValue) throw new InvalidDataException("PNG too large");
        (int ow, int oh) = halve ? HalfSize(w, h) : (w, h);
        int stride = w * channels;
        // Every byte of the result is written below: no need to clear it first.
        var output = buffer(ow * oh * 4);
        if (output.Length < ow * oh * 4) throw new ArgumentException("the buffer is too small for the picture", nameof(buffer));
        var rows = ArrayPool<byte>.Shared.Rent(stride * 2 + (halve ? w * 8 : 0));
        try
        {
            var previous = rows.AsSpan(0, stride);
            var current = rows.AsSpan(stride, stride);
            previous.Clear();
            // Halving: the two full rows of a block, premultiplied, before they are averaged into one.
            var upper = halve ? rows.AsSpan(stride * 2, w * 4) : default;
            var lower = halve ? rows.AsSpan(stride * 2 + w * 4, w * 4) : default;
            Span<byte> filter = stackalloc byte[1];
            using var z = new ZLibStream(chunks, CompressionMode.Decompress);
            try
            {
                for (int y = 0; y < h; y++)
                {
                    z.ReadExactly(filter);
                    z.ReadExactly(current);
                    Unfilter(filter[0], current, previous, channels);
                    if (!halve)
                    {
                        WriteRow(current, output.AsSpan(y * w * 4, w * 4), colorType, palette, paletteAlpha);
                    }
                    else if ((y & 1) == 0)
                    {
                        WriteRow(current, upper, colorType, palette, paletteAlpha);
                        if (y == h - 1) HalveRows(upper, upper, output.AsSpan(y / 2 * ow * 4, ow * 4));
                    }
                    else
                    {
                        WriteRow(current, lower, colorType, palette, paletteAlpha);
                        HalveRows(upper, lower, output.AsSpan(y / 2 * ow * 4, ow * 4));
                    }
                    var swap = previous;
                    previous = current;
                    current = swap;
                }
            }
            catch (EndOfStreamException)
            {
                throw new InvalidDataException("PNG picture data is cut short");
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rows);
        }
        width = ow;
        height = oh;
        return output;
    }

    /// <summary>One row of the halved picture: each pixel the rounded mean of a 2x2 block of the two premultiplied
    /// rows (the last column of an odd width is its own neighbour). Two pixels at a time go through vector
    /// registers: four source pixels of each row widened to 16 bits, the rows added, then the neighbours.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void HalveRows(ReadOnlySpan<byte> upper, ReadOnlySpan<byte> lower, Span<byte> target)
    {
        int w = upper.Length / 4;
        int ow = target.Length / 4;
        if (lower.Length < upper.Length) throw new ArgumentException("the lower row is shorter than the upper one");
        int x = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            ref byte up = ref MemoryMarshal.GetReference(upper);
            ref byte low = ref MemoryMarshal.GetReference(lower);
            ref byte to = ref MemoryMarshal.GetReference(target);
            var two = Vector128.Create((ushort)2);
            for (; x * 8 + 16 <= w * 4 && x + 2 <= ow; x += 2)
            {
                var (u0, u1) = Vector128.Widen(Vector128.LoadUnsafe(ref up, (nuint)(x * 8)));
                var (l0, l1) = Vector128.Widen(Vector128.LoadUnsafe(ref low, (nuint)(x * 8)));
                var first = u0 + l0;   // source pixels 0 and 1 of the four, each the sum of its column
                var second = u1 + l1;  // pixels 2 and 3
                var sum = Vector128.Create(first.GetLower(), second.GetLower()) + Vector128.Create(first.GetUpper(), second.GetUpper());
                var mean = Vector128.ShiftRightLogical(sum + two, 2);
                Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, x * 4), Vector128.Narrow(mean, mean).AsUInt64().ToScalar());
            }
        }
        for (; x < ow; x++)
        {
            int a = x * 8;
            int b = 2 * x + 1 < w ? a + 4 : a;
            int t = x * 4;
            target[t] = (byte)((upper[a] + upper[b] + lower[a] + lower[b] + 2) >> 2);
            target[t + 1] = (byte)((upper[a + 1] + upper[b + 1] + lower[a + 1] + lower[b + 1] + 2) >> 2);
            target[t + 2] = (byte)((upper[a + 2] + upper[b + 2] + lower[a + 2] + lower[b + 2] + 2) >> 2);
            target[t + 3] = (byte)((upper[a + 3] + upper[b + 3] + lower[a + 3] + lower[b + 3] + 2) >> 2);
        }
    }

    /// <summary>The picture data of a PNG file, read across its data chunks in place.</summary>
    private sealed class ChunkStream : Stream
    {
        private readonly byte[] _file;
        private readonly List<(int At, int Length)> _parts = new();
        private int _part;
        private int _offset;

        public ChunkStream(byte[] file) => _file = file;

        public void Add(int at, int length)
        {
            if (length > 0) _parts.Add((at, length));
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_part < _parts.Count)
            {
                var (at, length) = _parts[_part];
                int left = length - _offset;
                if (left <= 0)
                {
                    _part++;
                    _offset = 0;
                    continue;
                }
                int n = Math.Min(left, buffer.Length);
                _file.AsSpan(at + _offset, n).CopyTo(buffer);
                _offset += n;
                return n;
            }
            return 0;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    // Runs once per picture at load time: compiled fully optimised at once rather than warming up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (int i = bpp; i < row.Length; i++) row[i] = (byte)(row[i] + row[i - bpp]);
                break;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] = (byte)(row[i] + above[i]);
                break;
            case 3:
                for (int i = 0; i < bpp; i++) row[i] = (byte)(row[i] + (above[i] >> 1));
                for (int i = bpp; i < row.Length; i++) row[i] = (byte)(row[i] + ((row[i - bpp] + above[i]) >> 1));
                break;
            case 4:
                PaethRow(row, above, bpp);
                break;
            default:
                throw new InvalidDataException("unknown PNG row filter " + filter);
        }
    }

    /// <summary>Undoes the Paeth filter, the one most rows of a picture use. Pictures with three or four bytes
    /// a pixel go a pixel at a time through vector registers (the channels of a pixel are independent, and
    /// choosing the predictor by masks leaves no branch to guess wrong); the rest, and the last pixel of a
    /// three-byte row, byte by byte.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void PaethRow(Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        int n = row.Length;
        if (above.Length < n) throw new InvalidDataException("PNG row lengths differ");
        ref byte r = ref MemoryMarshal.GetReference(row);
        ref byte u = ref MemoryMarshal.GetReference(above);
        int i = (bpp == 3 || bpp == 4) && Vector128.IsHardwareAccelerated ? PaethPixels(ref r, ref u, n, bpp) : 0;
        for (; i < bpp && i < n; i++) Unsafe.Add(ref r, i) = (byte)(Unsafe.Add(ref r, i) + Unsafe.Add(ref u, i));
        for (; i < n; i++)
        {
            int a = Unsafe.Add(ref r, i - bpp);
            int b = Unsafe.Add(ref u, i);
            int c = Unsafe.Add(ref u, i - bpp);
            int pa = Math.Abs(b - c);
            int pb = Math.Abs(a - c);
            int pc = Math.Abs(a + b - c - c);
            int pred = pa <= pb && pa <= pc ? a : (pb <= pc ? b : c);
            Unsafe.Add(ref r, i) = (byte)(Unsafe.Add(ref r, i) + pred);
        }
    }

    /// <summary>The Paeth filter undone for every pixel whose four bytes from its start lie inside the row (all of a
    /// four-byte row, all but the last pixel of a three-byte one); returns where the bytes left start. Each pixel
    /// is read as four bytes widened to 16-bit lanes; with three bytes a pixel the fourth lane (the next pixel's
    /// first byte) is written back unchanged.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int PaethPixels(ref byte r, ref byte u, int n, int bpp)
    {
        var left = Vector128<short>.Zero;
        var upperLeft = Vector128<short>.Zero;
        var bytes = Vector128.Create((short)0xFF);
        var lanes = bpp == 4 ? Vector128.Create(-1, -1, -1, -1, 0, 0, 0, (short)0) : Vector128.Create(-1, -1, -1, 0, 0, 0, 0, (short)0);
        int i = 0;
        for (; i + 4 <= n; i += bpp)
        {
            var up = Vector128.WidenLower(Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref u, i))).AsByte()).AsInt16();
            var filtered = Vector128.WidenLower(Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref r, i))).AsByte()).AsInt16();
            var pa = Vector128.Abs(up - upperLeft);
            var pb = Vector128.Abs(left - upperLeft);
            var pc = Vector128.Abs(left + up - upperLeft - upperLeft);
            var notA = Vector128.GreaterThan(pa, pb) | Vector128.GreaterThan(pa, pc);
            var notB = Vector128.GreaterThan(pb, pc);
            var predictor = Vector128.ConditionalSelect(notA, Vector128.ConditionalSelect(notB, upperLeft, up), left);
            var pixel = (filtered + (predictor & lanes)) & bytes;
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref r, i), Vector128.Narrow(pixel.AsUInt16(), pixel.AsUInt16()).AsUInt32().ToScalar());
            left = pixel;
            upperLeft = up;
        }
        return i;
    }

    // Runs once per picture at load time: compiled fully optimised at once rather than warming up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteRow(ReadOnlySpan<byte> row, Span<byte> target, int colorType, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> paletteAlpha)
    {
        int w = target.Length / 4;
        switch (colorType)
        {
            case 6:
                for (int x = Vector128.IsHardwareAccelerated ? PremultiplyPixels(row, target) : 0, i = x * 4; x < w; x++, i += 4)
                {
                    int a = row[i + 3];
                    if (a == 255)
                    {
                        target[i] = row[i];
                        target[i + 1] = row[i + 1];
                        target[i + 2] = row[i + 2];
                    }
                    else
                    {
                        target[i] = Premultiply(row[i], a);
                        target[i + 1] = Premultiply(row[i + 1], a);
                        target[i + 2] = Premultiply(row[i + 2], a);
                    }
                    target[i + 3] = (byte)a;
                }
                break;
            case 2:
                for (int x = Vector128.IsHardwareAccelerated ? OpaquePixels(row, target) : 0; x < w; x++)
                {
                    target[x * 4] = row[x * 3];
                    target[x * 4 + 1] = row[x * 3 + 1];
                    target[x * 4 + 2] = row[x * 3 + 2];
                    target[x * 4 + 3] = 255;
                }
                break;
            case 0:
                for (int x = 0; x < w; x++)
                {
                    byte g = row[x];
                    target[x * 4] = target[x * 4 + 1] = target[x * 4 + 2] = g;
                    target[x * 4 + 3] = 255;
                }
                break;
            case 4:
                for (int x = 0; x < w; x++)
                {
                    int a = row[x * 2 + 1];
                    byte g = Premultiply(row[x * 2], a);
                    target[x * 4] = target[x * 4 + 1] = target[x * 4 + 2] = g;
                    target[x * 4 + 3] = (byte)a;
                }
                break;
            case 3:
                int entries = palette.Length / 3;
                for (int x = 0; x < w; x++)
                {
                    int index = row[x];
                    if (index >= entries) throw new InvalidDataException("PNG palette index out of range");
                    int a = index < paletteAlpha.Length ? paletteAlpha[index] : 255;
                    target[x * 4] = Premultiply(palette[index * 3], a);
                    target[x * 4 + 1] = Premultiply(palette[index * 3 + 1], a);
                    target[x * 4 + 2] = Premultiply(palette[index * 3 + 2], a);
                    target[x * 4 + 3] = (byte)a;
                }
                break;
        }
    }

    /// <summary>Premultiplies straight RGBA four pixels at a time (16-bit lanes: each channel times its pixel's
    /// alpha, divided by 255 with the same rounding as <see cref="Premultiply"/>); returns how many pixels it did.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static int PremultiplyPixels(ReadOnlySpan<byte> row, Span<byte> target)
    {
        int pixels = Math.Min(row.Length, target.Length) / 4;
        ref byte from = ref MemoryMarshal.GetReference(row);
        ref byte to = ref MemoryMarshal.GetReference(target);
        var alphaOf = Vector128.Create((ushort)3, 3, 3, 3, 7, 7, 7, 7);
        var alphaLane = Vector128.Create(0, 0, 0, ushort.MaxValue, 0, 0, 0, ushort.MaxValue);
        var full = Vector128.Create((ushort)255);
        var half = Vector128.Create((ushort)128);
        int x = 0;
        for (; x + 4 <= pixels; x += 4)
        {
            var (lo, hi) = Vector128.Widen(Vector128.LoadUnsafe(ref from, (nuint)(x * 4)));
            Vector128.Narrow(Scaled(lo), Scaled(hi)).StoreUnsafe(ref to, (nuint)(x * 4));
        }
        return x;

        // Two pixels: the colour channels times alpha, alpha times 255; then (v + 128 + ((v + 128) >> 8)) >> 8,
        // which is (v + 127) / 255 for every product of two bytes.
        Vector128<ushort> Scaled(Vector128<ushort> two)
        {
            var by = Vector128.ConditionalSelect(alphaLane, full, Vector128.Shuffle(two, alphaOf));
            var v = two * by + half;
            return Vector128.ShiftRightLogical(v + Vector128.ShiftRightLogical(v, 8), 8);
        }
    }

    /// <summary>RGB to opaque RGBA four pixels at a time, while sixteen bytes can be read; returns how many pixels it did.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int OpaquePixels(ReadOnlySpan<byte> row, Span<byte> target)
    {
        int pixels = Math.Min(row.Length / 3, target.Length / 4);
        ref byte from = ref MemoryMarshal.GetReference(row);
        ref byte to = ref MemoryMarshal.GetReference(target);
        // Index 255 is outside the vector: that byte becomes 0, and the alpha byte is then set.
        var spread = Vector128.Create((byte)0, 1, 2, 255, 3, 4, 5, 255, 6, 7, 8, 255, 9, 10, 11, 255);
        var opaque = Vector128.Create(0, 0, 0, (byte)255, 0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, 255);
        int x = 0;
        for (; x + 4 <= pixels && x * 3 + 16 <= row.Length; x += 4)
            (Vector128.Shuffle(Vector128.LoadUnsafe(ref from, (nuint)(x * 3)), spread) | opaque).StoreUnsafe(ref to, (nuint)(x * 4));
        return x;
    }

    /// <summary>The rounding used for every premultiplied pixel of the game.</summary>
    public static byte Premultiply(int channel, int alpha) => (byte)((channel * alpha + 127) / 255);
}
