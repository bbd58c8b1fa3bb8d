/*
 * Smooths a sample stream with one stored value, so samples must arrive in order and each stream
 * needs its own instance.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>One-pole low-pass with a matching high-pass output (input minus low-pass).</summary>
public sealed class OnePole
{
    private readonly double _rate;
    private double _a;
    private double _z;

    public OnePole(double sampleRate, double cutoff)
    {
        _rate = sampleRate;
        SetCutoff(cutoff);
    }

    public void SetCutoff(double cutoff)
    {
        double fc = Math.Clamp(cutoff, 1.0, _rate * 0.49);
        _a = 1.0 - Math.Exp(-Osc.TwoPi * fc / _rate);
    }

    public double LowPass(double x)
    {
        _z += _a * (x - _z);
        return _z;
    }

    /// <summary>
    /// This advances the same state as LowPass; calling both for one sample would step the filter
    /// twice.
    /// </summary>
    public double HighPass(double x) => x - LowPass(x);

    public void Reset(double value = 0) => _z = value;
}
