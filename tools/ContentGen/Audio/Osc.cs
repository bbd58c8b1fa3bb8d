namespace HangarRush.ContentGen.Audio;

/// <summary>
/// Oscillator shapes evaluated from a phase in cycles (0..1). Saw and pulse are band-limited with a
/// polynomial step correction (PolyBLEP) so high notes do not alias into harsh fizz.
/// </summary>
public static class Osc
{
    public const double TwoPi = Math.PI * 2.0;

    public static double Sine(double phase) => Math.Sin(TwoPi * phase);

    /// <summary>Triangle; its corners are soft enough at audio rates that it needs no correction.</summary>
    public static double Triangle(double phase)
    {
        double p = Wrap(phase);
        return p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p;
    }

    /// <summary>Rising saw, -1..1. <paramref name="dt"/> is the phase step per sample (frequency / rate).</summary>
    public static double Saw(double phase, double dt)
    {
        double p = Wrap(phase);
        return 2.0 * p - 1.0 - Blep(p, dt);
    }

    /// <summary>Pulse with duty cycle <paramref name="width"/> (0.5 = square), -1..1.</summary>
    public static double Pulse(double phase, double dt, double width)
    {
        double p = Wrap(phase);
        double v = p < width ? 1.0 : -1.0;
        v += Blep(p, dt);
        v -= Blep(Wrap(p - width + 1.0), dt);
        return v;
    }

    public static double Square(double phase, double dt) => Pulse(phase, dt, 0.5);

    public static double Wrap(double phase) => phase - Math.Floor(phase);

    /// <summary>Correction around a unit downward step at phase 0 (two-sample polynomial residual).</summary>
    private static double Blep(double p, double dt)
    {
        if (dt <= 0) return 0;
        if (p < dt)
        {
            double t = p / dt;
            return t + t - t * t - 1.0;
        }
        if (p > 1.0 - dt)
        {
            double t = (p - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }

    /// <summary>Frequency in hertz of a MIDI note number (69 = A4 = 440 Hz); fractional notes detune.</summary>
    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);
}
