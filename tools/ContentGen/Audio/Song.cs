namespace HangarRush.ContentGen.Audio;

/// <summary>A music loop: tempo, length in bars, its tracks and the shared echo and room settings.</summary>
public sealed class Song
{
    public Song(string name, double bpm, int bars, ulong seed)
    {
        Name = name;
        Bpm = bpm;
        Bars = bars;
        Seed = seed;
    }

    public string Name { get; }
    public double Bpm { get; }
    public int Bars { get; }
    public ulong Seed { get; }
    public int BeatsPerBar => 4;
    public double TotalBeats => Bars * BeatsPerBar;
    public double SecondsPerBeat => 60.0 / Bpm;

    public List<Track> Tracks { get; } = new List<Track>();

    /// <summary>Name of the track whose notes drive the ducking of <see cref="Track.Ducked"/> tracks.</summary>
    public string? DuckSource { get; init; }
    public double DuckDepth { get; init; } = 0.35;

    public double DelayBeats { get; init; } = 0.75;
    public double DelayFeedback { get; init; } = 0.35;
    public double DelayMix { get; init; } = 0.5;
    public double ReverbSize { get; init; } = 0.6;
    public double ReverbDamping { get; init; } = 0.5;
    public double ReverbMix { get; init; } = 1.0;

    /// <summary>Loudness the mix is brought to before the soft limiter, in dBFS RMS.</summary>
    public double TargetRmsDb { get; init; } = -17.0;

    public Track AddTrack(Track track)
    {
        Tracks.Add(track);
        return track;
    }

    public int SampleOfBeat(double beat) => (int)Math.Round(beat * SecondsPerBeat * Signal.Rate);
}
