namespace HangarRush.ContentGen.Audio;

/// <summary>
/// State-variable filter in trapezoidal (zero-delay feedback) form: stable under fast cutoff sweeps and
/// giving low-pass, band-pass and high-pass from one pair of integrators.
/// </summary>
public sealed class Svf
{
    private readonly double _rate;
    private double _ic1;
    private double _ic2;
    private double _g;
    private double _k;
    private double _a1;
    private double _a2;
    private double _a3;
    private double _lastCutoff = -1;
    private double _lastQ = -1;

    public Svf(double sampleRate, double cutoff, double q)
    {
        _rate = sampleRate;
        Set(cutoff, q);
    }

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public void Set(double cutoff, double q)
    {
        double fc = Math.Clamp(cutoff, 10.0, _rate * 0.45);
        double qq = Math.Max(q, 0.1);
        if (fc == _lastCutoff && qq == _lastQ) return;
        _lastCutoff = fc;
        _lastQ = qq;
        _g = Math.Tan(Math.PI * fc / _rate);
        _k = 1.0 / qq;
        _a1 = 1.0 / (1.0 + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    /// <summary>Runs one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> after.</summary>
    public void Process(double x)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2.0 * v1 - _ic1;
        _ic2 = 2.0 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }

    public double LowPass(double x) { Process(x); return Low; }
    public double BandPass(double x) { Process(x); return Band; }
    public double HighPass(double x) { Process(x); return High; }
}
