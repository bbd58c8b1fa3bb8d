namespace HangarRush.ContentGen.Audio;

/// <summary>
/// Small room reverb: parallel feedback combs with damping in their loops, then series all-pass
/// diffusers. Delay lengths are mutually prime so the echoes do not pile up into a metallic ring.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = { 1499, 1601, 1709, 1811, 1933, 2039 };
    private static readonly int[] AllPassLengths = { 337, 521, 211 };

    private readonly double[][] _combs;
    private readonly int[] _combPos;
    private readonly double[] _combLow;
    private readonly double[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly double _feedback;
    private readonly double _damp;

    /// <param name="size">0..1: longer tail as it grows.</param>
    /// <param name="damping">0..1: darker tail as it grows.</param>
    public Reverb(int sampleRate, double size, double damping)
    {
        double scale = sampleRate / 44100.0;
        _combs = new double[CombLengths.Length][];
        for (int i = 0; i < CombLengths.Length; i++)
            _combs[i] = new double[Math.Max(1, (int)(CombLengths[i] * scale))];
        _combPos = new int[CombLengths.Length];
        _combLow = new double[CombLengths.Length];
        _allPasses = new double[AllPassLengths.Length][];
        for (int i = 0; i < AllPassLengths.Length; i++)
            _allPasses[i] = new double[Math.Max(1, (int)(AllPassLengths[i] * scale))];
        _allPassPos = new int[AllPassLengths.Length];
        _feedback = 0.70 + 0.27 * Math.Clamp(size, 0.0, 1.0);
        _damp = 0.05 + 0.6 * Math.Clamp(damping, 0.0, 1.0);
    }

    /// <summary>Returns the wet signal only.</summary>
    public double Process(double x)
    {
        double input = x * 0.12;
        double sum = 0;
        for (int i = 0; i < _combs.Length; i++)
        {
            double[] line = _combs[i];
            int p = _combPos[i];
            double y = line[p];
            _combLow[i] = y * (1.0 - _damp) + _combLow[i] * _damp;
            line[p] = input + _combLow[i] * _feedback;
            _combPos[i] = p + 1 == line.Length ? 0 : p + 1;
            sum += y;
        }
        for (int i = 0; i < _allPasses.Length; i++)
        {
            double[] line = _allPasses[i];
            int p = _allPassPos[i];
            double buffered = line[p];
            double y = buffered - 0.5 * sum;
            line[p] = sum + 0.5 * y;
            _allPassPos[i] = p + 1 == line.Length ? 0 : p + 1;
            sum = y;
        }
        return sum;
    }
}
