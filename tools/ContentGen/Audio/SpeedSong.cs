/*
 * Builds the score of a 24-bar loop at 144 beats per minute, which is 96 beats or 40 seconds,
 * without producing audio itself. Build creates the song and its tracks, then fills them with
 * notes over three eight-bar sections that start at beats 0, 32 and 64. SongRenderer turns the
 * result into samples and wraps tails that pass the end back to the start.
 */
namespace HangarRush.ContentGen.Audio;

/// <summary>
/// Speed-boost music: the home tune a tone higher and faster, on a bright synth lead, with a four-on-the-
/// floor kick, off-beat hats, octave bass and sixteenth-note arpeggios.
/// </summary>
public static class SpeedSong
{
    private const int Up = 2;   // D major

    public static Song Build()
    {
        // DuckSource must equal the name of an added track, or DuckCurve throws; a source note at
        // velocity 1 dips the ducked tracks to 0.62 of their gain.
        var song = new Song("SpeedBgm", 144, 24, 23)
        {
            DuckSource = "kick",
            DuckDepth = 0.38,
            DelayBeats = 0.75,
            DelayFeedback = 0.3,
            DelayMix = 0.3,
            ReverbSize = 0.5,
            ReverbMix = 0.7,
            TargetRmsDb = -17.5,
        };
        // The order of the tracks matters: SongRenderer seeds each note's random generator from
        // the track's index, so inserting or moving a track changes the noise of those after it.
        var lead = song.AddTrack(new Track("lead", new LeadVoice(3000, 0.45, 12, 0.1), 0.2) { ReverbSend = 0.3, DelaySend = 0.3, Legato = 0.9 });
        var keys = song.AddTrack(new Track("keys", new BellVoice(1.0, 1.2, 0.2, 0.6, 0.15), 0.16) { ReverbSend = 0.3, DelaySend = 0.2 });
        var pad = song.AddTrack(new Track("pad", new PadVoice(1500, 10, 0.15, 0.5), 0.09) { ReverbSend = 0.45, Ducked = true, Legato = 1.0 });
        var arp = song.AddTrack(new Track("arp", new PluckVoice(3200, 0.11, 0.3), 0.13) { ReverbSend = 0.2, DelaySend = 0.3, Ducked = true });
        var bass = song.AddTrack(new Track("bass", new BassVoice(300, 900, 0.7), 0.36) { Ducked = true, Legato = 0.7 });
        var kick = song.AddTrack(new Track("kick", new KickDrum(150, 48, 0.032, 0.2, 0.2), 0.55));
        var clap = song.AddTrack(new Track("clap", new ClapDrum(0.1), 0.36) { ReverbSend = 0.35 });
        var hat = song.AddTrack(new Track("hat", new HatCymbal(0.025, 7500, 0.35), 0.18));
        var openHat = song.AddTrack(new Track("openhat", new HatCymbal(0.09, 7000, 0.35), 0.14) { ReverbSend = 0.15 });
        var crash = song.AddTrack(new Track("crash", new HatCymbal(0.8, 4500, 0.35, 0.01), 0.1) { ReverbSend = 0.3 });

        var a = new Progression(HomeTheme.ChordsA);
        var b = new Progression(HomeTheme.ChordsB);
        var a2 = new Progression(HomeTheme.ChordsA2);
        double bA = 0, bB = 32, bA2 = 64;

        Arranger.Melody(lead, bA, HomeTheme.MelodyA, 0.85, Up);
        // A shift of 2 - 12 = -10 semitones puts the lead an octave under the keys, which play the
        // same melody with Up.
        Arranger.Melody(lead, bB, HomeTheme.MelodyB, 0.85, Up - 12);
        Arranger.Melody(lead, bA2, HomeTheme.MelodyA2, 0.85, Up);
        // In the middle section the keys carry the tune an octave above the lead.
        Arranger.Melody(keys, bB, HomeTheme.MelodyB, 0.8, Up);
        Arranger.HarmonyBelow(keys, lead, a2, bA2, bA2 + 16, bA2 + 32, 0.7);

        Arranger.Pads(pad, a, bA, 55, 0.8, Up);
        Arranger.Pads(pad, b, bB, 57, 0.85, Up);
        Arranger.Pads(pad, a2, bA2, 55, 0.8, Up);

        // Sixteen steps of 0.25 beat fill one four-beat bar.
        int[] order = { 0, 1, 2, 3, 2, 1, 0, 1, 0, 2, 1, 3, 2, 4, 3, 2 };
        Arranger.Arp(arp, a, bA, 0.25, order, 60, 0.7, Up);
        Arranger.Arp(arp, b, bB, 0.25, order, 62, 0.7, Up);
        Arranger.Arp(arp, a2, bA2, 0.25, order, 60, 0.7, Up);

        Arranger.Bass(bass, a, bA, "R.O.R.O.R.O.R.OF", 36, 0.9, Up);
        Arranger.Bass(bass, b, bB, "R.R.O.R.R.R.O.F.", 36, 0.9, Up);
        Arranger.Bass(bass, a2, bA2, "R.O.R.O.R.O.R.OF", 36, 0.9, Up);

        // The drum parts run through all three sections in one call, so their 24 has to follow the
        // song's bar count.
        Arranger.Drums(kick, bA, 24, "X...X...X...X...", 0.9);
        Arranger.Drums(clap, bA, 24, "....x.......x...", 0.9);
        Arranger.Drums(hat, bA, 24, "x.o.x.o.x.o.x.ox", 0.8);
        Arranger.Drums(openHat, bA, 24, "..x...x...x...x.", 0.8);
        // A crash marks the first beat of each section.
        foreach (double at in new[] { bA, bB, bA2 }) crash.Add(at, 1, 60, 0.8);
        return song;
    }
}
