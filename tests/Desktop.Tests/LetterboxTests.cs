/*
 * Checks how Letterbox fits the 1080 x 1920 reference screen into a window: the size and place of
 * the game area, the mapping of points between window and reference pixels, and which points lie
 * inside the area.
 */
using System.Numerics;
using HangarRush.Desktop;

namespace HangarRush.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// Sizes and offsets round down. For 1280 x 720 the height limits: 720 * 1080 / 1920 = 405
    /// wide, and (1280 - 405) / 2 = 437.5 gives x 437.
    /// </summary>
    [Theory]
    // window w, h -> game area x, y, w, h
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(2000, 1920, 460, 0, 1080, 1920)]
    [InlineData(1080, 3000, 0, 540, 1080, 1920)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(100, 100, 22, 0, 56, 100)]
    public void TheReferenceScreenFitsCentred(int ww, int wh, int x, int y, int w, int h)
    {
        var box = new Letterbox(ww, wh);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
        Assert.True(box.X + box.Width <= ww && box.Y + box.Height <= wh);
        // Proportions stay those of the reference screen up to one pixel of rounding.
        Assert.InRange(box.Width * 1920f / 1080f - box.Height, -2f, 2f);
    }

    [Fact]
    public void WindowAndReferencePixelsMapBothWays()
    {
        var box = new Letterbox(1280, 720);
        Assert.Equal(new Vector2(0, 0), box.WindowToReference(new Vector2(437, 0)));
        // Half the area is 202.5 by 360; times 1920 / 720 that is 540 by 960, the reference
        // centre.
        var centre = box.WindowToReference(new Vector2(437 + 405 / 2f, 360));
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        var p = new Vector2(123.5f, 1777f);
        var back = box.WindowToReference(box.ReferenceToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    /// <summary>
    /// Left and top edges belong to the area, right and bottom do not: x runs from 437 to just
    /// below 437 + 405 = 842.
    /// </summary>
    [Theory]
    [InlineData(436, 100, false)] // on the left bar
    [InlineData(437, 100, true)]
    [InlineData(841, 719, true)]
    [InlineData(842, 100, false)] // on the right bar
    [InlineData(600, 720, false)] // below the window
    [InlineData(600, -1, false)]
    public void OnlyTheGameAreaCountsAsInside(float x, float y, bool inside)
    {
        Assert.Equal(inside, new Letterbox(1280, 720).Contains(new Vector2(x, y)));
    }
}
