/*
 * Composes two 1080x1920 preview bitmaps by painting finished sprites at hand-picked pixel
 * positions. Home and Battle each open a canvas on a new bitmap, look pictures up with Find, and
 * draw them with Put (placed by pivot) or Sliced (stretched to a rectangle). Later draws cover
 * earlier ones, so the statement order is the layer order from background to overlay. No state is
 * kept between calls, and the returned bitmap belongs to the caller. A picture missing from the
 * item list stops the whole screen with an exception.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Development aid: rough home and battle screens assembled from the generated pictures, to judge how
/// the pieces look together. Written only to the preview folder, never to content/.
/// </summary>
internal static class MockScreens
{
    private static SpriteImage Find(IReadOnlyList<ArtItem> items, string path, string? name = null)
    {
        // The search takes the first match in list order. Without a name, that is the first sprite
        // under the path; an item with the right path but no matching sprite does not end the
        // search.
        foreach (var item in items)
            if (item.Path == path)
                foreach (var s in item.Sprites)
                    if (name == null || s.Name == name) return s;
        throw new KeyNotFoundException(path + " " + name);
    }

    /// <summary>
    /// Places the sprite so that its pivot lands on (x, y), whatever the scale or rotation.
    /// </summary>
    private static void Put(SKCanvas c, SpriteImage s, float x, float y, float scale = 1f, float rot = 0f)
    {
        using var img = SKImage.FromBitmap(s.Bitmap);
        c.Save();
        // Canvas transforms reach the drawn points in reverse order of these calls: scale first,
        // then rotation, then the move. Swapping them would scale or rotate the target position as
        // well.
        c.Translate(x, y);
        c.RotateDegrees(rot);
        c.Scale(scale);
        // PivotY counts from the bottom edge while canvas y runs down, hence the flip: PivotY 0.6
        // on a 200 px high bitmap gives py = 80 from the top.
        float px = s.PivotX * s.Bitmap.Width, py = (1f - s.PivotY) * s.Bitmap.Height;
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(img, -px, -py, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        c.Restore();
    }

    private static void Sliced(SKCanvas c, SpriteImage s, SKRect dst)
    {
        using var img = SKImage.FromBitmap(s.Bitmap);
        // The border order is left, bottom, right, top, as the centre rectangle below shows. For {
        // 20, 10, 20, 12 } on a 100x60 bitmap the stretchable centre is (20, 12) to (80, 50).
        // Without a border the centre is the whole picture, so all of it stretches.
        int[] b = s.Border ?? new[] { 0, 0, 0, 0 };
        var center = new SKRectI(b[0], b[3], s.Bitmap.Width - b[2], s.Bitmap.Height - b[1]);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImageNinePatch(img, center, dst, SKFilterMode.Linear, paint);
    }

    public static SKBitmap Home(IReadOnlyList<ArtItem> items)
    {
        var bmp = Draw.NewBitmap(1080, 1920);
        using var c = new SKCanvas(bmp);
        Put(c, Find(items, "Map/1"), 540, 960); // the first rank's map under the airfield
        Put(c, Find(items, "Art/Home/Board"), 540, 960);
        var place = Find(items, "Art/Home/Place");
        var combat = Find(items, "Art/Home/CombatPlace");
        // World (0,0) at the screen centre, 150 px per unit, y up.
        float Sx(float wx) => 540 + wx * 150;
        // Subtracting turns y-up world units into y-down pixels: -0.3 becomes 960 + 45 = 1005. A
        // column step of 1.28 units is 192 px, so the five columns sit at x = 156, 348, 540, 732
        // and 924.
        float Sy(float wy) => 960 - wy * 150;
        for (int i = 0; i < 5; i++) Put(c, combat, Sx(1.28f * i - 2.56f), Sy(-0.3f), 0.9f);
        for (int i = 0; i < 10; i++)
        {
            // Ten places fill two rows of five. Row 0 lies at y = 1195.2 and row 1 at 1377.6. The
            // plane loop below repeats these formulas, so both must change together.
            int r = i / 5, col = i % 5;
            Put(c, place, Sx(1.28f * col - 2.56f), Sy(-1.568f - 1.216f * r), 0.9f);
        }
        // One level for each place, in the same order; 0 leaves the place empty.
        int[] levels = { 1, 1, 3, 5, 8, 12, 0, 17, 22, 2 };
        for (int i = 0; i < 10; i++)
        {
            // Level 0 would ask for sprite index -1, a name PlaneArt does not produce, and Find
            // would throw.
            if (levels[i] == 0) continue;
            int r = i / 5, col = i % 5;
            Put(c, Find(items, "Atlas/UpPlane", PlaneArt.SpriteName(levels[i] - 1)), Sx(1.28f * col - 2.56f), Sy(-1.568f - 1.216f * r), 0.6f);
        }
        // Column 1 of row 1 is index 6, the place left empty in the levels above.
        Put(c, Find(items, "Art/Home/Props", "GiftBox"), Sx(1.28f * 1 - 2.56f), Sy(-1.568f - 1.216f), 0.7f);
        int[] combatLevels = { 25, 31, 36, 40, 10 };
        for (int i = 0; i < 5; i++)
        {
            // The flame goes down before the plane so that the plane covers it; the 55 is added
            // after Sy, in pixels, and so moves it down the screen.
            Put(c, Find(items, "Art/Home/Props", "PlaneFlame"), Sx(1.28f * i - 2.56f), Sy(-0.3f) + 55, 0.5f);
            Put(c, Find(items, "Atlas/UpPlane", PlaneArt.SpriteName(combatLevels[i])), Sx(1.28f * i - 2.56f), Sy(-0.3f), 0.5f);
            Put(c, Find(items, "Atlas/MedalIcon", "i_medal_" + (i + 1)), Sx(1.28f * i - 2.56f) + 40, Sy(-0.3f) + 40, 0.5f);
        }
        // Picks Enemy_2, 6, 10 and 14, alternating between y = 250 and y = 410.
        for (int i = 0; i < 4; i++) Put(c, Find(items, "Art/Enemies", "Enemy_" + (i * 4 + 2)), 200 + i * 220, 250 + (i % 2) * 160, 0.7f);
        for (int i = 0; i < 6; i++) Put(c, Find(items, "Art/Bullets", "bullet_yellow"), 300 + i * 90, 600 - i * 40, 0.7f);
        // Top bar and bottom buttons.
        Sliced(c, Find(items, "Art/UI/Common", "pill"), new SKRect(30, 40, 420, 120));
        Put(c, Find(items, "Art/UI/Common", "icon_coin"), 80, 80, 0.6f);
        Sliced(c, Find(items, "Art/UI/Common", "pill"), new SKRect(640, 40, 1050, 120));
        Put(c, Find(items, "Art/UI/Common", "icon_diamond"), 690, 80, 0.6f);
        Put(c, Find(items, "Atlas/RankIcon", "2_4"), 120, 230, 0.8f);
        Sliced(c, Find(items, "Art/UI/Common", "btn_yellow"), new SKRect(340, 1700, 740, 1850));
        Put(c, Find(items, "Atlas/UpPlane", "plane05"), 440, 1765, 0.45f);
        Put(c, Find(items, "Art/UI/Common", "icon_coin_small"), 560, 1770, 0.8f);
        Put(c, Find(items, "Art/Home/Props", "Bin"), 140, 1760, 0.8f);
        Sliced(c, Find(items, "Art/UI/Common", "btn_blue"), new SKRect(820, 1700, 1040, 1850));
        Put(c, Find(items, "Art/UI/Common", "icon_explore"), 930, 1765, 0.8f);
        Put(c, Find(items, "Art/UI/Common", "red_point"), 1020, 1715, 1f);
        // Drawn last so that the finger lies over the yellow button and its icons.
        Put(c, Find(items, "Art/Home/Props", "Finger"), 600, 1760, 0.9f);
        return bmp;
    }

    public static SKBitmap Battle(IReadOnlyList<ArtItem> items, int map)
    {
        var bmp = Draw.NewBitmap(1080, 1920);
        using var c = new SKCanvas(bmp);
        Put(c, Find(items, "Map/" + map), 540, 960);
        // The boss number runs three ahead of the map number, so map 1 shows Boss_4. Both pictures
        // must exist for the map passed in.
        Put(c, Find(items, "Art/Bosses/Boss_" + (map + 3)), 540, 420, 1f);
        Sliced(c, Find(items, "Art/UI/Common", "hp_boss_frame"), new SKRect(240, 130, 840, 175));
        // Inset 6 px from the frame on the left, top and bottom. A full bar would end at 834, so
        // ending at 700 shows about 77% health (454 of 588 px).
        Sliced(c, Find(items, "Art/UI/Common", "hp_boss_fill"), new SKRect(246, 136, 700, 169));
        for (int i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees make a full turn on an ellipse: i = 0 lands at (740,
            // 720), and i = 3 at (540, 840), below the centre because y runs down.
            float a = i * 30f * MathF.PI / 180f;
            Put(c, Find(items, "Art/Bullets", "boss_round_purple"), 540 + MathF.Cos(a) * 200, 720 + MathF.Sin(a) * 120);
        }
        Put(c, Find(items, "Art/Enemies", "Enemy_6"), 200, 900, 1f);
        Put(c, Find(items, "Art/Enemies", "Enemy_13"), 880, 1000, 1f);
        Put(c, Find(items, "Art/Effects/ExplosionSmall", "ExplosionSmall_04"), 860, 840, 1f);
        Put(c, Find(items, "Art/Items", "Up_Weapon"), 330, 1180, 1f);
        Put(c, Find(items, "Art/Items", "Add_Coin"), 760, 1300, 0.8f);
        var beam = Find(items, "Art/Bullets", "laser_cyan_glow");
        var core = Find(items, "Art/Bullets", "laser_cyan");
        // Stacks four segments upwards from y = 1420 to y = 652. The 256 px step has to agree with
        // the sprite height for the beam to look unbroken, and the glow goes under the core in
        // each segment.
        for (int k = 0; k < 4; k++)
        {
            Put(c, beam, 540, 1420 - k * 256, 1f);
            Put(c, core, 540, 1420 - k * 256, 1f);
        }
        for (int i = 0; i < 5; i++) Put(c, Find(items, "Art/Bullets", "bullet_yellow"), 430 + i * 55, 1320 - (i % 2) * 70);
        // The bubble and the plane share one centre; the bubble comes first so that the plane
        // stays on top of it.
        Put(c, Find(items, "Art/Items", "ShieldBubble"), 540, 1520, 1f);
        Put(c, Find(items, "Art/PlaneBank", "plane30_l"), 540, 1520, 1f);
        Put(c, Find(items, "Art/Effects/BossWarning", "BossWarning_02"), 540, 1000, 1f);
        return bmp;
    }
}
