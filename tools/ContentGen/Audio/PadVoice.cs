/*
 * Renders a pad note from three saws and a sine an octave below, passed through a moving low-pass
 * and an envelope. The envelope decides the buffer length from the gate, and each call creates its
 * own phases and filter.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>Warm chord pad: three slightly detuned saws plus a soft sub, through a slowly breathing low-pass.</summary>
public sealed class PadVoice : Instrument
{
    private readonly double _cutoff;
    private readonly double _detuneCents;
    private readonly Adsr _env;

    public PadVoice(double cutoff = 1400, double detuneCents = 9, double attack = 0.25, double release = 0.6)
    {
        _cutoff = cutoff;
        _detuneCents = detuneCents;
        _env = new Adsr(attack, 0.6, 0.8, release);
    }

    public override double[] Render(double midi, double gate, double velocity, Rng rng)
    {
        int n = Samples(_env.TotalLength(gate));
        var output = new double[n];
        double f = Osc.MidiToHz(midi);
        // Cents become frequency ratios; the default 9 gives about 0.9948, 1 and 1.0052, so the
        // saws drift slowly against each other.
        double[] ratios = { Math.Pow(2, -_detuneCents / 1200), 1.0, Math.Pow(2, _detuneCents / 1200) };
        double[] phases = { rng.NextDouble(), rng.NextDouble(), rng.NextDouble() };
        double lfoPhase = rng.NextDouble();
        var filter = new Svf(Signal.Rate, _cutoff, 0.6);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Signal.Rate;
            double v = 0;
            for (int k = 0; k < 3; k++)
            {
                double dt = f * ratios[k] / Signal.Rate;
                v += Osc.Saw(phases[k], dt);
                phases[k] += dt;
            }
            // Dividing by three keeps the saw level independent of their number; the sub can use t
            // directly because its frequency is constant.
            v = v / 3.0 + 0.35 * Osc.Sine(f * 0.5 * t);
            // One sweep takes about 6.7 s and moves a 1400 Hz cutoff between 1050 and 1750; the
            // random phase keeps chord notes from breathing in step.
            double breathe = 1.0 + 0.25 * Osc.Sine(lfoPhase + 0.15 * t);
            filter.Set(_cutoff * breathe, 0.6);
            output[i] = filter.LowPass(v) * _env.ValueAt(t, gate) * velocity;
        }
        return output;
    }
}
