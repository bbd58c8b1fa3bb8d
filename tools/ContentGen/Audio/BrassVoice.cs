/*
 * Renders one brass note per call by averaging three detuned saws, with pitch, filter and envelope
 * all computed from the time since the note began.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>Synth brass for fanfares: stacked saws that scoop up into pitch while the filter opens.</summary>
public sealed class BrassVoice : Instrument
{
    private readonly double _cutoff;
    private readonly Adsr _env;

    public BrassVoice(double cutoff = 2400, double release = 0.18)
    {
        _cutoff = cutoff;
        _env = new Adsr(0.025, 0.25, 0.75, release);
    }

    public override double[] Render(double midi, double gate, double velocity, Rng rng)
    {
        int n = Samples(_env.TotalLength(gate));
        var output = new double[n];
        double f = Osc.MidiToHz(midi);
        double[] detune = { 0.996, 1.0, 1.004 };
        // Random starting phases keep the three saws from beginning in step; the same seed gives
        // the same note.
        double[] phases = { rng.NextDouble(), rng.NextDouble(), rng.NextDouble() };
        var filter = new Svf(Signal.Rate, 400, 0.9);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Signal.Rate;
            // Starts 35 cents flat and is still about 13 cents flat after 25 ms.
            double scoop = Math.Pow(2.0, -35.0 * Math.Exp(-t / 0.025) / 1200.0);
            double v = 0;
            for (int k = 0; k < 3; k++)
            {
                double dt = f * scoop * detune[k] / Signal.Rate;
                v += Osc.Saw(phases[k], dt);
                phases[k] += dt;
            }
            double open = 1.0 - Math.Exp(-t / 0.05);
            // _cutoff is the sweep added above a 350 Hz floor: with the defaults at velocity 1, a
            // long note settles near 2270 Hz.
            filter.Set(350 + _cutoff * velocity * open * (0.8 + 0.2 * Math.Exp(-t / 0.4)), 0.9);
            output[i] = filter.LowPass(v / 3.0) * _env.ValueAt(t, gate) * velocity;
        }
        return output;
    }
}
