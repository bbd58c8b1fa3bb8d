using System.Numerics;
using HangarRush.Desktop;

namespace HangarRush.Desktop.Tests;

public class RadialFillTests
{
    private static float Area(ReadOnlySpan<Vector2> p, int n)
    {
        float a = 0f;
        for (int i = 0; i < n; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % n];
            a += u.X * v.Y - v.X * u.Y;
        }
        return MathF.Abs(a) * 0.5f;
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(3f)] // more than full is full
    public void EighthsOfATurnCoverThatShareOfTheSquare(float amount)
    {
        Span<Vector2> pts = stackalloc Vector2[RadialFill.MaxPoints];
        for (int origin = 0; origin < 4; origin++)
        {
            foreach (bool cw in new[] { true, false })
            {
                int n = RadialFill.Build(amount, origin, cw, pts);
                Assert.Equal(MathF.Min(amount, 1f), Area(pts, n), 3);
            }
        }
    }

    [Theory]
    // origin, clockwise, the quarter a quarter turn covers (x and y ranges of the unit square, y down)
    [InlineData(0, true, 0f, 0.5f, 0.5f, 1f)]    // from six o'clock clockwise: lower left
    [InlineData(0, false, 0.5f, 1f, 0.5f, 1f)]   // from six o'clock the other way: lower right
    [InlineData(2, true, 0.5f, 1f, 0f, 0.5f)]    // from twelve o'clock clockwise: upper right
    [InlineData(1, true, 0.5f, 1f, 0.5f, 1f)]    // from three o'clock clockwise: lower right
    [InlineData(3, false, 0f, 0.5f, 0.5f, 1f)]   // from nine o'clock anticlockwise: lower left
    public void AQuarterTurnCoversTheRightQuarter(int origin, bool clockwise, float x0, float x1, float y0, float y1)
    {
        Span<Vector2> pts = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Build(0.25f, origin, clockwise, pts);
        Assert.Equal(0.25f, Area(pts, n), 3);
        for (int i = 0; i < n; i++)
        {
            Assert.InRange(pts[i].X, x0 - 1e-4f, x1 + 1e-4f);
            Assert.InRange(pts[i].Y, y0 - 1e-4f, y1 + 1e-4f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NothingIsDrawnForNoFill(float amount)
    {
        Span<Vector2> pts = stackalloc Vector2[RadialFill.MaxPoints];
        Assert.Equal(0, RadialFill.Build(amount, 0, true, pts));
    }
}
