/*
 * Takes a picture's size from the first 24 bytes of a file: the file overload fetches them and
 * hands them to the span overload, which checks the format before it trusts the size fields.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace HangarRush.Platform;

/// <summary>Reads the size of a PNG file from its header without decoding it.</summary>
public static class PngInfo
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static bool TryReadSize(string file, out int width, out int height)
    {
        // Set before the try so that the failure paths report zero by zero; a missing file raises
        // an IOException and so gives false.
        width = height = 0;
        try
        {
            using var fs = File.OpenRead(file);
            Span<byte> head = stackalloc byte[24];
            if (fs.Read(head) < 24) return false;
            return TryReadSize(head, out width, out height);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static bool TryReadSize(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        if (head.Length < 24 || !head.Slice(0, 8).SequenceEqual(Signature)) return false;
        if (head[12] != (byte)'I' || head[13] != (byte)'H' || head[14] != (byte)'D' || head[15] != (byte)'R') return false;
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(head.Slice(16, 4));
        height = (int)BinaryPrimitives.ReadUInt32BigEndian(head.Slice(20, 4));
        // In an unchecked cast a field above int.MaxValue turns negative, so this test rejects it
        // along with zero.
        return width > 0 && height > 0;
    }
}
