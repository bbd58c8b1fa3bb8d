namespace HangarRush.ContentGen.Audio;

/// <summary>A part of a song played by one instrument, with its level and its sends to the echo and the room.</summary>
public sealed class Track
{
    public Track(string name, Instrument instrument, double gain)
    {
        Name = name;
        Instrument = instrument;
        Gain = gain;
    }

    public string Name { get; }
    public Instrument Instrument { get; }
    public double Gain { get; }
    public double ReverbSend { get; init; }
    public double DelaySend { get; init; }

    /// <summary>Pushed down briefly on every kick so the low end stays clear and the groove pumps.</summary>
    public bool Ducked { get; init; }

    /// <summary>Share of a note's written length that is held before its release starts.</summary>
    public double Legato { get; init; } = 0.92;

    public List<NoteEvent> Notes { get; } = new List<NoteEvent>();

    public void Add(double beat, double beats, double midi, double velocity) =>
        Notes.Add(new NoteEvent(beat, beats, midi, velocity));
}
