namespace HangarRush.ContentGen.Audio;

/// <summary>Helpers the sound effects are built from: placing instrument notes, tone sweeps, noise bursts, room and echo.</summary>
public static class FxKit
{
    /// <summary>Renders one instrument note and mixes it in at <paramref name="at"/> seconds.</summary>
    public static void Note(Signal s, Instrument instrument, double at, string pitch, double gate, double velocity, double gain, ulong seed)
    {
        double[] samples = instrument.Render(Pitch.Parse(pitch), gate, velocity, new Rng(seed));
        s.Mix(samples, Signal.ToSamples(at), gain);
    }

    /// <summary>Several notes one after another, <paramref name="step"/> seconds apart.</summary>
    public static void Run(Signal s, Instrument instrument, double at, double step, string pitches, double gate, double velocity, double gain, ulong seed)
    {
        string[] names = pitches.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < names.Length; i++)
            Note(s, instrument, at + i * step, names[i], gate, velocity, gain, seed + (ulong)i);
    }

    /// <summary>
    /// A tone gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over
    /// <paramref name="duration"/> seconds, shaped by a 1 ms attack and an exponential decay of
    /// <paramref name="decay"/> seconds; it rings until the decay has faded it out (-60 dB).
    /// <paramref name="shape"/>: 0 sine, 1 triangle, 2 square, 3 saw.
    /// </summary>
    public static void Sweep(Signal s, double at, double duration, double fromHz, double toHz, double decay, int shape, double gain, double lowPass = 0)
    {
        int start = Signal.ToSamples(at);
        int n = Signal.ToSamples(Math.Max(duration, 7.0 * decay));
        double phase = 0;
        var filter = lowPass > 0 ? new Svf(Signal.Rate, lowPass, 0.7) : null;
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            double f = fromHz * Math.Pow(toHz / fromHz, Math.Min(1.0, t / duration));
            double dt = f / Signal.Rate;
            double v = shape switch
            {
                0 => Osc.Sine(phase),
                1 => Osc.Triangle(phase),
                2 => Osc.Square(phase, dt),
                _ => Osc.Saw(phase, dt),
            };
            phase += dt;
            if (filter != null) v = filter.LowPass(v);
            double env = Math.Min(1.0, t / 0.001) * Math.Exp(-t / decay) * EndFade(i, n);
            s.Data[start + i] += v * env * gain;
        }
    }

    /// <summary>
    /// A burst of filtered noise: band-pass at a centre that glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> over <paramref name="duration"/>; it lasts until its decay has faded it out.
    /// </summary>
    public static void Noise(Signal s, double at, double duration, double fromHz, double toHz, double q, double attack, double decay, double gain, ulong seed)
    {
        int start = Signal.ToSamples(at);
        int n = Signal.ToSamples(Math.Max(duration, attack + 7.0 * decay));
        var rng = new Rng(seed);
        var filter = new Svf(Signal.Rate, fromHz, q);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            filter.Set(fromHz * Math.Pow(toHz / fromHz, Math.Min(1.0, t / duration)), q);
            double v = filter.BandPass(rng.NextBipolar());
            double env = (t < attack ? t / attack : Math.Exp(-(t - attack) / decay)) * EndFade(i, n);
            s.Data[start + i] += v * env * gain;
        }
    }

    /// <summary>Adds a room to the whole buffer (leave silence at the end for the tail).</summary>
    public static void Room(Signal s, double size, double damping, double mix)
    {
        var reverb = new Reverb(Signal.Rate, size, damping);
        for (int i = 0; i < s.Length; i++) s.Data[i] += reverb.Process(s.Data[i]) * mix;
    }

    /// <summary>Adds echoes of the whole buffer.</summary>
    public static void Echo(Signal s, double seconds, double feedback, double mix)
    {
        var delay = new FeedbackDelay(Signal.Rate, seconds, feedback, 4000);
        for (int i = 0; i < s.Length; i++) s.Data[i] += delay.Process(s.Data[i]) * mix;
    }

    /// <summary>Gentle saturation for grit and glue; <paramref name="drive"/> 1 is almost clean.</summary>
    public static void Saturate(Signal s, double drive)
    {
        double norm = Math.Tanh(drive);
        for (int i = 0; i < s.Length; i++) s.Data[i] = Math.Tanh(s.Data[i] * drive) / norm;
    }

    private static double EndFade(int i, int n)
    {
        int left = n - i;
        return left < 64 ? left / 64.0 : 1.0;
    }
}
