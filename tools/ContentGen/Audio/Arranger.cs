using System.Globalization;

namespace HangarRush.ContentGen.Audio;

/// <summary>
/// Fills tracks from short written parts: melodies ("E5:1 r:0.5 G5:0.5"), chord progressions, 16-step
/// bass and drum patterns and arpeggio orders.
/// </summary>
public static class Arranger
{
    /// <summary>
    /// Writes a melody starting at <paramref name="startBeat"/>. Tokens are "pitch:beats"; "r" is a rest;
    /// "C5+E5:1" sounds several pitches together; a trailing "!" accents the note. Returns the beats used.
    /// </summary>
    public static double Melody(Track track, double startBeat, string text, double velocity, int transpose = 0)
    {
        double beat = startBeat;
        foreach (string raw in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string token = raw;
            double vel = velocity;
            if (token.EndsWith('!'))
            {
                token = token.Substring(0, token.Length - 1);
                vel = Math.Min(1.0, velocity * 1.2);
            }
            int colon = token.IndexOf(':');
            if (colon <= 0) throw new FormatException("note without length: " + raw);
            double beats = double.Parse(token.AsSpan(colon + 1), CultureInfo.InvariantCulture);
            foreach (string name in token.Substring(0, colon).Split('+'))
            {
                int midi = Pitch.Parse(name);
                if (midi >= 0) track.Add(beat, beats, midi + transpose, vel);
            }
            beat += beats;
        }
        return beat - startBeat;
    }

    /// <summary>Holds every chord of the progression in close position inside [low, low + 12).</summary>
    public static void Pads(Track track, Progression progression, double startBeat, int low, double velocity, int transpose = 0)
    {
        foreach (var item in progression.Items)
            foreach (int note in item.Chord.Voicing(low - transpose))
                track.Add(startBeat + item.Beat, item.Beats, note + transpose, velocity);
    }

    /// <summary>
    /// Bass from a 16-step pattern repeated every bar. Steps: 'R' root, 'O' octave, 'F' fifth, 'T' third,
    /// 'L' fifth below, '.' holds the previous note, '-' is silence. A note lasts until the next step that
    /// is not '.'; notes never ring into the next chord.
    /// </summary>
    public static void Bass(Track track, Progression progression, double startBeat, string pattern, int low, double velocity, int transpose = 0)
    {
        if (pattern.Length != 16) throw new ArgumentException("bass pattern needs 16 steps: " + pattern);
        double stepBeats = 0.25;
        foreach (var item in progression.Items)
        {
            int root = item.Chord.RootIn(low - transpose) + transpose;
            bool minor = Array.IndexOf(item.Chord.Intervals, 3) >= 0;
            int steps = (int)Math.Round(item.Beats / stepBeats);
            int firstStep = (int)Math.Round(item.Beat / stepBeats);
            for (int s = 0; s < steps; s++)
            {
                char c = pattern[(firstStep + s) % 16];
                int offset = c switch { 'R' => 0, 'O' => 12, 'F' => 7, 'T' => minor ? 3 : 4, 'L' => -5, _ => int.MinValue };
                if (offset == int.MinValue) continue;
                int len = 1;
                while (s + len < steps && pattern[(firstStep + s + len) % 16] == '.') len++;
                double accent = (firstStep + s) % 4 == 0 ? 1.0 : 0.85;
                track.Add(startBeat + item.Beat + s * stepBeats, len * stepBeats, root + offset, velocity * accent);
            }
        }
    }

    /// <summary>Arpeggio: every <paramref name="stepBeats"/> play chord tone number order[i] (tones above the top one wrap up an octave).</summary>
    public static void Arp(Track track, Progression progression, double startBeat, double stepBeats, int[] order, int low, double velocity, int transpose = 0)
    {
        foreach (var item in progression.Items)
        {
            int[] tones = item.Chord.Voicing(low - transpose);
            int steps = (int)Math.Round(item.Beats / stepBeats);
            int firstStep = (int)Math.Round(item.Beat / stepBeats);
            for (int s = 0; s < steps; s++)
            {
                int idx = order[(firstStep + s) % order.Length];
                int note = tones[idx % tones.Length] + 12 * (idx / tones.Length) + transpose;
                double accent = (firstStep + s) % 4 == 0 ? 1.0 : 0.8;
                track.Add(startBeat + item.Beat + s * stepBeats, stepBeats, note, velocity * accent);
            }
        }
    }

    /// <summary>
    /// Drum hits from a step pattern (16 or 32 sixteenth steps, repeated for <paramref name="bars"/> bars):
    /// 'X' full, 'x' normal, 'o' ghost, '.' nothing.
    /// </summary>
    public static void Drums(Track track, double startBeat, int bars, string pattern, double velocity, double midi = 60)
    {
        if (pattern.Length % 16 != 0) throw new ArgumentException("drum pattern needs 16 or 32 steps: " + pattern);
        int steps = bars * 16;
        for (int s = 0; s < steps; s++)
        {
            double v = pattern[s % pattern.Length] switch { 'X' => 1.0, 'x' => 0.72, 'o' => 0.42, _ => 0.0 };
            if (v > 0) track.Add(startBeat + s * 0.25, 0.25, midi, v * velocity);
        }
    }

    /// <summary>
    /// A second voice under a melody: for each melody note in the beat range, the nearest tone of the
    /// sounding chord at least a minor third below it.
    /// </summary>
    public static void HarmonyBelow(Track target, Track melody, Progression progression, double progressionStart,
                                    double fromBeat, double toBeat, double velocity)
    {
        foreach (var n in melody.Notes)
        {
            if (n.Beat < fromBeat - 1e-9 || n.Beat >= toBeat - 1e-9) continue;
            Chord chord = progression.At(n.Beat - progressionStart);
            int m = (int)Math.Round(n.Midi);
            int h = m - 3;
            while (!chord.Contains(h)) h--;
            target.Add(n.Beat, n.Beats, h, n.Velocity * velocity);
        }
    }
}
