namespace HangarRush.ContentGen.Audio;

/// <summary>Chords in time: "Am:4 F:4 C:2 G:2" is Am for four beats, F for four, then C and G for two each.</summary>
public sealed class Progression
{
    private readonly List<(Chord Chord, double Beat, double Beats)> _items = new List<(Chord, double, double)>();

    public Progression(string text)
    {
        double beat = 0;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon <= 0) throw new FormatException("chord without length: " + token);
            double beats = double.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            _items.Add((Chord.Parse(token.Substring(0, colon)), beat, beats));
            beat += beats;
        }
        TotalBeats = beat;
    }

    public double TotalBeats { get; }
    public IReadOnlyList<(Chord Chord, double Beat, double Beats)> Items => _items;

    /// <summary>The chord sounding at <paramref name="beat"/> (beats from the progression's start).</summary>
    public Chord At(double beat)
    {
        foreach (var item in _items)
            if (beat >= item.Beat - 1e-9 && beat < item.Beat + item.Beats - 1e-9) return item.Chord;
        return _items[^1].Chord;
    }
}
