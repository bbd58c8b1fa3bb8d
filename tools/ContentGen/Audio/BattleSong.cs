/*
 * Builds the battle song from text: the constants spell out chords and melodies in beats, and
 * Build creates the tracks and fills them through Arranger, one musical role at a time. Four
 * sections of 32 beats, eight bars of four, start at beats 0, 32, 64 and 96, and the parts are
 * placed relative to those starts. Each chord or melody constant therefore has to total 32 beats,
 * or it would leave a gap or run into the next section. The filled Song is returned with its mix
 * settings.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>
/// Battle music in A minor at 150 beats a minute: a driving intro of bass, arpeggios and drums, the theme
/// on a saw lead, a half-time bridge with long notes, and the theme again with a harmony voice and a
/// drum fill that throws it back to the top.
/// </summary>
public static class BattleSong
{
    private const string Verse = "Am:4 F:4 C:4 G:4 Am:4 F:4 G:4 E:4";
    private const string Bridge = "F:4 G:4 Am:4 Am:4 Dm:4 Em:4 F:4 E:4";
    /// <summary>
    /// Same as Verse except for the closing E7, whose seventh, D, is the last note of ThemeEnding.
    /// </summary>
    private const string Last = "Am:4 F:4 C:4 G:4 Am:4 F:4 G:4 E7:4";

    private const string Theme =
        "A4:0.5 C5:0.5 E5:1 A5:1 G5:0.5 E5:0.5 " +
        "F5:1 E5:0.5 C5:0.5 A4:1 C5:1 " +
        "G5:1 E5:0.5 G5:0.5 C6:1 B5:0.5 G5:0.5 " +
        "B4:0.5 D5:0.5 G5:1 F5:0.5 D5:0.5 B4:1 " +
        "E5:0.5 A5:0.5 C6:1 B5:0.5 A5:0.5 E5:1 " +
        "F5:0.5 A5:0.5 C6:1 D6:1 C6:1 " +
        "B5:1 G5:0.5 D5:0.5 B5:1 A5:0.5 G5:0.5 " +
        "G#5:2 E5:1 B4:1";

    private const string BridgeLine =
        "A5:3 G5:1 " +
        "B5:3 A5:0.5 B5:0.5 " +
        "C6:4 " +
        "E6:2 D6:1 C6:1 " +
        "A5:1 D6:2 F6:1 " +
        "E6:2 B5:2 " +
        "C6:2 A5:1 C6:1 " +
        "B5:2 G#5:2";

    /// <summary>
    /// Repeats Theme for six bars and changes the last two, which climb to E6 and then step down
    /// through the E7 chord.
    /// </summary>
    private const string ThemeEnding =
        "A4:0.5 C5:0.5 E5:1 A5:1 G5:0.5 E5:0.5 " +
        "F5:1 E5:0.5 C5:0.5 A4:1 C5:1 " +
        "G5:1 E5:0.5 G5:0.5 C6:1 B5:0.5 G5:0.5 " +
        "B4:0.5 D5:0.5 G5:1 F5:0.5 D5:0.5 B4:1 " +
        "E5:0.5 A5:0.5 C6:1 B5:0.5 A5:0.5 E5:1 " +
        "F5:0.5 A5:0.5 C6:1 D6:1 C6:1 " +
        "D6:1 B5:0.5 G5:0.5 D6:1 E6:0.5 D6:0.5 " +
        "B5:1 G#5:1 E5:1 B4:0.5 D5:0.5";

    public static Song Build()
    {
        // At 150 beats a minute a beat lasts 0.4 s, so the 0.75-beat delay repeats every 0.3 s.
        // DuckSource has to match the name given to the kick track below; the pad, arp and bass
        // are the tracks marked Ducked.
        var song = new Song("GameBgm", 150, 32, 37)
        {
            DuckSource = "kick",
            DuckDepth = 0.3,
            DelayBeats = 0.75,
            DelayFeedback = 0.32,
            DelayMix = 0.3,
            ReverbSize = 0.5,
            ReverbMix = 0.7,
            TargetRmsDb = -17.0,
        };
        var lead = song.AddTrack(new Track("lead", new LeadVoice(2800, 0.3, 16, 0.12), 0.26) { ReverbSend = 0.3, DelaySend = 0.35, Legato = 0.9 });
        var lead2 = song.AddTrack(new Track("lead2", new LeadVoice(2000, 0.6, 10, 0.12), 0.12) { ReverbSend = 0.35, DelaySend = 0.2, Legato = 0.9 });
        var pad = song.AddTrack(new Track("pad", new PadVoice(1300, 11, 0.2, 0.5), 0.09) { ReverbSend = 0.45, Ducked = true, Legato = 1.0 });
        var arp = song.AddTrack(new Track("arp", new PluckVoice(3400, 0.1, 0.25), 0.14) { ReverbSend = 0.15, DelaySend = 0.25, Ducked = true });
        var bass = song.AddTrack(new Track("bass", new BassVoice(280, 1100, 0.8), 0.38) { Ducked = true, Legato = 0.75 });
        var kick = song.AddTrack(new Track("kick", new KickDrum(160, 46, 0.03, 0.2, 0.25), 0.55));
        var snare = song.AddTrack(new Track("snare", new SnareDrum(195, 0.1, 0.5), 0.45) { ReverbSend = 0.35 });
        var hat = song.AddTrack(new Track("hat", new HatCymbal(0.028, 7500, 0.35), 0.2));
        var crash = song.AddTrack(new Track("crash", new HatCymbal(0.9, 4500, 0.35, 0.01), 0.12) { ReverbSend = 0.3 });

        // Section starts in beats; moving one means changing the bar counts and the +28 and +32
        // offsets that rely on 32-beat spacing.
        double sA = 0, sB = 32, sC = 64, sD = 96;
        var verse = new Progression(Verse);
        var bridge = new Progression(Bridge);
        var last = new Progression(Last);

        // Melody: enters in the second section, long notes in the bridge, back with a harmony in the last.
        Arranger.Melody(lead, sB, Theme, 0.85);
        Arranger.Melody(lead, sC, BridgeLine, 0.8);
        Arranger.Melody(lead, sD, ThemeEnding, 0.9);
        // The lead track is passed in already holding ThemeEnding, so this call stays after the
        // lead's melody calls.
        Arranger.HarmonyBelow(lead2, lead, last, sD, sD, sD + 32, 0.8);
        // Four 4-beat notes fill the second half of the bridge and end where the harmony starts;
        // each is the fifth of its chord, such as A over Dm.
        Arranger.Melody(lead2, sC + 16, "A4:4 B4:4 C5:4 B4:4", 0.7);

        Arranger.Pads(pad, verse, sA, 57, 0.75);
        Arranger.Pads(pad, verse, sB, 57, 0.8);
        Arranger.Pads(pad, bridge, sC, 57, 0.9);
        Arranger.Pads(pad, last, sD, 57, 0.8);

        // Both patterns have sixteen steps: at 0.25 beat a step they span one bar, and at the
        // bridge's 0.5 they span two, which halves the motion there.
        int[] riff = { 0, 0, 2, 0, 1, 0, 2, 3, 0, 0, 2, 0, 1, 2, 3, 2 };
        int[] climb = { 0, 1, 2, 3, 4, 3, 2, 1, 0, 1, 2, 3, 4, 5, 4, 3 };
        Arranger.Arp(arp, verse, sA, 0.25, riff, 57, 0.75);
        Arranger.Arp(arp, verse, sB, 0.25, riff, 57, 0.6);
        Arranger.Arp(arp, bridge, sC, 0.5, climb, 57, 0.6);
        Arranger.Arp(arp, last, sD, 0.25, climb, 57, 0.65);

        // Each pattern is one bar of sixteen sixteenth-note cells. The base note 33 is A at 55 Hz,
        // two octaves below the 57 used for the pads and arpeggios.
        Arranger.Bass(bass, verse, sA, "R.R.R.R.R.R.O.R.", 33, 0.9);
        Arranger.Bass(bass, verse, sB, "R.R.O.R.R.R.O.RF", 33, 0.9);
        Arranger.Bass(bass, bridge, sC, "R.......R...F...", 33, 0.9);
        Arranger.Bass(bass, last, sD, "R.R.O.R.R.R.O.RF", 33, 0.9);

        const string beat = "X.....x.X.....x.";
        const string backbeat = "....X.......X...";
        const string fill = "....X...X.xxXxXX";
        Arranger.Drums(kick, sA, 8, beat, 0.9);
        Arranger.Drums(kick, sB, 8, beat, 0.9);
        // The half-time feel comes from this sparse kick together with a single snare on cell 8,
        // the third beat, in place of the backbeat on beats two and four.
        Arranger.Drums(kick, sC, 8, "X.........x.....", 0.9);
        Arranger.Drums(kick, sD, 8, "X...x...X...x...", 0.9);
        Arranger.Drums(snare, sA, 7, backbeat, 0.85);
        // Seven bars of the regular pattern take 28 beats, so the eighth bar starts at +28 and
        // carries the variation or fill that leads into the next section.
        Arranger.Drums(snare, sA + 28, 1, "....X.......X.xx", 0.85);
        Arranger.Drums(snare, sB, 7, backbeat, 0.9);
        Arranger.Drums(snare, sB + 28, 1, fill, 0.85);
        Arranger.Drums(snare, sC, 7, "........X.......", 0.85);
        Arranger.Drums(snare, sC + 28, 1, "........X.x.XxXX", 0.8);
        Arranger.Drums(snare, sD, 7, backbeat, 0.9);
        Arranger.Drums(snare, sD + 28, 1, fill, 0.9);
        Arranger.Drums(hat, sA, 8, "x.o.x.o.x.o.x.o.", 0.8);
        Arranger.Drums(hat, sB, 8, "x.x.x.x.x.x.x.xo", 0.85);
        Arranger.Drums(hat, sC, 8, "x...o...x...o...", 0.7);
        Arranger.Drums(hat, sD, 8, "xoxoxoxoxoxoxoxo", 0.85);
        foreach (double at in new[] { sA, sB, sC, sD }) crash.Add(at, 1, 60, 0.85);
        return song;
    }
}
