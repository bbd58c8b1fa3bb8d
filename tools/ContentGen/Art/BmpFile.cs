using System.Buffers.Binary;
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// 32-bit BMP with a straight alpha channel (a V4 header with bit-field masks), the format the desktop window's
/// icon is read from. Rows are written bottom-up as BMP readers expect.
/// </summary>
internal static class BmpFile
{
    private const int FileHeaderSize = 14;
    private const int InfoHeaderSize = 108; // BITMAPV4HEADER

    public static byte[] Encode(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        int pixelBytes = w * h * 4;
        int offset = FileHeaderSize + InfoHeaderSize;
        var bmp = new byte[offset + pixelBytes];
        var span = bmp.AsSpan();

        span[0] = (byte)'B';
        span[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(span[2..], bmp.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], offset);

        var info = span[FileHeaderSize..];
        BinaryPrimitives.WriteInt32LittleEndian(info, InfoHeaderSize);
        BinaryPrimitives.WriteInt32LittleEndian(info[4..], w);
        BinaryPrimitives.WriteInt32LittleEndian(info[8..], h); // positive: bottom-up
        BinaryPrimitives.WriteInt16LittleEndian(info[12..], 1); // planes
        BinaryPrimitives.WriteInt16LittleEndian(info[14..], 32); // bits per pixel
        BinaryPrimitives.WriteInt32LittleEndian(info[16..], 3); // BI_BITFIELDS
        BinaryPrimitives.WriteInt32LittleEndian(info[20..], pixelBytes);
        BinaryPrimitives.WriteInt32LittleEndian(info[24..], 2835); // 72 dpi
        BinaryPrimitives.WriteInt32LittleEndian(info[28..], 2835);
        BinaryPrimitives.WriteUInt32LittleEndian(info[40..], 0x00FF0000); // red mask
        BinaryPrimitives.WriteUInt32LittleEndian(info[44..], 0x0000FF00); // green
        BinaryPrimitives.WriteUInt32LittleEndian(info[48..], 0x000000FF); // blue
        BinaryPrimitives.WriteUInt32LittleEndian(info[52..], 0xFF000000); // alpha
        BinaryPrimitives.WriteUInt32LittleEndian(info[56..], 0x73524742); // colour space "sRGB"

        int p = offset;
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = 0; x < w; x++)
            {
                SKColor c = bitmap.GetPixel(x, y); // straight (unpremultiplied) colour
                bmp[p++] = c.Blue;
                bmp[p++] = c.Green;
                bmp[p++] = c.Red;
                bmp[p++] = c.Alpha;
            }
        }
        return bmp;
    }
}
