namespace HangarRush.ContentGen.Audio;

/// <summary>
/// Renders a song into a seamless loop. Every note is mixed circularly (a tail that runs past the end
/// continues at the start), and the echo, room and DC filter are run over the loop twice with only the
/// second pass kept, so the effects' state at the loop start is what the end of the loop left behind.
/// </summary>
public static class SongRenderer
{
    public static Signal Render(Song song)
    {
        int length = song.SampleOfBeat(song.TotalBeats);
        var dry = new Signal(length);
        var reverbIn = new Signal(length);
        var delayIn = new Signal(length);
        double[] duck = DuckCurve(song, length);

        for (int t = 0; t < song.Tracks.Count; t++)
        {
            Track track = song.Tracks[t];
            var bus = new Signal(length);
            for (int i = 0; i < track.Notes.Count; i++)
            {
                NoteEvent note = track.Notes[i];
                var rng = new Rng(song.Seed * 1000003UL + (ulong)t * 7919UL + (ulong)i);
                double gate = note.Beats * song.SecondsPerBeat * track.Legato;
                double[] samples = track.Instrument.Render(note.Midi, gate, note.Velocity, rng);
                bus.MixWrapped(samples, song.SampleOfBeat(note.Beat));
            }
            double[] b = bus.Data;
            for (int i = 0; i < length; i++)
            {
                double v = b[i] * track.Gain * (track.Ducked ? duck[i] : 1.0);
                dry.Data[i] += v;
                reverbIn.Data[i] += v * track.ReverbSend;
                delayIn.Data[i] += v * track.DelaySend;
            }
        }

        var delay = new FeedbackDelay(Signal.Rate, song.DelayBeats * song.SecondsPerBeat, song.DelayFeedback, 3500);
        double[] echoes = RunTwice(delayIn.Data, delay.Process);
        for (int i = 0; i < length; i++) reverbIn.Data[i] += echoes[i] * 0.5;
        var room = new Reverb(Signal.Rate, song.ReverbSize, song.ReverbDamping);
        double[] wet = RunTwice(reverbIn.Data, room.Process);

        var mix = new Signal(length);
        for (int i = 0; i < length; i++)
            mix.Data[i] = dry.Data[i] + echoes[i] * song.DelayMix + wet[i] * song.ReverbMix;

        var dc = new OnePole(Signal.Rate, 15.0);
        double[] clean = RunTwice(mix.Data, dc.HighPass);
        Array.Copy(clean, mix.Data, length);

        // Level: bring the loop to its loudness, then round off the few peaks above the knee.
        double rms = mix.Rms();
        if (rms > 1e-9) mix.Scale(Signal.DbToGain(song.TargetRmsDb) / rms);
        mix.SoftClip(0.55, 0.85);
        return StartAtQuietPoint(mix, Signal.ToSamples(0.015));
    }

    /// <summary>
    /// Turns the loop (a circle) so that it begins at the quietest sample of the last few milliseconds
    /// before the downbeat: the first play then starts from near silence instead of a step, and the
    /// downbeat itself stays intact a moment later. The loop is unchanged as heard on repeat.
    /// </summary>
    private static Signal StartAtQuietPoint(Signal loop, int window)
    {
        int n = loop.Length;
        double[] d = loop.Data;
        int best = 0;
        double bestScore = double.MaxValue;
        for (int back = 0; back <= window && back < n; back++)
        {
            int i = (n - back) % n;
            int prev = (i - 1 + n) % n;
            double score = Math.Abs(d[i]) + Math.Abs(d[i] - d[prev]);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best == 0) return loop;
        var rotated = new Signal(n);
        Array.Copy(d, best, rotated.Data, 0, n - best);
        Array.Copy(d, 0, rotated.Data, n - best, best);
        return rotated;
    }

    /// <summary>Gain curve, 1 - depth right after each note of the duck source, recovering over ~0.18 s.</summary>
    private static double[] DuckCurve(Song song, int length)
    {
        var duck = new double[length];
        Array.Fill(duck, 1.0);
        if (song.DuckSource == null) return duck;
        Track? source = song.Tracks.Find(t => t.Name == song.DuckSource);
        if (source == null) throw new InvalidOperationException($"{song.Name}: no track named {song.DuckSource}");
        int span = Signal.ToSamples(0.5);
        foreach (var note in source.Notes)
        {
            int start = song.SampleOfBeat(note.Beat);
            double depth = song.DuckDepth * Math.Min(1.0, note.Velocity);
            for (int i = 0; i < span; i++)
            {
                double t = (double)i / Signal.Rate;
                double shape = t < 0.006 ? t / 0.006 : Math.Exp(-(t - 0.006) / 0.09);
                int j = (start + i) % length;
                duck[j] = Math.Min(duck[j], 1.0 - depth * shape);
            }
        }
        return duck;
    }

    private static double[] RunTwice(double[] input, Func<double, double> process)
    {
        for (int i = 0; i < input.Length; i++) process(input[i]);
        var output = new double[input.Length];
        for (int i = 0; i < input.Length; i++) output[i] = process(input[i]);
        return output;
    }
}
