namespace HangarRush.ContentGen.Audio;

/// <summary>A chord symbol ("C", "Am", "G7", "Dm7", "Fmaj7", "Esus4", "Bdim", "Cadd9") with its root and intervals.</summary>
public sealed class Chord
{
    private Chord(string symbol, int root, int[] intervals)
    {
        Symbol = symbol;
        Root = root;
        Intervals = intervals;
    }

    public string Symbol { get; }

    /// <summary>Pitch class 0..11.</summary>
    public int Root { get; }

    /// <summary>Semitones above the root, ascending.</summary>
    public int[] Intervals { get; }

    public static Chord Parse(string symbol)
    {
        int root = Pitch.PitchClass(symbol, out int used);
        string quality = symbol.Substring(used);
        int[] intervals = quality switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "m7" => new[] { 0, 3, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "sus4" => new[] { 0, 5, 7 },
            "sus2" => new[] { 0, 2, 7 },
            "dim" => new[] { 0, 3, 6 },
            "add9" => new[] { 0, 4, 7, 14 },
            "madd9" => new[] { 0, 3, 7, 14 },
            _ => throw new FormatException("unknown chord quality: " + symbol),
        };
        return new Chord(symbol, root, intervals);
    }

    /// <summary>The root as a MIDI note in [<paramref name="low"/>, low + 12).</summary>
    public int RootIn(int low) => low + ((Root - low) % 12 + 12) % 12;

    /// <summary>Chord tones in close position, each placed in [<paramref name="low"/>, low + 12), ascending.</summary>
    public int[] Voicing(int low)
    {
        var notes = new int[Intervals.Length];
        for (int i = 0; i < Intervals.Length; i++)
            notes[i] = low + (((Root + Intervals[i]) - low) % 12 + 12) % 12;
        Array.Sort(notes);
        return notes;
    }

    /// <summary>True when the pitch class of <paramref name="midi"/> belongs to the chord.</summary>
    public bool Contains(int midi)
    {
        foreach (int iv in Intervals)
            if ((Root + iv) % 12 == ((midi % 12) + 12) % 12) return true;
        return false;
    }
}
