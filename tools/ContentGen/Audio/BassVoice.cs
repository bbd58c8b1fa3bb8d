/*
 * Renders one bass note per call into a new buffer: oscillators driven by one running phase go
 * through a filter made fresh for the note, then the envelope and velocity set the level.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>Bass: saw with a sine an octave below, low-passed with a short filter pluck on every note.</summary>
public sealed class BassVoice : Instrument
{
    private readonly double _cutoff;
    private readonly double _pluck;
    private readonly double _sawMix;
    private readonly Adsr _env = new Adsr(0.004, 0.25, 0.75, 0.05);

    public BassVoice(double cutoff = 320, double pluck = 900, double sawMix = 0.7)
    {
        _cutoff = cutoff;
        _pluck = pluck;
        _sawMix = sawMix;
    }

    public override double[] Render(double midi, double gate, double velocity, Rng rng)
    {
        int n = Samples(_env.TotalLength(gate));
        var output = new double[n];
        double f = Osc.MidiToHz(midi);
        double dt = f / Signal.Rate;
        double phase = 0;
        var filter = new Svf(Signal.Rate, _cutoff, 0.8);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Signal.Rate;
            // The phase is never wrapped, because the sub-octave sine reads half of it; wrapping
            // at 1 would make that sine jump half a cycle.
            double v = _sawMix * Osc.Saw(phase, dt) + (1.0 - _sawMix) * Osc.Square(phase, dt) * 0.6
                       + 0.6 * Osc.Sine(phase * 0.5);
            phase += dt;
            // With the defaults at velocity 1 the cutoff starts at 1220 Hz and is near 651 Hz
            // after 70 ms.
            filter.Set(_cutoff + _pluck * velocity * Math.Exp(-t / 0.07), 0.8);
            output[i] = filter.LowPass(v) * _env.ValueAt(t, gate) * velocity;
        }
        return output;
    }
}
