/*
 * Synthesizes a kick from a decaying sine and a burst of filtered noise, saturated together. Pitch
 * and gate are ignored, so the constructor values alone set tuning and length, and both decay
 * times must be above zero because they are divisors.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>Kick: a sine whose pitch falls fast from a thump to a low boom, with a tiny click on top.</summary>
public sealed class KickDrum : Instrument
{
    private readonly double _startHz;
    private readonly double _endHz;
    private readonly double _pitchDecay;
    private readonly double _ampDecay;
    private readonly double _click;

    public KickDrum(double startHz = 150, double endHz = 48, double pitchDecay = 0.035, double ampDecay = 0.22, double click = 0.25)
    {
        _startHz = startHz;
        _endHz = endHz;
        _pitchDecay = pitchDecay;
        _ampDecay = ampDecay;
        _click = click;
    }

    public override double[] Render(double midi, double gate, double velocity, Rng rng)
    {
        // After five decay times the body is down to e^-5, about 0.7%; the default 0.22 gives 1.1
        // s.
        int n = Samples(_ampDecay * 5.0);
        var output = new double[n];
        double phase = 0;
        var clickFilter = new OnePole(Signal.Rate, 3500);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Signal.Rate;
            double f = _endHz + (_startHz - _endHz) * Math.Exp(-t / _pitchDecay);
            // Phase is accumulated because the frequency changes every sample; multiplying f by t
            // would bend the pitch wrongly.
            phase += f / Signal.Rate;
            double body = Math.Sin(Osc.TwoPi * phase) * Math.Exp(-t / _ampDecay);
            double click = clickFilter.LowPass(rng.NextBipolar()) * Math.Exp(-t / 0.003) * _click;
            double v = Math.Tanh(1.6 * (body + click)) / Math.Tanh(1.6);
            double fadeIn = Math.Min(1.0, t / 0.0008);
            // The last 200 samples ramp down linearly, removing the step that the leftover decay
            // would leave.
            double tail = i > n - 200 ? (n - i) / 200.0 : 1.0;
            output[i] = v * fadeIn * tail * velocity;
        }
        return output;
    }
}
