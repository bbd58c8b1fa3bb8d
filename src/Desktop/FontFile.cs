using System;
using System.Buffers.Binary;

namespace HangarRush.Desktop;

/// <summary>
/// Checks that a file is a whole TrueType or OpenType font before the rasteriser reads it: the rasteriser
/// follows the font's own offsets without checking them, so a damaged font can take the process down
/// instead of failing. Every table must lie inside the file and match its checksum, and the tables a
/// glyph needs must be there.
/// </summary>
public static class FontFile
{
    private static readonly string[] RequiredTables = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>Null when <paramref name="font"/> is a sound font, else what is wrong with it.</summary>
    public static string? Check(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "it is " + font.Length + " bytes long, too short to be a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version != 0x00010000 && version != 0x74727565 /* true */ && version != 0x4F54544F /* OTTO */)
            return "it does not start like a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(4));
        if (tables == 0 || tables > 200 || 12 + tables * 16 > font.Length) return "its table directory is damaged";

        bool hasGlyf = false, hasLoca = false, hasCff = false;
        int required = 0;
        for (int i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            string tag = System.Text.Encoding.ASCII.GetString(record.Slice(0, 4));
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(record.Slice(4));
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record.Slice(8));
            long length = BinaryPrimitives.ReadUInt32BigEndian(record.Slice(12));
            if (offset + length > font.Length) return "its table \"" + tag + "\" reaches past the end of the file";
            var table = font.Slice((int)offset, (int)length);
            if (Sum(table, tag == "head") != checksum) return "its table \"" + tag + "\" is damaged (wrong checksum)";
            if (Array.IndexOf(RequiredTables, tag) >= 0) required++;
            hasGlyf |= tag == "glyf";
            hasLoca |= tag == "loca";
            hasCff |= tag == "CFF ";
        }
        if (required < RequiredTables.Length) return "it lacks tables every font has";
        if (!(hasGlyf && hasLoca) && !hasCff) return "it has no glyph outlines";
        return null;
    }

    // The table's 32-bit big-endian words added up, the last word padded with zeros; the "head" table is summed
    // with its whole-font checksum adjustment (bytes 8 to 11) taken as zero.
    private static uint Sum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
        {
            if (isHead && i == 8) continue;
            sum += BinaryPrimitives.ReadUInt32BigEndian(table.Slice(i));
        }
        if (whole < table.Length)
        {
            uint last = 0;
            for (int i = whole; i < table.Length; i++) last |= (uint)table[i] << (24 - 8 * (i - whole));
            sum += last;
        }
        return sum;
    }
}
