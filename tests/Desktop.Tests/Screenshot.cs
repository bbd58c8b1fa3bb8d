/*
 * Decodes a PNG file into RGBA bytes in memory, so that tests can look at single pixels, count
 * colours or check a column.
 */
using System.IO;
using StbImageSharp;

namespace HangarRush.Desktop.Tests;

/// <summary>A decoded PNG with pixel access.</summary>
internal sealed class Screenshot
{
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows follow one another at four bytes a pixel: in a picture 10 wide, (3, 2) starts
            // at byte 92. Keep x below Width, as a larger one lands in the next row.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Packs the three channels into one int so the set can compare them; alpha is left out.
        for (int i = 0; i < _rgba.Length; i += 4) set.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        return set.Count;
    }

    /// <summary>True when every pixel of a column has the colour.</summary>
    public bool ColumnIs(int x, (byte R, byte G, byte B) colour)
    {
        for (int y = 0; y < Height; y++)
            if (this[x, y] != colour) return false;
        return true;
    }
}
