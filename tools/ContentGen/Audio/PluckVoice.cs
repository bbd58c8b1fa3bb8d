/*
 * Renders a plucked note whose loudness and brightness decay independently of the gate. The gate
 * can only shorten the note: it is capped at 2.5 decay times, after which ReleaseGain closes it.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>Plucked synth for arpeggios: a narrow pulse whose low-pass snaps shut after the attack.</summary>
public sealed class PluckVoice : Instrument
{
    private readonly double _brightness;
    private readonly double _decay;
    private readonly double _width;

    public PluckVoice(double brightness = 3500, double decay = 0.22, double width = 0.3)
    {
        _brightness = brightness;
        _decay = decay;
        _width = width;
    }

    public override double[] Render(double midi, double gate, double velocity, Rng rng)
    {
        // The extra 0.06 s must cover the 0.05 s release; with a decay of 0.16, a long gate gives
        // 0.4 + 0.06 s.
        double length = Math.Min(gate, _decay * 2.5) + 0.06;
        int n = Samples(length);
        var output = new double[n];
        double f = Osc.MidiToHz(midi);
        double dt = f / Signal.Rate;
        double phase = rng.NextDouble();
        var filter = new Svf(Signal.Rate, _brightness, 0.9);
        double held = Math.Min(gate, _decay * 2.5);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Signal.Rate;
            double v = Osc.Pulse(phase, dt, _width) * 0.7 + Osc.Saw(phase * 2.0, dt * 2.0) * 0.15;
            phase += dt;
            // Velocity also opens the filter: at 440 Hz, brightness 3500 and full velocity, the
            // cutoff falls from 4160 towards 660 Hz.
            filter.Set(f * 1.5 + _brightness * velocity * Math.Exp(-t / 0.06), 0.9);
            double amp = Math.Min(1.0, t / 0.002) * Math.Exp(-t / _decay);
            output[i] = filter.LowPass(v) * amp * velocity * ReleaseGain(t, held);
        }
        return output;
    }

    /// <summary>
    /// Raised-cosine fade from 1 to 0, needed because at the cap the decay still leaves about 8%.
    /// </summary>
    private static double ReleaseGain(double t, double held)
    {
        if (t <= held) return 1.0;
        double r = (t - held) / 0.05;
        return r >= 1 ? 0 : 0.5 * (1 + Math.Cos(Math.PI * r));
    }
}
