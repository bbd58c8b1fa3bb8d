/*
 * Renders one hat or cymbal hit from two layers, filtered noise and filtered square tones, which
 * are mixed by the metal setting and shaped by a single envelope. Pitch and gate are ignored, so a
 * hit lasts the attack plus six decays whatever note is asked for.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>
/// Hi-hats, shakers and cymbals: high-passed noise mixed with a cluster of inharmonic square tones for
/// metallic shine; the decay sets closed hat, open hat or crash.
/// </summary>
public sealed class HatCymbal : Instrument
{
    private static readonly double[] Partials = { 1.0, 1.342, 1.684, 1.906, 2.412, 2.789 };
    private readonly double _decay;
    private readonly double _highPass;
    private readonly double _metal;
    private readonly double _attack;

    public HatCymbal(double decay = 0.035, double highPass = 7000, double metal = 0.35, double attack = 0.0005)
    {
        _decay = decay;
        _highPass = highPass;
        _metal = metal;
        _attack = attack;
    }

    public override double[] Render(double midi, double gate, double velocity, Rng rng)
    {
        int n = Samples(_attack + _decay * 6.0);
        var output = new double[n];
        var hp = new Svf(Signal.Rate, _highPass, 0.7);
        // The squares' fundamentals lie between 410 and about 1143 Hz, so this band around 9500 Hz
        // picks out their upper harmonics.
        var shine = new Svf(Signal.Rate, 9500, 1.2);
        double baseHz = 410.0;
        var phases = new double[Partials.Length];
        // These six draws come before the noise draws, so adding or removing a partial also
        // changes the noise for a given seed.
        for (int k = 0; k < phases.Length; k++) phases[k] = rng.NextDouble();
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Signal.Rate;
            double metal = 0;
            for (int k = 0; k < Partials.Length; k++)
            {
                double dt = baseHz * Partials[k] / Signal.Rate;
                metal += Osc.Square(phases[k], dt);
                phases[k] += dt;
            }
            shine.Process(metal / Partials.Length);
            double v = hp.HighPass(rng.NextBipolar()) * (1.0 - _metal) + shine.Band * _metal * 3.0;
            // A zero attack never reaches the division, because t < 0 is false from the first
            // sample.
            double env = t < _attack ? t / _attack : Math.Exp(-(t - _attack) / _decay);
            // Six decays leave about 0.25% of the level, and the last 200 samples ramp that down
            // to avoid a click.
            double tail = i > n - 200 ? (n - i) / 200.0 : 1.0;
            output[i] = v * env * tail * velocity;
        }
        return output;
    }
}
