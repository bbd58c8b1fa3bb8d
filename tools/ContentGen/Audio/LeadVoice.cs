/*
 * Renders a lead note by summing three oscillators, filtering the mix and shaping it with an
 * envelope that also sets the buffer length. Phases and filter are created per call, so no
 * oscillator or filter state carries between notes.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>Melody synth: two detuned saws and a square, low-passed, with a vibrato that fades in on long notes.</summary>
public sealed class LeadVoice : Instrument
{
    private readonly double _cutoff;
    private readonly double _squareMix;
    private readonly double _vibratoCents;
    private readonly Adsr _env;

    public LeadVoice(double cutoff = 2600, double squareMix = 0.4, double vibratoCents = 14, double release = 0.12)
    {
        _cutoff = cutoff;
        _squareMix = squareMix;
        _vibratoCents = vibratoCents;
        _env = new Adsr(0.008, 0.18, 0.7, release);
    }

    public override double[] Render(double midi, double gate, double velocity, Rng rng)
    {
        int n = Samples(_env.TotalLength(gate));
        var output = new double[n];
        double f = Osc.MidiToHz(midi);
        // Random start phases vary how the oscillators beat against each other; the draw order
        // affects the repeatable output.
        double p1 = rng.NextDouble(), p2 = rng.NextDouble(), p3 = rng.NextDouble();
        var filter = new Svf(Signal.Rate, _cutoff, 0.85);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Signal.Rate;
            // No vibrato for 0.18 s, then a ramp to full depth at 0.43 s; at 0.305 s the default
            // 14 cents is at 7.
            double depth = _vibratoCents * Math.Clamp((t - 0.18) / 0.25, 0.0, 1.0);
            double ff = f * Math.Pow(2.0, depth * Math.Sin(Osc.TwoPi * 5.5 * t) / 1200.0);
            double d1 = ff * 1.0035 / Signal.Rate, d2 = ff * 0.9965 / Signal.Rate, d3 = ff / Signal.Rate;
            double v = (1.0 - _squareMix) * 0.5 * (Osc.Saw(p1, d1) + Osc.Saw(p2, d2)) + _squareMix * Osc.Square(p3, d3);
            p1 += d1; p2 += d2; p3 += d3;
            // The cutoff starts at 1.3 times the set value and settles towards 0.7, so 2600 Hz
            // falls from 3380 to 1820.
            filter.Set(_cutoff * (0.7 + 0.6 * Math.Exp(-t / 0.1)), 0.85);
            output[i] = filter.LowPass(v) * _env.ValueAt(t, gate) * velocity;
        }
        return output;
    }
}
