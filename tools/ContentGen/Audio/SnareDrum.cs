/*
 * Renders one snare hit by summing filtered noise and a falling sine, each with its own
 * exponential decay; the note's pitch and gate are ignored, so the noise decay alone sets the
 * length.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>Snare: band-passed noise for the wires over a short falling tone for the drum head.</summary>
public sealed class SnareDrum : Instrument
{
    private readonly double _toneHz;
    private readonly double _noiseDecay;
    private readonly double _toneMix;

    public SnareDrum(double toneHz = 190, double noiseDecay = 0.09, double toneMix = 0.5)
    {
        _toneHz = toneHz;
        _noiseDecay = noiseDecay;
        _toneMix = toneMix;
    }

    public override double[] Render(double midi, double gate, double velocity, Rng rng)
    {
        // Six decay times bring the noise down to e^-6, about 0.25 %; the default 0.09 gives 0.54
        // s.
        int n = Samples(_noiseDecay * 6.0);
        var output = new double[n];
        var band = new Svf(Signal.Rate, 2200, 0.7);
        var high = new OnePole(Signal.Rate, 700);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Signal.Rate;
            double noise = rng.NextBipolar();
            band.Process(noise);
            double wires = (band.Band * 0.8 + high.HighPass(noise) * 0.35) * Math.Exp(-t / _noiseDecay);
            // Phase is accumulated so the falling frequency, from 237.5 Hz towards 190 by default,
            // causes no jumps in the sine.
            phase += _toneHz * (1.0 + 0.25 * Math.Exp(-t / 0.01)) / Signal.Rate;
            double head = Math.Sin(Osc.TwoPi * phase) * Math.Exp(-t / 0.045) * _toneMix;
            double fadeIn = Math.Min(1.0, t / 0.0007);
            double tail = i > n - 200 ? (n - i) / 200.0 : 1.0;
            output[i] = (wires + head) * fadeIn * tail * velocity;
        }
        return output;
    }
}
