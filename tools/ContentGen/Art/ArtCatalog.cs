/*
 * Collects pictures and picture sets, then writes them all in one go. Single, Set and Sequence
 * only add items to a list, and AlsoAsBmp to a second one; nothing is encoded until WriteAll.
 * WriteAll encodes the items in parallel, then passes the results one after another to Write,
 * which keeps the two counters, and puts the BMPs last.
 */
using System.Globalization;
using System.Text;
using System.Threading.Tasks;
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Everything the art generator produces, in the order it was made. Writes each item as a picture
/// (with its optional .sprite.json) or as a picture set (sheet plus .atlas.json), and keeps the list for
/// the contact sheet and the art index.
/// </summary>
internal sealed class ArtCatalog
{
    public const int Ppu = 150;
    private readonly List<ArtItem> _items = new();

    public IReadOnlyList<ArtItem> Items => _items;

    // Pictures written in another format beside their PNG (the window icon's BMP).
    private readonly List<(string path, SKBitmap bitmap)> _bitmaps = new();

    /// <summary>
    /// Grows in Write only, so it is 0 until WriteAll runs; a second WriteAll would write and count
    /// everything again.
    /// </summary>
    public long BytesWritten { get; private set; }

    public int FilesWritten { get; private set; }

    public void Single(string section, string path, SpriteImage image)
    {
        _items.Add(new ArtItem(path, section, image.Purpose, new List<SpriteImage> { image }, false, 0));
    }

    /// <summary>Also writes the picture as a 32-bit BMP at <paramref name="path"/> + ".bmp".</summary>
    public void AlsoAsBmp(string path, SKBitmap bitmap)
    {
        // Holds the bitmap itself until WriteAll encodes it, so it must not be disposed before
        // then.
        _bitmaps.Add((path, bitmap));
    }

    public void Set(string section, string path, string purpose, List<SpriteImage> sprites)
    {
        _items.Add(new ArtItem(path, section, purpose, sprites, true, 0));
    }

    /// <summary>
    /// fps has to be above 0 to reach the JSON; with 0 the result is the same as from Set.
    /// </summary>
    public void Sequence(string section, string path, string purpose, List<SpriteImage> frames, int fps)
    {
        _items.Add(new ArtItem(path, section, purpose, frames, true, fps));
    }

    public void WriteAll(ContentContext context)
    {
        // Pack and encode in parallel; write in the catalogue's order.
        var files = new List<(string path, byte[] data)>[_items.Count];
        // Each index fills its own slot, so no lock is needed. A failure in any item comes out of
        // Parallel.For before the first file is written.
        Parallel.For(0, _items.Count, i =>
        {
            files[i] = _items[i].IsSet ? EncodeSet(_items[i]) : EncodeSingle(_items[i]);
        });
        foreach (var list in files)
            foreach (var (path, data) in list)
                Write(context, path, data);
        foreach (var (path, bitmap) in _bitmaps)
            Write(context, path + ".bmp", BmpFile.Encode(bitmap));
    }

    private static List<(string, byte[])> EncodeSingle(ArtItem item)
    {
        SpriteImage s = item.Sprites[0];
        var files = new List<(string, byte[])>();
        AddPicture(files, item.Path, s.Bitmap);
        // A centred pivot without a border gets no JSON, only the picture. A pivot of 0.5, 0.25
        // gives {"pivot":[0.5,0.25],"ppu":150}.
        bool custom = s.Border != null || s.PivotX != 0.5f || s.PivotY != 0.5f;
        if (!custom) return files;
        var sb = new StringBuilder();
        sb.Append("{\"pivot\":[").Append(F(s.PivotX)).Append(',').Append(F(s.PivotY)).Append("],\"ppu\":").Append(Ppu);
        if (s.Border != null) sb.Append(",\"border\":").Append(Ints(s.Border));
        sb.Append("}\n");
        files.Add((item.Path + ".sprite.json", Utf8(sb.ToString())));
        return files;
    }

    private static List<(string, byte[])> EncodeSet(ArtItem item)
    {
        var files = new List<(string, byte[])>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Places on the sheet are looked up by name, so a name may stand for one sprite only. The
        // comparison is ordinal: Enemy_1 and enemy_1 are two names.
        foreach (var s in item.Sprites)
            if (!seen.Add(s.Name)) throw new InvalidOperationException($"{item.Path}: sprite name {s.Name} used twice");
        var (sheet, rects) = AtlasPacker.Pack(item.Sprites);
        using (sheet)
            AddPicture(files, item.Path, sheet);

        var sb = new StringBuilder();
        sb.Append("{\"ppu\":").Append(Ppu);
        if (item.Fps > 0) sb.Append(",\"fps\":").Append(item.Fps);
        sb.Append(",\"sprites\":[\n");
        for (int i = 0; i < item.Sprites.Count; i++)
        {
            // Entries follow the list's order, not their place on the sheet, so a sequence keeps
            // its frame order. Names go in as they are and must hold no quote or backslash.
            SpriteImage s = item.Sprites[i];
            SKRectI r = rects[s.Name];
            sb.Append("  {\"name\":\"").Append(s.Name).Append("\",\"rect\":[")
              .Append(r.Left).Append(',').Append(r.Top).Append(',').Append(r.Width).Append(',').Append(r.Height)
              .Append("],\"pivot\":[").Append(F(s.PivotX)).Append(',').Append(F(s.PivotY)).Append(']');
            if (s.Border != null) sb.Append(",\"border\":").Append(Ints(s.Border));
            sb.Append('}').Append(i + 1 < item.Sprites.Count ? ",\n" : "\n");
        }
        sb.Append("]}\n");
        files.Add((item.Path + ".atlas.json", Utf8(sb.ToString())));
        return files;
    }

    /// <summary>The picture's PNG and, for a large one, its half-size copy (<see cref="HalfCopy"/>).</summary>
    private static void AddPicture(List<(string, byte[])> files, string path, SKBitmap bitmap)
    {
        // The half-size copy is made from these PNG bytes, not from the bitmap, and follows the
        // full picture in the list.
        var png = PngFile.Encode(bitmap);
        files.Add((path + ".png", png));
        if (HalfCopy.Wanted(bitmap.Width, bitmap.Height)) files.Add((path + HalfCopy.Ending, HalfCopy.Encode(png)));
    }

    private static byte[] Utf8(string text) => new UTF8Encoding(false).GetBytes(text.Replace("\r\n", "\n"));

    /// <summary>
    /// Called on one thread, after the parallel part, so the counters need no lock.
    /// </summary>
    private void Write(ContentContext context, string relative, byte[] data)
    {
        context.WriteBytes(relative, data);
        BytesWritten += data.Length;
        FilesWritten++;
    }

    /// <summary>
    /// Rounds to four decimals: a third becomes 0.3333, and 1 stays 1. The invariant culture keeps
    /// the point, as a decimal comma would split one number into two in a JSON array.
    /// </summary>
    private static string F(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    private static string Ints(int[] v) => "[" + string.Join(",", v.Select(i => i.ToString(CultureInfo.InvariantCulture))) + "]";
}
