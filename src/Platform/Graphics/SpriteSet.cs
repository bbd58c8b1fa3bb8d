/*
 * Builds and holds the sprites cut from one texture, either a single sprite covering it all or the
 * regions listed in an atlas JSON. Both factories start from default pivot, scale and border, let
 * ReadCommon override them, and store the result through Add, which fills a list for order and a
 * dictionary for lookup. Bad atlas entries are logged and skipped, so a returned set can hold
 * fewer sprites than its JSON lists, or none.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;

namespace HangarRush.Platform;

/// <summary>A named picture set: the sprites of one atlas, by name and in file order.</summary>
public sealed class SpriteSet
{
    private readonly List<Sprite> _sprites = new();
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public SpriteSet(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Frames per second of a frame sequence (0 when the set is not an animation).</summary>
    public float Fps { get; set; }

    public int Count => _sprites.Count;

    public Sprite this[int index] => _sprites[index];

    public IReadOnlyList<Sprite> Sprites => _sprites;

    public Sprite? Get(string name) => _byName.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>
    /// With a repeated name the list keeps both sprites, but the dictionary keeps only the last, so
    /// Count can exceed the number of names.
    /// </summary>
    public void Add(Sprite s)
    {
        _sprites.Add(s);
        _byName[s.Name] = s;
    }

    /// <summary>Sprites whose names start with a prefix, in file order (frames "boom_00", "boom_01", ...).</summary>
    public List<Sprite> Frames(string prefix)
    {
        // Each call builds a new list, so the caller may change it. The order is that of adding,
        // not of the numbers in the names.
        var list = new List<Sprite>();
        for (int i = 0; i < _sprites.Count; i++)
            if (_sprites[i].Name.StartsWith(prefix, StringComparison.Ordinal)) list.Add(_sprites[i]);
        return list;
    }

    internal static SpriteSet Single(string path, Texture tex, string? spriteJson)
    {
        var set = new SpriteSet(path);
        Vector2 pivot = new(0.5f, 0.5f);
        float ppu = 150f;
        Vector4 border = default;
        if (spriteJson != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(spriteJson);
                ReadCommon(doc.RootElement, ref pivot, ref ppu, ref border);
            }
            catch (JsonException e)
            {
                // Parsing fails before any setting is read, so the picture still gets a sprite
                // with the defaults.
                Log.Error("bad picture settings for " + path + ": " + e.Message);
            }
        }
        // The sprite is named by the last path segment: "ui/icons/coin" gives "coin", and a path
        // without a slash is used whole.
        string name = path;
        int slash = path.LastIndexOf('/');
        if (slash >= 0) name = path.Substring(slash + 1);
        set.Add(new Sprite(name, tex, new RectInt(0, 0, tex.Width, tex.Height), pivot, ppu, border));
        return set;
    }

    internal static SpriteSet? FromAtlasJson(string path, Texture tex, string json)
    {
        var set = new SpriteSet(path);
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            float ppu = 150f;
            // This scale is the default for the whole set; a sprite's own "ppu" replaces it below.
            // If it is zero or negative, the Sprite constructor falls back to 150.
            if (root.TryGetProperty("ppu", out var p) && p.TryGetSingle(out float pv)) ppu = pv;
            if (root.TryGetProperty("fps", out var f) && f.TryGetSingle(out float fv)) set.Fps = fv;
            if (!root.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Array)
            {
                Log.Error("picture set " + path + " lists no sprites");
                return set;
            }
            foreach (var s in sprites.EnumerateArray())
            {
                string? name = s.TryGetProperty("name", out var n) ? n.GetString() : null;
                if (name == null || !s.TryGetProperty("rect", out var r) || r.GetArrayLength() != 4)
                {
                    Log.Error("picture set " + path + " has a sprite without name or rect");
                    continue;
                }
                // A number that is not a whole int throws FormatException here, which ends the
                // reading of the set instead of skipping one sprite.
                var rect = new RectInt(r[0].GetInt32(), r[1].GetInt32(), r[2].GetInt32(), r[3].GetInt32());
                // The right and bottom edges may touch the texture's: in a width of 64, x 48 with
                // width 16 passes and width 17 is refused.
                if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.X + rect.Width > tex.Width || rect.Y + rect.Height > tex.Height)
                {
                    Log.Error("picture set " + path + ": sprite " + name + " lies outside its texture");
                    continue;
                }
                Vector2 pivot = new(0.5f, 0.5f);
                float sppu = ppu;
                Vector4 border = default;
                ReadCommon(s, ref pivot, ref sppu, ref border);
                set.Add(new Sprite(name, tex, rect, pivot, sppu, border));
            }
        }
        catch (Exception e) when (e is JsonException || e is InvalidOperationException || e is FormatException)
        {
            // Sprites added before the exception stay in the returned set; the remaining entries
            // are not read.
            Log.Error("bad picture set " + path + ": " + e.Message);
        }
        return set;
    }

    /// <summary>
    /// The ref arguments carry the caller's defaults in, and a property that is absent, or an array
    /// of the wrong length, leaves its default untouched. A scale must be above zero to count.
    /// </summary>
    private static void ReadCommon(JsonElement e, ref Vector2 pivot, ref float ppu, ref Vector4 border)
    {
        if (e.ValueKind != JsonValueKind.Object) return;
        if (e.TryGetProperty("pivot", out var pv) && pv.ValueKind == JsonValueKind.Array && pv.GetArrayLength() == 2)
            pivot = new Vector2(pv[0].GetSingle(), pv[1].GetSingle());
        if (e.TryGetProperty("ppu", out var pp) && pp.TryGetSingle(out float ppv) && ppv > 0) ppu = ppv;
        if (e.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
            border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
    }
}
