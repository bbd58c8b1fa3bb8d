/*
 * Renders a clap by shaping one noise stream with a computed envelope; pitch and gate have no
 * effect, so the tail setting alone fixes the length.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>Hand clap: three quick bursts of band-passed noise and a short diffuse tail.</summary>
public sealed class ClapDrum : Instrument
{
    private readonly double _tail;

    public ClapDrum(double tail = 0.11)
    {
        _tail = tail;
    }

    public override double[] Render(double midi, double gate, double velocity, Rng rng)
    {
        int n = Samples(0.03 + _tail * 6.0);
        var output = new double[n];
        var band = new Svf(Signal.Rate, 1250, 1.3);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Signal.Rate;
            double env = 0;
            for (int k = 0; k < 3; k++)
            {
                // The bursts start at 0, 10.5 and 21 ms, and taking the maximum keeps overlaps
                // from adding up.
                double d = t - k * 0.0105;
                if (d >= 0) env = Math.Max(env, Math.Exp(-d / 0.006) * Math.Min(1.0, d / 0.0006));
            }
            double d2 = t - 0.021;
            // The tail starts with the third burst; unguarded, its exponential would be above 0.7
            // before then.
            if (d2 >= 0) env = Math.Max(env, 0.7 * Math.Exp(-d2 / _tail));
            double tail = i > n - 200 ? (n - i) / 200.0 : 1.0;
            output[i] = band.BandPass(rng.NextBipolar()) * 2.0 * env * tail * velocity;
        }
        return output;
    }
}
