namespace HangarRush.ContentGen.Audio;

/// <summary>Note names to MIDI numbers: "C4" = 60, "A4" = 69, "F#3", "Bb5"; "r" (rest) gives -1.</summary>
public static class Pitch
{
    public static int Parse(string name)
    {
        if (name.Length == 0) throw new FormatException("empty note name");
        if (name == "r" || name == "R") return -1;
        int pc = PitchClass(name, out int used);
        if (!int.TryParse(name.AsSpan(used), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException("note without octave: " + name);
        return (octave + 1) * 12 + pc;
    }

    /// <summary>Pitch class 0..11 of a leading note letter with optional '#' or 'b'; <paramref name="used"/> = characters read.</summary>
    public static int PitchClass(string text, out int used)
    {
        int pc = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException("not a note letter: " + text),
        };
        used = 1;
        if (text.Length > 1 && text[1] == '#') { pc++; used = 2; }
        else if (text.Length > 1 && text[1] == 'b') { pc--; used = 2; }
        return (pc + 12) % 12;
    }
}
