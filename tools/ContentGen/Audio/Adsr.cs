namespace HangarRush.ContentGen.Audio;

/// <summary>
/// Attack-decay-sustain-release envelope. The gate is held for the note's length; release starts from
/// whatever level the envelope had reached, so a short note never jumps.
/// </summary>
public readonly struct Adsr
{
    public Adsr(double attack, double decay, double sustain, double release)
    {
        Attack = Math.Max(attack, 0.001);
        Decay = Math.Max(decay, 0.001);
        Sustain = Math.Clamp(sustain, 0.0, 1.0);
        Release = Math.Max(release, 0.002);
    }

    public double Attack { get; }
    public double Decay { get; }
    public double Sustain { get; }
    public double Release { get; }

    /// <summary>Seconds of sound a note of gate length <paramref name="gate"/> produces.</summary>
    public double TotalLength(double gate) => gate + Release;

    public double ValueAt(double t, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        double level = Held(gate);
        double r = (t - gate) / Release;
        if (r >= 1.0) return 0;
        // Smooth (cosine) release ends with zero slope: no corner at the end of the note.
        return level * 0.5 * (1.0 + Math.Cos(Math.PI * r));
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            double a = t / Attack;
            return a * a * (3.0 - 2.0 * a);
        }
        double d = t - Attack;
        if (d < Decay) return 1.0 + (Sustain - 1.0) * (1.0 - Math.Exp(-4.0 * d / Decay)) / (1.0 - Math.Exp(-4.0));
        return Sustain;
    }
}
