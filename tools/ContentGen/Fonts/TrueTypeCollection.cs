/*
 * Turns one face of a font collection held in memory into a font file of its own, and reads names
 * and checks sums in such files. ExtractFace finds the face through the collection header, copies
 * its tables and seals the result with checksums. FamilyName and VerifyChecksums read a table
 * directory at byte 0, so they take the output of ExtractFace, not the collection itself. No state
 * is kept between calls, and all numbers are read and written big-endian.
 */
using System.Buffers.Binary;
using System.Text;

namespace HangarRush.ContentGen.Fonts;

/// <summary>
/// Reads a TrueType collection (.ttc) and rebuilds one of its faces as a standalone .ttf: the face's table
/// directory is copied, every table it points at is copied into the new file (4-byte aligned, in tag order),
/// the offsets are rewritten and the table checksums and the head checksum adjustment are recomputed.
/// </summary>
public static class TrueTypeCollection
{
    private const uint TtcTag = 0x74746366;          // 'ttcf'
    private const uint HeadTag = 0x68656164;         // 'head'
    /// <summary>
    /// The 32-bit sum of a finished font file must equal this value; ExtractFace sets the head
    /// adjustment to reach it and VerifyChecksums tests for it.
    /// </summary>
    private const uint ChecksumMagic = 0xB1B0AFBA;

    /// <summary>Number of faces in the collection.</summary>
    public static int FaceCount(byte[] ttc)
    {
        RequireCollection(ttc);
        // The count follows the 4-byte tag and 4-byte version; a value beyond the int range throws
        // instead of turning negative.
        return checked((int)ReadU32(ttc, 8));
    }

    /// <summary>The Windows family name (name id 1, English preferred) of a face, or "" when it has none.</summary>
    public static string FamilyName(byte[] sfnt)
    {
        var tables = ReadDirectory(sfnt, 0);
        foreach (var t in tables)
        {
            if (t.Tag != 0x6E616D65) continue;               // 'name'
            int b = checked((int)t.Offset);
            int count = ReadU16(sfnt, b + 2);
            // String offsets in the records count from this storage area, whose own position is
            // relative to the start of the name table.
            int strings = b + ReadU16(sfnt, b + 4);
            string found = "";
            for (int i = 0; i < count; i++)
            {
                // Name records are 12 bytes each and start after the 6-byte table header, so
                // record 2 lies at b + 30.
                int r = b + 6 + i * 12;
                int platform = ReadU16(sfnt, r), language = ReadU16(sfnt, r + 4), nameId = ReadU16(sfnt, r + 6);
                int len = ReadU16(sfnt, r + 8), off = ReadU16(sfnt, r + 10);
                // Only Windows records pass, which is why the bytes can be decoded as big-endian
                // UTF-16 below.
                if (nameId != 1 || platform != 3) continue;
                string name = Encoding.BigEndianUnicode.GetString(sfnt, strings + off, len);
                if (language == 0x0409) return name;          // US English when present
                // Keeps the first name in another language as the fallback while the search for US
                // English goes on.
                if (found.Length == 0) found = name;
            }
            return found;
        }
        return "";
    }

    /// <summary>Builds the standalone font file of face <paramref name="face"/> (0-based).</summary>
    public static byte[] ExtractFace(byte[] ttc, int face)
    {
        int count = FaceCount(ttc);
        if (face < 0 || face >= count)
            throw new ArgumentOutOfRangeException(nameof(face), $"collection has {count} faces");
        // Face offsets are a list of 4-byte values after the 12-byte header, so face 2 is read at
        // byte 20.
        int faceOffset = checked((int)ReadU32(ttc, 12 + 4 * face));
        var tables = ReadDirectory(ttc, faceOffset);
        // Readers may search the directory by tag, so its records must be ascending; the table
        // data follows the same order.
        tables.Sort((a, b) => a.Tag.CompareTo(b.Tag));

        int numTables = tables.Count;
        int headerSize = 12 + 16 * numTables;
        int total = Align4(headerSize);
        foreach (var t in tables) total += Align4(checked((int)t.Length));

        var output = new byte[total];
        // Offset table: keep the face's sfnt version, recompute the binary-search fields.
        WriteU32(output, 0, ReadU32(ttc, faceOffset));
        WriteU16(output, 4, (ushort)numTables);
        // Finds the largest power of two not above the table count. With 17 tables the selector is
        // 4, the search range 16 * 16 = 256 and the remainder 17 * 16 - 256 = 16.
        int entrySelector = 0;
        while ((1 << (entrySelector + 1)) <= numTables) entrySelector++;
        int searchRange = (1 << entrySelector) * 16;
        WriteU16(output, 6, (ushort)searchRange);
        WriteU16(output, 8, (ushort)entrySelector);
        WriteU16(output, 10, (ushort)(numTables * 16 - searchRange));

        int cursor = Align4(headerSize);
        int headOffset = -1;
        for (int i = 0; i < numTables; i++)
        {
            var t = tables[i];
            int len = checked((int)t.Length);
            // Table offsets count from the start of the collection, not from the face, so they are
            // checked and used without adding faceOffset.
            if (t.Offset + t.Length > (uint)ttc.Length)
                throw new InvalidDataException($"table {TagText(t.Tag)} runs past the end of the collection");
            Buffer.BlockCopy(ttc, checked((int)t.Offset), output, cursor, len);
            if (t.Tag == HeadTag)
            {
                if (len < 12) throw new InvalidDataException("head table too short");
                headOffset = cursor;
                // Must happen before the checksum below, because both the head table's sum and the
                // whole-file sum are defined with this field at zero.
                WriteU32(output, cursor + 8, 0);                // checkSumAdjustment, fixed below
            }
            int rec = 12 + 16 * i;
            WriteU32(output, rec, t.Tag);
            WriteU32(output, rec + 4, Checksum(output, cursor, len));
            WriteU32(output, rec + 8, (uint)cursor);
            WriteU32(output, rec + 12, t.Length);
            // Steps over the padding, which stays zero because the array starts zeroed; the record
            // keeps the unpadded length.
            cursor += Align4(len);
        }
        if (headOffset < 0) throw new InvalidDataException("face has no head table");
        // Runs once every directory record is in place, since the sum covers them too. Adding the
        // difference in the zeroed field then brings the file to the magic value: a sum of 0x10
        // gives 0xB1B0AFAA.
        uint whole = Checksum(output, 0, output.Length);
        WriteU32(output, headOffset + 8, unchecked(ChecksumMagic - whole));
        return output;
    }

    /// <summary>Checks a standalone font: every table checksum and the whole-file checksum.</summary>
    public static bool VerifyChecksums(byte[] sfnt, out string problem)
    {
        // Stays empty on success. Bad sums and misplaced tables are reported here with a false
        // result, while a truncated directory throws from ReadDirectory.
        problem = "";
        var tables = ReadDirectory(sfnt, 0);
        foreach (var t in tables)
        {
            if (t.Offset % 4 != 0 || t.Offset + t.Length > (uint)sfnt.Length)
            {
                problem = $"table {TagText(t.Tag)} is misplaced";
                return false;
            }
            uint sum = Checksum(sfnt, checked((int)t.Offset), checked((int)t.Length));
            // The recorded head checksum was taken with the adjustment at zero, so the stored
            // adjustment is subtracted again; it is one aligned word of the sum.
            if (t.Tag == HeadTag) sum = unchecked(sum - ReadU32(sfnt, checked((int)t.Offset) + 8));
            if (sum != t.Checksum)
            {
                problem = $"table {TagText(t.Tag)} checksum {sum:X8} != {t.Checksum:X8}";
                return false;
            }
        }
        if (Checksum(sfnt, 0, sfnt.Length) != ChecksumMagic)
        {
            problem = "whole-file checksum does not match the head adjustment";
            return false;
        }
        return true;
    }

    private readonly record struct TableRecord(uint Tag, uint Checksum, uint Offset, uint Length);

    /// <summary>
    /// Reads the records in file order from the face header at the given offset. It checks that the
    /// directory itself fits, not the ranges its tables claim.
    /// </summary>
    private static List<TableRecord> ReadDirectory(byte[] data, int at)
    {
        if (at < 0 || at + 12 > data.Length) throw new InvalidDataException("face offset outside the file");
        int numTables = ReadU16(data, at + 4);
        if (at + 12 + 16 * numTables > data.Length) throw new InvalidDataException("table directory truncated");
        var list = new List<TableRecord>(numTables);
        for (int i = 0; i < numTables; i++)
        {
            int r = at + 12 + 16 * i;
            list.Add(new TableRecord(ReadU32(data, r), ReadU32(data, r + 4), ReadU32(data, r + 8), ReadU32(data, r + 12)));
        }
        return list;
    }

    private static void RequireCollection(byte[] ttc)
    {
        // The length is tested first so the tag can be read; 16 bytes cover the header and one
        // face offset.
        if (ttc.Length < 16 || ReadU32(ttc, 0) != TtcTag)
            throw new InvalidDataException("not a TrueType collection (no 'ttcf' header)");
    }

    /// <summary>Sum of the big-endian 32-bit words of a range, the last word padded with zeros.</summary>
    private static uint Checksum(byte[] data, int offset, int length)
    {
        uint sum = 0;
        int end = offset + length;
        int i = offset;
        for (; i + 4 <= end; i += 4) sum = unchecked(sum + ReadU32(data, i));
        if (i < end)
        {
            // Leftover bytes fill the word from the top: 01 02 counts as 0x01020000.
            uint last = 0;
            for (int k = 0; k < 4; k++) last = (last << 8) | (i + k < end ? data[i + k] : (byte)0);
            sum = unchecked(sum + last);
        }
        return sum;
    }

    private static string TagText(uint tag) =>
        new string(new[] { (char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF) });

    /// <summary>
    /// Rounds up to a multiple of four: 13 becomes 16, and 16 stays 16.
    /// </summary>
    private static int Align4(int n) => (n + 3) & ~3;
    private static uint ReadU32(byte[] d, int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o, 4));
    private static int ReadU16(byte[] d, int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o, 2));
    private static void WriteU32(byte[] d, int o, uint v) => BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(o, 4), v);
    private static void WriteU16(byte[] d, int o, ushort v) => BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(o, 2), v);
}
