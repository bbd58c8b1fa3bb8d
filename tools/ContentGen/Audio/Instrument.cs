namespace HangarRush.ContentGen.Audio;

/// <summary>A voice that renders one note into its own buffer (attack to the end of its release).</summary>
public abstract class Instrument
{
    /// <param name="midi">Pitch as a MIDI note number (drums read it as a tuning offset or ignore it).</param>
    /// <param name="gate">Seconds the note is held.</param>
    /// <param name="velocity">0..1 loudness of the hit.</param>
    /// <param name="rng">Seeded random source for noise and phase scatter.</param>
    public abstract double[] Render(double midi, double gate, double velocity, Rng rng);

    protected static int Samples(double seconds) => Math.Max(1, Signal.ToSamples(seconds));
}
