/*
 * Turns each aircraft design into three trimmed sprites, level, rolled left and rolled right, and
 * registers them in the art catalog as two sets. Build paints the designs in parallel through
 * Picture, then assembles the lists in design order on the calling thread. A design's position in
 * PlaneDesigns.All decides its sprite name and its level, so that order ties the two sets
 * together.
 */
using System.Threading.Tasks;

namespace HangarRush.ContentGen.Art;

/// <summary>The plane pictures: "Atlas/UpPlane" (plane00..plane40) and the banking frames "Art/PlaneBank".</summary>
internal static class PlaneArt
{
    public const string UpPlane = "Atlas/UpPlane";
    public const string Bank = "Art/PlaneBank";

    /// <summary>
    /// Pads to two digits, so 5 gives plane05 and 40 gives plane40. The index is zero-based:
    /// callers that hold a level must subtract 1.
    /// </summary>
    public static string SpriteName(int index) => "plane" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public static void Build(ArtCatalog catalog)
    {
        var designs = PlaneDesigns.All;
        var level = new SpriteImage[designs.Count];
        var left = new SpriteImage[designs.Count];
        var right = new SpriteImage[designs.Count];
        // Each pass writes only its own slot i, so no lock is needed and the order does not depend
        // on which pass ends first. Parallel.For returns once all passes are done, so the arrays
        // are full when read below. Painting has to stay free of shared mutable state.
        Parallel.For(0, designs.Count, i =>
        {
            string name = SpriteName(i);
            level[i] = Picture(name, designs[i], 0, $"plane level {i + 1}");
            left[i] = Picture(name + "_l", designs[i], -1, $"plane level {i + 1}, banking left");
            right[i] = Picture(name + "_r", designs[i], 1, $"plane level {i + 1}, banking right");
        });
        var planes = new List<SpriteImage>(level);
        var banks = new List<SpriteImage>();
        // Banking frames come in pairs: design i has its left frame at 2i and its right frame at
        // 2i + 1.
        for (int i = 0; i < designs.Count; i++)
        {
            banks.Add(left[i]);
            banks.Add(right[i]);
        }
        catalog.Set("Planes", UpPlane, "plane pictures, top view nose up, index = level - 1", planes);
        catalog.Set("Planes", Bank, "battle plane banking frames: <plane>_l rolled left, <plane>_r rolled right", banks);
    }

    /// <summary>A trimmed plane picture whose pivot sits on the middle of the plane (not of its flames).</summary>
    public static SpriteImage Picture(string name, PlaneDesign design, int bank, string purpose)
    {
        // The full painting is disposed on return while the trimmed bitmap lives on in the sprite,
        // so the two must not share pixels.
        using var full = PlanePainter.Paint(design, bank);
        var bmp = Draw.Trim(full, 2, out var origin);
        // The centre comes from the design alone, without the bank, so all three frames of a plane
        // are anchored to the same point.
        var centre = PlanePainter.Centre(design);
        // Subtracting the trim origin moves the centre into the trimmed bitmap. With centre (100,
        // 90), origin (20, 10) and a 160x200 bitmap, PivotX is 80 / 160 = 0.5 and PivotY is 1 - 80
        // / 200 = 0.6, measured from the bottom. MockScreens.Put undoes the same flip.
        return new SpriteImage(name, bmp, purpose)
        {
            PivotX = MathF.Round((centre.X - origin.X) / bmp.Width, 3),
            PivotY = MathF.Round(1f - (centre.Y - origin.Y) / bmp.Height, 3),
        };
    }
}
