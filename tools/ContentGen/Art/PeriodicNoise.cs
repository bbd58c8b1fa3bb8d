namespace HangarRush.ContentGen.Art;

/// <summary>
/// Gradient noise that repeats exactly every <c>period</c> pixels down the picture (and every
/// <c>periodX</c> across when given), so backgrounds built from it tile vertically without a seam.
/// Cell sizes passed in must divide the period.
/// </summary>
internal sealed class PeriodicNoise
{
    private readonly int _periodY;
    private readonly int _periodX;
    private readonly uint _seed;

    public PeriodicNoise(int periodY, uint seed, int periodX = 0)
    {
        _periodY = periodY;
        _periodX = periodX;
        _seed = seed;
    }

    private float Grad(int ix, int iy, float dx, float dy, int cellsX, int cellsY)
    {
        iy = ((iy % cellsY) + cellsY) % cellsY;
        if (cellsX > 0) ix = ((ix % cellsX) + cellsX) % cellsX;
        uint h = (uint)ix * 0x8DA6B343u ^ (uint)iy * 0xD8163841u ^ _seed * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        float a = (h & 0xFFFF) / 65536f * MathF.PI * 2f;
        return MathF.Cos(a) * dx + MathF.Sin(a) * dy;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    /// <summary>Noise in about -0.7..0.7 at one scale.</summary>
    public float At(float x, float y, float cell)
    {
        int cellsY = Math.Max(1, (int)MathF.Round(_periodY / cell));
        int cellsX = _periodX > 0 ? Math.Max(1, (int)MathF.Round(_periodX / cell)) : 0;
        float fx = x / cell, fy = y / cell;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float dx = fx - x0, dy = fy - y0;
        float n00 = Grad(x0, y0, dx, dy, cellsX, cellsY);
        float n10 = Grad(x0 + 1, y0, dx - 1, dy, cellsX, cellsY);
        float n01 = Grad(x0, y0 + 1, dx, dy - 1, cellsX, cellsY);
        float n11 = Grad(x0 + 1, y0 + 1, dx - 1, dy - 1, cellsX, cellsY);
        float u = Fade(dx), v = Fade(dy);
        float a = n00 + (n10 - n00) * u, b = n01 + (n11 - n01) * u;
        return a + (b - a) * v;
    }

    /// <summary>Fractal sum: octaves halve the cell each time (so every octave keeps the period).</summary>
    public float Fbm(float x, float y, float cell, int octaves, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += At(x, y, cell) * amp;
            norm += amp;
            amp *= gain;
            cell /= 2f;
        }
        return sum / norm * 1.6f;
    }
}
