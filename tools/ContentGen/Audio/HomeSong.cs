/*
 * Builds the home music as a Song in three 32-beat sections, A, B and A2. Build first adds all the
 * tracks, each pairing an instrument with a level and effect sends, then hands them to Arranger
 * calls that place notes at beat offsets. Chords and lead melodies come from HomeTheme, so
 * sections and harmony stay aligned only while those strings keep their lengths.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>Home scene music: relaxed and bouncy, electric-piano melody over a soft pad, plucks and light drums.</summary>
public static class HomeSong
{
    public static Song Build()
    {
        // DuckSource refers to the kick track by the name string passed to its Track below, so
        // rename both together. The pad, pluck and bass tracks are the ones marked Ducked.
        var song = new Song("HomeBgm", 120, 24, 11)
        {
            DuckSource = "kick",
            DuckDepth = 0.2,
            DelayBeats = 0.75,
            DelayFeedback = 0.3,
            DelayMix = 0.35,
            ReverbSize = 0.62,
            ReverbMix = 0.9,
            TargetRmsDb = -18.5,
        };
        var keys = song.AddTrack(new Track("keys", new BellVoice(1.0, 1.4, 0.3, 0.9, 0.2), 0.36) { ReverbSend = 0.35, DelaySend = 0.3, Legato = 0.95 });
        var keys2 = song.AddTrack(new Track("keys2", new BellVoice(1.0, 0.9, 0.25, 0.7, 0.2), 0.2) { ReverbSend = 0.4, DelaySend = 0.2 });
        var chime = song.AddTrack(new Track("chime", new BellVoice(3.5, 1.1, 0.15, 0.5, 0.2), 0.1) { ReverbSend = 0.6, DelaySend = 0.5 });
        var pad = song.AddTrack(new Track("pad", new PadVoice(1100, 8, 0.35, 0.7), 0.16) { ReverbSend = 0.5, Ducked = true, Legato = 1.0 });
        var pluck = song.AddTrack(new Track("pluck", new PluckVoice(2200, 0.16, 0.35), 0.22) { ReverbSend = 0.25, DelaySend = 0.25, Ducked = true });
        var bass = song.AddTrack(new Track("bass", new BassVoice(260, 500, 0.45), 0.42) { Ducked = true, Legato = 0.85 });
        var kick = song.AddTrack(new Track("kick", new KickDrum(120, 50, 0.03, 0.2, 0.12), 0.5));
        var clap = song.AddTrack(new Track("clap", new ClapDrum(0.1), 0.4) { ReverbSend = 0.45 });
        var shaker = song.AddTrack(new Track("shaker", new HatCymbal(0.025, 6500, 0.1), 0.17) { ReverbSend = 0.1 });
        var openHat = song.AddTrack(new Track("openhat", new HatCymbal(0.14, 7000, 0.3), 0.11) { ReverbSend = 0.2 });

        // Each progression must total 32 beats to fill its section; ChordsA2 gets there with six
        // chords of 4 beats and four of 2 (24 + 8).
        var a = new Progression(HomeTheme.ChordsA);
        var b = new Progression(HomeTheme.ChordsB);
        var a2 = new Progression(HomeTheme.ChordsA2);
        double bA = 0, bB = 32, bA2 = 64;

        Arranger.Melody(keys, bA, HomeTheme.MelodyA, 0.85);
        Arranger.Melody(keys, bB, HomeTheme.MelodyB, 0.85);
        Arranger.Melody(keys, bA2, HomeTheme.MelodyA2, 0.85);
        // Second section: a quiet harmony voice; last section: the chime doubles the tune an octave up.
        Arranger.HarmonyBelow(keys2, keys, b, bB, bB, bB + 32, 0.8);
        // These 8 beats repeat bars five and six of MelodyA2, which fall at 64 + 16 = 80, so a
        // change to that melody must be copied here.
        Arranger.Melody(chime, bA2 + 16, "E5:0.5 G5:0.5 C6:1 D6:0.5 E6:0.5 C6:1 A5:1 C6:1 E6:1 D6:0.5 C6:0.5", 0.7, 12);

        Arranger.Pads(pad, a, bA, 55, 0.8);
        Arranger.Pads(pad, b, bB, 57, 0.85);
        Arranger.Pads(pad, a2, bA2, 55, 0.8);

        int[] arpOrder = { 0, 1, 2, 1, 3, 2, 1, 2 };
        // The literal chords are the second half of ChordsA. A new Progression counts from beat 0,
        // so the 16-beat offset is what lines them up with the pad.
        Arranger.Arp(pluck, new Progression("C:4 Am:4 Dm7:4 G7:4"), bA + 16, 0.5, arpOrder, 64, 0.7);
        Arranger.Arp(pluck, b, bB, 0.5, new[] { 0, 2, 1, 3, 2, 4, 3, 2 }, 60, 0.75);
        Arranger.Arp(pluck, a2, bA2, 0.5, arpOrder, 64, 0.7);

        Arranger.Bass(bass, a, bA, "R..R..F.R...O.F.", 36, 0.9);
        Arranger.Bass(bass, b, bB, "R...F...O...F.R.", 36, 0.9);
        Arranger.Bass(bass, a2, bA2, "R..R..F.R...O.F.", 36, 0.9);

        Arranger.Drums(kick, bA, 24, "X.......X.....x.", 0.9);
        // Claps enter 16 beats after the kick; with four-beat bars, 16 + 20 * 4 = 96, where the
        // kick's 24 bars also end.
        Arranger.Drums(clap, bA + 16, 20, "....x.......x...", 0.9);
        Arranger.Drums(shaker, bA, 24, "xoxoxoxoxoxoxoxx", 0.8);
        Arranger.Drums(openHat, bB, 8, "..x...x...x...x.", 0.8);
        Arranger.Drums(openHat, bA2 + 16, 8, "..x...x...x...x.", 0.8);
        return song;
    }
}
