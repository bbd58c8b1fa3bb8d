namespace HangarRush.ContentGen.Audio;

/// <summary>
/// Two-operator FM voice: a sine carrier phase-modulated by a sine at <c>ratio</c> times its pitch, the
/// modulation fading faster than the tone. Ratio 1 gives a soft electric-piano/mallet, non-integer ratios
/// metallic bells and chimes.
/// </summary>
public sealed class BellVoice : Instrument
{
    private readonly double _ratio;
    private readonly double _index;
    private readonly double _indexDecay;
    private readonly double _decay;
    private readonly double _release;

    public BellVoice(double ratio = 1.0, double index = 1.6, double indexDecay = 0.25, double decay = 0.9, double release = 0.15)
    {
        _ratio = ratio;
        _index = index;
        _indexDecay = indexDecay;
        _decay = decay;
        _release = release;
    }

    public override double[] Render(double midi, double gate, double velocity, Rng rng)
    {
        double held = Math.Min(gate, _decay * 5.0);
        int n = Samples(held + _release);
        var output = new double[n];
        double f = Osc.MidiToHz(midi);
        // Keep the strong sidebands (carrier + (index + 1) x modulator) below 15 kHz so high bells do not
        // fold back as inharmonic whistles.
        double maxIndex = Math.Max(0.0, (15000.0 - f) / (f * _ratio) - 1.0);
        double peakIndex = Math.Min(_index, maxIndex);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Signal.Rate;
            double index = peakIndex * (0.4 + 0.6 * velocity) * Math.Exp(-t / _indexDecay);
            double mod = index * Math.Sin(Osc.TwoPi * f * _ratio * t);
            double v = Math.Sin(Osc.TwoPi * f * t + mod);
            double amp = Math.Min(1.0, t / 0.0015) * Math.Exp(-t / _decay);
            if (t > held)
            {
                double r = (t - held) / _release;
                amp *= r >= 1 ? 0 : 0.5 * (1 + Math.Cos(Math.PI * r));
            }
            output[i] = v * amp * velocity;
        }
        return output;
    }
}
